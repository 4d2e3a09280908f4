using System.Runtime.CompilerServices;

namespace OverTheFence.Engine;

/// <summary>
/// A mono mix buffer that recipes add notes and effects to. In a looping track anything that runs past the end
/// wraps around to the start, so the loop joins without a click. Identical notes are rendered once and reused.
/// </summary>
public sealed class SynthTrack
{
    private readonly Dictionary<SynthNote, float[]> _cache = new();

    public SynthTrack(float seconds, bool loop = false, int sampleRate = Synth.DefaultSampleRate)
    {
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds));
        SampleRate = sampleRate;
        Loop = loop;
        Data = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
    }

    public int SampleRate { get; }
    public bool Loop { get; }
    public float[] Data { get; }
    public float Seconds => (float)Data.Length / SampleRate;

    public SynthTrack Add(in SynthNote note)
    {
        var key = note with { Start = 0f, Gain = 1f };
        if (!_cache.TryGetValue(key, out var samples))
        {
            samples = SynthVoice.Render(key, SampleRate);
            _cache[key] = samples;
        }
        MixIn(samples, (int)MathF.Round(note.Start * SampleRate), note.Gain);
        return this;
    }

    /// <summary>Adds already rendered samples at a time.</summary>
    public SynthTrack Mix(float[] samples, float start, float gain = 1f)
    {
        MixIn(samples, (int)MathF.Round(start * SampleRate), gain);
        return this;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MixIn(float[] samples, int offset, float gain)
    {
        int n = Data.Length;
        if (Loop)
        {
            int pos = ((offset % n) + n) % n;
            for (int i = 0; i < samples.Length; i++)
            {
                Data[pos] += samples[i] * gain;
                if (++pos == n) pos = 0;
            }
        }
        else
        {
            int from = Math.Max(0, -offset);
            int to = Math.Min(samples.Length, n - offset);
            for (int i = from; i < to; i++) Data[offset + i] += samples[i] * gain;
        }
    }

    /// <summary>Feedback delay (an echo): each repeat is <paramref name="feedback"/> quieter.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthTrack Echo(float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * SampleRate));
        var dry = (float[])Data.Clone();
        var line = new float[d];
        int pos = 0;
        // a loop first runs over its own end so the repeats that spill past it are heard at its start
        for (int i = WarmUpStart(Math.Max(2 * SampleRate, 12 * d)); i < dry.Length; i++)
        {
            line[pos] = dry[i] + line[pos] * feedback;
            if (++pos == d) pos = 0;
        }
        for (int i = 0; i < Data.Length; i++)
        {
            float delayed = line[pos];
            line[pos] = dry[i] + delayed * feedback;
            if (++pos == d) pos = 0;
            Data[i] = dry[i] + delayed * mix;
        }
        return this;
    }

    /// <summary>Where an effect's warm-up pass over the end of a loop begins (no warm-up for a one-shot).</summary>
    private int WarmUpStart(int samples) => Loop ? Math.Max(0, Data.Length - samples) : Data.Length;

    /// <summary>A small room: four combs and two all-passes (Schroeder), mixed with the dry sound.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SynthTrack Room(float size, float mix, float damping = 0.3f)
    {
        size = Math.Clamp(size, 0.1f, 1.5f);
        float scale = SampleRate / 44100f * size;
        int[] combLen = { (int)(1557 * scale), (int)(1617 * scale), (int)(1491 * scale), (int)(1422 * scale) };
        int[] apLen = { (int)(225 * scale) + 1, (int)(556 * scale) + 1 };
        var combs = combLen.Select(l => new float[Math.Max(1, l)]).ToArray();
        var combPos = new int[4];
        var combLp = new float[4];
        var aps = apLen.Select(l => new float[l]).ToArray();
        var apPos = new int[2];
        const float fb = 0.78f;
        var dry = (float[])Data.Clone();
        // the tail has died away (below -100 dB) within about three seconds
        int warm = WarmUpStart(3 * SampleRate);
        for (int pass = 0; pass < 2; pass++)
        {
            bool output = pass == 1;
            for (int i = output ? 0 : warm; i < dry.Length; i++)
            {
                float x = dry[i] * 0.25f;
                float wet = 0;
                for (int c = 0; c < 4; c++)
                {
                    var buf = combs[c];
                    float y = buf[combPos[c]];
                    combLp[c] = y * (1 - damping) + combLp[c] * damping;
                    buf[combPos[c]] = x + combLp[c] * fb;
                    if (++combPos[c] == buf.Length) combPos[c] = 0;
                    wet += y;
                }
                for (int a = 0; a < 2; a++)
                {
                    var buf = aps[a];
                    float b = buf[apPos[a]];
                    float y = -wet + b;
                    buf[apPos[a]] = wet + b * 0.5f;
                    if (++apPos[a] == buf.Length) apPos[a] = 0;
                    wet = y;
                }
                if (output) Data[i] = dry[i] + wet * mix;
            }
        }
        return this;
    }

    /// <summary>Scales the track so its loudest sample sits at <paramref name="peakDb"/> dBFS (silence stays silent).</summary>
    public SynthTrack Normalize(float peakDb)
    {
        float peak = 0;
        foreach (var s in Data) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak < 1e-9f) return this;
        float g = MathF.Pow(10f, peakDb / 20f) / peak;
        for (int i = 0; i < Data.Length; i++) Data[i] *= g;
        return this;
    }

    /// <summary>Short fades at both ends of a one-shot so it starts and stops without a click.</summary>
    public SynthTrack Declick(float seconds = 0.004f)
    {
        if (Loop) return this;
        int n = Math.Min(Data.Length / 2, (int)(seconds * SampleRate));
        for (int i = 0; i < n; i++)
        {
            float g = (float)i / n;
            Data[^(i + 1)] *= g;
            if (i < n / 4) Data[i] *= (float)i / (n / 4);
        }
        return this;
    }

    public AudioClip ToClip(string name) => new(name, (float[])Data.Clone(), 1, SampleRate);

    /// <summary>Hands the samples to a clip without copying them; the track must not be used afterwards.</summary>
    internal AudioClip TakeClip(string name)
    {
        _cache.Clear();
        return new AudioClip(name, Data, 1, SampleRate);
    }
}
