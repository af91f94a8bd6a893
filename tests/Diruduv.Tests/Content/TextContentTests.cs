/*
 * Tests how texts and fonts load, from sound content down to an empty folder. TextContentTests
 * reads the shipped files and checks keys, glyphs and the face a label gets; TextLoaderTests
 * damages one file among twelve sound ones and checks the reported problem and the fallback text;
 * TextAndFontGapsTests starts the runtime on a nearly empty folder and checks what is logged. Two
 * conventions run through them: a language is known by its position in GameLanguages.Files, and a
 * text that was not found comes back as its key, a tab and its category.
 */
using System.Globalization;
using System.Text;
using Diruduv.Scenes.Content;

namespace Diruduv.Tests;

/// <summary>The shipped text files and fonts, read the way the game reads them.</summary>
public sealed class TextContentTests : GameTest
{
    /// <summary>
    /// Lets TextAndFontGapsTests, which does not derive from GameTest, copy fonts from the real
    /// content folder.
    /// </summary>
    internal static string Content => ContentFolder;

    [Fact]
    public void EveryLanguageLoadsWithEveryKeyAndTheSamePlaceholders()
    {
        var set = TextTableLoader.Read(ContentFolder);
        Assert.Empty(set.Problems);
        Assert.Equal(12, set.Tables.Count);
        var english = set.Tables[0].m_LocalizationText;
        Assert.NotEmpty(english);
        foreach (var table in set.Tables)
        {
            Assert.Equal(english.Length, table.m_LocalizationText.Length);
            // A tab in the result marks the fallback for a text that was not found, so its absence
            // shows that the language has the key.
            foreach (var row in english)
                Assert.DoesNotContain("\t", table.getLocalizedText(row.m_Catagory, row.m_Key));
        }
        // The order is part of the contract: tests below take German as 3 and Japanese as 8, and
        // fonts are matched to tables by the same index.
        Assert.Equal(["English", "Spanish", "French", "German", "Italian", "Portuguese", "Dutch", "Russian", "Japanese", "Korean", "ChineseSimplified", "ChineseTraditional"],
            set.Tables.Select(static t => t.m_Language));
    }

    [Fact]
    public void TheKeysTheGameAsksForAreThere()
    {
        // English alone is enough here, because the test above holds the other tables to the
        // English keys.
        var english = TextTableLoader.Read(ContentFolder).Tables[0];
        var keys = new List<(string, string)>
        {
            ("cLanding", "kLandPerfect"), ("cLanding", "kLandGood"), ("cLanding", "kLandBad"), ("cLanding", "kLandBadNoBonus"), ("cLanding", "kLandCrash"),
            ("cTricks", "kInsane"), ("cTricks", "kSick"), ("cTricks", "kRad"), ("cTricks", "kOK"), ("cTricks", "f_360"), ("cTricks", "g_Boardslide"), ("cTricks", "g_BackBoardslide"),
            ("cNumbers", "kDouble"), ("cNumbers", "kTriple"), ("cNumbers", "kQuad"), ("cNumbers", "kQuin"),
            ("cMenu", "kUnlockedCharacter"), ("cChallengeMenu", "kEasy"), ("cChallengeMenu", "kMedium"), ("cChallengeMenu", "kHard"),
            ("cRateMyApp", "kRateItButton"), ("cRateMyApp", "kMessage"), ("cRateMyApp", "kTitle"), ("cRateMyApp", "kDontAskButton"), ("cRateMyApp", "kRemindLaterButton"),
            ("cGameCenter", "kGameCenterLogin_And"),
        };
        keys.AddRange(Enumerable.Range(0, 7).Select(static i => ("cCrashText", "kSlamPopUp_" + i)));
        keys.AddRange(Enumerable.Range(0, 5).Select(static i => ("cTavroReminder", "kTavro_" + i)));
        // Packs count from 0 and levels from 1, so 7 packs of 6 levels give 42 keys, from
        // kTransitionInfo_0_1 to kTransitionInfo_6_6.
        for (int pack = 0; pack <= 6; pack++)
            for (int level = 1; level <= 6; level++)
                keys.Add(("cTransitionText", $"kTransitionInfo_{pack}_{level}"));
        Assert.All(keys, k => Assert.DoesNotContain("\t", english.getLocalizedText(k.Item1, k.Item2)));
        // This lookup names a category and no key, so the returned text is checked for ERROR
        // rather than for the tab.
        Assert.DoesNotContain("ERROR", english.getRandomText("cHints"));
    }

