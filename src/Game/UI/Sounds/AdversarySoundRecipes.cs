using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The pursuers' voices: a gruff shout and a groan for the neighbor, a whistle and a groan for the officer.</summary>
internal static class AdversarySoundRecipes
{
    public static readonly (string Name, Func<AudioClip> Make)[] All =
    {
        ("NeighborShout", NeighborShout), ("NeighborGroan", NeighborGroan), ("OfficerWhistle", OfficerWhistle), ("OfficerGroan", OfficerGroan),
    };

    // "Hey!": a buzzy low vowel that rises and falls, through a formant-ish band
    private static AudioClip NeighborShout() => Synth.Render("NeighborShout", 0.55f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.42f, Freq = 150f, FreqEnd = 120f, Attack = 0.03f, Decay = 0.3f, Sustain = 0.5f, Release = 0.08f,
            Voices = 2, Detune = 0.01f, VibratoRate = 6f, VibratoDepth = 0.02f, Filter = FilterType.BandPass, Cutoff = 750f, CutoffEnd = 550f, Resonance = 2f,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 0.06f, Attack = 0.005f, Decay = 0.05f, Sustain = 0f, Gain = 0.3f,
            Filter = FilterType.HighPass, Cutoff = 2500f, Seed = 401,
        });
    }, -5f);

    // a falling, wobbly "ohhh" of a dazed man
    private static AudioClip NeighborGroan() => Synth.Render("NeighborGroan", 0.9f, t =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.75f, Freq = 130f, FreqEnd = 85f, Attack = 0.05f, Decay = 0.6f, Sustain = 0.4f, Release = 0.12f,
            VibratoRate = 4f, VibratoDepth = 0.05f, Filter = FilterType.LowPass, Cutoff = 900f, CutoffEnd = 400f, Resonance = 1.5f,
        }), -7f);

    // two sharp blasts of a police whistle, with its pea's trill
    private static AudioClip OfficerWhistle() => Synth.Render("OfficerWhistle", 0.7f, t =>
    {
        foreach (float at in new[] { 0f, 0.32f })
            t.Add(new SynthNote
            {
                Wave = Waveform.Sine, Start = at, Length = 0.24f, Freq = 2800f, Attack = 0.01f, Sustain = 1f, Release = 0.03f, Gain = 0.7f,
                TremoloRate = 32f, TremoloDepth = 0.5f, VibratoRate = 32f, VibratoDepth = 0.01f,
            });
    }, -8f);

    private static AudioClip OfficerGroan() => Synth.Render("OfficerGroan", 0.7f, t =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.55f, Freq = 160f, FreqEnd = 110f, Attack = 0.04f, Decay = 0.5f, Sustain = 0.4f, Release = 0.1f,
            VibratoRate = 5f, VibratoDepth = 0.04f, Filter = FilterType.LowPass, Cutoff = 1000f, CutoffEnd = 500f,
        }), -7f);
}
