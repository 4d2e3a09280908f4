/*
 * Builds the short effects as synthesised clips instead of loading recordings. Each recipe hands
 * Make a name, a length in seconds and a callback that fills a SynthTrack, and Make passes them to
 * Synth.Render. The callback layers SynthNotes and the SynthKit helpers at start times counted
 * from the beginning of the clip, and some recipes finish with Room or Echo on the whole track.
 * The recipes share no changing state, so they can run in any order. A new effect needs an entry
 * in All whose name matches the one its recipe gives Make.
 */
using OverTheFence.Engine;
using static OverTheFence.Game.SynthKit;

namespace OverTheFence.Game;

/// <summary>The recipes of the short sound effects; each clip is named after its effect.</summary>
internal static class EffectRecipes
{
    /// <summary>
    /// Used by Make unless a recipe passes its own peak. CameraRed does so with AlarmPeakDb, 7 dB
    /// lower, which is a little under half the amplitude.
    /// </summary>
    public const float EffectPeakDb = -3f;

    /// <summary>Every effect, by clip name, in the numbering order of the effects.</summary>
    public static readonly (string Name, Func<AudioClip> Make)[] All =
    {
        ("DoorOpen", DoorOpen), ("DoorClose", DoorClose), ("LockedDoor", LockedDoor), ("Lock", Lock),
        ("BoltLock", BoltLock), ("Gate", Gate), ("Drawer", Drawer), ("BlasterCharge", BlasterCharge),
        ("BlasterShot", BlasterShot), ("ShockerShot", ShockerShot), ("CameraRed", CameraRed),
        ("CameraYellow", CameraYellow), ("Button", Button), ("AlienLock", AlienLock),
        ("ElectricFieldOff", ElectricFieldOff), ("OpenWater", OpenWater), ("OpenPipeGate", OpenPipeGate),
        ("PortalStart", PortalStart), ("Leverarm", Leverarm),
    };

    /// <summary>
    /// The order of peakDb and loop here is the reverse of the one Synth.Render takes. Recipes that
    /// change either one name the argument, as CameraRed does.
    /// </summary>
    private static AudioClip Make(string name, float seconds, Action<SynthTrack> recipe, bool loop = false, float peakDb = EffectPeakDb) =>
        Synth.Render(name, seconds, recipe, peakDb, loop);

    /// <summary>Square-wave alarms are dense, so they peak lower to sound about as loud as the rest.</summary>
    public const float AlarmPeakDb = -10f;