    [Fact]
    public void EveryCharacterOfEveryLanguageHasAGlyphInItsOwnFaceAndInTheDisplayFace()
    {
        var fonts = GameFonts.Wire();
        var display = FontLibrary.Load(FontLibrary.DefaultName);
        var set = TextTableLoader.Read(ContentFolder);
        var missing = new List<string>();
        for (int i = 0; i < set.Tables.Count; i++)
        {
            // A null m_Font means that the language has no face of its own and uses the display
            // face.
            var own = fonts.m_Fonts[i].m_Font ?? display;
            foreach (var row in set.Tables[i].m_LocalizationText)
                foreach (var rune in row.m_Value.EnumerateRunes())
                {
                    if (Rune.IsWhiteSpace(rune)) continue;
                    // HasGlyph is asked of the face that FaceFor returns, so another face may
                    // supply the character; LanguageCheck is stricter and asks the listed face
                    // itself.
                    foreach (var face in new[] { own, display })
                        if (!face.FaceFor(rune.Value).HasGlyph(rune.Value))
                            missing.Add($"{GameLanguages.Files[i]}.json {row.m_Catagory}.{row.m_Key}: U+{rune.Value:X4} '{rune}' in {face.Name}");
                }
        }
        // A character repeated in a text, or a language whose own face is the display face, adds
        // the same message more than once.
        Assert.Empty(missing.Distinct());
    }

    [Theory]
    [InlineData(8, "日本語", "NotoSansCJKjp-Bold-Subset")]
    [InlineData(9, "한국어", "NotoSansCJKkr-Bold-Subset")]
    [InlineData(10, "简体中文", "NotoSansCJKsc-Bold-Subset")]
    [InlineData(11, "繁體中文", "NotoSansCJKtc-Bold-Subset")]
    [InlineData(7, "Русский", FontLibrary.DefaultName)]
    public void ALanguagesOwnNameDrawsInkInTheFaceItsLabelsGet(int language, string name, string faceName)
    {
        var fonts = GameFonts.Wire();
        // The override below takes no language argument, so the language has to be set before it
        // runs.
        qbFont_Data.setLanguage(language);
        var label = new GameObject("Label", ui: true).AddComponent<Label>();
        label.RectTransform.SizeDelta = new System.Numerics.Vector2(800, 100);
        label.Text = name;
        fonts.OverrideFontForLangauge(label);
        Assert.Equal(faceName, label.ActiveFont!.Name);
        var glyphs = label.Layout().Glyphs;
        // One glyph per character, so 日本語 must give 3; the box check below then catches a glyph
        // that is present but has no extent.
        Assert.Equal(name.Length, glyphs.Count);
        Assert.All(glyphs, static g => Assert.True(g.Max.X > g.Min.X && g.Max.Y > g.Min.Y));
    }
}

/// <summary>What the loader makes of damaged text files: a problem naming the file and key, and the fallback text.</summary>
public sealed class TextLoaderTests : IDisposable
{
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "diruduv-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The base that the tests spoil: one plain text, one with two placeholders, and a category
    /// without texts.
    /// </summary>
    private const string Sound = """{ "cMenu": { "kPlay": "Play", "kPoints": "{0} of {1}" }, "cLevels": {} }""";

