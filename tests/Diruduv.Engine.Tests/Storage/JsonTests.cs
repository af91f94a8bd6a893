/*
 * Pins down how Json writes an object's saved fields and overwrites an existing object from text.
 * Sample gathers the field kinds to be saved and those to be left out, with mostly non-zero
 * defaults so that a lost or altered value shows. The tests write it, read it back, overwrite it
 * in part, and feed it damaged text, where a failed result must leave the target as it was. The
 * rest cover reading a bare tree and refusing a record that contains itself.
 */
using System.Text.Json.Nodes;

namespace Diruduv.Engine.Tests;

public sealed class JsonTests
{
    /// <summary>
    /// The gap between 0 and 7 lets the tests tell a stored value from a position in the list, and
    /// gives the damaged cases an undefined value, 3.
    /// </summary>
    public enum Shade
    {
        Pale = 0,
        Deep = 7,
    }

    [Flags]
    public enum Kinds
    {
        /// <summary>
        /// None has a bit of its own here, so it is not the empty set. A | B gives 2 + 4 = 6, a
        /// combination without a name that must still survive a round trip.
        /// </summary>
        None = 1,
        A = 2,
        B = 4,
    }

    [Serializable]
    public sealed class Part
    {
        public int Score;

        /// <summary>
        /// Gives the tests a field that text cannot set, which shows whether a record was kept or
        /// replaced by a new one.
        /// </summary>
        [NotSaved]
        public string Label = "";
    }

    [Serializable]
    public sealed class Sample
    {
        public int Count = 3;
        public long Big;
        public float Speed = 1.5f;
        public bool On = true;
        public string? Text = "snow";
        public Shade Shade = Shade.Deep;
        public Kinds Kinds = Kinds.None;
        public Part Inner = new() { Score = 2, Label = "inner" };
        public Part? Missing;
        public List<Part> Parts = [new() { Score = 1, Label = "a" }, new() { Score = 2, Label = "b" }];
        public List<Part>? NoParts;
        public List<string> Names = ["x", "y"];
        public int[] Marks = [4, 5];

        [NotSaved]
        public int EditorOnly = 9;

        [NonSerialized]
        public int RunTime = 8;

        public Func<string>? Callback = () => "cb";
        public Material? Link = new();
        public List<Material> Links = [new()];

        /// <summary>
        /// Neither this private field nor the property that exposes it is saved; the overwrite test
        /// offers both names and expects 6 to stay.
        /// </summary>
        private int m_private = 6;

        public int Private => m_private;
    }

    [Fact]
    public void WritesSavedFieldsAndLeavesOutSkippedOnesCallbacksAndLinks()
    {
        var obj = JsonNode.Parse(Json.ToJson(new Sample { Speed = float.NaN }))!.AsObject();
        // JSON has no way to write NaN as a number, so it is stored as 0.
        Assert.Equal(0f, (float)obj["Speed"]!);
        // Compares names and order: saved fields appear in the order they are declared, and null
        // ones keep their key.
        Assert.Equal(["Count", "Big", "Speed", "On", "Text", "Shade", "Kinds", "Inner", "Missing", "Parts", "NoParts", "Names", "Marks"], obj.Select(static p => p.Key));
        Assert.Equal(7, (int)obj["Shade"]!);
        // The key was found above, so this null is a written JSON null and not an absent member.
        Assert.Null(obj["Missing"]);
        Assert.False(obj["Inner"]!.AsObject().ContainsKey("Label"));
        Assert.Equal(2, obj["Parts"]!.AsArray().Count);
    }

    [Fact]
    public void ARoundTripGivesTheSameSavedValues()
    {
        var a = new Sample { Count = -4, Big = long.MaxValue, Speed = 0.1f, On = false, Text = null, Shade = Shade.Pale, Kinds = Kinds.A | Kinds.B, Names = ["é", "\"q\""] };
        a.Parts[1].Score = 77;
        // Starts from the defaults, which differ from the values set on a, so agreement has to
        // come from the text.
        var b = new Sample();
        var result = Json.TryOverwrite(Json.ToJson(a), b);
        Assert.True(result.Ok, result.Error);
        // Sample defines no equality, so the two are compared through their saved text.
        Assert.Equal(Json.ToJson(a), Json.ToJson(b));
        Assert.Equal(0.1f, b.Speed);
    }

