/*
 * Tracks which named state an object is in, how far through it is and how far a cross-fade has
 * come, without posing anything itself. Each frame AnimationSystem calls Advance, which moves the
 * clocks, takes at most one transition whose conditions hold, and then lets the object's other
 * behaviours set IK goals. Game code steers it through parameters, or directly through Play and
 * CrossFade. Every state change goes through Enter, which resets the clocks and raises
 * StateEntered.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Parameters, an optional state machine and IK goals for one animated object. Parameters need no
/// declaration: any name can be set and read. Rigs read <see cref="CurrentStateName"/>,
/// <see cref="NormalizedTime"/>, the parameters and the IK data to pose themselves.
/// </summary>
public class Animator : Behaviour
{
    /// <summary>
    /// Each kind of parameter has its own store, so one name may exist in several; GetBool,
    /// GetFloat and GetInteger decide which store wins.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    /// <summary>
    /// Indexed by the integer value of AvatarIKGoal, so the size must match the number of its
    /// members.
    /// </summary>
    private readonly IKTarget[] _ik = new IKTarget[4];
    private AnimatorController? _controller;
    /// <summary>
    /// Seconds of state time since entry, already scaled by speed. It is not wrapped for looping
    /// states, which is why NormalizedTime can pass 1.
    /// </summary>
    private float _stateTime;
    private float _fadeDuration;
    private float _fadeElapsed;

    private struct IKTarget
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }

    /// <summary>Raised with the state's name whenever a state is entered (by transition, Play or CrossFade).</summary>
    public event Action<string>? StateEntered;

    public AnimatorController? Controller
    {
        get => _controller;
        // The running state and its clock survive a controller swap when the new controller has a
        // state of the same name. Otherwise the new default is entered without a fade. Setting
        // null keeps the state name, and its length then falls back to 1.
        set
        {
            _controller = value;
            if (value?.DefaultState is { } start && (CurrentStateName is null || !value.HasState(CurrentStateName)))
                Enter(start, 0f);
        }
    }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;
    public float speed { get => Speed; set => Speed = value; }

    public string? CurrentStateName { get; private set; }
    public string? PreviousStateName { get; private set; }

    /// <summary>Runs of the current state so far: 0 on entry, 1 at its end; keeps counting past 1.</summary>
    public float NormalizedTime => _stateTime / CurrentStateLength;

    /// <summary>
    /// Falls back to 1 second when there is no state, no controller or no entry for the name.
    /// AnimatorState allows only lengths above zero, so NormalizedTime never divides by zero.
    /// </summary>
    public float CurrentStateLength => (CurrentStateName is { } s ? _controller?.GetState(s)?.Length : null) ?? 1f;

    public bool IsCurrentStateLooping => CurrentStateName is { } s && (_controller?.GetState(s)?.Loop ?? false);

    /// <summary>From 0 to 1 while cross-fading out of <see cref="PreviousStateName"/>; 1 when settled.</summary>
    public float TransitionWeight => _fadeDuration <= 0f ? 1f : Math.Min(1f, _fadeElapsed / _fadeDuration);

    public bool IsInTransition => TransitionWeight < 1f;

    /// <summary>Whether this animator asks behaviours on its object for IK goals each frame.</summary>
    public bool IKPass { get; set; } = true;

    public bool IsInState(string name) => string.Equals(CurrentStateName, name, StringComparison.Ordinal);

    // Parameters

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    public void SetBool(string name, bool value) => _bools[name] = value;
    /// <summary>
    /// Falling back to the triggers lets one condition mode serve both bools and triggers. A stored
    /// bool wins even when it is false, so it hides a set trigger of the same name.
    /// </summary>
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) ? v : _triggers.Contains(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>
    /// The fallback to integers is what lets the numeric conditions test values stored with
    /// SetInteger.
    /// </summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : _ints.TryGetValue(name, out var i) ? i : 0f;

    public void SetInteger(string name, int value) => _ints[name] = value;
    /// <summary>
    /// A float read as an integer loses its fraction towards zero: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetInteger(string name) => _ints.TryGetValue(name, out var v) ? v : _floats.TryGetValue(name, out var f) ? (int)f : 0;

    // Playback

    /// <summary>Jumps to a state (any name; one without a controller entry lasts 1 second).</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Enter(stateName, 0f, normalizedTime);

    public void CrossFade(string stateName, float duration, float normalizedTime = 0f) => Enter(stateName, duration, normalizedTime);

    // IK goals and look-at, plain data for the rig

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ik[(int)goal].Position = position;
    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ik[(int)goal].Position;
    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].PositionWeight = Mathf.Clamp01(weight);
    public float GetIKPositionWeight(AvatarIKGoal goal) => _ik[(int)goal].PositionWeight;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ik[(int)goal].Rotation = rotation;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ik[(int)goal].Rotation;
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ik[(int)goal].RotationWeight = Mathf.Clamp01(weight);
    public float GetIKRotationWeight(AvatarIKGoal goal) => _ik[(int)goal].RotationWeight;

    public Vector3 LookAtPosition { get; private set; }
    public float LookAtWeight { get; private set; }
    public void SetLookAtPosition(Vector3 position) => LookAtPosition = position;
    public void SetLookAtWeight(float weight) => LookAtWeight = Mathf.Clamp01(weight);

    protected override void OnEnable() => AnimationSystem.Instance.Add(this);
    protected override void OnDisable() => AnimationSystem.Instance.Remove(this);
    protected override void OnDestroy() => AnimationSystem.Instance.Remove(this);

    /// <summary>
    /// The clocks move before transitions are tested, so an exit time reached this frame counts at
    /// once. The IK pass comes last, so its callbacks see the state just entered.
    /// </summary>
    internal void Advance(float dt)
    {
        if (!IsActiveAndEnabled)
            return;
        // Covers a default state that was added after the controller had been assigned.
        if (CurrentStateName is null && _controller?.DefaultState is { } start)
            Enter(start, 0f);

        float stateSpeed = (CurrentStateName is { } s ? _controller?.GetState(s)?.Speed : null) ?? 1f;
        // Both speeds multiply: with dt 0.1, Speed 2 and a state speed of 0.5, the state advances
        // 0.1 seconds.
        _stateTime += dt * Speed * stateSpeed;
        // The fade ignores the state's own speed and uses the size of Speed, so it still moves
        // forward when playback runs backwards. At Speed 0 it stands still.
        if (_fadeDuration > 0f)
            _fadeElapsed += dt * Math.Abs(Speed);

        if (_controller is not null && FindTransition() is { } t)
        {
            // Triggers are used up only by the transition that is taken; others stay set until
            // needed or reset. They are removed before Enter, so a trigger set again by a
            // StateEntered handler is kept.
            foreach (var c in t.Conditions)
                _triggers.Remove(c.Parameter);
            Enter(t.Destination, t.Duration);
        }

        if (IKPass)
        {
            GameObject.GetComponents(_ikTargets);
            // Each callback is guarded separately, so one that throws does not keep the others
            // from setting their goals.
            foreach (var b in _ikTargets)
                if (b != this && b.IsActiveAndEnabled)
                {
                    try { b.InvokeOnAnimatorIK(0); }
                    catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.OnAnimatorIK"); }
                }
            _ikTargets.Clear();
        }
    }

    // Filled afresh each frame; kept so the IK pass makes no garbage.
    private readonly List<Behaviour> _ikTargets = new();

    /// <summary>
    /// Returns the first match in the order the transitions were added, with any-state ones ahead
    /// of the state's own. The caller must have checked that a controller is set.
    /// </summary>
    private AnimatorTransition? FindTransition()
    {
        foreach (var t in _controller!.AnyStateTransitions)
            // From any state back into the current one only on a trigger, or it would restart every frame.
            if ((!IsInState(t.Destination) || UsesASetTrigger(t)) && Holds(t))
                return t;
        // A state played by name without a controller entry has no transitions of its own, so only
        // an any-state one can lead out of it.
        if (CurrentStateName is { } current && _controller.GetState(current) is { } state)
            foreach (var t in state.Transitions)
                if (Holds(t))
                    return t;
        return null;
    }

    private bool UsesASetTrigger(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
            if (_triggers.Contains(conditions[i].Parameter)) return true;
        return false;
    }

    /// <summary>
    /// Requires the exit time, if there is one, and every condition. With a state length of 2 and
    /// an exit time of 0.75, it can hold from 1.5 seconds on. Since the time does not wrap, a
    /// looping state still satisfies it in later runs.
    /// </summary>
    private bool Holds(AnimatorTransition t)
    {
        if (t.ExitTime is { } exit && NormalizedTime < exit)
            return false;
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // Greater and Less are strict, so a value equal to the threshold fails both. Equals
            // compares floats exactly, which suits integers and assigned values better than
            // accumulated ones. An unknown mode never holds.
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => GetBool(c.Parameter),
                AnimatorConditionMode.IfNot => !GetBool(c.Parameter),
                AnimatorConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
                AnimatorConditionMode.Less => GetFloat(c.Parameter) < c.Threshold,
                AnimatorConditionMode.Equals => GetFloat(c.Parameter) == c.Threshold,
                AnimatorConditionMode.NotEqual => GetFloat(c.Parameter) != c.Threshold,
                _ => false,
            };
            if (!ok)
                return false;
        }
        return true;
    }

    /// <summary>
    /// A negative fade counts as none, and the first state is entered without a fade because there
    /// is nothing to fade from.
    /// </summary>
    private void Enter(string state, float fade, float normalizedTime = 0f)
    {
        PreviousStateName = CurrentStateName;
        CurrentStateName = state;
        _stateTime = 0f;
        // CurrentStateLength looks up CurrentStateName, so the new name must already be set.
        // Starting a 2 second state at 0.25 puts the clock at 0.5.
        _stateTime = normalizedTime * CurrentStateLength;
        _fadeDuration = PreviousStateName is null ? 0f : Math.Max(0f, fade);
        _fadeElapsed = 0f;
        // Raised last, so handlers see the new state with its clocks set and may themselves enter
        // another one.
        StateEntered?.Invoke(state);
    }
}
