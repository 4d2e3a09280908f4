using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A box that, while enabled with <see cref="Carving"/>, cuts its footprint (widened by the agent radius) out of the
/// mesh: a locked door keeps agents out. Moving it re-cuts only the tiles it touches.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    private bool _carving;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private int _handle = -1;
    private NavMeshData? _handleData;
    private int _carvedVersion = -1;
    private Vector3 _carvedPosition;
    private Quaternion _carvedRotation;

    public bool Carving { get => _carving; set { _carving = value; Sync(); } }
    public Vector3 Center { get => _center; set { _center = value; Recut(); } }
    public Vector3 Size { get => _size; set { _size = value; Recut(); } }
    /// <summary>How far the object must move before the cut follows it.</summary>
    public float CarvingMoveThreshold { get; set; } = 0.1f;

    public bool IsCarved => _handle >= 0 && _handleData == NavMesh.DataIfReady;

    protected override void OnEnable()
    {
        NavMeshSystem.Instance.Register(this);
        Sync();
    }

    protected override void OnDisable() => Sync();

    protected override void OnDestroy()
    {
        Uncut();
        NavMeshSystem.Instance.Unregister(this);
    }

    /// <summary>The world box the obstacle cuts.</summary>
    public NavBox WorldBox
    {
        get
        {
            var t = Transform;
            return new NavBox(t.TransformPoint(_center), Vector3.Abs(_size) * 0.5f * Vector3.Abs(t.LossyScale), t.Rotation);
        }
    }

    internal void Sync()
    {
        bool want = _carving && IsActiveAndEnabled;
        var data = NavMesh.DataIfReady;
        if (_handleData != null && _handleData != data) { _handle = -1; _handleData = null; }
        if (!want) { Uncut(); return; }
        if (data == null) return;
        if (_handle >= 0)
        {
            if (Transform.Version == _carvedVersion) return;
            _carvedVersion = Transform.Version;
            bool moved = Vector3.Distance(Transform.Position, _carvedPosition) > CarvingMoveThreshold ||
                         QuaternionUtil.Angle(Transform.Rotation, _carvedRotation) > 2f;
            if (!moved) return;
            Uncut();
        }
        _handle = data.AddObstacle(WorldBox);
        _handleData = data;
        _carvedVersion = Transform.Version;
        _carvedPosition = Transform.Position;
        _carvedRotation = Transform.Rotation;
    }

    private void Recut()
    {
        Uncut();
        Sync();
    }

    private void Uncut()
    {
        if (_handle >= 0 && _handleData != null) _handleData.RemoveObstacle(_handle);
        _handle = -1;
        _handleData = null;
    }

    internal void Forget()
    {
        _handle = -1;
        _handleData = null;
    }
}
