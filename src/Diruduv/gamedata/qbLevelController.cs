using System.Globalization;
using GameDataType;
using qbGameDataType;

/// <summary>
/// qbLevelController: owns the working copies of the level and pack registries and the current level; answers
/// every question about packs, levels and their totals, and loads levels (a level's unfinished tutorial first).
/// </summary>
public partial class qbLevelController : qbSingleton<qbLevelController>
{
    public gamePack_Data? m_LevelPackItems;
    public gameLevel_Data? m_LevelItems;

    /// <summary>Registry index of the current level; -1 for none.</summary>
    public int m_CurrentLevel;

    /// <summary>When set, a level starts without its start-line intro; the tutorial sets it when it chains levels.</summary>
    public bool m_SkipLevelIntro;

    private gameLevelData? m_CurrentLevelData;

    private List<gameLevelData> Levels => m_LevelItems ? m_LevelItems!.m_levelData : s_noLevels;

    private List<gameLevelPackData> Packs => m_LevelPackItems ? m_LevelPackItems!.m_levelPackData : s_noPacks;

    // Stand in for a registry that is missing, so that every question still has an answer.
    private static readonly List<gameLevelData> s_noLevels = [];
    private static readonly List<gameLevelPackData> s_noPacks = [];

    public override void onCreate()
    {
        m_LevelItems = m_LevelItems ? m_LevelItems!.cloneData() as gameLevel_Data : null;
        m_LevelPackItems = m_LevelPackItems ? m_LevelPackItems!.cloneData() as gamePack_Data : null;
        localizeStrings();
        base.onCreate();
    }

    /// <summary>Display names of levels and packs in the current language; a current working copy is cloned afresh.</summary>
    public void localizeStrings()
    {
        foreach (var level in Levels) level.m_FriendlyName = qbGameDataController.getGameLocalizedTextData("cLevels", level.m_LevelName);
        foreach (var pack in Packs)
            pack.m_FriendlyName = qbGameDataController.getGameLocalizedTextData("cPacks", "kPack_" + pack.m_ID.ToString(CultureInfo.InvariantCulture));
        if (m_CurrentLevelData is not null && At(m_CurrentLevel) is { } entry) m_CurrentLevelData = entry.Clone();
    }

    public int getCurrentLevelIndex() => m_CurrentLevel;

    /// <summary>The current level's working copy; for a level scene started without a load, the level named after the scene.</summary>
    public gameLevelData? getLevelData()
    {
        if (m_CurrentLevelData is not null) return m_CurrentLevelData;
        if (m_CurrentLevel == -1)
        {
            var scene = CurrentSceneName();
            if (string.IsNullOrEmpty(scene)) return null;
            var found = Levels.Find(l => l.m_LevelName.Contains(scene, StringComparison.Ordinal));
            if (found is null) return null;
            m_CurrentLevelData = found.Clone();
            m_CurrentLevel = m_LevelItems!.getLevelIndexByLevelName(m_CurrentLevelData.m_LevelName);
            return m_CurrentLevelData;
        }
        var original = At(m_CurrentLevel);
        if (original is null) return m_CurrentLevelData;
        m_CurrentLevelData = original.Clone();
        return m_CurrentLevelData;
    }

    /// <summary>The registry index of that very record becomes current (-1 when it is not in the registry).</summary>
    public void setCurrentLevel(gameLevelData? level) =>
        m_CurrentLevel = level is null ? -1 : Levels.FindIndex(l => ReferenceEquals(l, level));

    public void setLevelData(gameLevelData? level)
    {
        if (level is not null) m_CurrentLevelData = level.Clone();
    }

    /// <summary>The registry entry of the current level; none when there is no current level.</summary>
    public gameLevelData? getOriginalLevelDataReference() => At(m_CurrentLevel);

    /// <summary>A fresh working copy of the current level, for a restart.</summary>
    public void resetLevelData()
    {
        if (m_CurrentLevel >= 0 && At(m_CurrentLevel) is { } entry) m_CurrentLevelData = entry.Clone();
    }

    public void resetLevels()
    {
        m_CurrentLevel = -1;
        m_CurrentLevelData = null;
    }

    /// <summary>The registry entry after the current one (the first with no current level), or none past the end.</summary>
    public gameLevelData? getNextLevelData() => At(m_CurrentLevel + 1);

