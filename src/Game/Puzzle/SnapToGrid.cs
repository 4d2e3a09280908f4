using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Keeps the object on a square lattice in the z = 0 plane; halves round to the even step.</summary>
public class SnapToGrid : Behaviour
{
    public float grid = 1f;

    public static Vector3 Snap(Vector3 p, float grid)
        => new(MathF.Round(p.X / grid) * grid, MathF.Round(p.Y / grid) * grid, 0f);

    // After the drag of this frame, so what is drawn is always on the lattice.
    protected override void LateUpdate()
    {
        if (grid > 0f)
            Transform.Position = Snap(Transform.Position, grid);
    }
}
