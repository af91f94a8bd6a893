/*
 * Checks the rider's skeleton data against what the game asks of it: the names it looks up, the
 * feet on the board, the events inside tricks, and the drawn look of each animation. The animation
 * names come from the shipped trick tables and from RiderArt, so a trick added to the tables needs
 * its animation here too. Place puts a skeleton in the scene under manual update, and the tests
 * move it on by calling its own Step with a chosen time. The last test draws all animations into
 * one grid and reads the pixels back.
 */
using Diruduv.Scenes.Content;

namespace Diruduv.Tests;

public sealed class RiderArtTests : GameTest
{
    /// <summary>
    /// Bone names that must exist exactly as spelled; the pose tests below find the board, the feet
    /// and a hand by the same names.
    /// </summary>
    private static readonly string[] Limbs =
    [
        "board", "hips", "torso", "head",
        "arm_upper_back", "arm_lower_back", "hand_back", "arm_upper_front", "arm_lower_front", "hand_front",
        "leg_upper_back", "leg_lower_back", "foot_back", "leg_upper_front", "leg_lower_front", "foot_front",
    ];

    /// <summary>Every animation the rider's code and its state graph name: the tricks with their grab exits and manual entries, and the state poses.</summary>
    private static List<string> NamedAnimations()
    {
        var tricks = GameTables.Load(Path.Combine(ContentFolder, "tables")).Tricks;
        var names = new List<string>();
        names.AddRange(tricks.m_JumpList.Select(static t => t.m_Name));
        names.AddRange(tricks.m_FlickList.Select(static t => t.m_Name));
        names.AddRange(tricks.m_GrindList.Select(static t => t.m_Name));
        // A grab needs a second animation ending in "_Out" and a manual one ending in "_IN"; the
        // case of the letters matters in the lookup.
        foreach (var g in tricks.m_GrabList) names.AddRange([g.m_Name, g.m_Name + "_Out"]);
        foreach (var m in tricks.m_ManualList) names.AddRange([m.m_Name, m.m_Name + "_IN"]);
        names.AddRange(RiderArt.StateAnimations);
        return names;
    }

    private static SkeletonAnimation Place(SkeletonData data, Vector2 at, string? skin = null)
    {
        var go = new GameObject("Rider");
        go.Transform.Position = new Vector3(at, 0);
        var sa = go.AddComponent<SkeletonAnimation>();
        // With manual updates a frame of the host leaves the pose alone, so the sampled moment
        // holds until it is drawn or measured.
        sa.UpdateMode = SkeletonUpdateMode.Manual;
        sa.SkeletonData = data;
        if (skin is not null) sa.Skeleton.SetSkin(skin);
        return sa;
    }

    [Fact]
    public void TheRiderHasEveryPartBoneSlotSkinAndAnimationTheGameNames()
    {
        var data = RiderArt.Load();
        foreach (var bone in Limbs) Assert.NotNull(data.FindBone(bone));
        foreach (var slot in RiderArt.BoardSlots) Assert.NotNull(data.FindSlot(slot));
        // The slots stand in drawing order, so a lower index is painted earlier and ends up
        // underneath.
        var order = data.Slots.Select(static s => s.Name).ToList();
        // The front arm and leg draw over the body and the back ones.
        Assert.True(order.IndexOf("Leg_Upper_Back") < order.IndexOf("Leg_Upper_Front"));
        Assert.True(order.IndexOf("Arm_Upper_Back") < order.IndexOf("Torso"));
        Assert.True(order.IndexOf("Torso") < order.IndexOf("Arm_Upper_Front"));
        Assert.Equal("Glove_Front", order[^1]);

        // Collects the missing names instead of stopping at the first, so one failure lists them
        // together.
        var missing = NamedAnimations().Where(n => data.FindAnimation(n) is null).ToList();
        Assert.Empty(missing);

        var defaults = data.FindSkin(Skin.DefaultName)!;
        Assert.NotNull(data.FindSkin("0_Base"));
        // Attachments are looked up by slot index, not by slot name, so the index is fetched once
        // for all the mouths.
        var mouth = data.FindSlot("Mouth")!.Index;
        Assert.All(RiderArt.Mouths, m => Assert.NotNull(defaults.GetAttachment(mouth, m)));

        // Each outfit dresses the same slots with its own pictures, so any item can be taken from any outfit.
        var outfits = RiderArt.OutfitSkins(data);
        Assert.True(outfits.Count >= 10, $"{outfits.Count} outfits");
        // The first outfit becomes the pattern: its slot and attachment pairs, sorted so that the
        // order of entries does not matter when the others are compared with it.
        var dressed = data.FindSkin(outfits[0])!.Entries.Select(static e => (e.SlotIndex, e.Name)).Order().ToList();
        // Flattens the clothing groups into slot names. Both lists keep duplicates, so a slot
        // dressed twice or claimed by two groups shows up as a difference.
        Assert.Equal(RiderArt.ClothingSlots.SelectMany(static c => c.Slots).Order(), dressed.Select(e => data.Slots[e.SlotIndex].Name).Order());
        var pictures = new HashSet<Sprite>();
        foreach (var name in outfits)
        {
            var skin = data.FindSkin(name)!;
            Assert.Equal(dressed, skin.Entries.Select(static e => (e.SlotIndex, e.Name)).Order());
            // The cast requires a plain region attachment; any other kind throws.
            foreach (var e in skin.Entries) pictures.Add(((RegionAttachment)e.Attachment).Sprite!);
        }
        // The set keeps each picture once, so the count only fits if none is shared. With 10
        // outfits of 8 pieces it would have to be 80, and one picture used twice would leave 79.
        Assert.Equal(dressed.Count * outfits.Count, pictures.Count);
    }

