namespace OverTheFence.Engine;

/// <summary>The solid boxes a navigation mesh is baked from: world-space, collected once, safe to hand to a worker thread.</summary>
public sealed class NavGeometrySource
{
    private readonly List<NavBox> _boxes = new();

    public IReadOnlyList<NavBox> Boxes => _boxes;

    public NavGeometrySource() { }

    public NavGeometrySource(IEnumerable<NavBox> boxes) => _boxes.AddRange(boxes);

    public static NavGeometrySource FromBoxes(params NavBox[] boxes) => new(boxes);

    public void Add(NavBox box)
    {
        if (!IsFinite(box))
        {
            Log.Warning($"Navigation: skipped a box with a non-finite pose or size ({box.Center}, {box.HalfExtents})");
            return;
        }
        _boxes.Add(box);
    }

    private static bool IsFinite(NavBox b) =>
        float.IsFinite(b.Center.X) && float.IsFinite(b.Center.Y) && float.IsFinite(b.Center.Z) &&
        float.IsFinite(b.HalfExtents.X) && float.IsFinite(b.HalfExtents.Y) && float.IsFinite(b.HalfExtents.Z) &&
        float.IsFinite(b.Rotation.X) && float.IsFinite(b.Rotation.Y) && float.IsFinite(b.Rotation.Z) && float.IsFinite(b.Rotation.W) &&
        b.HalfExtents.X >= 0 && b.HalfExtents.Y >= 0 && b.HalfExtents.Z >= 0;
}
