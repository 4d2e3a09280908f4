using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Plays named <see cref="AnimationClip"/>s on this object (doors swinging, drawers sliding, levers,
/// camera pans). One clip at a time; a new Play replaces the running one without calling it finished.
/// </summary>
public class SimpleAnimation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private Transform?[] _targets = [];
    private Action? _onFinished;

    /// <summary>Raised with the clip's name when a non-looping clip reaches its end.</summary>
    public event Action<string>? Finished;

    public float Speed { get; set; } = 1f;
    public string? DefaultClip { get; set; }
    public bool PlayAutomatically { get; set; }

    public bool IsPlaying { get; private set; }
    public string? CurrentClipName => _current?.Name;
    public float ClipTime { get; private set; }

    public IEnumerable<string> ClipNames => _clips.Keys;

    public SimpleAnimation AddClip(AnimationClip clip)
    {
        _clips[clip.Name] = clip;
        DefaultClip ??= clip.Name;
        return this;
    }

    public AnimationClip? GetClip(string name) => _clips.TryGetValue(name, out var c) ? c : null;

    public bool IsPlayingClip(string name) => IsPlaying && _current?.Name == name;

    /// <summary>Starts a clip from its beginning; false (and a log line) for an unknown name.</summary>
    public bool Play(string name, Action? onFinished = null)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            Log.Warning($"SimpleAnimation on {Name}: no clip '{name}'");
            return false;
        }
        _current = clip;
        _onFinished = onFinished;
        _targets = clip.Tracks.Select(t => t.Path.Length == 0 ? Transform : Transform.Find(t.Path)).ToArray();
        for (int i = 0; i < _targets.Length; i++)
            if (_targets[i] is null)
                Log.Warning($"SimpleAnimation on {Name}: clip '{name}' has no target '{clip.Tracks[i].Path}'");
        ClipTime = 0f;
        IsPlaying = true;
        Apply(0f);
        // played by a builder: the clip runs once the scene is alive (its OnEnable hands it to the animation system)
        if (World.Building is null) AnimationSystem.Instance.Add(this);
        return true;
    }

    public bool Play() => DefaultClip is { } d && Play(d);

    /// <summary>Stops where it is; no finished callback.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _onFinished = null;
    }

    /// <summary>Poses the object as the clip stands at <paramref name="time"/> seconds, without playing.</summary>
    public void Sample(string name, float time)
    {
        if (!_clips.TryGetValue(name, out var clip)) return;
        var saved = (_current, _targets);
        _current = clip;
        _targets = clip.Tracks.Select(t => t.Path.Length == 0 ? Transform : Transform.Find(t.Path)).ToArray();
        Apply(time);
        if (saved._current is not null) (_current, _targets) = saved;
    }

    protected override void Start()
    {
        if (PlayAutomatically && !IsPlaying) Play();
    }

    protected override void OnEnable()
    {
        if (IsPlaying) AnimationSystem.Instance.Add(this);
    }

    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);
    protected override void OnDestroy() => AnimationSystem.Instance.Remove(this);

    internal void Advance(float dt)
    {
        if (!IsPlaying || _current is null || !IsActiveAndEnabled)
            return;
        ClipTime += dt * Speed;
        float length = _current.Length;
        if (_current.Loop && length > 0f)
        {
            Apply(ClipTime % length);
            return;
        }
        if (ClipTime < length)
        {
            Apply(ClipTime);
            return;
        }
        Apply(length);
        IsPlaying = false;
        var callback = _onFinished;
        _onFinished = null;
        try
        {
            callback?.Invoke();
            Finished?.Invoke(_current.Name);
        }
        catch (Exception e) { Log.Exception(e, $"SimpleAnimation '{_current.Name}' finished"); }
    }

    private void Apply(float time)
    {
        if (_current is null) return;
        for (int i = 0; i < _current.Tracks.Count; i++)
        {
            var target = _targets[i];
            if (target is null || target.IsDestroyed) continue;
            var track = _current.Tracks[i];
            Vector3 v = track.Sample(time);
            switch (track.Property)
            {
                case ClipProperty.LocalPosition: target.LocalPosition = v; break;
                case ClipProperty.LocalEulerAngles: target.LocalRotation = QuaternionUtil.Euler(v.X, v.Y, v.Z); break;
                case ClipProperty.LocalScale: target.LocalScale = v; break;
            }
        }
    }
}
