using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Collide-and-slide for an upright capsule, by queries only: the heart of the character controller.
/// It keeps a small gap (the skin) to every surface, climbs ledges up to the step offset, treats
/// faces steeper than the slope limit as walls while walking and slides down them while falling.
/// </summary>
internal sealed class CapsuleMover
{
    private const int SlideIterations = 4;
    private readonly PhysicsWorld _world;
    private readonly Func<PhysicsShape, bool> _accept;

    public CapsuleMover(PhysicsWorld world, Func<PhysicsShape, bool> accept)
    {
        _world = world;
        _accept = accept;
    }

    /// <summary>Centre of the capsule in world space.</summary>
    public Vector3 Centre;
    public float Radius = 0.5f;
    public float Height = 2f;
    public float StepOffset = 0.3f;
    public float SlopeLimit = 45f;
    public float Skin = 0.01f;

    public bool Grounded { get; private set; }
    public CollisionFlags Flags { get; private set; }

    /// <summary>What the last move ran into, in order.</summary>
    public List<MoverHit> Hits { get; } = new();

    public float HalfLength => MathF.Max(0f, Height * 0.5f - Radius);
    private float MaxSlopeCos => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f);

    private enum Phase { None, Up, Side, Down }

    private Vector3 _moveDir;
    private float _moveLength;

    public CollisionFlags Move(Vector3 motion)
    {
        Hits.Clear();
        Flags = CollisionFlags.None;
        _moveLength = motion.Length();
        _moveDir = _moveLength > 1e-9f ? motion / _moveLength : Vector3.Zero;
        bool wasGrounded = Grounded;
        Grounded = false;

        Depenetrate();

        var pos = Centre;
        if (motion.Y > 0f)
            pos = Slide(pos, new Vector3(0, motion.Y, 0), false, Phase.Up);

        var horizontal = new Vector3(motion.X, 0, motion.Z);
        if (horizontal.LengthSquared() > 1e-12f)
        {
            var flat = Slide(pos, horizontal, true, Phase.Side);
            if (StepOffset > 0f && wasGrounded && motion.Y <= 1e-4f && Progress(flat - pos, horizontal) < 0.999f)
            {
                var stepped = TryStep(pos, horizontal);
                if (stepped.HasValue && Progress(stepped.Value - pos, horizontal) > Progress(flat - pos, horizontal) + 1e-3f)
                    flat = stepped.Value;
            }
            pos = flat;
        }

        if (motion.Y <= 0f)
            pos = Fall(pos, -motion.Y, wasGrounded);

        Centre = pos;
        return Flags;
    }

    /// <summary>Fraction of the wanted horizontal move that was made.</summary>
    private static float Progress(Vector3 made, Vector3 wanted)
    {
        made.Y = 0;
        float w = wanted.LengthSquared();
        return w < 1e-12f ? 1f : Vector3.Dot(made, wanted) / w;
    }

    private Vector3? TryStep(Vector3 pos, Vector3 horizontal)
    {
        var up = Slide(pos, new Vector3(0, StepOffset, 0), false, Phase.None);
        float rise = up.Y - pos.Y;
        if (rise < 1e-3f) return null;
        var across = Slide(up, horizontal, true, Phase.None);
        if (!Sweep(across, -Vector3.UnitY, rise + 2f * Skin, out var hit) || hit.Normal == Vector3.Zero)
            return null;
        if (!IsWalkable(hit, across)) return null;
        // Landing on the edge of something taller than the step offset is not a step.
        float foot = pos.Y - HalfLength - Radius;
        if (hit.Point.Y - foot > StepOffset + Skin) return null;
        return across - new Vector3(0, DropToSkin(hit), 0);
    }

    private Vector3 Fall(Vector3 pos, float down, bool wasGrounded)
    {
        // While on the ground, reach a little further down so walking down a step keeps contact.
        float probe = down + 2f * Skin + (wasGrounded ? StepOffset : 0f);
        if (!Sweep(pos, -Vector3.UnitY, probe, out var hit))
            return pos - new Vector3(0, down, 0);

        if (hit.Normal == Vector3.Zero)
        {
            // Touching at the start: stay, and count as grounded only if what we touch lies below.
            if (hit.Point.Y < pos.Y - HalfLength)
            {
                Grounded = true;
                Flags |= CollisionFlags.Below;
            }
            return pos;
        }

        if (IsWalkable(hit, pos))
        {
            Grounded = true;
            Flags |= CollisionFlags.Below;
            Record(hit);
            return pos - new Vector3(0, DropToSkin(hit), 0);
        }

        // Too steep to stand on: slide down along it.
        if (down <= 0f) return pos;
        return Slide(pos, new Vector3(0, -down, 0), false, Phase.Down);
    }

    private Vector3 Slide(Vector3 pos, Vector3 delta, bool flattenSteep, Phase phase)
    {
        float cosLimit = MaxSlopeCos;
        for (int i = 0; i < SlideIterations && delta.LengthSquared() > 1e-12f; i++)
        {
            float len = delta.Length();
            var dir = delta / len;
            if (!Sweep(pos, dir, len, out var hit))
                return pos + delta;
            float move = MathF.Max(0f, hit.Distance - Skin);
            pos += dir * move;
            var n = hit.Normal;
            if (n == Vector3.Zero) break;   // started in contact; the next move's depenetration sorts it out

            if (phase != Phase.None)
            {
                Record(hit);
                Flags |= Classify(phase, n, cosLimit);
                if (phase == Phase.Side && n.Y >= cosLimit) Grounded = true;
            }

            if (flattenSteep && n.Y < cosLimit)
            {
                // Step edges and steep faces act as walls; sliding along their slanted normal would lift us up them.
                n.Y = 0;
                if (n.LengthSquared() < 1e-8f) break;
                n = Vector3.Normalize(n);
            }
            var rest = dir * (len - move);
            delta = rest - n * Vector3.Dot(rest, n);
        }
        return pos;
    }

    /// <summary>How far to drop onto a surface so the gap along its normal is the skin (on a slope a plain
    /// vertical skin gap would let the capsule creep downhill every frame).</summary>
    private float DropToSkin(in QueryHit hit)
        => MathF.Max(0f, hit.Distance - Skin / MathF.Max(hit.Normal.Y, 0.2f));

    private static CollisionFlags Classify(Phase phase, Vector3 n, float cosLimit) => phase switch
    {
        Phase.Up => n.Y < -0.1f ? CollisionFlags.Above : CollisionFlags.Sides,
        Phase.Down => n.Y > 0.1f && n.Y >= cosLimit ? CollisionFlags.Below : CollisionFlags.Sides,
        _ => n.Y >= cosLimit ? CollisionFlags.Below : n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides,
    };

    private void Record(in QueryHit hit)
        => Hits.Add(new MoverHit(hit.Shape, hit.Point, hit.Normal, _moveDir, _moveLength));

    /// <summary>A ground hit counts when its normal is gentle enough; edge hits get a short ray to see the face beyond.</summary>
    private bool IsWalkable(in QueryHit hit, Vector3 centre)
    {
        float cosLimit = MaxSlopeCos;
        if (hit.Normal.Y >= cosLimit) return true;
        if (hit.Normal.Y <= 0f) return false;
        var h = hit.Point - centre;
        h.Y = 0;
        if (h.LengthSquared() > 1e-8f) h = Vector3.Normalize(h) * 0.02f;
        return _world.Raycast(hit.Point + h + new Vector3(0, 0.05f, 0), -Vector3.UnitY, 0.1f, -1, false, out var ray, _accept)
               && ray.Normal.Y >= cosLimit;
    }

    private bool Sweep(Vector3 from, Vector3 dir, float distance, out QueryHit hit)
        => _world.SweepCapsule(from, Radius, HalfLength, dir, distance, _accept, out hit);

    /// <summary>Restores the skin gap that sweep tolerances erode and pushes the capsule out of anything it overlaps.</summary>
    public void Depenetrate()
    {
        for (int it = 0; it < 4; it++)
        {
            // Only a gap well under the skin is restored, so a capsule resting at the skin is left alone.
            if (!_world.NearestToCapsule(Centre, Radius, HalfLength, Skin * 0.5f, _accept, out var shape, out var toward, out float dist))
                return;
            if (dist > 0f)
            {
                Centre -= toward * (Skin - dist);
                continue;
            }
            if (PhysicsWorld.CapsulePenetration(shape!, Centre, Radius, HalfLength, out var n, out float depth))
            {
                Centre += n * (depth + Skin);
                continue;
            }
            // Touching closer than the nearest-point search tells from overlap (resting on an edge ends up here):
            // every sweep would start in contact and block every way out. Against the capsule grown by the skin
            // the overlap is measurable, and its depth is the way back to the skin gap.
            if (!PhysicsWorld.CapsulePenetration(shape!, Centre, Radius + Skin, HalfLength, out n, out depth))
                return;
            Centre += n * depth;
        }
    }
}
