using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Arranges the active children of its object in sibling order (hidden children leave no gap), from the
/// top-left corner inside <see cref="Padding"/>. Runs every LateUpdate, before events and drawing; call
/// <see cref="Rebuild"/> to apply at once. With <see cref="FitContent"/> the object's own size follows its
/// children (the content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    /// <summary>Left, bottom, right, top, in canvas units.</summary>
    public Vector4 Padding { get; set; }
    public bool FitContent { get; set; }

    protected float PadLeft => Padding.X;
    protected float PadBottom => Padding.Y;
    protected float PadRight => Padding.Z;
    protected float PadTop => Padding.W;

    protected override void LateUpdate() => Rebuild();

    /// <summary>Positions the children now.</summary>
    public void Rebuild()
    {
        var self = GetComponent<RectTransform>();
        if (self == null) return;
        var children = new List<RectTransform>();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var c = Transform.GetChild(i);
            if (!c.GameObject.ActiveSelf) continue;
            if (c.GameObject.GetComponent<RectTransform>() is { } rt) children.Add(rt);
        }
        var used = Arrange(children, self.Rect.Size);
        if (FitContent)
        {
            var size = self.Rect.Size;
            var want = new Vector2(FitsWidth ? used.X + PadLeft + PadRight : size.X, FitsHeight ? used.Y + PadTop + PadBottom : size.Y);
            if (want != size) self.SetSize(want);
        }
    }

    /// <summary>Which axes <see cref="FitContent"/> resizes.</summary>
    protected abstract bool FitsWidth { get; }
    protected abstract bool FitsHeight { get; }

    /// <summary>Places the children; returns the size they take (without padding).</summary>
    protected abstract Vector2 Arrange(List<RectTransform> children, Vector2 ownSize);

    /// <summary>Puts a child's top-left corner at (x, −y) from the parent's top-left corner.</summary>
    protected static void PlaceTopLeft(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + size.X * p.X, -y - size.Y * (1 - p.Y));
    }
}
