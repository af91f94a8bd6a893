namespace Diruduv.Tests.audio;

/// <summary>
/// A run that nothing watches takes a sound's length from its headers and never decodes it unless something reads
/// it: for every sound the game ships, that length must be the one that decoding gives.
/// </summary>
public sealed class SoundLengthTests : GameTest
{
    [Fact]
    public void EverySoundsHeaderLengthIsItsDecodedLength()
    {
        var files = Directory.GetFiles(ContentFolder, "*.ogg", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        var wrong = new List<string>();
        foreach (var file in files)
        {
            Host.Watched = true;
            var decoded = AudioClip.Load(file);
            Host.Watched = false;
            var fromHeaders = AudioClip.Load(file);
            if (!fromHeaders.SamplesPending) wrong.Add($"{file}: its headers give no length");
            else if (fromHeaders.Samples != decoded.Samples) wrong.Add($"{file}: {fromHeaders.Samples} sample frames by its headers, {decoded.Samples} decoded");
        }
        Assert.Empty(wrong);
    }
}
