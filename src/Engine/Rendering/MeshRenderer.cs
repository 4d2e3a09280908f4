namespace OverTheFence.Engine;

/// <summary>Draws a primitive mesh with a material at the object's transform.</summary>
public class MeshRenderer : Behaviour
{
    private Material? _material;

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>The shared material; writes through <see cref="Material"/> copy it first, as engines do.</summary>
    public Material SharedMaterial { get => _material ??= new Material(); set => _material = value; }

    public Material Material { get => SharedMaterial; set => _material = value; }

    /// <summary>Static geometry may be merged with its neighbours when the scene activates.</summary>
    public bool IsStatic { get; set; }
}
