/*
 * Keeps the live particles packed in the first _count slots of one array, in no lasting order.
 * Each Update steps Simulate, which first turns Rate into new particles through Emit, then ages
 * and moves the live ones and drops those that expire or enter a KeepOut box. Play starts emission
 * and Stop ends it, while particles already born live out their time unless cleared. Play and Emit
 * put the emitter in the static registry that CopyAllTo reads; Simulate takes it out once nothing
 * is playing or alive, and OnDisable does so at once.
 */
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A simple particle effect simulated on the CPU in world space and drawn as camera-facing
/// quads. Plays on enable when <see cref="PlayOnAwake"/>; a looping emitter keeps emitting
/// at <see cref="Rate"/>, a one-shot emits its <see cref="Burst"/> and stops.
/// </summary>
public class ParticleEmitter : Behaviour
{
    /// <summary>
    /// Its length is the particle cap, and it stays empty until the first Emit sizes it. Slots from
    /// _count up hold leftovers and must not be read.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    /// <summary>
    /// Fraction of a particle owed but not yet born, carried between frames. At Rate 10 and dt
    /// 0.016 each full-quality frame adds 0.16, so the seventh reaches 1.12, emits one and keeps
    /// 0.12.
    /// </summary>
    private float _emitDebt;
    private float _playTime;
    private Random _random = new(1);

