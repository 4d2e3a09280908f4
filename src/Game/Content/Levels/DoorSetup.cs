namespace OverTheFence.Game;

/// <summary>
/// How a door is set up in the level: the values its door behaviour starts with.
/// Passage doors get the trigger volume that the neighbor's door checker walks into.
/// </summary>
public sealed record DoorSetup(
    int OpenAngle = 90,
    bool Locked = false,
    bool BoltLocked = false,
    bool IsDoor = false,
    bool IsGate = false,
    bool Passage = false);
