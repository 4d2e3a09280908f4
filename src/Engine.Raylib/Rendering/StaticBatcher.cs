using System.Numerics;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Merges static renderers into a few meshes per material when a scene starts, one set per
/// <see cref="RenderGroup"/> (a room, a flight of stairs) and per place against the visibility
/// cells, so culling still works on merged meshes. A merged renderer that later moves, changes
/// material or is switched off leaves its batch for good (the batch is rebuilt without it) and is
/// drawn on its own from then on.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>A group wider than this (a street, a garden) is split into squares of this side.</summary>
    public const float CellSize = 24f;

    private readonly List<StaticBatch> _batches = new();
    private readonly HashSet<MeshRenderer> _merged = new();
    private readonly HashSet<MeshRenderer> _evicted = new();
    private CellVisibility _cells = new();

    public IReadOnlyList<StaticBatch> Batches => _batches;
    public int MergedCount => _merged.Count;

    public bool IsMerged(MeshRenderer r) => _merged.Contains(r);

    public void Rebuild(IReadOnlyList<MeshRenderer> renderers, CellVisibility cells)
    {
        Clear();
        _evicted.Clear();
        _cells = cells;
        var candidates = new List<(MeshRenderer R, RenderGroup? Group, Vector3 Min, Vector3 Max)>();
        var groupBounds = new Dictionary<object, (Vector3 Min, Vector3 Max)>();
        foreach (var r in renderers)
        {
            if (!r.IsStatic || !r.IsAlive() || !r.IsActiveAndEnabled)
                continue;
            var (min, max) = r.Bounds;
            var group = r.GetComponentInParent<RenderGroup>(includeInactive: true);
            object gk = (object?)group ?? this;
            groupBounds[gk] = groupBounds.TryGetValue(gk, out var b) ? (Vector3.Min(b.Min, min), Vector3.Max(b.Max, max)) : (min, max);
            candidates.Add((r, group, min, max));
        }
        var groups = new Dictionary<(object Key, int Layer, object Group, CellClass Cells, int Cx, int Cz), List<MeshRenderer>>();
        foreach (var (r, group, min, max) in candidates)
        {
            object gk = (object?)group ?? this;
            var gb = groupBounds[gk];
            var extent = gb.Max - gb.Min;
            int cx = 0, cz = 0;
            if (MathF.Max(extent.X, extent.Z) > CellSize)
            {
                var c = (min + max) * 0.5f;
                cx = (int)MathF.Floor(c.X / CellSize);
                cz = (int)MathF.Floor(c.Z / CellSize);
            }
            var key = (r.DrawMaterial.DataKey, r.GameObject.Layer, gk, cells.Classify(min, max), cx, cz);
            if (!groups.TryGetValue(key, out var list))
                groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var (key, list) in groups)
            Build(list, key.Cells);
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
            Build(keep, batch.Cells);
        }
    }

    private void Build(List<MeshRenderer> renderers, CellClass cells)
    {
        var counts = renderers.Select(r => PrimitiveMeshes.Get(r.Mesh).VertexCount).ToList();
        foreach (var (start, count) in MeshMerger.PlanChunks(counts))
            BuildChunk(renderers.GetRange(start, count), cells);
    }

    private void BuildChunk(List<MeshRenderer> renderers, CellClass cells)
    {
        if (renderers.Count == 0)
            return;
        var parts = renderers.Select(r => (PrimitiveMeshes.Get(r.Mesh), r.Transform.LocalToWorldMatrix)).ToList();
        var merged = MeshMerger.Merge(parts);
        var members = new StaticMember[renderers.Count];
        for (int k = 0; k < renderers.Count; k++)
        {
            var r = renderers[k];
            var material = r.DrawMaterial;
            members[k] = new StaticMember(r, material.DataKey, r.Transform.Version);
            _merged.Add(r);
        }
        var first = renderers[0].DrawMaterial;
        _batches.Add(new StaticBatch
        {
            Mesh = GpuMesh.Upload(merged),
            Material = first,
            Layer = renderers[0].GameObject.Layer,
            Min = merged.BoundsMin,
            Max = merged.BoundsMax,
            Members = members,
            Transparent = first.Color.A < 0.99f,
            Cells = cells,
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
