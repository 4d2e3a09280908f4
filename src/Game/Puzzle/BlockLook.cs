/*
 * Picks the colours of a puzzle block from its index, axis and length, and builds its widget from
 * nested images. For chooses one of the shared looks, and Create turns a look into a clear holder
 * with the visible layers under it. Create returns the holder, which the caller has to place and
 * size.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>How a block widget is drawn: the player's red block, two- and three-cell blocks, and the hint's ghost.</summary>
public sealed record BlockLook(string Name, Color Fill, Color Edge, bool Outline = false)
{
    public static readonly BlockLook Player = new("PuzzlePlayer", new Color(0.86f, 0.2f, 0.18f, 1f), new Color(1f, 0.55f, 0.45f, 1f));
    public static readonly BlockLook Hori2 = new("PuzzleHori2", new Color(0.2f, 0.55f, 0.78f, 1f), new Color(0.55f, 0.8f, 0.95f, 1f));
    public static readonly BlockLook Vert2 = new("PuzzleVert2", new Color(0.9f, 0.66f, 0.2f, 1f), new Color(1f, 0.85f, 0.5f, 1f));
    public static readonly BlockLook Hori3 = new("PuzzleHori3", new Color(0.25f, 0.62f, 0.42f, 1f), new Color(0.55f, 0.88f, 0.66f, 1f));
    public static readonly BlockLook Vert3 = new("PuzzleVert3", new Color(0.58f, 0.4f, 0.78f, 1f), new Color(0.8f, 0.66f, 0.95f, 1f));
    /// <summary>
    /// With Outline set the colours swap roles: Fill draws the ring and the faint Edge fills the
    /// body.
    /// </summary>
    public static readonly BlockLook Ghost = new("PuzzleGhost", new Color(0.6f, 1f, 0.7f, 0.9f), new Color(0.6f, 1f, 0.7f, 0.18f), Outline: true);

    /// <summary>
    /// Index 0 is the player's block whatever its shape. Any length but 2 gets a three-cell look:
    /// index 4, vertical, length 3 gives Vert3.
    /// </summary>
    public static BlockLook For(int index, Block block) => index == 0 ? Player
        : block.IsHorizontal ? (block.Length == 2 ? Hori2 : Hori3)
        : (block.Length == 2 ? Vert2 : Vert3);

    /// <summary>A rounded block with a lighter top face and a selection ring (hidden), inset so neighbours show a gap.</summary>
    public static Image Create(RectTransform parent, BlockLook look)
    {
        var holder = Ui.Image(parent, look.Name, null, 100, 100, Color.Clear);
        // The inset of 8 on each side leaves 16 between the bodies of two touching holders.
        var body = Ui.Image(holder, "Body", null, 100, 100, look.Outline ? look.Edge : look.Fill).Stretch(8, 8, 8, 8);
        body.CornerRadius = 18;
        body.RaycastTarget = false;
        if (look.Outline)
        {
            var ring = Ui.Image(holder, "Ring", null, 100, 100, look.Fill).Stretch(8, 8, 8, 8);
            ring.CornerRadius = 18;
            ring.OutlineWidth = 6;
            ring.RaycastTarget = false;
            // The ghost takes no pointer hits, so it can't block a press on what lies beneath it.
            holder.RaycastTarget = false;
            return holder;
        }
        var top = Ui.Image(body, "Top", null, 100, 100, look.Edge).Stretch(10, 40, 10, 8);
        top.CornerRadius = 12;
        top.Color = new Color(look.Edge.R, look.Edge.G, look.Edge.B, 0.45f);
        top.RaycastTarget = false;
        // Inset by 2 against the body's 8, so the ring shows around the block; it stays hidden
        // until its object is activated.
        var sel = Ui.Image(holder, "Selection", null, 100, 100, new Color(1f, 1f, 1f, 0.95f)).Stretch(2, 2, 2, 2);
        sel.CornerRadius = 22;
        sel.OutlineWidth = 5;
        sel.RaycastTarget = false;
        sel.GameObject.SetActive(false);
        return holder;
    }
}
