/*
 * Tests how qbAudioOptions loads and stores the music and effects switches in PlayerPrefs, and how
 * qbAudioListener makes its carrier the place where sound is heard. Both do their setup once
 * frames run, so each test steps before it checks the result. The listener is tried with a scene
 * listener to redirect and without one.
 */
using System.Numerics;

namespace Diruduv.Tests;

public sealed class AudioOptionsTests : EngineTest
{
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AStoredOneIsOnAnythingElseOffAndNothingStoredIsOn(int? stored, bool on)
    {
        if (stored is { } v)
        {
            PlayerPrefs.SetInt("audio_Music", v);
            PlayerPrefs.SetInt("audio_SFX", v);
        }
        var options = new GameObject("GameManager").AddComponent<qbAudioOptions>();
        // Starting both switches at the opposite of the expected value means that only a real load
        // can satisfy the asserts.
        options.m_Music = options.m_SFX = !on;
        Step();
        Assert.Equal(on, options.m_Music);
        Assert.Equal(on, options.m_SFX);
    }

    [Fact]
    public void SettingOneSwitchStoresBothAndSavesThem()
    {
        // The 7 loads as off, since only 1 counts as on. Setting the music then stores both
        // switches, which turns the 7 into 0.
        PlayerPrefs.SetInt("audio_SFX", 7);
        var options = new GameObject("GameManager").AddComponent<qbAudioOptions>();
        Step();
        options.setMusic(false);
        Assert.Equal(0, PlayerPrefs.GetInt("audio_Music"));
        Assert.Equal(0, PlayerPrefs.GetInt("audio_SFX"));
        var saved = File.ReadAllText(Path.Combine(Host.DataFolder, PlayerPrefs.FileName));
        // The replacement evens out the space after the colon, so compact and spaced JSON both
        // match.
        Assert.Contains("\"audio_Music\": 0", saved.Replace("\":0", "\": 0"));

        options.setSFX(true);
        Assert.Equal(1, PlayerPrefs.GetInt("audio_SFX"));
        Assert.Equal(0, PlayerPrefs.GetInt("audio_Music"));
    }

    [Fact]
    public void TheListenerGoesOnTheCarrierThroughTheFollowerOfTheSceneListener()
    {
        var sceneListener = new GameObject("AudioListener");
        sceneListener.AddComponent<AudioListener>();
        var follow = sceneListener.AddComponent<qbFollowObject>();
        var rider = new GameObject("rider");
        rider.AddComponent<qbAudioListener>();
        rider.Transform.Position = new Vector3(5f, 2f, 0f);
        // Two frames leave time for the carrier to hand over its transform and for the follower to
        // move there.
        Step(2);
        Assert.Same(rider.Transform, follow.m_FollowObject);
        Assert.Equal(rider.Transform.Position, sceneListener.Transform.Position);
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutASceneListenerTheCarrierGetsOneAndAnErrorIsLogged()
    {
        var rider = new GameObject("rider");
        var carrier = rider.AddComponent<qbAudioListener>();
        Step();
        // The field stays null although the object now has a listener, so code that reads it must
        // allow for null.
        Assert.Null(carrier.m_AudioListener);
        Assert.NotNull(rider.GetComponent<AudioListener>());
        Assert.Equal(["COULDNT FIND AUDIOLISTENER"], Errors);
    }
}
