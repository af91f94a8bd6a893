/*
 * Compares the renderers that the culling marks in a frame with those a plain check of every box
 * would choose. The main test applies random but repeatable changes to some three hundred sprites
 * over 400 frames and compares the two sets after every step. Two smaller tests pin down single
 * causes: a moved parent, and each way a mesh can change. A renderer counts as seen when its
 * m_visibleFrame equals Time.FrameCount, so the mark has to be read after Step and before the next
 * one.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

/// <summary>
/// The culling keeps the boxes of still renderers between frames. Whatever changes a box (a move of the object or of
/// a parent, a new sprite, flips, a tiled area, a material's skew, a shared sprite's rect, a destroyed sprite), the
/// renderers marked as seen must be exactly those that a fresh look at every box would pick.
/// </summary>
public sealed class RenderingCullTests : RenderingTest
{
    /// <summary>
    /// Positions run from -400 to 400 across and a tenth of that up and down, far wider than either
    /// camera's view, so most changes happen out of sight and some carry a renderer over the edge.
    /// </summary>
    private const float Spread = 400f;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void WhatIsSeenMatchesAFreshLookAtEveryBoxThroughRandomChanges(bool watched, int seed)
    {
        Host.Watched = watched;
        // A fixed seed makes a failure repeatable: the same seed gives the same run of changes.
        // Adding or reordering calls to random changes the whole run.
        var random = new System.Random(seed);
        var camera = MakeCamera(20f);
        var second = MakeCamera(8f, new Vector3(150, 0, -10), tag: "Untagged");
        // The second camera sees only layer 3, so a change of layer alone can make a renderer seen
        // or unseen there.
        second.CullingMask = new LayerMask(1 << 3);
        var shared = MakeSprite(Red, Vector3.Zero, "Shared").Sprite!;
        var skewed = new Material(Material.Default) { Name = "Skewed" };
        skewed.SetFloat(Material.HorizontalSkewProperty, 2f);
        var parents = Enumerable.Range(0, 6).Select(i => new GameObject($"Parent {i}")).ToList();
        var sprites = new List<SpriteRenderer>();

        // Also called in the middle of the run to replace destroyed sprites. It reads the captured
        // variable shared, so after frame 333 it hands out the new shared sprite, not the
        // destroyed one.
        SpriteRenderer Make()
        {
            var r = MakeSprite(Blue, new Vector3(Pick(), Pick() * 0.1f, 0));
            if (random.Next(3) == 0) r.Sprite = shared;
            if (random.Next(3) == 0) r.Transform.SetParent(parents[random.Next(parents.Count)].Transform);
            // Asked for once, as game code asks: an unwatched run marks only the renderers whose visibility is read.
            _ = r.IsVisible;
            sprites.Add(r);
            return r;
        }

        float Pick() => (float)(random.NextDouble() * 2 - 1) * Spread;

        for (int i = 0; i < 300; i++) Make();
        // A few drift every frame for a while and then rest, so that they leave and rejoin the still ones.
        var drifters = sprites.Take(12).ToList();

        for (int frame = 0; frame < 400; frame++)
        {
            // Drifting lasts for the first 50 frames of each 100, which moves a drifter 150 units
            // if nothing else moves it, and is followed by 50 frames of rest.
            bool drifting = frame % 100 < 50;
            if (drifting)
                foreach (var d in drifters.Where(static d => d))
                    d.Transform.Position += new Vector3(3f, 0, 0);
            for (int change = 0; change < 6; change++)
            {
                var r = sprites[random.Next(sprites.Count)];
                // Destroyed renderers stay in the list and test false; they are skipped, while
                // their replacements are added at the end.
                if (!r) continue;
                switch (random.Next(14))
                {
                    case 0: r.Transform.Position = new Vector3(Pick(), Pick() * 0.1f, 0); break;
                    // The children's boxes move although nothing on the children themselves was
                    // set.
                    case 1: parents[random.Next(parents.Count)].Transform.Position = new Vector3(Pick() * 0.2f, Pick() * 0.05f, 0); break;
                    case 2: r.Sprite = r.Sprite is null ? shared : null; break;
                    // One change here alters the box of every renderer that shows the shared
                    // sprite, not just that of r.
                    case 3: shared.Rect = new Rect(0, 0, 1 + random.Next(40), 1 + random.Next(3)); break;
                    case 4: shared.Pivot = new Vector2(random.Next(2), 0.5f); r.FlipX = !r.FlipX; break;
                    case 5:
                        r.DrawMode = SpriteDrawMode.Tiled;
                        // The inner draw picks the upper limit, so the width is 1 to 20 about half
                        // the time and otherwise up to 900. A wide one can reach into view while
                        // its centre is far outside.
                        r.Size = new Vector2(1 + random.Next(random.Next(2) == 0 ? 20 : 900), 1);
                        break;
                    case 6: r.Material.SetFloat(Material.HorizontalSkewProperty, random.Next(4)); break;
                    case 7: r.SharedMaterial = r.SharedMaterial == skewed ? Material.Default : skewed; break;
                    case 8: r.Enabled = !r.Enabled; break;
                    case 9: r.GameObject.SetActive(!r.GameObject.ActiveSelf); break;
                    case 10: r.GameObject.Layer = r.GameObject.Layer == 3 ? 0 : 3; break;
                    case 11:
                        EngineObject.Destroy(r.GameObject);
                        Make();
                        break;
                    // Here the boxes stay put and the view moves, so kept boxes must be tested
                    // against the camera's new place.
                    case 12: camera.Transform.Position = new Vector3(Pick(), 0, -10); break;
                    case 13: r.Transform.LocalScale = new Vector3(1 + random.Next(30), 1, 1); break;
                }
            }
            if (frame == 333)
            {
                // A shared sprite destroyed leaves every renderer that showed it with nothing to draw.
                EngineObject.DestroyImmediate(shared);
                shared = MakeSprite(Red, Vector3.Zero, "Shared again").Sprite!;
            }

            Step();
            var cameras = new[] { camera, second };
            // Worked out after the step, from the state that the step left behind, so both sets
            // describe the same moment.
            var expected = sprites.Where(r => r && Sees(cameras, r)).ToHashSet();
            var marked = sprites.Where(static r => r && r.m_visibleFrame == Time.FrameCount).ToHashSet();
            // Both directions count: a missed renderer would vanish from the screen, and one
            // marked wrongly would report itself visible when it isn't.
            Assert.True(expected.SetEquals(marked),
                $"frame {frame}: {expected.Except(marked).Count()} seen renderers were missed, {marked.Except(expected).Count()} were marked wrongly");
        }
        // Two empty sets would also be equal, so the last frame must have at least four marked
        // renderers for the comparison to mean something.
        Assert.True(sprites.Count(r => r && r.m_visibleFrame == Time.FrameCount) > 3, "too few renderers in view to show anything");
        Assert.Empty(Errors);
    }

    /// <summary>A fresh look: would any camera draw the renderer now?</summary>
    private static bool Sees(Camera[] cameras, SpriteRenderer r)
    {
        // These checks come before the box, because a renderer that is off, inactive or without
        // content is unseen wherever its box lies.
        if (!r.GameObject.ActiveInHierarchy || !r.Enabled || !r.HasContent) return false;
        var box = r.Bounds;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled || !c.CullingMask.Contains(r.GameObject.Layer)) continue;
            var view = c.WorldViewRect;
            // One camera is enough. The view rectangle is made into a flat box at z = 0 so that it
            // can be tested against the renderer's bounds.
            if (box.Intersects2D(Bounds.FromMinMax(new Vector3(view.Min, 0), new Vector3(view.Max, 0)))) return true;
        }
        return false;
    }

    [Fact]
    public void AMovedParentCarriesItsChildIntoView()
    {
        MakeCamera(5f);
        var parent = new GameObject("Parent");
        var child = MakeSprite(Red, new Vector3(100, 0, 0));
        child.Transform.SetParent(parent.Transform);
        var still = MakeSprite(Blue, new Vector3(1, 1, 0));
        Step();
        Assert.Equal(Time.FrameCount, still.m_visibleFrame);
        Assert.NotEqual(Time.FrameCount, child.m_visibleFrame);
        Assert.Equal((2, 0), Rendering.CullCounts);

        // The child stands 100 to the right of its parent, so moving the parent to -100 brings the
        // child to x = 0, in the middle of the view. The child's own transform isn't touched.
        parent.Transform.Position = new Vector3(-100, 0, 0);
        Step();
        Assert.Equal(Time.FrameCount, child.m_visibleFrame);
        Assert.Equal(2, Rendering.DrawnRenderers);
    }

    /// <summary>A mesh renderer is kept like a sprite: whatever changes its mesh's box must reach the culling.</summary>
    [Theory]
    [InlineData("vertices set", 100f, true)]
    [InlineData("own copy edited", 100f, true)]
    [InlineData("new mesh", 100f, true)]
    [InlineData("bounds set", 100f, true)]
    [InlineData("copied from another", 100f, true)]
    [InlineData("mesh cleared", 0f, false)]
    [InlineData("mesh destroyed", 0f, false)]
    [InlineData("filter destroyed", 0f, false)]
    [InlineData("old mesh edited after a new one", 0f, true)]
    public void AMeshRendererIsSeenAsItsMeshChanges(string change, float startX, bool seenAfter)
    {
        MakeCamera(5f);
        var go = new GameObject("Mesh");
        var filter = go.AddComponent<MeshFilter>();
        filter.SharedMesh = QuadAt(startX);
        var renderer = go.AddComponent<MeshRenderer>();
        Step();
        Assert.Equal((1, 0), Rendering.CullCounts);
        // A quad at x = 0 starts in view and one at x = 100 starts outside, so each case but the
        // last has to flip the mark.
        Assert.Equal(startX == 0f, renderer.m_visibleFrame == Time.FrameCount);

        // Held from before the change, so that the last case can still edit the old mesh once the
        // filter has a new one.
        var mesh = filter.SharedMesh!;
        switch (change)
        {
            case "vertices set": mesh.Vertices = QuadAt(0f).Vertices; break;
            case "own copy edited": filter.Mesh.Vertices = QuadAt(0f).Vertices; break;
            case "new mesh": filter.SharedMesh = QuadAt(0f); break;
            // Only the bounds change here; the vertices stay at x = 100. The culling must go by
            // the box that was set.
            case "bounds set": mesh.Bounds = Bounds.FromMinMax(new Vector3(-1, -1, 0), new Vector3(1, 1, 0)); break;
            case "copied from another": mesh.CopyFrom(QuadAt(0f)); break;
            case "mesh cleared": mesh.Clear(); break;
            case "mesh destroyed": EngineObject.DestroyImmediate(mesh); break;
            case "filter destroyed": EngineObject.DestroyImmediate(filter); break;
            case "old mesh edited after a new one":
                // The renderer listens to the mesh it draws, not to the one it drew before.
                filter.SharedMesh = QuadAt(0f);
                // This step lets the renderer take up the new mesh before the old one is edited.
                // If it still followed the old one, the move to x = 100 would wrongly take it out
                // of view.
                Step();
                mesh.Vertices = QuadAt(100f).Vertices;
                break;
        }
        Step();
        Assert.Equal(seenAfter, renderer.m_visibleFrame == Time.FrameCount);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// A square 2 by 2 centred on x, made of two triangles that share the diagonal from corner 0 to
    /// corner 2.
    /// </summary>
    private static Mesh QuadAt(float x) => new()
    {
        Vertices = [new(x - 1, -1, 0), new(x + 1, -1, 0), new(x + 1, 1, 0), new(x - 1, 1, 0)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };
}
