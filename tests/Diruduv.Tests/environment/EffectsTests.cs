/*
 * Runs the small scene effects, from pulses, tints and timers to scrolling and palettes, in a
 * simulated game and checks what they leave on materials, sprites, transforms and the static
 * render settings. Most tests build their subject through Add, which finishes the setup before the
 * component wakes, then move time on with Step or StepSeconds and read the result. Tests that draw
 * random values either seed the engine's generator first or assert ranges that hold for whatever
 * is drawn. Watcher samples a value in every frame, for what can't be read off at the end.
 */
namespace Diruduv.Tests;

public sealed class EffectsTests : GameTest
{
    /// <summary>
    /// At 0.02 s a frame Step(50) is one second; the time tolerances below are about one to three
    /// frames wide and depend on this.
    /// </summary>
    public EffectsTests() => Host.FrameStep = 0.02;

    /// <summary>
    /// Keeps the object inactive while it is put together. The before action supplies sibling
    /// components, such as a SpriteRenderer, that the new one may look for; setUp then fills its
    /// fields, and SetActive(true) wakes it all. In another order a component that reads its
    /// settings on waking would see the defaults.
    /// </summary>
    private static T Add<T>(string name, Action<T>? setUp = null, Action<GameObject>? before = null) where T : Behaviour, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        before?.Invoke(go);
        var c = go.AddComponent<T>();
        setUp?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    /// <summary>Counts the pulses a material shows: each time its value comes back down to the low end from the high one.</summary>
    private (MaterialPulseValue Pulse, Func<int> Peaks) Pulsing(float count)
    {
        var material = new Material();
        var pulse = Add<MaterialPulseValue>("Pulse", p =>
        {
            p.m_Material = material;
            p.m_PropertyName = "_Glow";
            // One leg up or down takes 0.2 s, so a pulse lasts about 0.4 s and an endless one
            // peaks 7 or 8 times in 3 s.
            p.m_Speed = 0.2f;
            p.m_Count = count;
        });
        int peaks = 0;
        bool high = false;
        var watcher = new GameObject("Watcher").AddComponent<Watcher>();
        watcher.Each = () =>
        {
            float v = material.GetFloat("_Glow");
            // Two thresholds keep one pulse from counting twice: the count rises above 0.95 and is
            // armed again once the value has dropped below 0.05.
            if (!high && v > 0.95f) (high, peaks) = (true, peaks + 1);
            else if (high && v < 0.05f) high = false;
        };
        return (pulse, () => peaks);
    }

    [Fact]
    public void APulseRunsItsCountAndStopsRunsForEverAtMinusOneAndResetStartsAFreshCountAtOnce()
    {
        var (two, twoPeaks) = Pulsing(2f);
        var (ever, everPeaks) = Pulsing(-1f);
        StepSeconds(3);
        Assert.Equal(2, twoPeaks());
        // A finite count is used up, from 2 to 0, while -1 stays as it is.
        Assert.Equal(0f, two.m_Count);
        Assert.False(Tweens.IsTweening(two));
        Assert.InRange(everPeaks(), 7, 8);
        Assert.Equal(-1f, ever.m_Count);

        two.Reset(3);
        // After 0.1 s the value is about halfway up, so the interrupted pulse adds no peak and the
        // total goes from 2 to 3 through Reset(1) alone. Had the first run gone on, its pulses
        // would show as extra peaks.
        StepSeconds(0.1);
        two.Reset(1); // stops the pulse under way and runs exactly one more
        StepSeconds(3);
        Assert.Equal(3, twoPeaks());
        Assert.False(Tweens.IsTweening(two));
    }

