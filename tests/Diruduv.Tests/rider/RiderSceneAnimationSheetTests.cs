using Diruduv.Scenes.Content;
using Diruduv.Scenes.Run;

namespace Diruduv.Tests;

/// <summary>
/// Every animation of the figure drawn frame by frame through the headless renderer, with the crash's ragdoll
/// after it has come to rest, and the tricks of each kind compared by what they show. Set
/// DIRUDUV_RIDER_ANIMATIONS to a PNG path to keep the sheet: one row per animation, in the skeleton file's order,
/// the ragdoll last.
/// </summary>
public sealed class RiderSceneAnimationSheetTests : GameTest
{
    private const int Frames = 8, Cell = 100;
    private const float CellUnits = 2.6f;
    private static readonly Color32 Sky = new(0xdc, 0xee, 0xf8, 255);

    private static SkeletonAnimation Place(SkeletonData data, Vector2 at, string skin)
    {
        var go = new GameObject("Figure");
        go.Transform.Position = new Vector3(at, 0);
        var sa = go.AddComponent<SkeletonAnimation>();
        sa.UpdateMode = SkeletonUpdateMode.Manual;
        sa.SkeletonData = data;
        sa.Skeleton.SetSkin(skin);
        sa.Skeleton.SetSlotsToSetupPose();
        return sa;
    }

    /// <summary>Draws the poses, one row each, and answers the sheet's pixels per row and frame.</summary>
    private (SoftwareRenderer Soft, int Width, int Height) Draw(SkeletonData data, IReadOnlyList<(string Name, float[] Times)> rows, bool ragdoll)
    {
        int count = rows.Count + (ragdoll ? 1 : 0);
        int width = Frames * Cell, height = count * Cell;
        var soft = new SoftwareRenderer(width, height);
        Host.Renderer = soft;
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.OrthographicSize = count * CellUnits / 2;
        cam.BackgroundColor = Sky;
        cam.Transform.Position = new Vector3(Frames * CellUnits / 2, -count * CellUnits / 2, -10);
        var skin = RiderArt.OutfitSkins(data)[0];
        for (int r = 0; r < rows.Count; r++)
            for (int f = 0; f < rows[r].Times.Length; f++)
            {
                var sa = Place(data, new Vector2((f + 0.5f) * CellUnits, -(r + 1) * CellUnits + 0.45f), skin);
                sa.State.SetAnimation(0, rows[r].Name, false);
                sa.Step(rows[r].Times[f]);
            }
        if (ragdoll) Crash(data, skin, -count * CellUnits);
        Step();
        return (soft, width, height);
    }

    /// <summary>The crash: the figure thrown onto a slope as a ragdoll, the board gone from its feet, drawn in four moments.</summary>
    private void Crash(SkeletonData data, string skin, float bottom)
    {
        var slope = new GameObject("Slope");
        slope.Transform.Position = new Vector3(Frames * CellUnits / 2, bottom + 0.25f, 0);
        slope.AddComponent<BoxCollider2D>().Size = new Vector2(Frames * CellUnits * 2, 0.5f);
        int layer = RiderBuilder.PlayerLayer;
        var figures = new List<SkeletonAnimation>();
        for (int i = 0; i < 4; i++)
        {
            var sa = Place(data, new Vector2((2 * i + 1) * CellUnits, bottom + 0.6f + 0.25f), skin);
            sa.UpdateMode = SkeletonUpdateMode.Normal;
            sa.State.SetAnimation(0, "Crash", false);
            sa.Step(0.3f);
            foreach (var slot in RiderArt.BoardSlots) sa.Skeleton.FindSlot(slot)!.Attachment = null;
            var ragdoll = sa.GameObject.AddComponent<SkeletonRagdoll>();
            ragdoll.RootBoneName = "hips";
            ragdoll.Thickness = 0.22f;
            ragdoll.MinimumLength = 0.18f;
            ragdoll.Mass = 0.4f;
            ragdoll.RotationLimit = 50f;
            ragdoll.PhysicsLayer = layer;
            figures.Add(sa);
        }
        // Each is let go a little later than the one before it, so that the row shows the fall from start to rest.
        for (int i = 3; i >= 0; i--)
        {
            figures[i].State.ClearTracks();
            figures[i].GetComponent<SkeletonRagdoll>()!.Apply(new Vector2(2f, 1f), 200f);
            StepSeconds(0.25 * (i == 0 ? 1 : 1.5));
        }
    }

