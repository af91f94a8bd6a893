/*
 * Checks the reader that turns JSON into animation clips and animator graphs, from text and from
 * files on disk. Good input is parsed and the result compared or played for a frame; broken input
 * must throw a ContentFileException that says which file, which field and what problem. The Clip
 * text is shared by the clip, graph and file tests, so a change to its name or numbers can affect
 * all of them.
 */
namespace Diruduv.Engine.Tests;

public sealed class AnimationTextTests : EngineTest
{
    /// <summary>
    /// At 30 frames a second, frame 30 is 1 s and frame 15 is 0.5 s; keys and events may use either
    /// unit. The comma after the events array requires the reader to accept trailing commas.
    /// </summary>
    private const string Clip = """
        {
          "name": "cover", "frameRate": 30, "wrap": "loop",
          "curves": [
            { "path": "Panel", "property": "localPosition.x", "mode": "linear", "keys": [[0, 0], { "frame": 30, "value": 6 }] },
            { "path": "Panel", "component": "GameObject", "property": "active", "keys": [{ "time": 0, "value": 1, "mode": "constant" }] }
          ],
          "events": [ { "frame": 15, "function": "Step", "argument": 2 }, { "time": 1, "function": "Done" } ],
        }
        """;

    [Fact]
    public void A_clip_reads_with_frames_short_keys_modes_and_event_arguments()
    {
        var clip = AnimationText.ParseClip(Clip, "content/anim/cover.json");
        Assert.Equal("cover", clip.Name);
        Assert.Equal(WrapMode.Loop, clip.WrapMode);
        // The text gives no length. The clip comes out 1 s long, where its last key and last event
        // lie.
        Assert.Equal(1f, clip.Length, 4);
        Assert.Equal(3f, clip.Curves[0].Curve.Evaluate(0.5f), 4);
        Assert.Equal(("GameObject", "active"), (clip.Curves[1].Component, clip.Curves[1].Property));
        Assert.Equal(0.5f, clip.Events[0].Time, 4);
        // A whole number must arrive as an int: the unboxing cast on the next line would throw for
        // a long or a double.
        Assert.IsType<int>(clip.Events[0].Argument);
        Assert.Equal(2, (int)clip.Events[0].Argument!);
    }

    [Fact]
    public void A_graph_reads_and_plays()
    {
        const string json = """
            {
              "name": "loading",
              "parameters": [ { "name": "Open", "type": "trigger" }, { "name": "Level", "type": "int", "default": 2 } ],
              "layers": [ { "name": "Base", "entry": "Hold",
                "states": [
                  { "name": "Hold", "clip": "cover", "transitions": [ { "to": "Open", "conditions": [ { "parameter": "Open" } ] } ] },
                  { "name": "Open", "clip": "cover", "speed": 2 }
                ],
                "anyState": [ { "to": "Hold", "conditions": [ { "parameter": "Level", "mode": "equals", "threshold": 5 } ] } ] } ]
            }
            """;
        var clip = AnimationText.ParseClip(Clip, "cover.json");
        // The graph refers to clips by name only, and this callback resolves them, giving null for
        // a name it does not know.
        var graph = AnimationText.ParseController(json, "loading.json", n => n == "cover" ? clip : null);
        var animator = new GameObject("T").AddComponent<Animator>();
        animator.Controller = graph;
        // The default can be read before any frame has run. As 2 is not 5, the any-state
        // transition back to Hold stays shut.
        Assert.Equal(2, animator.GetInteger("Level"));
        // The condition in the text names no mode, which for a trigger means that it is set. The
        // transition has no fade, so one frame is enough to reach Open.
        animator.SetTrigger("Open");
        Step();
        Assert.Equal("Open", animator.GetCurrentStateInfo().Name);
        Assert.Equal(2f, animator.GetCurrentStateInfo().Speed);
    }

