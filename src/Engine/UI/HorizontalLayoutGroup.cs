using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Children in a row, left to right, each keeping its own size, <see cref="Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    protected override bool FitsWidth => true;
    protected override bool FitsHeight => false;

    protected override Vector2 Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        float x = PadLeft, h = 0;
        foreach (var c in children)
        {
            var size = c.Rect.Size;
            PlaceTopLeft(c, x, PadTop, size);
            x += size.X + Spacing;
            h = MathF.Max(h, size.Y);
        }
        return new Vector2(children.Count > 0 ? x - Spacing - PadLeft : 0, h);
    }
}
