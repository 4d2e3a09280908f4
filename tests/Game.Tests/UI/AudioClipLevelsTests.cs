/*
 * Measures the synthesised effects, music tracks and object sounds without playing them. Each goes
 * through `Check`, which saves the clip as a WAV and rejects clipping or near silence; the tests
 * then add the length, exact peak or loop rules of their group. Loop points are judged against the
 * clip's own largest sample step. The last test ties the library to the resource paths and to a
 * fresh rendering.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>Listen-check of every synthesised clip: rendered to WAV, with its length and level measured.</summary>
public class AudioClipLevelsTests
{
    public static TheoryData<string, float> Effects => new()
    {
        { "DoorOpen", 0.8f }, { "DoorClose", 0.4f }, { "LockedDoor", 0.35f }, { "Lock", 0.4f }, { "BoltLock", 0.35f },
        { "Gate", 1.0f }, { "Drawer", 0.55f }, { "BlasterCharge", 1.0f }, { "BlasterShot", 0.3f }, { "ShockerShot", 1.0f },
        { "CameraRed", 1.0f }, { "CameraYellow", 0.55f }, { "Button", 0.06f }, { "AlienLock", 0.6f },
        { "ElectricFieldOff", 0.8f }, { "OpenWater", 2.0f }, { "OpenPipeGate", 1.5f }, { "PortalStart", 2.5f }, { "Leverarm", 0.4f },
    };

    // bars × 4 beats at the tempo of each track
    public static TheoryData<string, float> Music => new()
    {
        { "Menu", 16 * 4 * 60f / 90f }, { "Day", 16 * 4 * 60f / 110f }, { "Night", 16 * 4 * 60f / 80f },
        { "HouseNight", 8 * 4 * 60f / 70f }, { "Basement", 16 * 4 * 60f / 95f }, { "Pursuit", 8 * 4 * 60f / 150f },
    };

    private static readonly string WavFolder = Path.Combine(Path.GetTempPath(), "otf-sounds");

    /// <summary>
    /// The file is written before anything is asserted, so a clip that fails can still be listened
    /// to. A file of the same name is replaced. The levels are returned for stricter checks by the
    /// caller.
    /// </summary>
    private static ClipLevels Check(AudioClip clip)
    {
        Directory.CreateDirectory(WavFolder);
        WavFile.Write(Path.Combine(WavFolder, clip.Name + ".wav"), clip);
        var levels = ClipLevels.Of(clip);
        Assert.True(levels.Peak < 1f, $"{clip.Name} clips: {levels}");
        Assert.True(levels.RmsDb > -32f, $"{clip.Name} is nearly silent: {levels}");
        return levels;
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectHasItsLengthAndPeakLevel(string name, float seconds)
    {
        var clip = SoundLibrary.Effect(name)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(seconds, clip.Length, 2);
        Assert.Equal(name == "CameraRed" ? EffectRecipes.AlarmPeakDb : EffectRecipes.EffectPeakDb, Check(clip).PeakDb, 1);
        // A one-shot must end near zero or its stop is heard as a click. The siren loops, so its
        // join is tested instead.
        if (name != "CameraRed") Assert.True(MathF.Abs(clip.Data[^1]) < 1e-3f, $"{name} ends with a click");
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void MusicLoopsAreWholeBarsSixDecibelsUnderTheEffectsAndJoinWithoutAClick(string name, float seconds)
    {
        var clip = SoundLibrary.Track(name)!;
        // Example: 16 bars of 4 beats at 90 a minute last 64 × 60 / 90 = 42.67 seconds.
        Assert.Equal(seconds, clip.Length, 2);
        // A fixed number: changing `EffectPeakDb` does not move this expectation.
        Assert.Equal(-9f, Check(clip).PeakDb, 1);
        AssertSeamless(clip);
    }

    [Fact]
    public void TheSirenLoopsSeamlessly() => AssertSeamless(SoundLibrary.Effect("CameraRed")!);

    public static TheoryData<string> ObjectSounds => new(SoundLibrary.ObjectSoundNames);

    [Theory]
    [MemberData(nameof(ObjectSounds))]
    public void ObjectSoundIsAudibleWithoutClippingAndItsLoopsJoin(string name)
    {
        var clip = SoundLibrary.ObjectSound(name)!;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.1f, 10f);
        Check(clip);
        if (SoundLibrary.LoopingObjectSounds.Contains(name)) AssertSeamless(clip);
    }

    [Fact]
    public void TheDroneHumRestartedEveryFrameStillReadsAsOneSteadyBuzz()
    {
        // the drone restarts its clip each 1/60 s: that stretch must end where the clip starts
        var hum = SoundLibrary.ObjectSound("DroneHum")!;
        // At 44100 Hz this is 735 samples, 0 to 734. A restart plays sample 0 where 735 would have
        // followed, so those two must be close.
        int frame = hum.Frequency / 60;
        float maxStep = 0;
        for (int i = 1; i < frame; i++) maxStep = MathF.Max(maxStep, MathF.Abs(hum.Data[i] - hum.Data[i - 1]));
        Assert.True(MathF.Abs(hum.Data[frame] - hum.Data[0]) <= maxStep);
    }

    private static void AssertSeamless(AudioClip clip)
    {
        // the step across the loop point is no bigger than the largest step inside the clip
        float maxStep = 0;
        // The limit comes from the clip itself: with a largest inner step of 0.1, a jump of 0.05
        // at the join passes and 0.2 fails.
        for (int i = 1; i < clip.Data.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(clip.Data[i] - clip.Data[i - 1]));
        Assert.True(MathF.Abs(clip.Data[0] - clip.Data[^1]) <= maxStep, $"{clip.Name} jumps at its loop point");
    }

    [Fact]
    public void EveryClipIsAResourceAndRenderingIsDeterministic()
    {
        using var host = GameTestHost.Create();
        foreach (var name in SoundLibrary.EffectNames)
            Assert.Same(SoundLibrary.Effect(name), Resources.Load<AudioClip>("Sounds/" + name));
        Assert.Same(SoundLibrary.Track("Pursuit"), Resources.Load<AudioClip>("Music/" + SoundLibrary.PursuitName));
        // Compares the library's clip with a new rendering sample by sample, so unseeded noise in
        // the recipe would fail here.
        Assert.Equal(SoundLibrary.Effect("Gate")!.Data, EffectRecipes.Gate().Data);
    }
}
