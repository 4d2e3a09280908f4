namespace OverTheFence.Engine;

/// <summary>Entry point of the synthesiser: clips are rendered from short recipes that fill a <see cref="SynthTrack"/>.</summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Renders a one-shot (or a loop) into a clip, normalised to <paramref name="peakDb"/> dBFS.</summary>
    public static AudioClip Render(string name, float seconds, Action<SynthTrack> recipe, float peakDb = -3f, bool loop = false,
        int sampleRate = DefaultSampleRate)
    {
        var track = new SynthTrack(seconds, loop, sampleRate);
        recipe(track);
        track.Normalize(peakDb).Declick();
        return track.TakeClip(name);
    }

    /// <summary>Seconds per beat at a tempo.</summary>
    public static float Beat(float bpm) => 60f / bpm;
}
