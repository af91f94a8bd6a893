/*
 * Covers the localized text table, the per-language font table and the components that put both on
 * labels. Tests build small tables in memory through Table and FontTable, then either query them
 * directly or attach them to a data controller or a component and activate its object. The chosen
 * language is static, so a test that depends on it calls setLanguage before the font is applied.
 * Look-ups fall back to readable text instead of failing, and much of the code below pins down
 * what that text is.
 */
using System.Numerics;
using GameDataType;
using qbGameDataType;

namespace Diruduv.Tests;

public sealed class LocalizedTextTests : GameTest
{
    /// <summary>
    /// Rows keep the order they are given in, which matters for duplicates and for the index in the
    /// warning.
    /// </summary>
    private static gameLocalizedText_Data Table(params (string category, string key, string value)[] rows) => new()
    {
        m_LocalizationText = [.. rows.Select(static r => new gameLocalizationText { m_Catagory = r.category, m_Key = r.key, m_Value = r.value })],
    };

    /// <summary>
    /// A miss returns the key, a tab and the category, whether the key or the whole category is
    /// absent: "kQuit" in "cMenu" gives "kQuit\tcMenu".
    /// </summary>
    [Theory]
    [InlineData("cMenu", "kPlay", "Play")]
    [InlineData("cMenu", "kQuit", "kQuit\tcMenu")]
    [InlineData("cNowhere", "kPlay", "kPlay\tcNowhere")]
    public void ALookUpGivesTheTextOrTheKeyTabCategory(string category, string key, string expected)
    {
        var table = Table(("cMenu", "kPlay", "Play"), ("cLanding", "kLandGood", "Good"));
        Assert.Equal(expected, table.getLocalizedText(category, key));
    }

    [Fact]
    public void CategoriesInSplitBlocksAreJoinedAndTheFirstOfTwoEqualKeysWinsWithOneWarning()
    {
        // Category A is interrupted by B, yet k2 must still be found under it. The second A/k1
        // sits at zero-based row 3 of the whole table but would be entry 2 within A, so the
        // warning's index counts table rows.
        var table = Table(("A", "k1", "a1"), ("B", "k1", "b1"), ("A", "k2", "a2"), ("A", "k1", "again"));
        Assert.Equal("a1", table.getLocalizedText("A", "k1"));
        Assert.Equal("a2", table.getLocalizedText("A", "k2"));
        Assert.Equal("b1", table.getLocalizedText("B", "k1"));
        var warning = Assert.Single(Warnings);
        Assert.EndsWith(" Key: k1 Value: again Index: 3", warning);
    }

    [Fact]
    public void TheLookUpIsBuiltOnceUnlessReset()
    {
        var table = Table(("A", "k", "old"));
        Assert.Equal("old", table.getLocalizedText("A", "k"));
        // The first query built the look-up, so editing the row changes nothing until Init(true)
        // forces a rebuild.
        table.m_LocalizationText[0].m_Value = "new";
        Assert.Equal("old", table.getLocalizedText("A", "k"));
        table.Init(true);
        Assert.Equal("new", table.getLocalizedText("A", "k"));
    }

    [Fact]
    public void ARandomTextDrawsEveryEntryOfItsCategoryTheLastIncluded()
    {
        var table = Table(("cHints", "k0", "first"), ("cHints", "k1", "second"), ("cHints", "k2", "third"), ("cOther", "k", "other"));
        // With three entries, 300 draws leave practically no chance of missing one, so an upper
        // bound that left out the last entry would show up here.
        var seen = Enumerable.Range(0, 300).Select(_ => table.getRandomText("cHints")).ToHashSet();
        Assert.Equal(["first", "second", "third"], seen.Order());
        Assert.Equal("other", table.getRandomText("cOther"));
    }

    [Fact]
    public void ARandomTextOfAMissingOrEmptyCategoryNamesTheCategory()
    {
        Assert.Equal("ERROR MISSING CATAGORY TEXT cHints", Table(("cMenu", "k", "v")).getRandomText("cHints"));
        // With no rows at all the look-up holds one empty category under the empty name.
        Assert.Equal("ERROR MISSING CATAGORY TEXT ", Table().getRandomText(""));
    }

    [Fact]
    public void TheTableLoadsFromItsFixedFileNameWhateverItIsCalled()
    {
        // The name imitates a renamed clone. The load must ask for the fixed base name regardless.
        var table = new RecordingTable { Name = "gameLocalizedText_Data_French(Clone)" };
        table.loadFromJSON(true);
        Assert.Equal("gameLocalizedText_Data", table.LoadedName);
    }

    /// <summary>
    /// Replaces the actual load with a recorder that reports success, so the test sees the
    /// requested name without needing a file.
    /// </summary>
    private sealed class RecordingTable : gameLocalizedText_Data
    {
        public string? LoadedName;

        public override bool loadFromJSONwithName(string name, bool userPath)
        {
            LoadedName = name;
            return true;
        }
    }