    public TextLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(m_content, TextTableLoader.Folder));
        // Starting from twelve sound files means that a reported problem can be traced to the one
        // file a test rewrites.
        foreach (var file in GameLanguages.Files) Write(file, Sound);
    }

    public void Dispose() => Directory.Delete(m_content, true);

    private void Write(string file, string json) => File.WriteAllText(Path.Combine(m_content, TextTableLoader.Folder, file + ".json"), json);

    [Fact]
    public void SoundFilesLoadWithoutProblemsAndLaterCategoriesAreAccepted()
    {
        // Placeholders are compared as a set of numbers, so {1} before {0:N0} still matches {0}
        // and {1}, whatever the order or format.
        Write("de", """{ "cMenu": { "kPlay": "Spielen", "kPoints": "{1} von {0:N0}" }, "cLevels": {}, "cPacks": {} }""");
        // The other ten files lack cPacks, which is no problem because the category holds no key
        // that they could be missing.
        Write("en", """{ "cMenu": { "kPlay": "Play", "kPoints": "{0} of {1}" }, "cLevels": {}, "cPacks": {} }""");
        var set = TextTableLoader.Read(m_content);
        Assert.Empty(set.Problems);
        Assert.Equal("{1} von {0:N0}", set.Tables[3].getLocalizedText("cMenu", "kPoints"));
    }

    /// <summary>
    /// Each problem is the start of the expected message. A null fallsBack marks the duplicate key,
    /// where the first text stays in use; in the other rows the named key must fall back. The en
    /// row also shows that a broken English text does not get the other languages reported for
    /// theirs.
    /// </summary>
    [Theory]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer" } }""", "cMenu.kPoints: missing", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur {2}" } }""", "cMenu.kPoints: the placeholders {0} {2} differ from English's {0} {1}", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur" } }""", "cMenu.kPoints: the placeholders {0} differ", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur {1" } }""", "cMenu.kPoints: a brace is not closed", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur {1} }" } }""", "cMenu.kPoints: a brace is not closed", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": 3 } }""", "cMenu.kPoints: the text must be a string", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "" } }""", "cMenu.kPoints: the text is empty", "kPoints")]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur {1}", "kPoints": "encore" } }""", "cMenu.kPoints: the key appears twice", null)]
    [InlineData("fr", """{ "cMenu": { "kPlay": "Jouer", "kPoints": "{0} sur {1}", "kExtra": "x" } }""", "cMenu.kExtra: English has no such key", "kExtra")]
    [InlineData("en", """{ "cMenu": { "kPlay": "Play", "kPoints": "{0} of {1" } }""", "cMenu.kPoints: a brace is not closed", "kPoints")]
    public void ABadTextIsReportedByFileAndKeyAndFallsBackToItsKey(string file, string json, string problem, string? fallsBack)
    {
        Write(file, json);
        var set = TextTableLoader.Read(m_content);
        string path = Path.Combine(m_content, "text", file + ".json");
        Assert.Contains(set.Problems, p => p.StartsWith(path + ": " + problem, StringComparison.Ordinal));
        // Tables come in the order of GameLanguages.Files, so the file's position there finds its
        // table, 2 for fr.
        var table = set.Tables[Array.IndexOf([.. GameLanguages.Files], file)];
        // Damage is confined to one text: kPlay in the same file must still load.
        Assert.DoesNotContain("\t", table.getLocalizedText("cMenu", "kPlay"));
        if (fallsBack is not null) Assert.Equal(fallsBack + "\tcMenu", table.getLocalizedText("cMenu", fallsBack));
        else Assert.Equal("{0} sur {1}", table.getLocalizedText("cMenu", "kPoints"));
        // Only the damaged file is reported.
        Assert.All(set.Problems, p => Assert.StartsWith(path, p));
    }

    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("""{ "cMenu": { "kPlay": "Spielen", } """, "not valid JSON (line 1,")]
    [InlineData("""[ "Spielen" ]""", "the file must hold one object of categories")]
    public void AMissingOrBrokenFileGivesAnEmptyTableAndOtherLanguagesStillLoad(string? json, string problem)
    {
        string path = Path.Combine(m_content, "text", "de.json");
        if (json is null) File.Delete(path);
        else File.WriteAllText(path, json);
        var set = TextTableLoader.Read(m_content);
        Assert.Contains(set.Problems, p => p.StartsWith(path + ": " + problem, StringComparison.Ordinal));
        // The unreadable file still yields a table in its usual place and with its language name,
        // so the later languages keep their index.
        Assert.Equal("German", set.Tables[3].m_Language);
        Assert.Equal("kPlay\tcMenu", set.Tables[3].getLocalizedText("cMenu", "kPlay"));
        Assert.Equal("Play", set.Tables[2].getLocalizedText("cMenu", "kPlay"));
        // One problem covers the whole file; the two English keys it lacks are not reported as
        // well, unlike in LanguageCheck.
        Assert.Single(set.Problems);
    }
}