    [Fact]
    public void DefaultRandomColoursAreOpaqueAndNeverQuiteFullySaturatedOrBright()
    {
        Diruduv.Engine.Random.InitState(5);
        var sprite = Add<SpriteRandomColour>("Tint", before: go => go.AddComponent<SpriteRenderer>());
        var renderer = sprite.GetComponent<SpriteRenderer>()!;
        float brightest = 0f, mostSaturated = 0f;
        for (int i = 0; i < 500; i++)
        {
            sprite.genColour();
            var c = renderer.Color;
            Assert.Equal(1f, c.A);
            // The largest channel is the value and (max - min) / max the saturation, which is
            // skipped for black to avoid dividing by zero.
            float max = MathF.Max(c.R, MathF.Max(c.G, c.B)), min = MathF.Min(c.R, MathF.Min(c.G, c.B));
            brightest = MathF.Max(brightest, max);
            if (max > 0f) mostSaturated = MathF.Max(mostSaturated, (max - min) / max);
        }
        // A draw of exactly 1 would exceed 255/256, about 0.996, and fail. The lower bound shows
        // that the draws get near the top; the fixed seed keeps that from depending on chance.
        Assert.InRange(brightest, 0.95f, 255f / 256f + 1e-5f);
        Assert.InRange(mostSaturated, 0.95f, 255f / 256f + 1e-5f);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(1f / 3f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(2f / 3f, 1f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(1f / 6f, 0.5f, 1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 1f, 1f, 1f, 0f, 0f)]
    public void HueSaturationAndValueTurnIntoRedGreenAndBlue(float h, float s, float v, float r, float g, float b)
    {
        // Hue is a fraction of a full turn, so 1 is red again like 0. In the row 1/6, 0.5, 1 the
        // hue is yellow: red and green take the value 1 and blue v * (1 - s) = 0.5. Rounding
        // absorbs the error of the thirds and sixths.
        var c = SpriteRandomColour.HsvToRgb(h, s, v);
        Assert.Equal((r, g, b), (MathF.Round(c.R, 4), MathF.Round(c.G, 4), MathF.Round(c.B, 4)));
    }

    [Fact]
    public void RandomSizesStayBetweenTheirBoundsOnEveryAxis()
    {
        for (int i = 0; i < 50; i++)
        {
            var size = Add<SpriteRandomSize>("Size", s => (s.m_SizeMin, s.m_SizeMax) = (0.8f, 1.3f));
            var scale = size.Transform.LocalScale;
            Assert.InRange(scale.X, 0.8f, 1.3f);
            // One draw serves all three axes, which keeps the proportions.
            Assert.Equal(scale.X, scale.Y);
            Assert.Equal(scale.X, scale.Z);
        }
    }

    [Fact]
    public void TimedEffectsShowTheFirstAfterTheShortestWaitAndEachLaterOneWithinTheRange()
    {
        var effects = new List<GameObject>();
        for (int i = 0; i < 2; i++)
        {
            var fx = new GameObject("Effect_" + i);
            fx.SetActive(false);
            effects.Add(fx);
        }
        var timer = Add<TimedPFXController>("Timer", t => t.m_PFX = effects);
        var shown = new List<float>();
        float clock = 0f;
        for (int frame = 0; frame < 2500; frame++)
        {
            Step();
            clock += 0.02f;
            foreach (var fx in effects)
            {
                if (!fx.ActiveSelf) continue;
                shown.Add(clock);
                // Hiding the effect again makes its next showing noticeable and keeps one showing
                // from being recorded in several frames.
                fx.SetActive(false);
            }
        }
        Assert.InRange(shown[0], 0.98f, 1.06f);
        // Even the slowest pace gives ten: the first comes by 1.06 s, and the remaining 48.9 s
        // hold nine gaps of 5.06 s.
        Assert.True(shown.Count >= 10, $"only {shown.Count} effects in 50 s");
        for (int i = 1; i < shown.Count; i++) Assert.InRange(shown[i] - shown[i - 1], 0.98f, 5.06f);

        int before = shown.Count;
        EngineObject.Destroy(timer);
        // 8 s exceeds the longest wait of about 5 s, so a timer still running after Destroy would
        // have switched an effect on.
        StepSeconds(8);
        Assert.All(effects, fx => Assert.False(fx.ActiveSelf));
        Assert.Equal(before, shown.Count);
    }

    [Fact]
    public void AContactThrowsUpAnEffectOnlyAboveItsForceAndEveryTriggerEntryThrowsOneUp()
    {
        var holder = new GameObject("Effects");
        var template = new GameObject("Puff", holder.Transform);
        template.SetActive(false);
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0f, 0f, 3f);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 1f);
        var pfx = wall.AddComponent<Collision2D_PFX>();
        pfx.m_PFX = template;

        // Without gravity the ball hits at the speed given. Its lower edge starts at 0.7, 0.2
        // above the wall's top, a gap that even 0.8 units a second closes in 0.25 s.
        Rigidbody2D Drop(float x, float speed)
        {
            var go = new GameObject("Ball");
            go.Transform.Position = new Vector3(x, 1.2f, 0f);
            var body = go.AddComponent<Rigidbody2D>();
            body.GravityScale = 0f;
            go.AddComponent<CircleCollider2D>().Radius = 0.5f;
            body.Velocity = new Vector2(0f, -speed);
            return body;
        }
        // The template is a child of the holder too, hence the minus one.
        int Copies() => holder.Transform.ChildCount - 1;

        // Speeds of 0.8 and 1.2 lie on either side of the force needed, and the balls land far
        // enough apart not to meet.
        Drop(-3f, 0.8f);
        StepSeconds(1);
        Assert.Equal(0, Copies());
        Drop(3f, 1.2f);
        StepSeconds(1);
        Assert.Equal(1, Copies());
        var copy = holder.Transform.GetChild(1);
        Assert.True(copy.GameObject.ActiveSelf);
        Assert.InRange(copy.Position.X, 2.5f, 3.5f);
        Assert.InRange(copy.Position.Y, 0.4f, 0.6f);
        Assert.Equal(3f, copy.Position.Z);

        var gate = new GameObject("Gate");
        var trigger = gate.AddComponent<BoxCollider2D>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(1f, 1f);
        gate.Transform.Position = new Vector3(20f, 0f, 0f);
        gate.AddComponent<Collision2D_PFX>().m_PFX = template;
        var runner = new GameObject("Runner");
        runner.Transform.Position = new Vector3(17f, 0f, 0f);
        var rb = runner.AddComponent<Rigidbody2D>();
        rb.GravityScale = 0f;
        runner.AddComponent<CircleCollider2D>().Radius = 0.2f;
        rb.Velocity = new Vector2(0.5f, 0f); // slow: a trigger entry needs no force
        // The runner's edge meets the gate at x 19.3, after 4.6 s, and by 14 s it is at x 24,
        // clear of the far side. Turning back at 5 units a second takes it through again, for a
        // second entry.
        StepSeconds(14);
        Assert.Equal(2, Copies());
        rb.Velocity = new Vector2(-5f, 0f);
        StepSeconds(2);
        Assert.Equal(3, Copies());
    }

