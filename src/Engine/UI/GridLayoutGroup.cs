using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Children in cells of <see cref="CellSize"/>: with <see cref="Rows"/> &gt; 0 they fill columns of that many
/// rows, left to right (a horizontal strip of slots); otherwise rows of <see cref="Columns"/> cells (or as
/// many as fit), top to bottom.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public int Columns { get; set; }
    public int Rows { get; set; }

    protected override bool FitsWidth => Rows > 0;
    protected override bool FitsHeight => Rows <= 0;

    protected override Vector2 Arrange(List<RectTransform> children, Vector2 ownSize)
    {
        int n = children.Count;
        if (n == 0) return Vector2.Zero;
        int cols, rows;
        if (Rows > 0)
        {
            rows = Rows;
            cols = (n + rows - 1) / rows;
        }
        else
        {
            cols = Columns > 0 ? Columns
                : Math.Max(1, (int)((ownSize.X - PadLeft - PadRight + Spacing.X) / MathF.Max(1, CellSize.X + Spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        for (int i = 0; i < n; i++)
        {
            int col = Rows > 0 ? i / rows : i % cols;
            int row = Rows > 0 ? i % rows : i / cols;
            PlaceTopLeft(children[i], PadLeft + col * (CellSize.X + Spacing.X), PadTop + row * (CellSize.Y + Spacing.Y), CellSize);
        }
        return new Vector2(cols * CellSize.X + (cols - 1) * Spacing.X, rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}
