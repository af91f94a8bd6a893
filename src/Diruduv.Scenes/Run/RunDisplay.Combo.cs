/*
 * Builds the combo display in the upper right corner and gives its two templates to Game_GUI.
 * BuildComboStack makes the anchored, scaled parent. BuildLandingMeter and BuildComboBar then each
 * assemble a hierarchy under it, store the parts in the fields of a LandingBar or ComboBar
 * component, and return the root switched off. Chip, Chime and PlaceRight are the pieces they draw
 * on. Positions are mostly measured from the right edge, so a part that gets wider grows to the
 * left.
 */
using Diruduv.Scenes.Content;

namespace Diruduv.Scenes.Run;

public static partial class RunDisplay
{
    // --- combo stack and landing meter ---------------------------------------------------------

    /// <summary>
    /// The stack sits at the upper right: the meter on top, the newest bar under it, older bars stepping down. Its
    /// parts are laid out at two thirds of their size on screen, so each 25-unit step clears the bar above.
    /// </summary>
    private static void BuildComboStack(Transform canvas, Game_GUI gui, Texture2D? pill)
    {
        var stack = new GameObject("ComboStack", canvas, ui: true);
        var rect = stack.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 1f);
        rect.SizeDelta = new Vector2(300, 200);
        rect.AnchoredPosition = new Vector2(-30, -34);
        // The scale multiplies every size and offset below it: a 26-unit pill comes out 39 canvas
        // units tall. AspectScale is given the same factor, so change the two together.
        stack.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        stack.AddComponent<AspectScale>().m_Scale = 1.5f;

