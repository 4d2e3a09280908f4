/*
 * Checks the synthesizer by measuring what it renders, and the WAV encoder by reading its bytes.
 * Most tests add notes to a SynthTrack and examine windows of its Data: ZeroCrossings stands for
 * pitch and Rms for loudness. Windows are written as fractions of the sample rate, so sr / 10 is
 * 0.1 s into the track.
 */
using OverTheFence.Engine;

namespace OverTheFence.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes between neighbours within from (inclusive) and to (exclusive). Zero
    /// counts as positive, so silence gives no crossings.
    /// </summary>
    private static int ZeroCrossings(float[] data, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++)
            if ((data[i - 1] < 0) != (data[i] < 0)) n++;
        return n;
    }

    /// <summary>
    /// Root mean square over the same kind of half-open range, which must not be empty because the
    /// sum is divided by its length.
    /// </summary>
    private static float Rms(float[] data, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += data[i] * data[i];
        return (float)Math.Sqrt(sum / (to - from));
    }

    [Fact]
    public void SameRecipeRendersTheSameSamples()
    {
        // The recipe includes seeded noise, several detuned voices and a room, and two separate
        // renders must still match sample for sample.
        static AudioClip Make() => Synth.Render("x", 0.5f, t => t
            .Add(new SynthNote { Wave = Waveform.Noise, Length = 0.3f, Filter = FilterType.BandPass, Cutoff = 900, Seed = 5 })
            .Add(new SynthNote { Wave = Waveform.Saw, Start = 0.1f, Length = 0.2f, Freq = 200, FreqEnd = 800, Voices = 3, Detune = 20 })
            .Room(0.5f, 0.3f));
        Assert.Equal(Make().Data, Make().Data);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 220f)]
    [InlineData(Waveform.Saw, 330f)]
    [InlineData(Waveform.Triangle, 110f)]
    public void OscillatorsSoundAtTheirPitch(Waveform wave, float freq)
    {
        var t = new SynthTrack(1.1f);
        // With no attack or release the note has full level for the whole second; 440 Hz should
        // give about 880 crossings.
        t.Add(new SynthNote { Wave = wave, Length = 1f, Freq = freq, Attack = 0, Release = 0 });
        // two zero crossings per cycle over one second
        Assert.InRange(ZeroCrossings(t.Data, 0, t.SampleRate), freq * 2 - 4, freq * 2 + 4);
    }

    [Fact]
    public void PitchSweepEndsAtItsTargetFrequency()
    {
        var t = new SynthTrack(1f);
        t.Add(new SynthNote { Wave = Waveform.Sine, Length = 1f, Freq = 200, FreqEnd = 1000, Release = 0 });
        int sr = t.SampleRate;
        // Crossings in a tenth of a second, times 10 for a full second, halved for cycles: 48
        // crossings make 240 Hz. The ranges are wide because the pitch keeps rising inside each
        // window.
        int early = ZeroCrossings(t.Data, 0, sr / 10) * 10 / 2;
        int late = ZeroCrossings(t.Data, sr * 9 / 10, sr) * 10 / 2;
        Assert.InRange(early, 180, 260);
        Assert.InRange(late, 850, 1010);
    }

    [Theory]
    [InlineData(FilterType.LowPass, 200f, 4000f, true)]
    [InlineData(FilterType.LowPass, 8000f, 300f, false)]
    [InlineData(FilterType.HighPass, 4000f, 200f, true)]
    [InlineData(FilterType.BandPass, 1000f, 10000f, true)]
    [InlineData(FilterType.BandPass, 1000f, 1000f, false)]
    public void FiltersCutWhatLiesOutsideTheirBand(FilterType filter, float cutoff, float toneHz, bool expectCut)
    {
        var plain = new SynthTrack(0.5f).Add(new SynthNote { Wave = Waveform.Sine, Length = 0.5f, Freq = toneHz });
        var shaped = new SynthTrack(0.5f).Add(new SynthNote { Wave = Waveform.Sine, Length = 0.5f, Freq = toneHz, Filter = filter, Cutoff = cutoff });
        // Measures from 0.1 s to 0.4 s of the 0.5 s note, away from its start and end, where the
        // envelope and the settling filter would blur the ratio.
        int from = plain.SampleRate / 10, to = plain.SampleRate * 4 / 10;
        float ratio = Rms(shaped.Data, from, to) / Rms(plain.Data, from, to);
        // A cut tone must fall below a fifth of its plain level and a passed one keep more than
        // four fifths; a ratio in between fails either case.
        if (expectCut) Assert.True(ratio < 0.2f, $"ratio {ratio}");
        else Assert.True(ratio > 0.8f, $"ratio {ratio}");
    }

    [Fact]
    public void EnvelopeRisesHoldsAndReleasesToSilence()
    {
        var t = new SynthTrack(1f);
        t.Add(new SynthNote { Wave = Waveform.Sine, Freq = 500, Length = 0.5f, Attack = 0.1f, Decay = 0.1f, Sustain = 0.5f, Release = 0.2f });
        // A window w is 20 ms, ten cycles of the 500 Hz tone.
        int sr = t.SampleRate, w = sr / 50;
        Assert.True(Rms(t.Data, 0, w) < Rms(t.Data, sr / 10 - w / 2, sr / 10 + w / 2));
        // Attack and decay are over at 0.2 s, so 0.3 s lies in the sustain; a sine's RMS is its
        // peak times 0.707, here about 0.354.
        Assert.InRange(Rms(t.Data, sr * 3 / 10, sr * 3 / 10 + w), 0.5f * 0.707f - 0.03f, 0.5f * 0.707f + 0.03f);
        // The release runs from 0.5 s to 0.7 s, so from 0.71 s the samples must be exactly 0.
        Assert.Equal(0f, Rms(t.Data, sr * 71 / 100, sr));
    }

    [Fact]
    public void LoopingTrackWrapsTailsToTheStartAndNormalizes()
    {
        var t = new SynthTrack(1f, loop: true);
        // The note runs to 1.2 s in a one-second loop, so its last 0.2 s land at the start.
        t.Add(new SynthNote { Wave = Waveform.Sine, Freq = 300, Start = 0.9f, Length = 0.3f, Release = 0 });
        Assert.True(Rms(t.Data, 0, t.SampleRate / 20) > 0.5f); // the part past the end sounds at the start
        var echo = new SynthTrack(1f, loop: true);
        // The note fills 0.90 to 0.95 s. Its first repeat, 0.15 s later, wraps to 0.05 to 0.10 s
        // and the second to 0.20 to 0.25 s, which leaves the gap measured below.
        echo.Add(new SynthNote { Freq = 300, Start = 0.9f, Length = 0.05f, Release = 0 }).Echo(0.15f, 0.5f, 1f);
        int sr = echo.SampleRate;
        Assert.True(Rms(echo.Data, sr * 6 / 100, sr * 9 / 100) > 0.3f); // the repeat past the end comes back at the start
        Assert.True(Rms(echo.Data, sr * 12 / 100, sr * 18 / 100) < 0.02f); // and nothing between the repeats

        // A gain of 3 would go far over full scale; rendering must bring the peak to the requested
        // -6 dB.
        var clip = Synth.Render("loop", 1f, tr => tr.Add(new SynthNote { Freq = 300, Start = 0.9f, Length = 0.3f, Gain = 3f }), peakDb: -6f, loop: true);
        Assert.Equal(-6f, ClipLevels.Of(clip).PeakDb, 2);
    }

    [Fact]
    public void WavFileHasAValidHeaderAndSixteenBitSamples()
    {
        var clip = new AudioClip("c", new[] { 0f, 0.5f, -1f, 2f }, 2, 22050);
        var bytes = WavFile.Encode(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // A 44-byte header, then four samples of two bytes each.
        Assert.Equal(44 + 8, bytes.Length);
        // In this header layout the channel count is at byte 22 and the sample rate at byte 24.
        Assert.Equal(2, BitConverter.ToInt16(bytes, 22));
        Assert.Equal(22050, BitConverter.ToInt32(bytes, 24));
        // Full scale is 32767: 0.5 gives 16383.5 and rounds to 16384, and the out-of-range 2 is
        // clamped.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767 }, Enumerable.Range(0, 4).Select(i => BitConverter.ToInt16(bytes, 44 + i * 2)));
        // Samples counts per channel: four values over two channels make 2.
        Assert.Equal(2, clip.Samples);
    }
}
