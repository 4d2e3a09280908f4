using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace OverTheFence.Engine;

/// <summary>
/// Trigger pairs: a trigger and any other collider, at least one of them on a moving body (static zones never
/// report static walls). Enter on the first step of overlap, stay each step, exit once.
/// </summary>
/// <remarks>
/// The pass is incremental: a pair can only begin or end when one of its shapes moved, so only shapes that moved
/// (or whose layer, kind or trigger flag changed, or whose pairs were found by a sweep) are tested again; every
/// other pair carries over. Most of a level's pairs are props asleep in big zones, and few of their stays are
/// listened to, so stays are only made for pairs <see cref="WantsStay"/> accepts.
/// </remarks>
internal sealed partial class PhysicsWorld
{
    private readonly List<PhysicsShape> _triggers = new();

    /// <summary>A trigger pair that overlaps; <see cref="A"/> has the smaller shape id.</summary>
    private sealed class TriggerPair
    {
        public (ulong, ulong) Key;
        public PhysicsShape A = null!;
        public PhysicsShape B = null!;
        public int SeenPass;
        public bool Entered;   // made this pass: reported as an enter, not a stay
    }

    // The overlapping pairs in the order of their keys, the order their events go out in.
    private readonly List<TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _ended = new();
    private readonly Stack<TriggerPair> _sparePairs = new();

    private readonly List<PhysicsShape> _toCheck = new();
    private readonly List<PhysicsShape> _checkNextPass = new();
    private readonly List<PhysicsShape> _moverShapes = new();
    private readonly List<IDynamicTreeProxy> _triggerCandidates = new();
    private bool _recheckAllTriggers = true;
    private int _triggerPass;

    /// <summary>Whether a stay of this pair would reach anyone; without it every overlapping pair stays.</summary>
    public Func<PhysicsShape, PhysicsShape, bool>? WantsStay { get; init; }

    /// <summary>Works the shape's trigger pairs out again on the next pass, moved or not.</summary>
    public void RecheckTriggers(PhysicsShape shape) => _checkNextPass.Add(shape);

    /// <summary>Sets a shape's layer; the pairs it makes may change with it.</summary>
    public void SetLayer(PhysicsShape shape, int layer)
    {
        if (shape.Layer == layer) return;
        shape.Layer = layer;
        RecheckTriggers(shape);
    }

