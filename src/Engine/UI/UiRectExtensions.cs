using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Chainable rect set-up for any UI component (they act on the object's <see cref="RectTransform"/>
/// and return the component): <c>Ui.Button(hud, "Jump", "↑", null).Anchor(UiAnchor.BottomRight).Size(180, 180).Pos(-60, 60)</c>.
/// Units are canvas units (reference pixels at 1920×1080), +Y up.
/// </summary>
public static class UiRectExtensions
{
    public static RectTransform Rect(this Component c) =>
        c as RectTransform ?? c.GetComponent<RectTransform>() ?? c.GameObject.AddComponent<RectTransform>();

    /// <summary>Pins the object to a point of its parent; the pivot goes to the same corner or edge.</summary>
    public static T Anchor<T>(this T c, UiAnchor preset) where T : Component
    {
        int i = (int)preset;
        var p = new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
        var r = c.Rect();
        r.AnchorMin = p; r.AnchorMax = p; r.Pivot = p;
        return c;
    }

    /// <summary>Sets both anchors (fractions of the parent, (0,0) bottom-left); a stretched axis gets zero margins.</summary>
    public static T Anchor<T>(this T c, Vector2 min, Vector2 max) where T : Component
    {
        var r = c.Rect();
        r.AnchorMin = min; r.AnchorMax = max;
        var size = r.SizeDelta;
        if (min.X != max.X) size.X = 0;
        if (min.Y != max.Y) size.Y = 0;
        r.SizeDelta = size;
        return c;
    }

    /// <summary>Pins the object to the point (x, y) of its parent (fractions), pivot at the same fractions.</summary>
    public static T Anchor<T>(this T c, float x, float y) where T : Component
    {
        var r = c.Rect();
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(x, y);
        return c;
    }

    /// <summary>Fills the parent, inset by the margins.</summary>
    public static T Stretch<T>(this T c, float left = 0, float bottom = 0, float right = 0, float top = 0) where T : Component
    {
        var r = c.Rect();
        r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.Pivot = new Vector2(0.5f, 0.5f);
        r.SizeDelta = new Vector2(-(left + right), -(bottom + top));
        r.AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return c;
    }

    /// <summary>Size in canvas units (for a stretched axis: added to the stretched size).</summary>
    public static T Size<T>(this T c, float width, float height) where T : Component
    {
        c.Rect().SizeDelta = new Vector2(width, height);
        return c;
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units.</summary>
    public static T Pos<T>(this T c, float x, float y) where T : Component
    {
        c.Rect().AnchoredPosition = new Vector2(x, y);
        return c;
    }

    public static T Pivot<T>(this T c, float x, float y) where T : Component
    {
        c.Rect().Pivot = new Vector2(x, y);
        return c;
    }

    /// <summary>Sets the key binding (see <see cref="KeyBindings"/>) this control answers to.</summary>
    public static T Key<T>(this T c, string action) where T : Selectable
    {
        c.KeyAction = action;
        return c;
    }

    /// <summary>Shows or hides the object; returns the component.</summary>
    public static T Active<T>(this T c, bool active) where T : Component
    {
        c.GameObject.SetActive(active);
        return c;
    }
}