    /// <summary>
    /// Twelve rows, indexes 0 to 11, of which just row 8 can hold a face. The language number is
    /// used as the row index.
    /// </summary>
    private static qbFont_Data FontTable(Font? japanese) =>
        new() { m_Fonts = [.. Enumerable.Range(0, 12).Select(i => new qbFontData { m_Language = "L" + i, m_Font = i == 8 ? japanese : null })] };

    /// <summary>
    /// Every call creates a new Font, so a test keeps one instance and compares by reference.
    /// </summary>
    private static Font AnyFont() => Font.FromBytes(File.ReadAllBytes(Path.Combine(ContentFolder, "fonts", "Comfortaa-Regular.ttf")), "Comfortaa-Regular");

    /// <summary>
    /// Language 8 has a face, 0 has a row without one, and 12 lies one past the end. The last two
    /// must leave the label's font alone and must not throw.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(0, false)]
    [InlineData(12, false)]
    public void TheFontTableRefontsALabelOnlyForALanguageThatHasAFace(int language, bool refonted)
    {
        var face = AnyFont();
        var label = new GameObject("Label", ui: true).AddComponent<Label>();
        qbFont_Data.setLanguage(language);
        FontTable(face).OverrideFontForLangauge(label);
        Assert.Equal(refonted, ReferenceEquals(face, label.Font));
        Assert.Contains("[qbFONT_Data] Language set to " + language, Logs.Select(static l => l.Message));
    }

    /// <summary>
    /// Components added to an inactive object do not wake yet, which gives the test time to set
    /// their fields before SetActive(true) runs them.
    /// </summary>
    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name, ui: true);
        go.SetActive(false);
        go.AddComponent<Label>();
        return go;
    }

    [Fact]
    public void FillTextDataShowsTheKeysTextOrARandomOneAndTheLanguagesFace()
    {
        var controller = new GameObject("Data").AddComponent<qbGameDataController>();
        controller.m_GameLocalizedTextData = Table(("cLevels", "Meadow_1", "Sunny Meadow"), ("cHints", "k0", "Lean back"));
        var face = AnyFont();
        qbFont_Data.setLanguage(8);

        var keyed = Inactive("Title");
        var fill = keyed.AddComponent<fillTextData>();
        fill.m_Key = "Meadow_1";
        fill.m_Font = FontTable(face);
        keyed.SetActive(true);
        Assert.Equal("Sunny Meadow", keyed.GetComponent<Label>()!.Text);
        Assert.Same(face, keyed.GetComponent<Label>()!.Font);

        var random = Inactive("Hint");
        // No key is set, so a random text of the category is shown. The category holds a single
        // entry, which makes the result certain, and with no font table the label's font stays
        // null.
        random.AddComponent<fillTextData>().m_Catagory = "cHints";
        random.SetActive(true);
        Assert.Equal("Lean back", random.GetComponent<Label>()!.Text);
        Assert.Null(random.GetComponent<Label>()!.Font);
    }

    [Fact]
    public void WithoutTheControllerTheLookUpsGiveTheKeyAndTheCategory()
    {
        // With no controller in the scene the keyed look-up returns the bare key, without the tab
        // and category that a table miss would add.
        Assert.Equal("kPlay", qbGameDataController.getGameLocalizedTextData("cMenu", "kPlay"));
        Assert.Equal("cHints", qbGameDataController.getRandomLocalizedText("cHints"));
    }

    [Fact]
    public void SwapFontDataRefontsItsLabelWhenCreated()
    {
        var face = AnyFont();
        qbFont_Data.setLanguage(8);
        var go = Inactive("Label");
        go.AddComponent<swapFontData>().m_Font = FontTable(face);
        go.SetActive(true);
        Assert.Same(face, go.GetComponent<Label>()!.Font);
    }

    [Fact]
    public void TheFontScalerMakesOneTextUnitOneScreenPixel()
    {
        Host.ScreenWidth = 1600;
        Host.ScreenHeight = 1000;
        // This Step lets the engine take in the new window size before the scaler reads it.
        Step();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var text = new GameObject("Text");
        text.SetActive(false);
        text.AddComponent<qbFontScaler>().m_Camera = camera;
        text.SetActive(true);
        // A size of 5 shows 10 units over 1000 pixels, or 0.01 units a pixel. The expected scale
        // is ten times that on X and Y, and a tenth of it on Z.
        var scale = text.Transform.LocalScale;
        Assert.Equal(0.1f, scale.X, 1e-6f);
        Assert.Equal(0.1f, scale.Y, 1e-6f);
        Assert.Equal(0.001f, scale.Z, 1e-7f);

        // Without a camera there is nothing to measure against, so the scale is left at one.
        var untouched = new GameObject("Other").AddComponent<qbFontScaler>();
        Assert.Equal(Vector3.One, untouched.Transform.LocalScale);
    }
}
