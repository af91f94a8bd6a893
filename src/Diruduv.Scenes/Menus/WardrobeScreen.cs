using Diruduv.Scenes.Content;
using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Menus;

/// <summary>
/// The wardrobe's screen: the rider large in the middle before the title's mountains, the hair, jacket and trousers
/// rows on the left (each with what its item still costs, and a lock while it is closed), the skin tone, the whole
/// outfit and a random look on the right, Back and Wear it at the bottom.
/// <code>
/// Character_Select           SceneController
///   TitleCamera, Background  the title's mountains in daylight
///   WardrobeCamera           draws the rider over them
///   Rider                    SkeletonAnimation, Character_Select
///   Canvas                   Character_Select_UI: title, rows, bubbles, locks, buttons
/// </code>
/// Mouse: the arrows, the rows and the buttons. Keys and pads: Up and Down choose a row, Left and Right change it,
/// Enter or pad A steps it on or presses a button, Esc or pad B goes back without wearing anything.
/// </summary>
public static class WardrobeScreen
{
    /// <summary>How much of the world the rider's camera shows above and below its centre: the rider stands about half the screen tall.</summary>
    public const float ViewSize = 2.4f;

    /// <summary>Where the rider's camera looks, a little above the board so the rider stands in the middle.</summary>
    public static readonly Vector2 ViewCentre = new(0f, 0.95f);

    public static readonly Vector2 RowSize = new(300, 66);
    public const float ColumnX = 315f, RowGap = 132f;

    /// <summary>The wardrobe's texts.</summary>
    public const string Category = "cWardrobe";

    public static void Build()
    {
        TitlePages.DefineInputs();
        var root = new GameObject(CharacterSelectScene.Name);
        root.AddComponent<SceneController>();
        TitleMenuScene.BuildTitleBackdrop(root.Transform);
        var figure = BuildFigure(root.Transform);

        var canvas = ScreenParts.Canvas(root.Transform, 0);
        canvas.Name = "Canvas";
        var ui = canvas.AddComponent<Character_Select_UI>();
        ui.m_Character = figure;
        BuildScreen(canvas.Transform, ui, figure);
    }

    /// <summary>The rider on the figure layer, seen by a camera of its own over the mountains.</summary>
    private static Character_Select BuildFigure(Transform root)
    {
        int layer = RiderBuilder.PlayerLayer;
        var view = new GameObject("WardrobeCamera", root);
        view.Transform.Position = new Vector3(ViewCentre, -10f);
        var camera = view.AddComponent<Camera>();
        camera.OrthographicSize = ViewSize;
        camera.ClearFlags = CameraClearFlags.Depth;
        camera.CullingMask = new LayerMask(1 << layer);
        camera.Depth = 5f;

        var go = new GameObject("Rider", root) { Layer = layer };
        var skeleton = go.AddComponent<SkeletonAnimation>();
        skeleton.InitialAnimation = "Ride";
        skeleton.SkeletonData = RiderArt.Load();
        (go.GetComponent<MeshRenderer>() ?? go.AddComponent<MeshRenderer>()).SortingOrder = RiderBuilder.FigureOrder;
        go.AddComponent<SkeletonOutliner>().m_OutlineSize = 0.035f;
        var select = go.AddComponent<Character_Select>();
        select.m_SkinData = ClothingCatalogue.Shipped;
        return select;
    }

    private static void BuildScreen(Transform canvas, Character_Select_UI ui, Character_Select figure)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var shadow = ScreenParts.Night.WithAlpha(0.55f);
        var title = ScreenParts.ShadowedText(canvas, "Title", "WARDROBE", 56, ScreenParts.Snow, shadow, top, new Vector2(0, -56),
            new Vector2(700, 70));
        Fit(title, 30);
        ScreenParts.Localize(title.Transform.Parent!, "kWardrobe", Category);
        var line = ScreenParts.ShadowedText(canvas, "Line", "Dress your rider", 24, ScreenParts.Snow, shadow, top, new Vector2(0, -104),
            new Vector2(700, 34));
        Fit(line, 14);
        ScreenParts.Localize(line.Transform.Parent!, "kWardrobeLine", Category);
        BuildWallet(canvas);

