/*
 * Mirrors scene colliders and rigidbodies into one PhysicsWorld, and carries poses and contact
 * events back. Components register here, which queues colliders as dirty; SyncForQueries turns the
 * queue into shapes, attached to the nearest registered Rigidbody above them or to a body of their
 * own. OnFixedStep then prepares bodies, follows moved colliders, predicts trigger entries, steps
 * the world, writes poses back and dispatches events, in that order. Transform version numbers
 * tell a move made by code from a pose written here. The state is static, so ResetStatics has to
 * drop the links held by components as well as the sets.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>
/// Keeps the physics world in step with the scene and drives it from the game loop: after every
/// FixedUpdate it brings colliders and bodies up to date (new, changed, moved by code), steps the
/// world once, writes simulated poses back to the transforms and delivers the contact callbacks.
/// </summary>
internal sealed class PhysicsSystem : IEngineSystem
{
    private static readonly PhysicsSystem s_instance = new();
    private static PhysicsWorld? s_world;
    private static bool s_registered;

    private static readonly HashSet<Collider> s_colliders = new();
    /// <summary>
    /// Holds registered colliders whose shape must be built anew; SyncForQueries empties it.
    /// </summary>
    private static readonly HashSet<Collider> s_dirty = new();
    private static readonly HashSet<Rigidbody> s_rigidbodies = new();
    /// <summary>
    /// Working copy for SyncForQueries, kept between calls to spare an allocation.
    /// </summary>
    private static readonly List<Collider> s_scratch = new();
    /// <summary>
    /// Holds the batch of events being delivered, apart from the world's own list, which callbacks
    /// may add to.
    /// </summary>
    private static readonly List<PhysicsEvent> s_dispatch = new();

    public int Order => -100;

    /// <summary>The live world, made on first use.</summary>
    public static PhysicsWorld World
    {
        get
        {
            // Asking for the world also puts the system in the game loop; otherwise a world made
            // by a query alone would not be stepped.
            EnsureRegistered();
            return s_world ??= new PhysicsWorld { Gravity = s_gravity, WantsStay = WantsStay };
        }
    }

    /// <summary>
    /// Kept outside the world so that gravity set before the world exists still applies when it is
    /// made.
    /// </summary>
    private static Vector3 s_gravity = new(0, -9.81f, 0);

    public static Vector3 Gravity
    {
        get => s_gravity;
        set
        {
            s_gravity = value;
            // Does not make a world just to set gravity; the World getter reads the field later.
            if (s_world is not null) s_world.Gravity = value;
        }
    }

    private static void EnsureRegistered()
    {
        if (s_registered) return;
        // Set before the call, so a registration that comes back here from AddSystem does not add
        // the system twice.
        s_registered = true;
        GameLoop.AddSystem(s_instance);
    }

    // ---- registration (called by the components) ------------------------------------------------

    public static void Register(Collider c)
    {
        EnsureRegistered();
        s_colliders.Add(c);
        // The shape is not built here but at the next sync, so several changes before it cost one
        // build.
        s_dirty.Add(c);
    }

    public static void Unregister(Collider c)
    {
        s_colliders.Remove(c);
        s_dirty.Remove(c);
        // Takes the shape out at once, not at the next sync, so neither queries nor the next step
        // meet a collider that is gone.
        Detach(c);
    }

    public static void MarkDirty(Collider c)
    {
        // Colliders that are not registered are ignored, so a caller may mark a whole hierarchy
        // without building shapes for the ones that are switched off.
        if (s_colliders.Contains(c)) s_dirty.Add(c);
    }

    /// <summary>A destroyed collider's ignored pairs go with it.</summary>
    public static void Forget(Collider c) => s_world?.ForgetCollider(c.InstanceId);

    public static void Register(Rigidbody rb)
    {
        EnsureRegistered();
        s_rigidbodies.Add(rb);
        // Colliders already built as static, or on a body further up, may now belong to this one;
        // the rebuild asks FindBodyOwner again.
        MarkCollidersBelow(rb);
    }

    public static void Unregister(Rigidbody rb)
    {
        // Must come before the rebuilds: FindBodyOwner accepts only bodies in this set, so the
        // colliders then land on a Rigidbody further up or become static.
        s_rigidbodies.Remove(rb);
        if (rb.Body is { } body)
        {
            // Unlinks each collider before the body goes, so the Detach in its rebuild finds no
            // shape and does not remove one from a body that has already left the world. Colliders
            // no longer registered are unlinked but not queued.
            foreach (var s in body.Shapes.ToArray())
                if (s.Owner is Collider c)
                {
                    c.Shape = null;
                    c.BodyOwner = null;
                    if (s_colliders.Contains(c)) s_dirty.Add(c);
                }
            s_world?.RemoveBody(body);
            rb.Body = null;
        }
        MarkCollidersBelow(rb);
    }

    private static void MarkCollidersBelow(Rigidbody rb)
    {
        // When the whole object is going away, its colliders need no rebuild; when only the
        // component was destroyed, they live on and do.
        if (rb.IsDestroyed && !rb.GameObject.Live) return;
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>(true))
            MarkDirty(c);
    }

    private static void Detach(Collider c)
    {
        // Without a world there is nothing to remove, only links to clear.
        if (s_world is null) { c.Shape = null; c.OwnBody = null; c.BodyOwner = null; return; }
        // A static collider or controller has a body to itself, which goes whole. A collider on a
        // Rigidbody gives up only its shape, and the mass is worked out again from those that
        // remain.
        if (c.OwnBody is { } own)
            s_world.RemoveBody(own);
        else if (c.Shape is { } shape)
        {
            s_world.RemoveShape(shape);
            c.BodyOwner?.ApplyMass();
        }
        c.Shape = null;
        c.OwnBody = null;
        c.BodyOwner = null;
    }

    // ---- building ------------------------------------------------------------------------------

    /// <summary>Builds the shapes that changed since the last update, so queries see them.</summary>
    public static void SyncForQueries()
    {
        if (s_dirty.Count == 0) return;
        s_scratch.Clear();
        // Works from a copy with the queue already emptied, so a collider marked during a build
        // waits for the next sync instead of changing the set under the loop.
        s_scratch.AddRange(s_dirty);
        s_dirty.Clear();
        foreach (var c in s_scratch) Build(c);
        s_scratch.Clear();
    }

    private static void Build(Collider c)
    {
        // Detaching first makes a rebuild the same as a first build, and leaves a collider that is
        // switched off without any shape.
        Detach(c);
        if (c.IsDestroyed || !c.IsActiveAndEnabled) return;
        var world = World;
        var t = c.Transform;
        if (!Rigidbody.IsFinite(t.Position))
        {
            Log.Warning($"Collider on \"{c.Name}\" sits at a position that is not a number; it stays out of the simulation");
            return;
        }
        var scale = Collider.AbsScale(t.LossyScale);
        // Scale and version are the yardstick for later steps: a new version means the transform
        // changed, and a different scale means the shape itself must be rebuilt.
        c.SyncedScale = scale;
        c.SyncedVersion = t.Version;

        // A controller gets its own upright body even below a Rigidbody, since FindBodyOwner is
        // not asked for it. The body sits at the capsule's world centre, so the shape needs no
        // offset within it.
        if (c is CharacterController cc)
        {
            var body = world.CreateBody(BodyKind.Controller, cc, cc.WorldCentre(), Quaternion.Identity);
            var inner = cc.CreateShape(scale, out _);
            c.Shape = world.AddShape(body, inner, Vector3.Zero, Quaternion.Identity, c.InstanceId, c, c.IsTrigger, c.GameObject.Layer);
            c.OwnBody = body;
            return;
        }

        var shapeInner = c.CreateShape(scale, out var centre);
        var rb = FindBodyOwner(c);
        if (rb is not null)
        {
            var body = EnsureBody(rb);
            var rbt = rb.Transform;
            // Expresses the collider's pose in the body's space by undoing the body's position,
            // then its rotation. For example, with the body at (10, 0, 0) turned 90 degrees about
            // Y, a centre at (10, 0, 2) is 2 along world Z and becomes (-2, 0, 0) locally.
            var inv = Quaternion.Inverse(rbt.Rotation);
            var worldCentre = t.Position + Vector3.Transform(centre, t.Rotation);
            var localPos = Vector3.Transform(worldCentre - rbt.Position, inv);
            var localRot = Quaternion.Normalize(inv * t.Rotation);
            c.Shape = world.AddShape(body, shapeInner, localPos, localRot, c.InstanceId, c, c.IsTrigger, c.GameObject.Layer);
            // Remembered so FollowChildColliders can tell a collider moved on its body from one
            // merely carried along by it.
            c.SyncedLocalPosition = localPos;
            c.SyncedLocalRotation = localRot;
            c.BodyOwner = rb;
            rb.ApplyMass();
        }
        else
        {
            // The static body takes the transform's pose and the centre becomes the shape's offset
            // in it, so a later move only has to place the body.
            var body = world.CreateBody(BodyKind.Static, c, t.Position, t.Rotation);
            c.Shape = world.AddShape(body, shapeInner, centre, Quaternion.Identity, c.InstanceId, c, c.IsTrigger, c.GameObject.Layer);
            c.OwnBody = body;
        }
    }

    private static Rigidbody? FindBodyOwner(Collider c)
    {
        // Starts at the collider's own object and climbs, so the nearest registered Rigidbody
        // wins: with one on a car and another on the trailer above it, a wheel below the car goes
        // to the car.
        for (var t = c.Transform; t is not null; t = t.Parent)
            foreach (var comp in t.GameObject.Components)
                if (comp is Rigidbody rb && s_rigidbodies.Contains(rb))
                    return rb;
        return null;
    }

    private static PhysicsBody EnsureBody(Rigidbody rb)
    {
        // A body the world has removed counts as none, and a new one is made.
        if (rb.Body is { Removed: false } existing) return existing;
        var t = rb.Transform;
        var body = World.CreateBody(rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, rb, t.Position, t.Rotation);
        rb.Body = body;
        // Notes the version the body was made from, so the first PrepareBody does not take the
        // starting pose for a move by code.
        rb.WrittenVersion = t.Version;
        rb.ApplySettings();
        rb.ApplyInitialState();
        return body;
    }

    /// <summary>Puts a controller's capsule where its last move left it.</summary>
    public static void FollowController(CharacterController cc)
    {
        // Does nothing before the controller's body is built, or after it was removed.
        if (cc.OwnBody is not { Removed: false } body) return;
        PhysicsWorld.Teleport(body, cc.WorldCentre(), Quaternion.Identity);
        // Marks this pose as followed, so FollowMovedColliders does not place the capsule a second
        // time.
        cc.SyncedVersion = cc.Transform.Version;
    }

    // ---- the fixed step ------------------------------------------------------------------------

    public void OnFixedStep(float dt)
    {
        // A scene without physics does not get a world made for it.
        if (s_world is null && s_colliders.Count == 0 && s_rigidbodies.Count == 0) return;
        var world = World;
        long t = TickProfile.Start();
        // New colliders must have their shapes before bodies are prepared; building one also makes
        // the body it rides on.
        SyncForQueries();
        foreach (var rb in s_rigidbodies)
        {
            // Covers a Rigidbody with no collider below it, for which no Build has made a body.
            if (rb.Body is null) EnsureBody(rb);
            PrepareBody(rb, dt);
        }
        TickProfile.Stop("physics prepare bodies", t);
        t = TickProfile.Start();
        FollowMovedColliders(dt);
        TickProfile.Stop("physics follow colliders", t);
        t = TickProfile.Start();
        // Has to follow the two passes above: it looks ahead along velocities that already include
        // pending forces and kinematic moves, and tests triggers where they now stand.
        world.PredictTriggerEntries(dt);
        TickProfile.Stop("physics predict triggers", t);
        if (world.Events.Count > 0)
        {
            // Delivered before the step, so handlers read the speed the body arrives with and can
            // take an obstacle away before the solver stops the body against it.
            Dispatch();
            SyncForQueries();   // a callback may have switched something off (a pane that breaks)
        }

        world.Step(dt);

        t = TickProfile.Start();
        // Poses are written before the callbacks run, so a handler sees the transforms where this
        // step put them. A move a handler makes then shows as a new version at the next step.
        foreach (var rb in s_rigidbodies)
            WriteBack(rb);
        StopMovedColliders();
        TickProfile.Stop("physics write back", t);
        t = TickProfile.Start();
        Dispatch();
        TickProfile.Stop("physics callbacks", t);
    }

    private static void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.Body!;
        var r = body.Rigid;
        var t = rb.Transform;
        // WrittenVersion is the transform's version at the last write or read by this class, so
        // any difference means something else changed the transform since.
        bool moved = t.Version != rb.WrittenVersion;
        FollowChildColliders(rb, body);

        if (body.Kind == BodyKind.Kinematic)
        {
            // Follow the transform (or the requested move) by velocity, so pushed bodies get a proper contact speed.
            Vector3 targetPos = rb.MoveTarget ?? (moved ? t.Position : r.Position);
            // A requested target wins over the transform. With neither a request nor a moved
            // transform, the target is the body's own pose, and both velocities come out as zero.
            Quaternion targetRot = rb.RotateTarget ?? (moved ? t.Rotation : r.Orientation);
            // Noted before the requests are cleared, because WriteBack needs it to choose which
            // side follows: the transform after a requested move, the body otherwise.
            rb.FollowBody = rb.MoveTarget.HasValue || rb.RotateTarget.HasValue;
            rb.MoveTarget = null;
            rb.RotateTarget = null;
            if (!Rigidbody.IsFinite(targetPos)) targetPos = r.Position;
            Vector3 delta = targetPos - (Vector3)r.Position;
            // Beyond 2 units (4 squared) the body jumps instead of sweeping, so a long relocation
            // does not hit things with a huge speed. At dt 0.02 a move of 0.1 becomes a speed of
            // 5, while a move of 3 teleports.
            if (delta.LengthSquared() > 4f)
            {
                PhysicsWorld.Teleport(body, targetPos, targetRot);
                r.Velocity = JVector.Zero;
                r.AngularVelocity = JVector.Zero;
                return;
            }
            r.Velocity = delta / dt;
            r.AngularVelocity = PhysicsWorld.AngularVelocityBetween(r.Orientation, targetRot, dt);
            // Wakes the body only when it has somewhere to go; a platform standing still may
            // sleep.
            if (delta.LengthSquared() > 0f || r.AngularVelocity.LengthSquared() > 0f) r.SetActivationState(true);
            return;
        }

        if (moved)
        {
            // Code that writes back the pose the body already has (a script keeping a trap upright every frame)
            // must not wake it: a body that never sleeps costs the solver's contact search every step.
            if (AlreadyThere(r, t)) { }
            else if (Rigidbody.IsFinite(t.Position)) PhysicsWorld.Teleport(body, t.Position, t.Rotation);
            else Log.Warning($"Rigidbody on \"{rb.Name}\": its transform was moved to a position that is not a number; kept the body where it was");
            // Also set when the move was skipped or refused; otherwise the same change would be
            // examined, and a bad position logged, on each later step.
            rb.WrittenVersion = t.Version;
        }
        if (rb.PendingForce != Vector3.Zero || rb.PendingTorque != Vector3.Zero)
        {
            // Force over one step becomes a change of speed, force * dt / mass: 10 on a mass of 2
            // at dt 0.02 adds 0.1. The sum is then cleared, so a force acts for one step unless it
            // is added again.
            r.Velocity += (JVector)(rb.PendingForce * (dt / rb.Mass));
            r.AngularVelocity += (JVector)(rb.ApplyInverseInertia(rb.PendingTorque) * dt);
            rb.PendingForce = Vector3.Zero;
            rb.PendingTorque = Vector3.Zero;
            // A sleeping body would otherwise keep the new velocity without moving.
            r.SetActivationState(true);
        }
    }

    /// <summary>
    /// Within 0.00001 units and roughly 0.05 degrees counts as the same pose. The dot product is
    /// taken absolute because a quaternion and its negative are the same rotation.
    /// </summary>
    private static bool AlreadyThere(RigidBody r, Transform t)
        => Vector3.DistanceSquared(t.Position, r.Position) < 1e-10f
           && MathF.Abs(Quaternion.Dot(t.Rotation, r.Orientation)) > 1f - 1e-7f;

    /// <summary>Colliders on child objects ride in their body's space; when code or animation moved them there,
    /// their shapes follow (a changed scale rebuilds the shape).</summary>
    private static void FollowChildColliders(Rigidbody rb, PhysicsBody body)
    {
        var rbt = rb.Transform;
        Quaternion inv = default;
        // The inverse is worked out only once a child collider really needs it, then shared by the
        // rest of the loop.
        bool haveInv = false;
        bool massChanged = false;
        foreach (var s in body.Shapes)
        {
            if (s.Owner is not Collider c || c.Transform == rbt) continue;
            var ct = c.Transform;
            // An unchanged version is the cheap way out, and the usual one for a body at rest.
            if (ct.Version == c.SyncedVersion) continue;
            c.SyncedVersion = ct.Version;
            var scale = Collider.AbsScale(ct.LossyScale);
            if (scale != c.SyncedScale || !ct.IsChildOf(rbt))
            {
                s_dirty.Add(c);   // resized, or taken away from the body: build it anew
                continue;
            }
            if (!haveInv) { inv = Quaternion.Inverse(rbt.Rotation); haveInv = true; }
            // The centre is given in the collider's unscaled space, so it is scaled before it is
            // turned: a centre of (0, 1, 0) at scale 2 sits 2 units up.
            var worldCentre = ct.Position + Vector3.Transform(c.CenterValue * scale, ct.Rotation);
            Vector3 localPos = Vector3.Transform(worldCentre - rbt.Position, inv);
            var localRot = Quaternion.Normalize(inv * ct.Rotation);
            // A body that moves carries its children along, which changes their world pose but not
            // their place on it. A child 1 unit ahead stays at 1 when the body goes from 5 to 6,
            // so neither shape nor mass is touched.
            if (Vector3.DistanceSquared(localPos, c.SyncedLocalPosition) < 1e-10f
                && MathF.Abs(Quaternion.Dot(localRot, c.SyncedLocalRotation)) > 0.999999f)
                continue;
            c.SyncedLocalPosition = localPos;
            c.SyncedLocalRotation = localRot;
            s.Translation = localPos;
            s.Transformation = JMatrix.CreateFromQuaternion(localRot);
            massChanged = true;
        }
        // Moved shapes shift the balance of the body; done once after the loop, however many
        // moved.
        if (massChanged) rb.ApplyMass();
    }

    private static void WriteBack(Rigidbody rb)
    {
        // A callback before the step may have taken the body away, leaving nothing to read.
        if (rb.Body is not { Removed: false } body) return;
        var r = body.Rigid;
        var t = rb.Transform;
        if (body.Kind == BodyKind.Kinematic)
        {
            // The transform stays in charge; the body only lends its motion to the contacts of one step.
            r.Velocity = JVector.Zero;
            r.AngularVelocity = JVector.Zero;
            if (rb.FollowBody)
            {
                // MovePosition: the transform follows the body.
                t.SetPositionAndRotation(r.Position, r.Orientation);
                rb.FollowBody = false;
            }
            // Taken after any write above, so that write is not mistaken for a move by code at the
            // next step.
            rb.WrittenVersion = t.Version;
            return;
        }
        if (!r.IsActive)
        {
            // Put to sleep, a body keeps its last small speeds; the continuous-collision pass would sweep it
            // every step for them (and they are not the speed of a body at rest).
            if (body.Kind == BodyKind.Dynamic && (r.Velocity != JVector.Zero || r.AngularVelocity != JVector.Zero))
            {
                r.Velocity = JVector.Zero;
                r.AngularVelocity = JVector.Zero;
            }
            // A sleeping body whose transform is untouched already matches it, and skipping the
            // write keeps the transform's version as it was.
            if (t.Version == rb.WrittenVersion) return;
        }
        if (!Rigidbody.IsFinite(r.Position) || !Rigidbody.IsFinite(r.Velocity))
        {
            // Something fed the solver garbage: put the body back where it was, at rest, rather than lose it.
            Log.Warning($"Rigidbody on \"{rb.Name}\" left the simulation's range; reset to its last good place");
            // The transform has not been written yet, so its rotation is still the one from before
            // the step.
            PhysicsWorld.Teleport(body, body.PreviousPosition, Quaternion.Normalize(t.Rotation));
            r.Velocity = JVector.Zero;
            r.AngularVelocity = JVector.Zero;
            // The earlier position may be unusable too; the origin is then the last resort.
            if (!Rigidbody.IsFinite(r.Position)) PhysicsWorld.Teleport(body, Vector3.Zero, Quaternion.Identity);
        }
        t.SetPositionAndRotation(r.Position, r.Orientation);
        // Must follow the write, which itself counts as a change of the transform.
        rb.WrittenVersion = t.Version;
    }

    /// <summary>Static colliders and controllers that code moved since the last step go where their transforms are now.</summary>
    private static readonly List<PhysicsBody> s_movedStatics = new();

    private static void FollowMovedColliders(float dt)
    {
        var world = s_world!;
        // Layers are checked for each collider that has a shape, also those on a Rigidbody; the
        // pose part below is only for colliders with a body of their own.
        foreach (var c in s_colliders)
        {
            var shape = c.Shape;
            if (shape is null) continue;
            int layer = c.GameObject.Layer;
            if (shape.Layer != layer) world.SetLayer(shape, layer);
            if (c.OwnBody is not { } body) continue;
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            c.SyncedVersion = t.Version;
            if (!Rigidbody.IsFinite(t.Position))
            {
                Log.Warning($"Collider on \"{c.Name}\": its transform was moved to a position that is not a number; kept it where it was");
                continue;
            }
            var scale = Collider.AbsScale(t.LossyScale);
            if (scale != c.SyncedScale || (c is not CharacterController && FindBodyOwner(c) is not null))
            {
                s_dirty.Add(c);   // resized, or put under a rigid body: build it anew
                continue;
            }
            if (c is CharacterController cc) PhysicsWorld.Teleport(body, cc.WorldCentre(), Quaternion.Identity);
            else
            {
                // Unlike a teleport, the sweep moves the body by velocity during the step, so
                // things in its way are pushed. StopMovedColliders takes that velocity off
                // afterwards.
                PhysicsWorld.SweepStatic(body, t.Position, t.Rotation, dt);
                world.NoteStaticMoved(body);
                s_movedStatics.Add(body);
            }
        }
        // Builds what was queued here and in FollowChildColliders, once the loops over the shapes
        // and colliders are done.
        SyncForQueries();
    }

    // Moved geometry gets where it was going within the step; it must not drift on by itself.
    private static void StopMovedColliders()
    {
        foreach (var body in s_movedStatics)
        {
            // A rebuild or a callback since the body was listed may have removed it from the
            // world.
            if (body.Removed) continue;
            body.Rigid.Velocity = JVector.Zero;
            body.Rigid.AngularVelocity = JVector.Zero;
        }
        // Emptied each step, so a body is listed again only if its transform moves again.
        s_movedStatics.Clear();
    }

    // ---- callbacks -----------------------------------------------------------------------------

    private static void Dispatch()
    {
        var world = s_world!;
        if (world.Events.Count == 0) return;
        // The batch is copied and the world's list emptied before any callback runs. Events that
        // handlers cause, such as exits from a collider they switch off, then wait for the next
        // dispatch instead of changing the list in mid-loop.
        s_dispatch.Clear();
        s_dispatch.AddRange(world.Events);
        world.Events.Clear();
        foreach (var e in s_dispatch)
        {
            if (e.Kind == PhysicsEventKind.TriggerStay)
            {
                // Reported every step for every pair that may be heard: only behaviours that listen are called.
                if (e.A.Owner is not Collider sa || e.B.Owner is not Collider sb) continue;
                // The two sides are asked separately, because WantsStay lets a pair through when
                // just one of them listens.
                if (HasStayListener(sa)) DeliverStay(sa, sb);
                if (HasStayListener(sb)) DeliverStay(sb, sa);
                continue;
            }
            DispatchOne(e);
        }
        s_dispatch.Clear();
    }

    private static readonly List<Behaviour> s_stayListeners = new();

    /// <summary>Whether a stay of the pair could reach a behaviour: one of the objects it is delivered to has a
    /// behaviour that listens to stays. Whether that one is enabled is asked at delivery.</summary>
    private static bool WantsStay(PhysicsShape a, PhysicsShape b)
        => a.Owner is Collider ca && b.Owner is Collider cb && (HasStayListener(ca) || HasStayListener(cb));

    /// <summary>
    /// Looks at the same two objects DeliverStay calls, the collider's own and that of its
    /// Rigidbody. If the two drift apart, stays are dropped before delivery.
    /// </summary>
    private static bool HasStayListener(Collider c)
    {
        var go = c.GameObject;
        if (go.StayListeners > 0) return true;
        var rb = c.BodyOwner;
        return rb is not null && rb.GameObject != go && rb.GameObject.StayListeners > 0;
    }

    private static void DeliverStay(Collider receiver, Collider other)
    {
        if (receiver.IsDestroyed) return;
        var go = receiver.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        CallStay(go, other);
        // Read after the first call, since a handler there may have removed or destroyed the body.
        // The comparison with go keeps a collider on the body's own object from being told twice.
        var rb = receiver.BodyOwner;
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != go && rb.GameObject.ActiveInHierarchy)
            CallStay(rb.GameObject, other);
    }

    private static void CallStay(GameObject go, Collider other)
    {
        // A stack of listeners rather than a snapshot array: a callback may add components, or start another delivery.
        int from = s_stayListeners.Count;
        foreach (var c in go.ComponentsInternal)
            if (c is Behaviour { ListensToTriggerStay: true } b) s_stayListeners.Add(b);
        for (int i = from; i < s_stayListeners.Count; i++)
        {
            var b = s_stayListeners[i];
            // Asked just before each call, because an earlier listener may have switched this one
            // off.
            if (!b.IsActiveAndEnabled) continue;
            long start = TickProfile.Start();
            OverTheFence.Engine.World.Call(b, static (x, o) => x.InvokeOnTriggerStay(o), other, "OnTriggerStay");
            TickProfile.Stop("OnTriggerStay", start, b.GetType());
        }
        s_stayListeners.RemoveRange(from, s_stayListeners.Count - from);
    }

    private static void DispatchOne(in PhysicsEvent e)
    {
        // Shapes without an engine collider behind them have nobody to call.
        if (e.A.Owner is not Collider a || e.B.Owner is not Collider b) return;
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter:
                Deliver(a, x => x.InvokeOnTriggerEnter(b), "OnTriggerEnter");
                Deliver(b, x => x.InvokeOnTriggerEnter(a), "OnTriggerEnter");
                break;
            case PhysicsEventKind.TriggerExit:
                Deliver(a, x => x.InvokeOnTriggerExit(b), "OnTriggerExit");
                Deliver(b, x => x.InvokeOnTriggerExit(a), "OnTriggerExit");
                break;
            case PhysicsEventKind.CollisionEnter:
            {
                // Each side sees the contact from its own view: with a relative velocity of (5, 0,
                // 0), A is told (-5, 0, 0) and B (5, 0, 0). Both collisions are made before either
                // is delivered, so what A's handler destroys does not alter what B is told about
                // the other side.
                var forA = MakeCollision(b, -e.RelativeVelocity, e.Contacts, false, e.Impulse);
                var forB = MakeCollision(a, e.RelativeVelocity, e.Contacts, true, -e.Impulse);
                Deliver(a, x => x.InvokeOnCollisionEnter(forA), "OnCollisionEnter");
                Deliver(b, x => x.InvokeOnCollisionEnter(forB), "OnCollisionEnter");
                break;
            }
            case PhysicsEventKind.CollisionExit:
            {
                // A parting pair carries no velocity or impulse, only the contacts stored in the
                // event.
                var forA = MakeCollision(b, Vector3.Zero, e.Contacts, false, Vector3.Zero);
                var forB = MakeCollision(a, Vector3.Zero, e.Contacts, true, Vector3.Zero);
                Deliver(a, x => x.InvokeOnCollisionExit(forA), "OnCollisionExit");
                Deliver(b, x => x.InvokeOnCollisionExit(forB), "OnCollisionExit");
                break;
            }
        }
    }

    private static Collision MakeCollision(Collider other, Vector3 relative, ContactPoint[] contacts, bool flip, Vector3 impulse)
    {
        IReadOnlyList<ContactPoint> list = contacts;
        if (flip && contacts.Length > 0)
        {
            // Flips a copy, because the other side's collision holds the same array: a normal of
            // (0, 1, 0) stays so for A and reads (0, -1, 0) for B.
            var flipped = new ContactPoint[contacts.Length];
            for (int i = 0; i < contacts.Length; i++)
                flipped[i] = contacts[i] with { Normal = -contacts[i].Normal };
            list = flipped;
        }
        return new Collision
        {
            Collider = other,
            Rigidbody = other.IsDestroyed ? other.BodyOwner : other.AttachedRigidbody,
            RelativeVelocity = relative,
            Contacts = list,
            Impulse = impulse,
        };
    }

    /// <summary>To every enabled behaviour of the collider's object and, when the collider rides on a rigid body
    /// further up, of the body's object too.</summary>
    private static void Deliver(Collider receiver, Action<Behaviour> call, string what)
    {
        // Checked at delivery, since the other side's handler may just have destroyed this
        // collider.
        if (receiver.IsDestroyed) return;
        var go = receiver.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        CallAll(go, call, what);
        var rb = receiver.BodyOwner;
        if (rb is not null && !rb.IsDestroyed && rb.GameObject != go && rb.GameObject.ActiveInHierarchy)
            CallAll(rb.GameObject, call, what);
    }

    private static void CallAll(GameObject go, Action<Behaviour> call, string what)
    {
        var components = go.Components;
        Component[]? snapshot = null;
        // Looks for a possible listener first, so objects holding only colliders and bodies cost
        // no array.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour and not Collider and not Rigidbody)
            {
                snapshot = components.ToArray();
                break;
            }
        if (snapshot is null) return;
        // Walks the snapshot, so handlers may add or remove components. Whether each behaviour is
        // enabled is asked when its turn comes, so one switched off by an earlier handler is
        // skipped.
        foreach (var c in snapshot)
            if (c is Behaviour { IsActiveAndEnabled: true } b and not Collider and not Rigidbody)
            {
                long start = TickProfile.Start();
                OverTheFence.Engine.World.Call(b, call, what);
                TickProfile.Stop(what, start, b.GetType());
            }
    }

    /// <summary>See <see cref="PhysicsWorld.Describe"/>; nothing when no world was made.</summary>
    public static void Describe(ref ulong hash, List<string>? lines) => s_world?.Describe(ref hash, lines);

    // ---- reset ---------------------------------------------------------------------------------

    public void OnReset() => ResetStatics();

    [ResetStatics]
    private static void ResetStatics()
    {
        // Components can outlive the reset, so their links into the old world are cut while the
        // sets still list them.
        foreach (var c in s_colliders) { c.Shape = null; c.OwnBody = null; c.BodyOwner = null; }
        foreach (var rb in s_rigidbodies) rb.Body = null;
        s_colliders.Clear();
        s_dirty.Clear();
        s_rigidbodies.Clear();
        s_dispatch.Clear();
        s_stayListeners.Clear();
        s_movedStatics.Clear();
        s_world?.Dispose();
        // The next use of World makes a fresh one, with the gravity restored below.
        s_world = null;
        s_registered = false;   // registers again on next use, should the loop have dropped its systems
        s_gravity = new Vector3(0, -9.81f, 0);
        Physics.ResetSettings();
    }
}
