/*
 * Tests object cloning, scene loading and stored preferences. The clone tests build a small
 * hierarchy, instantiate it and check by identity which references are remapped, copied or shared.
 * The scene tests register builder callbacks under names and step frames to let loads take effect.
 * The preference tests save to the host's data folder, sometimes replace the file there, and load
 * again to see what survives.
 */
using System.Numerics;

namespace Diruduv.Engine.Tests;

public sealed class CloneAndSceneTests : EngineTest
{
    [Serializable]
    public sealed class Record
    {
        public int Value;
        public List<int> Items = [];
    }

    /// <summary>
    /// Has a field for each kind of reference a clone must treat in its own way: inner objects and
    /// the component itself are remapped, the record is copied and the asset stays shared.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public Record Data = new();
        public List<Transform> Points = [];
        public Asset? Shared;
        /// <summary>
        /// Static, so it counts across instances and has to be set to 0 before a test relies on it.
        /// </summary>
        public static int Awakes;

        protected internal override void Awake() => Awakes++;
    }

    private sealed class Table : Asset
    {
        public Record Data = new();
    }

    [Fact]
    public void ClonesRemapInnerReferencesCopyRecordsAndKeepAssets()
    {
        var template = GameObject.CreateTemplate("T");
        var child = new GameObject("Child", template.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var h = template.AddComponent<Holder>();
        var table = new Table();
        h.Child = child;
        h.Self = h;
        h.Data.Value = 3;
        h.Data.Items.Add(7);
        h.Points.Add(child.Transform);
        h.Shared = table;
        // Reset only after the template is complete, so the expected count of 1 belongs to the
        // clone alone.
        Holder.Awakes = 0;

        var clone = EngineObject.Instantiate(template);
        var ch = clone.GetComponent<Holder>()!;
        Assert.Equal("T(Clone)", clone.Name);
        Assert.Equal(1, Holder.Awakes);
        Assert.NotSame(child, ch.Child);
        Assert.Same(clone.Transform.GetChild(0).GameObject, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.NotSame(h.Data, ch.Data);
        Assert.Equal([7], ch.Data.Items);
        // References held in a list must be remapped like those in plain fields.
        Assert.Same(ch.Child!.Transform, ch.Points[0]);
        Assert.Same(table, ch.Shared);
        Assert.Equal(new Vector3(1, 2, 0), ch.Child.Transform.LocalPosition);

        // An asset is shared when something that refers to it is cloned, but cloning the asset
        // itself gives the copy a record of its own.
        var copy = EngineObject.Instantiate(table);
        Assert.NotSame(table.Data, copy.Data);
    }

    [Fact]
    public void ClonesKeepEachBehavioursEnabledSwitch()
    {
        var template = GameObject.CreateTemplate("T");
        var off = template.AddComponent<Holder>();
        off.Enabled = false;
        var clone = EngineObject.Instantiate(template);
        Assert.False(clone.GetComponent<Holder>()!.Enabled);
    }

    /// <summary>
    /// The new copy becomes a child of the object being copied. If the children were read after it
    /// was attached, the copy would find itself among them, so its own children must be just
    /// "Glyphs".
    /// </summary>
    [Fact]
    public void ACopyMadeUnderItsOwnOriginalCopiesOnlyWhatWasThere()
    {
        var label = new GameObject("Label");
        new GameObject("Glyphs", label.Transform);
        var copy = EngineObject.Instantiate(label, label.Transform);
        Assert.Same(label.Transform, copy.Transform.Parent);
        Assert.Equal(["Glyphs", "Label(Clone)"], label.Transform.Children.Select(static c => c.GameObject.Name));
        Assert.Equal(["Glyphs"], copy.Transform.Children.Select(static c => c.GameObject.Name));
    }

    [Fact]
    public void BackgroundLoadsHoldAtNinetyPercentUntilReleased()
    {
        int built = 0;
        // The builder runs only when the scene is activated, so the counter shows whether that has
        // happened.
        SceneManager.Register("Level", s => { built++; new GameObject("LevelRoot"); });
        var op = SceneManager.LoadSceneAsync("Level", LoadSceneMode.Additive)!;
        // Set before the first step, so the load cannot activate in the meantime. It then waits at
        // 0.9 however many frames pass.
        op.AllowSceneActivation = false;
        Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal(0, built);
        op.AllowSceneActivation = true;
        Step();
        Assert.True(op.IsDone);
        Assert.Equal(1, built);
        Assert.NotNull(GameObject.Find("LevelRoot"));
        // An object made inside the builder must belong to the scene being loaded, although the
        // builder does not assign it.
        Assert.Equal("Level", GameObject.Find("LevelRoot")!.Scene!.Name);
    }

    [Fact]
    public void ASingleLoadReplacesEveryScene()
    {
        SceneManager.Register("A", _ => new GameObject("InA"));
        SceneManager.Register("B", _ => new GameObject("InB"));
        SceneManager.LoadScene("A");
        Step();
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        Step();
        Assert.NotNull(GameObject.Find("InA"));
        // Without a mode the load is a single one: it removes both the first "A" and the added
        // "B", leaving one scene.
        SceneManager.LoadScene("A");
        Step();
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Null(GameObject.Find("InB"));
    }

    [Fact]
    public void AnUnknownSceneIsReportedByName()
    {
        SceneManager.LoadScene("Nowhere");
        Assert.Contains(Errors, e => e.Contains("'Nowhere'"));
    }
}

public sealed class PreferenceTests : EngineTest
{
    [Fact]
    public void ValuesReadBackAsWrittenBeforeAndAfterASave()
    {
        PlayerPrefs.SetFloat("f", 0.35f);
        PlayerPrefs.SetInt("i", -7);
        PlayerPrefs.SetString("s", "snow");
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("f"), 5);
        Assert.Equal(-7, PlayerPrefs.GetInt("i"));
        Assert.True(PlayerPrefs.Save());
        // Reads the file back, so the checks below test what was stored and not just the values
        // set above.
        PlayerPrefs.Load(Host.DataFolder);
        Assert.Equal(0.35f, PlayerPrefs.GetFloat("f"), 5);
        Assert.Equal(-7, PlayerPrefs.GetInt("i"));
        Assert.Equal("snow", PlayerPrefs.GetString("s"));
    }

    /// <summary>
    /// Each case puts something unreadable where the preference file was. In the second the text is
    /// valid JSON and "s" could be read, but a value of the wrong kind still condemns the whole
    /// file, so "ice" must not appear.
    /// </summary>
    [Theory]
    [InlineData("cut short", "{ \"s\": \"ice")]
    [InlineData("a value of another kind", "{ \"s\": \"ice\", \"i\": { \"x\": 1 } }")]
    [InlineData("a folder in its place", null)]
    public void ADamagedFileIsSetAsideWithItsBytesAndTheLastGoodCopyLoads(string fault, string? bytes)
    {
        string path = Path.Combine(Host.DataFolder, PlayerPrefs.FileName);
        PlayerPrefs.SetString("s", "snow");
        Assert.True(PlayerPrefs.Save());
        PlayerPrefs.SetString("s", "slush");
        Assert.True(PlayerPrefs.Save()); // "snow" is now the last good copy
        // The file has to go first, because a folder cannot be created at a path that a file
        // occupies.
        File.Delete(path);
        if (bytes is null) Directory.CreateDirectory(path);
        else File.WriteAllText(path, bytes);

        PlayerPrefs.Load(Host.DataFolder);
        Assert.Equal("snow", PlayerPrefs.GetString("s"));
        // Searches files and folders alike, since in the last case it is a folder that is set
        // aside. Just one entry may match.
        var aside = Assert.Single(Directory.GetFileSystemEntries(Host.DataFolder, PlayerPrefs.FileName + ".damaged-*"));
        if (bytes is null) Assert.True(Directory.Exists(aside), fault);
        else Assert.Equal(bytes, File.ReadAllText(aside));
        Assert.Contains(Errors, static e => e.Contains(PlayerPrefs.FileName, StringComparison.Ordinal));
        // Saving must work again afterwards, which needs the damaged entry to be out of the way.
        Assert.True(PlayerPrefs.Save());
    }

    [Fact]
    public void NumbersPastTheRangeOfTheirTypeReadAsTheDefault()
    {
        // 1e300 is past the float maximum of about 3.4e38 and 1e12 is past the int maximum of
        // 2147483647. The caller's default is expected, not infinity or a wrapped number.
        File.WriteAllText(Path.Combine(Host.DataFolder, PlayerPrefs.FileName), """{ "f": 1e300, "n": -1e300, "i": 1e12 }""");
        PlayerPrefs.Load(Host.DataFolder);
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("f", 0.5f));
        Assert.Equal(0.5f, PlayerPrefs.GetFloat("n", 0.5f));
        Assert.Equal(3, PlayerPrefs.GetInt("i", 3));
    }
}