        Func<CharacterSkin_Data?> data = () => figure.m_SkinData;
        var hair = Row(canvas, "Hair", "kWardrobeHair", new Vector2(-ColumnX, RowGap), ui.cycleHair,
            () => (figure.m_CharData.m_HairID, data()?.m_Hair.Count ?? 0));
        var body = Row(canvas, "Body", "kWardrobeBody", new Vector2(-ColumnX, 0), ui.cycleBody,
            () => (figure.m_CharData.m_BodyID, data()?.m_Body.Count ?? 0));
        var legs = Row(canvas, "Legs", "kWardrobeLegs", new Vector2(-ColumnX, -RowGap), ui.cycleLegs,
            () => (figure.m_CharData.m_LegsID, data()?.m_Legs.Count ?? 0));
        var tone = Row(canvas, "Tone", "kWardrobeTone", new Vector2(ColumnX, RowGap), ui.cycleTone,
            () => (figure.m_CharData.m_ToneID, data()?.m_Tone.Count ?? 0));
        var toneRow = tone.GetComponent<WardrobeRow>()!;
        toneRow.m_SwatchImage = Swatch(tone.Transform);
        toneRow.m_Swatch = () => data() is { m_Tone.Count: > 0 } d ? d.m_Tone[Math.Clamp(figure.m_CharData.m_ToneID, 0, d.m_Tone.Count - 1)] : null;
        var outfit = Row(canvas, "Outfit", "kWardrobeOutfit", new Vector2(ColumnX, 0), ui.cycleCharacter,
            () => (figure.m_CharData.m_HairID, data()?.m_Hair.Count ?? 0));

        var random = ScreenParts.MenuButton(canvas, "Random", "RANDOM", ScreenParts.Night, centre, new Vector2(ColumnX, -RowGap),
            new Vector2(240, 58));
        ScreenParts.FitButtonLabel(random, 24, 12, 18);
        ScreenParts.Localize(random, "kWardrobeRandom", Category);
        random.OnClick.AddListener(ui.randomCharacter);

        var bottom = new Vector2(0.5f, 0f);
        var back = ScreenParts.MenuButton(canvas, "Back", "BACK", ScreenParts.Night, bottom, new Vector2(-170, 80), new Vector2(220, 62));
        ScreenParts.FitButtonLabel(back, 26, 12, 18);
        ScreenParts.Localize(back, "kBack");
        back.OnClick.AddListener(ui.back);
        var confirm = ScreenParts.MenuButton(canvas, "Confirm", "WEAR IT", ScreenParts.Accent, bottom, new Vector2(170, 80),
            new Vector2(260, 70));
        ScreenParts.FitButtonLabel(confirm, 28, 12, 18);
        ScreenParts.Localize(confirm, "kWardrobeConfirm", Category);
        confirm.OnClick.AddListener(ui.confirm);
        ui.m_ConfimButton = confirm;

        foreach (var (row, type) in new[] { (hair, characterItem.ClothingType.eHair), (body, characterItem.ClothingType.eBody), (legs, characterItem.ClothingType.eLegs) })
        {
            var (bubble, mark) = Requirement(row.Transform);
            ui.m_CurrencyBubbles.Add(bubble);
            ui.m_Locks.Add(mark);
            row.GetComponent<WardrobeRow>()!.m_NewItems = NewItems(row.Transform, figure.m_SkinData, type);
        }

        Link(hair, up: null, down: body);
        Link(body, up: hair, down: legs);
        Link(legs, up: body, down: back);
        Link(tone, up: null, down: outfit);
        Link(outfit, up: tone, down: random);
        Link(random, up: outfit, down: confirm, left: legs);
        Link(back, up: legs, down: null, right: confirm);
        Link(confirm, up: random, down: null, left: back);
        hair.GameObject.AddComponent<SelectOnStart>();

