/*
 * Checks a key-value store that keeps its values in a folder shared by several devices. Start
 * builds a Device around a store and initialises it, Sync asks devices to synchronise and runs one
 * frame, and the Device's lists record what the store's events reported. Tests write on one
 * device, sync it, then sync the other and compare values and events. The writer has to be synced
 * first, since the reader learns of a change from the folder.
 */
namespace Diruduv.Engine.Tests;

/// <summary>Two installs that share one folder behave as two devices of one player.</summary>
public sealed class FolderCloudStoreTests : EngineTest
{
    private readonly string m_shared;

    /// <summary>
    /// The folder must exist before a store starts, because a store doesn't create it unless told
    /// to.
    /// </summary>
    public FolderCloudStoreTests()
    {
        m_shared = Path.Combine(Host.DataFolder, "shared");
        Directory.CreateDirectory(m_shared);
    }

    private sealed class Device
    {
        public readonly FolderCloudStore Store;
        public readonly List<string[]> Changes = [];
        public readonly List<bool> Syncs = [];
        public readonly List<bool> Inits = [];

        public Device(string folder, string id)
        {
            Store = new FolderCloudStore(folder, id);
            // The reason is checked in the handler, so every test that receives a change also
            // verifies it.
            Store.ChangedExternally += (reason, keys) =>
            {
                Assert.Equal(CloudChangeReason.ServerChange, reason);
                Changes.Add(keys);
            };
            Store.DidSynchronize += Syncs.Add;
            Store.DidInitialize += Inits.Add;
        }
    }

    /// <summary>
    /// Starting the same id twice on one folder stands for a restart of that device. The step lets
    /// the initialisation finish and its event arrive.
    /// </summary>
    private Device Start(string id, string? folder = null)
    {
        var device = new Device(folder ?? m_shared, id);
        device.Store.Initialize();
        Step();
        return device;
    }

    /// <summary>
    /// One step follows all the requests. Where one device must see what another wrote, the tests
    /// make a separate call for each, in that order.
    /// </summary>
    private void Sync(params Device[] devices)
    {
        foreach (var d in devices) d.Store.Synchronize();
        Step();
    }

    private IEnumerable<string> Warnings => Logs.Where(static l => l.Type == LogType.Warning).Select(static l => l.Message);

    [Fact]
    public void EachDeviceSeesTheOthersWritesAndRemovalsAsExternalChangesButNotItsOwn()
    {
        var a = Start("a");
        var b = Start("b");
        a.Store.SetString("Level_Rise_", "{\"m_BestScore\":10}");
        a.Store.SetLong("SaveVersion", 3);
        Sync(a);
        Sync(b);

        Assert.Empty(a.Changes);
        // The keys of one sync arrive in a single event. They are sorted here because their order
        // within the event isn't part of what is tested.
        Assert.Equal(["Level_Rise_", "SaveVersion"], b.Changes.Single().Order());
        Assert.Equal("{\"m_BestScore\":10}", b.Store.GetString("Level_Rise_"));
        Assert.Equal(3, b.Store.GetLong("SaveVersion"));

        b.Store.Remove("Level_Rise_");
        b.Store.SetLong("SaveVersion", 4);
        Sync(b);
        Sync(a);
        Assert.Equal(["Level_Rise_", "SaveVersion"], a.Changes.Single().Order());
        Assert.Null(a.Store.GetString("Level_Rise_"));
        Assert.Equal(4, a.Store.GetLong("SaveVersion"));
        Assert.Equal([true, true], a.Syncs);
        // The one change is still the first it received; its own removal and its write of version
        // 4 weren't reported back to it.
        Assert.Single(b.Changes);
    }

    [Fact]
    public void AnotherDevicesWriteIsNoticedWithinAFewSecondsWithoutAskingToSynchronise()
    {
        var a = Start("a");
        var b = Start("b");
        b.Store.SetString("GAMEDATA_", "{}");
        Sync(b);
        Host.FrameStep = 0.25;
        // Device a never asks to synchronise; its own polling has to find the write. The frames
        // cover one interval with two to spare: at 4 seconds, for example, 16 + 2 = 18 frames.
        Step((int)(a.Store.PollInterval / 0.25) + 2);
        Assert.Equal(["GAMEDATA_"], a.Changes.Single());
        Assert.Equal("{}", a.Store.GetString("GAMEDATA_"));
    }

    [Fact]
    public void ValuesLastAcrossARestartAndKeysWithAnyCharactersStayInsideTheFolder()
    {
        var a = Start("a");
        const string odd = "Level_../../Über Hill: 2/3_";
        a.Store.SetString(odd, "x");
        a.Store.SetString("Level_Plain_", "y");
        Sync(a);

        Assert.All(Directory.GetFiles(m_shared), f => Assert.Equal(m_shared, Path.GetDirectoryName(f)));
        var again = Start("a");
        Assert.Equal("x", again.Store.GetString(odd));
        Assert.Equal("y", again.Store.GetString("Level_Plain_"));
        // Values found at start are simply there to be read and don't count as external changes.
        Assert.Empty(again.Changes);
    }

