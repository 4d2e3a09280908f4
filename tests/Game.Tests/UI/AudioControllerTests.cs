/*
 * Tests the controller that maps effect values to clips and plays them on two sources, with music
 * on a third. Most tests build it in an empty scene through `Start`, call its static methods and
 * read the sources' state. The clip registry, the settings and the mixer are static, so each test
 * makes its own host first. The last test replaces the mixer's output to measure what is really
 * sent out.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class AudioControllerTests
{
    /// <summary>
    /// The settings are written after the host and the controller exist, so a test's choice
    /// replaces whatever was set up before it.
    /// </summary>
    private static GameHost Start(bool sounds = true, bool music = true)
    {
        var host = GameTestHost.Create();
        host.LoadBuilder(_ => AudioController.CreateObject());
        SettingsMy.Sounds = sounds;
        SettingsMy.Music = music;
        return host;
    }

    private static AudioSource Fx(int i) => AudioController.Instance!.SoundSources[i]!;

    [Fact]
    public void RegistryHoldsEveryEffectUnderTheValueOfTheSameNameAndNoneWithoutAClip()
    {
        using var host = Start();
        var registry = MyConstants.AudioClips;
        // Both sides are sorted because a dictionary promises no order. `None` must have an entry
        // too, with a null clip, so a lookup of any `Clips` value succeeds.
        Assert.Equal(Enum.GetValues<Clips>().OrderBy(c => c), registry.Keys.OrderBy(c => c));
        Assert.Null(registry[Clips.None]);
        foreach (var (value, clip) in registry.Where(p => p.Key != Clips.None))
            Assert.Equal(value.ToString(), clip!.Name);
    }

    [Fact]
    public void AControllerMadeWhileTheGameRunsIsComplete()
    {
        using var host = GameTestHost.Create();
        // The empty scene is already running when the two objects are created. No frame is stepped
        // before the checks, so both must be filled by the time `CreateObject` returns.
        host.LoadBuilder(_ => { });
        AudioController.CreateObject();
        Localization.CreateObject();
        // 19 effects and `None`.
        Assert.Equal(20, MyConstants.AudioClips.Count);
        Assert.Equal(2, Localization.Instance!.languages.Count);
    }

    [Fact]
    public void UnknownOrRepeatedClipNamesAreLoggedAndSkipped()
    {
        using var host = GameTestHost.Create();
        var door = SoundLibrary.Effect("DoorOpen")!;
        var stray = new AudioClip("Doorbell", new float[10], 1, 44100);
        // One good clip, one unknown name, one repeat and one number. "13" matters because enum
        // parsing accepts numeric text and could map it to a value. The first `DoorOpen` must win
        // over the later one.
        AudioController.RegisterClips(new[] { door, stray, new AudioClip("DoorOpen", new float[10], 1, 44100), new AudioClip("13", new float[1], 1, 44100) });
        Assert.Same(door, MyConstants.AudioClips[Clips.DoorOpen]);
        Assert.Equal(new[] { Clips.None, Clips.DoorOpen }, MyConstants.AudioClips.Keys.OrderBy(c => c));
        Assert.True(Log.Contains("clip \"Doorbell\" names no sound effect"));
        Assert.True(Log.Contains("DoorOpen listed twice"));
    }

    [Fact]
    public void EffectsUseSourceZeroThenSourceOneAndTrapsNeverInterruptSourceOne()
    {
        using var host = Start();
        AudioController.PlaySound(Clips.None);
        Assert.False(Fx(0).IsPlaying);

        AudioController.PlaySound(Clips.Button);
        Assert.True(Fx(0).IsPlaying);
        Assert.False(Fx(1).IsPlaying);
        // Source 0 is still busy with the button, so this one falls to source 1.
        AudioController.PlaySound(Clips.DoorOpen);
        Assert.True(Fx(1).IsPlaying);

        // Source 1 is playing anyway, so `IsPlaying` could not reveal a replaced clip or an added
        // voice; the voice count can.
        int voices = AudioMixer.VoiceCount;
        var beep = new AudioClip("beep", new float[4410], 1, 44100);
        AudioController.PlayTrapSound(beep);
        Assert.Equal(voices, AudioMixer.VoiceCount); // dropped: source 1 is busy

        // Longer than the 0.8 seconds of `DoorOpen`, so both sources are free again.
        host.RunSeconds(1f);
        Assert.False(Fx(1).IsPlaying);
        AudioController.PlayTrapSound(beep);
        Assert.True(Fx(1).IsPlaying);
        // Source 0 was free too, yet the trap sound took source 1: traps do not use the first
        // source.
        Assert.False(Fx(0).IsPlaying);
    }

    [Fact]
    public void WithSoundsOffEffectsAreDropped()
    {
        using var host = Start(sounds: false);
        AudioController.PlaySound(Clips.Gate);
        AudioController.PlayTrapSound(SoundLibrary.Effect("CameraRed"));
        Assert.False(Fx(0).IsPlaying);
        Assert.False(Fx(1).IsPlaying);
    }

    [Fact]
    public void MusicFollowsThePhaseAndTheMusicSetting()
    {
        using var host = Start(music: false);
        var music = AudioController.MusicSource!;
        AudioController.SetMusic(GameState.Night);
        Assert.Equal("Night", music.Clip!.Name);
        Assert.False(music.IsPlaying); // music off: only the track changes

        SettingsMy.Music = true;
        AudioController.SetMusic(GameState.Basement);
        Assert.Equal("Basement", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        // No track belongs to 7, so the call must leave the current one in place.
        AudioController.SetMusic((GameState)7);
        Assert.Equal("Basement", music.Clip!.Name);

        // Switching music off and on keeps the clip, so no new `SetMusic` is needed to resume.
        AudioController.PlayMusic(false);
        Assert.False(music.IsPlaying);
        AudioController.PlayMusic(true);
        Assert.True(music.IsPlaying);
        Assert.Equal("Basement", music.Clip!.Name);
        host.RunSeconds(2f);
        Assert.True(music.IsPlaying); // tracks loop
    }

    [Fact]
    public void TheControllerSurvivesSceneChangesAndLaterCopiesDestroyThemselves()
    {
        using var host = Start();
        var first = AudioController.Instance;
        AudioController.SetMusic(GameState.Menu);
        host.LoadBuilder(_ => AudioController.CreateObject(), "Other");
        // Gives the second controller a frame to remove itself before the count.
        host.Step();
        Assert.Same(first, AudioController.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AudioController>());
        Assert.True(AudioController.MusicSource!.IsPlaying);
    }

    [Fact]
    public void TheMenuTrackPlaysInTheMenuAndCarriesOnThroughTheLoadingScreen()
    {
        using var host = GameTestHost.Create();
        SettingsMy.Music = true;
        SettingsMy.Sounds = true;
        host.Load(ConstNames.MENU_SCENE);
        var music = AudioController.MusicSource!;
        Assert.Equal("Menu", music.Clip!.Name);
        Assert.True(music.IsPlaying);
        AudioController.PlaySound(Clips.Button);
        Assert.True(AudioController.Instance!.SoundSources[0]!.IsPlaying);
        host.RunSeconds(1f);

        SceneController.LoadLoadingScene(ConstNames.LEVEL_1);
        host.Step(3);
        Assert.Equal(ConstNames.LOADING_SCENE, SceneManager.ActiveScene.Name);
        Assert.Same(music, AudioController.MusicSource);
        Assert.True(music.IsPlaying);
        // One second in the menu plus three frames puts the track just past 1; a restarted one
        // would be near 0.
        Assert.InRange(music.Time, 1f, 2f); // the track went on, it did not restart
    }

    /// <summary>
    /// Keeps the largest absolute sample of either channel. `Peak` only grows, so a test sets it to
    /// 0 before each new measurement.
    /// </summary>
    private sealed class LevelMeter : IAudioOutput
    {
        public float Peak;
        public int SampleRate => 44100;
        public bool WantsSamples => true;
        public void Write(ReadOnlySpan<float> stereo) { foreach (var x in stereo) Peak = MathF.Max(Peak, MathF.Abs(x)); }
        public void Dispose() { }
    }

    [Fact]
    public void MusicAndEffectsReachTheOutputAndTheVideoMuteSilencesThem()
    {
        using var host = Start();
        var meter = new LevelMeter();
        AudioMixer.Output = meter;
        AudioController.SetMusic(GameState.Day);
        host.RunSeconds(2f);
        float music = meter.Peak;
        Assert.InRange(music, 0.05f, 0.4f); // the track's level under the source volume

        meter.Peak = 0;
        AudioController.PlaySound(Clips.Gate);
        host.RunSeconds(1f);
        // The music is still playing, so this peak is the mix of both; it must exceed the music
        // measured alone.
        Assert.True(meter.Peak > music, $"effect {meter.Peak} over music {music}");

        AudioListener.VideoMuted = true;
        meter.Peak = 0;
        AudioController.PlaySound(Clips.Button);
        host.RunSeconds(0.5f);
        // Exactly zero, with the music still running: the mute covers both music and effects.
        Assert.Equal(0f, meter.Peak);
    }
}
