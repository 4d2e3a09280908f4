using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A window's outline: an unseen pane-sized box whose glowing shell marks the window. It is drawn only while it is
/// highlighted, by the tutorial or the hints.
/// </summary>
public static class WindowOutline
{
    public static void Set(GameObject? outline, bool on)
    {
        if (!outline.IsAlive()) return;
        if (outline!.GetComponent<MeshRenderer>() is { } r)
        {
            if (on)
            {
                var c = r.Material.Color;
                r.Material.Color = new Color(c.R, c.G, c.B, 0f);
            }
            r.Enabled = on;
        }
        Highlight.Set(outline, on);
    }
}
