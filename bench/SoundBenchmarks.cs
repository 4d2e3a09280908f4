using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;
using OverTheFence.Game;

namespace OverTheFence.Bench;

/// <summary>Start-up cost of the synthesised sounds and the per-frame cost of the mixer.</summary>
[MemoryDiagnoser]
public class SoundBenchmarks
{
    private sealed class SinkOutput : IAudioOutput
    {
        public int SampleRate => 44100;
        public bool WantsSamples => true;
        public void Write(ReadOnlySpan<float> stereo) { }
        public void Dispose() { }
    }

    private readonly List<AudioSource> _sources = new();

    [GlobalSetup(Target = nameof(MixOneFrameOf32Voices))]
    public void SetupMix()
    {
        AudioMixer.Output = new SinkOutput();
        var clip = SoundLibrary.Track("Day")!;
        for (int i = 0; i < 32; i++)
        {
            var go = new GameObject("S" + i);
            go.Transform.Position = new System.Numerics.Vector3(i, 0, 3);
            var s = go.AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = i % 2;
            s.Pitch = 1f + i * 0.01f;
            _sources.Add(s);
        }
        foreach (var s in _sources) s.Play();
    }

    /// <summary>Every effect and music loop of the game, as rendered at start-up.</summary>
    [Benchmark]
    public int RenderAllClipsInParallel() => SoundLibrary.RenderAll().Music.Count;

    [Benchmark]
    public int RenderAllEffectsOnOneCore() => EffectRecipes.All.Sum(e => e.Make().Samples);

    /// <summary>One 60 Hz frame (735 stereo frames) of 32 looping voices, half of them positional.</summary>
    [Benchmark]
    public int MixOneFrameOf32Voices()
    {
        AudioMixer.Advance(1f / 60f);
        return AudioMixer.VoiceCount;
    }
}
