using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>One finger this frame. Positions are screen pixels, origin top-left, +Y down.</summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public TouchPhase Phase;

    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        FingerId = fingerId; Position = position; DeltaPosition = deltaPosition; Phase = phase;
    }
}
