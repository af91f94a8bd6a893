/*
 * Tabulates the edge cases of small helpers for wrapping, colours, angles, masks, text, grids,
 * enums, lists and copying. Each test calls its helper directly and needs no scene, though a few
 * create game objects to arrange or destroy. The expected values double as the contract that
 * callers may rely on.
 */
namespace Diruduv.Tests.framework;

public sealed class StaticHelperTests : GameTest
{
    /// <summary>
    /// The result lies in min to max - 1, and max itself maps to min. For -7 in the range 2 to 5
    /// the width is 3, and adding it three times gives 2; a plain remainder would leave negative
    /// inputs negative.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 5, 4)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(-5, 0, 5, 0)]
    [InlineData(-10, 0, 5, 0)]
    [InlineData(-1, 0, 1, 0)]
    [InlineData(3, 0, 5, 3)]
    [InlineData(12, 0, 5, 2)]
    [InlineData(-7, 2, 5, 2)]
    public void IntegersWrapIntoTheHalfOpenRange(int x, int min, int max, int expected) =>
        Assert.Equal(expected, x.wrapValue(min, max));

    /// <summary>
    /// The same rule for fractions: -49 plus three days of 24 hours is 23, and exactly 24 or -24
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(25.5f, 1.5f)]
    [InlineData(-24f, 0f)]
    [InlineData(-0.5f, 23.5f)]
    [InlineData(24f, 0f)]
    [InlineData(-49f, 23f)]
    public void HoursWrapIntoTheDay(float x, float expected) => Assert.Equal(expected, x.wrapValue(0f, 24f), 4);

    /// <summary>
    /// Short forms double each digit, so F80 reads as FF, 88, 00, which is 255, 136, 0. Four digits
    /// include alpha, which makes FF00 a fully transparent yellow. A wrong length, a bad digit or a
    /// leading # gives cyan.
    /// </summary>
    [Theory]
    [InlineData("FF0000", 255, 0, 0, 255)]
    [InlineData("09FF00FF", 9, 255, 0, 255)]
    [InlineData("F80", 255, 136, 0, 255)]
    [InlineData("F808", 255, 136, 0, 136)]
    [InlineData("12345G", 0, 255, 255, 255)]
    [InlineData("", 0, 255, 255, 255)]
    [InlineData("#FF0000", 0, 255, 255, 255)]
    [InlineData("FF00", 255, 255, 0, 0)]
    [InlineData("FF000", 0, 255, 255, 255)]
    public void HexColoursParseOrFallBackToCyan(string hex, int r, int g, int b, int a) =>
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), qbStandardF.HexToColor(hex));

    /// <summary>
    /// Turning from (1, 0) to (0, 1) is 90 degrees anticlockwise and so comes out as 270. Length
    /// plays no part, and a zero vector gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 270)]
    [InlineData(1, 0, 0, -1, 90)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(0, 0, 0, 1, 0)]
    [InlineData(1, 0, 2, 0, 0)]
    public void SignedRotationIsClockwiseAndNeverNegative(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, qbStandardF.getSignedRotation(new(fx, fy), new(tx, ty)), 3);

    /// <summary>
    /// The masked bit counts only when it is positive as a signed int. Bit 31 is the sign bit, so
    /// layer 31 fails even with all bits set. C# takes shift counts modulo 32, so layer 32 tests
    /// bit 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 31, false)]
    [InlineData(-1, 30, true)]
    [InlineData(1, 32, true)]
    [InlineData(4, 2, true)]
    [InlineData(4, 1, false)]
    public void LayerMaskTestsTheLayersBitAsASignedNumber(int mask, int layer, bool expected) =>
        Assert.Equal(expected, new LayerMask(mask).IsInLayerMask(layer));

    [Fact]
    public void AnalyticsTextLosesHyphensCommasSlashesAndApostrophes()
    {
        Assert.Equal("Level 12 Pack (3)!", "Level 1-2, Pack (3)!".stripNonAnalyticsCharacters());
        Assert.Equal("a:b;c<d=e>f?g@h[i\\j]k^l_m.n", "a:b;c<d=e>f?g@h[i\\j]k^l_m.n".stripNonAnalyticsCharacters());
        Assert.Equal("its", "it's/".stripNonAnalyticsCharacters());
    }

    [Fact]
    public void GridRowsAreCentredAndGoDown()
    {
        var objects = Enumerable.Range(0, 5).Select(i => new GameObject("Cell" + i)).ToList();
        objects[0].Transform.LocalPosition = new Vector3(9, 9, 4);
        // Two columns spaced 2 apart sit at x = -1 and 1, and each row is 3 lower. The fifth cell
        // starts a row of its own at the left column, not in the middle. Only x and y are
        // replaced, so the first cell keeps its z of 4.
        qbStandardF.arrangeInGrid(objects, 2, new Vector2(2, 3));
        Assert.Equal(
            [new(-1, 0, 4), new(1, 0, 0), new(-1, -3, 0), new(1, -3, 0), new(-1, -6, 0)],
            objects.Select(o => o.Transform.LocalPosition));
    }

    private enum Sample
    {
        eFirst = 0,
        /// <summary>
        /// The gap in the values makes "2" prove that parsing goes by value and not by position,
        /// where eSecond would be 1.
        /// </summary>
        eSecond = 2,
    }

    [Fact]
    public void EnumsParseByExactNameOrByNumberAndFailOtherwise()
    {
        Assert.Equal(Sample.eSecond, qbStandardF.Parse<Sample>("eSecond"));
        Assert.Equal(Sample.eSecond, qbStandardF.Parse<Sample>("2"));
        Assert.ThrowsAny<ArgumentException>(() => qbStandardF.Parse<Sample>("esecond"));
        var notEnum = Assert.Throws<ArgumentException>(() => qbStandardF.Parse<int>("2"));
        Assert.Equal("T must be an enum type.", notEnum.Message);
    }

    [Fact]
    public void ShuffleKeepsTheEntriesAndLeavesShortListsAlone()
    {
        var one = new List<int> { 7 };
        one.Shuffle();
        Assert.Equal([7], one);
        var none = new List<int>();
        none.Shuffle();
        Assert.Empty(none);

        var many = Enumerable.Range(0, 50).ToList();
        many.Shuffle();
        // Sorting shows that no entry was lost or doubled. The shuffled order itself is not
        // asserted, because a random order may happen to equal the old one.
        Assert.Equal(Enumerable.Range(0, 50), many.Order());
    }

    [Fact]
    public void RandomPicksComeFromTheWholeListAndAnEmptyListGivesNone()
    {
        var list = new[] { "a", "b", "c" };
        // With 300 draws from three entries, an even pick misses one of them with negligible
        // probability, so the test is stable in spite of the randomness.
        var seen = Enumerable.Range(0, 300).Select(_ => list.getRandom()).ToHashSet();
        Assert.Equal(["a", "b", "c"], seen.Order());
        Assert.Null(Array.Empty<string>().getRandom());
    }

    [Fact]
    public void RemoveNullDropsNoneAndDestroyedObjectsInOrder()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var c = new GameObject("C");
        // Leaves b as a reference that is not null but whose object is destroyed, the case that a
        // plain null check would let through.
        EngineObject.DestroyImmediate(b);
        var list = new List<GameObject?> { a, null, b, c };
        list.RemoveNull();
        Assert.Equal([a, c], list);
    }

    /// <summary>
    /// Covers the kinds of field a deep copy has to handle: a list, an array, a nested object of
    /// the same type and a private field, which is read back through Hidden.
    /// </summary>
    [Serializable]
    private sealed class Outfit
    {
        public List<int> m_Items = [1, 2];
        public int[] m_Tones = [3];
        public Outfit? m_Next;
        private string m_Hidden = "kept";
        public string Hidden => m_Hidden;
    }

    private sealed class NotMarked
    {
    }

    [Fact]
    public void DeepCopiesShareNothingMutableAndRefuseUnmarkedTypes()
    {
        var source = new Outfit { m_Next = new Outfit() };
        var copy = source.Clone()!;
        Assert.NotSame(source.m_Items, copy.m_Items);
        Assert.NotSame(source.m_Tones, copy.m_Tones);
        Assert.NotSame(source.m_Next, copy.m_Next);
        Assert.Equal([1, 2], copy.m_Items);
        Assert.Equal("kept", copy.Hidden);
        copy.m_Items.Add(3);
        Assert.Equal([1, 2], source.m_Items);
        // Clone can be called on a null reference and returns null; the cast only supplies the
        // type.
        Assert.Null(((Outfit?)null).Clone());

        var refused = Assert.Throws<ArgumentException>(() => new NotMarked().Clone());
        Assert.StartsWith("The type must be serializable.", refused.Message);
        Assert.Equal("source", refused.ParamName);
    }

    [Fact]
    public void TheInputKindIsAlwaysTouch() => Assert.Equal(qbStandardF.controlType.TOUCH, qbStandardF.getControlType());
}
