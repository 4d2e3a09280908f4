using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Plain vertex data on the CPU: what a primitive looks like before the backend uploads it,
/// and what static geometry is merged from. Triangles are wound so that a face seen from
/// outside is counter-clockwise on screen with our left-handed, +X-right view.
/// </summary>
[SharedOnCopy]
public sealed class MeshData
{
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public ushort[] Indices { get; }

    /// <summary>Local bounds of the vertices.</summary>
    public Vector3 BoundsMin { get; }
    public Vector3 BoundsMax { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("every vertex needs a position, a normal and a uv");
        if (indices.Length % 3 != 0)
            throw new ArgumentException("indices must come in triangles");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }
}
