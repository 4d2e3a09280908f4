using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Reads the pose a rig should show from its animator: the current state's name when the
/// animator has states ("Idle", "Walk", "Run", "JumpForward", "Stun", "Shock", "Victory"),
/// otherwise the parameters the characters set ("Shock", "Dizzy", "Sit" bools; "Speed";
/// "xAxis"/"yAxis").
/// </summary>
public static class RigPoseResolver
{
    /// <summary>Agent speeds above this count as running (walk is about 1.5, run 4).</summary>
    public const float RunSpeed = 3f;
    public const float WalkSpeed = 0.2f;

    private static readonly (string Word, RigPose Pose)[] StateWords =
    {
        ("victory", RigPose.Victory), ("shock", RigPose.Shock), ("stun", RigPose.Stun), ("dizzy", RigPose.Stun),
        ("jump", RigPose.Jump), ("run", RigPose.Run), ("walk", RigPose.Walk), ("sit", RigPose.Sit),
        ("angry", RigPose.Angry), ("idle", RigPose.Idle),
    };

    private static readonly (string Trigger, RigPose Pose)[] Triggers =
    {
        ("Victory", RigPose.Victory), ("Shock", RigPose.Shock), ("Stun", RigPose.Stun), ("JumpForward", RigPose.Jump),
        ("Run", RigPose.Run), ("Walk", RigPose.Walk), ("Angry", RigPose.Angry), ("Idle", RigPose.Idle),
    };

    public static RigPose Resolve(Animator animator) =>
        Resolve(animator.CurrentStateName, animator.GetBool, animator.GetFloat, animator.IsTriggerSet);

    public static RigPose Resolve(string? stateName, Func<string, bool> getBool, Func<string, float> getFloat, Func<string, bool> isTriggerSet)
    {
        if (!string.IsNullOrEmpty(stateName))
            foreach (var (word, pose) in StateWords)
                if (stateName.Contains(word, StringComparison.OrdinalIgnoreCase))
                    return pose;
        if (getBool("Shock")) return RigPose.Shock;
        if (getBool("Dizzy")) return RigPose.Stun;
        if (getBool("Sit")) return RigPose.Sit;
        // Without states a trigger stays set until the next one replaces it; the strongest wins.
        foreach (var (trigger, pose) in Triggers)
            if (isTriggerSet(trigger))
                return pose;
        float speed = getFloat("Speed");
        if (speed >= RunSpeed) return RigPose.Run;
        if (speed > WalkSpeed) return RigPose.Walk;
        float axis = MathF.Max(MathF.Abs(getFloat("xAxis")), MathF.Abs(getFloat("yAxis")));
        if (axis >= 0.75f) return RigPose.Run;
        if (axis > 0.1f) return RigPose.Walk;
        return RigPose.Idle;
    }
}
