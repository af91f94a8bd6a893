/*
 * Pins down when component hooks, coroutines, delayed calls and messages run, and in which order.
 * Small private components append to logs as the engine calls them, and the tests step frames and
 * compare those logs exactly. Recorder and Napper log to static lists shared by their instances,
 * so a log must be emptied before a test relies on it. Awake and OnEnable run as soon as a
 * component is added to an active object, unless a batch holds them back, while Start waits for a
 * frame.
 */
using System.Collections;

namespace Diruduv.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    private sealed class Recorder : Behaviour
    {
        public static List<string> Calls = [];
        /// <summary>
        /// Put before the hook name. Outside a batch it can only be set after AddComponent returns,
        /// when Awake and OnEnable have already been logged without it.
        /// </summary>
        public string Tag2 = "";

        protected internal override void Awake() => Calls.Add(Tag2 + "Awake");
        protected internal override void OnEnable() => Calls.Add(Tag2 + "OnEnable");
        protected internal override void Start() => Calls.Add(Tag2 + "Start");
        protected internal override void FixedUpdate() => Calls.Add(Tag2 + "FixedUpdate");
        protected internal override void Update() => Calls.Add(Tag2 + "Update");
        protected internal override void LateUpdate() => Calls.Add(Tag2 + "LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Tag2 + "OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Tag2 + "OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this gives each one an empty static log.
    /// </summary>
    public LifecycleTests() => Recorder.Calls = [];

    [Fact]
    public void HooksRunInTheWrittenOrder()
    {
        var go = new GameObject("A");
        go.AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], Recorder.Calls);

        // A frame of this length brings exactly one FixedUpdate, which the exact list below
        // depends on.
        Host.FrameStep = 0.02;
        Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        // Destruction is put off: the object gets one more full round of updates, then OnDisable
        // and OnDestroy at the end of that frame.
        EngineObject.Destroy(go);
        Assert.True(go); // still there until the end of the frame
        Step();
        Assert.False(go);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], Recorder.Calls);
    }

    /// <summary>Counts its updates and leaves the pass when told, from its own Update or from outside.</summary>
    private sealed class Napper : Behaviour
    {
        public static List<string> Calls = [];
        public string Name2 = "";
        public bool NapNextUpdate;

        public void Nap(bool nap) => SkipUpdates(nap);

        protected internal override void Update()
        {
            Calls.Add(Name2);
            // Runs in the middle of the update pass, so the engine has to cope with a behaviour
            // leaving the list it is walking through.
            if (NapNextUpdate) SkipUpdates(true);
        }

        protected internal override void LateUpdate() => Calls.Add(Name2 + " late");
    }

    [Fact]
    public void ABehaviourThatSkipsUpdatesLeavesOnlyThatPassAndComesBackAfterTheOthers()
    {
        // The class constructor resets only Recorder's list, so this one is replaced here.
        Napper.Calls = [];
        var a = new GameObject("A").AddComponent<Napper>();
        a.Name2 = "a";
        var b = new GameObject("B").AddComponent<Napper>();
        b.Name2 = "b";
        Step();
        Assert.Equal(["a", "b", "a late", "b late"], Napper.Calls);

        // Leaving from its own Update: the rest of that pass runs, later ones go without it; LateUpdate goes on.
        a.NapNextUpdate = true;
        Napper.Calls.Clear();
        // In the first frame a still updates and then leaves; in the second only b updates, while
        // both late updates go on.
        Step(2);
        Assert.Equal(["a", "b", "a late", "b late", "b", "a late", "b late"], Napper.Calls);

        // Switched off and on while skipping, it still skips (and now comes after b, as any re-enabled behaviour
        // does); put back, it updates after b.
        a.Enabled = false;
        a.Enabled = true;
        // Without this, a would leave the pass again at its first update after being put back.
        a.NapNextUpdate = false;
        Napper.Calls.Clear();
        Step();
        Assert.Equal(["b", "b late", "a late"], Napper.Calls);
        a.Nap(false);
        // The second call must change nothing. If it joined the pass twice, a would appear twice
        // in the next frame.
        a.Nap(false);
        Napper.Calls.Clear();
        Step();
        Assert.Equal(["b", "a", "b late", "a late"], Napper.Calls);

        // Told to skip before it first wakes, it never joins the pass.
        var sleeper = new GameObject("C");
        sleeper.SetActive(false);
        var c = sleeper.AddComponent<Napper>();
        c.Name2 = "c";
        // The object is inactive, so the component has not woken yet; the request has to be
        // remembered until it does.
        c.Nap(true);
        sleeper.SetActive(true);
        Napper.Calls.Clear();
        Step();
        Assert.DoesNotContain("c", Napper.Calls);
        Assert.Contains("c late", Napper.Calls);
    }

    [Fact]
    public void InactiveObjectsWakeWhenActivated()
    {
        var go = new GameObject("A");
        go.SetActive(false);
        go.AddComponent<Recorder>();
        Step();
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        // Activation runs both hooks inside the SetActive call, with no frame in between.
        Assert.Equal(["Awake", "OnEnable"], Recorder.Calls);
        go.SetActive(false);
        Assert.Equal("OnDisable", Recorder.Calls[^1]);
    }

    /// <summary>Hides another object when it is switched off, as a panel that tidies its contents does.</summary>
    private sealed class HidesOnDisable : Behaviour
    {
        public GameObject? Target;

        /// <summary>
        /// Runs while the engine is still switching off the hierarchy, so it changes the state of
        /// objects that walk may not have reached.
        /// </summary>
        protected internal override void OnDisable() => Target?.SetActive(false);
    }

    [Fact]
    public void AnOnDisableThatHidesAChildStillSwitchesThatChildOff()
    {
        var panel = new GameObject("Panel");
        var row = new GameObject("Row", panel.Transform);
        var button = new GameObject("Button", row.Transform);
        var press = new GameObject("Press", button.Transform);
        press.AddComponent<Recorder>().Tag2 = "press ";
        panel.AddComponent<HidesOnDisable>().Target = button;
        Recorder.Calls.Clear();
        panel.SetActive(false);
        // Press must hear OnDisable exactly once: not skipped because its parent was already
        // hidden when the walk arrived, and not repeated for both causes.
        Assert.Equal(["press OnDisable"], Recorder.Calls);
        Assert.False(button.ActiveSelf);
        // Back on, the hidden child stays out, and it comes back on its own when shown.
        panel.SetActive(true);
        Assert.Equal(["press OnDisable"], Recorder.Calls);
        button.SetActive(true);
        Assert.Equal(["press OnDisable", "press OnEnable"], Recorder.Calls);
    }

    [Fact]
    public void ABatchWakesOnlyWhenComplete()
    {
        Recorder? r = null;
        // Waking is held back until the action returns, so Tag2 is already set when Awake logs it,
        // unlike after a plain AddComponent.
        Runtime.Batch(() =>
        {
            r = new GameObject("A").AddComponent<Recorder>();
            r.Tag2 = "x";
            Assert.Empty(Recorder.Calls);
        });
        Assert.Equal(["xAwake", "xOnEnable"], Recorder.Calls);
    }

    private sealed class Cloning : Behaviour
    {
        protected internal override void Awake()
        {
            Recorder.Calls.Add("cloning Awake");
            // Instantiating inside an Awake happens while the outer batch is still waking its
            // objects. The clone must be ready at once, but finishing it must not release the
            // objects still waiting.
            var copy = Instantiate(new GameObject("Template"));
            copy.AddComponent<Recorder>();
            Recorder.Calls.Add("cloned");
        }
    }

    [Fact]
    public void ACloneMadeInAnAwakeDoesNotWakeTheRestOfTheBatchEarly()
    {
        Runtime.Batch(() =>
        {
            new GameObject("A").AddComponent<Cloning>();
            new GameObject("B").AddComponent<Recorder>().Tag2 = "b ";
        });
        // The clone's Recorder wakes before "cloned" is logged, while B waits for its turn after
        // A.
        Assert.Equal(["cloning Awake", "Awake", "OnEnable", "cloned", "b Awake", "b OnEnable"], Recorder.Calls);
    }

    [Fact]
    public void AThrowingComponentIsLoggedWithItsPathAndTheFrameGoesOn()
    {
        var parent = new GameObject("Root");
        var child = new GameObject("Child", parent.Transform);
        child.AddComponent<Thrower>();
        new GameObject("B").AddComponent<Recorder>();
        Step();
        // The path from the root tells which object failed.
        Assert.Contains(Errors, e => e.Contains("Root/Child") && e.Contains("boom"));
        Assert.Contains("Update", Recorder.Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ObjectsAddedDuringUpdateStartNextFrame()
    {
        var spawner = new GameObject("S").AddComponent<Spawner>();
        Step();
        Assert.Equal(["Awake", "OnEnable"], Recorder.Calls);
        Step();
        // The spawned object wakes inside the spawner's Update but gets no Start or update in that
        // frame. FixedUpdate is filtered out, since how often it runs depends on the frame length.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Recorder.Calls.Where(c => c != "FixedUpdate"));
    }

    private sealed class Spawner : Behaviour
    {
        private bool m_done;

        protected internal override void Update()
        {
            if (m_done) return;
            // Without this flag a further Recorder would be spawned each frame and spoil the log.
            m_done = true;
            new GameObject("spawned").AddComponent<Recorder>();
        }
    }

    private sealed class Routines : Behaviour
    {
        public List<string> Log = [];

        public IEnumerator Run()
        {
            Log.Add($"start {Time.FrameCount}");
            yield return null;
            Log.Add($"next {Time.FrameCount}");
            yield return new WaitForSeconds(0.5f);
            Log.Add($"waited {Time.FrameCount}");
            yield return Inner();
            Log.Add($"after inner {Time.FrameCount}");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForEndOfFrame();
            Log.Add($"end of frame {Time.FrameCount}");
        }

        public void Ping() => Log.Add($"ping {Time.FrameCount}");
    }

    [Fact]
    public void RoutinesWaitFramesSecondsAndNestedRoutines()
    {
        Host.FrameStep = 0.1;
        var r = new GameObject("R").AddComponent<Routines>();
        r.StartCoroutine(r.Run());
        Step(10);
        // StartCoroutine runs up to the first yield at once, in frame 0. The half second starts in
        // frame 1 and lasts five frames of 0.1 s, to frame 6. The inner routine ends at the end of
        // that frame, and the outer one resumes without waiting for another.
        Assert.Equal(["start 0", "next 1", "waited 6", "end of frame 6", "after inner 6"], r.Log);
    }

    private sealed class Guarded : Behaviour
    {
        public bool Cleaned;
        public Coroutine? Self;

        public IEnumerator Run(bool stopItself)
        {
            try
            {
                // Self is assigned only once StartCoroutine returns, which is at this first yield,
                // so it must not be used earlier.
                yield return null;
                // An iterator cannot be disposed while its own code is running, so the finally
                // block has to run after control comes back at the next yield.
                if (stopItself) StopCoroutine(Self);
                yield return null;
            }
            finally
            {
                Cleaned = true;
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStoppedRoutineRunsItsFinallyBlocks(bool stopItself)
    {
        var g = new GameObject("G").AddComponent<Guarded>();
        g.Self = g.StartCoroutine(g.Run(stopItself));
        if (!stopItself) g.StopCoroutine(g.Self);
        Step(3);
        Assert.True(g.Cleaned);
        Assert.True(g.Self.IsDone);
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated()
    {
        var r = new GameObject("R").AddComponent<Routines>();
        r.StartCoroutine(r.Run());
        r.GameObject.SetActive(false);
        Step(3);
        // Hiding the object drops its routines for good, even though the first wait was only a
        // frame long.
        Assert.Equal(["start 0"], r.Log);
    }

    [Fact]
    public void DelayedCallsByNameRunInGameTimeAndCanBeCancelled()
    {
        Host.FrameStep = 0.1;
        var r = new GameObject("R").AddComponent<Routines>();
        r.Invoke("Ping", 0.25f);
        r.InvokeRepeating("Ping", 1f, 1f);
        Step(3);
        // Frames end at 0.1, 0.2 and 0.3 s, so a delay of 0.25 s falls due in the third.
        Assert.Equal(["ping 3"], r.Log);
        Time.TimeScale = 0f;
        Step(20);
        Assert.Single(r.Log);
        Time.TimeScale = 1f;
        // Game time stood still at 0.3 s, so eight frames bring it to 1.1 s, just past the first
        // repeat at 1 s.
        Step(8);
        Assert.Equal(2, r.Log.Count);
        r.CancelInvoke("Ping");
        // Two more seconds would have brought further pings had the repeat not been cancelled.
        Step(20);
        Assert.Equal(2, r.Log.Count);
    }

    [Fact]
    public void MessagesReachEveryReceiverAndBroadcastsReachChildren()
    {
        var root = new GameObject("Root");
        var a = root.AddComponent<Routines>();
        var child = new GameObject("C", root.Transform).AddComponent<Routines>();
        // SendMessage reaches only the components on the object itself; BroadcastMessage below
        // also goes down to the child.
        root.SendMessage("Ping");
        Assert.Single(a.Log);
        Assert.Empty(child.Log);
        root.BroadcastMessage("Ping");
        Assert.Equal(2, a.Log.Count);
        Assert.Single(child.Log);
        root.SendMessage("Nothing", null, SendMessageOptions.DontRequireReceiver);
        Assert.Empty(Errors);
        // By default a message that nobody receives is logged as an error; the option used above
        // keeps it silent.
        root.SendMessage("Nothing");
        Assert.Single(Errors);
    }
}
