using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Draws a primitive shape with a material at its object's transform.
/// <see cref="Material"/> gives this renderer its own copy (shared data until written);
/// <see cref="SharedMaterial"/> is the material as assigned, possibly used by many renderers.
/// </summary>
public class MeshRenderer : Behaviour
{
    private static readonly ComponentRegistry<MeshRenderer> Registered = new();
    private static Material? _defaultMaterial;

    private Material? _shared;
    private Material? _instance;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    public Material SharedMaterial
    {
        get => _shared ??= new Material(DefaultMaterial);
        set
        {
            _shared = value;
            _instance = null;
        }
    }

    /// <summary>This renderer's own material; first use copies the shared one.</summary>
    public Material Material
    {
        get
        {
            if (_instance == null)
            {
                _instance = new Material(_shared ?? DefaultMaterial);
                _shared = _instance;
            }
            return _instance;
        }
        set => SharedMaterial = value;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        // the original's own material stays its own; the copy starts from a copy of it
        if (_instance is null) return;
        _instance = new Material(_instance);
        _shared = _instance;
    }

    /// <summary>Never moves, so it may be merged with other static geometry when the scene starts.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Whether any camera drew it last frame (set by the renderer).</summary>
    public bool Visible { get; internal set; }

    /// <summary>World-space bounds.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var data = PrimitiveMeshes.Get(Mesh);
            return Frustum.TransformBounds(data.BoundsMin, data.BoundsMax, Transform.LocalToWorldMatrix);
        }
    }

    /// <summary>The material drawn with (a default white one when none was set).</summary>
    internal Material DrawMaterial => _shared ?? DefaultMaterial;

    public static Material DefaultMaterial => _defaultMaterial ??= new Material("Default-Material");

    /// <summary>Enabled renderers of loaded objects.</summary>
    public static IReadOnlyList<MeshRenderer> All
    {
        get => Registered.ToArray();
    }

    internal static void CopyAllTo(List<MeshRenderer> into) => Registered.CopyTo(into);

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable()
    {
        Registered.Remove(this);
        Visible = false;
    }

    [ResetStatics]
    internal static void ResetStatics()
    {
        Registered.Clear();
        _defaultMaterial = null;
    }
}
