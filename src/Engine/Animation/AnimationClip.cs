using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A code-defined motion: tracks that drive the local position, rotation or scale of the animated
/// object or of a child (by path, "" = the object itself) through keyframes over time.
/// </summary>
[SharedOnCopy]
public sealed class AnimationClip
{
    private readonly List<Track> _tracks = new();

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }
    public bool Loop { get; }

    /// <summary>Time of the last keyframe over all tracks.</summary>
    public float Length => _tracks.Count == 0 ? 0f : _tracks.Max(t => t.Keys[^1].Time);

    public IReadOnlyList<Track> Tracks => _tracks;

    public sealed record Track(string Path, ClipProperty Property, (float Time, Vector3 Value)[] Keys, Ease Ease)
    {
        public Vector3 Sample(float time)
        {
            if (time <= Keys[0].Time) return Keys[0].Value;
            for (int i = 1; i < Keys.Length; i++)
            {
                if (time <= Keys[i].Time)
                {
                    var (t0, v0) = Keys[i - 1];
                    var (t1, v1) = Keys[i];
                    float f = t1 > t0 ? (time - t0) / (t1 - t0) : 1f;
                    return Vector3.Lerp(v0, v1, Easing.Evaluate(Ease, f));
                }
            }
            return Keys[^1].Value;
        }
    }

    /// <summary>Adds a track; keys are (seconds, value) in increasing time.</summary>
    public AnimationClip Add(string path, ClipProperty property, Ease ease, params (float Time, Vector3 Value)[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        _tracks.Add(new Track(path, property, sorted, ease));
        return this;
    }

    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) => Add(path, ClipProperty.LocalPosition, Ease.InOutSine, keys);
    public AnimationClip Rotation(string path, params (float Time, Vector3 Value)[] keys) => Add(path, ClipProperty.LocalEulerAngles, Ease.InOutSine, keys);
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) => Add(path, ClipProperty.LocalScale, Ease.InOutSine, keys);
}
