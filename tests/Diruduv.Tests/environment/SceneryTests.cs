/*
 * Exercises the scenery helpers: placing single props, hanging cables, sitting birds, and dressing
 * a stretch of ground from a seed. The tests make an empty Level object, let the helpers add
 * objects under it, and inspect positions, sorting orders and renderers. Props, cables and
 * dressings are checked straight after the call, with no frame stepped, while the birds and the
 * showcase need simulated time. Tests that provoke a reported error call ExpectErrors before they
 * do so.
 */
using Diruduv.Scenes.Scenery;

namespace Diruduv.Tests;

public sealed class SceneryTests : GameTest
{
    /// <summary>
    /// A fixed step of 0.02 s makes the timed tests repeatable: StepSeconds(1) is 50 frames.
    /// </summary>
    public SceneryTests() => Host.FrameStep = 0.02;

    [Fact]
    public void EveryPlaceHasPropsAndEveryPropAndHangingPictureIsDrawn()
    {
        Assert.Equal(6, SceneryProps.Places.Count);
        // The village is exempt from the minimum of three props.
        foreach (var place in SceneryProps.Places) Assert.True(SceneryProps.Of(place).Count >= 3 || place == "village", place);
        foreach (var prop in SceneryProps.All)
        {
            var sprite = SceneryArt.Sprite(prop.Name);
            Assert.True(sprite is not null, prop.Name);
            // A pivot at the middle of the bottom edge lets a prop be placed by its foot.
            Assert.Equal(new Vector2(0.5f, 0f), sprite!.Pivot);
            Assert.InRange(sprite.Size.Y, 0.8f, 8f);
        }
        foreach (var art in (string[])["bulb_0", "bulb_3", "prayer_flag_0", "prayer_flag_4", "lift_chair", "drift", "snow_puff"])
            Assert.NotNull(SceneryArt.Sprite(art));
        // A name that steps out into another folder gives null, not a picture.
        Assert.Null(SceneryArt.Sprite("../ui/button"));
    }

    [Fact]
    public void PropsBehindSortUnderTheSnowMutedAndPropsInFrontOverTheRiderInFullColour()
    {
        var root = new GameObject("Level").Transform;
        var behind = SceneryProps.Place(root, "cabin", new Vector2(3f, 2f), inFront: false)!;
        var near = SceneryProps.Place(root, "fence", new Vector2(8f, 2f), inFront: false)!;
        var front = SceneryProps.Place(root, "stump", new Vector2(12f, 1f), inFront: true)!;
        Assert.Equal(root, behind.Transform.Parent);
        // Place lowers the prop by its own Sink, so its foot lies under the given height of 2.
        Assert.Equal(new Vector3(3f, 2f - SceneryProps.Find("cabin")!.Sink, 0f), behind.Transform.Position);

        var b = behind.GetComponent<SpriteRenderer>()!;
        var n = near.GetComponent<SpriteRenderer>()!;
        var f = front.GetComponent<SpriteRenderer>()!;
        Assert.True(b.SortingOrder < n.SortingOrder && n.SortingOrder < 0, "behind the rider and under the ground's order 0");
        Assert.True(f.SortingOrder > 20, "over the rider");
        // Behind: on the level's layer, under the rider's; in front: on the layer over the rider's.
        Assert.All([b, n], r => Assert.Equal("Default", r.SortingLayerName));
        Assert.Equal(SceneryProps.FrontLayer, f.SortingLayerName);
        // A prop in front also gets a child named Drift.
        Assert.NotNull(front.Transform.Find("Drift"));

        // The same picture, muted behind: nearer the haze, alpha as drawn.
        var full = (Texture2D)SceneryArt.Sprite("stump")!.Texture;
        var muted = (Texture2D)SceneryArt.Sprite("stump", muted: true)!.Texture;
        // The same texture object, not an equal one, so placing a prop shares the loaded picture.
        Assert.Same(full, f.Sprite!.Texture);
        Assert.Same(muted, SceneryProps.Place(root, "stump", Vector2.Zero, inFront: false)!.GetComponent<SpriteRenderer>()!.Sprite!.Texture);
        // An opaque pixel that is not bright in red, used for both pictures since they share a
        // layout. FindIndex gives -1 if there is none, and the indexing below would then throw.
        int opaque = Array.FindIndex(full.Pixels, p => p.A == 255 && p.R < 200);
        Color c0 = full.Pixels[opaque], c1 = muted.Pixels[opaque];
        Assert.Equal(full.Pixels[opaque].A, muted.Pixels[opaque].A);
        float Distance(Color c) => MathF.Abs(c.R - SceneryArt.DayHaze.R) + MathF.Abs(c.G - SceneryArt.DayHaze.G) + MathF.Abs(c.B - SceneryArt.DayHaze.B);
        // The muted pixel has to lose more than 15 percent of its distance to the haze: from 1.0
        // it must come below 0.85.
        Assert.True(Distance(c1) < Distance(c0) * 0.85f);
    }

