/*
 * Holds the states and transitions that an Animator walks through, built up by chained calls. A
 * state must be added before transitions out of it, while destinations are stored as plain names
 * and may be added later. No playback position is kept here, which is what lets several animators
 * use one controller.
 */
namespace OverTheFence.Engine;

/// <summary>A state machine for <see cref="Animator"/>, built in code; shareable between animators.</summary>
[SharedOnCopy]
public sealed class AnimatorController
{
    private readonly Dictionary<string, AnimatorState> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _anyState = new();

    public string? DefaultState { get; private set; }
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    public IEnumerable<AnimatorState> States => _states.Values;

    /// <summary>Adds a state; the first one added is the default.</summary>
    public AnimatorController AddState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        // Adding a name again replaces the state, and the transitions added to the old one go with
        // it.
        _states[name] = new AnimatorState(name, length, loop, speed);
        DefaultState ??= name;
        return this;
    }

    public AnimatorController SetDefault(string name)
    {
        DefaultState = name;
        return this;
    }

    public AnimatorController AddTransition(string from, string to, params AnimatorCondition[] conditions)
        => AddTransition(from, to, null, 0f, conditions);

    public AnimatorController AddTransition(string from, string to, float? exitTime, float duration, params AnimatorCondition[] conditions)
    {
        // Only the source state is looked up, since the transition is stored in its list.
        if (!_states.TryGetValue(from, out var state))
            throw new ArgumentException($"no state '{from}'", nameof(from));
        state.TransitionList.Add(new AnimatorTransition(to, exitTime, duration, conditions));
        return this;
    }

    /// <summary>A transition checked from every state (before the state's own ones).</summary>
    public AnimatorController AddAnyStateTransition(string to, float duration, params AnimatorCondition[] conditions)
    {
        // Without conditions it waits for the end of the current state's run, exit time 1;
        // otherwise it would fire at once from every other state.
        _anyState.Add(new AnimatorTransition(to, conditions.Length == 0 ? 1f : null, duration, conditions));
        return this;
    }

    public AnimatorState? GetState(string name) => _states.TryGetValue(name, out var s) ? s : null;

    public bool HasState(string name) => _states.ContainsKey(name);
}