    [Fact]
    public void FeetStayOnTheBindingsWheneverTheBoardIsUnderThem()
    {
        var data = RiderArt.Load();
        var sa = Place(data, Vector2.Zero);
        string[] grounded = ["Ride", "Crouch", "Land_Good", "Land_Perfect", "Land_Bad", "Win_0", "Celebrate", "j_Ollie", "j_Nollie",
            "h_Melon", "h_Indy", "h_Tail", "h_Stalefish", "h_Melon_Out", "g_Boardslide", "g_Lipslide", "g_Fiftyfifty", "g_Noseslide",
            "m_Manual", "m_Manual_IN", "m_NoseManual", "m_NoseManual_IN", "FallTavro", "FallManual", "FallNoseManual"];
        foreach (var name in grounded)
        {
            var clip = data.FindAnimation(name)!;
            // Tracks and pose are reset for each name, so nothing of the previous animation blends
            // into the one being measured.
            sa.State.ClearTracks();
            sa.Skeleton.SetToSetupPose();
            sa.State.SetAnimation(0, name, false);
            // Samples the clip at its start and then at every sixth of its length. A name added to
            // the list needs a clip longer than zero, or t would not move on.
            for (float t = 0; t <= clip.Duration; t += clip.Duration / 6)
            {
                // The first pass advances by nothing, which only applies the opening pose; later
                // passes move on by a sixth, in step with t.
                sa.Step(t == 0 ? 0 : clip.Duration / 6);
                var board = sa.Skeleton.FindBone("board")!;
                foreach (var (side, sign) in new[] { ("front", 1f), ("back", -1f) })
                {
                    var foot = sa.Skeleton.FindBone("foot_" + side)!.WorldPosition;
                    // The bindings sit 0.42 to either side of the board's centre and 0.17 above it
                    // in the board's own space, so they turn with it when it tilts in a manual.
                    var binding = board.LocalToWorld(new Vector2(sign * 0.42f, 0.17f));
                    Assert.True(Vector2.Distance(foot, binding) < 0.06f, $"{name} at {t:0.00}: the {side} foot is off its binding");
                }
            }
        }
    }

    [Fact]
    public void TricksCarryTheirEventsAndGrabsHoldUntilLetGo()
    {
        var data = RiderArt.Load();
        var tricks = GameTables.Load(Path.Combine(ContentFolder, "tables")).Tricks;
        var sa = Place(data, Vector2.Zero);
        var fired = new List<string>();
        sa.State.Event += (_, e) => fired.Add(e.Data.Name);
        foreach (var (list, evt) in new[] { (tricks.m_JumpList, "pop"), (tricks.m_FlickList, "flick"), (tricks.m_GrabList, "grab") })
            foreach (var trick in list)
            {
                // Without this, the pop of the jump before would satisfy the check for the next
                // one.
                fired.Clear();
                sa.State.SetAnimation(0, trick.m_Name, false);
                // Forty frames at 1/60 come to about 0.67 seconds, so the event has to lie within
                // that time.
                for (int i = 0; i < 40; i++) sa.Step(1f / 60);
                Assert.Contains(evt, fired);
            }
        // A grab ends in its hold pose: the grabbing hand is at the board, and the exit lets it go.
        sa.State.ClearTracks();
        sa.Skeleton.SetToSetupPose();
        sa.State.SetAnimation(0, "h_Indy", false);
        sa.Step(1f);
        // Measures the current pose on each call, so the same function serves both before and
        // after the exit.
        float Reach() => Vector2.Distance(sa.Skeleton.FindBone("hand_back")!.WorldPosition, sa.Skeleton.FindBone("board")!.WorldPosition);
        Assert.True(Reach() < 0.35f, $"the hand is {Reach():0.00} from the board");
        sa.State.SetAnimation(0, "h_Indy_Out", false);
        sa.Step(1f);
        // The limits leave a band between 0.35 and 0.5, so a hand that barely moves cannot pass
        // both checks.
        Assert.True(Reach() > 0.5f);
    }

