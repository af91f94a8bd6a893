/*
 * Turns the command line into a Tour, whose Run lists a visit for each pair of size and place and
 * then hands control to the desktop launcher. Boot registers the scenes and loads the first one.
 * From then on the drawn frames arrive in OnFrame, which reads the rider's clock, saves a picture
 * when the next time is due and calls Next after the last one; Next loads the following scene or
 * quits. TourScene builds the scenes, and the static TourRider.Current is how the tour reaches the
 * rider in the running one.
 */
using System.Globalization;
using Diruduv.Desktop;
using Diruduv.Desktop.Platform;
using Diruduv.Desktop.Rendering;
using Diruduv.Scenes;
using Diruduv.Scenes.Backdrop;
using Diruduv.Scenes.Levels;

namespace Diruduv.BackdropTour;

/// <summary>
/// Rides past each place's backdrop in a real window and saves pictures as it scrolls: a stand-in rider runs down
/// the first level's snow at 30 units a second while the camera follows it, and the backdrop follows the rider.
///
///     dotnet run --project tools/BackdropTour -c Release -- OUTDIR [--bare] [--place NAME] [--at S,S,...] [--size WxH]
///
/// --bare leaves the snow and the rider out, to look at the backdrop alone. Each picture's name gives the place,
/// the window size and the time; the console lists where each layer's join with its copy stands on the screen.
/// </summary>
public static class Program
{
    public const float RiderSpeed = 30f;

    public static int Main(string[] args)
    {
        // The folder has to come first; an option in its place gets the usage text and exit code
        // 2.
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("usage: BackdropTour OUTDIR [--bare] [--place NAME] [--at S,S,...] [--size WxH]");
            return 2;
        }
        var rest = args.Skip(1).ToList();
        var tour = new Tour
        {
            Output = Path.GetFullPath(args[0]),
            Bare = rest.Remove("--bare"),
        };
        if (Take(rest, "--place") is { } place) tour.Places = [place];
        // Give the times in rising order: OnFrame waits for them in list order, so with 7,1 the
        // picture for 1 follows on a frame after the one for 7.
        if (Take(rest, "--at") is { } at) tour.Times = [.. at.Split(',').Select(s => double.Parse(s, CultureInfo.InvariantCulture))];
        if (Take(rest, "--size") is { } size)
        {
            tour.Sizes = [.. size.Split(',').Select(static s =>
            {
                var p = s.Split('x');
                return (int.Parse(p[0], CultureInfo.InvariantCulture), int.Parse(p[1], CultureInfo.InvariantCulture));
            })];
        }
        return tour.Run();
    }

    /// <summary>
    /// Removes the option together with its value, so "--at 1,4" returns "1,4" and leaves neither
    /// behind. Null when the name is absent or is the last argument.
    /// </summary>
    private static string? Take(List<string> args, string name)
    {
        int i = args.IndexOf(name);
        if (i < 0 || i + 1 >= args.Count) return null;
        string v = args[i + 1];
        args.RemoveRange(i, 2);
        return v;
    }
}

public sealed class Tour
{
    public required string Output;
    public bool Bare;
    public List<string> Places = [.. BackdropBuilder.Places];
    public List<double> Times = [1, 4, 7, 10, 14];
    public List<(int W, int H)> Sizes = [(1280, 720)];

    private readonly List<(string Place, int W, int H)> m_visits = [];
    /// <summary>
    /// Starts one before the list because Next counts up before it reads a visit.
    /// </summary>
    private int m_visit = -1;
    private int m_nextShot;
    private double m_visitStart;
    /// <summary>
    /// Set by Next after a change of window size; makes OnFrame let one frame with a rider pass
    /// before it takes pictures again.
    /// </summary>
    private bool m_resizing;
    private int m_errors;