    /// <summary>
    /// Writes the current working copy back over its own registry entry. The entry is matched by its exact name, so
    /// a level whose name merely contains this one's (or is contained in it) is never overwritten.
    /// </summary>
    public void Save()
    {
        if (m_CurrentLevelData is null) return;
        string name = m_CurrentLevelData.m_LevelName;
        int index = At(m_CurrentLevel)?.m_LevelName == name
            ? m_CurrentLevel
            : Levels.FindIndex(l => string.Equals(l.m_LevelName, name, StringComparison.Ordinal));
        if (index >= 0) Levels[index] = m_CurrentLevelData;
    }

    /// <summary>Does nothing: the registries are read by the save system.</summary>
    public void Load()
    {
    }

    public gameLevelData? getLevelData(int pack, int id) => Levels.Find(l => l.m_Pack == pack && l.m_ID == id);

    /// <summary>The first level whose name contains the text (ordinal, case-sensitive).</summary>
    public gameLevelData? getLevelData(string text) => Levels.Find(l => l.m_LevelName.Contains(text, StringComparison.Ordinal));

    public gameLevelData? getLevelData(int id) => Levels.Find(l => l.m_ID == id);

    public gameLevelPackData? getPackData(int _PackID) => Packs.Find(p => p.m_ID == _PackID);

    /// <summary>The id of the n-th level (from 0) of the pack in registry order; -1 when the pack has n or fewer.</summary>
    public int getLevelID(int pack, int n)
    {
        foreach (var level in Levels)
            if (level.m_Pack == pack && n-- == 0) return level.m_ID;
        return -1;
    }

    public int getNumLevelsInPack(int pack) => Levels.Count(l => l.m_Pack == pack);

    public bool isPackLocked(int i) => Packs[i].isLocked();

    public bool isPackUnlocked(int i) => Packs[i].isUnlocked();

    public qbUnlockData.unlockState getPack_UnlockState(int i) => Packs[i].getUnlockState();

    public void unlockPack(int i) => Packs[i].unlockPack();

    public void allowUnlockPack(int i) => Packs[i].allowUnlockPack();

    public void unlockPackSeen(int i) => Packs[i].m_IsNew = false;

    public int numPacksUnlocked() => Packs.Count(static p => p.isUnlocked());

    public int getNumPacks() => Packs.Count;

    /// <summary>
    /// Offers every pack that the wallet now covers; the list index of the first newly offered pack, or -1. A pack
    /// without an unlock row is always open and is never reported.
    /// </summary>
    public int endofLevelTest_CheckPackUnlocks()
    {
        int first = -1;
        for (int i = 0; i < Packs.Count; i++)
            if (Packs[i].tryToUnlock() && first < 0) first = i;
        return first;
    }

    public void unlockLevel(gameLevelData? level, bool unlock)
    {
        if (level is null) return;
        level.m_IsNew = unlock;
        if (unlock) level.unlockLevel();
        else level.lockLevel();
    }

    public void unlockLevel(int pack, int id, bool unlock) => unlockLevel(getLevelData(pack, id), unlock);

    public void unlockLevel(string name, bool unlock) => unlockLevel(getLevelData(name), unlock);

    /// <summary>Offers the next level of the same pack when it is locked; true when it did.</summary>
    public bool unlockNextLevel(gameLevelData? level)
    {
        if (level is null) return false;
        var next = getLevelData(level.m_Pack, level.m_ID + 1);
        if (next is null || !next.isLocked()) return false;
        next.allowUnlockLevel();
        return true;
    }

    public void unlockAllLevelsInPack(int pack)
    {
        var levels = Levels.FindAll(l => l.m_Pack == pack);
        foreach (var level in levels)
        {
            if (level.isUnlocked()) continue;
            level.m_IsNew = true;
            level.unlockLevel();
        }
        foreach (var level in levels) level.completeLevel();
    }

    /// <summary>Every completed medal challenge of every level.</summary>
    public int getTotalMedals() => Levels.Sum(static l => l.getTotalMedals());

    /// <summary>
    /// For a type of 1 to 3, the levels with at least that many completed challenges in a medal set (bronze, silver,
    /// gold); for type -1, the completed challenges of each level's first medal set. A pack below 0 means all.
    /// </summary>
    public int getTotalMedals(int _iPack, int _iType) => InPack(_iPack).Sum(l => l.getNumMedals(_iType));

