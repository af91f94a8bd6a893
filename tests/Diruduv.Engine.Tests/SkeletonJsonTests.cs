/*
 * Loads the arm skeleton from the shared fixture and the example inside FORMAT.md through
 * SkeletonJson.Parse, then checks what comes out and how bad input is refused. The failure tests
 * start from the valid ArmJson text, swap one fragment, parse the result and expect a
 * ContentFileException carrying the file name, the path of the field and a readable problem.
 * Sprites are resolved by a callback handed to the parser, so no image is loaded here. The rows
 * depend on the exact spelling and spacing of ArmJson, so an edit to that text has to be matched
 * in them.
 */
namespace Diruduv.Engine.Tests;

public sealed class SkeletonJsonTests : SkeletonTest
{
    [Fact]
    public void TheTestSkeletonReadsWhole()
    {
        var data = LoadArm();
        Assert.Equal(["root", "arm", "hand"], data.Bones.Select(b => b.Name));
        Assert.Same(data.Bones[1], data.Bones[2].Parent);
        // The tuple is X, Y, rotation and length: the arm starts 1 unit along the root, turned 90
        // degrees, and is 2 long.
        Assert.Equal((1f, 0f, 90f, 2f), (data.Bones[1].X, data.Bones[1].Y, data.Bones[1].Rotation, data.Bones[1].Length));
        Assert.Equal(["default", "gloves"], data.Skins.Select(s => s.Name));
        Assert.Same(data.FindSkin("default"), data.DefaultSkin);
        // Subtracting 1 lets one tuple cover three clips: wave lasts 1 second, swap 1 and idle 2.
        Assert.Equal((1f, 0f, 2f), (data.FindAnimation("wave")!.Duration, data.FindAnimation("swap")!.Duration - 1f, data.FindAnimation("idle")!.Duration));
        Assert.Equal(0.5f, data.Mixes.GetMix(data.FindAnimation("wave")!, data.FindAnimation("lift")!));
        // Mix times have a direction: wave to lift is listed at 0.5, and the way back has no entry
        // of its own and gives 0.
        Assert.Equal(0f, data.Mixes.GetMix(data.FindAnimation("lift")!, data.FindAnimation("wave")!));
        var step = data.FindAnimation("wave")!.Events!.Events[0];
        Assert.Equal(("step", 0.5f, 3, "left"), (step.Name, step.Time, step.Int, step.String));
    }

    [Fact]
    public void TheExampleInTheFormatNotesReads()
    {
        // Climbs from the test binaries' folder until a parent holds the notes, so the test works
        // from any build output depth; dir ends up null when none does.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", "skeletons", "FORMAT.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var notes = File.ReadAllText(Path.Combine(dir.FullName, "content", "skeletons", "FORMAT.md"));
        // The 8 skips the opening fence itself: three backticks, the four letters of json and the
        // line feed. The JSON then runs up to the next fence.
        int start = notes.IndexOf("```json\n", StringComparison.Ordinal) + 8;
        var json = notes[start..notes.IndexOf("```", start, StringComparison.Ordinal)];
        // Every sprite name resolves to the red sprite, so the example may name sprites the
        // fixture doesn't have.
        var data = SkeletonJson.Parse(json, "FORMAT.md", _ => Sprites["red"]);
        Assert.Equal(["root", "hip", "knee"], data.Bones.Select(b => b.Name));
        Assert.IsType<MeshAttachment>(data.DefaultSkin!.GetAttachment(0, "bent"));
        Assert.Equal(0.05f, data.Mixes.GetMix(data.FindAnimation("Idle")!, data.FindAnimation("Jump_1")!));
    }