/// <summary>Loading from a content folder that lacks files: problems become logged errors and the game goes on.</summary>
[Collection(GameCollection.Name)]
public sealed class TextAndFontGapsTests : IDisposable
{
    private readonly string m_content = Path.Combine(Path.GetTempPath(), "diruduv-tests", Guid.NewGuid().ToString("N"));
    private readonly List<LogEntry> m_logs = [];

    public TextAndFontGapsTests()
    {
        Directory.CreateDirectory(m_content);
        // LoadAll and Wire take no path, so the runtime is what points them at this folder.
        Runtime.Start(new HeadlessHost(m_content, m_content));
        // Set after the start, so messages logged while the runtime starts do not reach m_logs.
        Debug.Sink = m_logs.Add;
    }

    public void Dispose()
    {
        // The runtime and the sink are static; left as they are, they would carry this folder and
        // list into later tests.
        Runtime.Reset();
        Debug.Sink = null;
        Directory.Delete(m_content, true);
    }

    /// <summary>
    /// Evaluated afresh on each use, so it sees what has been logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => m_logs.Where(static l => l.Type is LogType.Error).Select(static l => l.Message);

    [Fact]
    public void WithNoTextFilesEveryLanguageLogsItsMissingFileAndStillGetsATable()
    {
        var tables = TextTableLoader.LoadAll();
        Assert.Equal(12, tables.Count);
        Assert.Equal(12, Errors.Count(static e => e.EndsWith(": the file is missing.", StringComparison.Ordinal)));
        Assert.Equal("kPlay\tcMenu", tables[8].getLocalizedText("cMenu", "kPlay"));
    }

    [Fact]
    public void TheDisplayFaceWithoutTheCjkFacesLogsEachMissingFaceAndRefontsNothing()
    {
        Directory.CreateDirectory(Path.Combine(m_content, "fonts"));
        // With the display faces in place and the CJK ones absent, Wire has something to set up
        // and four faces to miss.
        foreach (var face in GameFonts.DisplayFaces)
            File.Copy(Path.Combine(TextContentTests.Content, "fonts", face + ".ttf"), Path.Combine(m_content, "fonts", face + ".ttf"));
        var table = GameFonts.Wire();
        Assert.Equal(4, Errors.Count(static e => e.Contains("NotoSansCJK", StringComparison.Ordinal)));
        // The fonts stay unset for the Latin and Cyrillic languages too, and the display face
        // gains no fallbacks.
        Assert.All(table.m_Fonts, static f => Assert.Null(f.m_Font));
        Assert.Empty(FontLibrary.Load(FontLibrary.DefaultName).Fallbacks);
    }

    [Fact]
    public void ABareContentFolderWiresNoFontsAndLogsNothing()
    {
        // Without a fonts folder the gaps are silent, in contrast to the test above, and the table
        // still has its twelve entries.
        Assert.Equal(12, GameFonts.Wire().m_Fonts.Count);
        Assert.Empty(Errors);
    }
}
