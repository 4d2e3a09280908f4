using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>Walks the UI in drawing order and finds what a pointer hits (the reverse of drawing order).</summary>
public static class UiTraversal
{
    /// <summary>Every visible graphic of every enabled root canvas, in the order they are drawn.</summary>
    public static void ForEachGraphic(Action<Graphic> visit)
    {
        foreach (var canvas in Canvas.DrawOrder) Visit(canvas.Transform, visit);
    }

    private static void Visit(Transform t, Action<Graphic> visit)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        // One graphic per object is the rule; GetComponent keeps the per-frame walk allocation-free.
        if (go.GetComponent<Graphic>() is { Enabled: true } g) visit(g);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), visit);
    }

    /// <summary>The object of the top-most raycast-target graphic under <paramref name="screenPoint"/>, or null.</summary>
    public static GameObject? RaycastTop(Vector2 screenPoint)
    {
        var canvases = Canvas.DrawOrder;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = Hit(canvases[i].Transform, screenPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    private static GameObject? Hit(Transform t, Vector2 p)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.Enabled && !group.BlocksRaycasts) return null;
        var mask = go.GetComponent<RectMask>();
        bool clipped = mask != null && mask.Enabled && go.GetComponent<RectTransform>() is { } mrt && !mrt.ContainsScreenPoint(p);
        if (!clipped)
        {
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                var h = Hit(t.GetChild(i), p);
                if (h != null) return h;
            }
        }
        return go.GetComponent<Graphic>() is { } g && g.Raycast(p) ? go : null;
    }

    /// <summary>Index of each graphic's object in drawing order (later = on top).</summary>
    internal static Dictionary<GameObject, int> DrawIndex()
    {
        var map = new Dictionary<GameObject, int>();
        int n = 0;
        foreach (var canvas in Canvas.DrawOrder) Index(canvas.Transform, map, ref n);
        return map;
    }

    private static void Index(Transform t, Dictionary<GameObject, int> map, ref int n)
    {
        if (!t.GameObject.ActiveInHierarchy) return;
        map[t.GameObject] = n++;
        for (int i = 0; i < t.ChildCount; i++) Index(t.GetChild(i), map, ref n);
    }
}
