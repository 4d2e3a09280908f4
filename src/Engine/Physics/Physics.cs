/*
 * Answers scene queries by checking the input, bringing the simulation up to date, asking the
 * PhysicsWorld and turning its raw hits into results that name a live Collider. Bad input gives a
 * miss or an empty array, not an exception. ComputePenetration stands apart: it builds shapes for
 * the poses it is given and never asks the world. The filter methods go straight to the world's
 * tables, without a sync. The one setting stored here is the trigger default; gravity lives in
 * PhysicsSystem.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace OverTheFence.Engine;

/// <summary>
/// Scene queries and global physics settings. Casts ignore a collider that contains their origin, and
/// skip triggers unless asked (<see cref="QueryTriggerInteraction.Collide"/>) or <see cref="QueriesHitTriggers"/> is set.
/// Layer masks are bit sets of the 32 layers (<see cref="LayerMask"/>).
/// </summary>
public static class Physics
{
    /// <summary>Every layer but 2 ("Zones"): what a cast sees when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);
    public const int AllLayers = ~0;
    /// <summary>
    /// A mask with bit 2 set (value 4), not a layer index, so it fits layerMask parameters but not
    /// IgnoreLayerCollision.
    /// </summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>
    /// CharacterController.SimpleMove reads this on each call, so a new value counts from its next
    /// move.
    /// </summary>
    public static Vector3 Gravity
    {
        get => PhysicsSystem.Gravity;
        set => PhysicsSystem.Gravity = value;
    }

    /// <summary>Whether casts with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers (off: zones never stop a ray).</summary>
    public static bool QueriesHitTriggers { get; set; }

    /// <summary>
    /// Restores the trigger default only; Gravity keeps its value.
    /// </summary>
    internal static void ResetSettings() => QueriesHitTriggers = false;

    /// <summary>
    /// An explicit Collide or Ignore wins over the global flag; UseGlobal, and any other value,
    /// falls through to it.
    /// </summary>
    private static bool HitTriggers(QueryTriggerInteraction q) => q switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };

    /// <summary>
    /// The sync must come before the query, or the answer could rest on poses and shapes older than
    /// the transforms.
    /// </summary>
    private static PhysicsWorld Ready()
    {
        PhysicsSystem.SyncForQueries();
        return PhysicsSystem.World;
    }

    /// <summary>
    /// Rejects NaN and infinity in positions and directions. Distances are not tested with it,
    /// since an infinite maxDistance is the default.
    /// </summary>
    private static bool Valid(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// A shape's owner need not be a Collider, and a collider may already be destroyed; either case
    /// counts as no hit and leaves the result at default.
    /// </summary>
    private static bool ToHit(in QueryHit q, out RaycastHit hit)
    {
        if (q.Shape.Owner is Collider c && !c.IsDestroyed)
        {
            hit = new RaycastHit(c, q.Point, q.Normal, q.Distance);
            return true;
        }
        hit = default;
        return false;
    }

    // ---- rays ----------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Valid(origin) || !Valid(direction)) return false;
        // When the world finds nothing, ToHit is not run and hitInfo keeps the default set above.
        return Ready().Raycast(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), out var q)
               && ToHit(q, out hitInfo);
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Valid(origin) || !Valid(direction)) return Array.Empty<RaycastHit>();
        var raw = Ready().RaycastAll(origin, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction));
        var hits = new List<RaycastHit>(raw.Count);
        // Keeps the order in which the world returned the hits; nothing is sorted here, so nearest
        // first depends on that list.
        foreach (var q in raw)
            if (ToHit(q, out var h)) hits.Add(h);
        return hits.ToArray();
    }

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>: true if something lies between them.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        hitInfo = default;
        // Guards the division below: two points closer than this give no usable direction. A
        // non-finite end point gets past this test, but then d / len holds a NaN and Raycast turns
        // it down.
        if (len < 1e-6f) return false;
        // The length becomes the range, so nothing beyond the end counts: from (0,0,0) to (0,0,4)
        // casts along (0,0,1) for 4 units.
        return Raycast(start, d / len, out hitInfo, len, layerMask, queryTriggerInteraction);
    }

    // ---- sweeps and overlaps -------------------------------------------------------------------

    /// <summary>The first collider a sphere meets when swept along the direction.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        // Written as a negated >= so that a NaN radius is refused along with negative ones; zero
        // is allowed.
        if (!Valid(origin) || !Valid(direction) || !(radius >= 0f)) return false;
        return Ready().SphereCast(origin, radius, direction, maxDistance, layerMask, HitTriggers(queryTriggerInteraction), out var q)
               && ToHit(q, out hitInfo);
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => SphereCast(origin, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every collider touching or inside the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!Valid(position) || !(radius >= 0f)) return Array.Empty<Collider>();
        var shapes = Ready().OverlapSphere(position, radius, layerMask, HitTriggers(queryTriggerInteraction));
        var result = new List<Collider>(shapes.Count);
        // Drops shapes without a live Collider, so the result may be shorter than the world's
        // list.
        foreach (var s in shapes)
            if (s.Owner is Collider c && !c.IsDestroyed) result.Add(c);
        return result.ToArray();
    }

    /// <summary>
    /// Its default mask leaves out layer 2, while OverlapSphere's default includes it, so with
    /// default arguments the two can disagree about the same sphere.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
        => OverlapSphere(position, radius, layerMask, queryTriggerInteraction).Length > 0;

    /// <summary>
    /// Whether two colliders, placed at the given poses, overlap; if so, the direction and distance to move
    /// <paramref name="colliderA"/> so they no longer do.
    /// </summary>
    public static bool ComputePenetration(Collider colliderA, Vector3 positionA, Quaternion rotationA,
        Collider colliderB, Vector3 positionB, Quaternion rotationB, out Vector3 direction, out float distance)
    {
        // Both outputs stay zero when the method returns false.
        direction = Vector3.Zero;
        distance = 0f;
        var a = Placed(colliderA, rotationA);
        var b = Placed(colliderB, rotationB);
        // A controller's capsule stays upright whatever its object's rotation, so it is tested
        // with the identity orientation.
        var qa = colliderA is CharacterController ? Quaternion.Identity : rotationA;
        var qb = colliderB is CharacterController ? Quaternion.Identity : rotationB;
        // The rotation still swings a controller's centre around the object: with centre (1,0,0)
        // and a quarter turn about Y, the capsule sits at positionA + (0,0,-1). Other colliders
        // add nothing here because Placed has already put the centre into their shape.
        var pa = positionA + (colliderA is CharacterController ? Vector3.Transform(CentreOf(colliderA), rotationA) : Vector3.Zero);
        var pb = positionB + (colliderB is CharacterController ? Vector3.Transform(CentreOf(colliderB), rotationB) : Vector3.Zero);
        // B goes in before A, and the normal is then used unnegated as the way to push A out;
        // swapping the pair would reverse the direction. A depth of zero counts as no overlap.
        if (!NarrowPhase.MprEpa(b, a, qb, qa, pb, pa, out _, out _, out var n, out float depth) || depth <= 0f) return false;
        direction = Vector3.Normalize(n);
        distance = depth;
        return true;
    }

    /// <summary>
    /// Builds a shape only to obtain its centre, which is scaled but not yet rotated: for a
    /// controller, centre (0,1,0) under scale (1,2,1) gives (0,2,0). The scale is the collider's
    /// current one, even though the pose comes from the caller.
    /// </summary>
    private static Vector3 CentreOf(Collider c)
    {
        c.CreateShape(Collider.AbsScale(c.Transform.LossyScale), out var centre);
        return centre;
    }

    private static RigidBodyShape Placed(Collider c, Quaternion rotation)
    {
        var inner = c.CreateShape(Collider.AbsScale(c.Transform.LossyScale), out var centre);
        if (c is CharacterController) return inner;
        // Wrapping the shape with its offset lets the centre turn with the pose. A controller is
        // returned bare above, as ComputePenetration adds its centre to the position; doing both
        // would apply it twice.
        return new TransformedShape(inner, centre);
    }

    // ---- collision filtering -------------------------------------------------------------------

    /// <summary>Makes two colliders pass through each other (no contacts, no trigger events) or collide again.</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        // The pair is keyed by instance ids, so neither collider needs a shape in the simulation.
        // CharacterController.Accepts asks the same world about ignored pairs, so controller moves
        // pass through them too.
        if (collider1 is null || collider2 is null) return;
        PhysicsSystem.World.IgnoreCollision(collider1.InstanceId, collider2.InstanceId, ignore);
    }

    /// <summary>
    /// A null on either side reads as not ignored.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2)
        => collider1 is not null && collider2 is not null && PhysicsSystem.World.IsIgnored(collider1.InstanceId, collider2.InstanceId);

    /// <summary>Whether colliders on two layers meet at all; layers range 0 to 31.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        // A layer such as 32 or -1 logs a warning and changes nothing.
        if (layer1 is < 0 or > 31 || layer2 is < 0 or > 31)
        {
            Log.Warning($"Physics.IgnoreLayerCollision: layer out of range ({layer1}, {layer2})");
            return;
        }
        PhysicsSystem.World.IgnoreLayerCollision(layer1, layer2, ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => PhysicsSystem.World.GetIgnoreLayerCollision(layer1, layer2);
}
