/*
 * Builds the short clips that objects play on their own sources by stacking synthesizer notes on a
 * track. All pairs each name with a factory, and a factory calls Make, which hands a length, a
 * recipe and a peak level to Synth.Render; the recipe adds its notes directly or through the
 * SynthKit helpers. Nothing renders until SoundLibrary calls the factories, which it does in
 * parallel, so a recipe keeps its state to itself. Noise layers carry fixed seeds, which keeps a
 * clip the same from one render to the next.
 */
using OverTheFence.Engine;
using static OverTheFence.Game.SynthKit;

namespace OverTheFence.Game;

/// <summary>
/// Sounds that objects play on their own sources (footsteps, bullets, the drone, glass, traps, the portal).
/// They are resources "Sounds/&lt;name&gt;" like the effects, but not part of the effect registry.
/// </summary>
internal static class ObjectSoundRecipes
{
    /// <summary>
    /// SoundLibrary turns this array into a dictionary, which throws on a repeated name, so a name
    /// must be unique across the three joined lists. The name here is the lookup key, while the one
    /// given to Make goes to the clip and on to exported file names, so both have to agree.
    /// </summary>
    public static readonly (string Name, Func<AudioClip> Make)[] All = new (string Name, Func<AudioClip> Make)[]
    {
        ("FootstepGrass1", () => Step("FootstepGrass1", 0, false)), ("FootstepGrass2", () => Step("FootstepGrass2", 1, false)),
        ("FootstepGrass3", () => Step("FootstepGrass3", 2, false)), ("FootstepGrass4", () => Step("FootstepGrass4", 3, false)),
        ("FootstepConcrete1", () => Step("FootstepConcrete1", 0, true)), ("FootstepConcrete2", () => Step("FootstepConcrete2", 1, true)),
        ("FootstepConcrete3", () => Step("FootstepConcrete3", 2, true)), ("FootstepConcrete4", () => Step("FootstepConcrete4", 3, true)),
        ("Jump", Jump), ("Land", Land),
        ("CryoShot", CryoShot), ("ShockShot", ShockShot), ("IceTinkle", IceTinkle), ("SparkSnap", SparkSnap),
        ("DroneHum", DroneHum), ("DroneAlarm", DroneAlarm), ("DroneChirp", DroneChirp), ("DroneScan", DroneScan), ("DroneServo", DroneServo),
        ("GlassShatter", GlassShatter),
        ("SoundTrapWarning", SoundTrapWarning), ("CryoTrapWarning", CryoTrapWarning), ("ElectroTrapWarning", ElectroTrapWarning),
        ("SoundTrapLure", SoundTrapLure), ("ElectronicLockPop", ElectronicLockPop), ("PortalHum", PortalHum), ("UfoDrone", UfoDrone),
    }.Concat(AdversarySoundRecipes.All).Concat(ItemSoundRecipes.All).ToArray();

    /// <summary>The clips that are meant to loop.</summary>
    public static readonly string[] Loops = { "DroneHum", "DroneAlarm", "SoundTrapLure", "PortalHum", "UfoDrone" };

    private static AudioClip Make(string name, float seconds, Action<SynthTrack> recipe, float peakDb = -3f, bool loop = false) =>
        Synth.Render(name, seconds, recipe, peakDb, loop);