    public int Run()
    {
        Directory.CreateDirectory(Output);
        // Size is the outer loop, so the window changes size between groups of places, not between
        // places: two sizes and three places make six visits and one resize.
        foreach (var size in Sizes)
            foreach (var place in Places)
                m_visits.Add((place, size.W, size.H));
        string data = Directory.CreateTempSubdirectory("diruduv-backdrop-tour-").FullName;
        var log = new DesktopLog(data);
        log.Written += e =>
        {
            if (e.Type is LogType.Error or LogType.Exception) m_errors++;
        };
        var options = new DesktopOptions { DataFolder = data, ContentFolder = DesktopOptions.DefaultContentFolder(), Width = Sizes[0].W, Height = Sizes[0].H };
        int exit = Launcher.Run(options, Boot, game => game.FrameDrawn += OnFrame, log);
        log.Dispose();
        Console.WriteLine($"backdrop tour: {m_errors} errors logged");
        // The launcher's own failure code wins; after a clean exit, a single logged error still
        // makes the result 1.
        return exit != 0 ? exit : m_errors > 0 ? 1 : 0;
    }

    private void Boot()
    {
        GameBoot.Configure();
        foreach (var place in BackdropBuilder.Places)
            SceneManager.Register("Backdrop_" + place, s => TourScene.Build(place, Bare));
        Next(null);
    }

    private void Next(DesktopGame? game)
    {
        m_visit++;
        if (m_visit >= m_visits.Count)
        {
            // m_visit now stays past the end of the list, which keeps OnFrame idle for frames
            // drawn while the game quits.
            game?.Runtime?.RunQuit();
            return;
        }
        var (place, w, h) = m_visits[m_visit];
        // The first visit comes from Boot with no game to resize; Run has already opened the
        // window at the first size.
        if (game is not null && (game.BackBufferWidth != w || game.BackBufferHeight != h))
        {
            game.Resize(w, h);
            m_resizing = true;
        }
        SceneManager.LoadScene("Backdrop_" + place);
        m_nextShot = 0;
        m_visitStart = -1;
    }

    private void OnFrame(DesktopGame game)
    {
        if (m_visit >= m_visits.Count) return;
        var rider = TourRider.Current;
        // Current is static and outlives its scene, so the object itself is tested as well as the
        // reference.
        if (rider is null || !rider) return;
        if (m_resizing)
        {
            m_resizing = false;
            return;
        }
        double t = rider.Ridden;
        if (m_visitStart < 0) m_visitStart = t;
        // Takes at most one picture a frame, on the first frame at or past the due time. The file
        // name carries the time asked for, 4 becoming "04.0", so names sort by time.
        if (m_nextShot < Times.Count && t >= Times[m_nextShot])
        {
            var (place, w, h) = m_visits[m_visit];
            var pixels = FrameCapture.ReadWindow(game.Backend!, out int pw, out int ph);
            string name = $"{place}-{w}x{h}-{Times[m_nextShot].ToString("00.0", CultureInfo.InvariantCulture)}s{(Bare ? "-bare" : "")}.png";
            FrameCapture.SavePng(Path.Combine(Output, name), pixels, pw, ph);
            Console.WriteLine($"{name}: {pw}x{ph} {rider.Joins()}");
            m_nextShot++;
        }
        if (m_nextShot >= Times.Count) Next(game);
    }
}

/// <summary>A stand-in rider that slides down the snow at a steady speed, with the game camera on it.</summary>
public sealed class TourRider : Behaviour
{
    public static TourRider? Current;
    public LevelGround? Ground;
    public Camera? GameCamera;
    public Background_Controller? Backdrop;
    public float X = 8f;
    /// <summary>
    /// Seconds of frame time since this rider began; a new scene's rider starts again from zero,
    /// which makes this the clock for the pictures.
    /// </summary>
    public double Ridden;

    protected override void Awake() => Current = this;

