namespace OverTheFence.Engine;

/// <summary>One playing clip of a source: its main clip or a one-shot.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        Source = source;
        Clip = clip;
        OneShot = oneShot;
        VolumeScale = volumeScale;
    }

    public AudioSource Source { get; }
    public AudioClip Clip { get; }
    public bool OneShot { get; }
    public float VolumeScale { get; }
    /// <summary>Read position in clip frames.</summary>
    public double Position { get; set; }
    public bool Paused { get; set; }
    public bool Finished { get; set; }
}