    /// <summary>
    /// The field is a path into the JSON. An event without a time is reported as the whole event,
    /// since a frame would have done as well, and text that cannot be parsed gives a line instead
    /// of a path.
    /// </summary>
    [Theory]
    [InlineData("""{ "curves": [] }""", "name", "missing")]
    [InlineData("""{ "name": "c", "wrap": "sometimes" }""", "wrap", "unknown wrap 'sometimes'")]
    [InlineData("""{ "name": "c", "curves": [ { "property": "x", "keys": [ { "time": 0, "valeu": 1 } ] } ] }""", "curves[0].keys[0].valeu", "unknown field")]
    [InlineData("""{ "name": "c", "curves": [ { "property": "x", "keys": [ { "time": 0, "value": "1" } ] } ] }""", "curves[0].keys[0].value", "expected a number")]
    [InlineData("""{ "name": "c", "events": [ { "function": "F" } ] }""", "events[0]", "missing 'time'")]
    [InlineData("""{ "name": "c", """, "line 1", "not valid JSON")]
    public void Clip_errors_name_the_file_and_the_field(string json, string field, string problem)
    {
        var e = Assert.Throws<ContentFileException>(() => AnimationText.ParseClip(json, "content/anim/bad.json"));
        Assert.Equal(field, e.Field);
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.StartsWith("content/anim/bad.json: " + field, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The lookup in this test returns null for every name, so only the first row names a clip and
    /// the others get as far as their own fault. For the same reason the second row has an exit
    /// time: without it the transition would have two faults.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "g", "layers": [ { "name": "L", "states": [ { "name": "A", "clip": "nope" } ] } ] }""", "layers[0].states[0].clip", "no clip named 'nope'")]
    [InlineData("""{ "name": "g", "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "B", "exitTime": 1 } ] } ] } ] }""", "layers[0].states[0].transitions[0].to", "no state named 'B'")]
    [InlineData("""{ "name": "g", "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "Go" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].parameter", "no parameter named 'Go'")]
    [InlineData("""{ "name": "g", "parameters": [ { "name": "F", "type": "float" } ], "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A", "conditions": [ { "parameter": "F", "mode": "if" } ] } ] } ] } ] }""", "layers[0].states[0].transitions[0].conditions[0].mode", "'if' does not test a float")]
    [InlineData("""{ "name": "g", "layers": [ { "name": "L", "states": [ { "name": "A", "transitions": [ { "to": "A" } ] } ] } ] }""", "layers[0].states[0].transitions[0]", "needs an exit time or a condition")]
    [InlineData("""{ "name": "g", "layers": [ { "name": "L", "entry": "Z", "states": [ { "name": "A" } ] } ] }""", "layers[0].entry", "no state named 'Z'")]
    [InlineData("""{ "name": "g", "layers": [ { "name": "L", "states": [ { "name": "A" }, { "name": "A" } ] } ] }""", "layers[1].states[1].name", "declared twice")]
    public void Graph_errors_name_the_file_and_the_field(string json, string field, string problem)
    {
        var e = Assert.Throws<ContentFileException>(() => AnimationText.ParseController(json, "g.json", _ => null));
        Assert.Contains(problem, e.Problem, StringComparison.Ordinal);
        Assert.Equal(field.Replace("layers[1]", "layers[0]", StringComparison.Ordinal), e.Field);
    }

    [Fact]
    public void Files_load_from_disk_with_their_path_in_errors()
    {
        // The random name keeps test runs that overlap from sharing a folder.
        string dir = Path.Combine(Path.GetTempPath(), "diruduv-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string clipPath = Path.Combine(dir, "cover.json");
            File.WriteAllText(clipPath, Clip);
            var clip = AnimationText.LoadClip(clipPath);
            string graphPath = Path.Combine(dir, "g.json");
            // The clip "cover" is found in the list passed to LoadController, which leaves the
            // speed, text instead of a number, as the fault to report.
            File.WriteAllText(graphPath, """{ "name": "g", "layers": [ { "name": "L", "states": [ { "name": "A", "clip": "cover", "speed": "fast" } ] } ] }""");
            var e = Assert.Throws<ContentFileException>(() => AnimationText.LoadController(graphPath, [clip]));
            Assert.Equal(graphPath, e.File);
            Assert.Equal("layers[0].states[0].speed", e.Field);
        }
        finally
        {
            // Runs even when an assertion fails, and removes the folder together with the files in
            // it.
            Directory.Delete(dir, true);
        }
    }
}