    private static float[] Spread(float duration) => Enumerable.Range(0, Frames).Select(f => duration * f / (Frames - 1)).ToArray();

    /// <summary>The figure's pixels in one cell, as a set of cell coordinates.</summary>
    private static HashSet<int> Shape(SoftwareRenderer soft, int height, int row, int frame)
    {
        var shape = new HashSet<int>();
        int x0 = frame * Cell, y0 = height - (row + 1) * Cell;
        for (int y = 0; y < Cell; y++)
            for (int x = 0; x < Cell; x++)
                if (!soft.GetPixel(x0 + x, y0 + y).Equals(Sky)) shape.Add(y * Cell + x);
        return shape;
    }

    private static float Difference(HashSet<int> a, HashSet<int> b)
    {
        int both = a.Count(b.Contains);
        return 1f - both / (float)(a.Count + b.Count - both);
    }

    [Fact]
    public void EveryAnimationIsDrawnFrameByFrameAndTheRagdollComesToRestOnTheSnow()
    {
        var data = RiderArt.Load();
        var rows = data.Animations.Select(static a => (a.Name, Spread(a.Duration))).ToList();
        var (soft, width, height) = Draw(data, rows, ragdoll: true);
        if (Environment.GetEnvironmentVariable("DIRUDUV_RIDER_ANIMATIONS") is { Length: > 0 } path)
        {
            var sheet = new Texture2D(width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++) sheet.Pixels[y * width + x] = soft.GetPixel(x, y);
            File.WriteAllLines(Path.ChangeExtension(path, ".txt"), [.. rows.Select(static r => r.Name), "Crash ragdoll"]);
            Assert.True(TextureLoader.SavePng(sheet, path));
        }
        // The ragdoll lies on the slope inside its cell, not under it and not thrown out of the picture.
        var rest = Shape(soft, height, rows.Count, 6);
        Assert.True(rest.Count > Cell * Cell / 40, $"the ragdoll at rest shows {rest.Count} pixels");
        Assert.True(rest.Max() / Cell < Cell * 0.8f, "the ragdoll at rest is standing up");
    }

    /// <summary>
    /// The tricks that the player chooses between must read apart: the pose that names each (a flick in mid-turn,
    /// a grab held, a grind or manual under way) differs from every other of its kind and from plain flying.
    /// </summary>
    [Fact]
    public void EachTrickShowsAPoseOfItsOwn()
    {
        var data = RiderArt.Load();
        var tricks = GameTables.Load(Path.Combine(ContentFolder, "tables")).Tricks;
        float Mid(string n) => data.FindAnimation(n)!.Duration * 0.45f;
        float End(string n) => data.FindAnimation(n)!.Duration;
        var kinds = new List<(string Kind, List<(string Name, float At)> Poses)>
        {
            ("jump", tricks.m_JumpList.Select(t => (t.m_Name, 0.16f)).ToList()),
            ("flick", tricks.m_FlickList.Select(t => (t.m_Name, Mid(t.m_Name))).ToList()),
            ("grab", tricks.m_GrabList.Select(t => (t.m_Name, End(t.m_Name))).ToList()),
            ("grind", tricks.m_GrindList.Select(t => (t.m_Name, 0f)).ToList()),
            ("manual", tricks.m_ManualList.Select(t => (t.m_Name, 0f)).ToList()),
        };
        var all = kinds.SelectMany(static k => k.Poses).Append(("In_Air", 0f)).Append(("Ride", 0f)).ToList();
        var (soft, _, height) = Draw(data, all.Select(static p => (p.Item1, new[] { p.Item2 })).ToList(), ragdoll: false);
        var shapes = all.Select((p, i) => (p.Item1, Shape: Shape(soft, height, i, 0))).ToDictionary(static s => s.Item1, static s => s.Shape);
        var alike = new List<string>();
        foreach (var (kind, poses) in kinds)
            foreach (var (a, _) in poses)
            {
                foreach (var (b, _) in poses.Where(p => string.CompareOrdinal(p.Name, a) > 0))
                    if (Difference(shapes[a], shapes[b]) is var d && d < 0.25f) alike.Add($"{a} and {b}: {d:0.00}");
                string plain = kind is "grind" or "manual" ? "Ride" : "In_Air";
                if (Difference(shapes[a], shapes[plain]) is var p && p < 0.25f) alike.Add($"{a} and {plain}: {p:0.00}");
            }
        Assert.True(alike.Count == 0, "These poses look too much alike: " + string.Join("; ", alike));
    }
}
