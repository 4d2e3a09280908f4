namespace OverTheFence.Engine;

/// <summary>
/// A way out of a state: taken when every condition holds and, with an exit time, once the
/// state's normalised time has reached it. A transition without conditions always has one.
/// </summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string destination, float? exitTime, float duration, IReadOnlyList<AnimatorCondition> conditions)
    {
        Destination = destination;
        Conditions = conditions;
        ExitTime = exitTime ?? (conditions.Count == 0 ? 1f : null);
        Duration = duration;
    }

    public string Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    public float? ExitTime { get; }
    /// <summary>Cross-fade length in seconds.</summary>
    public float Duration { get; }
}
