using Diruduv.Scenes.Run;

namespace Diruduv.Scenes.Levels;

/// <summary>
/// The run's two controls objects, one for each half of the screen. Each is a thumb stick that a finger drags on
/// its half or that its pair of named axes pushes, with a press relay beside it; the left relay also follows the
/// slam button. The right object's name tells the rider which side an input came from.
/// </summary>
public static class LevelControls
{
    public const string LeftName = "Left_Controller";
    public const string RightName = "Right_Controller";

    /// <summary>Below the in-run display, so that its buttons take the clicks that land on them.</summary>
    public const int SortOrder = -10;

    /// <summary>The knob's and centre's size, in reference pixels.</summary>
    private const float KnobSize = 56f, CentreSize = 120f;

    /// <summary>Builds both controls objects on their own canvas and returns their relay hubs, left first.</summary>
    public static List<qbGenericController> Build(Transform parent)
    {
        var canvas = ScreenParts.Canvas(parent, SortOrder);
        canvas.Name = "Controls";
        bool visible = PlayerPrefs.GetInt(qbVirtualStick.VisibleKey, 0) == 1;
        return
        [
            Side(canvas.Transform, LeftName, 0, Gesture.LeftHalf, GameInput.LeftHorizontal, GameInput.LeftVertical, GameInput.Land, visible),
            Side(canvas.Transform, RightName, 1, Gesture.RightHalf, GameInput.RightHorizontal, GameInput.RightVertical, "", visible),
        ];
    }

    private static qbGenericController Side(Transform parent, string name, int id, Rect half, string horizontal, string vertical,
        string button, bool visible)
    {
        var area = new GameObject(name, parent, ui: true);
        // Wired while switched off, so that the stick and the relays find their gestures when they first switch on.
        area.SetActive(false);
        var rect = area.RectTransform!;
        rect.AnchorMin = new Vector2(half.X, half.Y);
        rect.AnchorMax = new Vector2(half.X + half.Width, half.Y + half.Height);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        // An unseen surface that takes hits: a finger must come down on it rather than on a button above, and a
        // drag over it counts as a move over the controls.
        area.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0f);

        foreach (var gesture in (Gesture[])[area.AddComponent<PressGesture>(), area.AddComponent<ReleaseGesture>(), area.AddComponent<PanGesture>()])
        {
            gesture.Region = half;
            gesture.RequireHitOnSelf = true;
        }

        // The first child carries what the player sees of the stick; the stick's visibility switch shows or hides it.
        var look = new GameObject("Stick", area.Transform, ui: true);
        ScreenParts.Stretch(look.RectTransform!);
        look.SetActive(visible);
        var centre = Mark(look.Transform, "Center", CentreSize, new Color(1f, 1f, 1f, 0.22f));
        var knob = Mark(look.Transform, "Knob", KnobSize, new Color(1f, 1f, 1f, 0.55f));

        var stick = area.AddComponent<qbVirtualStick>();
        stick.m_iID = id;
        stick.m_Stick = knob;
        stick.m_Stick_Center = centre;
        stick.m_InputName_H = horizontal;
        stick.m_InputName_V = vertical;
        stick.m_MaxDistance = 1f;
        stick.m_Directions = 8;

        var press = area.AddComponent<pressGestureHandler>();
        press.m_iID = id;
        press.m_InputName = button;

        var hub = area.AddComponent<qbGenericController>();
        area.SetActive(true);
        return hub;
    }

    private static GameObject Mark(Transform parent, string name, float size, Color color)
    {
        var go = new GameObject(name, parent, ui: true);
        ScreenParts.Place(go.RectTransform!, Vector2.Zero, Vector2.Zero, new Vector2(size, size));
        var image = go.AddComponent<Image>();
        image.SetSprite(SceneArt.Load(SceneArt.ButtonRing, 128, 128));
        image.Color = color;
        image.RaycastTarget = false;
        return go;
    }
}
