/*
 * Keeps one static list of voices, which AudioSource fills through Add, and moves it forward on
 * each OnFrame. Advance turns elapsed seconds into whole output frames, has Render step the voices
 * and sum them into a shared buffer, then applies the master level and hands the block to the
 * output. Stopping goes through the Finished flag: a source or the mixer sets it, and the next
 * Advance drops the voice from the list. When the output wants no samples, Render gets no buffer
 * and only moves positions.
 */
namespace OverTheFence.Engine;

/// <summary>
/// The engine's audio system: advances every playing voice by real frame time (so playback ends on time even when
/// nothing is heard) and, when the output wants sound, mixes the voices into one stereo block per frame.
/// </summary>
public sealed class AudioMixer : IEngineSystem
{
    private static readonly AudioMixer s_instance = new();
    private static readonly List<AudioVoice> s_voices = new();
    private static IAudioOutput s_output = new NullAudioOutput();
    /// <summary>
    /// Fraction of an output frame carried to the next Advance, so rounding never drifts: 0.0101 s
    /// at 44100 Hz is 445.41 frames, of which 445 are rendered and 0.41 waits.
    /// </summary>
    private static double s_pendingFrames;
    private static float[] s_buffer = Array.Empty<float>();

    private AudioMixer() { }

    public int Order => 900;

    /// <summary>Where the mix goes; null restores the silent output.</summary>
    public static IAudioOutput Output
    {
        get => s_output;
        set
        {
            s_output = value ?? new NullAudioOutput();
            EnsureRegistered();
        }
    }

    /// <summary>Voices currently sounding (main clips and one-shots).</summary>
    public static int VoiceCount
    {
        get
        {
            // Stopped voices stay listed until the next Advance, hence the check.
            int n = 0;
            foreach (var v in s_voices)
                if (!v.Finished) n++;
            return n;
        }
    }

    public static void EnsureRegistered() => GameLoop.AddSystem(s_instance);

    internal static void Add(AudioVoice voice)
    {
        EnsureRegistered();
        s_voices.Add(voice);
    }

    public void OnFrame(float dt) => Advance(Time.UnscaledDeltaTime);

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time, mixing into the output if it listens.</summary>
    public static void Advance(float seconds)
    {
        s_voices.RemoveAll(v => v.Finished);
        var output = s_output;
        int rate = Math.Max(1, output.SampleRate);
        s_pendingFrames += Math.Max(0f, seconds) * rate;
        int frames = (int)s_pendingFrames;
        s_pendingFrames -= frames;
        if (frames == 0) return;

        bool mix = output.WantsSamples;
        if (mix)
        {
            if (s_buffer.Length < frames * 2) s_buffer = new float[frames * 2];
            Array.Clear(s_buffer, 0, frames * 2);
        }
        // The frames are already taken off s_pendingFrames, so paused time is dropped rather than
        // caught up later, and a listening output still receives a silent block.
        if (!AudioListener.Pause)
        {
            var ears = mix ? AudioListener.Ears : null;
            for (int i = 0; i < s_voices.Count; i++)
            {
                var v = s_voices[i];
                if (v.Finished || v.Paused) continue;
                // Ends the voice without calling VoiceEnded on a source that is gone or inactive.
                if (!v.Source.IsAlive() || !v.Source.IsActiveAndEnabled) { v.Finished = true; continue; }
                Render(v, frames, rate, mix ? s_buffer : null, ears);
                if (v.Finished) v.Source.VoiceEnded(v);
            }
        }
        if (!mix) return;
        float master = AudioListener.EffectiveVolume;
        var span = s_buffer.AsSpan(0, frames * 2);
        for (int i = 0; i < span.Length; i++)
        {
            // At full master a sum of 1.0 leaves the knee at about 0.952; tanh keeps any larger
            // sum within 1.
            float s = span[i] * master;
            // soft knee above 0.8 so a pile-up of sounds never wraps or clicks
            if (s > 0.8f) s = 0.8f + 0.2f * MathF.Tanh((s - 0.8f) / 0.2f);
            else if (s < -0.8f) s = -0.8f - 0.2f * MathF.Tanh((-s - 0.8f) / 0.2f);
            span[i] = s;
        }
        // A failing output is replaced by the silent one, so later frames keep advancing playback
        // without it.
        try { output.Write(span); }
        catch (Exception e) { Log.Exception(e, "audio output"); s_output = new NullAudioOutput(); }
    }

    private static void Render(AudioVoice v, int frames, int rate, float[]? buffer, Transform? ears)
    {
        var clip = v.Clip;
        var src = v.Source;
        int length = clip.Samples;
        if (length == 0) { v.Finished = true; return; }
        // Clip frames per output frame: a 22050 Hz clip on a 44100 Hz output at pitch 1 steps by
        // 0.5. The 0.01 floor keeps zero or negative pitch moving forward.
        double step = (double)clip.Frequency / rate * Math.Max(0.01f, src.Pitch);
        bool loop = !v.OneShot && src.Loop;
        double pos = v.Position;
        if (buffer is null)
        {
            pos += step * frames;
            if (pos >= length)
            {
                // One block may span several loops of a short clip, so the remainder is taken.
                if (loop) pos %= length;
                else { v.Finished = true; pos = length; }
            }
            v.Position = pos;
            return;
        }
        var (gl, gr) = src.Gains(v.VolumeScale, ears);
        var data = clip.Data;
        int ch = clip.Channels;
        for (int i = 0; i < frames; i++)
        {
            if (pos >= length)
            {
                if (!loop) { v.Finished = true; pos = length; break; }
                pos -= length;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            // The last frame blends towards the first in a loop, otherwise towards itself, which
            // keeps the read inside the data.
            if (i1 >= length) i1 = loop ? 0 : i0;
            float l, r;
            if (ch == 1)
            {
                l = r = data[i0] + (data[i1] - data[i0]) * frac;
            }
            else
            {
                // Only the first two channels are heard.
                float a0 = data[i0 * ch], a1 = data[i1 * ch];
                float b0 = data[i0 * ch + 1], b1 = data[i1 * ch + 1];
                l = a0 + (a1 - a0) * frac;
                r = b0 + (b1 - b0) * frac;
            }
            buffer[i * 2] += l * gl;
            buffer[i * 2 + 1] += r * gr;
            pos += step;
        }
        if (!loop && pos >= length)
        {
            v.Finished = true;
            pos = length;
        }
        v.Position = pos;
    }

    public void OnReset() => ResetStatics();

    [ResetStatics]
    internal static void ResetStatics()
    {
        // Sources may still hold these voices, so they are flagged before the list is emptied.
        foreach (var v in s_voices) v.Finished = true;
        s_voices.Clear();
        s_pendingFrames = 0;
        s_output.Dispose();
        s_output = new NullAudioOutput();
    }
}
