/*
 * Builds, in code, the level tile and the larger info and result bubble, and binds their parts to
 * the scripts that drive them. BuildTile creates the root and its scaled body, then lets one
 * helper each add the medal, the open face, the locked face, the badge and the small bubble, and
 * attaches TileAnimator last. BuildInfoBubble stands apart and shares just the Card, Text and
 * Counter helpers. The parts start empty or hidden and wait for levelMenuButton, menuLevelInfo or
 * LevelInfo_Bubble to fill them. Clips address objects by path, so object names and nesting must
 * match the strings in the animators.
 */
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Menus;

/// <summary>
/// The looks of the level tiles and of the level info bubble, shared by the menus and the finish screen: flat
/// rounded cards in the night blue of the menus, rimmed with the level's difficulty colour, with the pack's accent
/// on what can be pressed.
/// </summary>
public static class LevelTileArt
{
    /// <summary>
    /// These paths go to SceneArt.Load together with a pixel size. The art is tinted through the
    /// image colour after loading, which is how one medal drawing serves bronze, silver and gold as
    /// well as the empty places.
    /// </summary>
    public const string StarArt = "ui/menu/star.svg", MedalArt = "ui/menu/medal.svg", LockArt = "ui/menu/lock.svg",
        CheckArt = "ui/menu/check.svg";

    /// <summary>The size of a tile in canvas units.</summary>
    public static readonly Vector2 TileSize = new(300, 168);

    /// <summary>The bronze, silver and gold of the medals, in the order they are won.</summary>
    public static readonly Color[] MedalColours =
        [new(0.85f, 0.53f, 0.31f, 1f), new(0.80f, 0.84f, 0.90f, 1f), new(0.98f, 0.78f, 0.22f, 1f)];

    /// <summary>The gold of the stars.</summary>
    public static readonly Color StarColour = new(0.99f, 0.80f, 0.25f, 1f);

    /// <summary>A card's rounded face: the shared button shape, sliced so its corners keep their round at any size.</summary>
    private static Image Card(Transform parent, string name, Color colour, float inset = 0f)
    {
        var card = ScreenParts.Card(parent, name, colour);
        // The card stretches over its parent, so the inset is taken off both sides: 6 makes it 12
        // units smaller each way. A negative inset makes it larger, so -8 adds 16, which the focus
        // ring uses to stand outside the tile.
        card.RectTransform.SizeDelta = new Vector2(-2 * inset, -2 * inset);
        card.PixelsPerUnit = 1.6f;
        return card;
    }

    /// <summary>A label of a fixed box at an anchor point, wrapping and shrinking to half its size where it runs long.</summary>
    internal static Label Text(Transform parent, string name, string text, int size, Color colour, Vector2 anchor,
        Vector2 position, Vector2 box, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = ScreenParts.Text(parent, name, text, size, colour);
        ScreenParts.Place(label.RectTransform, anchor, position, box);
        label.Alignment = alignment;
        label.HorizontalOverflow = HorizontalWrapMode.Wrap;
        label.ResizeTextForBestFit = true;
        // The floor of 10 wins for small labels: size 40 may shrink to 20, but size 17 halves to 8
        // and is held at 10. Keep the size at 10 or above, or the minimum would exceed the
        // maximum.
        label.ResizeTextMinSize = Math.Max(10, size / 2);
        label.ResizeTextMaxSize = size;
        return label;
    }

    /// <summary>
    /// Unlike Text, a counter neither wraps nor shrinks: a number too long for its box runs past
    /// the edge on one line, so its size stays steady while the digits change. It starts at 0 and
    /// lets the pointer through.
    /// </summary>
    private static qbTextCounter Counter(Transform parent, string name, int size, Color colour, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor alignment)
    {
        var go = new GameObject(name, parent, ui: true);
        ScreenParts.Place(go.RectTransform!, anchor, position, box);
        var counter = go.AddComponent<qbTextCounter>();
        counter.FontSize = size;
        counter.Color = colour;
        counter.Alignment = alignment;
        counter.HorizontalOverflow = HorizontalWrapMode.Overflow;
        counter.RaycastTarget = false;
        counter.Text = "0";
        return counter;
    }