    private void UpdateTriggers()
    {
        int pass = ++_triggerPass;
        bool all = _recheckAllTriggers;
        _recheckAllTriggers = false;
        _toCheck.Clear();
        _moverShapes.Clear();
        foreach (var b in _movers)
        {
            bool moved = b.NotePose(pass);
            foreach (var s in b.Shapes)
            {
                s.NotePose(moved);
                _moverShapes.Add(s);
                if (s.PoseChanged || all) Check(s, pass);
            }
        }
        foreach (var s in _checkNextPass)
            if (s.InWorld) Check(s, pass);
        _checkNextPass.Clear();
        if (all)
            foreach (var t in _triggers) Check(t, pass);

        foreach (var s in _toCheck) FindPairsOf(s, pass);

        // A body that travelled further than about half its size may have crossed a trigger between two steps.
        foreach (var body in _movers)
        {
            if (body.Shapes.Count == 0) continue;
            Vector3 delta = (Vector3)body.Rigid.Position - (Vector3)body.PreviousPosition;
            float dist = delta.Length();
            if (dist < 0.05f) continue;
            foreach (var s in body.Shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var bb);
                Vector3 size = (Vector3)bb.Max - (Vector3)bb.Min;
                if (dist < 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z))) continue;
                _sweepFound.Clear();
                SweepForTriggers(s, (Vector3)body.PreviousPosition, delta / dist, dist, _sweepFound);
                foreach (var other in _sweepFound)
                {
                    Touch(s, other, pass, entered: true);
                    // Crossed, perhaps not inside any more: the next pass must look again even if both stay put.
                    _checkNextPass.Add(s);
                    _checkNextPass.Add(other);
                }
                _sweepFound.Clear();
            }
        }

        // A pair of a shape tested again that was not found this time has ended.
        _ended.Clear();
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (p.SeenPass != pass && (all || p.A.CheckedPass == pass || p.B.CheckedPass == pass))
            {
                _ended.Add(p);
                continue;
            }
            _pairs[kept++] = p;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);

        foreach (var p in _pairs)
        {
            if (p.Entered)
            {
                p.Entered = false;
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, p.A, p.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
            }
            else if (WantsStay is null || WantsStay(p.A, p.B))
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerStay, p.A, p.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
        }
        foreach (var p in _ended)
        {
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, p.A, p.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
            Spare(p);
        }
        _ended.Clear();
    }

    private void Check(PhysicsShape s, int pass)
    {
        if (s.CheckedPass == pass) return;
        s.CheckedPass = pass;
        _toCheck.Add(s);
    }

    /// <summary>Every trigger pair the shape is in now.</summary>
    private void FindPairsOf(PhysicsShape s, int pass)
    {
        var box = s.WorldBoundingBox;
        if (s.Body.Kind == BodyKind.Static)
        {
            // Only a shape on a moving body can pair with static geometry (a tree query of a zone the size of the
            // yard would list every wall in it).
            if (s.IsTrigger)
            {
                foreach (var o in _moverShapes)
                    if (BoxesTouch(o.WorldBoundingBox, box)) TestOverlap(s, o, pass);
            }
            else
            {
                foreach (var t in _triggers)
                    if (t.Body.Kind != BodyKind.Static && BoxesTouch(t.WorldBoundingBox, box)) TestOverlap(t, s, pass);
            }
            return;
        }
        if (s.IsTrigger)
        {
            _triggerCandidates.Clear();
            _world.DynamicTree.Query(_triggerCandidates, box);
            foreach (var proxy in _triggerCandidates)
                if (proxy is PhysicsShape o && !ReferenceEquals(o, s))
                    TestOverlap(s, o, pass);
            return;
        }
        foreach (var t in _triggers)
            if (BoxesTouch(t.WorldBoundingBox, box)) TestOverlap(t, s, pass);
    }

    private static bool BoxesTouch(in JBoundingBox m, in JBoundingBox box)
        => m.Min.X <= box.Max.X && m.Max.X >= box.Min.X && m.Min.Y <= box.Max.Y && m.Max.Y >= box.Min.Y
           && m.Min.Z <= box.Max.Z && m.Max.Z >= box.Min.Z;

    private void TestOverlap(PhysicsShape trigger, PhysicsShape other, int pass)
    {
        if (ReferenceEquals(trigger, other) || !PairQualifies(trigger, other)) return;
        var rt = trigger.Body.Rigid;
        var ro = other.Body.Rigid;
        if (Encloses(trigger, other.WorldBoundingBox) || Encloses(other, trigger.WorldBoundingBox)
            || NarrowPhase.Overlap(trigger, other, rt.Orientation, ro.Orientation, rt.Position, ro.Position))
            Touch(trigger, other, pass, entered: true);
    }

    /// <summary>
    /// Whether the shape is a box standing square to the world's axes with the whole of <paramref name="box"/> well
    /// inside it: then they overlap for certain, without the exact test (most zones are such boxes, and the bodies
    /// in them lie deep inside).
    /// </summary>
    private static bool Encloses(PhysicsShape shape, in JBoundingBox box)
    {
        if (shape.OriginalShape is not BoxShape inner) return false;
        var r = shape.Body.Rigid;
        JQuaternion q = r.Orientation;
        JVector half = inner.Size * 0.5f;
        JVector extent = JVector.Zero;
        for (int i = 0; i < 3; i++)
        {
            JVector axis = i == 0 ? JVector.UnitX : i == 1 ? JVector.UnitY : JVector.UnitZ;
            axis = JVector.Transform(JVector.Transform(axis, shape.Transformation), q);
            float ax = MathF.Abs(axis.X), ay = MathF.Abs(axis.Y), az = MathF.Abs(axis.Z);
            if (MathF.Max(ax, MathF.Max(ay, az)) < 1f - 1e-5f) return false;   // turned off the axes
            float h = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            extent += new JVector(ax * h, ay * h, az * h);
        }
        JVector centre = r.Position + JVector.Transform(shape.Translation, q);
        const float margin = 1e-3f;
        JVector min = centre - extent, max = centre + extent;
        return box.Min.X > min.X + margin && box.Max.X < max.X - margin
            && box.Min.Y > min.Y + margin && box.Max.Y < max.Y - margin
            && box.Min.Z > min.Z + margin && box.Max.Z < max.Z - margin;
    }

    private bool PairQualifies(PhysicsShape trigger, PhysicsShape other)
    {
        if (trigger.Body.Kind == BodyKind.Static && other.Body.Kind == BodyKind.Static) return false;
        return CanInteract(trigger, other);
    }

    /// <summary>Notes that the pair overlaps this pass; true when it was not an overlapping pair before.</summary>
    private bool Touch(PhysicsShape x, PhysicsShape y, int pass, bool entered)
    {
        var key = Ordered(x.ShapeId, y.ShapeId);
        int i = FindPair(key);
        if (i >= 0)
        {
            _pairs[i].SeenPass = pass;
            return false;
        }
        var p = _sparePairs.Count > 0 ? _sparePairs.Pop() : new TriggerPair();
        p.Key = key;
        (p.A, p.B) = x.ShapeId < y.ShapeId ? (x, y) : (y, x);
        p.SeenPass = pass;
        p.Entered = entered;
        _pairs.Insert(~i, p);
        return true;
    }

    /// <summary>The pair's index, or the complement of where it would go.</summary>
    private int FindPair((ulong, ulong) key)
    {
        int lo = 0, hi = _pairs.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            var k = _pairs[mid].Key;
            int c = k.Item1 != key.Item1 ? k.Item1.CompareTo(key.Item1) : k.Item2.CompareTo(key.Item2);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    private void Spare(TriggerPair p)
    {
        p.A = null!;
        p.B = null!;
        _sparePairs.Push(p);
    }

    /// <summary>A shape leaving the world (or changing what it is) ends its trigger pairs at once, in key order.</summary>
    private void EndTriggerPairsOf(PhysicsShape shape)
    {
        if (_pairs.Count == 0) return;
        int kept = 0;
        for (int i = 0; i < _pairs.Count; i++)
        {
            var p = _pairs[i];
            if (ReferenceEquals(p.A, shape) || ReferenceEquals(p.B, shape))
            {
                _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, p.A, p.B, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
                Spare(p);
                continue;
            }
            _pairs[kept++] = p;
        }
        _pairs.RemoveRange(kept, _pairs.Count - kept);
    }

    /// <summary>
    /// Before a step, fast solid bodies look ahead along their velocity: a trigger they will cross before
    /// reaching anything solid is entered now, while they still have the speed they arrive with (a pane of
    /// glass in front of a wall must see how hard it was struck, not the speed left after the impact).
    /// </summary>
    public void PredictTriggerEntries(float dt)
    {
        if (_triggers.Count == 0) return;
        foreach (var body in _movers)
        {
            if (body.Kind == BodyKind.Controller || body.Shapes.Count == 0) continue;
            Vector3 v = body.Rigid.Velocity;
            float speed = v.Length();
            float dist = speed * dt;
            if (dist < 0.05f) continue;
            var dir = v / speed;
            foreach (var s in body.Shapes)
            {
                if (s.IsTrigger) continue;
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var bb);
                Vector3 size = (Vector3)bb.Max - (Vector3)bb.Min;
                if (dist < 0.5f * MathF.Min(size.X, MathF.Min(size.Y, size.Z))) continue;
                var rigid = body.Rigid;
                float reach = dist;
                _sweeping = s;
                if (_world.DynamicTree.SweepCast(s, rigid.Orientation, rigid.Position, dir, dist,
                        _solidAhead, null, out _, out _, out _, out _, out float solid))
                    reach = MathF.Min(dist, solid + 0.02f);
                _sweeping = null;
                _sweepFound.Clear();
                SweepForTriggers(s, rigid.Position, dir, reach, _sweepFound);
                foreach (var other in _sweepFound)
                {
                    // Entered now; the pass after the step keeps it or ends it.
                    if (!Touch(s, other, 0, entered: false)) continue;
                    _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, s, other, Vector3.Zero, Array.Empty<ContactPoint>(), Vector3.Zero));
                    _checkNextPass.Add(s);
                    _checkNextPass.Add(other);
                }
            }
        }
        _sweepFound.Clear();
    }

    private readonly List<PhysicsShape> _sweepFound = new();

    private void SweepForTriggers(PhysicsShape moving, Vector3 from, Vector3 dir, float dist, List<PhysicsShape> found)
    {
        var rigid = moving.Body.Rigid;
        var ori = rigid.Orientation;
        _sweepExclude.Clear();
        _sweeping = moving;
        for (int i = 0; i < 8; i++)
        {
            bool hit = _world.DynamicTree.SweepCast(moving, ori, from, dir, dist, _triggerAhead, null, out var proxy, out _, out _, out _, out _);
            if (!hit || proxy is not PhysicsShape other) break;
            _sweepExclude.Add(other);
            found.Add(other);
        }
        _sweeping = null;
        _sweepExclude.Clear();
    }
}
