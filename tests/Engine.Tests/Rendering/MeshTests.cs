/*
 * Checks mesh geometry from the built-in primitives, through a renderer's world bounds, to the
 * planning and baking of merged meshes. Winding is tested the same way for primitives and merged
 * meshes: the cross product of a triangle's edges must point against its normals. PlanChunks works
 * on vertex counts alone and returns runs of consecutive meshes, while Merge takes meshes with
 * their matrices and yields one mesh.
 */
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
        // Taking the larger of X and Y lets a shape that is flat in one of them pass, such as the
        // plane, whose normals point along Y.
        Assert.Equal(0.5f, MathF.Max(m.BoundsMax.X, m.BoundsMax.Y), 3);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            var b = m.Positions[m.Indices[t + 1]];
            var c = m.Positions[m.Indices[t + 2]];
            // The three vertex normals are summed because they may differ on a curved shape; only
            // the sign of the dot product matters, so the sum needs no normalising.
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
        // Position 3 with scale 4 spans x 1 to 5, position 1 with scale 2 spans y 0 to 2, and
        // scale 0.2 gives z ±0.1.
        var (min, max) = r.Bounds;
        Assert.Equal(new Vector3(1, 0, -0.1f), min);
        Assert.Equal(new Vector3(5, 2, 0.1f), max);
    }

    /// <summary>
    /// Meshes are taken in order and never split: 24 + 24 = 48 fits in 50, a third would make 72,
    /// so it opens a new chunk. In 50, 1, 50 no neighbours fit together, which leaves three chunks.
    /// </summary>
    [Theory]
    [InlineData(new[] { 24, 24, 24 }, 50, new[] { 2, 1 })]
    [InlineData(new[] { 24, 26, 24 }, 50, new[] { 2, 1 })]   // exactly full
    [InlineData(new[] { 50, 1, 50 }, 50, new[] { 1, 1, 1 })]
    [InlineData(new int[0], 50, new int[0])]
    public void Chunks_never_pass_the_vertex_limit(int[] counts, int limit, int[] expectedSizes)
    {
        var chunks = MeshMerger.PlanChunks(counts, limit);
        Assert.Equal(expectedSizes, chunks.Select(c => c.Count));
        Assert.Equal(counts.Length, chunks.Sum(c => c.Count));
        Assert.All(chunks, c => Assert.True(counts.Skip(c.Start).Take(c.Count).Sum() <= limit));
    }

    [Fact]
    public void A_level_of_thousands_of_boxes_splits_into_16_bit_meshes()
    {
        var counts = Enumerable.Repeat(PrimitiveMeshes.Get(PrimitiveMesh.Box).VertexCount, 6000).ToList();
        var chunks = MeshMerger.PlanChunks(counts);
        // 6000 boxes divide into 2730 + 2730 + 540.
        Assert.Equal(3, chunks.Count); // 2730 boxes fit one mesh
        // One mesh over the limit cannot be divided between chunks, so planning throws instead of
        // returning an oversized chunk.
        Assert.Throws<ArgumentException>(() => MeshMerger.PlanChunks(new[] { 70000 }));
    }

    [Fact]
    public void Merging_bakes_transforms_and_keeps_faces_outward_even_when_mirrored()
    {
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        var moved = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateTranslation(10, 0, 0);
        // A negative scale on one axis reverses the winding of each triangle, so the merge has to
        // swap the index order back for the last assertion to hold.
        var mirrored = Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0);
        var merged = MeshMerger.Merge(new[] { (box, moved), (box, mirrored) });

        Assert.Equal(2 * box.VertexCount, merged.VertexCount);
        // The mirrored box reaches down to -10 - 0.5 = -10.5; the other, stretched to twice its
        // width before the move, reaches 10 + 1 = 11.
        Assert.Equal(new Vector3(-10.5f, -0.5f, -0.5f), merged.BoundsMin);
        Assert.Equal(new Vector3(11, 0.5f, 0.5f), merged.BoundsMax);
        for (int t = 0; t < merged.Indices.Length; t += 3)
        {
            var a = merged.Positions[merged.Indices[t]];
            var b = merged.Positions[merged.Indices[t + 1]];
            var c = merged.Positions[merged.Indices[t + 2]];
            var centre = (a + b + c) / 3;
            // The boxes sit on opposite sides of x = 0, so the sign of the triangle's centre tells
            // which box it came from.
            var boxCentre = centre.X > 0 ? new Vector3(10, 0, 0) : new Vector3(-10, 0, 0);
            var outward = merged.Normals[merged.Indices[t]];
            Assert.True(Vector3.Dot(outward, centre - boxCentre) > 0, "normal points inwards");
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0, $"triangle {t / 3} is inside out");
        }
    }
}
