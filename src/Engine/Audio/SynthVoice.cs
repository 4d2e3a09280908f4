/*
 * Turns one note description into a buffer of float samples in a single pass. Render first works
 * out what stays constant for the note, then for each sample sums the detuned oscillators, filters
 * the sum and scales it by envelope and tremolo. Phases, random state and filter memory are locals
 * of Render, and Oscillate changes the random and crackle state through ref parameters. Nothing is
 * kept between calls, so the same note and rate draw the same random sequence.
 */
using System.Runtime.CompilerServices;

namespace OverTheFence.Engine;

/// <summary>Renders one <see cref="SynthNote"/> into samples.</summary>
internal static class SynthVoice
{
    private const int ControlRate = 16; // filter coefficients are refreshed every this many samples

    // rendered once at start-up: compile the loops fully optimised at once rather than tiering up
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(in SynthNote n, int sampleRate)
    {
        // The gate is the held part in samples and the release tail follows it: Length 0.5 and
        // Release 0.25 at 44100 give gate 22050 and total 33075.
        int gate = Math.Max(0, (int)(n.Length * sampleRate));
        int total = Math.Max(1, gate + (int)(Math.Max(0f, n.Release) * sampleRate));
        var output = new float[total];
        float sr = sampleRate;
        float f0 = MathF.Max(0.01f, n.Freq);
        float f1 = n.FreqEnd > 0 ? n.FreqEnd : f0;
        // A constant factor per sample makes the glide even in pitch: 440 to 880 Hz passes about
        // 622 Hz at half the gate. The release keeps the pitch reached.
        float sweepStep = gate > 0 ? MathF.Pow(f1 / f0, 1f / gate) : 1f;

        int voices = Math.Clamp(n.Voices, 1, 4);
        Span<float> phase = stackalloc float[voices];
        Span<float> ratio = stackalloc float[voices];
        // The lowest bit is forced on because the xorshift in Next01 would return zero forever
        // from a zero state.
        uint rng = (uint)(n.Seed * 2654435761u) | 1u;
        for (int v = 0; v < voices; v++)
        {
            phase[v] = voices == 1 ? 0f : Next01(ref rng);
            // Spreads the voices evenly in cents around the note: three voices with Detune 20 get
            // -10, 0 and +10.
            float spread = voices == 1 ? 0f : (v / (float)(voices - 1) - 0.5f) * n.Detune;
            ratio[v] = MathF.Pow(2f, spread / 1200f);
        }

        // filter state (topology-preserving state-variable filter)
        float c0 = MathF.Max(10f, n.Cutoff);
        float c1 = n.CutoffEnd > 0 ? n.CutoffEnd : c0;
        float k = 1f / MathF.Max(0.05f, n.Resonance);
        float ic1 = 0, ic2 = 0, a1 = 0, a2 = 0, a3 = 0;
        bool filtered = n.Filter != FilterType.None;

        float freq = f0;
        float triState = 0;
        for (int i = 0; i < total; i++)
        {
            float t = i / sr;
            // Vibrato bends this local copy only; applied to freq it would pile up in the sweep.
            float f = freq;
            if (n.VibratoDepth != 0 && n.VibratoRate > 0)
                f *= MathF.Pow(2f, n.VibratoDepth / 12f * MathF.Sin(2 * MathF.PI * n.VibratoRate * t));
            if (i < gate) freq *= sweepStep;

            float s = 0;
            for (int v = 0; v < voices; v++)
            {
                float dt = f * ratio[v] / sr;
                s += Oscillate(n, ref phase[v], dt, ref rng, ref triState);
                phase[v] += dt;
                // Floor brings the phase back into 0..1 even when one step spans several cycles.
                if (phase[v] >= 1f) phase[v] -= MathF.Floor(phase[v]);
            }
            // Voices with unrelated phases add in power, so four voices are divided by 2, not 4.
            if (voices > 1) s /= MathF.Sqrt(voices);

            if (filtered)
            {
                // Sample 0 passes this test, so the zero coefficients set above never reach the
                // filter.
                if (i % ControlRate == 0)
                {
                    float progress = gate > 0 ? Math.Min(1f, (float)i / gate) : 1f;
                    // The cutoff moves by equal ratios: 200 to 3200 Hz passes 800 Hz at half the
                    // gate, then holds the end value through the release.
                    float fc = c0 * MathF.Pow(c1 / c0, progress);
                    if (n.CutoffLfoDepth != 0 && n.CutoffLfoRate > 0)
                        fc *= MathF.Pow(2f, n.CutoffLfoDepth * MathF.Sin(2 * MathF.PI * n.CutoffLfoRate * t));
                    // The tangent below grows without bound towards half the sample rate, so the
                    // cutoff stops short of it.
                    fc = Math.Clamp(fc, 10f, sr * 0.45f);
                    float g = MathF.Tan(MathF.PI * fc / sr);
                    a1 = 1f / (1f + g * (g + k));
                    a2 = g * a1;
                    a3 = g * a2;
                }
                float v3 = s - ic2;
                float v1 = a1 * ic1 + a2 * v3;
                float v2 = ic2 + a2 * ic1 + a3 * v3;
                ic1 = 2 * v1 - ic1;
                ic2 = 2 * v2 - ic2;
                s = n.Filter switch
                {
                    FilterType.LowPass => v2,
                    FilterType.HighPass => s - k * v1 - v2,
                    _ => k * v1,
                };
            }

            float env = Envelope(n, i, gate, sr);
            if (n.TremoloDepth > 0 && n.TremoloRate > 0)
                env *= 1f - n.TremoloDepth * 0.5f * (1f - MathF.Cos(2 * MathF.PI * n.TremoloRate * t));
            output[i] = s * env;
        }
        return output;
    }

