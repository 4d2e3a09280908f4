using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Plays clips: one main clip (Play, Pause, Stop, looping) and any number of overlapping one-shots. With a spatial
/// blend above 0 the level and the left/right balance follow the distance and direction to the listener.
/// A source that is disabled or destroyed goes quiet.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float _volume = 1f;
    private float _spatialBlend;
    private AudioVoice? _main;
    private List<AudioVoice> _oneShots = new();

    private AudioClip? _clip;

    /// <summary>The main clip. Putting a different clip on the source stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool Mute { get; set; }
    public float Pitch { get; set; } = 1f;
    public float MinDistance { get; set; } = 1f;
    public float MaxDistance { get; set; } = 500f;
    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>0 = heard the same everywhere (2D), 1 = fully positional (3D).</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while the main clip plays (not paused) or a one-shot is still sounding.</summary>
    public bool IsPlaying => (_main is { Finished: false, Paused: false }) || _oneShots.Count > 0;

    /// <summary>Playback position of the main clip in seconds.</summary>
    public float Time
    {
        get => _main is null ? 0f : (float)(_main.Position / _main.Clip.Frequency);
        set
        {
            if (_main is not null) _main.Position = Math.Clamp(value, 0f, _main.Clip.Length) * _main.Clip.Frequency;
        }
    }

    /// <summary>Starts the main clip from the beginning (restarting it if it plays).</summary>
    public void Play()
    {
        StopMain();
        if (Clip is null || !IsActiveAndEnabled) return;
        _main = new AudioVoice(this, Clip, oneShot: false, volumeScale: 1f);
        AudioMixer.Add(_main);
    }

    /// <summary>Plays a clip once over whatever else the source plays; Stop ends it too.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var voice = new AudioVoice(this, clip, oneShot: true, volumeScale: Math.Max(0f, volumeScale));
        _oneShots.Add(voice);
        AudioMixer.Add(voice);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var v in _oneShots) v.Finished = true;
        _oneShots.Clear();
    }

    public void Pause()
    {
        if (_main is not null) _main.Paused = true;
    }

    public void UnPause()
    {
        if (_main is not null) _main.Paused = false;
    }

    /// <summary>Plays a clip once at a point in the world on a temporary object.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        Destroy(go, clip.Length / Math.Max(0.01f, source.Pitch) + 0.1f);
    }

    private void StopMain()
    {
        if (_main is null) return;
        _main.Finished = true;
        _main = null;
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (voice.OneShot) _oneShots.Remove(voice);
        // the main voice stays as the finished clip so Time reads its end until the next Play
    }

    /// <summary>Left and right gains for this frame (master volume not included).</summary>
    internal (float Left, float Right) Gains(float volumeScale, Transform? ears)
    {
        if (Mute) return (0f, 0f);
        float g = _volume * volumeScale;
        if (_spatialBlend <= 0f || ears is null) return (g, g);
        var offset = Transform.Position - ears.Position;
        float distance = offset.Length();
        float attenuation = Attenuation(distance);
        float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, ears.Right) : 0f;
        float blend = _spatialBlend;
        float level = g * (1f - blend + blend * attenuation);
        pan *= blend;
        float left = level * (1f - Math.Max(0f, pan) * 0.8f);
        float right = level * (1f - Math.Max(0f, -pan) * 0.8f);
        return (left, right);
    }

    internal float Attenuation(float distance)
    {
        float min = Math.Max(0.01f, MinDistance);
        float max = Math.Max(min + 0.01f, MaxDistance);
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        if (RolloffMode == AudioRolloffMode.Linear) return 1f - (distance - min) / (max - min);
        // inverse-distance, eased to zero over the last tenth of the range so the edge is not a step
        float inv = min / distance;
        float edge = Math.Clamp((max - distance) / (0.1f * max), 0f, 1f);
        return inv * edge;
    }

    protected override void OnEnable()
    {
        AudioMixer.EnsureRegistered();
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    protected internal override void OnCloned()
    {
        _main = null;
        _oneShots = new List<AudioVoice>();
    }
}
