using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Children in a column, top to bottom, each keeping its own size, <see cref="Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override bool FitsWidth => false;
    protected override bool FitsHeight => true;

    protected override Vector2 Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        float y = PadTop, w = 0;
        foreach (var c in children)
        {
            var size = c.Rect.Size;
            PlaceTopLeft(c, PadLeft, y, size);
            y += size.Y + Spacing;
            w = MathF.Max(w, size.X);
        }
        return new Vector2(w, children.Count > 0 ? y - Spacing - PadTop : 0);
    }
}
