namespace OverTheFence.Engine;

public enum ParticlePreset
{
    /// <summary>Slow flakes drifting down around the emitter.</summary>
    Snow,
    /// <summary>Short bright sparks thrown out and falling (electro trap, shock).</summary>
    Sparks,
    /// <summary>One puff of debris where something hit.</summary>
    ImpactBurst,
    /// <summary>A rising column of glowing motes (the portal, the teleport).</summary>
    Teleport,
    /// <summary>Cold mist and ice glitter (cryo trap and bullet).</summary>
    Frost,
}
