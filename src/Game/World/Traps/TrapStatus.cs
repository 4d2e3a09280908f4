namespace OverTheFence.Game;

/// <summary>Whether a trap is armed.</summary>
public enum TrapStatus
{
    notActive = 0,
    active = 1,
}
