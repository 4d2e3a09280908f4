/*
 * Measures a clip by scanning its interleaved samples once, all channels together, and converts
 * the linear results to decibels on demand.
 */
namespace OverTheFence.Engine;

/// <summary>Peak and RMS level of a clip, linear and in dBFS.</summary>
public readonly record struct ClipLevels(float Peak, float Rms, float Seconds)
{
    public float PeakDb => ToDb(Peak);
    public float RmsDb => ToDb(Rms);

    /// <summary>
    /// The floor avoids the logarithm of zero and meets the curve at -180; 0.5 gives about -6.02.
    /// </summary>
    public static float ToDb(float linear) => linear <= 1e-9f ? -180f : 20f * MathF.Log10(linear);

    public static ClipLevels Of(AudioClip clip)
    {
        double sum = 0;
        float peak = 0;
        foreach (var s in clip.Data)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
            sum += s * s;
        }
        // An empty clip yields 0 instead of dividing by zero.
        float rms = clip.Data.Length == 0 ? 0f : (float)Math.Sqrt(sum / clip.Data.Length);
        return new ClipLevels(peak, rms, clip.Length);
    }

    public override string ToString() => $"{Seconds:0.00} s, peak {PeakDb:0.0} dBFS, RMS {RmsDb:0.0} dBFS";
}
