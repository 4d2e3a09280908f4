using OverTheFence.Engine;
using static OverTheFence.Game.SynthKit;

namespace OverTheFence.Game;

/// <summary>The hands' sounds: taking something, the swish of a throw, and what a thrown thing sounds like when it lands.</summary>
internal static class ItemSoundRecipes
{
    public const string PickUp = "ItemPickUp";
    public const string Throw = "ItemThrow";
    public const string ImpactSoft = "ImpactSoft";
    public const string ImpactHard = "ImpactHard";
    public const string ImpactMetal = "ImpactMetal";
    public const string ImpactGlass = "ImpactGlass";

    public static readonly (string Name, Func<AudioClip> Make)[] All =
    {
        (PickUp, MakePickUp), (Throw, MakeThrow), (ImpactSoft, MakeSoft), (ImpactHard, MakeHard), (ImpactMetal, MakeMetal), (ImpactGlass, MakeGlass),
    };

    private static AudioClip Make(string name, float seconds, Action<SynthTrack> recipe, float peakDb) => Synth.Render(name, seconds, recipe, peakDb, false);

    // a quick cloth rustle and a soft tap of the thing against the hand
    private static AudioClip MakePickUp() => Make(PickUp, 0.22f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Length = 0.14f, Attack = 0.02f, Decay = 0.12f, Sustain = 0f, Release = 0.02f, Gain = 0.5f,
            Filter = FilterType.BandPass, Cutoff = 2600f, CutoffEnd = 1500f, Resonance = 1.2f, Seed = 401,
        });
        Tick(t, 0.09f, 0.5f, 1800f, 0.004f, 402);
        Thud(t, 0.09f, 180f, 0.05f, 0.4f, 403);
    }, -6f);

    // air rushing past: a band of noise sweeping up and away
    private static AudioClip MakeThrow() => Make(Throw, 0.3f, t =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Length = 0.26f, Attack = 0.06f, Decay = 0.2f, Sustain = 0f, Release = 0.03f,
            Filter = FilterType.BandPass, Cutoff = 700f, CutoffEnd = 2600f, Resonance = 2f, Seed = 410,
        }), -10f);

    // a light thing landing on grass or wood
    private static AudioClip MakeSoft() => Make(ImpactSoft, 0.18f, t =>
    {
        Thud(t, 0f, 140f, 0.08f, 0.8f, 420);
        Burst(t, 0.002f, 0.03f, 1500f, 0.9f, 0.3f, 421);
    }, -8f);

    // a heavier knock, the crate or the bucket
    private static AudioClip MakeHard() => Make(ImpactHard, 0.3f, t =>
    {
        Thud(t, 0f, 75f, 0.16f, 1f, 430);
        Burst(t, 0.001f, 0.05f, 900f, 0.7f, 0.6f, 431);
        Tick(t, 0f, 0.6f, 2200f, 0.005f, 432);
    }, -4f);

    // a can or a key on a hard floor
    private static AudioClip MakeMetal() => Make(ImpactMetal, 0.5f, t =>
    {
        Tick(t, 0f, 0.8f, 3000f, 0.004f, 440);
        Metal(t, 0f, 820f, 0.35f, 0.7f);
        Metal(t, 0.11f, 960f, 0.18f, 0.3f);
    }, -6f);

    // a bottle: a bright clink that rings briefly
    private static AudioClip MakeGlass() => Make(ImpactGlass, 0.45f, t =>
    {
        Tick(t, 0f, 0.7f, 4000f, 0.003f, 450);
        t.Add(new SynthNote { Wave = Waveform.Sine, Freq = 2350f, Length = 0.3f, Attack = 0.001f, Decay = 0.3f, Sustain = 0f, Gain = 0.45f });
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = 0.09f, Freq = 2780f, Length = 0.18f, Attack = 0.001f, Decay = 0.18f, Sustain = 0f, Gain = 0.25f });
        Thud(t, 0f, 220f, 0.05f, 0.4f, 451);
    }, -7f);
}
