using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Maps editor world positions to board cells.</summary>
public class EditBoard : Behaviour
{
    public const int Width = 5;
    public const int Height = 5;
    public const int HoleRow = 2;

    /// <summary>Cell size in hundredths of a world unit.</summary>
    public float blockSize = 90f;

    /// <summary>World position of the top-left cell, in cells.</summary>
    public Vector2 leftTopPosition = new(-2f, 2f);

    public float Cell => blockSize / 100f;

    /// <summary>(column, row, 0) of the cell under <paramref name="position"/>; halves round to even.</summary>
    public Vector3 CheckPosition(Vector3 position)
    {
        float column = -MathF.Round(leftTopPosition.X - position.X / Cell);
        float row = MathF.Round(leftTopPosition.Y - position.Y / Cell);
        return new Vector3(column + 0f, row + 0f, 0f);
    }

    /// <summary>World position of the centre of a cell (the inverse of <see cref="CheckPosition"/>).</summary>
    public Vector3 CellCentre(int column, int row)
        => new((leftTopPosition.X + column) * Cell, (leftTopPosition.Y - row) * Cell, 0f);
}
