/*
 * Describes one state of an AnimatorController: its timing and the transitions leading out of it,
 * which the controller fills in.
 */
namespace OverTheFence.Engine;

public sealed class AnimatorState
{
    internal readonly List<AnimatorTransition> TransitionList = new();

    public AnimatorState(string name, float length = 1f, bool loop = false, float speed = 1f)
    {
        Name = name;
        // NormalizedTime divides by this, so zero or negative lengths become 1.
        Length = length > 0f ? length : 1f;
        Loop = loop;
        Speed = speed;
    }

    public string Name { get; }
    /// <summary>Seconds of one run at speed 1.</summary>
    public float Length { get; }
    public bool Loop { get; }
    public float Speed { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionList;
}