    [Fact]
    public void AnUnknownPropIsReportedAndNothingIsPlaced()
    {
        ExpectErrors();
        var root = new GameObject("Level").Transform;
        Assert.Null(SceneryProps.Place(root, "castle", Vector2.Zero, inFront: false));
        Assert.Equal(0, root.ChildCount);
        // The report names the unknown prop and also known ones, such as the pine.
        Assert.Contains(Errors, e => e.Contains("castle", StringComparison.Ordinal) && e.Contains("pine", StringComparison.Ordinal));
    }

    [Fact]
    public void OnASlopeAPropSinksToTheLowerSnowUnderItButNeverFarther()
    {
        var root = new GameObject("Level").Transform;
        var flat = SceneryProps.PlaceOnSnow(root, "fence", 0f, _ => 5f, SceneryDepth.Near)!;
        Assert.Equal(5f - SceneryProps.Find("fence")!.Sink, flat.Transform.Position.Y, 4);
        var gentle = SceneryProps.PlaceOnSnow(root, "fence", 0f, x => 5f - 0.1f * x, SceneryDepth.Near)!;
        // The snow is sampled 0.9 to the side of the fence, where a slope of 0.1 lies 0.09 lower;
        // the prop goes down by that and by its Sink.
        Assert.Equal(5f - 0.1f * 0.9f - SceneryProps.Find("fence")!.Sink, gentle.Transform.Position.Y, 3);
        var steep = SceneryProps.PlaceOnSnow(root, "fence", 0f, x => 5f - 2f * x, SceneryDepth.Near)!;
        // Here the snow 0.9 to the side lies 1.8 lower, and the drop is held at MaxSlopeSink.
        Assert.Equal(5f - SceneryProps.MaxSlopeSink - SceneryProps.Find("fence")!.Sink, steep.Transform.Position.Y, 3);
    }

    [Fact]
    public void CablesSagBetweenTheirEndsAndHangTheirLightsFlagsAndChairsUnderneath()
    {
        var root = new GameObject("Level").Transform;
        var lights = SceneryCables.StringOfLights(root, new Vector2(0f, 5f), new Vector2(8f, 5f), 1f, inFront: false, bulbs: 9);
        var curve = lights.m_Bezier!;
        // The ends are at 5 and the sag is 1, so the middle hangs near 4; one decimal leaves room
        // for the curve's sampling.
        Assert.Equal(5f - 1f, curve.GetPointAt(0.5f).Y, 1);
        var line = lights.GetComponent<LineRenderer>()!;
        // A curve cut into resolution pieces has one point more than it has pieces.
        Assert.Equal(curve.resolution + 1, line.PositionCount);
        // Inactive children are left out here and below, so the counts cover what is shown.
        var bulbs = lights.m_Childholder!.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(9, bulbs.Count);
        // Each bulb holder shows exactly one of its children.
        Assert.All(bulbs, b => Assert.Single(b.Children, c => c.GameObject.ActiveSelf));
        Assert.Null(lights.m_LineObject);

        var flags = SceneryCables.PrayerFlags(root, new Vector2(0f, 5f), new Vector2(8f, 5f), 0.5f, inFront: false, flags: 10);
        var names = flags.m_Childholder!.Transform.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => c.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Name).ToList();
        Assert.Equal(10, names.Count);
        // The second five flags repeat the first five in order, and the next check makes those
        // five all different.
        Assert.Equal(names.Take(5), names.Skip(5));
        Assert.Equal(5, names.Distinct().Count());