    /// <summary>
    /// Returns the text as stored. Callers that want capitals convert it themselves, while the ride
    /// hint is shown with its own casing.
    /// </summary>
    private static string Localized(string key) => qbGameDataController.getGameLocalizedTextData("cMenu", key);

    /// <summary>A level tile under the parent, its faces and labels bound, showing no level yet.</summary>
    public static levelMenuButton BuildTile(Transform parent) => BuildTile(parent, ScreenParts.Accent);

    /// <summary>A level tile in a pack's accent colour.</summary>
    public static levelMenuButton BuildTile(Transform parent, Color accent)
    {
        var tile = new GameObject("LevelTile", parent, ui: true);
        ScreenParts.Place(tile.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        var button = tile.AddComponent<levelMenuButton>();

        // Everything that shows hangs under the body, which the tile's animator pops in when the tile reveals itself;
        // the body is laid out at the tile's own size and scaled to whatever slot holds the tile.
        var fit = new GameObject("Fit", tile.Transform, ui: true);
        // Fit lies between the tile and the body so that two scales do not collide: FitToParent
        // works on this object, the animator on Body below it. On a single object they would
        // overwrite each other.
        ScreenParts.Place(fit.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, TileSize);
        fit.AddComponent<FitToParent>().m_Size = TileSize;
        var body = new GameObject("Body", fit.Transform, ui: true);
        ScreenParts.Stretch(body.RectTransform!);
        // Starts at zero so that no unfilled tile can flash up before the animator's Hidden state
        // takes over.
        body.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        button.m_DifficultyFrame = Card(body.Transform, "Frame", RezadedorirErev.getDifficultyColor(null));
        Card(body.Transform, "Face", RunDisplay.PanelColour.WithAlpha(0.94f), 6f);

        var bar = Card(body.Transform, "Bar", accent, 0f);
        // Place replaces the stretched layout from Card with a fixed strip of 120 by 8. The higher
        // PixelsPerUnit shrinks the rounded corners to suit so thin a shape.
        ScreenParts.Place(bar.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(120, 8));
        bar.Type = ImageType.Sliced;
        bar.PixelsPerUnit = 11f;
        button.m_FillBar = bar;

        button.m_LevelNumber = Text(body.Transform, "Number", "", 20, accent, new Vector2(0f, 1f), new Vector2(90, -30),
            new Vector2(140, 28), TextAnchor.MiddleLeft);
        button.m_LevelName = Text(body.Transform, "Name", "", 32, ScreenParts.Snow, new Vector2(0.5f, 0.5f), new Vector2(0, -6),
            new Vector2(TileSize.X - 40, 70));

        // The order of these calls is the drawing order. The open face must come before the locked
        // one so the shade covers it, and the info bubble comes last so that it hides the whole
        // tile when open.
        BuildMedal(body.Transform, button);
        BuildUnlockedFace(body.Transform, button, accent);
        BuildLockedFace(body.Transform, button, accent);
        BuildNewBubble(body.Transform, button, accent);
        BuildTileBubble(body.Transform, tile, button, accent);
        tile.AddComponent<Animator>().Controller = TileAnimator();
        return button;
    }

    /// <summary>The stars won, on a gold star at the upper right; past nine, a finished badge instead of the count.</summary>
    private static void BuildMedal(Transform body, levelMenuButton button)
    {
        var medal = new GameObject("Medal", body, ui: true);
        ScreenParts.Place(medal.RectTransform!, new Vector2(1f, 1f), new Vector2(-44, -32), new Vector2(70, 34));
        var star = ScreenParts.Picture(medal.Transform, "Star", SceneArt.Load(StarArt, 64, 64), new Vector2(0f, 0.5f),
            new Vector2(14, 0), new Vector2(30, 30));
        star.Color = StarColour;
        button.m_Stars = Text(medal.Transform, "Count", "", 24, StarColour, new Vector2(1f, 0.5f), new Vector2(-20, 0),
            new Vector2(40, 30), TextAnchor.MiddleLeft);
        // The badge sits almost exactly on the count, at x -18 against -20, so whichever script
        // shows one has to hide the other.
        var finished = ScreenParts.Picture(medal.Transform, "Finished", SceneArt.Load(CheckArt, 64, 64), new Vector2(1f, 0.5f),
            new Vector2(-18, 0), new Vector2(30, 30));
        finished.Color = RunDisplay.Mint;
        finished.GameObject.SetActive(false);
        button.m_Finished = finished.GameObject;
        button.m_Medal = medal;
        medal.SetActive(false);
    }

    /// <summary>The open face: the whole tile is its button, and a level never played breathes gently.</summary>
    private static void BuildUnlockedFace(Transform body, levelMenuButton button, Color accent)
    {
        var face = new GameObject("Unlocked", body, ui: true);
        ScreenParts.Stretch(face.RectTransform!);
        // This image is what the pointer hits and what the button tints. Its tint is clear at
        // rest, so the card underneath shows through unchanged until the tile is hovered, selected
        // or pressed.
        var hit = face.AddComponent<Image>();
        hit.SetSprite(SceneArt.Load(SceneArt.Button, 128, 128), default, new Vector4(44, 44, 44, 44));
        hit.Type = ImageType.Sliced;
        hit.PixelsPerUnit = 1.6f;
        var press = face.AddComponent<Button>();
        // Replaces the default menu sounds with the pair meant for level buttons. Set adds the
        // sound component if the button has none yet.
        MenuButtonSound.Set(press, static a => a.Menu_LevelButton_Down(), static a => a.Menu_LevelButton_Up());
        press.TargetGraphic = hit;
        var colours = ColorBlock.Default;
        colours.NormalColor = Color.White.WithAlpha(0f);
        colours.HighlightedColor = Color.White.WithAlpha(0.10f);
        colours.SelectedColor = Color.White.WithAlpha(0.08f);
        colours.PressedColor = Color.White.WithAlpha(0.18f);
        colours.DisabledColor = Color.White.WithAlpha(0f);
        colours.FadeDuration = 0.08f;
        press.Colors = colours;
        // The call is bound by method name, and nameof lets the compiler catch a rename. A press
        // on the open face opens the info through showInfo and does not load a level from here.
        press.OnClick.AddCall(button, nameof(levelMenuButton.showInfo));

        // The inset of -8 puts the ring 8 units outside the tile on every side, 316 by 184 around
        // a tile of 300 by 168. Card's plain face is then swapped for the ring art, with wider
        // slice borders to match that drawing.
        var ring = Card(face.Transform, "FocusRing", accent, -8f);
        ring.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 144, 144), default, new Vector4(52, 52, 52, 52));
        ring.Type = ImageType.Sliced;
        ring.PixelsPerUnit = 1.4f;
        var pulse = face.AddComponent<FocusPulse>();
        pulse.m_Ring = ring;
        pulse.m_Grow = 0.03f;

