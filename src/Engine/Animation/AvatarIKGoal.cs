/*
 * Names the limbs whose values index Animator's IK slots.
 */
namespace OverTheFence.Engine;

public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