    public int getTotalStars(int pack) => InPack(pack).Sum(static l => l.getNumStars());

    public int getTotalMedalsAndStars(int pack) => getTotalStars(pack) + getTotalMedals(pack, -1);

    public int getLevelsFinished(int pack) => Levels.Count(l => l.m_Pack == pack && l.m_HasCompleted);

    public bool hasFinishedAllLevelsInPack(int pack) => getLevelsFinished(pack) == 6;

    /// <summary>Completed levels outside the tutorial pack.</summary>
    public int getTotalLevelsCompleted() => Levels.Count(static l => l.m_HasCompleted && l.m_Pack != 0);

    public float getPercentageComplete(int pack) => Mean(pack, static l => l.getPercentComplete());

    public float getPercentageChallengesComplete(int pack) => Mean(pack, static l => l.getChallengePercentageComplete());

    public float getPercentageMedalsComplete(int pack) => Mean(pack, static l => l.getMedalPercentComplete());

    /// <summary>The mean over packs 1 to 6, each counted even when it has no levels.</summary>
    public float getTotalPercentageComplete()
    {
        float sum = 0f;
        for (int p = 1; p <= 6; p++) sum += getPercentageComplete(p);
        return sum / 6f;
    }

    /// <summary>Loads the level, or first its tutorial level while that is unfinished.</summary>
    public void LoadLevel(gameLevelData? level)
    {
        if (level is not null && level.m_TutorialID > 0)
        {
            var tutorial = getLevelData(0, level.m_TutorialID);
            if (tutorial is not null && !tutorial.m_HasCompleted) level = tutorial;
        }
        var manager = GameManager.optionalInstance;
        if (manager) manager!.LoadLevel(level, true, "ToGameTransition");
    }

    public void LoadNextLevel() => LoadLevel(getNextLevelData());

    /// <summary>Removes, from the last, every pack of another beta group.</summary>
    public void cleanPacksForBeta(int _BetaID)
    {
        for (int i = Packs.Count - 1; i >= 0; i--)
            if (Packs[i].m_BetaID != -1 && Packs[i].m_BetaID != _BetaID) Packs.RemoveAt(i);
    }

    /// <summary>Moves this beta group's levels into pack 1 and removes every level of another group.</summary>
    public void cleanLevelsForBeta(int _BetaID)
    {
        for (int i = Levels.Count - 1; i >= 0; i--)
        {
            var level = Levels[i];
            if (level.m_BetaID == -1) continue;
            if (level.m_BetaID == _BetaID) level.m_Pack = 1;
            else Levels.RemoveAt(i);
        }
    }

    private gameLevelData? At(int index) => index >= 0 && index < Levels.Count ? Levels[index] : null;

    private IEnumerable<gameLevelData> InPack(int pack) => pack < 0 ? Levels : Levels.Where(l => l.m_Pack == pack);

    // A pack whose levels all answer -1 (none has challenges) reports 0 rather than dividing 0 by 0.
    private float Mean(int pack, Func<gameLevelData, float> value)
    {
        float sum = 0f;
        int n = 0;
        foreach (var level in InPack(pack))
        {
            float v = value(level);
            if (v == -1f) continue;
            sum += v;
            n++;
        }
        return n == 0 ? 0f : sum / n;
    }

    private static string CurrentSceneName()
    {
        var manager = GameManager.optionalInstance;
        var scene = manager ? manager!.m_CurrentScene : null;
        return scene ? scene!.GetComponent<SceneController>()?.m_SceneName ?? "" : "";
    }
}

public partial class qbLevelController
{
    /// <summary>Writes both registries' local files; false when a write failed.</summary>
    public bool saveTOJSON()
    {
        bool ok = !m_LevelItems || m_LevelItems!.saveToJSON(true);
        return (!m_LevelPackItems || m_LevelPackItems!.saveToJSON(true)) && ok;
    }

    /// <summary>Reads both registries' local files; false when one was damaged and had no good copy.</summary>
    public bool loadFromJSON()
    {
        bool ok = !m_LevelItems || m_LevelItems!.loadFromJSON(true);
        return (!m_LevelPackItems || m_LevelPackItems!.loadFromJSON(true)) && ok;
    }
}
