using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>
/// The Jitter2 world behind the physics components: bodies and shapes, the layer matrix and ignored
/// pairs, the step with its contact and trigger events, and the scene queries. It knows nothing of
/// game objects; the components feed it and turn its events into callbacks.
/// </summary>
/// <remarks>
/// Triggers are found by overlap queries after each step rather than by Jitter's contacts, because Jitter
/// makes no contacts for kinematic-versus-static pairs (the character controller, carried props).
/// Bodies that moved far in one step also sweep their path, so a fast body cannot skip a thin trigger.
/// </remarks>
internal sealed partial class PhysicsWorld : IDisposable
{
    private const float MaxQueryDistance = 1e5f;

    private readonly Jitter2.World _world;
    private readonly uint[] _layerCollides = new uint[32];
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly Dictionary<ulong, PhysicsShape> _shapesById = new();
    private readonly List<PhysicsBody> _bodies = new();
    // The bodies that are not static, in the order they were made: most bodies are walls, and the per-step passes
    // only want these.
    private readonly List<PhysicsBody> _movers = new();
    private int _bodySequence;

    // Contact pairs currently touching, keyed by the two shape ids; the value holds what was seen at the start.
    private readonly Dictionary<(ulong, ulong), PendingContact> _touching = new();
    private readonly List<(ulong, ulong)> _begunThisStep = new();

    // Pairs that stopped touching, held back a few steps: a landing body that bounces off and settles
    // again within that time reports one collision, not a flurry of them.
    private const int ExitDelaySteps = 4;
    private readonly Dictionary<(ulong, ulong), (PendingContact Contact, int StepsLeft)> _ending = new();
    private readonly List<(ulong, ulong)> _endedKeys = new();

    // Events go out in the order of their shape ids: the order pairs are met in, and so the order of the sets
    // above, differs from process to process (see the solve mode).
    private readonly List<(ulong, ulong)> _eventKeys = new();

    private readonly List<PhysicsEvent> _events = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();

    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;

    // Query state shared by the cached filter delegates (queries run on the main thread only).
    private int _queryMask;
    private bool _queryTriggers;
    private Func<PhysicsShape, bool>? _queryExtra;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private readonly HashSet<PhysicsShape> _sweepExclude = new();

    // The controller's casts and the trigger sweeps run every step: their filters are made once, over these fields.
    private Func<PhysicsShape, bool>? _capsuleAccept;
    private PhysicsShape? _sweeping;
    private readonly DynamicTree.SweepCastFilterPre _capsuleSweepPre;
    private readonly DynamicTree.FindNearestFilterPre _capsuleNearestPre;
    private readonly DynamicTree.SweepCastFilterPre _solidAhead;
    private readonly DynamicTree.SweepCastFilterPre _triggerAhead;

    public PhysicsWorld()
    {
        _world = new Jitter2.World();
        _world.Gravity = new JVector(0, -9.81f, 0);
        _world.SubstepCount = 2;
        // Jitter lists the pairs it meets in the order of a per-process random hash, so the regular solver takes
        // contacts in a different order in every process and bodies drift apart in the last digits.
        _world.SolveMode = SolveMode.Deterministic;
        _world.DynamicTree.Filter = TreeFilter;
        _world.BroadPhaseFilter = new BroadFilter(this);
        _world.NarrowPhaseFilter = new NarrowFilter(_world.NarrowPhaseFilter);
        Array.Fill(_layerCollides, uint.MaxValue);

        _onBeginCollide = OnBeginCollide;
        _onEndCollide = OnEndCollide;
        _rayPre = p => p is PhysicsShape s && AcceptQuery(s);
        _rayPost = r => r.Lambda > 0f;
        _sweepPre = p => p is PhysicsShape s && AcceptQuery(s);
        _sweepPost = r => r.Lambda > 0f;
        _capsuleSweepPre = p => p is PhysicsShape s && _capsuleAccept!(s);
        _capsuleNearestPre = p => p is PhysicsShape s && _capsuleAccept!(s);
        _solidAhead = p => p is PhysicsShape o && !o.IsTrigger && CanInteract(_sweeping!, o);
        _triggerAhead = p => p is PhysicsShape o && !ReferenceEquals(o, _sweeping) && !_sweepExclude.Contains(o)
            && (_sweeping!.IsTrigger || o.IsTrigger) && PairQualifies(_sweeping.IsTrigger ? _sweeping : o, _sweeping.IsTrigger ? o : _sweeping);
    }

