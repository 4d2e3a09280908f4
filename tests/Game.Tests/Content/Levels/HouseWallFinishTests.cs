/*
 * Casts one ray per row of a table of viewpoints through the yard level and compares the material
 * of the nearest box it enters with the expected finish. The test first gathers the bounds and
 * material names of all visible box meshes, then Enters measures the distance along the ray to
 * each. It works on rendered meshes, not colliders, so it tells what is seen and not what blocks
 * movement. Boxes are treated as axis-aligned through their bounds.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>What a player sees of the house's outer walls: the room's own finish from inside, the siding from out of doors.</summary>
public class HouseWallFinishTests
{
    /// <summary>
    /// Unit vectors, so the distances Enters returns are in level units. The front of the house
    /// faces South, towards smaller z.
    /// </summary>
    private static readonly Vector3 East = Vector3.UnitX, West = -Vector3.UnitX, North = Vector3.UnitZ, South = -Vector3.UnitZ;

    // eye, looking along, the first surface seen (lines clear of windows, doors and furniture)
    private static readonly (string Where, Vector3 Eye, Vector3 Look, string Finish)[] Views =
    {
        ("living room, east wall", new(5, 1.5f, 18), East, "Wallpaper"),
        ("living room, front wall", new(5, 1.5f, 20), South, "Wallpaper"),
        ("kitchen, east wall", new(6, 1.5f, 28.5f), East, "Plaster"),
        ("kitchen, back wall", new(6, 1.5f, 27), North, "Plaster"),
        ("monitors room, front wall", new(-5, 1.5f, 20), South, "Wallpaper"),
        ("monitors room, west wall", new(-5, 1.5f, 19), West, "Wallpaper"),
        ("storeroom, west wall", new(-5, 1.5f, 25), West, "Plaster"),
        ("storeroom, back wall", new(-5, 1.5f, 26), North, "Plaster"),
        ("hallway, front wall", new(1.5f, 1.5f, 19), South, "Plaster"),
        ("hallway, back wall", new(1.5f, 1.5f, 27), North, "Plaster"),
        ("bedroom, east wall", new(6, 4.5f, 19), East, "Wallpaper"),
        ("bedroom, front wall", new(4, 4.5f, 20), South, "Wallpaper"),
        ("bedroom, back wall", new(4, 4.5f, 27), North, "Wallpaper"),
        ("study, west wall", new(-5, 4.5f, 18), West, "Wallpaper"),
        ("study, front wall", new(-4, 4.5f, 20), South, "Wallpaper"),
        ("study, back wall", new(-3.5f, 4.5f, 27), North, "Wallpaper"),
        ("corridor, front wall", new(1.5f, 4.5f, 20), South, "Plaster"),
        ("corridor, back wall", new(1.5f, 4.5f, 27), North, "Plaster"),
        ("outside, east wall", new(14, 1.5f, 18), West, "Siding"),
        ("outside, east wall upstairs", new(14, 4.5f, 25), West, "Siding"),
        ("outside, front wall", new(2, 1.5f, 12), North, "Siding"),
        ("outside, back wall", new(2, 1.5f, 34), South, "Siding"),
        ("outside, west wall", new(-13, 1.5f, 19), East, "Siding"),
    };

    [Fact]
    public void OuterWallsShowTheRoomsFinishInsideAndSidingOutside()
    {
        var (host, probe) = LevelProbe.Load(YardLevel.SceneName);
        using var _ = host;
        // Only active objects with an enabled renderer count, and other mesh shapes are left out
        // because the ray test knows only boxes.
        var boxes = probe.All.Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<MeshRenderer>())
            .Where(r => r is { Enabled: true } && r.Mesh == PrimitiveMesh.Box)
            .Select(r => (r!.Bounds, r.SharedMaterial.Name))
            .ToList();

        // Mismatches are collected so that one run reports every wrong wall.
        var wrong = new List<string>();
        foreach (var (where, eye, look, finish) in Views)
        {
            string? seen = null;
            // Also the range limit: a surface 30 or more away is not seen, and a ray that meets
            // nothing is reported as "nothing at 30.00 m".
            float nearest = 30f;
            foreach (var ((min, max), material) in boxes)
                if (Enters(eye, look, min, max) is { } d && d < nearest) (nearest, seen) = (d, material);
            if (seen != finish) wrong.Add($"{where}: {seen ?? "nothing"} at {nearest:0.00} m, not {finish}");
        }
        Assert.Empty(wrong);
    }

    /// <summary>How far along the ray it enters the box; null when it misses or starts inside.</summary>
    private static float? Enters(Vector3 from, Vector3 dir, Vector3 min, Vector3 max)
    {
        // The ray is inside the box from the last axis range it enters (near) to the first it
        // leaves (far).
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (int a = 0; a < 3; a++)
        {
            // A ray parallel to this pair of faces never crosses them, and dividing by its
            // direction would break down. It misses if it starts outside them; otherwise this axis
            // sets no limit.
            if (MathF.Abs(dir[a]) < 1e-6f)
            {
                if (from[a] < min[a] || from[a] > max[a]) return null;
                continue;
            }
            // From x = 5 looking East at a box from 8 to 8.2, t0 is 3 and t1 is 3.2. Looking West
            // the two swap order, which is why Min and Max sort them below.
            float t0 = (min[a] - from[a]) / dir[a], t1 = (max[a] - from[a]) / dir[a];
            near = MathF.Max(near, MathF.Min(t0, t1));
            far = MathF.Min(far, MathF.Max(t0, t1));
        }
        // A near of zero or less means the eye is in or touching the box, or the box is behind it;
        // near beyond far means the ray passes by.
        return near > 0f && near <= far ? near : null;
    }
}