    private static float Envelope(in SynthNote n, int i, int gate, float sr)
    {
        if (i < gate) return GateLevel(n, i / sr);
        if (n.Release <= 0) return 0f;
        // The tail starts from the level at the gate's end, even if the attack was unfinished, and
        // falls as a square: halfway through, a quarter of that level is left.
        float r = 1f - (i - gate) / sr / n.Release;
        return r <= 0 ? 0f : GateLevel(n, gate / sr) * r * r;
    }

    /// <summary>
    /// Linear attack to 1, then a squared decay to Sustain: with Sustain 0.4, halfway through the
    /// decay gives 0.4 + 0.6 * 0.25 = 0.55. Without a decay, Sustain is not used and the level
    /// stays 1.
    /// </summary>
    private static float GateLevel(in SynthNote n, float t)
    {
        if (n.Attack > 0 && t < n.Attack) return t / n.Attack;
        float d = t - Math.Max(0f, n.Attack);
        if (n.Decay > 0 && d < n.Decay)
        {
            float x = 1f - d / n.Decay;
            return n.Sustain + (1f - n.Sustain) * x * x;
        }
        return n.Decay > 0 ? n.Sustain : 1f;
    }

    private static float Oscillate(in SynthNote n, ref float phase, float dt, ref uint rng, ref float triState)
    {
        float p = phase;
        switch (n.Wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2 * MathF.PI * p);
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Waveform.Square:
            {
                float pw = Math.Clamp(n.PulseWidth, 0.05f, 0.95f);
                float s = p < pw ? 1f : -1f;
                s += PolyBlep(p, dt);
                // Distance past the falling edge, wrapped into one cycle: p 0.1 with pw 0.25 gives
                // 0.85.
                float q = p - pw;
                if (q < 0) q += 1f;
                s -= PolyBlep(q, dt);
                return s;
            }
            case Waveform.Triangle:
                return 1f - 4f * MathF.Abs(p - 0.5f);
            case Waveform.Noise:
                return Next01(ref rng) * 2f - 1f;
            case Waveform.Crackle:
            {
                // a click decays over a few samples so the crackle has some body
                triState *= 0.6f;
                if (Next01(ref rng) < dt) triState += Next01(ref rng) < 0.5f ? -1f : 1f;
                return Math.Clamp(triState, -1f, 1f);
            }
            default:
                return 0f;
        }
    }

    // removes most of the aliasing of the hard edges of saw and square
    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0) return 0f;
        // Just after an edge the correction rises from -1 to 0, and just before one it rises from
        // 0 to 1. The saw's two sides therefore meet at 0 instead of jumping from 1 to -1.
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static float Next01(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        // The top 24 bits fit a float exactly, so the result stays below 1.
        return (state >> 8) * (1f / 16777216f);
    }
}
