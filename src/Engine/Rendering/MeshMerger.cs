using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Bakes meshes into one, in world space: how static geometry becomes a few big meshes.
/// A merged mesh keeps to 16-bit indices, so long lists are split with <see cref="PlanChunks"/>.
/// </summary>
public static class MeshMerger
{
    /// <summary>Splits items into consecutive runs whose vertex counts add up to at most <paramref name="limit"/>.</summary>
    public static List<(int Start, int Count)> PlanChunks(IReadOnlyList<int> vertexCounts, int limit = ushort.MaxValue)
    {
        var chunks = new List<(int, int)>();
        int start = 0;
        while (start < vertexCounts.Count)
        {
            int vertices = 0, end = start;
            while (end < vertexCounts.Count)
            {
                int n = vertexCounts[end];
                if (n > limit)
                    throw new ArgumentException($"a mesh of {n} vertices cannot fit a {limit}-vertex chunk");
                if (vertices + n > limit)
                    break;
                vertices += n;
                end++;
            }
            chunks.Add((start, end - start));
            start = end;
        }
        return chunks;
    }

    /// <summary>One mesh holding every part at its transform (at most <see cref="ushort.MaxValue"/> vertices in all).</summary>
    public static MeshData Merge(IReadOnlyList<(MeshData Mesh, Matrix4x4 World)> parts)
    {
        int vertexCount = 0, indexCount = 0;
        foreach (var (mesh, _) in parts)
        {
            vertexCount += mesh.VertexCount;
            indexCount += mesh.Indices.Length;
        }
        if (vertexCount > ushort.MaxValue)
            throw new ArgumentException($"{vertexCount} vertices are over the 16-bit index limit; plan chunks first");
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        int v = 0, i = 0;
        foreach (var (mesh, world) in parts)
        {
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int baseVertex = v;
            for (int j = 0; j < mesh.VertexCount; j++, v++)
            {
                positions[v] = Vector3.Transform(mesh.Positions[j], world);
                var n = Vector3.TransformNormal(mesh.Normals[j], normalMatrix);
                normals[v] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v] = mesh.Uvs[j];
            }
            // A mirrored transform turns faces inside out: flip their winding back.
            bool mirrored = world.GetDeterminant() < 0;
            var src = mesh.Indices;
            for (int j = 0; j < src.Length; j += 3)
            {
                indices[i++] = (ushort)(baseVertex + src[j]);
                indices[i++] = (ushort)(baseVertex + src[mirrored ? j + 2 : j + 1]);
                indices[i++] = (ushort)(baseVertex + src[mirrored ? j + 1 : j + 2]);
            }
        }
        return new MeshData(positions, normals, uvs, indices);
    }
}
