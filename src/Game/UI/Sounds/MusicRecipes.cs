/*
 * Composes the background tracks as code. The table pairs each name with a method that goes
 * through Loop, which works out the length from tempo and bar count, has Synth.Render make a
 * looping clip, and hands the recipe a track and the length of a beat in seconds. Recipes then
 * place MusicKit voices bar by bar, picking chords and roots by bar number and bringing in layers
 * as the loop goes on. Four beats to a bar is assumed both in Loop and in the recipes, so the two
 * must change together.
 */
using OverTheFence.Engine;
using static OverTheFence.Game.MusicKit;

namespace OverTheFence.Game;

/// <summary>The music loops: one per game phase (menu, day, night, house at night, basement) and the pursuit track.</summary>
internal static class MusicRecipes
{
    /// <summary>Music sits about 6 dB under the effects.</summary>
    public const float MusicPeakDb = -9f;
    public const int SampleRate = 32000;
    /// <summary>
    /// Used by both the table and the recipe, so those agree; the other names are typed in both
    /// places and have to be kept equal by hand.
    /// </summary>
    public const string PursuitName = "Pursuit";

    /// <summary>The five phase tracks in phase order, then the pursuit track.</summary>
    public static readonly (string Name, Func<AudioClip> Make)[] All =
    {
        ("Menu", Menu), ("Day", Day), ("Night", Night), ("HouseNight", HouseNight), ("Basement", Basement), (PursuitName, Pursuit),
    };

    /// <summary>
    /// Length and note positions come from the same beat, so they stay aligned when the tempo
    /// changes: 8 bars at 150 bpm are 32 beats of 0.4 s, or 12.8 s. The bar count must match the
    /// bars the recipe fills.
    /// </summary>
    private static AudioClip Loop(string name, float bpm, int bars, Action<SynthTrack, float> recipe) =>
        Synth.Render(name, bars * 4 * Synth.Beat(bpm), t => recipe(t, Synth.Beat(bpm)), MusicPeakDb, loop: true, sampleRate: SampleRate);

