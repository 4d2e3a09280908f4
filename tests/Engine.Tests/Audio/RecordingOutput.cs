/*
 * Appends the mixer's interleaved stereo blocks to one list per channel, so tests can check levels
 * after stepping a host. The lists grow until Clear is called.
 */
using OverTheFence.Engine;

namespace OverTheFence.Engine.Tests.Audio;

/// <summary>An output that keeps what the mixer wrote, split into channels.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<float> Left { get; } = new();
    public List<float> Right { get; } = new();
    public int SampleRate => 44100;
    public bool WantsSamples => true;

    public void Write(ReadOnlySpan<float> stereo)
    {
        // Steps by left and right pairs; an unpaired last sample is skipped.
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            Left.Add(stereo[i]);
            Right.Add(stereo[i + 1]);
        }
    }

    public void Clear() { Left.Clear(); Right.Clear(); }

    /// <summary>
    /// Largest magnitude of either sign; Max would throw on an empty list, hence the 0.
    /// </summary>
    public static float Peak(List<float> s) => s.Count == 0 ? 0 : s.Max(MathF.Abs);

    public void Dispose() { }
}
