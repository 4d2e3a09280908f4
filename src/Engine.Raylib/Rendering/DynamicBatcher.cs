/*
 * Merges many small meshes into a few draw calls by transforming their vertices to world space on
 * the CPU. BeginFrame makes the pooled GPU meshes available again, Add appends each mesh to the
 * group for its texture and emission, and Flush draws the groups that hold anything. A group that
 * would overflow is drawn early from within Add. Flush can run several times between two
 * BeginFrame calls, and each draw then takes the next mesh from the pool.
 */
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Gathers small moving opaque meshes (character parts, props) that share a texture and
/// emission into one vertex buffer per frame, their colours baked into the vertices. Under a
/// software GL, hundreds of separate draw calls cost far more than transforming the vertices here.
/// </summary>
internal sealed class DynamicBatcher : IDisposable
{
    /// <summary>
    /// Indices are ushort, so a batch's highest vertex number, 32767, must stay below 65536.
    /// </summary>
    public const int MaxVertices = 32768;
    public const int MaxIndices = MaxVertices * 6;

    /// <summary>
    /// CPU-side staging for one texture and emission. The arrays take about 1.5 MB per group and
    /// are kept until Dispose; only the counts and bounds are reset after a draw.
    /// </summary>
    private sealed class Group
    {
        public Texture? Texture;
        public Vector3 Emission;
        public readonly Vector3[] Positions = new Vector3[MaxVertices];
        public readonly Vector3[] Normals = new Vector3[MaxVertices];
        public readonly Vector2[] Uvs = new Vector2[MaxVertices];
        public readonly Raylib_cs.Color[] Colours = new Raylib_cs.Color[MaxVertices];
        public readonly ushort[] Indices = new ushort[MaxIndices];
        public int VertexCount, IndexCount;
        // What the gathered vertices span, for the lamps that can reach them.
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    }

    /// <summary>
    /// Texture and emission are set per draw call, so meshes that differ in either cannot share
    /// one; colour can differ because it is stored per vertex.
    /// </summary>
    private readonly Dictionary<(Texture?, Vector3), Group> _groups = new();
    /// <summary>
    /// Groups filled since the last flush. One drawn early and refilled is listed twice.
    /// </summary>
    private readonly List<Group> _used = new();
    private readonly List<Mesh> _pool = new();
    /// <summary>
    /// Index of the next pooled mesh not yet drawn from since BeginFrame.
    /// </summary>
    private int _poolUsed;

    public int DrawCalls { get; private set; }

    /// <summary>Whether a renderer with this material may go into a batch.</summary>
    public static bool CanBatch(Material m, PrimitiveMesh mesh) =>
        m.Color.A >= 0.99f && m.MainTexture is not RenderTexture && m.GetFloat(Material.Tiling) <= 0 && m.GetFloat(Material.OutlineWidth) <= 0
        && PrimitiveMeshes.Get(mesh).VertexCount <= 1024;

    /// <summary>
    /// The caller must have checked CanBatch: its limit of 1024 vertices ensures that a mesh fits
    /// the vertex arrays of an emptied group.
    /// </summary>
    public void Add(MeshRenderer r, Material m, Matrix4x4 world, LitShader shader)
    {
        var key = (m.MainTexture, FrameLighting.Rgb(m.Emission));
        if (!_groups.TryGetValue(key, out var g))
            _groups[key] = g = new Group { Texture = key.MainTexture, Emission = key.Item2 };
        var data = PrimitiveMeshes.Get(r.Mesh);
        // Drawing empties the group and makes room: 32000 gathered vertices plus 1024 would be
        // 33024, over the limit of 32768.
        if (g.VertexCount + data.VertexCount > MaxVertices || g.IndexCount + data.Indices.Length > MaxIndices)
            Draw(g, shader);
        if (g.VertexCount == 0)
            _used.Add(g);
        // The inverse transpose keeps normals perpendicular to their surface under uneven scaling.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var colour = LitShader.ToRl(m.Color);
        int baseVertex = g.VertexCount;
        for (int j = 0; j < data.VertexCount; j++)
        {
            int v = baseVertex + j;
            var p = Vector3.Transform(data.Positions[j], world);
            g.Positions[v] = p;
            g.Min = Vector3.Min(g.Min, p);
            g.Max = Vector3.Max(g.Max, p);
            var n = Vector3.TransformNormal(data.Normals[j], normalMatrix);
            // A world matrix with no inverse yields NaN normals; NaN fails this comparison too, so
            // they fall back to straight up just as zero-length ones do.
            float len = n.Length();
            g.Normals[v] = len > 1e-8f ? n / len : Vector3.UnitY;
            g.Uvs[v] = data.Uvs[j];
            g.Colours[v] = colour;
        }
        g.VertexCount += data.VertexCount;
        // A mirroring transform, such as scale (-1, 1, 1), reverses the winding. Swapping the last
        // two indices, 0,1,2 to 0,2,1, turns it back so that the outer side still counts as the
        // front.
        bool mirrored = world.GetDeterminant() < 0;
        var src = data.Indices;
        int i = g.IndexCount;
        for (int j = 0; j < src.Length; j += 3)
        {
            g.Indices[i++] = (ushort)(baseVertex + src[j]);
            g.Indices[i++] = (ushort)(baseVertex + src[mirrored ? j + 2 : j + 1]);
            g.Indices[i++] = (ushort)(baseVertex + src[mirrored ? j + 1 : j + 2]);
        }
        g.IndexCount = i;
    }

