namespace OverTheFence.Engine;

/// <summary>Where the engine's mix goes. Playback always advances by real frame time; an output only listens.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>The rate the mix is rendered at.</summary>
    int SampleRate { get; }

    /// <summary>False for a silent output: the engine then only advances playback and skips mixing.</summary>
    bool WantsSamples { get; }

    /// <summary>One frame's worth of mixed audio, interleaved stereo in [-1, 1].</summary>
    void Write(ReadOnlySpan<float> stereo);
}
