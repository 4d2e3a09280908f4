using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Shrinks a window laid out for a wide screen so it stays inside its parent with a margin on narrower ones
/// (4:3, 5:4); it never grows past its own size.
/// </summary>
public sealed class FitOnScreen : Behaviour
{
    /// <summary>Canvas units kept free on every side.</summary>
    public float margin = 30;

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rt || rt.ParentRect is not { } parent) return;
        var own = rt.Rect;
        var room = parent.Rect;
        if (own.Width <= 0 || own.Height <= 0) return;
        float scale = MathF.Min(1f, MathF.Min((room.Width - 2 * margin) / own.Width, (room.Height - 2 * margin) / own.Height));
        scale = MathF.Max(0.1f, scale);
        var wanted = new Vector3(scale, scale, 1);
        if (Transform.LocalScale != wanted) Transform.LocalScale = wanted;
    }
}

/// <summary>
/// Keeps a full-screen picture at its own shape: it covers its parent and is cut at the edges that stick out,
/// instead of being squeezed on a screen of another shape.
/// </summary>
public sealed class AspectCover : Behaviour
{
    /// <summary>Width over height of the picture.</summary>
    public float aspect = 16f / 9f;

    protected override void OnEnable() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        if (GetComponent<RectTransform>() is not { } rt || rt.ParentRect is not { } parent) return;
        var room = parent.Rect;
        if (room.Width <= 0 || room.Height <= 0) return;
        float width = MathF.Max(room.Width, room.Height * aspect);
        var size = new Vector2(width, width / aspect);
        var centre = new Vector2(0.5f, 0.5f);
        if (rt.AnchorMin != centre || rt.AnchorMax != centre || rt.Pivot != centre) { rt.AnchorMin = centre; rt.AnchorMax = centre; rt.Pivot = centre; }
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        if (rt.AnchoredPosition != Vector2.Zero) rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Adds the cover to a picture that fills its parent.</summary>
    public static T Add<T>(T picture, float aspect = 16f / 9f) where T : Component
    {
        var cover = picture.GameObject.AddComponent<AspectCover>();
        cover.aspect = aspect;
        cover.Fit();
        return picture;
    }
}
