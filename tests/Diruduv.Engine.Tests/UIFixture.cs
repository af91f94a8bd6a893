using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>Keeps a copy of every pass it is asked to draw, so tests can look at what the interface drew.</summary>
internal sealed class RecordingRenderer(int width, int height) : IRenderBackend
{
    public readonly List<(List<DrawCommand> commands, List<DrawVertex> vertices, List<int> indices)> Passes = [];
    public int BackBufferWidth { get; set; } = width;
    public int BackBufferHeight { get; set; } = height;

    public void Draw(RenderPass pass) => Passes.Add(([.. pass.Commands], [.. pass.Vertices], [.. pass.Indices]));
    public void ReadPixels(RenderTexture? source, RectInt area, Color32[] into) { }
    public void Release(Texture texture) { }

    /// <summary>The screen-space bounds of the triangles of one command.</summary>
    public static Rect Bounds(in DrawCommand c, List<DrawVertex> vertices, List<int> indices)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = c.IndexStart; i < c.IndexStart + c.IndexCount; i++)
        {
            var p = vertices[indices[i]].Position;
            x0 = Math.Min(x0, p.X);
            y0 = Math.Min(y0, p.Y);
            x1 = Math.Max(x1, p.X);
            y1 = Math.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }
}

/// <summary>An engine with a 1280x720 screen, a canvas at 1:1, an event system, and the game's fonts in its content folder.</summary>
public abstract class UITest : EngineTest
{
    internal readonly RecordingRenderer Renderer = new(1280, 720);
    protected readonly Canvas Canvas;
    protected readonly EventSystem Events;

    protected UITest()
    {
        Host.Renderer = Renderer;
        CopyFonts(Host.ContentFolder);
        Canvas = new GameObject("Canvas", ui: true).AddComponent<Canvas>();
        Events = new GameObject("EventSystem").AddComponent<EventSystem>();
        Events.DragThreshold = 5;
        Step();
    }

    /// <summary>A path inside the repository, found by walking up from the test binaries.</summary>
    protected static string RepositoryPath(params string[] parts)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "fonts"))) dir = dir.Parent;
        if (dir is null) throw new DirectoryNotFoundException("The repository's content/fonts folder was not found above the test binaries.");
        return Path.Combine([dir.FullName, .. parts]);
    }

    private static void CopyFonts(string contentFolder)
    {
        var target = Directory.CreateDirectory(Path.Combine(contentFolder, "fonts"));
        foreach (var f in Directory.GetFiles(RepositoryPath("content", "fonts"))) File.Copy(f, Path.Combine(target.FullName, Path.GetFileName(f)), true);
    }

    /// <summary>A child of <paramref name="parent"/> (the canvas when none) at a screen-pixel rectangle's centre and size.</summary>
    protected static RectTransform Box(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = new GameObject(name, parent, ui: true).RectTransform!;
        rt.SizeDelta = new Vector2(w, h);
        // Centred anchors: the anchored position is the offset from the middle of the parent's rectangle.
        var parentRect = ((RectTransform)parent).Rect;
        var local = parent.InverseTransformPoint(new Vector2(x + w / 2, y + h / 2));
        rt.AnchoredPosition = local - parentRect.Center;
        return rt;
    }

    protected RectTransform Box(string name, float x, float y, float w, float h) => Box(name, Canvas.Transform, x, y, w, h);

    protected static Image Panel(RectTransform rt) => rt.GameObject.AddComponent<Image>();

    protected void PointerDown(Vector2 at)
    {
        Host.Input.MousePosition = at;
        Host.Input.MouseDown(0);
        Step();
    }

    protected void PointerMove(Vector2 to)
    {
        Host.Input.MousePosition = to;
        Step();
    }

    protected void PointerUp()
    {
        Host.Input.MouseUp(0);
        Step();
    }

    protected void Tap(Vector2 at)
    {
        PointerDown(at);
        PointerUp();
    }

    protected void Press(Key key)
    {
        Host.Input.KeyDown(key);
        Step();
        Host.Input.KeyUp(key);
        Step();
    }

    protected static Vector2 Centre(RectTransform rt) => rt.WorldRect.Center;
}

/// <summary>Writes down the pointer events an object receives, in order.</summary>
public sealed class EventLog : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, ISubmitHandler, ISelectHandler, IDeselectHandler
{
    public readonly List<string> Events = [];

    public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
    public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
    public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
    public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
    public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    public void OnSubmit(BaseEventData eventData) => Events.Add("submit");
    public void OnSelect(BaseEventData eventData) => Events.Add("select");
    public void OnDeselect(BaseEventData eventData) => Events.Add("deselect");
}
