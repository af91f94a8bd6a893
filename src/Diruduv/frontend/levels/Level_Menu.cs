using GameDataType;

/// <summary>
/// One pack's grid of level tiles, cloned from a tile template: the pack's first level, every unlocked level, and
/// the locked level that follows a completed one. Tiles reveal one after another once the title menu's scroller
/// rests on the grid's page.
/// </summary>
public class Level_Menu : Behaviour
{
    /// <summary>How far apart, in seconds, the tiles reveal themselves.</summary>
    public const float RevealStep = 1f / 6f;

    public int m_PageNumber;
    public int m_PackNumber;
    public List<string> m_LevelNames = [];
    private List<gameLevelData> m_LevelItems = [];
    private qbLevelController? m_LevelController;
    public GameObject? m_Tile;
    public List<GameObject> m_Tiles = [];

    /// <summary>The records behind the tiles, in order.</summary>
    public IReadOnlyList<gameLevelData> levelItems => m_LevelItems;

    protected override void Awake() => m_LevelController = qbLevelController.optionalInstance;

    protected override void Start()
    {
        RefreshObjects();
        RefreshData();
    }

    protected override void OnEnable()
    {
        if (qbCloudSave.optionalInstance is { } cloud && !cloud.m_SyncActions.Contains(RefreshData)) cloud.m_SyncActions.Add(RefreshData);
    }

    protected override void OnDisable()
    {
        if (qbCloudSave.optionalInstance is { } cloud) cloud.m_SyncActions.Remove(RefreshData);
    }

    /// <summary>Picks the pack's levels and makes a tile for each level that is reachable.</summary>
    public void RefreshObjects()
    {
        foreach (var tile in m_Tiles)
            if (tile) Destroy(tile);
        m_Tiles.Clear();

        if (GameManager.optionalInstance)
        {
            if (m_LevelController) m_LevelNames.Clear();
            m_LevelItems = [];
            var levels = m_LevelController && m_LevelController!.m_LevelItems ? m_LevelController.m_LevelItems!.m_levelData : [];
            bool previousCompleted = false;
            bool firstOfPack = true;
            foreach (var level in levels)
            {
                if (level.m_Pack != m_PackNumber)
                {
                    previousCompleted = level.isUnlocked() && level.m_HasCompleted;
                    continue;
                }
                // A level that waits to be unlocked after a completed one is taken as a locked one is: the finish
                // screen offers the next level (it becomes unlockable), and the grid must still show it to unlock.
                bool take = firstOfPack || level.isUnlocked() || previousCompleted;
                firstOfPack = false;
                if (take)
                {
                    m_LevelNames.Add(level.m_LevelName);
                    m_LevelItems.Add(level);
                    previousCompleted = level.m_HasCompleted;
                }
                else previousCompleted = false;
            }
            for (int i = 0; i < m_LevelItems.Count; i++)
                if (i == 0 || m_LevelItems[i - 1].m_HasCompleted) AddTile();
        }
        else
        {
            for (int i = 0; i < m_LevelNames.Count; i++) AddTile();
        }
    }

    private void AddTile()
    {
        if (!m_Tile) return;
        var tile = Instantiate(m_Tile!, Transform, false);
        tile.Transform.LocalScale = m_Tile!.Transform.LocalScale;
        tile.SetActive(true);
        m_Tiles.Add(tile);
    }

    /// <summary>Binds each tile to its level and schedules its reveal.</summary>
    public void RefreshData()
    {
        for (int i = 0; i < m_Tiles.Count; i++)
        {
            var button = m_Tiles[i] ? m_Tiles[i].GetComponent<levelMenuButton>() : null;
            if (button is null) continue;
            int id = 6 * m_PackNumber + i - 5;
            gameLevelData? record = null;
            if (m_LevelController)
            {
                if (i < m_LevelItems.Count) record = m_LevelItems[i];
                if (record is { m_ID: 0 }) id = -100;
            }
            else if (button.m_LevelData is { } own)
            {
                // A grid shown outside the game has no records: its tiles show their own, open and new.
                own.m_IsNew = true;
                own.m_UnlockIndex = -1;
                own.m_Difficulty = Diruduv.Engine.Random.Range(0, 3);
            }
            button.setLevelData(id, record, m_PageNumber, i * RevealStep);
        }
    }

    /// <summary>Makes the tiles' buttons take presses or not; when they do, the first tile takes the focus.</summary>
    public void setButtonsInteraction(bool _active)
    {
        foreach (var tile in m_Tiles)
        {
            var button = tile ? tile.GetComponent<levelMenuButton>() : null;
            if (button is null) continue;
            foreach (var face in new[] { button.m_Unlocked, button.m_UnlockButton })
                if (face && face!.GetComponent<Selectable>() is { } selectable) selectable.Interactable = _active;
        }
        if (_active && m_Tiles.Count > 0 && firstControl() is { } first && EventSystem.Current is { } events)
            events.SetSelectedGameObject(first.GameObject);
    }

    /// <summary>The control that takes the focus on this grid: the first tile's face, or its unlock button while it is locked.</summary>
    public Selectable? firstControl()
    {
        var button = m_Tiles.Count > 0 && m_Tiles[0] ? m_Tiles[0].GetComponent<levelMenuButton>() : null;
        if (button is null) return null;
        if (button.m_LevelData is { } level && !level.isUnlocked() && button.m_UnlockButton)
            return button.m_UnlockButton!.GetComponent<Selectable>();
        return button.m_Unlocked ? button.m_Unlocked!.GetComponent<Selectable>() : null;
    }

    public void forceActivateAllButtons()
    {
        foreach (var tile in m_Tiles)
            if (tile && tile.GetComponent<levelMenuButton>() is { } button) button.animateButton();
    }

    public void hideInfo()
    {
        foreach (var tile in m_Tiles)
            if (tile && tile.GetComponent<levelMenuButton>() is { } button) button.hideInfo();
    }
}