    // calm and curious: A minor, soft pad, plucked arpeggio, brushes; a melody in the second half
    public static AudioClip Menu() => Loop("Menu", 90f, 16, (t, b) =>
    {
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60, 64 }, new[] { 50, 53, 57, 60 }, new[] { 52, 56, 59, 62 } };
        int[] roots = { 45, 41, 38, 40 };
        int[] arp = { 0, 1, 2, 1, 3, 2, 1, 2 };
        // One row per bar from bar 8 on, one note per beat; -1 is a rest.
        int[][] melody =
        {
            new[] { 76, 74, 72, 71 }, new[] { 69, 72, 76, 77 }, new[] { 74, 72, 71, 69 }, new[] { 71, 68, 64, -1 },
            new[] { 76, 77, 79, 76 }, new[] { 77, 76, 72, 69 }, new[] { 74, 77, 76, 74 }, new[] { 71, -1, 68, -1 },
        };
        for (int bar = 0; bar < 16; bar++)
        {
            float at = bar * 4 * b;
            var chord = chords[bar % 4];
            // Seeds start at 1, 6, 11 and 16, leaving room for four notes per chord without
            // overlap, and repeat with the chords every four bars.
            Pad(t, at, 4 * b, chord, 0.32f, 1100f, 1 + bar % 4 * 5);
            SubBass(t, at, 1.8f * b, roots[bar % 4], 0.35f);
            SubBass(t, at + 2 * b, 1.8f * b, roots[bar % 4], 0.25f);
            for (int s = 0; s < 8; s++)
            {
                // The first chord has three notes and the others four; the modulo turns index 3
                // into 0 there, so the arpeggio plays the root again instead of running off the
                // array.
                int i = arp[s] % chord.Length;
                Pluck(t, at + s * b / 2, chord[i] + 12, s % 2 == 0 ? 0.3f : 0.22f);
            }
            if (bar >= 4)
                for (int s = 0; s < 8; s++)
                    Brush(t, at + s * b / 2, s == 2 || s == 6 ? 0.16f : 0.07f, s == 2 || s == 6 ? 0.22f : 0.1f);
            if (bar >= 8)
            {
                var line = melody[bar - 8];
                for (int q = 0; q < 4; q++)
                    if (line[q] > 0) Bell(t, at + q * b, line[q], 0.22f, 1.2f);
            }
        }
        t.Room(1.1f, 0.25f);
    });

    // sneaky and playful: pizzicato bass walking in fifths, a xylophone motif, finger snaps
    public static AudioClip Day() => Loop("Day", 110f, 16, (t, b) =>
    {
        int[] roots = { 48, 45, 50, 43 }; // C, A, D, G
        int[][] motif =
        {
            new[] { 72, -1, 76, 79, -1, 76, 74, -1 }, new[] { 72, -1, 69, 72, 76, -1, 72, -1 },
            new[] { 74, -1, 77, 81, -1, 77, 76, 74 }, new[] { 71, -1, 74, -1, 79, 77, 74, 71 },
        };
        for (int bar = 0; bar < 16; bar++)
        {
            float at = bar * 4 * b;
            int r = roots[bar % 4];
            // Root, fifth, octave, fifth, then played an octave lower: root 48 sounds as 36, 43,
            // 48, 43.
            int[] walk = { r, r + 7, r + 12, r + 7 };
            for (int q = 0; q < 4; q++) Pizzicato(t, at + q * b, walk[q] - 12, q == 0 ? 0.55f : 0.42f);
            Snap(t, at + 1 * b, 0.35f);
            Snap(t, at + 3 * b, 0.35f);
            if (bar >= 2)
            {
                var line = motif[bar % 4];
                // The third pass of the motif, bars 8 to 11, goes up an octave; the last four bars
                // come back down.
                int lift = bar >= 8 && bar < 12 ? 12 : 0;
                for (int e = 0; e < 8; e++)
                    if (line[e] > 0) Xylophone(t, at + e * b / 2, line[e] + lift, e % 2 == 0 ? 0.3f : 0.24f);
            }
            if (bar >= 4)
                for (int e = 0; e < 8; e++)
                    if (e % 2 == 1) Hat(t, at + e * b / 2, 0.05f);
        }
        t.Room(0.6f, 0.15f);
    });

    // darker and slower: D minor pad, a sparse bell motif, a heartbeat pulse
    public static AudioClip Night() => Loop("Night", 80f, 16, (t, b) =>
    {
        int[][] chords = { new[] { 50, 53, 57 }, new[] { 46, 50, 53 }, new[] { 43, 46, 50 }, new[] { 45, 49, 52 } };
        int[] bells = { 81, 77, 74, 76, 81, 79, 77, 73 };
        for (int bar = 0; bar < 16; bar++)
        {
            float at = bar * 4 * b;
            Pad(t, at, 4 * b, chords[bar % 4], 0.4f, 650f, 3 + bar % 4);
            Heartbeat(t, at, b, 0.7f);
            Heartbeat(t, at + 2 * b, b, 0.45f);
            // Integer division makes odd bars 1, 3 ... 15 read entries 0 to 7, so the eight bells
            // are heard once per loop.
            if (bar % 2 == 1) Bell(t, at + 2.5f * b, bells[bar / 2], 0.18f, 3f);
            // Only bars 10 and 14 qualify, reading entries 5 and 1 an octave down as a quiet
            // answer: 67 and 65.
            if (bar >= 8 && bar % 4 == 2) Bell(t, at + 1.5f * b, bells[(bar + 3) % 8] - 12, 0.12f, 3f);
        }
        // Three quarters of a beat, 0.5625 s at this tempo, keeps the echo in rhythm.
        t.Echo(b * 0.75f, 0.35f, 0.3f);
        t.Room(1.2f, 0.3f);
    });

    // creepy indoor ambience: two drones, creaks in the walls, a music-box figure
    public static AudioClip HouseNight() => Loop("HouseNight", 70f, 8, (t, b) =>
    {
        float bar = 4 * b;
        // The drones overlap so that changes are covered: the two on 38 meet at bar 4, when the
        // one on 45 is halfway through bars 2 to 6. The last starts at bar 6 and reaches two bars
        // past the end of the loop.
        Drone(t, 0f, 4 * bar, 38, 0.4f, 1);
        Drone(t, 4 * bar, 4 * bar, 38, 0.4f, 2);
        Drone(t, 2 * bar, 4 * bar, 45, 0.22f, 3);
        Drone(t, 6 * bar, 4 * bar, 44, 0.18f, 4);
        Creak(t, 1.3f * bar, 0.9f, 0.9f, 11);
        Creak(t, 3.6f * bar, 1.2f, 0.8f, 12);
        Creak(t, 6.2f * bar, 0.7f, 0.9f, 13);
        int[] figure = { 86, 89, 93, 89, 86, 85, 86, -1, 81, 84, 89, 88, 86, -1, -1, -1 };
        // The two-bar figure starts at bars 1 and 5, the second time two semitones lower. Rests
        // are tested before transposing.
        for (int half = 0; half < 2; half++)
            for (int e = 0; e < figure.Length; e++)
                if (figure[e] > 0) MusicBox(t, (half * 4 + 1) * bar + e * b / 2, figure[e] - (half == 1 ? 2 : 0), 0.2f);
        t.Room(1.3f, 0.35f);
    });

    // cold laboratory: sequenced 16th bass under a slowly sweeping filter, metallic arpeggio, a sonar ping every 4 bars
    public static AudioClip Basement() => Loop("Basement", 95f, 16, (t, b) =>
    {
        int[] roots = { 40, 36, 33, 35 }; // E, C, A, B
        int[][] chords = { new[] { 64, 67, 71 }, new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 59, 63, 66 } };
        int[] accent = { 1, 0, 0, 1, 0, 0, 1, 0, 1, 0, 0, 1, 0, 1, 0, 0 };
        for (int bar = 0; bar < 16; bar++)
        {
            float at = bar * 4 * b;
            int r = roots[bar % 4];
            for (int s = 0; s < 16; s++)
            {
                // Runs from 0 to just under 1 over the 256 steps, so the cutoff makes one full
                // swing, 350 Hz up to 1000 at bar 8 and back, and the loop joins without a jump.
                // At bar 2 about 445 is rounded to 450.
                float phase = (bar * 16 + s) / 256f;
                // quantised so repeated steps share one rendering
                float cutoff = MathF.Round((350f + 650f * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * phase))) / 50f) * 50f;
                SynthBass(t, at + s * b / 4, b / 4 * 0.8f, r + (s == 14 ? 12 : 0), cutoff, accent[s] == 1 ? 0.5f : 0.32f);
                Hat(t, at + s * b / 4, s % 4 == 2 ? 0.06f : 0.025f);
            }
            var chord = chords[bar % 4];
            for (int e = 0; e < 8; e++)
            {
                // Cycles through three chord notes while the octave shift starts at the fifth
                // step, so the pattern is not a plain climb: 64, 67, 71, 64, 79, 83, 76, 79 for
                // the first chord.
                int n = chord[e % 3] + (e >= 4 ? 12 : 0);
                t.Add(new SynthNote
                {
                    Wave = Waveform.Square, Start = at + e * b / 2, Length = 0.12f, Freq = SynthNote.Midi(n), Attack = 0.002f, Decay = 0.12f,
                    Sustain = 0f, Release = 0.05f, PulseWidth = 0.25f, Gain = 0.12f, Filter = FilterType.BandPass, Cutoff = SynthNote.Midi(n) * 3f,
                    Resonance = 4f,
                });
            }
            if (bar % 2 == 0) Kick(t, at, 0.35f);
            if (bar % 4 == 0) Sonar(t, at + 2 * b, 0.3f);
        }
        t.Room(0.9f, 0.2f);
    });

    // fast and tense: staccato bass, snare on 2 and 4, stabs climbing at the end
    public static AudioClip Pursuit() => Loop(PursuitName, 150f, 8, (t, b) =>
    {
        int[] roots = { 36, 36, 32, 34 }; // C, C, Ab, Bb
        int[][] chords = { new[] { 60, 63, 67 }, new[] { 60, 63, 67 }, new[] { 56, 60, 63 }, new[] { 58, 62, 65 } };
        for (int bar = 0; bar < 8; bar++)
        {
            float at = bar * 4 * b;
            int r = roots[bar % 4];
            for (int e = 0; e < 8; e++)
            {
                // Notes fill 0.55 of their half beat, 0.11 s here, which gives the staccato; the
                // last one in the bar leaps an octave to push into the next.
                SynthBass(t, at + e * b / 2, b / 2 * 0.55f, r + (e == 7 ? 12 : 0), 700f, e % 2 == 0 ? 0.5f : 0.38f);
                Hat(t, at + e * b / 2, e % 2 == 1 ? 0.1f : 0.05f);
            }
            Kick(t, at, 0.8f);
            Kick(t, at + 1.5f * b, 0.5f);
            Kick(t, at + 2 * b, 0.8f);
            Snare(t, at + b, 0.6f);
            Snare(t, at + 3 * b, 0.6f);
            if (bar < 6)
            {
                Stab(t, at + 1.5f * b, 0.2f, chords[bar % 4], 0.35f);
                Stab(t, at + 3.5f * b, 0.2f, chords[bar % 4], 0.3f);
            }
            else
                for (int q = 0; q < 4; q++)
                {
                    // Counts 0 to 7 over the last eight beats, raising a minor chord a semitone
                    // per beat from 60, 63, 67 to 67, 70, 74 and its gain from 0.28 to 0.385.
                    int climb = (bar - 6) * 4 + q;
                    Stab(t, at + q * b, 0.22f, new[] { 60 + climb, 63 + climb, 67 + climb }, 0.28f + climb * 0.015f);
                }
        }
    });
}
