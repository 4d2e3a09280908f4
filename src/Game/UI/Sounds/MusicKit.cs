/*
 * Builds the voices of the music by adding layered SynthNotes to a track the caller owns. Each
 * public method takes a start time in seconds from the beginning of the track, so callers turn
 * bars and beats into seconds first, and notes are placed by that time rather than by the order of
 * calls. A voice is one or more notes whose gains are fractions of the gain passed in, with pitch
 * going through Hz. The class keeps no state; what varies between calls comes in as arguments,
 * including the seeds of some voices, while others use fixed seeds.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The instruments of the music loops. Pitches are MIDI note numbers, times seconds.</summary>
internal static class MusicKit
{
    private static float Hz(float midi) => SynthNote.Midi(midi);

    /// <summary>
    /// Attack and release scale with length, so a longer pad also swells and fades more slowly: a 3
    /// s pad rises over 0.9 s and releases over 1.2 s.
    /// </summary>
    public static void Pad(SynthTrack t, float at, float length, int[] chord, float gain, float cutoff = 1200f, int seed = 1)
    {
        // Dividing by the square root of the note count keeps big chords from getting much louder:
        // at gain 0.32 a three-note chord gets about 0.185 per note, a four-note chord 0.16. An
        // empty chord adds nothing. Each note takes its own seed, so a call uses up seed to seed +
        // chord.Length - 1.
        for (int i = 0; i < chord.Length; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Saw, Start = at, Length = length, Freq = Hz(chord[i]), Attack = length * 0.3f, Release = length * 0.4f,
                Voices = 3, Detune = 14f, Gain = gain / MathF.Sqrt(chord.Length), Filter = FilterType.LowPass, Cutoff = cutoff,
                Seed = seed + i,
            });
    }

    /// <summary>
    /// The triangle carries the tone for the full decay; the square adds a bright edge for half as
    /// long at a quarter of the gain, its filter closing from 2500 to 600 Hz.
    /// </summary>
    public static void Pluck(SynthTrack t, float at, int note, float gain, float decay = 0.35f)
    {
        t.Add(new SynthNote { Wave = Waveform.Triangle, Start = at, Length = decay, Freq = Hz(note), Attack = 0.002f, Decay = decay, Sustain = 0f, Release = 0.02f, Gain = gain });
        t.Add(new SynthNote
        {
            Wave = Waveform.Square, Start = at, Length = decay * 0.5f, Freq = Hz(note), Attack = 0.002f, Decay = decay * 0.5f, Sustain = 0f,
            Release = 0.02f, Gain = gain * 0.25f, Filter = FilterType.LowPass, Cutoff = 2500f, CutoffEnd = 600f,
        });
    }

    /// <summary>
    /// The length is fixed, so notes stay short at any tempo. The saw's filter falls quickly for
    /// the plucked bite, and the plain sine below keeps the pitch audible once the filter has
    /// closed.
    /// </summary>
    public static void Pizzicato(SynthTrack t, float at, int note, float gain)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = at, Length = 0.16f, Freq = Hz(note), Attack = 0.003f, Decay = 0.16f, Sustain = 0f, Release = 0.03f,
            Gain = gain, Filter = FilterType.LowPass, Cutoff = 1400f, CutoffEnd = 300f,
        });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.2f, Freq = Hz(note), Attack = 0.003f, Decay = 0.2f, Sustain = 0f, Release = 0.03f, Gain = gain * 0.8f });
    }

    /// <summary>
    /// Two overtones at non-integer multiples of the pitch give the wooden knock. The higher the
    /// overtone, the quieter and shorter it is, so only the fundamental is left after 0.06 s, apart
    /// from the brief release.
    /// </summary>
    public static void Xylophone(SynthTrack t, float at, int note, float gain)
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.25f, Freq = Hz(note), Attack = 0.001f, Decay = 0.25f, Sustain = 0f, Release = 0.02f, Gain = gain });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.06f, Freq = Hz(note) * 3.93f, Attack = 0.001f, Decay = 0.06f, Sustain = 0f, Release = 0.01f, Gain = gain * 0.35f });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.03f, Freq = Hz(note) * 9.2f, Attack = 0.001f, Decay = 0.03f, Sustain = 0f, Release = 0.01f, Gain = gain * 0.12f });
    }

    public static void Bell(SynthTrack t, float at, int note, float gain, float decay = 2f)
    {
        // ratios and gains are read with the same index, so they must stay equal in length. Higher
        // partials die sooner: with decay 2 they last 2, 1.25, about 0.91 and about 0.71 s.
        float[] ratios = { 1f, 2f, 2.76f, 5.4f };
        float[] gains = { 1f, 0.45f, 0.3f, 0.12f };
        for (int i = 0; i < ratios.Length; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Sine, Start = at, Length = decay / (1 + i * 0.6f), Freq = Hz(note) * ratios[i], Attack = 0.002f,
                Decay = decay / (1 + i * 0.6f), Sustain = 0f, Release = 0.05f, Gain = gain * gains[i],
            });
    }

    /// <summary>
    /// The fundamental is about 5 cents sharp while the octave layer is exact, which makes the two
    /// beat slightly against each other, like a worn mechanism.
    /// </summary>
    public static void MusicBox(SynthTrack t, float at, int note, float gain)
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.9f, Freq = Hz(note) * 1.003f, Attack = 0.001f, Decay = 0.9f, Sustain = 0f, Release = 0.05f, Gain = gain });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.4f, Freq = Hz(note) * 2f, Attack = 0.001f, Decay = 0.4f, Sustain = 0f, Release = 0.03f, Gain = gain * 0.4f });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.15f, Freq = Hz(note) * 4.1f, Attack = 0.001f, Decay = 0.15f, Sustain = 0f, Release = 0.02f, Gain = gain * 0.2f });
    }

    /// <summary>
    /// Decay spans the whole note and sustain stays above zero, so the bass sinks gently instead of
    /// dying out. The filtered triangle adds some overtones to the pure sine.
    /// </summary>
    public static void SubBass(SynthTrack t, float at, float length, int note, float gain)
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = length, Freq = Hz(note), Attack = 0.01f, Decay = length, Sustain = 0.5f, Release = 0.08f, Gain = gain });
        t.Add(new SynthNote
        {
            Wave = Waveform.Triangle, Start = at, Length = length, Freq = Hz(note), Attack = 0.01f, Decay = length, Sustain = 0.3f, Release = 0.08f,
            Gain = gain * 0.3f, Filter = FilterType.LowPass, Cutoff = 600f,
        });
    }

    /// <summary>
    /// cutoff is the centre of a sweep, not a fixed limit: 700 runs from 1400 down to 420 Hz during
    /// the note. The sine sits an octave below the written note.
    /// </summary>
    public static void SynthBass(SynthTrack t, float at, float length, int note, float cutoff, float gain)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = at, Length = length, Freq = Hz(note), Attack = 0.003f, Decay = length, Sustain = 0.2f, Release = 0.03f,
            Gain = gain, Filter = FilterType.LowPass, Cutoff = cutoff * 2f, CutoffEnd = cutoff * 0.6f, Resonance = 3f,
        });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = length, Freq = Hz(note - 12), Attack = 0.003f, Decay = length, Sustain = 0.4f, Release = 0.03f, Gain = gain * 0.6f });
    }

    /// <summary>
    /// Gain is shared out as in Pad, but the seeds are fixed at 70 + i, so stabs at the same chord
    /// position reuse the same seed.
    /// </summary>
    public static void Stab(SynthTrack t, float at, float length, int[] chord, float gain)
    {
        for (int i = 0; i < chord.Length; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Saw, Start = at, Length = length, Freq = Hz(chord[i]), Attack = 0.008f, Decay = length, Sustain = 0.3f, Release = 0.06f,
                Voices = 3, Detune = 16f, Gain = gain / MathF.Sqrt(chord.Length), Filter = FilterType.LowPass, Cutoff = 3200f, CutoffEnd = 1200f,
                Seed = 70 + i,
            });
    }

    /// <summary>
    /// The filter sways at 0.11 Hz, about one cycle every 9 s, so a drone needs to be long for the
    /// movement to be heard.
    /// </summary>
    public static void Drone(SynthTrack t, float at, float length, int note, float gain, int seed)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = at, Length = length, Freq = Hz(note), Attack = length * 0.4f, Release = length * 0.4f, Voices = 2, Detune = 9f,
            Gain = gain, Filter = FilterType.LowPass, Cutoff = 260f, CutoffLfoRate = 0.11f, CutoffLfoDepth = 0.8f, Resonance = 2f, Seed = seed,
        });
    }

    /// <summary>
    /// The pitch drop from 130 to 42 Hz makes the thump; the quiet tick marks the onset.
    /// </summary>
    public static void Kick(SynthTrack t, float at, float gain)
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.2f, Freq = 130f, FreqEnd = 42f, Attack = 0.001f, Decay = 0.2f, Sustain = 0f, Release = 0.02f, Gain = gain });
        SynthKit.Tick(t, at, gain * 0.3f, 1500f, 0.002f, 90);
    }

    /// <summary>
    /// Band-passed noise gives the rattle, and a much shorter falling sine gives the body of the
    /// drum.
    /// </summary>
    public static void Snare(SynthTrack t, float at, float gain)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = 0.16f, Attack = 0.001f, Decay = 0.16f, Sustain = 0f, Release = 0.02f, Gain = gain,
            Filter = FilterType.BandPass, Cutoff = 2200f, Resonance = 0.8f, Seed = 91,
        });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.06f, Freq = 200f, FreqEnd = 160f, Attack = 0.001f, Decay = 0.06f, Sustain = 0f, Release = 0.01f, Gain = gain * 0.6f });
    }

    public static void Hat(SynthTrack t, float at, float gain, float length = 0.03f)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = length, Attack = 0.0005f, Decay = length, Sustain = 0f, Release = 0.01f, Gain = gain,
            Filter = FilterType.HighPass, Cutoff = 7000f, Seed = 92,
        });
    }

    /// <summary>
    /// Attack and decay add up to exactly the length, so the stroke swells before it fades, where
    /// Hat starts almost at once.
    /// </summary>
    public static void Brush(SynthTrack t, float at, float gain, float length)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = length, Attack = length * 0.3f, Decay = length * 0.7f, Sustain = 0f, Release = 0.02f,
            Gain = gain, Filter = FilterType.BandPass, Cutoff = 4500f, Resonance = 0.7f, Seed = 93,
        });
    }

    public static void Snap(SynthTrack t, float at, float gain)
    {
        SynthKit.Tick(t, at, gain * 0.6f, 3000f, 0.002f, 94);
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = at, Length = 0.04f, Attack = 0.0005f, Decay = 0.04f, Sustain = 0f, Release = 0.01f, Gain = gain,
            Filter = FilterType.BandPass, Cutoff = 2300f, Resonance = 3f, Seed = 95,
        });
    }

    /// <summary>
    /// The second, softer beat comes 0.3 of a beat later, so it follows the tempo: with a beat of
    /// 0.75 s it lands at 0.225 s, after the first beat's 0.16 s body.
    /// </summary>
    public static void Heartbeat(SynthTrack t, float at, float beat, float gain)
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at, Length = 0.16f, Freq = 62f, FreqEnd = 48f, Attack = 0.005f, Decay = 0.16f, Sustain = 0f, Release = 0.03f, Gain = gain });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = at + beat * 0.3f, Length = 0.14f, Freq = 58f, FreqEnd = 45f, Attack = 0.005f, Decay = 0.14f, Sustain = 0f, Release = 0.03f, Gain = gain * 0.7f });
    }

    /// <summary>
    /// The seed also picks the starting pitch and filter centre, so changing it changes the
    /// character: seed 11 gives 30 + 4 * 3 = 42 Hz and 650 + 1 * 90 = 740 Hz.
    /// </summary>
    public static void Creak(SynthTrack t, float at, float length, float gain, int seed)
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = at, Length = length, Freq = 30f + seed % 7 * 3f, FreqEnd = 48f, Attack = length * 0.3f, Release = 0.1f,
            VibratoRate = 2.1f, VibratoDepth = 5f, Gain = gain, Filter = FilterType.BandPass, Cutoff = 650f + seed % 5 * 90f,
            Resonance = 6f, CutoffLfoRate = 1.3f, CutoffLfoDepth = 0.4f, Seed = seed,
        });
    }

    /// <summary>
    /// The echoes are written out as notes: each comes 0.38 s later at 0.4 of the previous gain, so
    /// 0.3 is followed by 0.12, 0.048 and about 0.019.
    /// </summary>
    public static void Sonar(SynthTrack t, float at, float gain)
    {
        for (int i = 0; i < 4; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Sine, Start = at + i * 0.38f, Length = 1.2f, Freq = 1250f, Attack = 0.004f, Decay = 1.2f, Sustain = 0f,
                Release = 0.05f, Gain = gain * MathF.Pow(0.4f, i),
            });
    }
}