    public Vector3 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    public IReadOnlyList<PhysicsBody> Bodies => _bodies;

    /// <summary>Events from steps and removals, waiting to be delivered; the caller clears the list.</summary>
    public List<PhysicsEvent> Events => _events;

    /// <summary>Folds every body's pose and speed, in creation order, into <paramref name="hash"/>; with
    /// <paramref name="lines"/>, also one line per body that moves.</summary>
    public void Describe(ref ulong hash, List<string>? lines)
    {
        foreach (var b in _bodies)
        {
            var r = b.Rigid;
            JVector p = r.Position, v = r.Velocity;
            JQuaternion q = r.Orientation;
            hash = FrameTrace.Fold(hash, p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z);
            if (lines is null || b.Kind == BodyKind.Static) continue;
            string name = b.Owner is Component c && !c.IsDestroyed ? c.GameObject.Name : "?";
            lines.Add($"  body {name} p={FrameTrace.F(p.X)},{FrameTrace.F(p.Y)},{FrameTrace.F(p.Z)} v={FrameTrace.F(v.X)},{FrameTrace.F(v.Y)},{FrameTrace.F(v.Z)} active={r.IsActive}");
        }
    }

    // ---- layers and pairs ----------------------------------------------------------------------

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        if (a is < 0 or > 31 || b is < 0 or > 31) return;
        if (ignore)
        {
            _layerCollides[a] &= ~(1u << b);
            _layerCollides[b] &= ~(1u << a);
        }
        else
        {
            _layerCollides[a] |= 1u << b;
            _layerCollides[b] |= 1u << a;
        }
        WakeAll();
        _recheckAllTriggers = true;
    }

    public bool GetIgnoreLayerCollision(int a, int b)
        => a is >= 0 and <= 31 && b is >= 0 and <= 31 && (_layerCollides[a] & (1u << b)) == 0;

    public bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1u << (b & 31))) != 0;

    public void IgnoreCollision(int colliderA, int colliderB, bool ignore)
    {
        long key = PairKey(colliderA, colliderB);
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
        WakeAll();
        _recheckAllTriggers = true;
    }

    public bool IsIgnored(int colliderA, int colliderB) => _ignoredPairs.Contains(PairKey(colliderA, colliderB));

    /// <summary>Drops every ignored pair that names this collider (it is gone for good).</summary>
    public void ForgetCollider(int colliderId)
    {
        if (_ignoredPairs.Count == 0) return;
        _ignoredPairs.RemoveWhere(k => (int)(k >> 32) == colliderId || (int)k == colliderId);
    }

    private static long PairKey(int a, int b)
    {
        if (a > b) (a, b) = (b, a);
        return ((long)a << 32) | (uint)b;
    }

    /// <summary>Whether two shapes may touch at all: different bodies, layers that collide, not an ignored pair.</summary>
    public bool CanInteract(PhysicsShape a, PhysicsShape b)
    {
        if (ReferenceEquals(a.Body, b.Body)) return false;
        if (!LayersCollide(a.Layer, b.Layer)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a.ColliderId, b.ColliderId));
    }

    private void WakeAll()
    {
        foreach (var b in _movers)
            if (b.Kind == BodyKind.Dynamic && !b.Removed)
                b.Rigid.SetActivationState(true);
    }

    // ---- bodies and shapes ---------------------------------------------------------------------

    public PhysicsBody CreateBody(BodyKind kind, object? owner, Vector3 position, Quaternion rotation)
    {
        var rigid = _world.CreateRigidBody();
        rigid.Position = position;
        rigid.Orientation = rotation;
        rigid.MotionType = kind switch
        {
            BodyKind.Static => MotionType.Static,
            BodyKind.Dynamic => MotionType.Dynamic,
            _ => MotionType.Kinematic,
        };
        rigid.Damping = (0f, 0f);
        var body = new PhysicsBody(rigid, kind, owner) { Sequence = ++_bodySequence };
        rigid.Tag = body;
        if (kind != BodyKind.Static)
        {
            rigid.BeginCollide += _onBeginCollide;
            rigid.EndCollide += _onEndCollide;
            _movers.Add(body);
        }
        _bodies.Add(body);
        return body;
    }

    public void SetKind(PhysicsBody body, BodyKind kind)
    {
        if (body.Kind == kind) return;
        if (body.Kind == BodyKind.Static && kind != BodyKind.Static)
        {
            body.Rigid.BeginCollide += _onBeginCollide;
            body.Rigid.EndCollide += _onEndCollide;
            InsertMover(body);
        }
        else if (kind == BodyKind.Static)
        {
            body.Rigid.BeginCollide -= _onBeginCollide;
            body.Rigid.EndCollide -= _onEndCollide;
            _movers.Remove(body);
        }
        // Two static shapes make no trigger pair: the body's pairs are worked out again.
        foreach (var s in body.Shapes) RecheckTriggers(s);
        body.Kind = kind;
        body.Rigid.MotionType = kind switch
        {
            BodyKind.Static => MotionType.Static,
            BodyKind.Dynamic => MotionType.Dynamic,
            _ => MotionType.Kinematic,
        };
        body.Rigid.SetActivationState(true);
    }

    private void InsertMover(PhysicsBody body)
    {
        int i = _movers.Count;
        while (i > 0 && _movers[i - 1].Sequence > body.Sequence) i--;
        _movers.Insert(i, body);
    }

    /// <summary>Adds a collider's shape to a body at a pose given in the body's space.</summary>
    public PhysicsShape AddShape(PhysicsBody body, RigidBodyShape inner, Vector3 localPosition, Quaternion localRotation,
        int colliderId, object? owner, bool isTrigger, int layer)
    {
        var shape = new PhysicsShape(inner, localPosition, JMatrix.CreateFromQuaternion(localRotation), body, colliderId)
        {
            Owner = owner,
            IsTrigger = isTrigger,
            Layer = layer,
        };
        body.Shapes.Add(shape);
        // Static bodies take no mass; the others get their mass set by the owner afterwards.
        body.Rigid.AddShape(shape, body.Kind == BodyKind.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
        _shapesById[shape.ShapeId] = shape;
        if (isTrigger) _triggers.Add(shape);
        // A shape on a moving body is checked on its first pass anyway (it has no pose noted yet).
        if (body.Kind == BodyKind.Static) RecheckTriggers(shape);
        return shape;
    }

    public void SetTrigger(PhysicsShape shape, bool isTrigger)
    {
        if (shape.IsTrigger == isTrigger) return;
        EndContactsOf(shape, collisions: true, triggers: true);
        shape.IsTrigger = isTrigger;
        if (isTrigger) _triggers.Add(shape);
        else _triggers.Remove(shape);
        RecheckTriggers(shape);
        if (shape.Body.Kind != BodyKind.Static) shape.Body.Rigid.SetActivationState(true);
    }

    /// <summary>Takes a shape out of the world; its open contacts end with exit events.</summary>
    public void RemoveShape(PhysicsShape shape)
    {
        if (!shape.InWorld) return;
        EndContactsOf(shape, collisions: true, triggers: true);
        shape.InWorld = false;
        _shapesById.Remove(shape.ShapeId);
        if (shape.IsTrigger) _triggers.Remove(shape);
        shape.Body.Shapes.Remove(shape);
        if (!shape.Body.Removed)
            shape.Body.Rigid.RemoveShape(shape, shape.Body.Kind == BodyKind.Dynamic ? MassInertiaUpdateMode.Update : MassInertiaUpdateMode.Preserve);
    }

    public void RemoveBody(PhysicsBody body)
    {
        if (body.Removed) return;
        for (int i = body.Shapes.Count - 1; i >= 0; i--)
        {
            var s = body.Shapes[i];
            EndContactsOf(s, collisions: true, triggers: true);
            s.InWorld = false;
            _shapesById.Remove(s.ShapeId);
            if (s.IsTrigger) _triggers.Remove(s);
        }
        body.Shapes.Clear();
        body.Removed = true;
        if (body.Kind != BodyKind.Static)
        {
            body.Rigid.BeginCollide -= _onBeginCollide;
            body.Rigid.EndCollide -= _onEndCollide;
        }
        _world.Remove(body.Rigid);
        _bodies.Remove(body);
        if (body.Kind != BodyKind.Static) _movers.Remove(body);
    }

    /// <summary>
    /// Moves world geometry (a door, a lift) to a new pose over the next step, by velocity, so the bodies it
    /// meets are pushed rather than passed through. It still counts as static for triggers.
    /// </summary>
    public static void SweepStatic(PhysicsBody body, Vector3 position, Quaternion rotation, float dt)
    {
        var r = body.Rigid;
        Vector3 delta = position - (Vector3)r.Position;
        if (delta.LengthSquared() > 4f || dt <= 0f)
        {
            Teleport(body, position, rotation);
            return;
        }
        if (r.MotionType != MotionType.Kinematic) r.MotionType = MotionType.Kinematic;
        r.Velocity = delta / dt;
        r.AngularVelocity = AngularVelocityBetween(r.Orientation, rotation, dt);
        r.SetActivationState(true);
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static JVector AngularVelocityBetween(JQuaternion from, Quaternion to, float dt)
    {
        var q = to * Quaternion.Inverse(from);
        if (q.W < 0) q = -q;
        float sinHalf = MathF.Sqrt(q.X * q.X + q.Y * q.Y + q.Z * q.Z);
        if (sinHalf < 1e-6f) return JVector.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, q.W);
        var axis = new Vector3(q.X, q.Y, q.Z) / sinHalf;
        return axis * (angle / dt);
    }

    /// <summary>Moves a body at once (no sweep); contacts are rebuilt on the next step.</summary>
    public static void Teleport(PhysicsBody body, Vector3 position, Quaternion rotation)
    {
        var r = body.Rigid;
        r.Position = position;
        r.Orientation = rotation;
        body.PreviousPosition = position;
        if (body.Kind != BodyKind.Static) r.SetActivationState(true);
    }

    private void EndContactsOf(PhysicsShape shape, bool collisions, bool triggers)
    {
        ulong id = shape.ShapeId;
        if (collisions && _ending.Count > 0)
        {
            _endedKeys.Clear();
            foreach (var key in _ending.Keys)
                if (key.Item1 == id || key.Item2 == id)
                    _endedKeys.Add(key);
            _endedKeys.Sort();
            foreach (var key in _endedKeys)
            {
                var c = _ending[key].Contact;
                _ending.Remove(key);
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, c.A, c.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
            }
        }
        if (collisions && _touching.Count > 0)
        {
            List<(ulong, ulong)>? ended = null;
            foreach (var key in _touching.Keys)
                if (key.Item1 == id || key.Item2 == id)
                    (ended ??= new()).Add(key);
            ended?.Sort();
            if (ended != null)
                foreach (var key in ended)
                {
                    var c = _touching[key];
                    _touching.Remove(key);
                    _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, c.A, c.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
                }
        }
        if (triggers) EndTriggerPairsOf(shape);
    }

    // ---- stepping ------------------------------------------------------------------------------

    /// <summary>One fixed step: simulate, then find the contacts that began and the trigger overlaps.</summary>
    public void Step(float dt)
    {
        foreach (var b in _movers) NoteBeforeStep(b);
        // Static geometry only moves when code moves it; the step after, its speed is back to nought.
        foreach (var b in _staticsMovedBefore) if (!b.Removed) NoteBeforeStep(b);
        foreach (var b in _staticsMoved) if (!b.Removed) NoteBeforeStep(b);
        _staticsMovedBefore.Clear();
        _staticsMovedBefore.AddRange(_staticsMoved);
        _staticsMoved.Clear();

        _begunThisStep.Clear();
        long t = TickProfile.Start();
        _world.Step(dt, multiThread: false);
        TickProfile.Stop("physics solver", t);

        _begunThisStep.Sort();
        foreach (var key in _begunThisStep)
        {
            if (!_touching.TryGetValue(key, out var c)) continue;
            CollectContacts(c, out var contacts, out var impulse);
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, c.A, c.B, c.RelativeVelocity, contacts, impulse));
        }

        if (_ending.Count > 0)
        {
            _endedKeys.Clear();
            foreach (var (key, value) in _ending)
                if (value.StepsLeft <= 1) _endedKeys.Add(key);
            _endedKeys.Sort();
            foreach (var key in _ending.Keys.ToArray())
                if (!_endedKeys.Contains(key)) _ending[key] = (_ending[key].Contact, _ending[key].StepsLeft - 1);
            foreach (var key in _endedKeys)
            {
                var c = _ending[key].Contact;
                _ending.Remove(key);
                _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionExit, c.A, c.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
            }
        }

        t = TickProfile.Start();
        UpdateTriggers();
        TickProfile.Stop("physics triggers", t);
    }

    private static void NoteBeforeStep(PhysicsBody b)
    {
        b.PreviousPosition = b.Rigid.Position;
        b.PreviousVelocity = b.Rigid.Velocity;
    }

    /// <summary>Static geometry that code moves (a door, a lift) this step: its speed counts for the contacts it makes,
    /// and its trigger pairs are worked out again.</summary>
    public void NoteStaticMoved(PhysicsBody body)
    {
        if (body.Kind != BodyKind.Static || body.Removed) return;
        _staticsMoved.Add(body);
        foreach (var s in body.Shapes) RecheckTriggers(s);
    }

    private readonly List<PhysicsBody> _staticsMoved = new();
    private readonly List<PhysicsBody> _staticsMovedBefore = new();

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapesById.TryGetValue(data.Key.Key1, out var a) || !_shapesById.TryGetValue(data.Key.Key2, out var b)) return;
        var key = Ordered(a.ShapeId, b.ShapeId);
        if (_touching.ContainsKey(key)) return;
        if (_ending.Remove(key, out var resumed))
        {
            _touching[key] = resumed.Contact;
            return;
        }
        // Velocities from before the step: by now the solver may already have taken the speed out of the impact.
        Vector3 rel = (Vector3)a.Body.PreviousVelocity - (Vector3)b.Body.PreviousVelocity;
        _touching[key] = new PendingContact(a, b, rel);
        _begunThisStep.Add(key);
    }

    private void OnEndCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        var key = Ordered(data.Key.Key1, data.Key.Key2);
        if (!_touching.Remove(key, out var c)) return;
        _ending[key] = (c, ExitDelaySteps);
    }

    private static (ulong, ulong) Ordered(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    private void CollectContacts(PendingContact c, out ContactPoint[] contacts, out Vector3 impulse)
    {
        impulse = Vector3.Zero;
        var key = Ordered(c.A.ShapeId, c.B.ShapeId);
        var rigid = c.A.Body.Kind == BodyKind.Static ? c.B.Body.Rigid : c.A.Body.Rigid;
        foreach (var arb in rigid.Contacts)
        {
            ref var d = ref arb.Handle.Data;
            if (Ordered(d.Key.Key1, d.Key.Key2) != key) continue;
            var list = new List<ContactPoint>(4);
            // Jitter's normal points from body 1 toward body 2; turn it to face away from B, toward A.
            bool aIsBody1 = d.Key.Key1 == c.A.ShapeId;
            AddContact(ref d.Contact0, ContactData.MaskContact0, d.UsageMask, arb.Body1, aIsBody1, list, ref impulse);
            AddContact(ref d.Contact1, ContactData.MaskContact1, d.UsageMask, arb.Body1, aIsBody1, list, ref impulse);
            AddContact(ref d.Contact2, ContactData.MaskContact2, d.UsageMask, arb.Body1, aIsBody1, list, ref impulse);
            AddContact(ref d.Contact3, ContactData.MaskContact3, d.UsageMask, arb.Body1, aIsBody1, list, ref impulse);
            if (list.Count > 0)
            {
                contacts = list.ToArray();
                return;
            }
        }
        contacts = new[] { ApproximateContact(c.A, c.B) };
    }

    private static void AddContact(ref ContactData.Contact contact, uint bit, uint usage, RigidBody body1, bool aIsBody1,
        List<ContactPoint> list, ref Vector3 impulse)
    {
        // Low bits: valid now; high bits: solved this step (a bouncing contact may already have broken).
        if ((usage & (bit | (bit << 4))) == 0) return;
        Vector3 n = contact.Normal;
        Vector3 point = (Vector3)body1.Position + (Vector3)contact.RelativePosition1;
        if (aIsBody1) n = -n;
        list.Add(new ContactPoint(point, n));
        impulse += n * contact.Impulse;
    }

    private static ContactPoint ApproximateContact(PhysicsShape a, PhysicsShape b)
    {
        var ra = a.Body.Rigid;
        var rb = b.Body.Rigid;
        if (NarrowPhase.MprEpa(a, b, ra.Orientation, rb.Orientation, ra.Position, rb.Position,
                out _, out JVector pB, out JVector n, out _))
            return new ContactPoint(pB, -(Vector3)n);
        Vector3 d = (Vector3)ra.Position - (Vector3)rb.Position;
        return new ContactPoint((Vector3)rb.Position, d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY);
    }

    // ---- queries -------------------------------------------------------------------------------

    private bool AcceptQuery(PhysicsShape s)
        => (_queryMask & (1 << s.Layer)) != 0 && (_queryTriggers || !s.IsTrigger) && (_queryExtra == null || _queryExtra(s));

    private void SetQuery(int mask, bool triggers, Func<PhysicsShape, bool>? extra)
    {
        _queryMask = mask;
        _queryTriggers = triggers;
        _queryExtra = extra;
    }

    /// <summary>Nearest hit along a ray; shapes that contain the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers, out QueryHit hit,
        Func<PhysicsShape, bool>? extra = null)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        SetQuery(mask, hitTriggers, extra);
        bool found = _world.DynamicTree.RayCast(origin, dir, MathF.Min(maxDistance, MaxQueryDistance), _rayPre, _rayPost,
            out var proxy, out JVector normal, out float lambda);
        _queryExtra = null;
        if (!found || proxy is not PhysicsShape s) return false;
        hit = new QueryHit(s, origin + dir * lambda, Vector3.Normalize(normal), lambda);
        return true;
    }

    /// <summary>Every hit along a ray, nearest first.</summary>
    public List<QueryHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, bool hitTriggers)
    {
        var hits = new List<QueryHit>();
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return hits;
        Vector3 dir = direction / len;
        maxDistance = MathF.Min(maxDistance, MaxQueryDistance);
        SetQuery(mask, hitTriggers, null);
        _candidates.Clear();
        JVector o = origin, d = dir * maxDistance;
        _world.DynamicTree.Query(_candidates, o, d);
        foreach (var proxy in _candidates)
        {
            if (proxy is not PhysicsShape s || !AcceptQuery(s)) continue;
            if (!s.RayCast(o, dir, out JVector n, out float lambda)) continue;
            if (lambda <= 0f || lambda > maxDistance) continue;
            hits.Add(new QueryHit(s, origin + dir * lambda, Vector3.Normalize(n), lambda));
        }
        hits.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    /// <summary>Nearest hit of a sphere swept along a direction; shapes overlapping it at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, bool hitTriggers,
        out QueryHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-12f || !(maxDistance > 0f)) return false;
        Vector3 dir = direction / len;
        SetQuery(mask, hitTriggers, null);
        bool found = _world.DynamicTree.SweepCastSphere(MathF.Max(radius, 1e-4f), origin, dir, MathF.Min(maxDistance, MaxQueryDistance),
            _sweepPre, _sweepPost, out var proxy, out _, out JVector pB, out JVector normal, out float lambda);
        _queryExtra = null;
        if (!found || proxy is not PhysicsShape s) return false;
        hit = new QueryHit(s, pB, SafeNormal(-(Vector3)normal), lambda);
        return true;
    }

    /// <summary>
    /// Sweeps a Y-up capsule (centre, radius, half length of its straight part). Unlike the public casts,
    /// a shape touching the capsule at the start is reported with distance 0, for the controller.
    /// </summary>
    public bool SweepCapsule(Vector3 centre, float radius, float halfLength, Vector3 dir, float distance,
        Func<PhysicsShape, bool> accept, out QueryHit hit)
    {
        hit = default;
        var cap = SupportPrimitives.CreateCapsule(radius, halfLength);
        _capsuleAccept = accept;
        bool found = _world.DynamicTree.SweepCast(cap, JQuaternion.Identity, centre, dir, distance,
            _capsuleSweepPre, null, out var proxy, out _, out JVector pB, out JVector normal, out float lambda);
        _capsuleAccept = null;
        if (!found || proxy is not PhysicsShape shape) return false;
        hit = new QueryHit(shape, pB, lambda > 0f ? SafeNormal(-(Vector3)normal) : Vector3.Zero, lambda);
        return true;
    }

    /// <summary>The nearest shape within maxDistance of a capsule: distance 0 and no normal when they overlap.</summary>
    public bool NearestToCapsule(Vector3 centre, float radius, float halfLength, float maxDistance, Func<PhysicsShape, bool> accept,
        out PhysicsShape? shape, out Vector3 towardShape, out float distance)
    {
        var cap = SupportPrimitives.CreateCapsule(radius, halfLength);
        _capsuleAccept = accept;
        bool found = _world.DynamicTree.FindNearest(cap, JQuaternion.Identity, centre, maxDistance,
            _capsuleNearestPre, null, out var proxy, out _, out _, out JVector n, out distance);
        _capsuleAccept = null;
        shape = proxy as PhysicsShape;
        towardShape = n;
        return found && shape != null;
    }

    /// <summary>How far and along which direction a capsule must move to leave a shape it overlaps.</summary>
    public static bool CapsulePenetration(PhysicsShape shape, Vector3 centre, float radius, float halfLength,
        out Vector3 direction, out float depth)
    {
        var cap = SupportPrimitives.CreateCapsule(radius, halfLength);
        var r = shape.Body.Rigid;
        JVector pos = centre;
        bool ok = NarrowPhase.MprEpa(shape, cap, r.Orientation, JQuaternion.Identity, r.Position, pos,
            out _, out _, out JVector n, out depth);
        direction = n;
        return ok && depth > 0f;
    }

    /// <summary>Every shape overlapping a sphere.</summary>
    public List<PhysicsShape> OverlapSphere(Vector3 centre, float radius, int mask, bool hitTriggers)
    {
        var result = new List<PhysicsShape>();
        SetQuery(mask, hitTriggers, null);
        _candidates.Clear();
        var box = new JBoundingBox(centre - new Vector3(radius), centre + new Vector3(radius));
        _world.DynamicTree.Query(_candidates, box);
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        JVector c = centre;
        foreach (var proxy in _candidates)
        {
            if (proxy is not PhysicsShape s || !AcceptQuery(s)) continue;
            var r = s.Body.Rigid;
            if (NarrowPhase.Overlap(sphere, s, JQuaternion.Identity, r.Orientation, c, r.Position))
                result.Add(s);
        }
        return result;
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;

    public void Dispose()
    {
        _events.Clear();
        _bodies.Clear();
        _world.Dispose();
    }

    private readonly record struct PendingContact(PhysicsShape A, PhysicsShape B, Vector3 RelativeVelocity);

    // Two pieces of static geometry never make contacts, yet walls and floors touch each other by the
    // hundred: kept out of the tree's pair list, they cost the step nothing.
    private static bool TreeFilter(IDynamicTreeProxy a, IDynamicTreeProxy b)
    {
        if (a is PhysicsShape sa && b is PhysicsShape sb)
            return !ReferenceEquals(sa.Body, sb.Body) && (sa.Body.Kind != BodyKind.Static || sb.Body.Kind != BodyKind.Static);
        return Jitter2.World.DefaultDynamicTreeFilter(a, b);
    }

    // Asked for every pair of overlapping boxes each step, before the exact contact test: a trigger never makes a
    // contact, and the player stands inside several zones at once.
    private sealed class BroadFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
            => a is PhysicsShape sa && b is PhysicsShape sb && !sa.IsTrigger && !sb.IsTrigger && owner.CanInteract(sa, sb);
    }

    /// <summary>Triggers never push: their contacts are dropped here and found by overlap queries instead.</summary>
    private sealed class NarrowFilter(INarrowPhaseFilter? fallback) : INarrowPhaseFilter
    {
        public bool Filter(RigidBodyShape a, RigidBodyShape b, ref JVector pA, ref JVector pB, ref JVector normal, ref float penetration)
        {
            if (a is PhysicsShape sa && sa.IsTrigger) return false;
            if (b is PhysicsShape sb && sb.IsTrigger) return false;
            return fallback == null || fallback.Filter(a, b, ref pA, ref pB, ref normal, ref penetration);
        }
    }
}
