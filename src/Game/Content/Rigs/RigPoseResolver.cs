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

    // Each rig asks every frame: read straight from the animator, without making delegates for it.
    public static RigPose Resolve(Animator animator) => Resolve(animator.CurrentStateName, new AnimatorParameters(animator));

    public static RigPose Resolve(string? stateName, Func<string, bool> getBool, Func<string, float> getFloat, Func<string, bool> isTriggerSet)
        => Resolve(stateName, new GivenParameters(getBool, getFloat, isTriggerSet));

    private interface IParameters
    {
        bool GetBool(string name);
        float GetFloat(string name);
        bool IsTriggerSet(string name);
    }

    private readonly struct AnimatorParameters(Animator animator) : IParameters
    {
        public bool GetBool(string name) => animator.GetBool(name);
        public float GetFloat(string name) => animator.GetFloat(name);
        public bool IsTriggerSet(string name) => animator.IsTriggerSet(name);
    }

    private readonly struct GivenParameters(Func<string, bool> getBool, Func<string, float> getFloat, Func<string, bool> isTriggerSet)
        : IParameters
    {
        public bool GetBool(string name) => getBool(name);
        public float GetFloat(string name) => getFloat(name);
        public bool IsTriggerSet(string name) => isTriggerSet(name);
    }

    private static RigPose Resolve<T>(string? stateName, T parameters) where T : struct, IParameters
    {
        if (!string.IsNullOrEmpty(stateName))
            foreach (var (word, pose) in StateWords)
                if (stateName.Contains(word, StringComparison.OrdinalIgnoreCase))
                    return pose;
        if (parameters.GetBool("Shock")) return RigPose.Shock;
        if (parameters.GetBool("Dizzy")) return RigPose.Stun;
        if (parameters.GetBool("Sit")) return RigPose.Sit;
        // Without states a trigger stays set until the next one replaces it; the strongest wins.
        foreach (var (trigger, pose) in Triggers)
            if (parameters.IsTriggerSet(trigger))
                return pose;
        float speed = parameters.GetFloat("Speed");
        if (speed >= RunSpeed) return RigPose.Run;
        if (speed > WalkSpeed) return RigPose.Walk;
        float axis = MathF.Max(MathF.Abs(parameters.GetFloat("xAxis")), MathF.Abs(parameters.GetFloat("yAxis")));
        if (axis >= 0.75f) return RigPose.Run;
        if (axis > 0.1f) return RigPose.Walk;
        return RigPose.Idle;
    }
}
