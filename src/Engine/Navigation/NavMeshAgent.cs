using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Moves its object along the navigation mesh towards a destination: plans at once, follows the corners with
/// acceleration and braking, turns towards its motion, stays on the walkable surface and stops at jump links
/// until the game carries it across.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float CornerReach = 0.05f;

    private readonly NavMeshPath _path = new();
    private NavMeshPathStatus _status = NavMeshPathStatus.Complete;
    private bool _hasPath;
    private int _corner;
    private int _pathVersion;
    private Vector3 _destination;
    private bool _replanAfterLink;

    private NavMeshData? _placedOn;
    private Vector3 _position;
    private int _span = -1;
    private float _speedNow;
    private Vector3 _velocity;
    private Vector3 _desired;
    private Vector3 _lastWritten;
    private bool _written;
    private float _visualY;
    private bool _warnedOffMesh;

    private NavLinkEntry? _link;
    private int _linkCorner;
    private OffMeshLinkData _linkData;
    private float _linkProgress;

    public float Speed { get; set; } = 3.5f;
    public float Acceleration { get; set; } = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;
    public float StoppingDistance { get; set; }
    /// <summary>Slow down so as to stop at the destination rather than overshoot it.</summary>
    public bool AutoBraking { get; set; } = true;
    /// <summary>Height of the object's pivot above the mesh surface.</summary>
    public float BaseOffset { get; set; }
    public float Height { get; set; } = 2f;
    public float Radius { get; set; } = 0.5f;
    public bool UpdatePosition { get; set; } = true;
    public bool UpdateRotation { get; set; } = true;
    /// <summary>Cross jump links by itself in a straight line; off by default: the game animates the jump.</summary>
    public bool AutoTraverseOffMeshLink { get; set; }
    public bool IsStopped { get; set; }
    public int AreaMask { get; set; } = NavMesh.AllAreas;

    /// <summary>Where the agent is going: the end of its path on the mesh (what it can reach), else the point last asked for.</summary>
    public Vector3 Destination
    {
        get => _hasPath && _path.CornerCount > 0 ? _path.GetCorner(_path.CornerCount - 1) : _destination;
        set => SetDestination(value);
    }

    /// <summary>Current motion; zero once arrived or stopped.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set { _velocity = value; _speedNow = Vector3Util.Flat(value).Length(); }
    }

    /// <summary>The motion the agent is steering for this frame.</summary>
    public Vector3 DesiredVelocity => _desired;

    public bool HasPath => _hasPath;
    /// <summary>Paths are computed at once, so never pending.</summary>
    public bool PathPending => false;
    public NavMeshPathStatus PathStatus => _status;
    public bool IsOnNavMesh => _placedOn != null && _placedOn == NavMesh.DataIfReady && _span >= 0;
    public bool IsOnOffMeshLink => _link != null;
    public OffMeshLinkData CurrentOffMeshLinkData => _link != null ? _linkData : default;

    /// <summary>The simulated position (pivot, with the base offset), also when <see cref="UpdatePosition"/> is off.</summary>
    public Vector3 NextPosition => _position + Vector3.UnitY * BaseOffset;

    /// <summary>The corner the agent is heading for.</summary>
    public Vector3 SteeringTarget => _hasPath && _corner < _path.CornerCount ? _path.GetCorner(_corner) : _position;

    /// <summary>A copy of the current path.</summary>
    public NavMeshPath Path
    {
        get
        {
            var copy = new NavMeshPath();
            copy.CopyFrom(_path);
            return copy;
        }
    }

    internal NavMeshPath PathInternal => _path;
    internal int CornerIndex => _corner;
    internal Vector3 SurfacePosition => _position;

    /// <summary>Distance left along the path to its end.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath || _corner >= _path.CornerCount) return 0f;
            float sum = Vector3.Distance(_position, _path.GetCorner(_corner));
            for (int i = _corner + 1; i < _path.CornerCount; i++) sum += Vector3.Distance(_path.GetCorner(i - 1), _path.GetCorner(i));
            return sum;
        }
    }

    protected override void OnEnable() => NavMeshSystem.Instance.Register(this);

    protected override void OnDisable()
    {
        NavMeshSystem.Instance.Unregister(this);
        ClearState();
    }

    protected override void OnDestroy() => NavMeshSystem.Instance.Unregister(this);

    private void ClearState()
    {
        ResetPath();
        LeaveLink();
        _placedOn = null;
        _span = -1;
        _written = false;
        _velocity = _desired = Vector3.Zero;
        _speedNow = 0f;
    }

    public bool SetDestination(Vector3 target)
    {
        _destination = target;
        if (!IsActiveAndEnabled)
        {
            WarnOnce($"NavMeshAgent on {GameObject.Name}: SetDestination on a disabled agent is ignored");
            return false;
        }
        if (_link != null)
        {
            _replanAfterLink = true;
            return true;
        }
        if (!EnsurePlaced())
        {
            _hasPath = false;
            _status = NavMeshPathStatus.Invalid;
            return false;
        }
        return Plan();
    }

    private bool Plan()
    {
        var data = _placedOn!;
        bool ok = data.CalculatePath(_position, _destination, _path, AreaMask);
        _pathVersion = data.Version;
        _status = _path.Status;
        _hasPath = ok && _path.CornerCount > 0;
        _corner = 1;
        return _hasPath;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.ClearCorners();
        _corner = 0;
        _replanAfterLink = false;
    }

    /// <summary>Moves the agent to the mesh point nearest <paramref name="position"/>; its path is dropped.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled) return false;
        var data = NavMesh.Data;
        if (data == null || data.FindNearestPoly(position - Vector3.UnitY * BaseOffset, PlaceReach, PlaceReachVertical, out var p, out int span) < 0 || span < 0)
            return false;
        LeaveLink();
        ResetPath();
        _placedOn = data;
        _position = p;
        _span = span;
        _velocity = _desired = Vector3.Zero;
        _speedNow = 0;
        _visualY = p.Y + BaseOffset;
        WriteTransform(0f, snap: true);
        return true;
    }

    public bool CalculatePath(Vector3 target, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!IsActiveAndEnabled || !EnsurePlaced()) { path.SetInvalid(); return false; }
        return _placedOn!.CalculatePath(_position, target, path, AreaMask);
    }

    /// <summary>Ends the crossing of the current jump link: the agent stands at its far end and walks on.</summary>
    public void CompleteOffMeshLink()
    {
        if (_link == null) return;
        var data = _placedOn;
        var end = _linkData.EndPos;
        LeaveLink();
        if (data == null) return;
        if (data.FindNearestPoly(end, PlaceReach, PlaceReachVertical, out var p, out int span) >= 0 && span >= 0)
        {
            _position = p;
            _span = span;
        }
        _visualY = _position.Y + BaseOffset;
        WriteTransform(0f, snap: true);
        if (_replanAfterLink) { _replanAfterLink = false; Plan(); }
        else if (_hasPath) _corner = _linkCorner + 2;
    }

    /// <summary>Moves by an offset over the surface (sliding along edges).</summary>
    public void Move(Vector3 offset)
    {
        if (!IsActiveAndEnabled || !EnsurePlaced()) return;
        _position = _placedOn!.MoveAlongSurface(_span, _position, _position + offset, out _span);
        WriteTransform(0f, snap: false);
    }

    private float PlaceReach => MathF.Max(1f, Radius * 2f);
    private const float PlaceReachVertical = 2f;

    internal bool EnsurePlaced()
    {
        var data = NavMesh.Data;
        if (data == null) return false;
        if (_placedOn == data && _span >= 0) return true;
        return PlaceFromTransform(data);
    }

    private bool PlaceFromTransform(NavMeshData data)
    {
        var pivot = Transform.Position - Vector3.UnitY * BaseOffset;
        if (data.FindNearestPoly(pivot, PlaceReach, PlaceReachVertical, out var p, out int span) < 0 || span < 0)
        {
            _placedOn = null;
            _span = -1;
            WarnOnce($"NavMeshAgent on {GameObject.Name} is not close enough to the navigation mesh at {pivot}");
            return false;
        }
        bool first = _placedOn != data;
        _placedOn = data;
        _position = p;
        _span = span;
        if (first || !_written) _visualY = p.Y + BaseOffset;
        _warnedOffMesh = false;
        return true;
    }

    private void WarnOnce(string message)
    {
        if (_warnedOffMesh) return;
        _warnedOffMesh = true;
        Log.Warning(message);
    }

    private Vector3 _frameStart;
    private bool _moving;

    /// <summary>One simulation step; the system calls it every frame.</summary>
    internal void Simulate(float dt)
    {
        _frameStart = _position;
        _moving = false;
        SimulateStep(dt);
        _moving = _velocity != Vector3.Zero;
    }

    /// <summary>After agents pushed each other: report what the agent really did this frame.</summary>
    internal void SettleVelocity(float dt)
    {
        if (!_moving || dt <= 0f || _link != null) return;
        _velocity = Vector3Util.Flat(_position - _frameStart) / dt;
    }

    private void SimulateStep(float dt)
    {
        // Paused (time scale 0): hold everything, velocity included, so nothing reads a pause as arrival.
        if (dt <= 0f) return;
        if (!EnsurePlaced()) { _velocity = _desired = Vector3.Zero; return; }
        var data = _placedOn!;

        // Game code moved the object (a teleport, a scripted walk): carry on from there. A centimetre of slack
        // lets a kinematic body hand the pose back with rounding.
        if (_link == null && UpdatePosition && _written && Vector3.DistanceSquared(Transform.Position, _lastWritten) > 1e-4f)
        {
            if (PlaceFromTransform(data))
            {
                _frameStart = _position;
                _visualY = Transform.Position.Y;
                if (_hasPath) Plan();
            }
            else return;
        }

        if (_link != null)
        {
            _velocity = _desired = Vector3.Zero;
            _speedNow = 0f;
            if (AutoTraverseOffMeshLink) TraverseLink(dt);
            return;
        }

        if (_replanAfterLink) { _replanAfterLink = false; Plan(); }
        else if (_hasPath && data.Version != _pathVersion) Plan();

        if (!_hasPath || IsStopped)
        {
            Coast(dt, data);
            return;
        }

        if (AdvanceCorners()) return;
        if (_corner >= _path.CornerCount || RemainingDistance <= StoppingDistance) { Arrive(); return; }
        CutCorner(data);

        var target = _path.GetCorner(_corner);
        float toCorner = FlatDistance(_position, target);
        float brake = BrakingDistance();
        float targetSpeed = MathF.Max(0f, Speed);
        if (AutoBraking || _path.LinkAt(LastBrakeCorner()) != null)
            targetSpeed = MathF.Min(targetSpeed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * MathF.Max(brake, 0f)) + 0.05f);
        _speedNow = Mathf.MoveTowards(_speedNow, targetSpeed, MathF.Max(Acceleration, 0f) * dt);

        var dir = Vector3Util.NormalizedOrZero(Vector3Util.Flat(target - _position));
        _desired = dir * targetSpeed;
        float step = MathF.Min(_speedNow * dt, toCorner);
        var goal = step >= toCorner - 1e-5f ? new Vector3(target.X, _position.Y, target.Z) : _position + dir * step;
        var before = _position;
        _position = data.MoveAlongSurface(_span, _position, goal, out _span);
        _velocity = Vector3Util.Flat(_position - before) / dt;
        AdvanceCorners();
        if (_link == null && _corner >= _path.CornerCount) Arrive();
    }

    private void Coast(float dt, NavMeshData data)
    {
        _desired = Vector3.Zero;
        _speedNow = Mathf.MoveTowards(_speedNow, 0f, MathF.Max(Acceleration, 0.01f) * dt);
        var dir = Vector3Util.NormalizedOrZero(Vector3Util.Flat(_velocity));
        if (_speedNow <= 1e-3f || dir == Vector3.Zero || dt <= 0f)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        var before = _position;
        _position = data.MoveAlongSurface(_span, _position, _position + dir * (_speedNow * dt), out _span);
        _velocity = Vector3Util.Flat(_position - before) / dt;
    }

    private void Arrive()
    {
        _speedNow = 0f;
        _velocity = _desired = Vector3.Zero;
    }

    /// <summary>
    /// Nearing a corner, head for the one after it as soon as the straight way there is clear: the agent rounds
    /// corners in a short diagonal instead of a sharp turn, and never leaves the walkable surface doing so.
    /// </summary>
    private void CutCorner(NavMeshData data)
    {
        if (_corner + 1 >= _path.CornerCount || _path.LinkAt(_corner) != null) return;
        float lookAhead = MathF.Max(0.3f, _speedNow * 0.3f);
        if (FlatDistance(_position, _path.GetCorner(_corner)) > lookAhead) return;
        if (data.ClearLine(_position, _path.GetCorner(_corner + 1))) _corner++;
    }

    /// <summary>Steps past reached corners; true when that put the agent on a jump link.</summary>
    private bool AdvanceCorners()
    {
        while (_corner < _path.CornerCount && FlatDistance(_position, _path.GetCorner(_corner)) <= CornerReach
               && MathF.Abs(_position.Y - _path.GetCorner(_corner).Y) <= _placedOn!.Settings.StepHeight + 0.1f)
        {
            var link = _path.LinkAt(_corner);
            if (link != null && _corner + 1 < _path.CornerCount)
            {
                EnterLink(link, _corner);
                return true;
            }
            _corner++;
        }
        return false;
    }

    /// <summary>The corner where the agent must be standing still: the next link start or the end.</summary>
    private int LastBrakeCorner()
    {
        for (int i = _corner; i < _path.CornerCount; i++)
            if (_path.LinkAt(i) != null) return i;
        return _path.CornerCount - 1;
    }

    private float BrakingDistance()
    {
        int last = LastBrakeCorner();
        float sum = FlatDistance(_position, _path.GetCorner(_corner));
        for (int i = _corner + 1; i <= last; i++) sum += FlatDistance(_path.GetCorner(i - 1), _path.GetCorner(i));
        bool atEnd = last == _path.CornerCount - 1 && _path.LinkAt(last) == null;
        return atEnd ? sum - StoppingDistance : sum;
    }

    private void EnterLink(NavLinkEntry link, int corner)
    {
        _link = link;
        _linkCorner = corner;
        _linkData = new OffMeshLinkData(link, _path.GetCorner(corner), _path.GetCorner(corner + 1));
        _linkProgress = 0f;
        if (link.Owner is OffMeshLink owner) owner.Occupied = true;
        _position = _path.GetCorner(corner);
        _speedNow = 0f;
        _velocity = _desired = Vector3.Zero;
    }

    private void LeaveLink()
    {
        if (_link?.Owner is OffMeshLink owner) owner.Occupied = false;
        _link = null;
    }

    private void TraverseLink(float dt)
    {
        float length = MathF.Max(Vector3.Distance(_linkData.StartPos, _linkData.EndPos), 1e-3f);
        _linkProgress = MathF.Min(1f, _linkProgress + MathF.Max(Speed, 0.1f) * dt / length);
        _position = Vector3.Lerp(_linkData.StartPos, _linkData.EndPos, _linkProgress);
        _visualY = _position.Y + BaseOffset;
        WriteTransform(dt, snap: true);
        if (_linkProgress >= 1f) CompleteOffMeshLink();
    }

    internal void Push(Vector3 offset)
    {
        if (_placedOn == null || _link != null) return;
        _position = _placedOn.MoveAlongSurface(_span, _position, _position + offset, out _span);
    }

    /// <summary>Writes the simulated pose to the object (the system calls it after moving every agent).</summary>
    internal void WriteTransform(float dt, bool snap)
    {
        if (_placedOn == null || _link != null && !snap) return;
        if (UpdatePosition)
        {
            float y = _position.Y + BaseOffset;
            // Stair risers would make the body hop; ease the height instead.
            _visualY = snap || MathF.Abs(_visualY - y) > 1f ? y : Mathf.MoveTowards(_visualY, y, MathF.Max(2f, _speedNow * 2f) * dt);
            var pos = new Vector3(_position.X, _visualY, _position.Z);
            Transform.Position = pos;
            _lastWritten = Transform.Position;
            _written = true;
        }
        var flat = Vector3Util.Flat(_velocity);
        if (UpdateRotation && _link == null && flat.LengthSquared() > 1e-4f && dt > 0f)
        {
            var want = QuaternionUtil.LookRotation(flat);
            Transform.Rotation = QuaternionUtil.RotateTowards(Transform.Rotation, want, MathF.Max(AngularSpeed, 0f) * dt);
            if (UpdatePosition) _lastWritten = Transform.Position;
        }
    }

    internal void OnMeshChanged()
    {
        LeaveLink();
        _placedOn = null;
        _span = -1;
        bool had = _hasPath;
        _hasPath = false;
        _path.ClearCorners();
        _replanAfterLink = had;
    }

    private static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
