using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>The active scene's navigation mesh and the queries on it.</summary>
public static partial class NavMesh
{
    public const int AllAreas = -1;

    /// <summary>The mesh queries run on; null before a scene with navigation is active.</summary>
    public static NavMeshData? Data { get; private set; }

    public static NavMeshData Bake(NavGeometrySource source, NavBakeSettings? settings = null) => NavMeshBuilder.Build(source, settings);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Data == null) { path.SetInvalid(); return false; }
        return Data.CalculatePath(sourcePosition, targetPosition, path, areaMask);
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        return Data != null && Data.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        if (Data == null) { hit.Position = sourcePosition; hit.Hit = true; return true; }
        return Data.Raycast(sourcePosition, targetPosition, out hit, areaMask);
    }

    /// <summary>Makes a mesh the active one (tests and tools; scenes publish theirs on activation).</summary>
    public static void SetData(NavMeshData? data)
    {
        Data = data;
    }
}
