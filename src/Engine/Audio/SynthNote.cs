namespace OverTheFence.Engine;

/// <summary>
/// One sound event of a recipe: an oscillator with pitch sweep and vibrato, an ADSR envelope with tremolo and an
/// optional filter with a cutoff sweep and wobble. Times are seconds; the note sounds for Length plus Release.
/// </summary>
public record struct SynthNote
{
    public SynthNote() { }

    public Waveform Wave { get; init; } = Waveform.Sine;
    public float Start { get; init; }
    /// <summary>Gate time: attack, decay and sustain happen inside it, release after it.</summary>
    public float Length { get; init; } = 0.1f;
    public float Freq { get; init; } = 440f;
    /// <summary>Frequency reached at the end of the gate (exponential sweep); 0 keeps Freq.</summary>
    public float FreqEnd { get; init; }
    public float Gain { get; init; } = 1f;

    public float Attack { get; init; } = 0.002f;
    public float Decay { get; init; }
    /// <summary>Level held after the decay, 0..1.</summary>
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.01f;

    /// <summary>Square duty cycle.</summary>
    public float PulseWidth { get; init; } = 0.5f;
    /// <summary>Number of detuned copies (1 to 4) for a wider, chorused tone.</summary>
    public int Voices { get; init; } = 1;
    /// <summary>Spread of the copies in cents.</summary>
    public float Detune { get; init; }

    public float VibratoRate { get; init; }
    /// <summary>Semitones.</summary>
    public float VibratoDepth { get; init; }
    public float TremoloRate { get; init; }
    /// <summary>0..1: how far the tremolo pulls the level down.</summary>
    public float TremoloDepth { get; init; }

    public FilterType Filter { get; init; } = FilterType.None;
    public float Cutoff { get; init; } = 1000f;
    /// <summary>Cutoff reached at the end of the gate (exponential sweep); 0 keeps Cutoff.</summary>
    public float CutoffEnd { get; init; }
    /// <summary>Filter Q (0.707 is flat; higher rings).</summary>
    public float Resonance { get; init; } = 0.707f;
    public float CutoffLfoRate { get; init; }
    /// <summary>Octaves.</summary>
    public float CutoffLfoDepth { get; init; }

    /// <summary>Seed of the noise and of the copies' phases: the same note always renders the same samples.</summary>
    public int Seed { get; init; } = 1;

    public float Duration => Length + Release;

    /// <summary>MIDI note number to Hz (69 = A4 = 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);
}