        // The keys, on a dark band so that they read over the snow.
        var band = ScreenParts.Pill(canvas, "HintBand", SceneArt.Load(RunDisplay.PillArt, 120, 60), ScreenParts.Night.WithAlpha(0.62f), 26);
        ScreenParts.Place(band.RectTransform, bottom, new Vector2(0, 18), new Vector2(880, 26));
        var hint = ScreenParts.Text(band.Transform, "Hint", "", 16, ScreenParts.Snow);
        hint.RectTransform.SizeDelta = new Vector2(-32, 0);
        hint.ResizeTextForBestFit = true;
        hint.ResizeTextMinSize = 10;
        hint.ResizeTextMaxSize = 16;
        ScreenParts.Localize(hint, "kWardrobeHint", Category);
    }

    private static void Fit(Label label, int min)
    {
        foreach (var l in label.Transform.Parent!.GetComponentsInChildren<Label>()) ScreenParts.ShrinkToFit(l, min);
    }

    private static void Link(Selectable s, Selectable? up, Selectable? down, Selectable? left = null, Selectable? right = null) =>
        s.Navigation = new Navigation { Mode = NavigationMode.Explicit, SelectOnUp = up, SelectOnDown = down, SelectOnLeft = left, SelectOnRight = right };

    /// <summary>
    /// A row: the slot's name over the shown item's number, between two arrows. The row itself is the button that
    /// keys and pads focus; the arrows are for the mouse.
    /// </summary>
    private static Button Row(Transform canvas, string name, string key, Vector2 at, Action<int> step, Func<(int, int)> position)
    {
        var centre = new Vector2(0.5f, 0.5f);
        float arrow = 54f, gap = 8f, inner = RowSize.X - 2 * (arrow + gap);
        var holder = new GameObject(name + "Row", canvas, ui: true);
        ScreenParts.Place(holder.RectTransform!, centre, at, RowSize);

        var button = ScreenParts.MenuButton(holder.Transform, name, name.ToUpperInvariant(), ScreenParts.Night, centre, Vector2.Zero,
            new Vector2(inner, RowSize.Y));
        var label = ScreenParts.FitButtonLabel(button, 22, 11, 14);
        label.RectTransform.AnchoredPosition = new Vector2(0, 11);
        label.RectTransform.SizeDelta = new Vector2(-28, -30);
        ScreenParts.Localize(label, key, Category);
        var counter = ScreenParts.Text(button.Transform, "Counter", "", 17, ScreenParts.Snow.WithAlpha(0.8f));
        counter.RectTransform.AnchoredPosition = new Vector2(0, -14);
        counter.RectTransform.SizeDelta = new Vector2(-28, -34);
        button.OnClick.AddListener(() => step(1));
        var row = button.GameObject.AddComponent<WardrobeRow>();
        row.m_Step = step;
        row.m_Position = position;
        row.m_Counter = counter;

        var art = SceneArt.Load(TitlePages.ArrowArt, 64, 64);
        foreach (var (side, sign) in new[] { ("Previous", -1), ("Next", 1) })
        {
            var go = new GameObject(side, holder.Transform, ui: true);
            ScreenParts.Place(go.RectTransform!, centre, new Vector2(sign * (RowSize.X - arrow) / 2, 0), new Vector2(arrow, arrow));
            // The arrow's picture points up: a quarter turn points it on, three quarters back.
            go.Transform.LocalRotation = sign > 0 ? -90f : 90f;
            var image = go.AddComponent<Image>();
            image.SetSprite(art);
            var press = go.AddComponent<Button>();
            go.AddComponent<MenuButtonSound>();
            press.TargetGraphic = image;
            press.Navigation = new Navigation { Mode = NavigationMode.None };
            int s = sign;
            press.OnClick.AddListener(() => step(s));
        }
        return button;
    }

    private static Image Swatch(Transform row)
    {
        var dot = ScreenParts.Picture(row, "Swatch", SceneArt.Load(TitlePages.DotArt, 48, 48), new Vector2(0f, 0.5f), new Vector2(22, 0),
            new Vector2(24, 24));
        return dot;
    }

    /// <summary>
    /// The bubble under a row (a star and what the item still costs) and the lock on the row; both show only while
    /// the shown item is closed.
    /// </summary>
    private static (CurrencyNeededBubble Bubble, GameObject Lock) Requirement(Transform row)
    {
        var holder = row.Parent!;
        var pill = ScreenParts.Pill(holder, "Needs", SceneArt.Load(RunDisplay.PillArt, 120, 60), ScreenParts.Snow.WithAlpha(0.92f), 34);
        ScreenParts.Place(pill.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -RowSize.Y / 2 - 22), new Vector2(110, 34));
        var bubble = pill.GameObject.AddComponent<CurrencyNeededBubble>();
        var stars = new GameObject("Stars", pill.Transform, ui: true);
        ScreenParts.Stretch(stars.RectTransform!);
        var star = ScreenParts.Picture(stars.Transform, "Star", SceneArt.Load(LevelTileArt.StarArt, 48, 48), new Vector2(0f, 0.5f),
            new Vector2(24, 0), new Vector2(26, 26));
        star.Color = Color.Lerp(LevelTileArt.StarColour, ScreenParts.Accent, 0.35f);
        var cost = ScreenParts.Text(stars.Transform, "Cost", "", 22, ScreenParts.Night);
        cost.RectTransform.OffsetMin = new Vector2(40, 0);
        cost.RectTransform.OffsetMax = new Vector2(-10, 0);
        bubble.m_Stars = stars;
        bubble.m_StarsText = cost;
        bubble.m_DoUnlock = true;

        var mark = ScreenParts.Picture(row, "Lock", SceneArt.Load(LevelTileArt.LockArt, 48, 48), new Vector2(0f, 0.5f), new Vector2(20, 0),
            new Vector2(26, 26));
        mark.Color = ScreenParts.Accent;
        return (bubble, mark.GameObject);
    }

    /// <summary>A small badge on a row's corner: how many of its items are ready to open; hidden at none.</summary>
    private static ClothesUnlockIcon NewItems(Transform row, CharacterSkin_Data? data, characterItem.ClothingType type)
    {
        var badge = ScreenParts.Picture(row, "NewItems", SceneArt.Load(TitlePages.DotArt, 48, 48), new Vector2(1f, 1f), new Vector2(-6, -6),
            new Vector2(28, 28));
        badge.Color = ScreenParts.Accent;
        var count = ScreenParts.Text(badge.Transform, "Count", "", 17, ScreenParts.Snow);
        var icon = badge.GameObject.AddComponent<ClothesUnlockIcon>();
        icon.m_SkinData = data;
        icon.m_Type = type;
        icon.m_TextMesh = count;
        return icon;
    }

    /// <summary>The player's stars and medals together, which every item's cost is measured against.</summary>
    private static void BuildWallet(Transform canvas)
    {
        var pill = ScreenParts.Pill(canvas, "Wallet", SceneArt.Load(RunDisplay.PillArt, 120, 60), ScreenParts.Night.WithAlpha(0.7f), 44);
        ScreenParts.Place(pill.RectTransform, new Vector2(1f, 1f), new Vector2(-100, -50), new Vector2(140, 44));
        ScreenParts.Picture(pill.Transform, "Star", SceneArt.Load(LevelTileArt.StarArt, 48, 48), new Vector2(0f, 0.5f), new Vector2(28, 0),
            new Vector2(30, 30)).Color = LevelTileArt.StarColour;
        var data = qbGameDataController.optionalInstance;
        int sum = data ? data!.getSave().getWallet().getAll() : 0;
        var total = ScreenParts.Text(pill.Transform, "Total", sum.ToString(System.Globalization.CultureInfo.InvariantCulture), 24, ScreenParts.Snow);
        total.RectTransform.OffsetMin = new Vector2(46, 0);
        total.RectTransform.OffsetMax = new Vector2(-12, 0);
    }
}
