/*
 * Runs self-animating menu pieces over game time: slides, pop-ups, spinners, staggered lists,
 * colour tweens and a draining prompt. Place builds a component together with its settings, then a
 * test advances with StepSeconds or measures a duration with SecondsUntil and compares it with a
 * narrow window. SecondsUntil reads unscaled time, so its figures also hold while the game is
 * paused. Many endings are seen as the object testing false once it is destroyed.
 */
namespace Diruduv.Tests.frontend;

public sealed class AnimatedWidgetTests : GameTest
{
    /// <summary>
    /// Position and settings are applied in the same batch as the creation, so a component that
    /// reads them when it starts finds the final values rather than its defaults.
    /// </summary>
    private static T Place<T>(Action<T>? setup = null, float x = 0f) where T : Behaviour, new()
    {
        T component = null!;
        Runtime.Batch(() =>
        {
            var go = new GameObject(typeof(T).Name, ui: true);
            go.Transform.LocalPosition = new Vector3(x, 10f, 0f);
            component = go.AddComponent<T>();
            setup?.Invoke(component);
        });
        return component;
    }

    /// <summary>Seconds of game time until the condition holds, stepping frame by frame.</summary>
    private float SecondsUntil(Func<bool> condition, float limit = 30f)
    {
        float start = Time.UnscaledTime;
        // Passing the limit also ends the wait, so the assert below can report it. The 4000 frames
        // leave room for that: 30 seconds at 60 frames a second are 1800.
        StepUntil(() => condition() || Time.UnscaledTime - start > limit, 4000);
        Assert.True(condition(), "the awaited state never came");
        return Time.UnscaledTime - start;
    }

    [Fact]
    public void ASlideThatStaysInLeavesOnlyWhenEnded()
    {
        var parent = new GameObject("Panel", ui: true);
        // A pause of -1 makes the slide stay in until End is called, and without autoplay it waits
        // for playSlide.
        var slide = Place<qbSlide_InOut>(s => (s.m_PauseDelay, s.m_AutoPlay) = (-1f, false), x: 40f);
        slide.Transform.SetParent(parent.Transform, false);
        slide.playSlide();
        // Playing moves it to its starting place at once, 528 to the right of its resting x of 40;
        // y is untouched.
        Assert.Equal(new Vector3(568f, 10f, 0f), slide.Transform.LocalPosition);

        StepSeconds(0.5);
        slide.End(0.5f);
        Assert.Equal(40f, slide.Transform.LocalPosition.X, 0.01f);
        // The argument of End is a delay: 0.4 seconds into the 0.5 the slide has not moved yet.
        StepSeconds(0.4);
        Assert.Equal(40f, slide.Transform.LocalPosition.X, 0.01f);
        // Adds the 0.4 seconds already stepped since End. Of the roughly 1.5 in total, 0.5 is the
        // delay and about one second the way out.
        float gone = SecondsUntil(() => !slide.GameObject) + 0.4f;
        Assert.InRange(gone, 1.45f, 1.6f);

        StepSeconds(5);
        Assert.True(parent);
    }

    [Fact]
    public void AnAutoPlayedSlideComesInHoldsGoesOutAndTellsItsParent()
    {
        var parent = new GameObject("Panel", ui: true);
        var told = parent.AddComponent<DestroyedListener>();
        var slide = Place<qbSlide_InOut>(x: -20f);
        slide.Transform.SetParent(parent.Transform, false);
        StepSeconds(1.5);
        Assert.Equal(-20f, slide.Transform.LocalPosition.X, 0.01f);
        // The 1.5 seconds already stepped count too, so the whole show lasts about 3 seconds.
        float gone = SecondsUntil(() => !slide.GameObject) + 1.5f;
        Assert.InRange(gone, 2.95f, 3.1f);
        Assert.Equal(1, told.Count);
    }

    /// <summary>
    /// In both rows the life is the display time plus 0.4 seconds for the rest of the show: 2 gives
    /// 2.4 and 0.5 gives 0.9.
    /// </summary>
    [Theory]
    [InlineData(2f, 2.4f)]
    [InlineData(0.5f, 0.9f)]
    public void APopUpWithADisplayTimeGoesAfterItsWholeShow(float display, float expected)
    {
        var pop = Place<Corner_PopUp>(p => p.m_Text = p.GameObject.AddComponent<Label>());
        pop.setupInfo("Grabs unlocked!", display);
        Assert.Equal("Grabs unlocked!", pop.m_Text!.Text);
        Assert.Equal(Vector3.Zero, pop.Transform.LocalScale);
        float gone = SecondsUntil(() => !pop.GameObject);
        Assert.InRange(gone, expected - 0.02f, expected + 0.05f);
    }

    [Fact]
    public void APopUpWithoutADisplayTimeStaysAndCanBeDismissed()
    {
        var pop = Place<Corner_PopUp>();
        // A display time of 0 means no time limit, not an immediate end.
        pop.setupInfo("Hold on", 0f);
        StepSeconds(5);
        Assert.True(pop.GameObject);
        Assert.Equal(1f, pop.Transform.LocalScale.X, 0.01f);
        pop.Destroyed();
        Step();
        Assert.False(pop.GameObject);
    }

