using System.Numerics;

namespace OverTheFence.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveMesh> Primitives()
    {
        var d = new TheoryData<PrimitiveMesh>();
        foreach (var p in Enum.GetValues<PrimitiveMesh>()) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_fit_the_unit_cube_and_face_outwards(PrimitiveMesh kind)
    {
        var m = PrimitiveMeshes.Get(kind);
        Assert.True(m.VertexCount < ushort.MaxValue);
        Assert.All(m.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        Assert.Equal(0.5f, MathF.Max(m.BoundsMax.X, m.BoundsMax.Y), 3);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            var normal = m.Normals[m.Indices[t]] + m.Normals[m.Indices[t + 1]] + m.Normals[m.Indices[t + 2]];
            // Front faces wind so that their edge cross product points away from the viewer.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0, $"{kind} triangle {t / 3} is wound inside out");
        }
    }

    [Fact]
    public void Quad_faces_a_camera_that_looks_along_plus_z()
    {
        var q = PrimitiveMeshes.Get(PrimitiveMesh.Quad);
        Assert.All(q.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.All(PrimitiveMeshes.Get(PrimitiveMesh.Plane).Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    [Fact]
    public void Renderer_bounds_follow_the_transform()
    {
        using var host = new GameHost();
        MeshRenderer r = null!;
        host.LoadBuilder(_ =>
        {
            var go = new GameObject("wall");
            go.Transform.Position = new Vector3(3, 1, 0);
            go.Transform.LocalScale = new Vector3(4, 2, 0.2f);
            r = go.AddComponent<MeshRenderer>();
        });
        var (min, max) = r.Bounds;
        Assert.Equal(new Vector3(1, 0, -0.1f), min);
        Assert.Equal(new Vector3(5, 2, 0.1f), max);
    }
}
