namespace OverTheFence.Game;

/// <summary>The values of the player rig that differ between the levels.</summary>
public sealed record PlayerTuning(
    float WalkingLimit,
    float WalkSpeed,
    float RunSpeed,
    float SitWalkSpeed,
    float SitRunSpeed,
    float JumpSpeed,
    float StepInterval,
    string FootstepSound,
    int StandMask)
{
    /// <summary>The yard: grass underfoot; the ceilings are on "Default", so the stand-up ray meets them.</summary>
    public static PlayerTuning Yard { get; } = new(0.75f, 2f, 3.5f, 1f, 1.5f, 6f, 2f, "FootstepGrass", 1 << LevelLayers.Default);

    /// <summary>The basement: concrete, a lower jump, its ceilings on their own layer.</summary>
    public static PlayerTuning Basement { get; } = new(0.6f, 2f, 3.6f, 1f, 1.5f, 4.2f, 3f, "FootstepConcrete",
        (1 << LevelLayers.Default) | (1 << LevelLayers.Ceiling));
}
