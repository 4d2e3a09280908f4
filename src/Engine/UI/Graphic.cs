using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Something a canvas draws in the rectangle of its object. With <see cref="RaycastTarget"/> it also
/// catches pointers: the top-most target under a pointer receives the event, whether or not it handles
/// it, so a full-screen image with a raycast target blocks everything under it.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointers hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier applied by a <see cref="Selectable"/> (its colour tint); white when none.</summary>
    public Color TintColor { get; internal set; } = Color.White;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The colour as drawn: base colour × tint, alpha × every canvas group above.</summary>
    public Color DrawColor
    {
        get
        {
            CanvasGroup.Evaluate(GameObject, out float alpha, out _, out _);
            var c = Color * TintColor;
            return c with { A = c.A * alpha };
        }
    }

    /// <summary>True when a pointer at <paramref name="screenPoint"/> hits this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint)
    {
        if (!RaycastTarget || !IsActiveAndEnabled) return false;
        CanvasGroup.Evaluate(GameObject, out _, out _, out bool blocks);
        if (!blocks) return false;
        if (RectMask.ClipFor(GameObject) is { } clip && !clip.Contains(screenPoint)) return false;
        return RectTransform.ContainsScreenPoint(screenPoint);
    }

    protected override void Awake()
    {
        if (GetComponent<RectTransform>() == null) GameObject.AddComponent<RectTransform>();
    }
}