    // soft thump on grass, or a sharper heel on concrete with a short room echo; each variant a little different
    private static AudioClip Step(string name, int variant, bool hard) => Make(name, hard ? 0.2f : 0.12f, t =>
    {
        // The variants 0 to 3 lie evenly around 1.5, giving pitch factors 0.91, 0.97, 1.03 and
        // 1.09; the concrete tick is therefore filtered at 1638 Hz for variant 0 and at 1962 Hz
        // for variant 3.
        float pitch = 1f + (variant - 1.5f) * 0.06f;
        if (hard)
        {
            // The seeds move with the variant and their bases lie ten apart, so neither the layers
            // of a step nor its four variants share a noise seed.
            Tick(t, 0.001f, 0.7f, 1800f * pitch, 0.004f, 100 + variant);
            Burst(t, 0.001f, 0.06f, 900f * pitch, 1.2f, 0.8f, 110 + variant);
            Thud(t, 0f, 95f * pitch, 0.05f, 0.6f, 120 + variant);
            t.Echo(0.045f, 0.3f, 0.35f);
        }
        else
        {
            t.Add(new SynthNote
            {
                Wave = Waveform.Noise, Start = 0.002f, Length = 0.07f, Attack = 0.006f, Decay = 0.07f, Sustain = 0f, Release = 0.02f,
                Filter = FilterType.LowPass, Cutoff = 700f * pitch, Seed = 130 + variant,
            });
            Thud(t, 0.002f, 70f * pitch, 0.05f, 0.5f, 140 + variant);
        }
    }, -9f);

