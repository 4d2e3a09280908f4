using System.Numerics;

namespace OverTheFence.Game;

/// <summary>
/// Joint rotations of a rig in degrees (x pitch: positive swings a hanging limb backwards;
/// z roll: positive swings it towards +X), plus how far the hips drop or rise.
/// </summary>
public struct RigAngles
{
    public Vector3 Spine, Neck;
    public Vector3 ShoulderL, ShoulderR, ElbowL, ElbowR;
    public Vector3 HipL, HipR, KneeL, KneeR;
    public float HipsOffset;
    public float HipsYaw;

    public static RigAngles Lerp(in RigAngles a, in RigAngles b, float t) => new()
    {
        Spine = Vector3.Lerp(a.Spine, b.Spine, t),
        Neck = Vector3.Lerp(a.Neck, b.Neck, t),
        ShoulderL = Vector3.Lerp(a.ShoulderL, b.ShoulderL, t),
        ShoulderR = Vector3.Lerp(a.ShoulderR, b.ShoulderR, t),
        ElbowL = Vector3.Lerp(a.ElbowL, b.ElbowL, t),
        ElbowR = Vector3.Lerp(a.ElbowR, b.ElbowR, t),
        HipL = Vector3.Lerp(a.HipL, b.HipL, t),
        HipR = Vector3.Lerp(a.HipR, b.HipR, t),
        KneeL = Vector3.Lerp(a.KneeL, b.KneeL, t),
        KneeR = Vector3.Lerp(a.KneeR, b.KneeR, t),
        HipsOffset = a.HipsOffset + (b.HipsOffset - a.HipsOffset) * t,
        HipsYaw = a.HipsYaw + (b.HipsYaw - a.HipsYaw) * t,
    };
}