    [Theory]
    [InlineData(-5f, -1f)]
    [InlineData(2.5f, 1f)]
    public void ASpinnerTurnsOnceEachPeriodItsOwnWay(float speed, float direction)
    {
        // The size of the speed is the seconds one turn takes and its sign is the direction, so -5
        // is a five-second turn the negative way.
        var spinner = Place<TweenSpinner>(s => s.m_Speed = speed);
        float period = MathF.Abs(speed);
        Step();
        StepSeconds(period / 4f);
        Assert.Equal(direction * 90f, Mathf.DeltaAngle(0f, spinner.Transform.LocalRotation), 4f);
        StepSeconds(period / 2f);
        // Three quarters of a turn is 270 degrees, which DeltaAngle reports as -90. The tolerance
        // of 4 covers one frame of the faster spinner: 360 / 150 = 2.4 degrees.
        Assert.Equal(direction * -90f, Mathf.DeltaAngle(0f, spinner.Transform.LocalRotation), 4f);
        StepSeconds(period);
        Assert.Equal(direction * -90f, Mathf.DeltaAngle(0f, spinner.Transform.LocalRotation), 4f);
    }

    [Fact]
    public void AStillSpinnerDoesNotLockTheGame()
    {
        // A turn of no length ends without time passing, so a loop that restarts at its end could
        // spin for ever inside one frame. Reaching the assert shows that it does not.
        var spinner = Place<TweenSpinner>(s => s.m_Speed = 0f);
        StepSeconds(1);
        Assert.Equal(0f, spinner.Transform.LocalRotation);
    }

    [Fact]
    public void ListedObjectsAppearOneByOneEvenWhilePausedAndHideTogether()
    {
        var objects = Enumerable.Range(0, 3).Select(i => new GameObject("Row" + i, ui: true)).ToList();
        foreach (var o in objects) o.SetActive(false);
        // Stops scaled time, so the rows can appear only if the delay runs on unscaled time.
        Time.TimeScale = 0f;
        try
        {
            float start = Time.UnscaledTime;
            var stagger = Place<delayActivation>(d => d.m_Objects = objects);
            var times = new List<float>();
            // Each wait starts when the previous row has appeared, so the times are gaps of about
            // 0.1 seconds, adding up to about 0.3.
            foreach (var o in objects) times.Add(SecondsUntil(() => o.ActiveSelf));
            float total = Time.UnscaledTime - start;
            Assert.InRange(total, 0.29f, 0.35f);
            Assert.All(times, t => Assert.InRange(t, 0.08f, 0.13f));

            stagger.GameObject.SetActive(false);
            Assert.All(objects, o => Assert.False(o.ActiveSelf));
        }
        finally
        {
            // The time scale is global; left at 0 after a failed assert it could stall whatever
            // runs next.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void AColourLoopSwingsBetweenItsColours()
    {
        var image = Place<Image>(i => i.Color = Color.Red);
        // Kept inactive while the tween is added and set up, so that it starts with the blue end
        // and no loop delays. Its other colour is the image's own red.
        image.GameObject.SetActive(false);
        var swing = image.GameObject.AddComponent<colorTween>();
        (swing.m_End, swing.m_Time, swing.m_loopDelay_Min, swing.m_loopDelay_Max) = (Color.Blue, 0.5f, 0f, 0f);
        image.GameObject.SetActive(true);
        Assert.Equal(Color.Red, image.Color);
        StepSeconds(0.55);
        // Read about 0.05 seconds after the swing has turned at 0.5, and again just after 1.0,
        // hence thresholds short of the pure colours.
        Assert.True(image.Color.B > 0.9f && image.Color.R < 0.1f, $"expected blue, saw {image.Color}");
        StepSeconds(0.5);
        Assert.True(image.Color.R > 0.85f && image.Color.B < 0.15f, $"expected red again, saw {image.Color}");
    }

    [Fact]
    public void AFadeThatDoesNotLoopStopsAtItsEnd()
    {
        var image = Place<Image>(i => i.Color = Color.White);
        image.GameObject.SetActive(false);
        var fade = image.GameObject.AddComponent<colorTween>();
        (fade.m_End, fade.m_Time, fade.m_Looping) = (Color.Black, 0.2f, false);
        image.GameObject.SetActive(true);
        StepSeconds(1);
        Assert.Equal(Color.Black, image.Color);
    }

    [Fact]
    public void ADrainingBarRunsItsActionOnceThenThePromptGoes()
    {
        var prompt = Place<delayPrompt>();
        var bar = new GameObject("Bar", prompt.Transform, ui: true);
        bar.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        prompt.m_DelayBar = bar;
        // The bar is attached after the prompt was placed, so the full scale it drains from is
        // given by hand.
        prompt.m_OriginalScale = bar.Transform.LocalScale;
        bar.SetActive(false);
        int runs = 0;
        prompt.startDelay(1f, () => runs++);
        Assert.True(bar.ActiveSelf);
        StepSeconds(0.5);
        Assert.InRange(bar.Transform.LocalScale.X, 0.2f, 1.8f);
        Assert.Equal(3f, bar.Transform.LocalScale.Y);
        Assert.Equal(0, runs);
        // Brings the total to 1.1 seconds, just past the delay of 1.
        StepSeconds(0.6);
        Assert.Equal(1, runs);
        Assert.False(prompt.GameObject);
    }

    private sealed class DestroyedListener : Behaviour
    {
        public int Count;

        /// <summary>
        /// No interface or override ties this to its caller, so the name has to stay as it is.
        /// </summary>
        public void Destroyed() => Count++;
    }
}
