/*
 * Turns a pose and a moment into joint angles for a humanoid rig. Evaluate keeps no state: it
 * picks one branch by pose and computes from its arguments alone, so equal arguments give equal
 * angles. Walk and Run follow phase, Jump and Sit hold still, and the other poses move with time.
 * StrideRate counts cycles while phase is in radians, so a caller that advances phase by it must
 * multiply by 2π: walking at 1.7 gives about 10.7 radians per second.
 */
using System.Numerics;

namespace OverTheFence.Game;

/// <summary>
/// The procedural poses. <c>phase</c> is the stride cycle in radians (advanced by the walker's
/// speed), <c>time</c> the seconds in the pose, <c>legLength</c> scales vertical motion.
/// </summary>
public static class RigPoses
{
    /// <summary>
    /// Joints that a branch does not set stay at zero, their rest angle. Hip offsets are fractions
    /// of legLength, so tall and short rigs bob in proportion.
    /// </summary>
    public static RigAngles Evaluate(RigPose pose, float phase, float time, float legLength)
    {
        // s places the thighs and arms; c, a quarter cycle ahead of it, tells which leg is
        // swinging forwards.
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        switch (pose)
        {
            case RigPose.Walk:
                // Negative pitch is forwards, so at phase π/2 (s = 1, c = 0) the left thigh is 28
                // degrees ahead, the right 28 behind, and the left arm 24 back to counter its leg.
                // While c is positive the left thigh moves forwards and only the left knee bends,
                // up to 35 degrees; the Max keeps the knee of the leg moving backwards straight.
                return new RigAngles
                {
                    Spine = new(3, 2 * s, 0),
                    Neck = new(-2, 0, 0),
                    HipL = new(-28 * s, 0, 0),
                    HipR = new(28 * s, 0, 0),
                    KneeL = new(35 * MathF.Max(0, c), 0, 0),
                    KneeR = new(35 * MathF.Max(0, -c), 0, 0),
                    ShoulderL = new(24 * s, 0, -4),
                    ShoulderR = new(-24 * s, 0, 4),
                    ElbowL = new(-15, 0, 0),
                    ElbowR = new(-15, 0, 0),
                    HipsOffset = -0.02f * legLength * MathF.Abs(c),
                    HipsYaw = 4 * s,
                };
            case RigPose.Run:
                // Same cycle as Walk with wider swings. The constant -10 shifts both thighs
                // forwards, so each ranges from -60 to 40 degrees, and the knees never go below a
                // 20 degree bend. The hips move between 0.06 and 0.01 of the leg length below
                // standing height, twice per cycle. The neck takes back 10 of the spine's 14
                // degrees of lean.
                return new RigAngles
                {
                    Spine = new(14, 4 * s, 0),
                    Neck = new(-10, 0, 0),
                    HipL = new(-50 * s - 10, 0, 0),
                    HipR = new(50 * s - 10, 0, 0),
                    KneeL = new(20 + 70 * MathF.Max(0, c), 0, 0),
                    KneeR = new(20 + 70 * MathF.Max(0, -c), 0, 0),
                    ShoulderL = new(50 * s, 0, -8),
                    ShoulderR = new(-50 * s, 0, 8),
                    ElbowL = new(-85, 0, 0),
                    ElbowR = new(-85, 0, 0),
                    HipsOffset = legLength * (0.05f * MathF.Abs(MathF.Sin(phase)) - 0.06f),
                    HipsYaw = 8 * s,
                };
            case RigPose.Jump:
                // A fixed shape with the left leg leading and both arms raised forwards and up;
                // neither phase nor time changes it.
                return new RigAngles
                {
                    Spine = new(8, 0, 0),
                    Neck = new(-12, 0, 0),
                    HipL = new(-55, 0, -4),
                    HipR = new(-20, 0, 4),
                    KneeL = new(80, 0, 0),
                    KneeR = new(60, 0, 0),
                    ShoulderL = new(-150, 0, -15),
                    ShoulderR = new(-150, 0, 15),
                    ElbowL = new(-20, 0, 0),
                    ElbowR = new(-20, 0, 0),
                    HipsOffset = 0.05f * legLength,
                };
            case RigPose.Stun:
            {
                // Dizzy: the head circles, the body sways, arms dangle loose.
                float w = time * 4f;
                // The neck's pitch and roll use cosine and sine of the same angle, which makes the
                // head circle about every 1.6 seconds. The spine runs at half that rate, so one
                // body sway spans two head circles.
                return new RigAngles
                {
                    Spine = new(12 + 5 * MathF.Sin(w * 0.5f), 0, 8 * MathF.Sin(w * 0.5f)),
                    Neck = new(15 * MathF.Cos(w), 0, 18 * MathF.Sin(w)),
                    HipL = new(-12, 0, -6),
                    HipR = new(-12, 0, 6),
                    KneeL = new(25, 0, 0),
                    KneeR = new(25, 0, 0),
                    ShoulderL = new(-10 + 10 * MathF.Sin(w), 0, -25),
                    ShoulderR = new(-10 - 10 * MathF.Sin(w), 0, 25),
                    ElbowL = new(-10, 0, 0),
                    ElbowR = new(-10, 0, 0),
                    HipsOffset = -0.06f * legLength,
                };
            }
            case RigPose.Shock:
            {
                // Stiff and jittering, arms thrown out, head back.
                float j(float k) => 6 * MathF.Sin(time * 61f + k * 12.9f) * MathF.Sin(time * 37f + k * 4.1f);
                // j multiplies two fast sines of different rates, so the jitter stays within 6
                // degrees either way and does not look like a plain wobble. Each joint passes its
                // own k to shift the phases; reusing a number would make two joints shake in step.
                return new RigAngles
                {
                    Spine = new(-10 + j(1), j(2), j(3)),
                    Neck = new(-25 + j(4), j(5), j(6)),
                    HipL = new(j(7), 0, -12),
                    HipR = new(j(8), 0, 12),
                    KneeL = new(5 + j(9), 0, 0),
                    KneeR = new(5 + j(10), 0, 0),
                    ShoulderL = new(j(11), 0, -75 + j(12)),
                    ShoulderR = new(j(13), 0, 75 + j(14)),
                    ElbowL = new(-10 + j(15), 0, 0),
                    ElbowR = new(-10 + j(16), 0, 0),
                };
            }
            case RigPose.Victory:
            {
                float pump = MathF.Sin(time * 8f);
                // The elbows pump in opposition: at pump = 1 the left is at -55 and the right at
                // -5 degrees, and at -1 they swap. The Max lifts the hips only in the positive
                // half, so they never sink below standing height.
                return new RigAngles
                {
                    Spine = new(-6, 0, 0),
                    Neck = new(-12, 0, 0),
                    HipL = new(0, 0, -5),
                    HipR = new(0, 0, 5),
                    ShoulderL = new(-165, 0, -18),
                    ShoulderR = new(-165, 0, 18),
                    ElbowL = new(-30 - 25 * pump, 0, 0),
                    ElbowR = new(-30 + 25 * pump, 0, 0),
                    HipsOffset = 0.04f * legLength * MathF.Max(0, pump),
                };
            }
            case RigPose.Angry:
            {
                float shake = MathF.Sin(time * 14f);
                // The raised arms shake in opposition, each between -115 and -85 degrees, a little
                // over twice a second.
                return new RigAngles
                {
                    Spine = new(8, 0, 0),
                    Neck = new(5, 0, 0),
                    HipL = new(0, 0, -6),
                    HipR = new(0, 0, 6),
                    ShoulderL = new(-100 + 15 * shake, 0, -10),
                    ShoulderR = new(-100 - 15 * shake, 0, 10),
                    ElbowL = new(-60, 0, 0),
                    ElbowR = new(-60, 0, 0),
                };
            }
            case RigPose.Sit:
                // The knee angle cancels the thigh's 88 degrees forwards, which leaves the shins
                // hanging straight down. The hips drop by 0.45 of the leg length, for example 0.36
                // m for a 0.8 m leg.
                return new RigAngles
                {
                    Spine = new(2, 0, 0),
                    HipL = new(-88, 0, -3),
                    HipR = new(-88, 0, 3),
                    KneeL = new(88, 0, 0),
                    KneeR = new(88, 0, 0),
                    ShoulderL = new(-35, 0, -4),
                    ShoulderR = new(-35, 0, 4),
                    ElbowL = new(-45, 0, 0),
                    ElbowR = new(-45, 0, 0),
                    HipsOffset = -0.45f * legLength,
                };
            // Idle lands here, as does any value without a branch of its own.
            default:
            {
                float breath = MathF.Sin(time * 1.7f);
                // The neck pitches against the spine by the same amount, so breathing does not nod
                // the head. The slow yaw looks 6 degrees to each side over about 16 seconds.
                return new RigAngles
                {
                    Spine = new(1.5f * breath, 0, 0),
                    Neck = new(-1.5f * breath, 6 * MathF.Sin(time * 0.4f), 0),
                    HipL = new(0, 0, -2),
                    HipR = new(0, 0, 2),
                    ShoulderL = new(2 * breath, 0, -6),
                    ShoulderR = new(2 * breath, 0, 6),
                    ElbowL = new(-8, 0, 0),
                    ElbowR = new(-8, 0, 0),
                };
            }
        }
    }

    /// <summary>Stride cycles per second at a pose: walking and running move the legs, nothing else does.</summary>
    public static float StrideRate(RigPose pose) => pose switch
    {
        RigPose.Walk => 1.7f,
        RigPose.Run => 2.6f,
        _ => 0f,
    };
}