    [Fact]
    public void RemoveAllEmptiesTheFolderForEveryDevice()
    {
        var a = Start("a");
        var b = Start("b");
        a.Store.SetString("k1", "1");
        a.Store.SetLong("k2", 2);
        Sync(a);
        Sync(b);
        b.Store.RemoveAll();
        Sync(b);
        Sync(a);
        Assert.Equal(["k1", "k2"], a.Changes.Single().Order());
        Assert.Null(a.Store.GetString("k1"));
        // Removed values leave no value file behind, whichever device wrote them.
        Assert.Empty(Directory.GetFiles(m_shared, "*" + FolderCloudStore.FileSuffix));
    }

    [Fact]
    public void AMissingFolderKeepsTheLocalValuesLogsOnceAndReportsFailure()
    {
        var lost = Start("a", Path.Combine(Host.DataFolder, "unplugged"));
        lost.Store.SetString("k", "v");
        Sync(lost);
        Sync(lost);
        Assert.Equal([false], lost.Inits);
        Assert.Equal([false, false], lost.Syncs);
        Assert.Equal("v", lost.Store.GetString("k"));
        // Initialising and both syncs fail, yet there is only one warning, so a folder that stays
        // away doesn't fill the log.
        Assert.Single(Warnings, w => w.Contains("unplugged", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheDefaultFolderIsMadeWhenMissing()
    {
        string folder = Path.Combine(Host.DataFolder, "made");
        var store = new FolderCloudStore(folder, "a", createIfMissing: true);
        store.Initialize();
        Step();
        Assert.True(store.IsInitialized);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenKeepsChangesOnThisDeviceUntilItCan()
    {
        var a = Start("a");
        var b = Start("b");
        // Read-only for an ordinary user; a folder in the temporary file's way stops even an administrator.
        string blocker = Path.Combine(m_shared, FolderCloudStore.FileNameFor("k") + AtomicFile.TempSuffix);
        // The blocker goes in while the folder can still be written to. It takes the name of the
        // temporary file for k, so writing that value fails even where the permissions have no
        // effect.
        Directory.CreateDirectory(blocker);
        SetWritable(m_shared, false);
        try
        {
            a.Store.SetString("k", "v");
            Sync(a);
            Sync(a);
            Assert.Equal([false, false], a.Syncs);
            Assert.Equal("v", a.Store.GetString("k"));
            Assert.Single(Warnings, w => w.Contains("Could not write", StringComparison.Ordinal));
        }
        finally
        {
            // The permission has to come back before the blocker can be deleted, and both happen
            // even when an assertion fails, so that the folder can be cleaned up.
            SetWritable(m_shared, true);
            Directory.Delete(blocker);
        }
        // Nothing is set again here: the store has kept the unwritten value as pending and writes
        // it on this sync, after which b can read it.
        Sync(a);
        Sync(b);
        Assert.True(a.Syncs[^1]);
        Assert.Equal("v", b.Store.GetString("k"));
        Assert.Empty(Errors);
    }

    private static void SetWritable(string folder, bool writable)
    {
        // Unix file modes don't exist on Windows, so there the blocking folder alone makes the
        // write fail. The execute bit stays set in either mode, since without it files inside the
        // folder couldn't be reached.
        if (OperatingSystem.IsWindows()) return;
        var mode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        File.SetUnixFileMode(folder, writable ? mode | UnixFileMode.UserWrite : mode);
    }

    /// <summary>
    /// The rows fail at different depths: text that isn't JSON, JSON that isn't an object, a key
    /// that doesn't match the file's name, and a number that can't be parsed.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"key\":\"other\",\"type\":\"string\",\"value\":\"x\",\"revision\":\"r\"}")]
    [InlineData("{\"key\":\"k\",\"type\":\"long\",\"value\":\"not a number\",\"revision\":\"r\"}")]
    public void RubbishInTheFolderIsSetAsideAndTheRestStillSynchronises(string rubbish)
    {
        var a = Start("a");
        var b = Start("b");
        b.Store.SetString("good", "1");
        Sync(b);
        File.WriteAllText(Path.Combine(m_shared, FolderCloudStore.FileNameFor("k")), rubbish);
        a.Store.SetString("mine", "2");
        Sync(a);

        // One bad file makes the sync report failure, but the good value is still read. The file
        // is renamed, so the next sync no longer meets it and succeeds.
        Assert.Equal([false], a.Syncs);
        Assert.Equal("1", a.Store.GetString("good"));
        Assert.Equal("2", a.Store.GetString("mine"));
        Assert.Null(a.Store.GetString("k"));
        Assert.Single(Directory.GetFiles(m_shared, "k.json.damaged-*"));
        Assert.Single(Warnings, w => w.Contains("unreadable", StringComparison.Ordinal));

        Sync(a);
        Assert.True(a.Syncs[^1]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void StringsAndNumbersDoNotReadAsEachOther()
    {
        var a = Start("a");
        a.Store.SetString("s", "12");
        a.Store.SetLong("n", long.MaxValue);
        // A value of the other type reads like a missing one, 0 or null, and the text 12 isn't
        // converted. The largest long would lose precision as a double, so its return shows that
        // it is kept exactly.
        Assert.Equal(0, a.Store.GetLong("s"));
        Assert.Null(a.Store.GetString("n"));
        Assert.Equal(long.MaxValue, a.Store.GetLong("n"));
        Assert.Null(a.Store.GetString("missing"));
    }
}