        gui.m_LandPrefab = BuildLandingMeter(stack.Transform, pill);
        gui.m_ComboPrefab = BuildComboBar(stack.Transform, pill);
    }

    private static GameObject BuildLandingMeter(Transform stack, Texture2D? pill)
    {
        var go = new GameObject("LandingMeter", stack, ui: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(220, 26);
        // The offset is to the meter's middle, so it covers 15 to 41 units below the stack's top.
        // The combo bar, 24 tall at -58, starts at 46 and leaves a gap of 5.
        rect.AnchoredPosition = new Vector2(0, -28);
        var meter = go.AddComponent<LandingBar>();

        var bg = Pill(go.Transform, "Background", pill, Game_GUI.ComboColour(0f), 26);
        PlaceRight(bg.RectTransform, 130, 26);
        meter.m_ComboBG = bg;
        // The shine is a child of the background, anchored to its upper half, so it follows when
        // the background is resized. At 26 units tall it gets 13, less the offsets of 1 and 3,
        // which leaves 9.
        var fill = Pill(bg.Transform, "Shine", pill, Color.White.WithAlpha(0.22f), 10);
        fill.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchorMax = new Vector2(1f, 1f);
        fill.RectTransform.OffsetMin = new Vector2(6, 1);
        fill.RectTransform.OffsetMax = new Vector2(-6, -3);
        meter.m_ComboFill = fill;

        var combo = Text(bg.Transform, "Combo", "", 15, ScreenParts.Night, TextAnchor.MiddleCenter);
        combo.ResizeTextForBestFit = true;
        combo.ResizeTextMinSize = 9;
        combo.ResizeTextMaxSize = 15;
        combo.HorizontalOverflow = HorizontalWrapMode.Wrap;
        combo.RectTransform.OffsetMin = new Vector2(8, 0);
        combo.RectTransform.OffsetMax = new Vector2(-8, 0);
        meter.m_ComboText = combo;

        meter.m_ScoreText = Chip(go.Transform, "Score", pill, 20, Gold, new Vector2(0, 27), 26);
        // The chip's right edge sits at -226, 6 units to the left of the 220-wide meter.
        var words = Chip(go.Transform, "Words", pill, 15, ScreenParts.Snow, new Vector2(-226, 0), 24);
        words.GameObject.SetActive(false);
        meter.m_WordsText = words;

        go.SetActive(false);
        return go;
    }

    private static GameObject BuildComboBar(Transform stack, Texture2D? pill)
    {
        var go = new GameObject("ComboBar", stack, ui: true);
        var rect = go.RectTransform!;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(260, 24);
        rect.AnchoredPosition = new Vector2(0, -58);
        var bar = go.AddComponent<ComboBar>();

        var frame = Pill(go.Transform, "TrickFrame", pill, ScreenParts.Snow.WithAlpha(0.94f), 24);
        // This frame and LandFrame below share one place and size, and both start hidden. They are
        // made before the words so that the text draws over them.
        PlaceRight(frame.RectTransform, 120, 24);
        frame.GameObject.SetActive(false);
        bar.m_FlickFrame = frame.GameObject;

        var land = Pill(go.Transform, "LandFrame", pill, qbStandardF.HexToColor(ComboBar.GoodLandingColour), 24);
        PlaceRight(land.RectTransform, 120, 24);
        land.GameObject.SetActive(false);
        bar.m_LandFrame = land;

        var perfect = new GameObject("Perfect", go.Transform, ui: true);
        var glow = perfect.AddComponent<Image>();
        glow.SetSprite(SceneArt.Load(GlowArt, 64, 64));
        glow.Color = Mint.WithAlpha(0.9f);
        glow.RaycastTarget = false;
        PlaceRight(glow.RectTransform, 18, 18);
        glow.RectTransform.AnchoredPosition = new Vector2(6, 0);
        perfect.SetActive(false);
        bar.m_Perfect = perfect;
        // The sounds sit on the bar's root, not on the Perfect object, so they can play while that
        // object is off.
        bar.m_PerfectSFX = Chime(go, RiderSounds.PerfectTrick);
        bar.m_PerfectComboSFX = Chime(go, RiderSounds.PerfectLanding);

        var words = Text(go.Transform, "Words", "", 16, ScreenParts.Night, TextAnchor.MiddleRight);
        words.RectTransform.AnchorMin = words.RectTransform.AnchorMax = new Vector2(1f, 0.5f);
        words.RectTransform.Pivot = new Vector2(1f, 0.5f);
        words.RectTransform.SizeDelta = new Vector2(240, 24);
        words.RectTransform.AnchoredPosition = new Vector2(-bar.m_FramePadding, 1);
        // The fitter takes the width from the text, and the right pivot makes longer words grow
        // leftwards. The 240 set above is only the starting width.
        var fitter = words.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        bar.m_WordsText = words;
        bar.m_Fitter = fitter;

        go.SetActive(false);
        return go;
    }

    /// <summary>A right-aligned label on a dark rounded chip that hugs its text.</summary>
    private static Label Chip(Transform parent, string name, Texture2D? pill, int size, Color colour, Vector2 position, float height)
    {
        var holder = new GameObject(name + "Chip", parent, ui: true);
        PlaceRight(holder.RectTransform!, 200, height);
        holder.RectTransform!.AnchoredPosition = position;
        var back = Pill(holder.Transform, "Back", pill, PanelColour, height);
        PlaceRight(back.RectTransform, 60, height);
        var label = Text(holder.Transform, name, "", size, colour, TextAnchor.MiddleRight);
        PlaceRight(label.RectTransform, 190, height);
        label.RectTransform.AnchoredPosition = new Vector2(-12, 1);
        // The padding of 12 matches the label's own inset of 12 from the right edge; change both
        // together.
        var fit = holder.AddComponent<FitToLabel>();
        fit.m_Label = label;
        fit.m_Backing = back.RectTransform;
        fit.m_Padding = 12f;
        return label;
    }

    /// <summary>A sound of the bar, played when it is asked for.</summary>
    private static AudioSource Chime(GameObject bar, string sound)
    {
        var source = bar.AddComponent<AudioSource>();
        // Without this the sound would play as soon as the bar is switched on.
        source.PlayOnAwake = false;
        source.Clip = RiderSounds.LoadNamed(sound);
        source.OutputAudioMixerGroup = GameAudio.RiderGroup;
        return source;
    }

    /// <summary>Anchors a rectangle at the middle of its parent's right edge.</summary>
    private static void PlaceRight(RectTransform rect, float width, float height)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.Pivot = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        // The position is reset here, so a caller that wants an offset must set it after this
        // call, as Chip does.
        rect.AnchoredPosition = Vector2.Zero;
    }
}