    /// <summary>
    /// Each row gives the text to find, its replacement, the start of the expected field path and a
    /// part of the message. In the row that ends in rotate[4], the replacement keys take indexes 1
    /// to 4 with times 0, -0, 0.5 and 0.25: equal times pass, and only 0.25 after 0.5 is refused.
    /// </summary>
    [Theory]
    [InlineData("\"bones\": [", "\"bones\": [[", "line", "not valid JSON")]
    [InlineData("{ \"name\": \"root\" }", "{ \"name\": \"root\", \"lenght\": 1 }", "bones[0].lenght", "unknown field")]
    [InlineData("\"parent\": \"arm\", \"x\": 2", "\"parent\": \"thumb\", \"x\": 2", "bones[2].parent", "no bone 'thumb' before this one")]
    [InlineData("{ \"name\": \"arm\", \"bone\": \"arm\"", "{ \"name\": \"arm\", \"bone\": \"leg\"", "slots[1].bone", "no bone 'leg'")]
    [InlineData("\"attachment\": \"open\"", "\"attachment\": \"glove\"", "slots[2].attachment", "no skin has an attachment 'glove' for slot 'hand'")]
    [InlineData("\"color\": \"ffffff80\"", "\"color\": \"white\"", "slots[2].color", "not a colour")]
    [InlineData("\"sprite\": \"blue\"", "\"sprite\": \"purple\"", "skins.default.hand.open.sprite", "no sprite 'purple'")]
    [InlineData("\"width\": 2, \"height\": 2", "\"height\": 2", "skins.default.body.body.width", "missing")]
    [InlineData("\"hand\": { \"open\": { \"sprite\": \"green\"", "\"foot\": { \"open\": { \"sprite\": \"green\"", "skins.gloves.foot", "no slot 'foot'")]
    [InlineData("{ \"time\": 1, \"angle\": 90 }", "{ \"time\": -1, \"angle\": 90 }", "animations.wave.bones.arm.rotate[1].time", "below 0")]
    [InlineData("{ \"time\": 1, \"angle\": -90 }", "{ \"time\": 0, \"angle\": -90 }, { \"time\": -0, \"angle\": 1 }, { \"time\": 0.5, \"angle\": 2 }, { \"time\": 0.25, \"angle\": 3 }", "animations.lift.bones.arm.rotate[4].time", "comes before")]
    [InlineData("\"curve\": \"stepped\"", "\"curve\": \"wobbly\"", "animations.swap.slots.body.color[1].curve", "unknown curve 'wobbly'")]
    [InlineData("\"curve\": \"stepped\"", "\"curve\": [0.1, 0.2]", "animations.swap.slots.body.color[1].curve", "[cx1, cy1, cx2, cy2]")]
    [InlineData("\"name\": \"fist\" }", "\"name\": \"palm\" }", "animations.swap.slots.hand.attachment[0].name", "no skin has an attachment 'palm'")]
    [InlineData("[ \"hand\", \"arm\", \"body\" ]", "[ \"hand\", \"arm\" ]", "animations.swap.drawOrder[0].order", "all 3 slots")]
    [InlineData("[ \"hand\", \"arm\", \"body\" ]", "[ \"hand\", \"arm\", \"hand\" ]", "animations.swap.drawOrder[0].order[2]", "named twice")]
    [InlineData("\"name\": \"step\" }", "\"name\": \"stomp\" }", "animations.wave.events[0].name", "no event 'stomp'")]
    [InlineData("\"to\": \"lift\"", "\"to\": \"jump\"", "mix.pairs[0].to", "no animation 'jump'")]
    [InlineData("\"arm\": { \"rotate\"", "\"elbow\": { \"rotate\"", "animations.wave.bones.elbow", "no bone 'elbow'")]
    public void ABrokenFileNamesTheFileAndTheField(string find, string replace, string field, string problem)
    {
        // Fails here with a clear reason when ArmJson no longer holds the fragment; otherwise the
        // untouched JSON would parse and only the missing exception would show.
        Assert.Contains(find, ArmJson);
        var json = ArmJson.Replace(find, replace);
        // GetValueOrDefault answers null for an unknown sprite, which the parser has to turn into
        // an error at the sprite's field.
        var e = Assert.Throws<ContentFileException>(() => SkeletonJson.Parse(json, "content/skeletons/arm.json", n => Sprites.GetValueOrDefault(n)));
        Assert.Equal("content/skeletons/arm.json", e.File);
        // Only the start is compared, because the syntax error row knows that its field begins
        // with "line" but not what follows.
        Assert.StartsWith(field, e.Field);
        Assert.Contains(problem, e.Message);
    }

    /// <summary>
    /// A null problem marks a mesh that must load. Points come either as a flat list of x, y pairs
    /// in "vertices" or as "weights", with one list of [bone, x, y, weight] entries for each
    /// vertex. The UV count must match the vertex count: four UV numbers make 2 UVs, too few for 3
    /// vertices.
    /// </summary>
    [Theory]
    [InlineData("\"uvs\": [0, 0, 1, 0, 1, 1], \"triangles\": [0, 1, 2], \"vertices\": [0, 0, 1, 0, 1, 1]", null)]
    [InlineData("\"uvs\": [0, 0, 1, 0], \"triangles\": [0, 1, 2], \"vertices\": [0, 0, 1, 0, 1, 1]", "2 UVs for 3 vertices")]
    [InlineData("\"uvs\": [0, 0, 1], \"triangles\": [0], \"vertices\": [0, 0]", "expected pairs of numbers")]
    [InlineData("\"uvs\": [0, 0], \"triangles\": [], \"weights\": [[[\"arm\", 0, 0, 1]]]", null)]
    [InlineData("\"uvs\": [0, 0], \"triangles\": [], \"weights\": [[[\"leg\", 0, 0, 1]]]", "no bone 'leg'")]
    [InlineData("\"uvs\": [0, 0], \"triangles\": [], \"weights\": [[[\"arm\", 0, 0]]]", "[bone, x, y, weight]")]
    [InlineData("\"uvs\": [], \"triangles\": []", "either \"vertices\" or \"weights\"")]
    public void MeshesAreCheckedAsTheyAreRead(string fields, string? problem)
    {
        var json = ArmJson.Replace("\"body\": { \"sprite\": \"red\", \"width\": 2, \"height\": 2 }",
            "\"body\": { \"type\": \"mesh\", \"sprite\": \"red\", " + fields + " }");
        if (problem is null)
        {
            var data = SkeletonJson.Parse(json, "arm.json", n => Sprites.GetValueOrDefault(n));
            // Slot 0 is the body. Asking for a mesh here also proves that the replacement took
            // place, since the text it replaces has no mesh type.
            Assert.IsType<MeshAttachment>(data.DefaultSkin!.GetAttachment(0, "body"));
            return;
        }
        var e = Assert.Throws<ContentFileException>(() => SkeletonJson.Parse(json, "arm.json", n => Sprites.GetValueOrDefault(n)));
        Assert.StartsWith("skins.default.body.body", e.Field);
        Assert.Contains(problem, e.Message);
    }
}
