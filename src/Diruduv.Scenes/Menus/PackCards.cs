/*
 * Builds the row of pack cards as one object tree under a canvas and returns the scroller that
 * pages through it. Build sets up the scroller, calls BuildCard once for each pack after the
 * first, lays the results out along x and adds the dots. BuildCard layers an open face, a lock
 * overlay and an unlock button on one card and hands each to that card's MenuPackControl. The
 * animator from CardAnimator finds some of those objects by name, so the names used while building
 * and the paths in the clips must match. Nothing is stored here between calls; all state lives in
 * the components created.
 */
using Diruduv.Scenes.Content;
using Diruduv.Scenes.Run;
using qbGameDataType;

namespace Diruduv.Scenes.Menus;

/// <summary>
/// The pack cards on their paged scroller, the neighbours peeking in at the sides: a card shows its pack locked (a
/// padlock and what it costs), ready to unlock (an unlock button that breathes), or open (the pack's name and its
/// medals and stars out of what it offers). Dots and arrows under the cards show the page and step it.
/// </summary>
public static class PackCards
{
    public const string TextCategory = "cPackMenu";

    /// <summary>The size of a card, and how far apart the cards stand, in canvas units.</summary>
    public static readonly Vector2 CardSize = new(470, 360);

    /// <summary>
    /// Serves both as the scroller's page offset and as the step between card positions, which have
    /// to agree for a page to stop centred on its card. At 560 against a card width of 470,
    /// neighbours stand 90 units apart.
    /// </summary>
    public const float CardSpacing = 560f;

    /// <summary>The packs that get a card: every pack after the tutorial in the registry, page p showing pack p + 1.</summary>
    public static int PackCount() => qbLevelController.optionalInstance is { } levels ? Math.Max(0, levels.getNumPacks() - 1) : 0;

