namespace OverTheFence.Engine;

/// <summary>
/// The shapes a <see cref="MeshRenderer"/> can draw, unit sized and centred on the origin
/// (Plane and Quad are 1×1, facing +Y and −Z); see <see cref="PrimitiveMeshes"/>.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
