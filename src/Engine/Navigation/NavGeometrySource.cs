using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>The solid boxes a navigation mesh is baked from: world-space, collected once, safe to hand to a worker thread.</summary>
public sealed class NavGeometrySource
{
    private readonly List<NavBox> _boxes = new();

    public IReadOnlyList<NavBox> Boxes => _boxes;

    public NavGeometrySource() { }

    public NavGeometrySource(IEnumerable<NavBox> boxes) => _boxes.AddRange(boxes);

    public static NavGeometrySource FromBoxes(params NavBox[] boxes) => new(boxes);

    /// <summary>Layer of trigger-only objects; never walkable geometry.</summary>
    public const int ZonesLayer = 2;

    /// <summary>
    /// The static solid colliders of a scene (built or live): enabled box, sphere and capsule colliders on active
    /// objects, leaving out triggers, the "Zones" layer, anything under a rigid body (it moves), agents, carving
    /// obstacles (they cut the mesh themselves) and what a <see cref="NavMeshModifier"/> excludes.
    /// Spheres and capsules count as their bounding boxes.
    /// </summary>
    public static NavGeometrySource FromScene(Scene scene)
    {
        var source = new NavGeometrySource();
        foreach (var go in scene.AllObjects())
        {
            if (!go.ActiveInHierarchy) continue;
            foreach (var c in go.Components)
            {
                if (c is not Collider col || !col.Enabled || col.IsTrigger || go.Layer == ZonesLayer) continue;
                if (col is CharacterController) continue;
                if (!IsStatic(go, out bool notWalkable)) continue;
                try
                {
                    switch (col)
                    {
                        case BoxCollider box:
                        {
                            var t = go.Transform;
                            var scale = Vector3.Abs(t.LossyScale);
                            source.Add(new NavBox(t.TransformPoint(box.Center), Vector3.Abs(box.Size) * 0.5f * scale, t.Rotation) { NotWalkable = notWalkable });
                            break;
                        }
                        case SphereCollider or CapsuleCollider:
                        {
                            var (min, max) = col.Bounds;
                            source.Add(NavBox.FromMinMax(min, max) with { NotWalkable = notWalkable });
                            break;
                        }
                    }
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Navigation: reading collider of {go.Name}");
                }
            }
        }
        return source;
    }

    private static bool IsStatic(GameObject go, out bool notWalkable)
    {
        notWalkable = false;
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Rigidbody>() != null || o.GetComponent<NavMeshAgent>() != null || o.GetComponent<NavMeshObstacle>() != null) return false;
            var modifier = o.GetComponent<NavMeshModifier>();
            if (modifier == null) continue;
            if (modifier.IgnoreFromBuild) return false;
            notWalkable |= modifier.NotWalkable;
        }
        return true;
    }

    public void Add(NavBox box)
    {
        if (!IsFinite(box))
        {
            Log.Warning($"Navigation: skipped a box with a non-finite pose or size ({box.Center}, {box.HalfExtents})");
            return;
        }
        _boxes.Add(box);
    }

    private static bool IsFinite(NavBox b) =>
        float.IsFinite(b.Center.X) && float.IsFinite(b.Center.Y) && float.IsFinite(b.Center.Z) &&
        float.IsFinite(b.HalfExtents.X) && float.IsFinite(b.HalfExtents.Y) && float.IsFinite(b.HalfExtents.Z) &&
        float.IsFinite(b.Rotation.X) && float.IsFinite(b.Rotation.Y) && float.IsFinite(b.Rotation.Z) && float.IsFinite(b.Rotation.W) &&
        b.HalfExtents.X >= 0 && b.HalfExtents.Y >= 0 && b.HalfExtents.Z >= 0;
}
