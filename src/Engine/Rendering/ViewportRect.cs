namespace OverTheFence.Engine;

/// <summary>A part of a render target in 0..1 units, the origin at its bottom left.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static ViewportRect Full => new(0, 0, 1, 1);
}