    /// <summary>Draws everything gathered since the last flush.</summary>
    public void Flush(LitShader shader)
    {
        // The count check skips the second entry of a group listed twice, which the first entry
        // has already drawn and emptied.
        foreach (var g in _used)
            if (g.VertexCount > 0)
                Draw(g, shader);
        _used.Clear();
    }

    /// <summary>Call once a frame, before the first camera.</summary>
    public void BeginFrame()
    {
        // Not to be called between flushes of one frame, or buffers already drawn from would be
        // overwritten.
        _poolUsed = 0;
        DrawCalls = 0;
    }

    private void Draw(Group g, LitShader shader)
    {
        if (_poolUsed == _pool.Count)
            _pool.Add(CreateMesh());
        var mesh = _pool[_poolUsed++];
        // The second argument selects the buffer: 0 positions, 1 texture coordinates, 2 normals, 3
        // colours, 6 indices. Only the filled part of each array is uploaded.
        RL.UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)g.Positions.AsSpan(0, g.VertexCount), 0);
        RL.UpdateMeshBuffer(mesh, 1, (ReadOnlySpan<Vector2>)g.Uvs.AsSpan(0, g.VertexCount), 0);
        RL.UpdateMeshBuffer(mesh, 2, (ReadOnlySpan<Vector3>)g.Normals.AsSpan(0, g.VertexCount), 0);
        RL.UpdateMeshBuffer(mesh, 3, (ReadOnlySpan<Raylib_cs.Color>)g.Colours.AsSpan(0, g.VertexCount), 0);
        RL.UpdateMeshBuffer(mesh, 6, (ReadOnlySpan<ushort>)g.Indices.AsSpan(0, g.IndexCount), 0);
        // Mesh is a struct, so these counts limit this draw alone and the pooled entry keeps its
        // full size.
        mesh.VertexCount = g.VertexCount;
        mesh.TriangleCount = g.IndexCount / 3;
        shader.SelectFor(g.Min, g.Max);
        // White tint and, below, an identity matrix, because colour and world transform are
        // already in the vertices.
        shader.SetObject(new Color(1f, 1f, 1f, 1f), GpuTextures.Get(g.Texture), g.Emission, 0, Vector3.One, unlit: false);
        RL.DrawMesh(mesh, shader.Material, Matrix4x4.Identity);
        DrawCalls++;
        g.VertexCount = 0;
        g.IndexCount = 0;
        // Inverted bounds let the next vertex set both ends.
        g.Min = new Vector3(float.MaxValue);
        g.Max = new Vector3(float.MinValue);
    }

    private static Mesh CreateMesh()
    {
        // Allocated at full size so that any batch fits, and uploaded as dynamic because the
        // contents are rewritten.
        var m = new Mesh(MaxVertices, MaxIndices / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        RL.UploadMesh(ref m, true);
        return m;
    }

    /// <summary>
    /// Unloading needs the graphics context, so this must come before the window closes.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in _pool)
            RL.UnloadMesh(m);
        _pool.Clear();
        _groups.Clear();
        _used.Clear();
    }
}
