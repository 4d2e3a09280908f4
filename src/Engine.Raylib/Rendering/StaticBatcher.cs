using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Merges static renderers into a few meshes per material when a scene starts. A merged
/// renderer that later moves, changes material or is switched off leaves its batch for good
/// (the batch is rebuilt without it) and is drawn on its own from then on.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the square areas geometry is grouped by, so culling still works on merged meshes.</summary>
    public const float CellSize = 24f;

    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly HashSet<MeshRenderer> _evicted = new();

    public IReadOnlyList<StaticBatch> Batches => _batches;
    public int MergedCount => _merged.Count;

    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    public void Rebuild(IReadOnlyList<MeshRenderer> renderers)
    {
        Clear();
        _evicted.Clear();
        var groups = new Dictionary<(object Key, int Layer, int Cx, int Cz), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.IsAlive() || !r.IsActiveAndEnabled)
                continue;
            var m = r.DrawMaterial;
            var (min, max) = r.Bounds;
            var c = (min + max) * 0.5f;
            var key = (m.DataKey, r.GameObject.Layer, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
                groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var list in groups.Values)
            Build(list);
    }

    /// <summary>Finds merged renderers that changed since merging and rebuilds their batches without them.</summary>
    public void Validate()
    {
        for (int b = 0; b < _batches.Count; b++)
        {
            var batch = _batches[b];
            // Colour, texture and emission are read when drawing, so a shared material may change
            // freely (lit windows at night); only a change of kind needs the batch rebuilt.
            if (batch.Transparent != batch.Material.Color.A < 0.99f)
                batch.Dirty = true;
            bool outlined = batch.Material.GetFloat(Material.OutlineWidth) > 0;
            foreach (var m in batch.Members)
            {
                var r = m.Renderer;
                if (_evicted.Contains(r))
                    continue;
                bool changed = outlined || !r.IsAlive() || !r.IsActiveAndEnabled || !r.IsStatic
                    || !ReferenceEquals(r.DrawMaterial.DataKey, m.MaterialKey)
                    || r.Transform.Version != m.TransformVersion;
                if (changed)
                {
                    _evicted.Add(r);
                    _merged.Remove(r);
                    batch.Dirty = true;
                }
            }
        }
        for (int b = _batches.Count - 1; b >= 0; b--)
        {
            var batch = _batches[b];
            if (!batch.Dirty)
                continue;
            _batches.RemoveAt(b);
            RL.UnloadMesh(batch.Mesh);
            var keep = batch.Members.Select(m => m.Renderer).Where(r => !_evicted.Contains(r)).ToList();
            Build(keep);
        }
    }

    private void Build(List<MeshRenderer> renderers)
    {
        int start = 0;
        while (start < renderers.Count)
        {
            // Fill one mesh up to the 16-bit index limit, then start the next.
            int vertices = 0, end = start;
            while (end < renderers.Count)
            {
                int n = PrimitiveMeshes.Get(renderers[end].Mesh).VertexCount;
                if (vertices + n > ushort.MaxValue && end > start)
                    break;
                vertices += n;
                end++;
            }
            BuildChunk(renderers.GetRange(start, end - start), vertices);
            start = end;
        }
    }

    private void BuildChunk(List<MeshRenderer> renderers, int vertexCount)
    {
        if (renderers.Count == 0)
            return;
        int indexCount = renderers.Sum(r => PrimitiveMeshes.Get(r.Mesh).Indices.Length);
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        var members = new StaticMember[renderers.Count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        int v = 0, i = 0;
        for (int k = 0; k < renderers.Count; k++)
        {
            var r = renderers[k];
            var data = PrimitiveMeshes.Get(r.Mesh);
            var world = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int baseVertex = v;
            for (int j = 0; j < data.VertexCount; j++, v++)
            {
                var p = Vector3.Transform(data.Positions[j], world);
                positions[v] = p;
                var n = Vector3.TransformNormal(data.Normals[j], normalMatrix);
                normals[v] = n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY;
                uvs[v] = data.Uvs[j];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            // A mirrored transform turns faces inside out: flip their winding back.
            bool mirrored = world.GetDeterminant() < 0;
            for (int j = 0; j < data.Indices.Length; j += 3)
            {
                indices[i++] = (ushort)(baseVertex + data.Indices[j]);
                indices[i++] = (ushort)(baseVertex + data.Indices[mirrored ? j + 2 : j + 1]);
                indices[i++] = (ushort)(baseVertex + data.Indices[mirrored ? j + 1 : j + 2]);
            }
            var material = r.DrawMaterial;
            members[k] = new StaticMember(r, material.DataKey, material.Version, r.Transform.Version);
            _merged.Add(r);
        }
        var mesh = GpuMesh.Upload(positions, normals, uvs, indices);
        var first = renderers[0].DrawMaterial;
        _batches.Add(new StaticBatch
        {
            Mesh = mesh,
            Material = first,
            Layer = renderers[0].GameObject.Layer,
            Min = min,
            Max = max,
            Members = members,
            Transparent = first.Color.A < 0.99f,
        });
    }

    public void Clear()
    {
        foreach (var b in _batches)
            RL.UnloadMesh(b.Mesh);
        _batches.Clear();
        _merged.Clear();
    }

    public void Dispose() => Clear();
}
