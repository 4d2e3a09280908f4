namespace OverTheFence.Engine;

/// <summary>PCM sound data: float samples in [-1, 1], interleaved when there is more than one channel.</summary>
[SharedOnCopy]
public sealed class AudioClip
{
    public AudioClip(string name, float[] data, int channels, int frequency)
    {
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels));
        if (frequency < 1) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; set; }

    /// <summary>The samples, interleaved by channel.</summary>
    public float[] Data { get; }

    public int Channels { get; }

    /// <summary>Sample rate in Hz.</summary>
    public int Frequency { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Samples => Data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The sample of a channel at a frame; silent outside the clip.</summary>
    public float Sample(int frame, int channel = 0)
    {
        if ((uint)frame >= (uint)Samples) return 0f;
        return Data[frame * Channels + Math.Min(channel, Channels - 1)];
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
