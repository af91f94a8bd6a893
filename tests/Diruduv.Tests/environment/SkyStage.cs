using Diruduv.Scenes.Backdrop;

namespace Diruduv.Tests;

/// <summary>
/// A place's whole backdrop, its sky and its layers, drawn by its own camera behind an empty game camera, the way a
/// level shows it. With <c>layersTakeLight</c> the layers take the scene's ambient light, so that the time of day
/// tints them too.
/// </summary>
public sealed class SkyStage
{
    public readonly Camera GameCamera;
    public readonly GameObject Root;
    public readonly qbDayNightCycle Cycle;

    public SkyStage(string place, bool layersTakeLight = false)
    {
        GameCamera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        GameCamera.Transform.Position = new Vector3(0f, 0f, -10f);
        var level = new GameObject("Level");
        BackdropBuilder.Build(level.Transform, place, GameCamera);
        Root = level;
        Cycle = level.GetComponentInChildren<qbDayNightCycle>()!;
        if (!layersTakeLight) return;
        var lit = new Material { Name = "LitLayer", ReceivesAmbient = true };
        foreach (var layer in level.GetComponentInChildren<qbParallaxScrolling>()!.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            layer.SharedMaterial = lit;
    }

    public void Destroy()
    {
        EngineObject.Destroy(Root);
        EngineObject.Destroy(GameCamera.GameObject);
    }
}
