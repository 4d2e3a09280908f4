namespace OverTheFence.Engine;

/// <summary>
/// Instantiate gives a copy the same instance, not a copy of it: assets (textures, clips, meshes, materials as
/// assigned) on a type, or a deliberately shared object on a field.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field)]
public sealed class SharedOnCopyAttribute : Attribute { }

/// <summary>Instantiate leaves this empty in a copy: run-time handles (routines, tweens) that belong to the original.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