    // latch, then a wooden creak: stick-slip pulses through a resonant band with a slow wobble
    public static AudioClip DoorOpen() => Make("DoorOpen", 0.8f, t =>
    {
        Tick(t, 0.002f, 0.9f, 3000f, 0.002f);
        Metal(t, 0.005f, 2100f, 0.03f, 0.25f);
        // At 38 to 62 Hz the saw is slow enough to be heard as separate pulses, which the resonant
        // band turns into creaks. It starts at 0.08 s, after the latch sounds at 0.002 and 0.005
        // s.
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0.08f, Length = 0.6f, Freq = 38f, FreqEnd = 62f, Attack = 0.08f, Decay = 0.5f,
            Sustain = 0.5f, Release = 0.08f, VibratoRate = 2.7f, VibratoDepth = 4f, Gain = 3.5f,
            Filter = FilterType.BandPass, Cutoff = 700f, CutoffEnd = 1300f, Resonance = 5f, CutoffLfoRate = 1.9f, CutoffLfoDepth = 0.35f,
        });
        // Gives the creak its woody breath. It shares Start and Length with the saw above, so move
        // the two together.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.08f, Length = 0.6f, Attack = 0.1f, Decay = 0.5f, Sustain = 0.4f, Release = 0.08f,
            Gain = 0.18f, Filter = FilterType.BandPass, Cutoff = 600f, CutoffEnd = 1400f, Resonance = 3f,
            CutoffLfoRate = 2.3f, CutoffLfoDepth = 0.4f, Seed = 7,
        });
    });

    public static AudioClip DoorClose() => Make("DoorClose", 0.4f, t =>
    {
        Thud(t, 0f, 90f, 0.08f, 1f);
        Burst(t, 0f, 0.03f, 250f, 1.2f, 0.5f, 11);
        // The latch catches 45 ms after the door meets the frame, and its ring follows 2 ms later.
        // Without that gap the two hits would merge into one.
        Tick(t, 0.045f, 0.6f, 2500f, 0.003f, 5);
        Metal(t, 0.047f, 1900f, 0.05f, 0.3f);
        t.Room(0.4f, 0.25f);
    });

    // the handle rattles three times against a locked latch
    public static AudioClip LockedDoor() => Make("LockedDoor", 0.35f, t =>
    {
        float[] at = { 0f, 0.09f, 0.18f };
        // Each rattle is brighter and weaker than the one before: the burst's pitch goes 3200,
        // 3600, 4000 and its level 0.9, 0.78, 0.66. The last argument of Burst and Thud changes
        // with i, so the hits are not given the same number.
        for (int i = 0; i < at.Length; i++)
        {
            Burst(t, at[i], 0.03f, 3200f + i * 400f, 2.5f, 0.9f - i * 0.12f, 20 + i);
            Metal(t, at[i] + 0.001f, 2300f + i * 150f, 0.04f, 0.35f);
            Thud(t, at[i], 180f, 0.03f, 0.3f, 30 + i);
        }
    });

    // spring rasp, then the shackle drops with a heavy metallic click
    public static AudioClip Lock() => Make("Lock", 0.4f, t =>
    {
        // The tremolo chops the noise about five times in 0.1 s, which makes the rasp. Length plus
        // Release comes to 0.11 s, so the rasp is over before the click at 0.12 s.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 0.1f, Attack = 0.01f, Release = 0.01f, Gain = 0.8f,
            TremoloRate = 55f, TremoloDepth = 0.8f, Filter = FilterType.BandPass, Cutoff = 3500f, CutoffEnd = 5000f, Resonance = 3f, Seed = 4,
        });
        // Tick, Metal and Thud form one click, so shift all three when retiming it.
        Tick(t, 0.12f, 1f, 2000f, 0.003f, 9);
        Metal(t, 0.121f, 1800f, 0.15f, 0.9f);
        Thud(t, 0.12f, 220f, 0.04f, 0.4f);
    });

    // gritty scrape of the bolt along its guide, ending in a clack
    public static AudioClip BoltLock() => Make("BoltLock", 0.35f, t =>
    {
        // Both scrape layers have Length 0.25 and Release 0.01, which add up to 0.26 s, the moment
        // of the clack. Lengthening the scrape means moving the last three calls too.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 0.25f, Attack = 0.02f, Release = 0.01f, Gain = 0.6f,
            TremoloRate = 34f, TremoloDepth = 0.6f, Filter = FilterType.BandPass, Cutoff = 1000f, CutoffEnd = 3000f, Resonance = 2.5f, Seed = 13,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Crackle, Start = 0f, Length = 0.25f, Freq = 180f, Attack = 0.01f, Release = 0.01f, Gain = 0.35f,
            Filter = FilterType.HighPass, Cutoff = 1500f, Seed = 14,
        });
        Burst(t, 0.26f, 0.025f, 2500f, 2f, 0.9f, 15);
        Metal(t, 0.261f, 1400f, 0.06f, 0.5f);
        Thud(t, 0.26f, 150f, 0.05f, 0.5f);
    });

    // heavy iron gate: low hinge squeal and a final clang
    public static AudioClip Gate() => Make("Gate", 1.0f, t =>
    {
        // Length 0.7 plus Release 0.06 brings the squeal to 0.76 s, just where the clang starts.
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.7f, Freq = 180f, FreqEnd = 220f, Attack = 0.1f, Decay = 0.4f, Sustain = 0.6f,
            Release = 0.06f, VibratoRate = 4.5f, VibratoDepth = 0.35f, Gain = 0.8f,
            Filter = FilterType.BandPass, Cutoff = 1100f, CutoffEnd = 1500f, Resonance = 6f, CutoffLfoRate = 1.3f, CutoffLfoDepth = 0.25f,
        });
        // Starts an octave under the squeal (90 against 180 Hz) but ends at 105 rather than 110,
        // so the two drift slightly out of tune like a strained hinge.
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0.05f, Length = 0.6f, Freq = 90f, FreqEnd = 105f, Attack = 0.1f, Release = 0.06f,
            VibratoRate = 3f, VibratoDepth = 0.5f, Gain = 0.3f, Filter = FilterType.LowPass, Cutoff = 500f,
        });
        Thud(t, 0.76f, 70f, 0.15f, 0.9f);
        Metal(t, 0.76f, 210f, 0.25f, 1f);
        // 640 Hz is close to three times 210 but not exactly, which keeps the clang rough instead
        // of musical.
        Metal(t, 0.762f, 640f, 0.18f, 0.45f);
        t.Room(0.9f, 0.3f);
    });

    // wooden runner sliding, then a soft bump at the stop
    public static AudioClip Drawer() => Make("Drawer", 0.55f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 0.42f, Attack = 0.04f, Release = 0.03f, Gain = 1f,
            TremoloRate = 17f, TremoloDepth = 0.45f, Filter = FilterType.LowPass, Cutoff = 420f, Seed = 17,
        });
        // Tremolo rates of 17 and 23 have no common factor, so within the 0.42 s slide the two
        // layers do not fall into one regular beat.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 0.42f, Attack = 0.06f, Release = 0.03f, Gain = 0.25f,
            TremoloRate = 23f, TremoloDepth = 0.6f, Filter = FilterType.BandPass, Cutoff = 1100f, Resonance = 2f, Seed = 18,
        });
        // The bump at 0.43 s lands as the slide fades out from 0.42 s, so there is no silence
        // between them.
        Thud(t, 0.43f, 110f, 0.07f, 0.8f);
        t.Room(0.3f, 0.15f);
    });

    // rising electronic whine with a light tremolo, ending in a bright click
    public static AudioClip BlasterCharge() => Make("BlasterCharge", 1.0f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Sine, Start = 0f, Length = 0.9f, Freq = 200f, FreqEnd = 1200f, Attack = 0.5f, Release = 0.03f,
            TremoloRate = 14f, TremoloDepth = 0.3f, Gain = 0.7f,
        });
        // Runs an octave above the sine at both ends of the sweep (400 to 2400 against 200 to
        // 1200). Its longer attack and opening filter keep the sound growing after the sine has
        // reached full level at 0.5 s.
        t.Add(new SynthNote
        {
            Wave = Waveform.Square, Start = 0f, Length = 0.9f, Freq = 400f, FreqEnd = 2400f, Attack = 0.7f, Release = 0.03f,
            TremoloRate = 14f, TremoloDepth = 0.4f, Gain = 0.18f, Filter = FilterType.LowPass, Cutoff = 1500f, CutoffEnd = 5000f,
        });
        Tick(t, 0.9f, 0.8f, 4000f, 0.005f, 21);
        // The closing ping sits at 2400 Hz, the pitch the square layer has just reached. Change
        // both together.
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = 0.9f, Freq = 2400f, Length = 0.04f, Decay = 0.04f, Sustain = 0f, Gain = 0.6f });
    });

    // icy "pew": a fast downward sweep with a hissing tail
    public static AudioClip BlasterShot() => Make("BlasterShot", 0.3f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Square, Start = 0f, Length = 0.15f, Freq = 1500f, FreqEnd = 300f, Attack = 0.002f, Decay = 0.15f,
            Sustain = 0.2f, Release = 0.03f, Gain = 0.5f, Filter = FilterType.LowPass, Cutoff = 6000f, CutoffEnd = 1200f,
        });
        // Follows the same sweep as the square layer, 1500 to 300 Hz in 0.15 s, to give it body.
        // If the pitches or lengths differ, the shot splits into two tones.
        t.Add(new SynthNote
        {
            Wave = Waveform.Sine, Start = 0f, Length = 0.15f, Freq = 1500f, FreqEnd = 300f, Attack = 0.002f, Decay = 0.15f,
            Sustain = 0.3f, Release = 0.03f, Gain = 0.6f,
        });
        // The filter rises while the tones fall, so the hiss stays apart from them. It reaches
        // 0.29 s with its release, inside the 0.3 s clip.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.02f, Length = 0.25f, Attack = 0.01f, Decay = 0.25f, Sustain = 0f, Release = 0.02f,
            Gain = 0.35f, Filter = FilterType.HighPass, Cutoff = 3500f, CutoffEnd = 6000f, Seed = 23,
        });
    });

    // shocker recharge: crackles over a rising buzz, ending in a snap
    public static AudioClip ShockerShot() => Make("ShockerShot", 1.0f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.9f, Freq = 60f, FreqEnd = 240f, Attack = 0.3f, Release = 0.02f, Gain = 0.55f,
            Filter = FilterType.LowPass, Cutoff = 900f, CutoffEnd = 3000f, Resonance = 1.5f,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Crackle, Start = 0f, Length = 0.9f, Freq = 60f, Attack = 0.6f, Release = 0.02f, Gain = 0.9f,
            Filter = FilterType.HighPass, Cutoff = 1800f, Seed = 25,
        });
        // The gaps shrink from 0.19 s to 0.07 s so the charge seems to speed up. Levels rise from
        // 0.3 to 0.66 while the pitch cycles through 3000, 3500 and 4000.
        float[] bursts = { 0.12f, 0.31f, 0.47f, 0.58f, 0.69f, 0.77f, 0.84f };
        for (int i = 0; i < bursts.Length; i++)
            Burst(t, bursts[i], 0.02f, 3000f + 500f * (i % 3), 1.5f, 0.3f + i * 0.06f, 40 + i);
        // The buzz and crackle end at 0.92 s, release included, so the snap follows directly.
        Tick(t, 0.92f, 1f, 2000f, 0.008f, 27);
        t.Add(new SynthNote
        {
            Wave = Waveform.Crackle, Start = 0.92f, Length = 0.05f, Freq = 2000f, Decay = 0.05f, Sustain = 0f, Gain = 0.7f,
            Filter = FilterType.HighPass, Cutoff = 2500f, Seed = 28,
        });
    });

    // two-tone siren: 880 / 660 Hz alternating every quarter second, loops seamlessly
    public static AudioClip CameraRed() => Make("CameraRed", 1.0f, t =>
    {
        // Each tone fills its quarter-second slot: 0.24 plus a release of 0.01. The fourth ends at
        // 1.0 s, the clip's length, and an even number of tones lets the loop go from 660 back to
        // 880. An odd number would put two 880s side by side at the seam.
        for (int i = 0; i < 4; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Square, Start = i * 0.25f, Length = 0.24f, Freq = i % 2 == 0 ? 880f : 660f, Attack = 0.004f,
                Release = 0.01f, Gain = 0.6f, Filter = FilterType.LowPass, Cutoff = 3200f,
            });
    }, loop: true, peakDb: AlarmPeakDb);

    // single rising alert chirp with a short echo
    public static AudioClip CameraYellow() => Make("CameraYellow", 0.55f, t =>
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = 0f, Length = 0.2f, Freq = 700f, FreqEnd = 1100f, Attack = 0.01f, Release = 0.03f, Gain = 0.8f });
        // A faint octave above the sine, at double its start and end pitch, to brighten the chirp.
        t.Add(new SynthNote
        {
            Wave = Waveform.Triangle, Start = 0f, Length = 0.2f, Freq = 1400f, FreqEnd = 2200f, Attack = 0.01f, Release = 0.03f, Gain = 0.15f,
        });
        // The chirp is over by 0.23 s, and the remaining 0.32 s of the clip leaves room for the
        // echo.
        t.Echo(0.11f, 0.35f, 0.5f);
    });

    // UI tick: a short 1 kHz blip with a click on its attack
    public static AudioClip Button() => Make("Button", 0.06f, t =>
    {
        Tick(t, 0f, 0.5f, 3000f, 0.003f, 31);
        // Attack and Decay add up to the Length of 0.04 s and Sustain is 0, so the blip has faded
        // out by its end and stops without a second click.
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = 0f, Length = 0.04f, Freq = 1000f, Attack = 0.003f, Decay = 0.037f, Sustain = 0f, Release = 0.01f });
    });

    // sci-fi accept: two rising soft-square tones, then the seal hisses open
    public static AudioClip AlienLock() => Make("AlienLock", 0.6f, t =>
    {
        t.Add(new SynthNote { Wave = Waveform.Square, Start = 0f, Length = 0.08f, Freq = 660f, Attack = 0.005f, Release = 0.02f, Gain = 0.5f, Filter = FilterType.LowPass, Cutoff = 2000f });
        // 990 to 660 is 3:2, a rising fifth. It starts at 0.09 s, while the first tone is still
        // releasing, so the two join.
        t.Add(new SynthNote { Wave = Waveform.Square, Start = 0.09f, Length = 0.08f, Freq = 990f, Attack = 0.005f, Release = 0.03f, Gain = 0.5f, Filter = FilterType.LowPass, Cutoff = 2600f });
        // Start, Length and Release add up to 0.6 s, the whole clip, so a longer hiss needs a
        // longer clip.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.19f, Length = 0.38f, Attack = 0.01f, Decay = 0.38f, Sustain = 0f, Release = 0.03f, Gain = 0.55f,
            Filter = FilterType.BandPass, Cutoff = 6000f, CutoffEnd = 2500f, Resonance = 1.2f, Seed = 33,
        });
        t.Room(0.5f, 0.2f);
    });

    // the field's hum falls in pitch and level, one last spark at the end
    public static AudioClip ElectricFieldOff() => Make("ElectricFieldOff", 0.8f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.72f, Freq = 120f, FreqEnd = 45f, Attack = 0.005f, Decay = 0.72f, Sustain = 0f,
            Release = 0.02f, Gain = 0.7f, Filter = FilterType.LowPass, Cutoff = 2400f, CutoffEnd = 400f,
        });
        // An octave above the saw from start to end. Its shorter decay makes the upper part die
        // first, so the hum darkens as it fades.
        t.Add(new SynthNote
        {
            Wave = Waveform.Square, Start = 0f, Length = 0.72f, Freq = 240f, FreqEnd = 90f, Attack = 0.005f, Decay = 0.6f, Sustain = 0f,
            Release = 0.02f, Gain = 0.25f, Filter = FilterType.LowPass, Cutoff = 1800f, CutoffEnd = 300f,
        });
        // Placed after the 0.72 s hum, so the spark is heard alone.
        Tick(t, 0.73f, 0.7f, 3000f, 0.01f, 35);
        t.Add(new SynthNote
        {
            Wave = Waveform.Crackle, Start = 0.73f, Length = 0.05f, Freq = 1500f, Decay = 0.05f, Sustain = 0f, Gain = 0.6f,
            Filter = FilterType.HighPass, Cutoff = 2500f, Seed = 36,
        });
    });

    // a valve squeaks, then water rushes with a slow gurgle
    public static AudioClip OpenWater() => Make("OpenWater", 2.0f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 0.22f, Freq = 900f, FreqEnd = 1250f, Attack = 0.02f, Release = 0.04f, Gain = 0.25f,
            VibratoRate = 9f, VibratoDepth = 0.4f, Filter = FilterType.BandPass, Cutoff = 1200f, Resonance = 6f,
        });
        // The water starts at 0.15 s and swells over 0.25 s, so it rises under the end of the
        // squeak.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.15f, Length = 1.5f, Attack = 0.25f, Release = 0.3f, Gain = 0.8f,
            TremoloRate = 4.5f, TremoloDepth = 0.45f, Filter = FilterType.LowPass, Cutoff = 1500f, Seed = 37,
        });
        // The filter wobbles at 5.5 against the tremolo's 4.5 above, so the gurgle keeps shifting
        // against the rush. The separate Seed keeps the two noise layers from being copies.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.2f, Length = 1.4f, Attack = 0.3f, Release = 0.3f, Gain = 0.6f,
            Filter = FilterType.BandPass, Cutoff = 420f, Resonance = 4f, CutoffLfoRate = 5.5f, CutoffLfoDepth = 0.8f, Seed = 38,
        });
    });

    // heavy metal grind: low rumble under a scrape, ending in a clang
    public static AudioClip OpenPipeGate() => Make("OpenPipeGate", 1.5f, t =>
    {
        t.Add(new SynthNote
        {
            Wave = Waveform.Saw, Start = 0f, Length = 1.2f, Freq = 40f, FreqEnd = 80f, Attack = 0.15f, Release = 0.1f, Gain = 0.8f,
            VibratoRate = 6f, VibratoDepth = 0.6f, Filter = FilterType.LowPass, Cutoff = 220f,
        });
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0f, Length = 1.2f, Attack = 0.15f, Release = 0.1f, Gain = 0.5f,
            Filter = FilterType.LowPass, Cutoff = 140f, Seed = 41,
        });
        // Ends its Length at 1.2 s like the two rumble layers, so the grind stops as a whole just
        // before the clang at 1.25 s.
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.05f, Length = 1.15f, Attack = 0.1f, Release = 0.08f, Gain = 0.4f,
            TremoloRate = 11f, TremoloDepth = 0.5f, Filter = FilterType.BandPass, Cutoff = 2400f, Resonance = 5f,
            CutoffLfoRate = 0.9f, CutoffLfoDepth = 0.3f, Seed = 42,
        });
        Thud(t, 1.25f, 60f, 0.15f, 0.9f);
        Metal(t, 1.25f, 180f, 0.25f, 0.9f);
        t.Room(1.0f, 0.3f);
    });

    // portal ignition: sub-bass swell, a shimmering chord a fifth apart and a whoosh
    public static AudioClip PortalStart() => Make("PortalStart", 2.5f, t =>
    {
        t.Add(new SynthNote { Wave = Waveform.Sine, Start = 0f, Length = 1.9f, Freq = 30f, FreqEnd = 60f, Attack = 1.2f, Release = 0.5f, Gain = 0.9f });
        float[] chord = { 220f, 330f, 440f };
        // Gains step down 0.35, 0.28, 0.21, so the root leads. With their release the tones end at
        // 2.5 s, the clip's length. Seeds run from 50 to 52, and a fourth tone would take 53,
        // which the whoosh below uses.
        for (int i = 0; i < chord.Length; i++)
            t.Add(new SynthNote
            {
                Wave = Waveform.Sine, Start = 0.9f, Length = 1.1f, Freq = chord[i], Attack = 0.5f, Release = 0.5f, Voices = 3, Detune = 18f,
                TremoloRate = 7f, TremoloDepth = 0.25f, Gain = 0.35f - i * 0.07f, Seed = 50 + i,
            });
        t.Add(new SynthNote
        {
            Wave = Waveform.Noise, Start = 0.5f, Length = 1.2f, Attack = 0.8f, Release = 0.4f, Gain = 0.5f,
            Filter = FilterType.BandPass, Cutoff = 300f, CutoffEnd = 4500f, Resonance = 1.5f, Seed = 53,
        });
        t.Room(1.2f, 0.35f);
    });

    // four ratchet clicks and a heavy clunk
    public static AudioClip Leverarm() => Make("Leverarm", 0.4f, t =>
    {
        // Clicks fall at 0, 0.045, 0.09 and 0.135 s, each a little higher than the last. The clunk
        // at 0.22 s comes after a gap nearly twice as long, which sets it apart as the end stop.
        for (int i = 0; i < 4; i++)
        {
            Burst(t, i * 0.045f, 0.02f, 3000f + i * 200f, 3f, 0.6f, 60 + i);
            Metal(t, i * 0.045f, 2000f + i * 80f, 0.02f, 0.25f);
        }
        Thud(t, 0.22f, 120f, 0.1f, 1f);
        Metal(t, 0.221f, 600f, 0.08f, 0.4f);
    });
}