    protected override void Start()
    {
        // Puts rider and camera on the snow before the backdrop takes the rider as its focus and
        // starts.
        Place();
        if (Backdrop)
        {
            Backdrop!.m_Parallax!.setFocusObject(GameObject);
            Backdrop.StartLevel(null);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Ridden += dt;
        // Along the snow, not across: the speed is measured on the slope.
        float y0 = Height(X), y1 = Height(X + 0.5f);
        // Length of slope for one unit of X. On a slope of -0.25 the drop over 0.5 is 0.125,
        // giving about 1.03, so X advances at about 29.1 units a second.
        float along = MathF.Sqrt(0.25f + (y1 - y0) * (y1 - y0)) / 0.5f;
        X += Program.RiderSpeed / along * dt;
        // Jumps back to the starting X 20 units before the ground ends, which keeps the sample at
        // X + 0.5 on the ground. Ridden runs on, so later pictures still come due.
        if (Ground is not null && X > Ground.EndX - 20f) X = 8f;
        Place();
    }

    /// <summary>
    /// Without a level the rider follows a straight slope that falls one unit in four.
    /// </summary>
    private float Height(float x) => Ground?.HeightAt(x) ?? -0.25f * x;

    private void Place()
    {
        float y = Height(X);
        float slope = MathF.Atan2(Height(X + 0.5f) - y, 0.5f) * Mathf.Rad2Deg;
        Transform.Position = new Vector3(X, y + 0.9f, 0f);
        Transform.Rotation = slope;
        if (GameCamera) GameCamera!.Transform.Position = new Vector3(X + 5f, y + 2.5f, -10f);
    }

    /// <summary>Where each layer's right end stands on the screen, in pixels from the left: the joins to look at.</summary>
    public string Joins()
    {
        if (!Backdrop || !Backdrop!.m_Parallax) return "";
        // The joins are projected with the camera found under the backdrop, not with GameCamera.
        var cam = Backdrop.GetComponentInChildren<Camera>();
        var parts = new List<string>();
        foreach (var layer in Backdrop.m_Parallax!.m_Layers)
        {
            if (!layer.m_Layer) continue;
            // A layer at 10 with a right edge of 60 and a wrap offset of 40 has its join at 10 +
            // 60 - 20 = 50.
            var right = layer.m_Layer!.Position.X + layer.m_RightEdge - layer.m_WrapOffset / 2f;
            float px = cam!.WorldToScreenPoint(new Vector3(right, 0f, 0f)).X;
            if (px >= 0 && px <= cam.PixelWidth) parts.Add($"{layer.m_Layer.GameObject.Name}@{px:0}");
        }
        return parts.Count == 0 ? "no joins in view" : "joins " + string.Join(" ", parts);
    }
}

public static class TourScene
{
    public static void Build(string place, bool bare)
    {
        var root = new GameObject("Backdrop_" + place);
        var camera = new GameObject("GameCamera", root.Transform) { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        camera.Depth = 0f;
        LevelGround? ground = null;
        string levelFile = Path.Combine(Application.ContentPath, LevelScenes.Folder, "meadow_greeting.json");
        var (level, problems) = LevelReader.ReadFile(levelFile);
        foreach (var p in problems) Debug.LogError(p.ToString());
        if (level is not null)
        {
            // The ground is shaped in bare mode too, so the rider and camera take the same path
            // with or without the snow.
            ground = LevelGround.Shape(level.Terrain, level.Spacing);
            if (!bare) LevelBuilder.Build(level, new GameObject("Level", root.Transform));
        }

        var controller = BackdropBuilder.Build(root.Transform, place, camera);

        var riderObject = new GameObject("Rider", root.Transform);
        var rider = riderObject.AddComponent<TourRider>();
        // These are set before the rider's Start, which reads them to place itself and start the
        // backdrop.
        rider.Ground = ground;
        rider.GameCamera = camera;
        rider.Backdrop = controller;
        if (!bare)
        {
            var body = new GameObject("Body", riderObject.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 0.1f, -1f);
            var sprite = body.AddComponent<SpriteRenderer>();
            // One white pixel at one pixel a unit, so the local scale is the size in units: the
            // body is 0.6 by 1.6.
            sprite.Sprite = Sprite.Create(Texture2D.White, new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f), 1f);
            sprite.Color = new Color(0.85f, 0.25f, 0.2f, 1f);
            body.Transform.LocalScale = new Vector3(0.6f, 1.6f, 1f);
            sprite.SortingOrder = 100;
            var board = new GameObject("Board", riderObject.Transform);
            // The rider's origin is 0.9 above the snow, so on the flat the board's underside is at
            // 0.9 - 0.8 - 0.09 = 0.01, just clear of it.
            board.Transform.LocalPosition = new Vector3(0f, -0.8f, -1f);
            var bs = board.AddComponent<SpriteRenderer>();
            bs.Sprite = sprite.Sprite;
            bs.Color = new Color(0.12f, 0.16f, 0.3f, 1f);
            board.Transform.LocalScale = new Vector3(1.7f, 0.18f, 1f);
            bs.SortingOrder = 101;
        }
    }
}