    [Fact]
    public void OverwritesInPlaceByNameAndRecordsByPosition()
    {
        var target = new Sample();
        // Held to prove below that the list's record is filled in place and not exchanged.
        var firstPart = target.Parts[0];
        var result = Json.TryOverwrite("""
            { "Count": 10, "Unknown": [1, 2], "EditorOnly": 1, "RunTime": 1, "Private": 1, "m_private": 1,
              "Inner": { "Score": 5 }, "Parts": [ { "Score": 11 }, { "Score": 12 }, { "Score": 13 } ],
              "NoParts": [ { "Score": 3 } ], "Missing": { "Score": 4 }, "Names": ["z"], "Link": null, "Links": [null] }
            """, target);
        Assert.True(result.Ok, result.Error);
        Assert.Equal(10, target.Count);
        Assert.Equal(1.5f, target.Speed); // absent: kept
        // The text names all three, yet fields that are not saved ignore it.
        Assert.Equal((9, 8, 6), (target.EditorOnly, target.RunTime, target.Private));
        Assert.Equal((5, "inner"), (target.Inner.Score, target.Inner.Label));
        // Records keep their other fields; the surplus entry is ignored; a missing list or record is made.
        Assert.Same(firstPart, target.Parts[0]);
        // Three entries meet two records: 11 and 12 go in by position, the labels stay, and 13 is
        // dropped.
        Assert.Equal([(11, "a"), (12, "b")], target.Parts.Select(static p => (p.Score, p.Label)));
        Assert.Equal(3, Assert.Single(target.NoParts!).Score);
        Assert.Equal(4, target.Missing!.Score);
        // A list of plain values is replaced whole, so the old "x" and "y" are gone, unlike the
        // records above.
        Assert.Equal(["z"], target.Names);
        // The nulls given for Link and Links are ignored, because links are not read.
        Assert.NotNull(target.Link);
        Assert.NotNull(Assert.Single(target.Links));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData(null)]
    public void AnEmptyTextChangesNothing(string? text)
    {
        // Null, empty and blank text count as success with nothing to apply, not as damage.
        var target = new Sample { Count = 42 };
        Assert.True(Json.TryOverwrite(text, target).Ok);
        Assert.Equal(42, target.Count);
    }

    /// <summary>
    /// Most texts open with a valid Count of 10, so a reader that applied members as it went would
    /// leave a trace before failing. The range cases go past their types: 3000000000 is above int's
    /// 2147483647, 1e39 is above float's limit of about 3.4e38, and 1e400 is beyond even a double.
    /// The deep nesting sits in an unknown member, so ignored content must be sound too.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "cut short", """{ "Count": 10, "Parts": [ { "Score": 1 """ },
        { "text for a number", """{ "Count": 10, "Big": "lots" }""" },
        { "number for a flag", """{ "Count": 10, "On": 1 }""" },
        { "fraction for a whole number", """{ "Count": 10, "Big": 1.5 }""" },
        { "huge whole number", """{ "Count": 10, "Parts": [ { "Score": 3000000000 } ] }""" },
        { "huge float", """{ "Count": 10, "Speed": 1e39 }""" },
        { "beyond any number", """{ "Count": 10, "Speed": 1e400 }""" },
        { "negative beyond range", """{ "Count": 10, "Marks": [ -9999999999 ] }""" },
        { "null for a number", """{ "Count": 10, "Shade": null }""" },
        { "object for a list", """{ "Count": 10, "Names": { } }""" },
        { "array for a record", """{ "Count": 10, "Inner": [ ] }""" },
        { "number in a text list", """{ "Count": 10, "Names": [ "a", 2 ] }""" },
        { "deep nesting", "{ \"Count\": 10, \"Unknown\": " + new string('[', 200) + new string(']', 200) + " }" },
        { "array at the top", """[ { "Count": 10 } ]""" },
        { "not JSON", "Count = 10" },
        { "no such enumeration value", """{ "Count": 10, "Shade": 3 }""" },
        { "a member twice", """{ "Count": 10, "Big": 1, "Big": 2 }""" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedInputFailsWithAReasonAndChangesNothing(string fault, string text)
    {
        var target = new Sample();
        // Taken before the attempt, so that the comparison afterwards covers the nested records
        // and lists as well.
        string before = Json.ToJson(target);
        var result = Json.TryOverwrite(text, target);
        Assert.False(result.Ok, fault);
        Assert.False(string.IsNullOrWhiteSpace(result.Error), fault);
        Assert.Equal(before, Json.ToJson(target));
        Assert.Equal(3, target.Count);
    }

    [Fact]
    public void TheReasonNamesTheMember()
    {
        // The first entry is valid, so the reason must carry the zero-based index 1 as well as the
        // field name.
        var result = Json.TryOverwrite("""{ "Parts": [ { "Score": 1 }, { "Score": true } ] }""", new Sample());
        Assert.Contains("Parts[1].Score", result.Error);
    }

    [Fact]
    public void ParsingReadsATreeOrGivesTheReason()
    {
        // The out variable is set by this call and checked on the next line: a tree comes with no
        // reason, and a failed parse gives a null tree with one.
        Assert.Equal(2, (int)Json.TryParse("""{ "a": [1, 2] }""", out var none)!["a"]![1]!);
        Assert.Null(none);
        Assert.Null(Json.TryParse("{ \"a\": ", out var error));
        Assert.NotNull(error);
    }

    [Serializable]
    public sealed class Loop
    {
        public Loop? Next;
    }

    [Fact]
    public void ARecordThatHoldsItselfIsRefusedNotWrittenForever()
    {
        var loop = new Loop();
        loop.Next = loop;
        // Following Next without a guard would recurse until the stack overflowed, which .NET
        // cannot catch and which would end the whole test run.
        Assert.Throws<InvalidOperationException>(() => Json.ToJson(loop));
    }
}
