namespace OverTheFence.Engine;

/// <summary>The shapes a <see cref="MeshRenderer"/> can draw; sizes are listed on <see cref="PrimitiveMeshes"/>.</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
