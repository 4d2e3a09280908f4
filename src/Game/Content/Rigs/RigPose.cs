namespace OverTheFence.Game;

/// <summary>The body poses a humanoid rig can hold or cycle through.</summary>
public enum RigPose
{
    Idle,
    Walk,
    Run,
    Jump,
    Stun,
    Shock,
    Victory,
    Sit,
    Angry,
}