    public float Rate { get; set; } = 10f;
    public int Burst { get; set; }
    public float Lifetime { get; set; } = 2f;
    /// <summary>± this fraction of <see cref="Lifetime"/> per particle.</summary>
    public float LifetimeJitter { get; set; } = 0.2f;
    public float Speed { get; set; } = 1f;
    public float SpeedJitter { get; set; } = 0.3f;
    public float StartSize { get; set; } = 0.1f;
    public float EndSize { get; set; } = 0.1f;
    public Color StartColor { get; set; } = new(1f, 1f, 1f, 1f);
    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);
    /// <summary>Acceleration in m/s², world space (negative Y falls).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Fraction of the velocity lost per second.</summary>
    public float Drag { get; set; }
    public ParticleShape Shape { get; set; } = ParticleShape.Sphere;
    /// <summary>
    /// Degrees from the axis to the cone's edge, so 25 gives a cone 50 degrees wide.
    /// </summary>
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;
    public int MaxParticles { get; set; } = 256;
    public bool Looping { get; set; } = true;
    /// <summary>Seconds a looping emitter keeps emitting after Play; 0 for ever.</summary>
    public float Duration { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Glowing particles add light rather than cover what is behind.</summary>
    public bool Additive { get; set; }

    /// <summary>
    /// World boxes no particle is in: none is born inside one (its place is drawn again) and one that drifts
    /// in is gone (snow kept out of a house, say).
    /// </summary>
    public List<(Vector3 Min, Vector3 Max)> KeepOut { get; } = new();

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    /// <summary>
    /// Stays true after Stop until the last particle is gone.
    /// </summary>
    public bool IsAlive => IsPlaying || _count > 0;

    /// <summary>
    /// A view into the pool, not a copy: read it before the next Emit or Simulate, which may
    /// reorder the slots or replace the array.
    /// </summary>
    internal ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Every emitter currently with live particles or playing.</summary>
    private static readonly ComponentRegistry<ParticleEmitter> Registered = new();
    private static int _seedCounter;

    internal static void CopyAllTo(List<ParticleEmitter> into) => Registered.CopyTo(into);

    public static ParticleEmitter Create(GameObject owner, ParticlePreset preset)
    {
        var e = owner.AddComponent<ParticleEmitter>();
        e.ApplyPreset(preset);
        return e;
    }

    /// <summary>
    /// Sets the look and motion but leaves live particles, the jitters, KeepOut and PlayOnAwake as
    /// they are.
    /// </summary>
    public void ApplyPreset(ParticlePreset preset)
    {
        // These are the values that only some presets set, so they go back to neutral first.
        // Without this, Sparks applied after ImpactBurst would keep its Burst of 30 and Drag of
        // 2.5.
        Gravity = Vector3.Zero;
        Drag = 0;
        Additive = false;
        Burst = 0;
        Looping = true;
        Duration = 0;
        switch (preset)
        {
            case ParticlePreset.Snow:
                Shape = ParticleShape.Box;
                BoxSize = new Vector3(16, 0.5f, 16);
                Rate = 90;
                Lifetime = 6f;
                Speed = 0.15f;
                // On an upright emitter the start speed of 0.15 points up, so a flake rises for
                // about 0.4 s before this pull turns it downwards.
                Gravity = new Vector3(0.05f, -0.35f, 0.02f);
                StartSize = EndSize = 0.07f;
                StartColor = new Color(1f, 1f, 1f, 0.95f);
                EndColor = new Color(1f, 1f, 1f, 0f);
                // Room for the steady state: 90 a second living at most 7.2 s (6 s plus 20%
                // jitter) is about 648.
                MaxParticles = 700;
                break;
            case ParticlePreset.Sparks:
                Shape = ParticleShape.Sphere;
                Rate = 40;
                Lifetime = 0.5f;
                Speed = 3.5f;
                Gravity = new Vector3(0, -9f, 0);
                StartSize = 0.06f;
                EndSize = 0.02f;
                StartColor = new Color(1f, 0.95f, 0.55f, 1f);
                EndColor = new Color(0.4f, 0.6f, 1f, 0f);
                Additive = true;
                MaxParticles = 200;
                break;
            case ParticlePreset.ImpactBurst:
                Shape = ParticleShape.Sphere;
                // With no rate, the burst that Play emits is the only source of particles.
                Rate = 0;
                Burst = 30;
                Looping = false;
                Lifetime = 0.6f;
                Speed = 2.5f;
                Drag = 2.5f;
                Gravity = new Vector3(0, -3f, 0);
                StartSize = 0.12f;
                EndSize = 0.03f;
                StartColor = new Color(0.95f, 0.9f, 0.8f, 1f);
                EndColor = new Color(0.6f, 0.55f, 0.5f, 0f);
                MaxParticles = 64;
                break;
            case ParticlePreset.Teleport:
                Shape = ParticleShape.Cone;
                ConeAngle = 12;
                Rate = 60;
                Lifetime = 1.8f;
                Speed = 1.6f;
                StartSize = 0.14f;
                EndSize = 0.02f;
                StartColor = new Color(0.45f, 1f, 0.8f, 1f);
                EndColor = new Color(0.5f, 0.3f, 1f, 0f);
                Additive = true;
                MaxParticles = 200;
                break;
            case ParticlePreset.Frost:
                Shape = ParticleShape.Sphere;
                Rate = 30;
                Lifetime = 1.2f;
                Speed = 0.5f;
                Drag = 0.8f;
                Gravity = new Vector3(0, -0.3f, 0);
                StartSize = 0.1f;
                EndSize = 0.3f;
                StartColor = new Color(0.8f, 0.95f, 1f, 0.8f);
                EndColor = new Color(0.6f, 0.85f, 1f, 0f);
                MaxParticles = 120;
                break;
        }
    }

    /// <summary>
    /// Restarts the clock and the emission debt but keeps particles still alive from an earlier
    /// run.
    /// </summary>
    public void Play()
    {
        IsPlaying = true;
        _playTime = 0;
        _emitDebt = 0;
        Track();
        if (Burst > 0)
            Emit(Burst);
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
            Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>
    /// Adds up to count particles, whether or not the emitter is playing. Once the pool is full the
    /// rest are dropped, not queued.
    /// </summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var t = Transform;
        var origin = t.Position;
        var up = t.Up;
        var rotation = t.Rotation;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            var dir = Shape switch
            {
                ParticleShape.Cone => ConeDirection(up, ConeAngle),
                ParticleShape.Box => up,
                _ => RandomUnit(),
            };
            var pos = origin;
            if (Shape == ParticleShape.Box)
            {
                // Draws a new place up to four times, which bounds the work when a kept-out box
                // covers most of the emitter's own.
                for (int tries = 0; tries < 4; tries++)
                {
                    var local = new Vector3((Next() - 0.5f) * BoxSize.X, (Next() - 0.5f) * BoxSize.Y, (Next() - 0.5f) * BoxSize.Z);
                    pos = origin + Vector3.Transform(local, rotation);
                    if (!InKeepOut(pos)) break;
                }
            }
            // Catches a box emitter whose four draws all failed, and a sphere or cone whose origin
            // is kept out. The particle is skipped but still uses up one of count.
            if (InKeepOut(pos)) continue;
            // Next() * 2 - 1 spans -1 to 1, so Speed 1 with jitter 0.3 gives 0.7 to 1.3.
            float speed = Speed * (1 + (Next() * 2 - 1) * SpeedJitter);
            // The floor keeps a lifetime above zero even when Lifetime is 0 or the jitter exceeds
            // 1.
            float life = Math.Max(0.01f, Lifetime * (1 + (Next() * 2 - 1) * LifetimeJitter));
            _particles[_count++] = new Particle { Position = pos, Velocity = dir * speed, Lifetime = life, Seed = Next() };
        }
        Track();
    }

    /// <summary>Advances the simulation; called every frame while enabled.</summary>
    public void Simulate(float dt)
    {
        // A paused clock leaves everything as it is, including IsPlaying and the registration.
        if (dt <= 0)
            return;
        if (IsPlaying)
        {
            _playTime += dt;
            if (Looping && Rate > 0)
            {
                // The lowest quality level halves the continuous rate; bursts keep their full
                // count.
                float budget = QualitySettings.Level <= 0 ? 0.5f : 1f;
                _emitDebt += Rate * budget * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0)
                    Emit(n);
            }
            // A one-shot had its burst in Play, so its first step ends the playing state, whatever
            // Duration says. A looping emitter stops here only when a positive Duration has run
            // out.
            if (!Looping || (Duration > 0 && _playTime >= Duration))
                IsPlaying = false;
        }
        // Linear damping for this step: Drag 2.5 at dt 0.02 keeps 0.95 of the velocity. The clamp
        // stops a long frame, where Drag * dt exceeds 1, from reversing the motion.
        float damp = Drag > 0 ? MathF.Max(0, 1 - Drag * dt) : 1f;
        var g = Gravity * dt;
        // Most particles are nowhere near a kept-out box: one test against the box around them all settles those.
        var keepOut = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(KeepOut);
        // Starts inverted so that the first box sets both corners. With no boxes it stays
        // inverted, and the length test below skips it.
        Vector3 outMin = new(float.MaxValue), outMax = new(float.MinValue);
        foreach (ref readonly var box in keepOut)
        {
            outMin = Vector3.Min(outMin, box.Min);
            outMax = Vector3.Max(outMax, box.Max);
        }
        // Has no increment because a removal puts another particle into slot i, which must be
        // stepped before moving on.
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Fills the gap with the last live particle, so removal costs the same at any pool
                // size. If i was the last slot, it copies onto itself and the loop ends.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g) * damp;
            p.Position += p.Velocity * dt;
            var at = p.Position;
            if (keepOut.Length > 0 && at.X >= outMin.X && at.X <= outMax.X && at.Y >= outMin.Y && at.Y <= outMax.Y
                && at.Z >= outMin.Z && at.Z <= outMax.Z && InKeepOut(at))
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            i++;
        }
        if (!IsAlive)
            Untrack();
    }

    /// <summary>
    /// Faces count as inside, and an empty list keeps nothing out.
    /// </summary>
    private bool InKeepOut(Vector3 p)
    {
        foreach (var (min, max) in KeepOut)
            if (p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z)
                return true;
        return false;
    }

    /// <summary>
    /// The seed scales the size by 0.75 to 1.25 for the particle's whole life; a seed of 0.5 leaves
    /// it unchanged.
    /// </summary>
    public float SizeAt(in Particle p) => Mathf.Lerp(StartSize, EndSize, p.Life01) * (0.75f + 0.5f * p.Seed);

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);

    // Each emitter has its own stream so effects never disturb the game's seeded random.
    protected override void Awake() => _random = NewStream();

    /// <summary>
    /// A clone takes a new stream too, so it does not repeat its original's random draws.
    /// </summary>
    protected internal override void OnCloned() => _random = NewStream();

    /// <summary>
    /// The atomic increment gives each call its own counter value, even across threads: the first
    /// seed is 7919, the second 15838.
    /// </summary>
    private static Random NewStream() => new(Interlocked.Increment(ref _seedCounter) * 7919);

    protected override void OnEnable()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnDisable()
    {
        IsPlaying = false;
        Clear();
        Untrack();
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>
    /// Applies MaxParticles, at least 1, when Emit next runs, so a change has no effect before
    /// then. Shrinking drops the particles in the highest slots.
    /// </summary>
    private void EnsureCapacity()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            var next = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, next, _count);
            _particles = next;
        }
    }

    private float Next() => (float)_random.NextDouble();

    /// <summary>
    /// Even over the sphere, because equal bands of height have equal area: z is drawn evenly from
    /// -1 to 1 and r is the circle's radius at that height.
    /// </summary>
    private Vector3 RandomUnit()
    {
        float z = Next() * 2 - 1, a = Next() * MathF.Tau, r = MathF.Sqrt(1 - z * z);
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    private Vector3 ConeDirection(Vector3 axis, float angleDeg)
    {
        float cosMax = MathF.Cos(angleDeg * MathF.PI / 180f);
        // Drawing z evenly between the cosine of the edge angle and 1 spreads directions evenly
        // over the cap instead of crowding the axis. At 25 degrees z runs from about 0.906 to 1;
        // at 0 every direction is the axis.
        float z = 1 - Next() * (1 - cosMax), a = Next() * MathF.Tau, r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var local = new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a)); // around +Y
        var rot = QuaternionFromTo(Vector3.UnitY, axis);
        return Vector3.Transform(local, rot);
    }

    /// <summary>
    /// Expects unit vectors, since the dot product is used directly as the cosine of the angle.
    /// </summary>
    private static Quaternion QuaternionFromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        // Near-parallel vectors have a cross product too short to normalize, so both ends are
        // handled apart. The half turn about X is right only for a from perpendicular to X, as the
        // +Y passed by ConeDirection is.
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    private void Track() => Registered.Add(this);

    private void Untrack() => Registered.Remove(this);

    /// <summary>
    /// Restarting the counter makes emitters created afterwards get the same sequence of seeds
    /// again.
    /// </summary>
    [ResetStatics]
    internal static void ResetStatics()
    {
        Registered.Clear();
        _seedCounter = 0;
    }
}
