using GameDataType;

/// <summary>
/// Character_Select_UI: the wardrobe screen. Its buttons step the clothing slots of the edited figure (some slots
/// move together), three bubbles and lock marks show what the hair, body and legs shown still need, the confirm
/// button wears the look only when all three are open, and leaving goes back to the menus.
/// </summary>
public class Character_Select_UI : Behaviour
{
    /// <summary>The input that leaves without saving: Esc or pad B.</summary>
    public const string BackInput = "Menu_Back";

    public Character_Select? m_Character;
    public List<Character_Select> m_Characters = [];
    private bool m_bIsExiting;

    /// <summary>Lock marks for the hair (0), body (1) and legs (2).</summary>
    public List<GameObject?> m_Locks = [];

    /// <summary>Requirement bubbles in the same order.</summary>
    public List<CurrencyNeededBubble?> m_CurrencyBubbles = [];

    public Button? m_ConfimButton;

    public bool isExiting() => m_bIsExiting;

    protected override void Start() => isLocked();

    protected override void Update()
    {
        if (m_bIsExiting || qbDialogLayer.isBlocking()) return;
        if (Input.Map.HasButton(BackInput) && Input.GetButtonDown(BackInput)) returnToMenu(false);
    }

    private CharacterSkin_Data? Data => m_Character ? m_Character!.m_SkinData : null;
    private characterData? Record => m_Character ? m_Character!.m_CharData : null;

    private void Step(Func<CharacterSkin_Data, int> count, Func<characterData, int> get, Action<characterData, int> set, int step)
    {
        if (Data is not { } data || Record is not { } record) return;
        int n = count(data);
        if (n <= 0) return;
        set(record, (get(record) + step).wrapValue(0, n));
        updateCharacters();
    }

    public void cycleTone(int step) => Step(static d => d.m_Tone.Count, static r => r.m_ToneID, static (r, v) => r.m_ToneID = v, step);

    public void cycleHair(int step) => Step(static d => d.m_Hair.Count, static r => r.m_HairID,
        static (r, v) => r.m_HairID = r.m_HeadID = r.m_EyeID = v, step);

    public void cycleBody(int step) => Step(static d => d.m_Body.Count, static r => r.m_BodyID,
        static (r, v) => r.m_BodyID = r.m_GloveID = v, step);

    public void cycleLegs(int step) => Step(static d => d.m_Legs.Count, static r => r.m_LegsID,
        static (r, v) => r.m_LegsID = r.m_BootsID = v, step);

    public void cycleCharacter(int step) => Step(static d => d.m_Hair.Count, static r => r.m_HairID, static (r, v) =>
    {
        r.m_HairID = r.m_EyeID = r.m_GloveID = r.m_HeadID = v;
        r.m_BodyID = r.m_LegsID = r.m_BootsID = v;
    }, step);

    public void cycleEyes(int step) => Step(static d => d.m_Eyes.Count, static r => r.m_EyeID, static (r, v) => r.m_EyeID = v, step);

    public void cycleHead(int step) => Step(static d => d.m_Head.Count, static r => r.m_HeadID, static (r, v) => r.m_HeadID = v, step);

    public void cycleBoots(int step) => Step(static d => d.m_Boots.Count, static r => r.m_BootsID, static (r, v) => r.m_BootsID = v, step);

    public void cycleGloves(int step) => Step(static d => d.m_Gloves.Count, static r => r.m_GloveID, static (r, v) => r.m_GloveID = v, step);

    /// <summary>A random look on the edited figure, shown with its locks.</summary>
    public void randomCharacter()
    {
        if (!m_Character) return;
        m_Character!.randomCharacter();
        updateCharacters();
    }

    /// <summary>Shows the edited look again on the edited figure and on every mirrored one, then its locks.</summary>
    public void updateCharacters()
    {
        if (!m_Character) return;
        var record = m_Character!.m_CharData;
        m_Character.setupCharacter(record);
        foreach (var other in m_Characters)
            if (other && other != m_Character) other.setupCharacter(record);
        isLocked();
    }

    /// <summary>The hair, body and legs items shown, in the bubbles' order.</summary>
    public characterItem?[] shownItems()
    {
        if (Data is not { } data || Record is not { } record) return [null, null, null];
        return [data.getHair(record), data.getBody(record), data.getLegs(record)];
    }

    /// <summary>
    /// Refreshes the bubbles, the lock marks and the confirm button. A shown item that is ready to unlock opens at
    /// once, so a look the player has earned is never held back; the confirm button takes a look only when every
    /// piece of it is open.
    /// </summary>
    public void isLocked()
    {
        var items = shownItems();
        bool anyLocked = false;
        for (int i = 0; i < 3; i++)
        {
            var item = items[i];
            var bubble = i < m_CurrencyBubbles.Count ? m_CurrencyBubbles[i] : null;
            if (bubble) bubble!.refreshWithUnlockIndex(item?.m_UnlockIndex ?? -1);
            // The bubble makes an item whose price the wallet covers ready; the wardrobe opens it.
            if (item is not null && item.isAbleToBeUnlocked() && item.m_UnlockIndex != -1)
            {
                item.Unlock();
                if (bubble) bubble!.refreshWithUnlockIndex(item.m_UnlockIndex);
            }
            bool locked = item is not null && !item.isUnlocked();
            bool shown = bubble ? bubble!.GameObject.ActiveSelf : locked;
            var mark = i < m_Locks.Count ? m_Locks[i] : null;
            if (mark) mark!.SetActive(shown);
            anyLocked |= shown || locked;
        }
        if (m_ConfimButton) m_ConfimButton!.Interactable = !anyLocked;
    }

    /// <summary>Leaves the wardrobe once, saving the look when asked: back to the pack menu, or the title before the tutorial.</summary>
    public void returnToMenu(bool save)
    {
        if (m_bIsExiting) return;
        // While the wardrobe is still arriving the manager drops any load: leaving then would leave the screen
        // marked as going, with nothing to take it away.
        if (GameManager.optionalInstance is { } manager && (manager.m_bAmLoading || manager.loadingScene)) return;
        if (save && m_Character && !m_Character!.isWearable()) return;
        m_bIsExiting = true;
        if (save && m_Character) m_Character!.Save();
        // Leaving without wearing: the saved look goes back on, so the skin kept for the rider is not the one tried on.
        else if (m_Character) m_Character!.Load();
        if (GameManager.optionalInstance is Rudo_RiveZadarir game) game.loadMenu(game.m_iMenuPack, -1, 0);
    }

    /// <summary>Confirm: wear the look and leave.</summary>
    public void confirm() => returnToMenu(true);

    /// <summary>Back: leave without saving.</summary>
    public void back() => returnToMenu(false);
}
