/*
 * Checks the rider's sound files as RiderSounds loads them: the length, loudness, looping and
 * clean edges of each clip, and what happens when a file is missing or damaged. The clips come
 * back in a list whose position is the sound id, with null where an id has no sound, and the tests
 * rely on that order throughout. Damage is done to a copy of the sound folder, which Dispose
 * removes, so the real content stays untouched.
 */
using Diruduv.Scenes.Content;

namespace Diruduv.Tests;

public sealed class RiderSoundTests : GameTest
{
    /// <summary>
    /// Only a path until CopyOfTheContent creates the folder, and unique to each test instance.
    /// </summary>
    private readonly string m_copy = Path.Combine(Path.GetTempPath(), "diruduv-sound-tests", Guid.NewGuid().ToString("N"));

    /// <summary>A copy of the content's sound folder in a fresh folder, to be damaged at will.</summary>
    private string CopyOfTheContent()
    {
        string from = Path.Combine(ContentFolder, RiderSounds.Folder);
        string to = Path.Combine(m_copy, RiderSounds.Folder);
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        // Gives the content root, not the sound folder, because RiderSounds.Load adds the
        // subfolder itself.
        return m_copy;
    }

    public override void Dispose()
    {
        // Tests that damage nothing never create the folder. The copy goes first because the base
        // method fails the test on unexpected errors, and nothing after that throw would run.
        if (Directory.Exists(m_copy)) Directory.Delete(m_copy, true);
        base.Dispose();
    }

    /// <summary>Sound id, shortest and longest length in seconds, and whether it loops; no length means no sound.</summary>
    public static TheoryData<int, float, float, bool> Ids() => new()
    {
        { 0, 1.5f, 3f, true },
        { 1, 0.15f, 0.6f, false },
        { 2, 0.15f, 0.7f, false },
        { 3, 0.5f, 2f, true },
        { 4, 0.2f, 0.9f, false },
        { 5, 0.15f, 0.6f, false },
        { 6, 0.08f, 0.4f, false },
        { 7, 0.15f, 0.6f, false },
        { 8, 0f, 0f, false },
        { 13, 0f, 0f, false },
        { 14, 0.2f, 1f, false },
        { 15, 0.6f, 2f, false },
    };

    private static float[] Samples(AudioClip clip)
    {
        // Samples counts per channel, so the product is the size of the interleaved data.
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void EveryIdLoadsWithItsLengthAndLoop(int id, float shortest, float longest, bool loops)
    {
        var clips = RiderSounds.Load();
        Assert.Equal(16, clips.Count);
        Assert.Equal(loops, RiderSounds.Loops(id));
        // A longest length of 0 marks an id without a sound, whose slot must be null.
        if (longest == 0f)
        {
            Assert.Null(clips[id]);
            return;
        }
        var clip = clips[id]!;
        Assert.NotNull(clip);
        Assert.Equal((1, 44100), (clip.Channels, clip.Frequency));
        Assert.InRange(clip.Length, shortest, longest);

        var data = Samples(clip);
        float peak = data.Max(static s => Math.Abs(s));
        Assert.InRange(peak, 0.05f, 0.891f); // heard, and at most -1 dBFS
        if (!loops)
        {
            // A one-shot starts and ends in silence, so starting or cutting it never clicks.
            Assert.True(Math.Abs(data[0]) < 0.01f && Math.Abs(data[^1]) < 0.01f, $"it starts at {data[0]} and ends at {data[^1]}");
            return;
        }
        // A loop steps from its last sample to its first no more than it steps between its own neighbours.
        var steps = new float[data.Length - 1];
        // Neighbouring samples give one step fewer than there are samples, hence the shift by one.
        for (int i = 1; i < data.Length; i++) steps[i - 1] = Math.Abs(data[i] - data[i - 1]);
        Array.Sort(steps);
        float seam = Math.Abs(data[0] - data[^1]);
        // With the steps sorted, the index at 99% of their count is the limit: 66150 samples give
        // 66149 steps and index 65487. Using a percentile ties the limit to how lively the clip is
        // and ignores its few largest jumps.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"the loop steps {seam} at its seam; 99% of its steps are below {steps[(int)(steps.Length * 0.99)]}");
    }

    public static TheoryData<string, string> Damage() => new()
    {
        { "01_jump", "missing" },
        { "04_rail_hit", "empty" },
        { "15_crash", "truncated" },
        { "00_ground", "garbage" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void AMissingOrDamagedFileLogsOneLineAndOnlyItsIdIsNone(string file, string damage)
    {
        ExpectErrors();
        string content = CopyOfTheContent();
        string path = Path.Combine(content, RiderSounds.Folder, file + ".ogg");
        var bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "missing": File.Delete(path); break;
            case "empty": File.WriteAllBytes(path, []); break;
            case "truncated": File.WriteAllBytes(path, bytes[..(bytes.Length / 8)]); break;
            // Starts with the Ogg marker, so the file looks right until it is decoded. The rest is
            // a fixed pattern in which the cast to byte wraps: i = 7 gives 270, stored as 14.
            default: File.WriteAllBytes(path, [.. "OggS"u8, .. Enumerable.Range(0, 4000).Select(static i => (byte)(i * 37 + 11))]); break;
        }

        var clips = RiderSounds.Load(content);

        // Exactly one error, which must name the full path and stay on one line.
        var error = Assert.Single(Errors);
        Assert.Contains(path, error);
        Assert.DoesNotContain('\n', error);
        // A file's position in the list is its sound id, so this is the one id expected to lose
        // its clip.
        int broken = RiderSounds.Files.ToList().IndexOf(file);
        for (int id = 0; id < clips.Count; id++)
            Assert.Equal(id != broken && RiderSounds.Files[id] is not null, clips[id] is not null);
    }

    [Fact]
    public void TheComboBarChimesLoadByNameAndAnUnknownNameIsNone()
    {
        var trick = RiderSounds.LoadNamed(RiderSounds.PerfectTrick);
        var landing = RiderSounds.LoadNamed(RiderSounds.PerfectLanding);
        Assert.NotNull(trick);
        Assert.NotNull(landing);
        Assert.InRange(trick!.Length, 0.3f, 1.5f);
        Assert.InRange(landing!.Length, 0.3f, 1.5f);
        // Checked before errors are provoked, so that the single error below can only come from
        // the unknown name.
        Assert.Empty(Errors);

        ExpectErrors();
        Assert.Null(RiderSounds.LoadNamed("perfect_nothing"));
        Assert.Contains("perfect_nothing.ogg", Assert.Single(Errors));
    }

    [Fact]
    public void APlayerOnTheSourcesPlaysEachClipByItsId()
    {
        var clips = RiderSounds.Load();
        var go = new GameObject("Rider");
        RiderSounds.AddSources(go, clips);
        var player = go.AddComponent<qbAudioPlayer>();
        // A frame passes so that the player can start before its sources are read.
        Step();

        Assert.Equal(16, player.m_AudioSource.Count);
        for (int id = 0; id < 16; id++)
        {
            // For an id without a sound both sides are null, which also counts as the same.
            Assert.Same(clips[id], player.m_AudioSource[id].Clip);
            Assert.Equal(RiderSounds.Loops(id), player.m_AudioSource[id].Loop);
            Assert.False(player.m_AudioSource[id].IsPlaying);
        }
        player.playByID(RiderSounds.Ground);
        player.playByID(9); // no sound: nothing happens
        StepSeconds(2.5);
        Assert.True(player.m_AudioSource[RiderSounds.Ground].IsPlaying);
        Assert.False(player.m_AudioSource[9].IsPlaying);
    }
}
