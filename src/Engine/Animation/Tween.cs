/*
 * Drives one position component of a Transform from its current value to a target value. Move
 * creates the tween and registers it with AnimationSystem, which calls Advance each frame until
 * IsPlaying turns false. Advance uses up the delay, reads the start value once, and then writes
 * the eased value until the duration has passed. Reaching the end and Complete both go through
 * Finish, which runs the callback; Cancel and a dead target skip it.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Moves an object along one axis to a value over a duration, then calls back. Runs in the game
/// loop in game time (or real time with <see cref="SetUnscaledTime"/>); the start value is taken
/// when the tween begins moving, after any delay. A destroyed target ends the tween silently.
/// </summary>
[NotCopied]
public sealed class Tween
{
    private readonly Transform _target;
    private readonly Axis _axis;
    private readonly Space _space;
    private readonly float _to;
    /// <summary>
    /// Meaningful only once _started is true, as it is read on the first step after the delay.
    /// </summary>
    private float _from;
    private bool _started;
    private float _delay;
    private bool _unscaled;
    private Action? _onComplete;

    private Tween(Transform target, Axis axis, Space space, float to, float duration, Ease ease)
    {
        _target = target;
        _axis = axis;
        _space = space;
        _to = to;
        Duration = Math.Max(0f, duration);
        Ease = ease;
    }

    public Transform Target => _target;
    public float Duration { get; }
    public Ease Ease { get; private set; }
    public float Elapsed { get; private set; }
    public bool IsPlaying { get; private set; } = true;

    public static Tween Move(Transform target, Axis axis, float to, float duration, Space space = Space.Self, Ease ease = Ease.Linear, Action? onComplete = null)
    {
        var tween = new Tween(target, axis, space, to, duration, ease) { _onComplete = onComplete };
        // While a scene is being built, registration is put off; otherwise the tween is added
        // right here, after the thread check. The tween does not move until Advance runs, so
        // setters chained onto the returned object still apply to the whole motion.
        if (!World.DeferWhileBuilding(() => AnimationSystem.Instance.Add(tween)))
        {
            World.RequireMainThread("starting a tween");
            AnimationSystem.Instance.Add(tween);
        }
        return tween;
    }

    public static Tween MoveLocalX(Transform target, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null) => Move(target, Axis.X, to, duration, Space.Self, ease, onComplete);
    public static Tween MoveLocalY(Transform target, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null) => Move(target, Axis.Y, to, duration, Space.Self, ease, onComplete);
    public static Tween MoveLocalZ(Transform target, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null) => Move(target, Axis.Z, to, duration, Space.Self, ease, onComplete);
    public static Tween MoveX(Transform target, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null) => Move(target, Axis.X, to, duration, Space.World, ease, onComplete);
    public static Tween MoveY(Transform target, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null) => Move(target, Axis.Y, to, duration, Space.World, ease, onComplete);
    public static Tween MoveZ(Transform target, float to, float duration, Ease ease = Ease.Linear, Action? onComplete = null) => Move(target, Axis.Z, to, duration, Space.World, ease, onComplete);

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { _delay = Math.Max(0f, seconds); return this; }
    public Tween SetUnscaledTime(bool unscaled = true) { _unscaled = unscaled; return this; }
    /// <summary>
    /// Callbacks add up, and one given to Move runs before those added here.
    /// </summary>
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Stops where it is, without the callback.</summary>
    public void Cancel() => IsPlaying = false;

    /// <summary>Jumps to the end value and calls back.</summary>
    public void Complete()
    {
        // A tween that has finished or been cancelled is left alone, so its callback cannot run a
        // second time.
        if (!IsPlaying) return;
        if (_target.IsAlive()) Apply(_to);
        Finish();
    }

    /// <summary>Cancels every running tween of <paramref name="target"/>.</summary>
    public static void CancelAll(Transform target) => AnimationSystem.Instance.CancelTweens(target);

    internal void Advance(float scaledDt)
    {
        if (!IsPlaying) return;
        if (!_target.IsAlive())
        {
            IsPlaying = false;
            return;
        }
        float dt = _unscaled ? Time.UnscaledDeltaTime : scaledDt;
        if (_delay > 0f)
        {
            _delay -= dt;
            if (_delay > 0f) return;
            // The part of the frame beyond the delay goes into the motion, so no time is lost.
            // With 0.05 seconds left and a dt of 0.08, the tween moves by 0.03 in this frame.
            dt = -_delay;
            _delay = 0f;
        }
        if (!_started)
        {
            _from = Read();
            _started = true;
        }
        Elapsed += dt;
        // A zero duration goes straight to the end value on the first step and avoids dividing by
        // zero.
        float t = Duration <= 0f ? 1f : Math.Min(1f, Elapsed / Duration);
        // Going from 2 to 10, an eased fraction of 0.25 gives 4.
        Apply(_from + (_to - _from) * Easing.Evaluate(Ease, t));
        if (t >= 1f)
            Finish();
    }

    private void Finish()
    {
        // Cleared before the callback, so a callback that calls Complete on this tween returns at
        // once instead of recursing.
        IsPlaying = false;
        try { _onComplete?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "tween completion"); }
    }

    private float Read()
    {
        var v = _space == Space.Self ? _target.LocalPosition : _target.Position;
        return _axis switch { Axis.X => v.X, Axis.Y => v.Y, _ => v.Z };
    }

    /// <summary>
    /// Reads the position afresh and replaces one component, so tweens on different axes of the
    /// same target, or other code moving it, can work side by side.
    /// </summary>
    private void Apply(float value)
    {
        var v = _space == Space.Self ? _target.LocalPosition : _target.Position;
        v = _axis switch
        {
            Axis.X => new Vector3(value, v.Y, v.Z),
            Axis.Y => new Vector3(v.X, value, v.Z),
            _ => new Vector3(v.X, v.Y, value),
        };
        if (_space == Space.Self) _target.LocalPosition = v;
        else _target.Position = v;
    }
}
