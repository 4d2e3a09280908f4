namespace OverTheFence.Engine;

/// <summary>
/// The ears of the scene (usually on the camera): positional sounds are heard from its position. The static
/// members are the master controls of all sound.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> s_active = new();
    private static float s_volume = 1f;

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Pauses every sound (playback stops advancing) until cleared.</summary>
    public static bool Pause { get; set; }

    /// <summary>Silences the game while a rewarded video plays, without touching the master volume.</summary>
    public static bool VideoMuted { get; set; }

    /// <summary>The level everything is finally scaled by.</summary>
    public static float EffectiveVolume => VideoMuted ? 0f : s_volume;

    /// <summary>The listener sounds are heard from: the most recently enabled one that is still active.</summary>
    public static AudioListener? Current
    {
        get
        {
            for (int i = s_active.Count - 1; i >= 0; i--)
                if (s_active[i].IsAlive() && s_active[i].IsActiveAndEnabled) return s_active[i];
            return null;
        }
    }

    /// <summary>Where positional sounds are heard from: the current listener, else the main camera (a scene that
    /// forgot its listener still hears left and right), else nowhere (every sound then plays as 2D).</summary>
    internal static Transform? Ears => Current?.Transform ?? Camera.Main?.Transform;

    protected override void OnEnable()
    {
        s_active.Remove(this);
        s_active.Add(this);
        AudioMixer.EnsureRegistered();
    }

    protected override void OnDisable() => s_active.Remove(this);

    protected override void OnDestroy() => s_active.Remove(this);

    [ResetStatics]
    internal static void ResetStatics()
    {
        s_active.Clear();
        s_volume = 1f;
        Pause = false;
        VideoMuted = false;
    }
}