        // Starts fully clear, because its alpha belongs to the animator below. It reaches 3 units
        // beyond the tile, inside the focus ring's 8.
        var glow = Card(face.Transform, "NewGlow", accent.WithAlpha(0f), -3f);
        glow.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 144, 144), default, new Vector4(52, 52, 52, 52));
        glow.Type = ImageType.Sliced;
        glow.PixelsPerUnit = 1.4f;
        var controller = new AnimatorController("LevelTileFace");
        controller.AddParameter(levelMenuButton.NewFlag, AnimatorParameterType.Bool);
        var layer = controller.AddLayer("Base");
        // Two states follow one bool: Played holds the glow at zero, and the flag turning true
        // moves to New. Transitions name their target state, so the strings have to match the
        // state names exactly.
        layer.AddState("Played", new AnimationClip("Played").SetCurve<Image>("NewGlow", "color.a", AnimationCurve.Linear((0f, 0f))))
            .AddTransition("New").When(levelMenuButton.NewFlag);
        // One breath lasts 1.6 seconds, from 0.15 up to 0.85 at the middle and back. The first and
        // last keys are equal so that the loop has no visible jump.
        var breathe = new AnimationClip("New") { WrapMode = WrapMode.Loop }
            .SetCurve<Image>("NewGlow", "color.a", AnimationCurve.Linear((0f, 0.15f), (0.8f, 0.85f), (1.6f, 0.15f)));
        layer.AddState("New", breathe).AddTransition("Played").When(levelMenuButton.NewFlag, AnimatorConditionMode.IfNot);
        // This animator sits on the face, separate from the tile's own, so the glow can keep
        // looping while the tile pops or bounces. Its path NewGlow is relative to the face.
        face.AddComponent<Animator>().Controller = controller;
        button.m_Unlocked = face;
    }

    /// <summary>The locked face: a padlock over the darkened card, and the button that unlocks the level.</summary>
    private static void BuildLockedFace(Transform body, levelMenuButton button, Color accent)
    {
        var locked = new GameObject("Locked", body, ui: true);
        ScreenParts.Stretch(locked.RectTransform!);
        // The same inset of 6 as the tile's face keeps the difficulty-coloured frame clear of the
        // shade.
        Card(locked.Transform, "Shade", ScreenParts.Night.WithAlpha(0.55f), 6f);
        var padlock = ScreenParts.Picture(locked.Transform, "Padlock", SceneArt.Load(LockArt, 64, 64), new Vector2(1f, 1f),
            new Vector2(-40, -36), new Vector2(30, 30));
        padlock.Color = ScreenParts.Snow.WithAlpha(0.9f);
        locked.SetActive(false);
        button.m_Locked = locked;

        // The button is a child of the body and not of the locked face, so it can be shown or
        // hidden without the padlock. A level can thus look locked without offering to be
        // unlocked.
        var unlock = ScreenParts.MenuButton(body, "UnlockButton", Localized("kUnlock").ToUpperInvariant(), accent,
            new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(170, 48));
        unlock.OnClick.AddCall(button, nameof(levelMenuButton.doUnlock));
        unlock.GameObject.SetActive(false);
        button.m_UnlockButton = unlock.GameObject;
    }

    /// <summary>A "new" badge at the corner of a level never played; the first tap closes it.</summary>
    private static void BuildNewBubble(Transform body, levelMenuButton button, Color accent)
    {
        var badge = new GameObject("NewBubble", body, ui: true);
        ScreenParts.Place(badge.RectTransform!, new Vector2(1f, 1f), new Vector2(-24, 0), new Vector2(78, 32));
        var back = Card(badge.Transform, "Back", accent);
        back.PixelsPerUnit = 2.6f;
        Text(badge.Transform, "Label", Localized("kNewLevel").ToUpperInvariant(), 18, ScreenParts.Snow, new Vector2(0.5f, 0.5f),
            new Vector2(0, 1), new Vector2(70, 26));
        // With m_OnStart off and no receiver set here, the component is just put in place for
        // levelMenuButton, which holds the badge through m_NewBubble.
        var message = badge.AddComponent<qbAnimatorMessage>();
        message.m_OnStart = false;
        var controller = new AnimatorController("NewBubble");
        controller.AddParameter(levelMenuButton.CloseTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Shown", new AnimationClip("Shown"));
        // Leaving from any state means the trigger works however far the Shown state has run.
        layer.AddAnyStateTransition("Closed").When(levelMenuButton.CloseTrigger);
        // The empty path means the badge itself. It shrinks to nothing in 0.2 seconds, but the
        // clip does not deactivate it, so afterwards the object is still active at zero scale.
        layer.AddState("Closed", new AnimationClip("Closed")
            .SetCurve<Transform>("", "localScale.x", AnimationCurve.EaseInOut(0f, 1f, 0.2f, 0f))
            .SetCurve<Transform>("", "localScale.y", AnimationCurve.EaseInOut(0f, 1f, 0.2f, 0f)));
        badge.AddComponent<Animator>().Controller = controller;
        badge.SetActive(false);
        button.m_NewBubble = badge;
    }

    /// <summary>
    /// The tile's info bubble, over the tile: the bests and how much is complete, or the welcome of a new level,
    /// and the prompt to press again to ride. It pops open, and its close ends by closing the info.
    /// </summary>
    private static void BuildTileBubble(Transform body, GameObject tile, levelMenuButton button, Color accent)
    {
        // The info script lives on the tile, not on the bubble, so it stays reachable while the
        // bubble is switched off. This is also why the bubble's closing event has to be passed
        // across objects.
        var info = tile.AddComponent<menuLevelInfo>();
        var bubble = new GameObject("InfoBubble", body, ui: true);
        ScreenParts.Stretch(bubble.RectTransform!);
        // Adds 8 units on each side, so the open bubble covers the tile together with its coloured
        // frame.
        bubble.RectTransform!.SizeDelta = new Vector2(16, 16);
        Card(bubble.Transform, "Rim", accent);
        Card(bubble.Transform, "Face", ScreenParts.Snow, 5f);

        // Info and New are two alternative contents of the same bubble. Info is active from the
        // start and New is hidden, and menuLevelInfo holds both so that it can swap them. The ride
        // prompt lies outside both and is shared.
        var facts = new GameObject("Info", bubble.Transform, ui: true);
        ScreenParts.Stretch(facts.RectTransform!);
        var caption = ScreenParts.Night.WithAlpha(0.6f);
        Text(facts.Transform, "ScoreCaption", Localized("kBestScore").ToUpperInvariant(), 16, caption, new Vector2(0f, 1f),
            new Vector2(96, -30), new Vector2(150, 24), TextAnchor.MiddleLeft);
        info.m_ScoreTxt = Text(facts.Transform, "Score", "0", 26, ScreenParts.Night, new Vector2(1f, 1f), new Vector2(-80, -30),
            new Vector2(130, 30), TextAnchor.MiddleRight);
        Text(facts.Transform, "ComboCaption", Localized("kBestCombo").ToUpperInvariant(), 16, caption, new Vector2(0f, 1f),
            new Vector2(96, -62), new Vector2(150, 24), TextAnchor.MiddleLeft);
        info.m_ComboTxt = Text(facts.Transform, "Combo", "0", 26, ScreenParts.Night, new Vector2(1f, 1f), new Vector2(-80, -62),
            new Vector2(130, 30), TextAnchor.MiddleRight);
        // The accent is moved 35 percent of the way towards the night colour so that it reads on
        // the pale face: a channel at 1 mixed with one at 0 would come out at 0.65.
        info.m_CompleteTxt = Text(facts.Transform, "Complete", "", 18, Color.Lerp(accent, ScreenParts.Night, 0.35f), new Vector2(0.5f, 1f),
            new Vector2(0, -92), new Vector2(260, 24));
        info.m_Info = facts;

        var welcome = new GameObject("New", bubble.Transform, ui: true);
        ScreenParts.Stretch(welcome.RectTransform!);
        var newColour = Color.Lerp(accent, ScreenParts.Night, 0.35f);
        var spark = ScreenParts.Picture(welcome.Transform, "Star", SceneArt.Load(StarArt, 64, 64), new Vector2(0.5f, 1f),
            new Vector2(-86, -52), new Vector2(44, 44));
        spark.Color = StarColour;
        Text(welcome.Transform, "Title", Localized("kNewLevel").ToUpperInvariant(), 40, newColour, new Vector2(0.5f, 1f),
            new Vector2(20, -52), new Vector2(180, 54));
        welcome.SetActive(false);
        info.m_New = welcome;

        var ride = Card(bubble.Transform, "Ride", accent);
        ScreenParts.Place(ride.RectTransform, new Vector2(0.5f, 0f), new Vector2(0, 34), new Vector2(250, 44));
        ride.PixelsPerUnit = 2.6f;
        Text(ride.Transform, "Label", Localized("kTileRideHint"), 17, ScreenParts.Snow, new Vector2(0.5f, 0.5f), new Vector2(0, 1),
            new Vector2(236, 38));

        // An animation event reaches components on the animator's own object, which is the bubble,
        // while Close is on the tile. This relay takes the event and forwards the method name to
        // m_MessageReciver, so that must be the object carrying menuLevelInfo.
        var message = bubble.AddComponent<qbAnimatorMessage>();
        message.m_OnStart = false;
        message.m_MessageReciver = tile;
        var controller = new AnimatorController("TileBubble");
        controller.AddParameter(menuLevelInfo.CloseTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Open", new AnimationClip("Open")
            .SetCurve<Transform>("", "localScale.x", AnimationCurve.Linear((0f, 0.7f), (0.12f, 1.04f), (0.2f, 1f)))
            .SetCurve<Transform>("", "localScale.y", AnimationCurve.Linear((0f, 0.7f), (0.12f, 1.04f), (0.2f, 1f))));
        layer.AddAnyStateTransition("Closing").When(menuLevelInfo.CloseTrigger);
        // The bubble shrinks to 0.6 over 0.15 seconds, and the event fires at that same moment, so
        // the info is closed when the movement has finished. If you change the length, change the
        // event time with it, or Close comes early or late.
        layer.AddState("Closing", new AnimationClip("Closing")
                .SetCurve<Transform>("", "localScale.x", AnimationCurve.EaseInOut(0f, 1f, 0.15f, 0.6f))
                .SetCurve<Transform>("", "localScale.y", AnimationCurve.EaseInOut(0f, 1f, 0.15f, 0.6f))
                .AddEvent(0.15f, nameof(qbAnimatorMessage.PassAnimationEvent), nameof(menuLevelInfo.Close)));
        bubble.AddComponent<Animator>().Controller = controller;
        bubble.SetActive(false);
        info.m_Bubble = message;
        button.m_InfoBubble = info;
    }

    /// <summary>
    /// The tile's own animator: hidden until it reveals itself, then popping in open or ready to unlock; unlocking
    /// swaps the lock for the open face with a bounce.
    /// </summary>
    private static AnimatorController TileAnimator()
    {
        var controller = new AnimatorController("LevelTile");
        controller.AddParameter(levelMenuButton.UnlockedTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(levelMenuButton.ReadyToUnlockTrigger, AnimatorParameterType.Trigger);
        controller.AddParameter(levelMenuButton.UnlockTrigger, AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        // The pop starts at zero because the tile was hidden, while the bounce starts at 1 because
        // a tile being unlocked is already on screen. Using pop for unlocking would make the tile
        // vanish for an instant.
        var pop = AnimationCurve.Linear((0f, 0f), (0.18f, 1.07f), (0.3f, 1f));
        var bounce = AnimationCurve.Linear((0f, 1f), (0.12f, 1.1f), (0.35f, 1f));
        // Added first, as the state the tile rests in until one of the three triggers is set.
        layer.AddState("Hidden", new AnimationClip("Hidden")
            .SetCurve<Transform>("Fit/Body", "localScale.x", AnimationCurve.Linear((0f, 0f)))
            .SetCurve<Transform>("Fit/Body", "localScale.y", AnimationCurve.Linear((0f, 0f))));
        // Open and Ready drive the scale and the padlock, and nothing else. The open face and the
        // unlock button are not touched by these clips, so they keep whatever state they were
        // given.
        layer.AddState("Open", new AnimationClip("Open")
            .SetCurve<Transform>("Fit/Body", "localScale.x", pop)
            .SetCurve<Transform>("Fit/Body", "localScale.y", pop)
            .SetActiveCurve("Fit/Body/Locked", AnimationCurve.Steps((0f, 0f))));
        layer.AddState("Ready", new AnimationClip("Ready")
            .SetCurve<Transform>("Fit/Body", "localScale.x", pop)
            .SetCurve<Transform>("Fit/Body", "localScale.y", pop)
            .SetActiveCurve("Fit/Body/Locked", AnimationCurve.Steps((0f, 1f))));
        // Here the clip swaps the faces itself: padlock and unlock button go off and the open face
        // comes on at time 0, so the change is already made when the bounce reaches its peak at
        // 0.12 seconds.
        layer.AddState("Unlocking", new AnimationClip("Unlocking")
            .SetCurve<Transform>("Fit/Body", "localScale.x", bounce)
            .SetCurve<Transform>("Fit/Body", "localScale.y", bounce)
            .SetActiveCurve("Fit/Body/Locked", AnimationCurve.Steps((0f, 0f)))
            .SetActiveCurve("Fit/Body/UnlockButton", AnimationCurve.Steps((0f, 0f)))
            .SetActiveCurve("Fit/Body/Unlocked", AnimationCurve.Steps((0f, 1f))));
        // The triggers can be taken from any state, so a tile may go straight from Hidden to Open,
        // or to Ready and later to Unlocking, without a link between those states.
        layer.AddAnyStateTransition("Open").When(levelMenuButton.UnlockedTrigger);
        layer.AddAnyStateTransition("Ready").When(levelMenuButton.ReadyToUnlockTrigger);
        layer.AddAnyStateTransition("Unlocking").When(levelMenuButton.UnlockTrigger);
        return controller;
    }

    /// <summary>A level info and result bubble under the parent, its counters, bar, medals and stars bound.</summary>
    public static LevelInfo_Bubble BuildInfoBubble(Transform parent)
    {
        // The root carries the script and keeps the nominal size, while the Content child is the
        // one that gets scaled, so a parent can place the root without disturbing the fit.
        var root = new GameObject("LevelInfoBubble", parent, ui: true);
        ScreenParts.Place(root.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, BubbleSize);
        var bubble = root.AddComponent<LevelInfo_Bubble>();
        // Laid out at its own size and scaled to whatever slot holds the bubble.
        var go = new GameObject("Content", root.Transform, ui: true);
        ScreenParts.Place(go.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, BubbleSize);
        go.AddComponent<FitToParent>().m_Size = BubbleSize;
        var rim = Card(go.Transform, "Rim", RezadedorirErev.getDifficultyColor(null));
        bubble.m_Flag = rim;
        Card(go.Transform, "Face", RunDisplay.PanelColour.WithAlpha(0.96f), 6f);

        bubble.m_LevelName = Text(go.Transform, "Name", "", 40, ScreenParts.Snow, new Vector2(0.5f, 1f), new Vector2(0, -44),
            new Vector2(BubbleSize.X - 60, 52));

        var gold = RunDisplay.Gold;
        var caption = ScreenParts.Snow.WithAlpha(0.7f);
        // The upper half has two columns, anchored a quarter and three quarters across: centres at
        // x 175 for the score and 525 for the combo in a bubble 700 wide. Captions, values and
        // bests share these anchors and so stay aligned.
        Text(go.Transform, "ScoreCaption", Localized("kScore").ToUpperInvariant(), 18, caption, new Vector2(0.25f, 1f),
            new Vector2(0, -92), new Vector2(220, 24));
        bubble.m_Score = Counter(go.Transform, "Score", 44, ScreenParts.Snow, new Vector2(0.25f, 1f), new Vector2(0, -128),
            new Vector2(240, 50), TextAnchor.MiddleCenter);
        Text(go.Transform, "ComboCaption", Localized("kLongestCombo").ToUpperInvariant(), 18, caption, new Vector2(0.75f, 1f),
            new Vector2(0, -92), new Vector2(220, 24));
        bubble.m_Combo = Counter(go.Transform, "Combo", 44, ScreenParts.Snow, new Vector2(0.75f, 1f), new Vector2(0, -128),
            new Vector2(240, 50), TextAnchor.MiddleCenter);

        // The bests under each: the best score's holder hides while there is none.
        var best = new GameObject("BestScore", go.Transform, ui: true);
        ScreenParts.Place(best.RectTransform!, new Vector2(0.25f, 1f), new Vector2(0, -166), new Vector2(240, 26));
        Text(best.Transform, "Caption", Localized("kBest").ToUpperInvariant(), 17, gold, new Vector2(0f, 0.5f), new Vector2(55, 0),
            new Vector2(110, 26), TextAnchor.MiddleRight);
        bubble.m_BestScore = Counter(best.Transform, "Value", 22, gold, new Vector2(1f, 0.5f), new Vector2(-60, 0),
            new Vector2(110, 26), TextAnchor.MiddleLeft);
        var bestCombo = new GameObject("BestCombo", go.Transform, ui: true);
        ScreenParts.Place(bestCombo.RectTransform!, new Vector2(0.75f, 1f), new Vector2(0, -166), new Vector2(240, 26));
        Text(bestCombo.Transform, "Caption", Localized("kBest").ToUpperInvariant(), 17, gold, new Vector2(0f, 0.5f),
            new Vector2(55, 0), new Vector2(110, 26), TextAnchor.MiddleRight);
        bubble.m_BestCombo = Counter(bestCombo.Transform, "Value", 22, gold, new Vector2(1f, 0.5f), new Vector2(-60, 0),
            new Vector2(110, 26), TextAnchor.MiddleLeft);

        // Placed on the top left corner at y 0, so half of the badge stands above the bubble. It
        // stays hidden until a script activates it through m_NewBest.
        var newBest = new GameObject("NewBest", go.Transform, ui: true);
        ScreenParts.Place(newBest.RectTransform!, new Vector2(0f, 1f), new Vector2(70, 0), new Vector2(150, 38));
        newBest.Transform.LocalRotation = 8f;
        var badge = Card(newBest.Transform, "Back", RunDisplay.Coral);
        badge.PixelsPerUnit = 2.4f;
        Text(newBest.Transform, "Label", Localized("kNewBest").ToUpperInvariant(), 18, ScreenParts.Snow, new Vector2(0.5f, 0.5f),
            new Vector2(0, 1), new Vector2(140, 30));
        newBest.SetActive(false);
        bubble.m_NewBest = newBest;

        // The completion bar, with how many medals and stars of those in play are won.
        var track = Card(go.Transform, "Track", ScreenParts.Night.WithAlpha(0.9f));
        // The track is 500 long and shifted 40 to the left, so it runs from x 60 to 560. The count
        // beside it is 120 wide and centred at 620, so it begins where the track ends. Changing
        // one width means moving the other.
        ScreenParts.Place(track.RectTransform, new Vector2(0.5f, 0f), new Vector2(-40, 112), new Vector2(BubbleSize.X - 200, 22));
        track.PixelsPerUnit = 5.5f;
        // Being a child of the track with an inset of 3, the fill measures 494 by 16 when full.
        // FillAmount reveals it from 0 to 1, so progress is shown by that value and not by
        // resizing.
        var fill = Card(track.Transform, "Fill", RunDisplay.Mint, 3f);
        fill.PixelsPerUnit = 7f;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        bubble.m_FillBar = fill;
        bubble.m_FillText = Text(go.Transform, "FillText", "0 / 6", 22, ScreenParts.Snow, new Vector2(1f, 0f), new Vector2(-80, 112),
            new Vector2(120, 30), TextAnchor.MiddleCenter);

        // Three medals and nine stars in reveal order, all hidden until the bubble is filled.
        for (int i = 0; i < 3; i++)
        {
            // Medals stand 56 apart from x -300, so the last is at -188, clear of the first star
            // at -110. The list keeps bronze, silver and gold at 0, 1 and 2, the same order as
            // MedalColours.
            var medal = ScreenParts.Picture(go.Transform, "Medal" + i, SceneArt.Load(MedalArt, 64, 64), new Vector2(0.5f, 0f),
                new Vector2(-300 + 56 * i, 56), new Vector2(48, 48));
            medal.Color = MedalColours[i];
            medal.GameObject.SetActive(false);
            bubble.m_Medals.Add(medal.GameObject);
        }
        for (int i = 0; i < 9; i++)
        {
            // Nine stars 46 apart run from x -110 to 258. With a width of 40 the last ends at 278,
            // inside the bubble's half width of 350.
            var star = ScreenParts.Picture(go.Transform, "Star" + i, SceneArt.Load(StarArt, 64, 64), new Vector2(0.5f, 0f),
                new Vector2(-110 + 46 * i, 56), new Vector2(40, 40));
            star.Color = StarColour;
            star.GameObject.SetActive(false);
            bubble.m_Stars.Add(star.GameObject);
        }
        // Empty slots under them, so the icons still to win show as places.
        for (int i = 0; i < 12; i++)
        {
            // One loop covers both groups: 0 to 2 are medal places and 3 to 11 star places.
            // Subtracting 3 restarts the star count, so slot 3 lands at -110 and slot 11 at 258,
            // exactly under the icons. The spacing repeats the numbers of the two loops above and
            // must change with them.
            bool isMedal = i < 3;
            var slot = ScreenParts.Picture(go.Transform, "Slot" + i, SceneArt.Load(isMedal ? MedalArt : StarArt, 64, 64),
                new Vector2(0.5f, 0f), isMedal ? new Vector2(-300 + 56 * i, 56) : new Vector2(-110 + 46 * (i - 3), 56),
                isMedal ? new Vector2(48, 48) : new Vector2(40, 40));
            slot.Color = ScreenParts.Snow.WithAlpha(0.14f);
            // Moves the slot to just before the first medal, which pushes the medals and stars one
            // place up, so the slots stay beneath them and keep their own order. The medals must
            // already exist, since the first one marks the position.
            slot.Transform.SetSiblingIndex(bubble.m_Medals[0].Transform.GetSiblingIndex());
        }
        return bubble;
    }

    /// <summary>The size of the big info bubble in canvas units.</summary>
    public static readonly Vector2 BubbleSize = new(700, 330);
}
