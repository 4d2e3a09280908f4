using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Small building blocks shared by the sound recipes: ticks, thuds, metal rings, scrapes.</summary>
internal static class SynthKit
{
    // partial ratios and relative decays of a struck metal bar
    private static readonly float[] MetalRatios = { 1f, 2.76f, 5.40f, 8.93f };
    private static readonly float[] MetalDecays = { 1f, 0.6f, 0.35f, 0.2f };
    private static readonly float[] MetalGains = { 1f, 0.6f, 0.35f, 0.2f };

    /// <summary>A very short high-passed noise click.</summary>
    public static void Tick(SynthTrack t, float at, float gain = 1f, float cutoff = 2500f, float length = 0.003f, int seed = 1) =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = length, Attack = 0.0003f, Release = 0.004f, Gain = gain,
            Filter = FilterType.HighPass, Cutoff = cutoff, Seed = seed,
        });

    /// <summary>A dull low body thump (a sine falling in pitch) with a little noise.</summary>
    public static void Thud(SynthTrack t, float at, float freq, float decay, float gain = 1f, int seed = 2)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Sine, Start = at, Freq = freq * 1.4f, FreqEnd = freq * 0.8f, Length = decay, Attack = 0.002f,
            Decay = decay, Sustain = 0f, Release = 0.02f, Gain = gain,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = decay * 0.5f, Attack = 0.001f, Decay = decay * 0.5f, Sustain = 0f,
            Release = 0.01f, Gain = gain * 0.35f, Filter = FilterType.LowPass, Cutoff = 500f, Seed = seed,
        });
    }

    /// <summary>A struck piece of metal: inharmonic partials ringing out over <paramref name="decay"/>.</summary>
    public static void Metal(SynthTrack t, float at, float freq, float decay, float gain = 1f)
    {
        for (int i = 0; i < MetalRatios.Length; i++)
        {
            float d = decay * MetalDecays[i];
            t.Add(new SynthNote
            {
                Wave = Waveform.Sine, Start = at, Freq = freq * MetalRatios[i], Length = d, Attack = 0.001f, Decay = d,
                Sustain = 0f, Release = 0.01f, Gain = gain * MetalGains[i] * 0.5f,
            });
        }
    }

    /// <summary>A short band-passed noise burst (a clack, a scrape grain).</summary>
    public static void Burst(SynthTrack t, float at, float length, float centre, float q, float gain = 1f, int seed = 3) =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = length, Attack = 0.001f, Decay = length, Sustain = 0f, Release = 0.005f,
            Gain = gain, Filter = FilterType.BandPass, Cutoff = centre, Resonance = q, Seed = seed,
        });
}
