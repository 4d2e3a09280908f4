namespace OverTheFence.Engine;

/// <summary>Anchor presets for <see cref="UiRectExtensions.Anchor{T}(T, UiAnchor)"/>: the point of the parent the object is pinned to (and its pivot).</summary>
public enum UiAnchor
{
    BottomLeft, Bottom, BottomRight,
    Left, Center, Right,
    TopLeft, Top, TopRight,
}
