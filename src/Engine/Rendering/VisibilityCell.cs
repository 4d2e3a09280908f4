using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A closed space (a storey of a house) that is seen into or out of only through its openings.
/// The renderer skips what lies on the far side of the cell's walls unless it shows through one
/// of them. <see cref="Min"/>..<see cref="Max"/> is the inner volume, from the inner faces of the
/// walls, the top of the floor and the underside of the ceiling; an opening counts as the cell's
/// when it lies in one of those faces. The walls, floor and ceiling must close the space everywhere
/// else, or things seen through a gap go missing.
/// </summary>
public sealed class VisibilityCell : Component
{
    public Vector3 Min { get; set; }
    public Vector3 Max { get; set; }

    /// <summary>Door, window and stairwell holes of the level (world boxes through the wall or slab); the cell picks its own.</summary>
    public IReadOnlyList<(Vector3 Min, Vector3 Max)> Openings { get; set; } = Array.Empty<(Vector3, Vector3)>();
}
