using System.Numerics;
using Diruduv.Desktop;
using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Levels;
using Diruduv.Scenes.Run;
using Diruduv.Scenes.Scenery;

namespace Diruduv.Playtest;

/// <summary>
/// The six places of the mountain, one after another: a stretch of snow dressed with the place's props under its
/// backdrop, with the rider standing on it, each saved as a picture so that they can be told apart side by side.
/// </summary>
internal sealed class PlaceVisit : ITourVisit
{
    private const double SettleSeconds = 1.2;
    private const float From = -60f, To = 140f;

    private int m_index = -1;
    private double m_since;

    /// <summary>Moves the visit on by one frame; true once every place has been saved.</summary>
    public bool Frame(DesktopGame game, double now, Action<string> save)
    {
        if (m_index >= 0 && now - m_since < SettleSeconds) return false;
        if (m_index >= 0) save("place-" + SkyBuilder.Places[m_index]);
        m_index++;
        if (m_index >= SkyBuilder.Places.Count) return true;
        string place = SkyBuilder.Places[m_index];
        string scene = "Place_" + place;
        if (!SceneManager.IsRegistered(scene)) SceneManager.Register(scene, _ => Build(place));
        // Each place replaces what was shown before it, the level included; the game's managers stay.
        SceneManager.LoadScene(scene);
        m_since = now;
        return false;
    }

    private static float Snow(float x) => -0.1f * x + 1.2f * MathF.Sin(x * 0.05f);

    private static GameObject Build(string place)
    {
        var root = new GameObject("Place_" + place);
        var cameraObject = new GameObject("GameCamera", root.Transform) { Tag = Camera.MainCameraTag };
        var gameCamera = cameraObject.AddComponent<Camera>();
        gameCamera.OrthographicSize = LevelRun.CameraSize;
        cameraObject.Transform.Position = new Vector3(12f, Snow(12f) + 3f, -10f);

        var snow = new GameObject("Snow", root.Transform);
        snow.Transform.Position = new Vector3(From, Snow(From), 0f);
        var piece = snow.AddComponent<TerrainPiece>();
        piece.SmoothPath = false;
        piece.FillMode = TerrainFillMode.Skirt;
        piece.FillHeight = Snow(To) - 40f - Snow(From);
        LevelPalette.For("day").Paint(piece);
        var origin = new Vector2(From, Snow(From));
        for (float x = From; x <= To; x += 0.5f) piece.AddPoint(new Vector2(x, Snow(x)) - origin);
        piece.Rebuild();

        SceneryDresser.Dress(root.Transform, place, Snow, From, To, seed: 11, keepClear: [(0f, 24f)]);
        BackdropBuilder.Build(root.Transform, place, gameCamera);
        RiderBuilder.Build(root.Transform, new Vector3(8f, Snow(8f) + 1f, 0f));
        return root;
    }
}
