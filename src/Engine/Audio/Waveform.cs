namespace OverTheFence.Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>White noise.</summary>
    Noise,
    /// <summary>Sparse random clicks; the note's frequency is the mean number of clicks per second.</summary>
    Crackle,
}
