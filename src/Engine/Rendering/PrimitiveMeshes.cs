/*
 * Builds each primitive on its first request and then hands the same MeshData to all callers, so
 * its arrays must not be written to. Get guards the cache with a lock and calls Create, which
 * picks the shape's method. Those methods feed vertices to a MeshBuilder, which winds each
 * triangle from its normals, so corners need only go around the edge in order. Sphere and capsule
 * share RoundBody and differ only in their proportions.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Vertex data of the primitive shapes, built once and shared. Every shape fits the unit
/// cube centred on the origin, so an object's scale is the size of what it shows: box,
/// sphere, cylinder and capsule 1 across and 1 high (the capsule's rounded ends a quarter
/// each), plane 1×1 facing up, quad 1×1 facing −Z (towards a camera that looks along +Z).
/// </summary>
public static class PrimitiveMeshes
{
    public const float PlaneSize = 1f;
    private const int RoundSegments = 16;
    /// <summary>
    /// Must be even, so that ring SphereStacks / 2 lies exactly on the equator, where RoundBody
    /// splits a capsule.
    /// </summary>
    private const int SphereStacks = 10;

    /// <summary>
    /// Indexed by the enum's value, so the values must run from 0 without gaps. A value outside
    /// them throws in Get before Create is reached.
    /// </summary>
    private static readonly MeshData[] Cache = new MeshData[Enum.GetValues<PrimitiveMesh>().Length];
    private static readonly object Gate = new();

    public static MeshData Get(PrimitiveMesh mesh)
    {
        // Holding the lock while building keeps two threads from making the same shape twice.
        lock (Gate)
            return Cache[(int)mesh] ??= Create(mesh);
    }

    private static MeshData Create(PrimitiveMesh mesh) => mesh switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Sphere => Sphere(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Capsule => Capsule(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Quad => Quad(),
        _ => Box(),
    };

    /// <summary>
    /// Each face has its own four vertices, 24 in all, because a shared corner could hold only one
    /// normal and the edges would shade as if rounded.
    /// </summary>
    private static MeshData Box()
    {
        var b = new MeshBuilder();
        // For each face: its normal and two in-face axes (u to the right, v up as seen from outside).
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        {
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        };
        foreach (var (n, u, v) in faces)
        {
            var c = n * 0.5f;
            var hu = u * 0.5f;
            var hv = v * 0.5f;
            // Corners go around the face from its lower left. Texture v is 1 at the bottom and 0
            // at the top, so an image stands upright.
            b.AddQuad(c - hu - hv, c + hu - hv, c + hu + hv, c - hu + hv, n,
                new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0));
        }
        return b.Build();
    }

    private static MeshData Plane()
    {
        var b = new MeshBuilder();
        float h = PlaneSize / 2;
        // The edge at +Z gets v 0, the top of the texture.
        b.AddQuad(new(-h, 0, -h), new(h, 0, -h), new(h, 0, h), new(-h, 0, h), Vector3.UnitY,
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.Build();
    }

    private static MeshData Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), -Vector3.UnitZ,
            new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.Build();
    }

    private static MeshData Sphere() => RoundBody(radius: 0.5f, cylinderHalf: 0f, capHeight: 0.5f);

    /// <summary>
    /// The caps are half as high as their radius, so the total is 2 * (0.25 + 0.25) = 1 and the
    /// shape stays inside the unit cube.
    /// </summary>
    private static MeshData Capsule() => RoundBody(radius: 0.5f, cylinderHalf: 0.25f, capHeight: 0.25f);

    /// <summary>A sphere split at its equator, the halves pushed apart by a straight section.</summary>
    private static MeshData RoundBody(float radius, float cylinderHalf, float capHeight)
    {
        var b = new MeshBuilder();
        int stacks = SphereStacks;
        // Must equal the number of entries the loop below puts in ringStart: 11 for the sphere, 12
        // for the capsule with its doubled equator.
        int rings = stacks + 1 + (cylinderHalf > 0 ? 1 : 0);
        var ringStart = new List<int>();
        float totalHeight = 2 * (capHeight + cylinderHalf);
        for (int s = 0; s <= stacks; s++)
        {
            // Duplicate the equator ring for a capsule so its straight section has its own vertices.
            int copies = cylinderHalf > 0 && s == stacks / 2 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float phi = MathF.PI * s / stacks; // 0 at the top
                float y = MathF.Cos(phi) * capHeight;
                float r = MathF.Sin(phi) * radius;
                // Lifts the upper half and the first equator copy, and lowers the second copy and
                // the rest. For the capsule the copies land at y 0.25 and -0.25, and the band
                // between them is the straight side.
                float offset = cylinderHalf > 0 ? (s < stacks / 2 || (s == stacks / 2 && copy == 0) ? cylinderHalf : -cylinderHalf) : 0;
                ringStart.Add(b.VertexCount);
                // Runs one past the last segment: vertex 17 sits where the first does but has u 1
                // instead of 0, so the last strip does not squeeze the whole texture in backwards.
                for (int i = 0; i <= RoundSegments; i++)
                {
                    float theta = 2 * MathF.PI * i / RoundSegments;
                    var dir = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi), MathF.Cos(theta) * MathF.Sin(phi));
                    var pos = new Vector3(MathF.Sin(theta) * r, y + offset, MathF.Cos(theta) * r);
                    // Measured by height from the top, so the straight section gets its fair
                    // share: the capsule's upper equator has v (0.5 - 0.25) / 1 = 0.25.
                    float v = (capHeight + cylinderHalf - pos.Y) / totalHeight;
                    b.AddVertex(pos, dir, new Vector2((float)i / RoundSegments, v));
                }
            }
        }
        for (int ring = 0; ring < rings - 1; ring++)
        {
            int a0 = ringStart[ring], a1 = ringStart[ring + 1];
            for (int i = 0; i < RoundSegments; i++)
            {
                // Corners of one patch: p and q on the upper ring, t and r below them. At a pole
                // two corners coincide and AddTriangle drops the empty triangle, leaving the
                // sphere 8 * 32 + 2 * 16 = 288.
                int p = a0 + i, q = a0 + i + 1, r = a1 + i + 1, t = a1 + i;
                b.AddTriangle(p, q, r);
                b.AddTriangle(p, r, t);
            }
        }
        return b.Build();
    }

    private static MeshData Cylinder()
    {
        var b = new MeshBuilder();
        const float r = 0.5f, h = 0.5f;
        int side = b.VertexCount;
        for (int i = 0; i <= RoundSegments; i++)
        {
            float t = 2 * MathF.PI * i / RoundSegments;
            var n = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            float u = (float)i / RoundSegments;
            // Top and bottom vertices alternate, which the index arithmetic below relies on:
            // segment 1 uses 2 and 4 on top, 3 and 5 at the bottom.
            b.AddVertex(n * r + new Vector3(0, h, 0), n, new Vector2(u, 0));
            b.AddVertex(n * r - new Vector3(0, h, 0), n, new Vector2(u, 1));
        }
        for (int i = 0; i < RoundSegments; i++)
        {
            int top0 = side + i * 2, bot0 = top0 + 1, top1 = top0 + 2, bot1 = top0 + 3;
            b.AddTriangle(top0, bot0, bot1);
            b.AddTriangle(top0, bot1, top1);
        }
        // The ends get their own vertices with a straight up or down normal, which keeps the rim
        // sharp against the side.
        foreach (float sign in new[] { 1f, -1f })
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.AddVertex(new Vector3(0, sign * h, 0), n, new Vector2(0.5f, 0.5f));
            // Read after the centre is added, so that it points at the first rim vertex.
            int first = b.VertexCount;
            for (int i = 0; i <= RoundSegments; i++)
            {
                float t = 2 * MathF.PI * i / RoundSegments;
                // The texture coordinates trace a circle of radius 0.5 around the middle, so each
                // end shows the disc inscribed in the texture.
                b.AddVertex(new Vector3(MathF.Sin(t) * r, sign * h, MathF.Cos(t) * r), n,
                    new Vector2(0.5f + MathF.Sin(t) * 0.5f, 0.5f + MathF.Cos(t) * 0.5f));
            }
            for (int i = 0; i < RoundSegments; i++)
                b.AddTriangle(centre, first + i, first + i + 1, n);
        }
        return b.Build();
    }
}