        var rope = SceneryCables.LiftRope(root, new Vector2(0f, 8f), new Vector2(12f, 6f), 0.6f, inFront: false, chairs: 3);
        var chairs = rope.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Chair_", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, chairs.Count);
        // The rope falls from 8 to 6, yet the chairs hang upright and do not turn with it.
        Assert.All(chairs, c => Assert.Equal(0f, c.Rotation));
        Assert.True(chairs[0].Position.X < chairs[1].Position.X && chairs[1].Position.X < chairs[2].Position.X);
    }

    [Fact]
    public void ABirdFliesOffWhenSomethingComesWithinReachKicksUpSnowAndIsGoneAfterItsFlight()
    {
        var root = new GameObject("Level").Transform;
        var bird = SceneryBirds.Place(root, new Vector2(10f, 0f), inFront: false, scareRadius: 4f);
        // The puff is a child of the root and not of the bird, so it can outlast the bird; the
        // reference is taken now for the checks at the end.
        var puff = root.Find("TakeOff")!.GameObject;
        Assert.False(puff.ActiveSelf);
        var rider = new GameObject("Rider");
        rider.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = rider.AddComponent<Rigidbody2D>();
        // Without gravity the rider travels level at 4 units a second, which makes the time of
        // contact exact.
        body.GravityScale = 0f;
        rider.AddComponent<CircleCollider2D>().Radius = 0.4f;
        body.Velocity = new Vector2(4f, 0f);
        StepSeconds(1);
        // The reach begins at 10 - 4 = 6, and the rider's circle of 0.4 touches it at x = 5.6,
        // after 1.4 s. After 1 s the rider is at 4, after 1.6 s at 6.4.
        Assert.False(bird.m_Activated);
        StepSeconds(0.6);
        Assert.True(bird.m_Activated);
        Assert.True(puff.ActiveSelf);
        StepSeconds(3);
        // A destroyed engine object converts to false, so this checks that the bird is gone.
        Assert.False(bird);
        Assert.False(puff.ActiveSelf);
    }

    /// <summary>
    /// Falls 0.15 a unit with a ripple of 1 up or down, from 40 at the start to about -6 at 300, so
    /// props stand on changing slopes.
    /// </summary>
    private static float Hill(float x) => 40f - 0.15f * x + MathF.Sin(x * 0.1f);

    [Fact]
    public void DressingAStretchIsRepeatableUsesOnlyItsPlacesPropsAndKeepsPropsInFrontOffTheLandings()
    {
        // Stretches where nothing may stand in front of the rider.
        var clear = new List<(float, float)> { (60f, 80f), (150f, 175f) };
        SceneryDresser.Dressing Run(string place, int seed) =>
            SceneryDresser.Dress(new GameObject("Level").Transform, place, Hill, 0f, 300f, seed, clear);
        // Names and positions to two decimals, in the order made, so two dressings match only if
        // they made the same props in the same places.
        static string Summary(SceneryDresser.Dressing d) =>
            string.Join(";", d.Behind.Concat(d.Front).Select(g => $"{g.Name}@{g.Transform.Position.X:0.00},{g.Transform.Position.Y:0.00}"));

        Assert.Equal(Summary(Run("forest", 4)), Summary(Run("forest", 4)));
        Assert.NotEqual(Summary(Run("forest", 4)), Summary(Run("forest", 5)));
        foreach (var place in SceneryProps.Places)
            for (int seed = 0; seed < 6; seed++)
            {
                var d = Run(place, seed);
                var names = SceneryProps.Of(place).Select(static p => p.Name).ToHashSet();
                // At least 25 over 300 units is one prop for every 12 units on average.
                Assert.True(d.Behind.Count >= 25, $"{place}: only {d.Behind.Count} props behind over 300 units");
                Assert.All(d.Behind.Concat(d.Front), g => Assert.Contains(g.Name, names));
                Assert.All(d.Behind, g => Assert.True(g.GetComponent<SpriteRenderer>()!.SortingOrder < 0));
                Assert.All(d.Front, g =>
                {
                    float x = g.Transform.Position.X;
                    // Checked against the same list that was handed to Dress. Props behind are not
                    // held to it.
                    Assert.True(SceneryDresser.IsClear(x, clear), $"{place} seed {seed}: {g.Name} in front at {x}");
                    Assert.True(g.GetComponent<SpriteRenderer>()!.SortingOrder > 20);
                });
                Assert.InRange(d.Front.Count, 1, 7);
                Assert.InRange(d.Birds.Count, 3, 8);
                // A prop behind may stand up to 15 units past the end of the stretch, but not
                // before its start.
                Assert.All(d.Behind, g => Assert.InRange(g.Transform.Position.X, 0f, 315f));
                if (place is "village" or "park" or "summit") Assert.NotEmpty(d.Cables);
                // Landmarks are counted per dressing, among the props behind.
                Assert.True(d.Behind.Count(g => SceneryProps.Find(g.Name)!.Landmark) <= 1, $"{place}: a landmark twice");
            }
    }

    [Fact]
    public void NothingIsDrawnStandingOverAGapAndTheSameObjectsAreMade()
    {
        var gaps = new List<(float, float)> { (40f, 76f), (190f, 230f) };
        static string Names(SceneryDresser.Dressing d) => string.Join(";", d.Behind.Concat(d.Front).Select(static g => g.Name));
        foreach (var place in SceneryProps.Places)
            for (int seed = 0; seed < 6; seed++)
            {
                var plain = SceneryDresser.Dress(new GameObject("Level").Transform, place, Hill, 0f, 300f, seed);
                var d = SceneryDresser.Dress(new GameObject("Level").Transform, place, Hill, 0f, 300f, seed, null, false, gaps);
                // The same seed gives the same names in the same order with and without gaps, so a
                // prop over a gap is still made and merely not drawn.
                Assert.Equal(Names(plain), Names(d));
                foreach (var g in d.Behind.Concat(d.Front))
                {
                    float x = g.Transform.Position.X;
                    bool over = gaps.Exists(s => x > s.Item1 && x < s.Item2);
                    // Takes in inactive children and asks whether any renderer is enabled, so a
                    // prop counts as hidden when all its renderers are off.
                    bool drawn = g.GetComponentsInChildren<Renderer>(true).Any(static r => r.Enabled);
                    Assert.False(over && drawn, $"{place} seed {seed}: {g.Name} drawn over a gap at {x}");
                    // Within 3 units of a gap's edge either result is accepted: for the gap from
                    // 40 to 76, props from 37 to 79 need not be drawn.
                    if (!gaps.Exists(s => x > s.Item1 - 3f && x < s.Item2 + 3f)) Assert.True(drawn, $"{place} seed {seed}: {g.Name} hidden on the snow at {x}");
                }
            }
    }

    [Fact]
    public void DressingAPlaceItDoesNotKnowIsReported()
    {
        ExpectErrors();
        var d = SceneryDresser.Dress(new GameObject("Level").Transform, "desert", Hill, 0f, 100f, 1);
        // An unknown place still returns a dressing, an empty one, so the caller gets no null.
        Assert.Empty(d.Behind);
        Assert.Contains(Errors, e => e.Contains("desert", StringComparison.Ordinal));
    }

    [Fact]
    public void ASittingBirdNoCameraShowsHoldsStillAndOneInViewIdles()
    {
        Host.Renderer = new SoftwareRenderer(64, 36);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        // A half height of 3 at 16:9 shows 5.33 units to each side, so the bird at 0 is in view
        // and the one at 200 is not.
        cam.OrthographicSize = 3f;
        var root = new GameObject("Level").Transform;
        // The tiny scare radius and the lack of a rider keep both birds sitting until Activate is
        // called.
        var seen = SceneryBirds.Place(root, new Vector2(0f, -1f), inFront: false, scareRadius: 0.1f);
        var unseen = SceneryBirds.Place(root, new Vector2(200f, 0f), inFront: false, scareRadius: 0.1f);
        StepSeconds(1);
        // The time on track 0 shows how long a bird has idled; with no animation there it counts
        // as 0.
        float Time(Bird b) => b.GetComponent<SkeletonAnimation>()!.State.GetCurrent(0)?.TrackTime ?? 0f;
        Assert.InRange(Time(seen), 0.8f, 1.05f);
        Assert.InRange(Time(unseen), 0f, 0.1f);
        // Brought into view, it idles on from where it stood; out of view again, it holds once more.
        cam.Transform.Position = new Vector3(200f, 1f, -10f);
        StepSeconds(1);
        float shown = Time(unseen);
        // One second in view gives about 1; a bird that had idled unseen as well would be near 2.
        Assert.InRange(shown, 0.8f, 1.15f);
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        StepSeconds(1);
        Assert.InRange(Time(unseen), shown, shown + 0.1f);
        // Started by hand while out of view, so the hold on sitting birds must not stop the flight
        // or its end.
        unseen.Activate();
        StepSeconds(3);
        Assert.False(unseen); // it flew off and went, unseen
    }

    [Fact]
    public void TheShowcaseStandsEveryPlaceAndRunsItsEffectsAndBirdsWithoutAnError()
    {
        var show = SceneryShowcase.Build();
        Assert.Equal(6, show.Views.Count);
        Assert.Equal(3, show.Birds.Count);
        StepSeconds(8); // long enough for snow to slide off the roof: the scene's first particle system comes on mid-frame
        foreach (var b in show.Birds) b.Activate();
        StepSeconds(3);
        Assert.All(show.Birds, b => Assert.False(b));
        // Inactive puffs are included, since a puff is switched off once it has finished.
        Assert.True(show.Root.GetComponentsInChildren<SceneryPuff>(includeInactive: true).Length >= 5);
    }
}