    private static AudioClip Jump() => Make("Jump", 0.25f, t =>
    {
        // Attack and decay add up to the 0.2 s length with no sustain, so the rush dies away by
        // itself while its band climbs; the release ends at 0.23 s, inside the clip.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 0.2f, Attack = 0.05f, Decay = 0.15f, Sustain = 0f, Release = 0.03f,
            Filter = FilterType.BandPass, Cutoff = 500f, CutoffEnd = 2200f, Resonance = 1.5f, Seed = 150,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.02f, Length = 0.12f, Attack = 0.03f, Decay = 0.09f, Sustain = 0f, Release = 0.02f, Gain = 0.4f,
            Filter = FilterType.BandPass, Cutoff = 1400f, Resonance = 3f, Seed = 151,
        });
    }, -8f);

    private static AudioClip Land() => Make("Land", 0.2f, t =>
    {
        Thud(t, 0f, 80f, 0.12f, 1f, 152);
        Burst(t, 0.005f, 0.06f, 1200f, 0.8f, 0.35f, 153);
    }, -6f);

    // the blaster's icy "pew" (same recipe as the unused BlasterShot effect)
    private static AudioClip CryoShot()
    {
        var clip = EffectRecipes.BlasterShot();
        // ExportWav names the file after the clip, so the clip must carry the name it has in All.
        // The name is written to the returned object itself, which relies on BlasterShot building
        // a new clip for each call.
        clip.Name = "CryoShot";
        return clip;
    }

    private static AudioClip ShockShot() => Make("ShockShot", 0.3f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.25f, Freq = 2000f, FreqEnd = 400f, Attack = 0.002f, Decay = 0.25f, Sustain = 0.1f,
            Release = 0.03f, Gain = 0.5f, Filter = FilterType.LowPass, Cutoff = 5000f, CutoffEnd = 1500f,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Crackle, Start = 0f, Length = 0.25f, Freq = 900f, Decay = 0.25f, Sustain = 0f, Release = 0.02f, Gain = 0.8f,
            Filter = FilterType.HighPass, Cutoff = 2000f, Seed = 160,
        });
    });

    private static AudioClip IceTinkle() => Make("IceTinkle", 0.35f, t =>
    {
        float[] f = { 3100f, 4400f, 5300f, 6700f };
        // The notes start 45 ms apart and overlap, each quieter than the last: gains 0.6, 0.52,
        // 0.44 and 0.36. The fourth runs from 0.135 s to 0.335 s, so another pitch would need a
        // longer clip.
        for (int i = 0; i < f.Length; i++)
            t.Add(new SynthNote { Wave = Waveform.Sine, Start = i * 0.045f, Length = 0.2f, Freq = f[i], Decay = 0.2f, Sustain = 0f, Gain = 0.6f - i * 0.08f });
    }, -6f);

    private static AudioClip SparkSnap() => Make("SparkSnap", 0.1f, t =>
    {
        Tick(t, 0.001f, 1f, 2000f, 0.006f, 161);
        t.Add(new SynthNote { Wave = Waveform.Crackle, Length = 0.07f, Freq = 1500f, Decay = 0.07f, Sustain = 0f, Filter = FilterType.HighPass, Cutoff = 2500f, Seed = 162 });
    }, -6f);

    // the drone restarts this clip every frame: its first 1/60 s is exactly two cycles of a 120 Hz buzz
    private static AudioClip DroneHum() => Make("DroneHum", 1f / 60f * 12, t =>
    {
        // One 0.2 s pass holds 24 cycles of 120 Hz and 48 of 240 Hz, so the phase at the end meets
        // the phase at the start. Attack and release are zero because a ramp would dip the level
        // at each restart.
        t.Add(new SynthNote { Wave = Waveform.Saw, Length = 1f, Freq = 120f, Attack = 0f, Release = 0f, Gain = 0.6f });
        t.Add(new SynthNote { Wave = Waveform.Saw, Length = 1f, Freq = 240f, Attack = 0f, Release = 0f, Gain = 0.3f });
    }, -10f, loop: true);

    // a 12 Hz warble made of short alternating tones, so the loop point falls between two of them
    private static AudioClip DroneAlarm() => Make("DroneAlarm", 0.5f, t =>
    {
        // Twelve segments of 1/24 s fill the 0.5 s exactly, and each tone is cut 3 ms short to
        // leave room for its 3 ms release. The even count ends on 1350 Hz, so the loop returns to
        // 1200 Hz without repeating a tone.
        const float segment = 1f / 24f;
        for (int i = 0; i < 12; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Square, Start = i * segment, Length = segment - 0.003f, Freq = i % 2 == 0 ? 1200f : 1350f, Attack = 0.002f,
                Release = 0.003f, Filter = FilterType.LowPass, Cutoff = 4000f,
            });
    }, EffectRecipes.AlarmPeakDb, loop: true);

    private static AudioClip DroneChirp() => Make("DroneChirp", 0.2f, t =>
        t.Add(new SynthNote { Wave = Waveform.Sine, Length = 0.15f, Freq = 2000f, FreqEnd = 3000f, Attack = 0.005f, Release = 0.03f }), -9f);

    private static AudioClip DroneScan() => Make("DroneScan", 0.65f, t =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Triangle, Length = 0.6f, Freq = 600f, FreqEnd = 1800f, Attack = 0.05f, Release = 0.05f, TremoloRate = 20f, TremoloDepth = 0.5f,
        }), -10f);

    private static AudioClip DroneServo() => Make("DroneServo", 0.45f, t =>
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Length = 0.4f, Freq = 180f, FreqEnd = 320f, Attack = 0.03f, Release = 0.04f, Filter = FilterType.BandPass,
            Cutoff = 900f, Resonance = 3f,
        }), -10f);

    // a bright burst, then glass bits falling
    private static AudioClip GlassShatter() => Make("GlassShatter", 0.9f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Length = 0.12f, Attack = 0.001f, Decay = 0.12f, Sustain = 0f, Release = 0.03f, Filter = FilterType.HighPass,
            Cutoff = 2000f, Seed = 170,
        });
        // The generator is created inside the recipe with a fixed seed, so parallel renders do not
        // share it and the bits fall the same way each time.
        var rng = new Random(171);
        // Each bit draws three numbers in the order start, pitch, gain, so swapping the
        // initializers would change the sound. Starts lie between 0.05 and 0.75 s, which lets the
        // latest 50 ms note still fit in the 0.9 s.
        for (int i = 0; i < 9; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Sine, Start = 0.05f + (float)rng.NextDouble() * 0.7f, Length = 0.05f, Freq = 3000f + (float)rng.NextDouble() * 4000f,
                Decay = 0.05f, Sustain = 0f, Gain = 0.25f + (float)rng.NextDouble() * 0.2f,
            });
    });

    // trap signals: their length sets how fast they repeat back to back
    private static AudioClip SoundTrapWarning() => Make("SoundTrapWarning", 0.5f, t =>
        t.Add(new SynthNote { Wave = Waveform.Square, Length = 0.25f, Freq = 1000f, Attack = 0.003f, Release = 0.01f, Filter = FilterType.LowPass, Cutoff = 3000f }), -9f);

    private static AudioClip CryoTrapWarning() => Make("CryoTrapWarning", 0.5f, t =>
    {
        MusicKit.Bell(t, 0f, 96, 0.5f, 0.2f);
        MusicKit.Bell(t, 0.12f, 100, 0.45f, 0.25f);
    }, -6f);

    private static AudioClip ElectroTrapWarning() => Make("ElectroTrapWarning", 0.5f, t =>
    {
        // Both layers stop after 0.21 s, and the silence up to 0.5 s makes two separate buzzes a
        // second when the clip repeats.
        t.Add(new SynthNote { Wave = Waveform.Square, Length = 0.2f, Freq = 800f, Attack = 0.003f, Release = 0.01f, Gain = 0.5f, Filter = FilterType.LowPass, Cutoff = 2500f });
        t.Add(new SynthNote { Wave = Waveform.Crackle, Length = 0.2f, Freq = 400f, Release = 0.01f, Gain = 0.6f, Filter = FilterType.HighPass, Cutoff = 2000f, Seed = 172 });
    }, -6f);

    // a loud two-tone horn that chains without a gap
    private static AudioClip SoundTrapLure() => Make("SoundTrapLure", 1f, t =>
    {
        // Four steps of 0.25 s fill the second, each 0.24 s of tone plus 0.01 s of release. An
        // even number of steps keeps 500 and 700 Hz alternating across the loop point.
        for (int i = 0; i < 4; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Square, Start = i * 0.25f, Length = 0.24f, Freq = i % 2 == 0 ? 500f : 700f, Attack = 0.004f, Release = 0.01f,
                Filter = FilterType.LowPass, Cutoff = 3500f,
            });
    }, -7f, loop: true);

    private static AudioClip ElectronicLockPop() => Make("ElectronicLockPop", 0.6f, t =>
    {
        Tick(t, 0.001f, 1f, 1500f, 0.01f, 173);
        Thud(t, 0f, 140f, 0.05f, 0.6f, 174);
        t.Add(new SynthNote { Wave = Waveform.Crackle, Start = 0.02f, Length = 0.5f, Freq = 500f, Decay = 0.5f, Sustain = 0f, Gain = 0.7f, Filter = FilterType.HighPass, Cutoff = 1800f, Seed = 175 });
    });

    // swirling hum: two detuned sines beating and a slowly swept noise band
    private static AudioClip PortalHum() => Make("PortalHum", 10f, t =>
    {
        // 10 s is the shortest length at which the two sines and the filter sweep all come round
        // whole: 1100 cycles of 110 Hz, 1115 of 111.5 Hz and two sweeps at 0.2 Hz. The sines
        // differ by 1.5 Hz, so they beat 15 times per pass.
        t.Add(new SynthNote { Wave = Waveform.Sine, Length = 10f, Freq = 110f, Attack = 0f, Release = 0f });
        t.Add(new SynthNote { Wave = Waveform.Sine, Length = 10f, Freq = 111.5f, Attack = 0f, Release = 0f, Gain = 0.8f });
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Length = 10f, Attack = 0f, Release = 0f, Gain = 0.5f, Filter = FilterType.BandPass, Cutoff = 900f,
            Resonance = 2f, CutoffLfoRate = 0.2f, CutoffLfoDepth = 1f, Seed = 176,
        });
    }, -8f, loop: true);

    private static AudioClip UfoDrone() => Make("UfoDrone", 10f, t =>
    {
        // vibrato drifts the phase, so the loop joins by a crossfade: the release tail wraps over the attack
        t.Add(new SynthNote { Wave = Waveform.Sine, Length = 10f, Freq = 55f, Attack = 0.5f, Release = 0.5f, VibratoRate = 0.3f, VibratoDepth = 0.3f });
        // Has the same 0.5 s attack and release as the low hum, so both layers cross the loop
        // point together.
        t.Add(new SynthNote { Wave = Waveform.Sine, Length = 10f, Freq = 3000f, Attack = 0.5f, Release = 0.5f, Gain = 0.04f, VibratoRate = 0.3f, VibratoDepth = 0.1f });
    }, -12f, loop: true);
}