    /// <summary>
    /// Page i holds pack i + 1. With no packs the loops do nothing and an empty scroller resting on
    /// page 0 is still returned.
    /// </summary>
    public static qbScrollView Build(Transform canvas, Menu_Pack_Controller menu, int startPage)
    {
        var holder = new GameObject("Cards", canvas, ui: true);
        ScreenParts.Place(holder.RectTransform!, new Vector2(0.5f, 0.5f), new Vector2(0, 6), CardSize);
        holder.AddComponent<AspectScale>().m_Floor = 0.72f;
        var pagesObject = new GameObject("Pages", holder.Transform, ui: true);
        // The pages object stretches over the card-sized holder, and each card's own holder
        // stretches over it in turn, so all take CardSize from the one Place call above. Scrolling
        // shifts this object and leaves the outer holder where it is.
        ScreenParts.Stretch(pagesObject.RectTransform!);
        var scroller = pagesObject.AddComponent<qbScrollView>();
        scroller.m_Input = TitlePages.PageInput;
        scroller.m_PagesOffset = CardSpacing;
        // Converts screen pixels to canvas units: on a screen twice the reference height the
        // factor is 0.5. A height of zero falls back to 1 instead of dividing by it.
        scroller.m_ScrollSensitivity = Screen.Height > 0 ? ScreenParts.ReferenceResolution.Y / Screen.Height : 1f;
        scroller.m_MinDistToSlide = 8f;
        scroller.m_MinDistToChangePage = 70f;
        // PackCardFocus.Press reads this value too, as the seconds that must pass after a move
        // before a press acts on the card. Raising it therefore also holds presses back for
        // longer.
        scroller.m_SnapSpeed = 0.35f;

        int count = PackCount();
        // The order of adding is the page order: the list index, the page given to PackCardFocus
        // and the position set below all use the same i.
        for (int i = 0; i < count; i++) scroller.m_lScrollItems.Add(BuildCard(pagesObject.Transform, menu, scroller, i + 1, i));
        // With five cards a start page of 9 becomes 4. The inner Max keeps the upper bound at 0
        // when there are no cards, because Math.Clamp throws if the maximum is below the minimum.
        startPage = Math.Clamp(startPage, 0, Math.Max(0, count - 1));
        for (int i = 0; i < count; i++) scroller.m_lScrollItems[i].Transform.LocalPosition = new Vector3(CardSpacing * i, 0f, 0f);
        scroller.m_CurrentScreen = startPage;
        // Moves the container the opposite way to the card: for start page 2 the card stands at
        // 1120 and the container at -1120, so the card lands in the centre. This has to match
        // m_CurrentScreen, or the scroller would begin on one page while showing another.
        pagesObject.Transform.LocalPosition = new Vector3(-CardSpacing * startPage, 0f, 0f);
        // The dots of the pages and the arrows beside them, under the cards.
        TitlePages.BuildPageDots(canvas, scroller, new Vector2(0.5f, 0.5f), new Vector2(0, -CardSize.Y / 2 - 16));
        return scroller;
    }

    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);

    /// <summary>
    /// Uses the shared accent when the tables are not loaded or hold no look for this pack, so a
    /// card can be built without its own entry.
    /// </summary>
    private static Color AccentOf(int pack) =>
        GameTables.Current?.PackLooks.Find(l => l.Id == pack)?.Accent ?? ScreenParts.Accent;

    /// <summary>
    /// Makes a wrapping label that shrinks to fit its box, from the given size down to half of it
    /// but not below 10. A size of 96 may shrink to 48, and a size of 20 to 10.
    /// </summary>
    private static Label Text(Transform parent, string name, string text, int size, Color colour, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = ScreenParts.Text(parent, name, text, size, colour);
        ScreenParts.Place(label.RectTransform, anchor, position, box);
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = Math.Max(10, size / 2);
        label.ResizeTextMaxSize = size;
        return label;
    }

    private static GameObject BuildCard(Transform pages, Menu_Pack_Controller menu, qbScrollView scroller, int pack, int page)
    {
        var levels = qbLevelController.optionalInstance;
        // Without a level controller or data for the pack, the name becomes an empty string and
        // the card is still built.
        var data = levels ? levels!.getPackData(pack) : null;
        string packName = data?.m_FriendlyName ?? "";
        var accent = AccentOf(pack);
        string mottoKey = GameTables.Current?.PackLooks.Find(l => l.Id == pack)?.MottoKey ?? "";

        // The scroller positions this outer holder, while the unlock clip scales the card inside
        // it. Keeping them apart lets the card pop without disturbing the page layout.
        var holder = new GameObject("Pack_" + pack, pages, ui: true);
        ScreenParts.Stretch(holder.RectTransform!);
        var button = ScreenParts.MenuButton(holder.Transform, "Card", "", accent, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var card = button.GameObject;
        // Automatic navigation lets the selection pass to a neighbouring card, whose
        // PackCardFocus.OnSelect then brings it into view.
        button.Navigation = new Navigation { Mode = NavigationMode.Automatic };
        var control = card.AddComponent<MenuPackControl>();
        control.m_Pack = pack;
        control.m_CardButton = button;
        // This same object receives the Animator at the end of the method.
        control.m_UnlockAnim = card;
        var focus = card.AddComponent<PackCardFocus>();
        focus.m_Scroller = scroller;
        focus.m_Page = page;
        // The button goes through PackCardFocus and not straight to the control, so a press on a
        // card peeking in at the side pages to it first.
        button.OnClick.AddListener(focus.Press);
        // A press that unlocks the pack rings out with the unlock sound.
        MenuButtonSound.Set(button, static a => a.Menu_PackDown(), a =>
        {
            // The captured control is asked when the sound is due, not when the card is built, so
            // the choice follows what this card's press has done by then.
            if (control.didUnlock) a.Menu_PackUnlockUp();
            else a.Menu_PackUp();
        });
        // While a pack's map is open the keys and pads stay on the map.
        menu.m_DisableButtons.Add(button);

        var inner = ScreenParts.Card(card.Transform, "Inner", RunDisplay.PanelColour.WithAlpha(0.94f));
        inner.RectTransform.SizeDelta = new Vector2(-16, -16);
        inner.PixelsPerUnit = 1.6f;

        // The day and night looks of the card's picture: a band of the pack's colour with its number.
        var day = new GameObject("Day", card.Transform, ui: true);
        ScreenParts.Place(day.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(CardSize.X - 40, 140));
        var dayBand = ScreenParts.Card(day.Transform, "Band", Color.Lerp(accent, ScreenParts.Snow, 0.15f));
        dayBand.PixelsPerUnit = 2f;
        Text(day.Transform, "Number", pack.ToString(System.Globalization.CultureInfo.InvariantCulture), 96,
            ScreenParts.Snow.WithAlpha(0.95f), new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(200, 120));
        var night = new GameObject("Night", card.Transform, ui: true);
        // The same rectangle as Day, so switching looks changes the colours and leaves the picture
        // in place.
        ScreenParts.Place(night.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0, -86), new Vector2(CardSize.X - 40, 140));
        var nightBand = ScreenParts.Card(night.Transform, "Band", Color.Lerp(accent, ScreenParts.Night, 0.6f));
        nightBand.PixelsPerUnit = 2f;
        Text(night.Transform, "Number", pack.ToString(System.Globalization.CultureInfo.InvariantCulture), 96,
            LevelTileArt.StarColour, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(200, 120));
        // Day stays active and Night starts off, so just one of the two overlapping looks shows
        // until the control, which holds both, changes that.
        night.SetActive(false);
        control.m_DayPack = day;
        control.m_NightPack = night;

        // The builders below attach their objects directly to the card because the animator's
        // paths start there: "Open", "UnlockButton" and ReadyName must remain direct children with
        // exactly those names.
        BuildOpenFace(card.Transform, control, pack, packName, mottoKey, accent);
        BuildLock(card.Transform, control, pack, packName);
        BuildUnlockButton(card.Transform, control, accent);
        // Stands beside the unlock button, not inside it, so the name keeps still while the button
        // breathes. It has the same anchor and offset as the open face's name, so the name stays
        // in place when the unlock swaps one for the other.
        var readyName = Text(card.Transform, ReadyName, packName, 36, ScreenParts.Snow, new Vector2(0.5f, 0f), new Vector2(0, 160),
            new Vector2(CardSize.X - 50, 46));
        readyName.GameObject.SetActive(false);
        card.AddComponent<Animator>().Controller = CardAnimator();
        return holder;
    }

    /// <summary>The open face: the pack's name, its line, and its medals and stars out of what its levels offer.</summary>
    private static void BuildOpenFace(Transform card, MenuPackControl control, int pack, string packName, string mottoKey, Color accent)
    {
        var open = new GameObject("Open", card, ui: true);
        ScreenParts.Stretch(open.RectTransform!);
        var infoObject = new GameObject("Info", open.Transform, ui: true);
        ScreenParts.Stretch(infoObject.RectTransform!);
        var info = infoObject.AddComponent<LevelPack_Info>();
        info.m_PackNum = pack;
        info.m_LevelName = Text(infoObject.Transform, "Name", packName, 40, ScreenParts.Snow, new Vector2(0.5f, 0f), new Vector2(0, 160),
            new Vector2(CardSize.X - 50, 50));
        // A pack without a motto key gets an empty line and no text lookup. Mottos come from the
        // "cPacks" category, so they do not go through Localized, which reads "cMenu".
        string motto = mottoKey.Length > 0 ? qbGameDataController.getGameLocalizedTextData("cPacks", mottoKey) : "";
        Text(infoObject.Transform, "Motto", motto, 20, Color.Lerp(accent, ScreenParts.Snow, 0.6f), new Vector2(0.5f, 0f), new Vector2(0, 122),
            new Vector2(CardSize.X - 60, 28));
        var star = ScreenParts.Picture(infoObject.Transform, "Star", SceneArt.Load(LevelTileArt.StarArt, 64, 64), new Vector2(0.5f, 0f),
            new Vector2(-96, 72), new Vector2(32, 32));
        star.Color = LevelTileArt.StarColour;
        var medal = ScreenParts.Picture(infoObject.Transform, "Medal", SceneArt.Load(LevelTileArt.MedalArt, 64, 64), new Vector2(0.5f, 0f),
            new Vector2(-134, 72), new Vector2(32, 32));
        // Index 2 is the same colour that BuildLock gives its Gold icon.
        medal.Color = LevelTileArt.MedalColours[2];
        var total = Text(infoObject.Transform, "Total", "0 / 0", 28, ScreenParts.Snow, new Vector2(0.5f, 0f), new Vector2(28, 72),
            new Vector2(200, 36));
        // Left alignment keeps the start of the text beside the icons however many digits the
        // totals have.
        total.Alignment = TextAnchor.MiddleLeft;
        info.m_Completetion_FillText = total;
        var track = ScreenParts.Card(infoObject.Transform, "Track", ScreenParts.Snow.WithAlpha(0.16f));
        ScreenParts.Place(track.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(300, 10));
        track.PixelsPerUnit = 10f;
        // Shares the track's anchor and offset and is 10 units shorter and 4 thinner, which leaves
        // a rim of 5 units at each end and 2 above and below.
        var fill = PlainBar(infoObject.Transform, accent, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(290, 6));
        fill.FillMethod = FillMethod.Horizontal;
        info.m_CompletionFillBar = fill;
        infoObject.AddComponent<PackCompletionFill>().m_Info = info;
        // Info sits inside Open and both start off, so the name and totals show only once both are
        // active. The unlock clip switches Open alone; Info is reached through the control's
        // m_LevelInfo.
        infoObject.SetActive(false);
        control.m_LevelInfo = infoObject;
        open.SetActive(false);
        control.m_Unlocked = open;
    }

    /// <summary>A flat bar that fills from the left.</summary>
    internal static Image PlainBar(Transform parent, Color colour, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject("Fill", parent, ui: true);
        ScreenParts.Place(go.RectTransform!, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.Color = colour;
        // As a filled image, the bar shows progress through its fill amount while its rectangle
        // keeps its full size.
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // The bar takes no pointer hits, so it does not get between a press and the card.
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The lock overlay: the card darkened, a padlock, the pack's name and what it still costs.</summary>
    private static void BuildLock(Transform card, MenuPackControl control, int pack, string packName)
    {
        var locked = new GameObject("Lock", card, ui: true);
        ScreenParts.Stretch(locked.RectTransform!);
        var shade = ScreenParts.Card(locked.Transform, "Shade", ScreenParts.Night.WithAlpha(0.62f));
        // The same inset and corner scale as the Inner panel in BuildCard, so the shade matches
        // that panel; change the two together.
        shade.RectTransform.SizeDelta = new Vector2(-16, -16);
        shade.PixelsPerUnit = 1.6f;
        // Uses the anchor and offset of the Day and Night bands, which puts the padlock over the
        // pack's number.
        var padlock = ScreenParts.Picture(locked.Transform, "Padlock", SceneArt.Load(LevelTileArt.LockArt, 96, 96), new Vector2(0.5f, 1f),
            new Vector2(0, -86), new Vector2(84, 84));
        padlock.Color = ScreenParts.Snow.WithAlpha(0.95f);
        Text(locked.Transform, "Name", packName, 36, ScreenParts.Snow.WithAlpha(0.8f), new Vector2(0.5f, 0f), new Vector2(0, 150),
            new Vector2(CardSize.X - 50, 46));
        Text(locked.Transform, "Caption", Localized("kLocked").ToUpperInvariant(), 22, ScreenParts.Snow.WithAlpha(0.6f), new Vector2(0.5f, 0f),
            new Vector2(0, 108), new Vector2(CardSize.X - 60, 30));

        // What the pack still needs; the bubble fills its own icons and counts.
        var need = new GameObject("CurrencyNeeded", locked.Transform, ui: true);
        ScreenParts.Place(need.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(200, 44));
        var bubble = need.AddComponent<CurrencyNeededBubble>();
        bubble.m_UnlockID = pack;
        bubble.m_Type = qbUnlockData.unlockType.ePack;
        bubble.m_DoUnlock = false;
        bubble.m_Stars = Need(need.Transform, "Stars", LevelTileArt.StarArt, LevelTileArt.StarColour, out bubble.m_StarsText);
        bubble.m_Medal = Need(need.Transform, "Medals", LevelTileArt.MedalArt, LevelTileArt.MedalColours[0], out bubble.m_MedalsText);
        // Silver and Gold are children of the medal group and share the place and size of its base
        // icon. They can show only while that group is active, and one count label serves all
        // three.
        var silver = ScreenParts.Picture(bubble.m_Medal.Transform, "Silver", SceneArt.Load(LevelTileArt.MedalArt, 64, 64), new Vector2(0.5f, 0.5f),
            new Vector2(-40, 0), new Vector2(34, 34));
        silver.Color = LevelTileArt.MedalColours[1];
        silver.GameObject.SetActive(false);
        bubble.m_SilverMedal = silver.GameObject;
        var gold = ScreenParts.Picture(bubble.m_Medal.Transform, "Gold", SceneArt.Load(LevelTileArt.MedalArt, 64, 64), new Vector2(0.5f, 0.5f),
            new Vector2(-40, 0), new Vector2(34, 34));
        gold.Color = LevelTileArt.MedalColours[2];
        gold.GameObject.SetActive(false);
        bubble.m_GoldMedal = gold.GameObject;
        // The control holds the card's faces, so the bubble's pass event is routed to its Refresh
        // and the bubble itself changes no face.
        bubble.m_PassEvent.AddListener(control.Refresh);
        locked.SetActive(false);
        control.m_Locked = locked;
    }

    /// <summary>
    /// Returns the whole group, for the bubble to switch on or off, and passes out its count label
    /// so the text can be set directly. Both groups stretch over the same parent and start inactive
    /// with an empty count.
    /// </summary>
    private static GameObject Need(Transform parent, string name, string art, Color colour, out Label? count)
    {
        var go = new GameObject(name, parent, ui: true);
        ScreenParts.Stretch(go.RectTransform!);
        var icon = ScreenParts.Picture(go.Transform, "Icon", SceneArt.Load(art, 64, 64), new Vector2(0.5f, 0.5f), new Vector2(-40, 0),
            new Vector2(34, 34));
        icon.Color = colour;
        var label = ScreenParts.Text(go.Transform, "Count", "", 28, ScreenParts.Snow);
        ScreenParts.Place(label.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(24, 1), new Vector2(90, 40));
        label.Alignment = TextAnchor.MiddleLeft;
        count = label;
        go.SetActive(false);
        return go;
    }

    /// <summary>The unlock button of a pack ready to unlock; the whole card takes the press.</summary>
    private static void BuildUnlockButton(Transform card, MenuPackControl control, Color accent)
    {
        // No button component is added here, as the press belongs to the card. The pill and label
        // are children of this object, so the breathing and shrinking curves scale them together.
        var unlock = new GameObject("UnlockButton", card, ui: true);
        ScreenParts.Place(unlock.RectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 92), new Vector2(260, 70));
        var pill = ScreenParts.Card(unlock.Transform, "Pill", accent);
        pill.PixelsPerUnit = 1.9f;
        var label = Text(unlock.Transform, "Label", Localized("kUnlock").ToUpperInvariant(), 32, ScreenParts.Snow, new Vector2(0.5f, 0.5f),
            new Vector2(0, 2), new Vector2(236, 56));
        label.ResizeTextMinSize = 16;
        unlock.SetActive(false);
        control.m_UnlockButton = unlock;
    }

    /// <summary>
    /// The card's animator: resting locked, breathing while ready to unlock, open; the unlock pops the card, swaps
    /// the lock for the open face and ends by calling <see cref="MenuPackControl.Done"/>.
    /// </summary>
    private static AnimatorController CardAnimator()
    {
        // Every state's clip sets ReadyName's visibility, so the label does not depend on which
        // state came before. No transition leads back to Locked: once a card has left that state,
        // this controller does not return to it.
        var controller = new AnimatorController("PackCard");
        // The parameter names are taken from MenuPackControl so that the control and this
        // controller cannot drift apart on them.
        controller.AddParameter(MenuPackControl.UnlockReadyFlag, AnimatorParameterType.Bool);
        controller.AddParameter(MenuPackControl.UnlockedFlag, AnimatorParameterType.Bool);
        controller.AddParameter(MenuPackControl.UnlockTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Locked", new AnimationClip("Locked").SetActiveCurve(ReadyName, AnimationCurve.Steps((0f, 0f))));
        // Starts and ends at scale 1, so the loop joins without a jump: 1.04 at 0.35 seconds, the
        // peak of 1.08 at 0.7, and back to 1 at 1.4.
        var breathe = AnimationCurve.Linear((0f, 1f), (0.7f, 1.08f), (1.4f, 1f));
        layer.AddState("Ready", new AnimationClip("Ready") { WrapMode = WrapMode.Loop }
            .SetCurve<Transform>("UnlockButton", "localScale.x", breathe)
            .SetCurve<Transform>("UnlockButton", "localScale.y", breathe)
            .SetActiveCurve(ReadyName, AnimationCurve.Steps((0f, 1f))));
        layer.AddState("Open", new AnimationClip("Open").SetActiveCurve(ReadyName, AnimationCurve.Steps((0f, 0f))));
        // Dips to 0.9, overshoots to 1.08 and settles at 1 after 0.85 seconds. This is the longest
        // curve in the unlock clip, so the Done event at 0.8 falls just before the end; shortening
        // the curve below that would put the event past it.
        var pop = AnimationCurve.Linear((0f, 1f), (0.25f, 0.9f), (0.55f, 1.08f), (0.85f, 1f));
        // The button has shrunk to nothing by 0.3 seconds. At 0.5, while the card is swelling
        // towards its peak, the open face comes on and the ready name goes off in the same step,
        // so the two names do not overlap.
        layer.AddState(UnlockingState, new AnimationClip(UnlockingState)
                .SetCurve<Transform>("", "localScale.x", pop)
                .SetCurve<Transform>("", "localScale.y", pop)
                .SetCurve<Transform>("UnlockButton", "localScale.x", AnimationCurve.EaseInOut(0f, 1f, 0.3f, 0f))
                .SetCurve<Transform>("UnlockButton", "localScale.y", AnimationCurve.EaseInOut(0f, 1f, 0.3f, 0f))
                .SetActiveCurve("Open", AnimationCurve.Steps((0f, 0f), (0.5f, 1f)))
                .SetActiveCurve(ReadyName, AnimationCurve.Steps((0f, 1f), (0.5f, 0f)))
                .AddEvent(0.8f, nameof(MenuPackControl.Done)))
            .AddTransition("Open").AtExitTime();
        // Starting from any state lets a card go straight to the face it needs: a pack that is
        // already open reaches Open through its flag, without playing the unlock clip.
        layer.AddAnyStateTransition("Ready").When(MenuPackControl.UnlockReadyFlag);
        layer.AddAnyStateTransition("Open").When(MenuPackControl.UnlockedFlag);
        layer.AddAnyStateTransition(UnlockingState).When(MenuPackControl.UnlockTrigger);
        return controller;
    }

    /// <summary>
    /// Names the clip, its state and the target of the trigger's transition, so sharing one
    /// constant keeps the three in step.
    /// </summary>
    public const string UnlockingState = "Unlocking";

    /// <summary>The pack's name on a card ready to unlock, shown by the card's animator.</summary>
    public const string ReadyName = "ReadyName";

}
