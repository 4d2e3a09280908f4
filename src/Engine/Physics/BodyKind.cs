namespace OverTheFence.Engine;

/// <summary>How a body moves: fixed world geometry, moved by code, simulated, or a character controller's mirror.</summary>
internal enum BodyKind
{
    Static,
    Kinematic,
    Dynamic,
    Controller,
}
