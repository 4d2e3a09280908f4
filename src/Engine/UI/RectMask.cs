namespace OverTheFence.Engine;

/// <summary>Clips everything below this object to its rectangle, for drawing and for pointer hits (scroll views).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>The clip rectangle in screen pixels for <paramref name="go"/>, or null when nothing clips it.</summary>
    internal static Rect? ClipFor(GameObject go)
    {
        Rect? clip = null;
        for (Transform? t = go.Transform.Parent; t != null; t = t.Parent)
        {
            var m = t.GameObject.GetComponent<RectMask>();
            if (m == null || !m.Enabled) continue;
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.ScreenRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        return clip;
    }
}
