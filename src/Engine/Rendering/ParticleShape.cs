namespace OverTheFence.Engine;

public enum ParticleShape
{
    /// <summary>From the centre, in any direction.</summary>
    Sphere,
    /// <summary>From the centre, along the transform's up within <see cref="ParticleEmitter.ConeAngle"/>.</summary>
    Cone,
    /// <summary>Anywhere in a box of <see cref="ParticleEmitter.BoxSize"/>, moving along the transform's up.</summary>
    Box,
}
