using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Places a UI object inside its parent's rectangle. Units are canvas units (reference pixels at
/// 1920×1080), +Y up inside the layout; screen values (<see cref="ScreenRect"/>, <see cref="ScreenToLocal"/>)
/// are window pixels, origin top-left, +Y down, like every pointer position. The anchors are fractions of the parent's rectangle ((0,0) bottom-left, (1,1)
/// top-right); when both anchors coincide the object has the fixed size <see cref="SizeDelta"/>, when
/// they differ it stretches with the parent and <see cref="SizeDelta"/> is added to the stretched size.
/// <see cref="AnchoredPosition"/> is the offset of the pivot from the anchor reference point. The
/// object's Transform provides the hierarchy, the local scale (pulses) and the rotation about Z.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The parent's RectTransform, or null at the root of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The rectangle in this object's own space (origin at the pivot).</summary>
    public Rect Rect => ComputeLayout().LocalRect;

    /// <summary>Current width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Maps this object's own space (y up) to screen pixels (y down); row-vector convention: p * M.</summary>
    public Matrix3x2 LocalToScreen => ComputeLayout().ToScreen;

    /// <summary>
    /// The pivot's position in the parent's own space. Setting it moves <see cref="AnchoredPosition"/>
    /// by the same amount.
    /// </summary>
    public Vector2 LocalPosition
    {
        get => ComputeLayout().PivotInParent;
        set => AnchoredPosition += value - ComputeLayout().PivotInParent;
    }

    /// <summary>Screen-space axis-aligned bounds of the rectangle, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var l = ComputeLayout();
            Span<Vector2> c = stackalloc Vector2[4];
            Corners(l, c);
            Vector2 min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            Vector2 max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min, max);
        }
    }

    /// <summary>The four screen corners of the rectangle: its bottom-left, top-left, top-right and bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners) => Corners(ComputeLayout(), corners);

    /// <summary>True when the screen point lies inside the (possibly rotated or scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        var l = ComputeLayout();
        if (!Matrix3x2.Invert(l.ToScreen, out var inv)) return false;
        return l.LocalRect.Contains(Vector2.Transform(screenPoint, inv));
    }

    /// <summary>Converts a screen point into this object's own space (origin at the pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        var l = ComputeLayout();
        return Matrix3x2.Invert(l.ToScreen, out var inv) ? Vector2.Transform(screenPoint, inv) : Vector2.Zero;
    }

    /// <summary>Sets the size along one axis, keeping the anchors (adjusts <see cref="SizeDelta"/>).</summary>
    public void SetSize(Vector2 size)
    {
        var l = ComputeLayout();
        SizeDelta += size - l.LocalRect.Size;
    }

    /// <summary>Uniform scale from canvas units to screen pixels at this object (canvas scale × local scales).</summary>
    public float ScreenScale
    {
        get
        {
            var m = ComputeLayout().ToScreen;
            return MathF.Sqrt(MathF.Abs(m.M11 * m.M22 - m.M12 * m.M21));
        }
    }

    /// <summary>The rotation on screen in degrees, clockwise (a positive Z rotation of the object turns it counter-clockwise, so this is its negative).</summary>
    public float ScreenRotation
    {
        get
        {
            var m = ComputeLayout().ToScreen;
            return MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        }
    }

    internal readonly record struct Layout(Rect LocalRect, Vector2 PivotInParent, Matrix3x2 ToScreen);

    internal Layout ComputeLayout()
    {
        var canvas = GameObject.GetComponent<Canvas>();
        RectTransform? parent = ParentRect;
        if (canvas != null && canvas.IsRoot)
        {
            float sf = canvas.ScaleFactor;
            var size = new Vector2(Screen.Width, Screen.Height) / sf;
            return new Layout(new Rect(0, 0, size.X, size.Y), Vector2.Zero, CanvasToScreen(sf));
        }

        Rect parentRect;
        Matrix3x2 parentToScreen;
        if (parent != null)
        {
            var p = parent.ComputeLayout();
            parentRect = p.LocalRect;
            parentToScreen = p.ToScreen;
        }
        else
        {
            parentRect = new Rect(0, 0, Screen.Width, Screen.Height);
            parentToScreen = CanvasToScreen(1);
        }

        Place(parentRect, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta, out var local, out var pivotPos);
        var scale = Transform.LocalScale;
        // UI objects only turn about Z; read the angle from the quaternion so Euler ambiguities cannot flip it.
        var q = Transform.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        var toParent = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotPos);
        return new Layout(local, pivotPos, toParent * parentToScreen);
    }

    /// <summary>Canvas space (origin bottom-left, y up) to the window (origin top-left, y down).</summary>
    private static Matrix3x2 CanvasToScreen(float scale) => new(scale, 0, 0, -scale, 0, Screen.Height);

    /// <summary>
    /// The layout rule: the child's rectangle (in its own space, origin at its pivot) and its pivot's
    /// position in the parent's space.
    /// </summary>
    public static void Place(Rect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchoredPosition, Vector2 sizeDelta, out Rect local, out Vector2 pivotInParent)
    {
        Vector2 aMin = parent.PointAt(anchorMin);
        Vector2 aMax = parent.PointAt(anchorMax);
        Vector2 size = aMax - aMin + sizeDelta;
        pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
        local = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
    }

    private static void Corners(in Layout l, Span<Vector2> c)
    {
        var r = l.LocalRect;
        c[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), l.ToScreen);
        c[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), l.ToScreen);
        c[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), l.ToScreen);
        c[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), l.ToScreen);
    }
}
