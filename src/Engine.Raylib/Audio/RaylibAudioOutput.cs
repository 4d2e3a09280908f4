using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Streams the engine's mix to the sound card through one Raylib audio stream (44.1 kHz, stereo, float).
/// The engine renders exactly the real time that passed each frame; a small queue absorbs the difference between
/// the game's frames and the device's buffer size, and drops the oldest audio if it ever runs too far ahead.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    public const int Rate = 44100;
    /// <summary>Frames per device buffer (Raylib double-buffers, so about 93 ms of latency at most).</summary>
    public const int BufferFrames = 2048;
    private const int MaxQueuedFrames = BufferFrames * 3;

    private readonly SampleQueue _queue = new(MaxQueuedFrames * 2);
    private readonly float[] _chunk = new float[BufferFrames * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput(AudioStream stream)
    {
        _stream = stream;
        _open = true;
    }

    public int SampleRate => Rate;
    public bool WantsSamples => _open;

    /// <summary>
    /// Opens the audio device and makes it the engine's output. Without a device it logs one line and returns null:
    /// the game then runs silent on the engine's null output.
    /// </summary>
    public static RaylibAudioOutput? Install()
    {
        var output = Open();
        if (output is not null) AudioMixer.Output = output;
        return output;
    }

    public static RaylibAudioOutput? Open()
    {
        try
        {
            using (QuietStandardStreams.Begin()) InitAudioDevice();
            if (!IsAudioDeviceReady())
            {
                Log.Warning("Audio: no audio device available, the game runs without sound");
                return null;
            }
            SetAudioStreamBufferSizeDefault(BufferFrames);
            var stream = LoadAudioStream(Rate, 32, 2);
            if (!IsAudioStreamValid(stream))
            {
                CloseAudioDevice();
                Log.Warning("Audio: the audio stream could not be created, the game runs without sound");
                return null;
            }
            PlayAudioStream(stream);
            Log.Info("Audio: output opened (44100 Hz, stereo)");
            return new RaylibAudioOutput(stream);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Audio: output unavailable ({e.Message}), the game runs without sound");
            return null;
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!_open) return;
        _queue.Write(stereo);
        // at most the two halves of the double buffer can be waiting
        for (int i = 0; i < 2 && IsAudioStreamProcessed(_stream); i++)
        {
            _queue.Take(_chunk);
            fixed (float* p = _chunk) UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    /// <summary>Device buffers that had to be filled with silence because the game had not produced enough.</summary>
    public int Underruns => _queue.Underruns;

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        if (ReferenceEquals(AudioMixer.Output, this)) AudioMixer.Output = new NullAudioOutput();
        StopAudioStream(_stream);
        UnloadAudioStream(_stream);
        CloseAudioDevice();
    }
}
