namespace OverTheFence.Engine;

/// <summary>The built-in meshes, unit sized and centred on the origin (Plane and Quad are 1×1, facing +Y and -Z).</summary>
public enum PrimitiveMesh { Box, Sphere, Cylinder, Capsule, Plane, Quad }
