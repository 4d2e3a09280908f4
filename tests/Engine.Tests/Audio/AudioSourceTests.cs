/*
 * Checks AudioSource playback state, timing and mixed levels without a sound device. MakeSource
 * builds a source that waits for Play, and Tone gives it a clip of one constant level. Tests of
 * timing read IsPlaying and Time after running the host; tests of loudness first install a
 * RecordingOutput as the mixer's output, then step the host and read the recorded samples. The
 * output, listener volume, pause and mute are static, so they act on the whole mix and not on one
 * source.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples hold one constant value instead of a wave, so a recorded sample is simply level
    /// times gain and can be compared with a number.
    /// </summary>
    private static AudioClip Tone(float seconds, float level = 0.5f, string name = "tone") =>
        new(name, Enumerable.Repeat(level, (int)(seconds * 44100)).ToArray(), 1, 44100);

    private static AudioSource MakeSource(AudioClip? clip = null, Vector3? at = null)
    {
        var go = new GameObject("Speaker");
        if (at is { } p) go.Transform.Position = p;
        var s = go.AddComponent<AudioSource>();
        // Switched off so that playback begins at the test's own Play call and not with the scene.
        s.PlayOnAwake = false;
        s.Clip = clip;
        return s;
    }

    [Fact]
    public void PlaybackEndsWhenTheClipHasPlayedEvenWithoutADevice()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        host.LoadBuilder(_ => src = MakeSource(Tone(0.5f)));
        src.Play();
        Assert.True(src.IsPlaying);
        // 0.4 s falls inside the 0.5 s clip and 0.55 s falls past it.
        host.RunSeconds(0.4f);
        Assert.True(src.IsPlaying);
        Assert.InRange(src.Time, 0.38f, 0.42f);
        host.RunSeconds(0.15f);
        Assert.False(src.IsPlaying);

        src.Loop = true;
        src.Play();
        // Two seconds is four times the clip's length, so only looping can keep the source
        // playing.
        host.RunSeconds(2f);
        Assert.True(src.IsPlaying);
        src.Stop();
        Assert.False(src.IsPlaying);

        src.Play();
        src.Clip = src.Clip; // the same clip: it plays on
        Assert.True(src.IsPlaying);
        src.Clip = Tone(1f, name: "other");
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheSceneAndWhenTheObjectIsSwitchedOnAgain()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        host.LoadBuilder(_ =>
        {
            // Built without MakeSource, so PlayOnAwake keeps its default and the source starts by
            // itself.
            src = new GameObject("Radio").AddComponent<AudioSource>();
            src.Clip = Tone(0.5f);
        });
        Assert.True(src.IsPlaying);
        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
        // Switching the object on again starts the clip from the beginning; it does not resume the
        // old position.
        Assert.True(src.Time < 0.05f);
    }

    [Fact]
    public void OneShotsOverlapCountAsPlayingAndStopWithTheSource()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        host.LoadBuilder(_ => src = MakeSource());
        // The source has no clip of its own. Each one-shot is a separate voice: after 0.4 s the
        // 0.3 s tone is over and the 0.6 s tone still counts as playing, and after 0.7 s both are
        // done.
        src.PlayOneShot(Tone(0.3f));
        src.PlayOneShot(Tone(0.6f));
        Assert.True(src.IsPlaying);
        Assert.Equal(2, AudioMixer.VoiceCount);
        host.RunSeconds(0.4f);
        Assert.True(src.IsPlaying);
        host.RunSeconds(0.3f);
        Assert.False(src.IsPlaying);

        src.PlayOneShot(Tone(1f));
        src.Stop();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void PausingHoldsThePositionAndAnInactiveSourceIsSilent()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        host.LoadBuilder(_ => src = MakeSource(Tone(1f)));
        src.Play();
        host.RunSeconds(0.2f);
        src.Pause();
        Assert.False(src.IsPlaying);
        // The wait is as long as the whole clip, so a position that still moved while paused would
        // not be near 0.2 afterwards.
        host.RunSeconds(1f);
        src.UnPause();
        Assert.InRange(src.Time, 0.18f, 0.22f);

        // The listener's pause freezes the position as well, with no call on the source itself.
        AudioListener.Pause = true;
        host.RunSeconds(0.5f);
        Assert.InRange(src.Time, 0.18f, 0.22f);
        AudioListener.Pause = false;

        src.GameObject.SetActive(false);
        Assert.False(src.IsPlaying);
        // Play on an inactive object has no effect.
        src.Play();
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void MixFollowsSourceVolumeMasterVolumeAndTheVideoMute()
    {
        using var host = new GameHost();
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        AudioSource src = null!;
        host.LoadBuilder(_ => src = MakeSource(Tone(5f, 0.5f)));
        src.Loop = true;
        src.Volume = 0.5f;
        src.Play();
        // Tone level 0.5 times source volume 0.5 gives 0.25, equal on both sides because the
        // source is not positional.
        host.Step(3);
        Assert.Equal(0.25f, output.Left[^1], 3);
        Assert.Equal(0.25f, output.Right[^1], 3);

        AudioListener.Volume = 0.5f;
        // Peak looks at the whole recording, so samples from the louder setting must be dropped
        // first. The master volume then halves 0.25 to 0.125.
        output.Clear();
        host.Step(2);
        Assert.Equal(0.125f, RecordingOutput.Peak(output.Left), 3);

        // The video mute silences the mix without touching Volume, which still reads 0.5
        // afterwards.
        AudioListener.VideoMuted = true;
        output.Clear();
        host.Step(2);
        Assert.Equal(0f, RecordingOutput.Peak(output.Left));
        AudioListener.VideoMuted = false;
        Assert.Equal(0.5f, AudioListener.Volume);

        src.Mute = true;
        output.Clear();
        host.Step(2);
        Assert.Equal(0f, RecordingOutput.Peak(output.Right));
    }

    [Fact]
    public void PositionalSourceFadesWithDistanceAndPansToItsSide()
    {
        using var host = new GameHost();
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        AudioSource near = null!, far = null!;
        host.LoadBuilder(_ =>
        {
            new GameObject("Ears").AddComponent<AudioListener>();
            near = MakeSource(Tone(5f, 0.5f), new Vector3(2, 0, 0));
            far = MakeSource(Tone(5f, 0.5f), new Vector3(0, 0, 20));
        });
        // A blend of 1 makes the sources fully positional, so distance and side decide their
        // level.
        near.SpatialBlend = 1f;
        far.SpatialBlend = 1f;

        near.Play();
        host.Step(2);
        float left = output.Left[^1], right = output.Right[^1];
        // The source sits at positive X from a listener at the origin, so the right channel must
        // be clearly louder.
        Assert.True(right > left * 2, $"right {right} left {left}");
        Assert.Equal(0.25f, right, 2); // inverse distance: 1/2 at 2 units

        near.Stop();
        far.Play();
        output.Clear();
        host.Step(2);
        Assert.Equal(output.Left[^1], output.Right[^1], 4); // straight ahead: centred
        // The same inverse law at 20 units gives 0.5 / 20 = 0.025 per channel.
        Assert.Equal(0.5f / 20f, output.Right[^1], 3);
        // Past MaxDistance the attenuation is exactly 0, not just small.
        Assert.Equal(0f, far.Attenuation(far.MaxDistance + 1));
    }

    [Fact]
    public void WithoutAListenerTheMainCameraHearsPositionalSounds()
    {
        using var host = new GameHost();
        var output = new RecordingOutput();
        AudioMixer.Output = output;
        AudioSource src = null!;
        host.LoadBuilder(_ =>
        {
            // No AudioListener exists here, so the camera tagged MainCamera stands in for the
            // ears.
            new GameObject("Eye") { Tag = "MainCamera" }.AddComponent<Camera>();
            src = MakeSource(Tone(5f, 0.5f), new Vector3(-4, 0, 0));
        });
        src.SpatialBlend = 1f;
        src.Play();
        host.Step(2);
        // Four units to the left: 0.5 / 4 = 0.125 on the near side.
        Assert.Equal(0.125f, output.Left[^1], 3);
        Assert.True(output.Right[^1] < output.Left[^1] / 2);
    }

    [Fact]
    public void ClonedSourceDoesNotShareThePlaybackOfItsTemplate()
    {
        using var host = new GameHost();
        AudioSource src = null!;
        host.LoadBuilder(_ => src = MakeSource(Tone(1f)));
        src.Play();
        // The copy is made while the template is playing, so a voice shared between them would
        // fall silent for both at copy.Stop.
        var copy = EngineObject.Instantiate(src.GameObject).GetComponent<AudioSource>()!;
        host.Step();
        copy.Stop();
        Assert.True(src.IsPlaying);
        Assert.False(copy.IsPlaying);
    }
}
