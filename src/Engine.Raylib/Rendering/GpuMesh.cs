/*
 * Copies vertex arrays into buffers allocated by raylib and uploads them as an indexed mesh, which
 * the caller then owns.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>Uploads CPU vertex data as a raylib mesh.</summary>
internal static class GpuMesh
{
    public static Mesh Upload(MeshData data) =>
        Upload(data.Positions, data.Normals, data.Uvs, data.Indices);

    public static unsafe Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals,
        ReadOnlySpan<Vector2> uvs, ReadOnlySpan<ushort> indices)
    {
        var m = new Mesh(positions.Length, indices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        // CopyTo throws when the source is longer than its buffer, so normals and uvs must not
        // outnumber positions, and the index count must be a multiple of three.
        positions.CopyTo(m.VerticesAs<Vector3>());
        normals.CopyTo(m.NormalsAs<Vector3>());
        uvs.CopyTo(m.TexCoordsAs<Vector2>());
        indices.CopyTo(m.IndicesAs<ushort>());
        RL.UploadMesh(ref m, false);
        return m;
    }
}