    /// <summary>
    /// Draws five frames of every animation, one row of frames each, through the headless renderer. Each frame must
    /// show the rider as one figure of its size inside its cell. Set DIRUDUV_RIDER_SHEET to a PNG path to keep the sheet, and DIRUDUV_RIDER_SHEET_CELL to a cell size in pixels.
    /// </summary>
    [Fact]
    public void EveryFrameOfEveryAnimationDrawsTheWholeRider()
    {
        const int Frames = 5, Columns = 3;
        const float CellUnits = 3f;
        // About the in-game size by default: 40 pixels a unit, so the rider is some 90 pixels tall.
        int Cell = int.TryParse(Environment.GetEnvironmentVariable("DIRUDUV_RIDER_SHEET_CELL"), out int c) ? Math.Clamp(c, 60, 480) : 120;
        var data = RiderArt.Load();
        var names = data.Animations.Select(static a => a.Name).ToList();
        // Rounds up so that a last, partly filled row still gets its space: 7 names in 3 columns
        // give (7 + 2) / 3 = 3 rows.
        int rows = (names.Count + Columns - 1) / Columns;
        int width = Columns * Frames * Cell, height = rows * Cell;
        var soft = new SoftwareRenderer(width, height);
        Host.Renderer = soft;
        var sky = new Color32(0xbf, 0xe3, 0xf7, 255);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        // The orthographic size is half the visible height. The view is therefore exactly as tall
        // as the grid, and one cell of 3 units covers Cell pixels, which the pixel check below
        // relies on.
        cam.OrthographicSize = rows * CellUnits / 2;
        cam.BackgroundColor = sky;
        // The grid runs right and down from the world's origin, so its centre lies at half the
        // width and minus half the height.
        cam.Transform.Position = new Vector3(Columns * Frames * CellUnits / 2, -rows * CellUnits / 2, -10);
        var outfits = RiderArt.OutfitSkins(data);
        for (int n = 0; n < names.Count; n++)
        {
            var clip = data.FindAnimation(names[n])!;
            // Here col is the first of the animation's five cells: for n = 4 the row is 1 and col
            // is 5.
            int row = n / Columns, col = n % Columns * Frames;
            for (int f = 0; f < Frames; f++)
            {
                // Centred across the cell and 0.3 units above its lower edge. For n = 4 and f = 0
                // that is x = 16.5 and y = -5.7.
                var origin = new Vector2((col + f + 0.5f) * CellUnits, -(row + 1) * CellUnits + 0.3f);
                var sa = Place(data, origin, outfits[n % outfits.Count]);
                // Skin tones and outfits both wrap round by the animation's number, so the sheet
                // shows different ones without adding frames.
                sa.Skeleton.FindSlot("Face")!.Color = qbStandardF.HexToColor(RiderArt.SkinTones[n % RiderArt.SkinTones.Count]);
                sa.State.SetAnimation(0, names[n], false);
                // Spreads the frames over the clip with both ends included: at 0, a quarter, half,
                // three quarters and its full length.
                sa.Step(clip.Duration * f / (Frames - 1));
            }
        }
        // A single frame draws the whole grid, since each sample has its own skeleton.
        Step();

        if (Environment.GetEnvironmentVariable("DIRUDUV_RIDER_SHEET") is { Length: > 0 } path)
        {
            var sheet = new Texture2D(width, height);
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++) sheet.Pixels[y * width + x] = soft.GetPixel(x, y);
            Assert.True(TextureLoader.SavePng(sheet, path));
        }

        for (int n = 0; n < names.Count; n++)
            for (int f = 0; f < Frames; f++)
            {
                // Pixel rows count from the bottom while grid rows count from the top. With two
                // rows of 120 pixels, row 0 starts at y0 = 120 and row 1 at 0.
                int x0 = (n % Columns * Frames + f) * Cell, y0 = height - (n / Columns + 1) * Cell;
                // The starting values lie outside the cell, so the first drawn pixel replaces
                // both.
                int drawn = 0, top = -1, bottom = Cell;
                var edges = new HashSet<string>();
                for (int y = 0; y < Cell; y++)
                    for (int x = 0; x < Cell; x++)
                    {
                        // Only the exact background colour counts as empty.
                        if (soft.GetPixel(x0 + x, y0 + y).Equals(sky)) continue;
                        drawn++;
                        top = Math.Max(top, y);
                        bottom = Math.Min(bottom, y);
                        if (x == 0) edges.Add("left");
                        if (x == Cell - 1) edges.Add("right");
                        if (y == Cell - 1) edges.Add("top");
                        if (y == 0) edges.Add("bottom");
                    }
                string at = $"{names[n]} frame {f}";
                // At the default 120 pixels this asks for more than 1200 drawn pixels, and the
                // next check for a height of more than 48.
                Assert.True(drawn > Cell * Cell / 12, $"{at}: only {drawn} pixels drawn");
                Assert.True(top - bottom > Cell * 0.4f, $"{at}: the figure is only {top - bottom} pixels tall");
                // A figure touching the border may reach into the neighbouring cell, where its
                // pixels would count for another frame.
                Assert.True(edges.Count == 0, $"{at}: the figure runs out of its cell at the {string.Join(", ", edges)}");
            }
    }
}