    [Fact]
    public void EachTimeItIsSwitchedOnExactlyOneAlternativeShows()
    {
        Diruduv.Engine.Random.InitState(2);
        var options = Enumerable.Range(0, 3).Select(i => new GameObject("Option_" + i)).ToList();
        var pick = Add<randomActive>("Pick", p => p.m_SceneObjects = options);
        var chosen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            // The options start active, so this also checks that the other two get switched off.
            Assert.Single(options, o => o.ActiveSelf);
            chosen.Add(options.FindIndex(o => o.ActiveSelf));
            pick.GameObject.SetActive(false);
            pick.GameObject.SetActive(true);
        }
        Assert.Equal(3, chosen.Count);
    }

    [Fact]
    public void TexturesScrollByTheirRatePerSecondOnARendererOrARawImage()
    {
        var scroll = Add<qbScrollUV>("Band", before: go => go.AddComponent<SpriteRenderer>().SharedMaterial = new Material { Name = "Shared" });
        var shared = scroll.GetComponent<SpriteRenderer>()!.SharedMaterial!;
        StepSeconds(1);
        var own = scroll.GetComponent<SpriteRenderer>()!.Material;
        // Scrolling has to land on the renderer's own material; on the shared one it would move
        // other renderers using it.
        Assert.NotSame(shared, own);
        Assert.Equal(0f, own.GetTextureOffset(Material.MainTextureProperty).X, 4);
        Assert.InRange(own.GetTextureOffset(Material.MainTextureProperty).Y, 0.98f, 1.02f);
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset(Material.MainTextureProperty));

        var canvas = new GameObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var image = new GameObject("Image", canvas.Transform, ui: true);
        image.SetActive(false);
        var raw = image.AddComponent<RawImage>();
        raw.UvRect = new Rect(0f, 0f, 2f, 0.5f);
        var ui = image.AddComponent<qbScrollUV>();
        ui.uvAnimationRate = new Vector2(0.5f, 0f);
        image.SetActive(true);
        StepSeconds(2);
        // 0.5 a second for 2 s gives 1. The movement goes into the position of UvRect, so its
        // size, which sets the tiling, must survive.
        Assert.InRange(raw.UvRect.X, 0.98f, 1.02f);
        Assert.Equal((2f, 0.5f), (raw.UvRect.Width, raw.UvRect.Height));
    }

    [Fact]
    public void AHandSteppedParticleSystemMovesOnlyWithThePhysicsStepsWhilePlaying()
    {
        var fixedPs = Add<FixedTimeParticleSystem>("Sparks", before: go =>
        {
            var ps = go.AddComponent<ParticleSystem>();
            // Playback has to begin with Restart, and the 100 s duration keeps it from ending
            // within the test.
            ps.PlayOnAwake = false;
            ps.Duration = 100f;
        });
        var ps = fixedPs.ps!;
        fixedPs.Restart();
        Assert.Equal(0f, ps.PlaybackTime);
        Assert.True(fixedPs.playing);
        Step(50);
        Assert.InRange(ps.PlaybackTime, 0.98f, 1.02f);
        fixedPs.Stop();
        float at = ps.PlaybackTime;
        Step(50);
        Assert.Equal(at, ps.PlaybackTime);
    }

    [Fact]
    public void BobbingIceMovesThereAndBackOnTopOfOtherMovesAndStretchingIceStartsWithinHalfASecond()
    {
        var ice = Add<IceBobble>("Ice", b => (b.m_Movement, b.m_Speed) = (new Vector2(0f, 0.5f), 1f));
        // Placed after waking: the bob must add its offset to wherever the object is, so X keeps
        // its 2.
        ice.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        // One leg takes a second, so 1.01 s catches the top and 2.01 s the start again.
        StepSeconds(1.01);
        Assert.InRange(ice.Transform.LocalPosition.Y, 0.48f, 0.5f);
        Assert.Equal(2f, ice.Transform.LocalPosition.X, 3);
        StepSeconds(1);
        Assert.InRange(ice.Transform.LocalPosition.Y, 0f, 0.02f);

        var stretch = Add<IceBobble>("Stretch", b => (b.m_Movement, b.m_Stretch) = (new Vector2(0.2f, 0.2f), true));
        Step();
        Assert.Equal(1f, stretch.Transform.LocalScale.X);
        // Even after the longest wait of half a second, this leaves over a second of stretching.
        StepSeconds(1.6);
        Assert.True(stretch.Transform.LocalScale.X > 1.05f);
    }

    [Fact]
    public void AFlickeringSpriteDimsToItsShareWithFullAlphaAndComesBack()
    {
        var flicker = Add<Flicker_SpriteColour>("Lamp", f => (f.m_Time, f.m_MinColour) = (0.2f, 0.5f),
            go => go.AddComponent<SpriteRenderer>().Color = new Color(1f, 0.8f, 0.4f, 0.5f));
        var sprite = flicker.GetComponent<SpriteRenderer>()!;
        StepSeconds(0.21);
        // Half of 1, 0.8 and 0.4, whereas alpha is raised from 0.5 to 1.
        Assert.Equal((0.5f, 0.4f, 0.2f, 1f), (MathF.Round(sprite.Color.R, 2), MathF.Round(sprite.Color.G, 2), MathF.Round(sprite.Color.B, 2), MathF.Round(sprite.Color.A, 2)));
        // 0.39 s in total is just short of the 0.4 s there and back, so red may still be slightly
        // under 1.
        StepSeconds(0.18);
        Assert.InRange(sprite.Color.R, 0.97f, 1f);
    }

    [Fact]
    public void LinkedSpritesShareOneAlphaAndACounterTurnMirrorsItsParent()
    {
        var a = new GameObject("A").AddComponent<SpriteRenderer>();
        a.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var b = new GameObject("B").AddComponent<SpriteRenderer>();
        // The third item has no SpriteRenderer, and the link must pass over it without failing.
        var link = Add<spriteLinkAlpha>("Link", l => l.m_lItems = [a.GameObject, b.GameObject, new GameObject("NoSprite")]);
        link.m_Alpha = 0.3f;
        Step();
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.3f), a.Color);
        Assert.Equal(0.3f, b.Color.A);

        var parent = new GameObject("Swing");
        var child = new GameObject("Lantern", parent.Transform);
        child.AddComponent<stopRotation>();
        parent.Transform.Rotation = 30f;
        StepSeconds(0.1);
        // The child takes the negative of its parent's angle, not zero.
        Assert.Equal(-30f, child.Transform.Rotation, 3);
    }

    [Fact]
    public void APaletteIsAClearPointFilteredStripOn_SwapTexAndARandomEntryTurnsBlueWithoutAnUpload()
    {
        Diruduv.Engine.Random.InitState(9);
        var swap = Add<paletteSwap>("Swap", before: go => go.AddComponent<SpriteRenderer>());
        swap.InitColorSwapTex();
        var tex = swap.m_ColorSwapTex!;
        Assert.Equal((256, 1, FilterMode.Point), (tex.Width, tex.Height, tex.FilterMode));
        Assert.All(tex.Pixels, p => Assert.Equal(new Color32(0, 0, 0, 0), p));
        Assert.Same(tex, swap.GetComponent<SpriteRenderer>()!.SharedMaterial!.GetTexture(paletteSwap.SwapTextureProperty));
        int version = tex.Version;
        swap.RandomColor();
        Assert.Same(tex, swap.m_ColorSwapTex);
        Assert.Single(tex.Pixels, p => p == new Color32(0, 0, 255, 255));
        // The blue pixel is written into the same texture but not applied, so Version stays put.
        Assert.Equal(version, tex.Version);
    }

    [Fact]
    public void RenderSettingsAreWrittenFromTheSceneWhenItComesIn()
    {
        var sky = new Material { Name = "Sky" };
        Add<qbRenderSettings>("Settings", r =>
        {
            (r.fog, r.fogColor, r.fogMode, r.fogDensity) = (true, Color.Red, FogMode.Linear, 0.2f);
            (r.linearFogStart, r.linearFogEnd, r.ambientLight, r.skyboxMaterial) = (5f, 50f, Color.Blue, sky);
            (r.haloStrength, r.flareStrength) = (0.1f, 0.3f);
        });
        // No frame runs before this: the settings have to be written while the object is being
        // activated.
        Assert.Equal((true, Color.Red, FogMode.Linear, 0.2f), (RenderSettings.Fog, RenderSettings.FogColor, RenderSettings.FogMode, RenderSettings.FogDensity));
        Assert.Equal((5f, 50f, Color.Blue), (RenderSettings.FogStartDistance, RenderSettings.FogEndDistance, RenderSettings.AmbientLight));
        Assert.Same(sky, RenderSettings.SkyboxMaterial);
        Assert.Equal((0.1f, 0.3f), (RenderSettings.HaloStrength, RenderSettings.FlareStrength));
    }
}

/// <summary>Runs a check every frame, after the tweens of the frame.</summary>
public sealed class Watcher : Behaviour
{
    public Action? Each;

    protected override void LateUpdate() => Each?.Invoke();
}
