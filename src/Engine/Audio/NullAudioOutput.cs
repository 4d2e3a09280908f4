namespace OverTheFence.Engine;

/// <summary>The silent output (headless, or no audio device): playback state still runs by time.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public int SampleRate => 44100;
    public bool WantsSamples => false;
    public void Write(ReadOnlySpan<float> stereo) { }
    public void Dispose() { }
}
