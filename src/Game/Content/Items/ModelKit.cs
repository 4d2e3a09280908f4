using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Small helpers for building an object's look out of primitives, sizes in metres.</summary>
public static class ModelKit
{
    private static readonly Dictionary<string, Material> s_materials = new();
    private static readonly object s_lock = new();

    /// <summary>A shared material per name and colour; each carries the highlight's outline width.</summary>
    public static Material Mat(string name, Color color, Color? emission = null)
    {
        lock (s_lock)
        {
            if (s_materials.TryGetValue(name, out var m)) return m;
            m = new Material(color, "Item " + name);
            if (emission is { } e) m.Emission = e;
            m.SetFloat(Material.OutlineWidth, 0);
            s_materials[name] = m;
            return m;
        }
    }

    /// <summary>A primitive child of <paramref name="parent"/>: centre, size and an optional turn (degrees).</summary>
    public static GameObject Part(GameObject parent, string name, PrimitiveMesh mesh, Vector3 centre, Vector3 size, Material material,
        Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = centre;
        if (euler is { } e) go.Transform.LocalRotation = QuaternionUtil.Euler(e.X, e.Y, e.Z);
        go.Transform.LocalScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return go;
    }

    public static GameObject Box(GameObject parent, string name, Vector3 centre, Vector3 size, Material m, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Box, centre, size, m, euler);

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/>, along y unless turned.</summary>
    public static GameObject Cyl(GameObject parent, string name, Vector3 centre, float diameter, float length, Material m, Vector3? euler = null)
        => Part(parent, name, PrimitiveMesh.Cylinder, centre, new Vector3(diameter, length, diameter), m, euler);

    public static GameObject Ball(GameObject parent, string name, Vector3 centre, float diameter, Material m)
        => Part(parent, name, PrimitiveMesh.Sphere, centre, new Vector3(diameter), m);

    /// <summary>An empty child to group parts (and turn them together).</summary>
    public static GameObject Group(GameObject parent, string name, Vector3 centre, Vector3? euler = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = centre;
        if (euler is { } e) go.Transform.LocalRotation = QuaternionUtil.Euler(e.X, e.Y, e.Z);
        return go;
    }

    /// <summary>A ring of <paramref name="count"/> short boxes lying flat (a wheel's rim, a key's bow); turn it with <paramref name="euler"/>.</summary>
    public static GameObject Ring(GameObject parent, string name, Vector3 centre, float diameter, float thickness, float height, int count, Material m,
        Vector3? euler = null)
    {
        var ring = Group(parent, name, centre, euler);
        float r = diameter / 2;
        float segment = 2 * MathF.PI * r / count * 1.12f;
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count;
            float rad = a * MathF.PI / 180f;
            Box(ring, $"{name} {i}", new Vector3(MathF.Cos(rad) * r, 0, MathF.Sin(rad) * r), new Vector3(thickness, height, segment), m, new Vector3(0, -a, 0));
        }
        return ring;
    }
}
