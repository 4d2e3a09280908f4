using System.Diagnostics;
using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>The active scene's navigation mesh and the queries on it.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavMeshData? s_data;
    /// <summary>True while the active scene's mesh has not been published nor baked yet.</summary>
    private static bool s_pending = true;

    /// <summary>Settings scenes are baked with.</summary>
    public static NavBakeSettings BakeSettings { get; set; } = NavBakeSettings.Default;

    /// <summary>Bake scenes that use navigation while they are built, and any other scene on its first query.</summary>
    public static bool AutoBake { get; set; } = true;

    /// <summary>The mesh queries run on; baked from the active scene on first use if it has none yet.</summary>
    public static NavMeshData? Data
    {
        get
        {
            if (s_data == null && s_pending && AutoBake)
            {
                try { BakeActiveScene(); }
                catch (Exception e)
                {
                    Log.Exception(e, $"Navigation: baking {SceneManager.ActiveScene.Name}");
                    SetData(NavMeshData.Empty(BakeSettings));
                }
            }
            return s_data;
        }
    }

    /// <summary>The published mesh without baking one.</summary>
    internal static NavMeshData? DataIfReady => s_data;

    public static NavMeshData Bake(NavGeometrySource source, NavBakeSettings? settings = null) => NavMeshBuilder.Build(source, settings ?? BakeSettings);

    /// <summary>Bakes a scene's static colliders (any thread that owns the scene's objects).</summary>
    public static NavMeshData BakeScene(Scene scene)
    {
        var watch = Stopwatch.StartNew();
        var source = NavGeometrySource.FromScene(scene);
        var settings = BakeSettings;
        byte[]? key = null;
        string? cached = null;
        if (CacheDirectory is { } dir && source.Boxes.Count > 0)
        {
            key = NavBakeCache.Key(source, settings);
            cached = NavBakeCache.PathFor(dir, scene.Name, key);
            if (NavBakeCache.TryLoad(cached, key) is { } loaded)
            {
                Log.Info($"Navigation: {scene.Name} loaded from its cached bake: {source.Boxes.Count} boxes, {loaded.PolygonCount} polygons in {watch.Elapsed.TotalMilliseconds:0} ms");
                return loaded;
            }
        }
        var data = NavMeshBuilder.Build(source, settings);
        Log.Info($"Navigation: baked {scene.Name}: {source.Boxes.Count} boxes, {data.PolygonCount} polygons in {watch.Elapsed.TotalMilliseconds:0} ms");
        if (cached is not null)
        {
            // the grid is copied now, before carving starts; the file is written off the loading path
            var bytes = NavBakeCache.Write(data, key!);
            var path = cached;
            Task.Run(() => NavBakeCache.Store(path, bytes));
        }
        return data;
    }

    /// <summary>
    /// Where baked scenes are kept between runs (see <see cref="NavBakeCache"/>); null bakes every time. The game
    /// sets it; tests and tools leave it unset.
    /// </summary>
    public static string? CacheDirectory { get; set; }

    /// <summary>Bakes the active scene now and makes it the active mesh (tools, tests, scenes changed after loading).</summary>
    public static NavMeshData BakeActiveScene()
    {
        var data = BakeScene(SceneManager.ActiveScene);
        SetData(data);
        return data;
    }

    /// <summary>Makes a mesh the active one; links, carving obstacles and agents move onto it.</summary>
    public static void SetData(NavMeshData? data)
    {
        s_data = data;
        s_pending = data == null;
        NavMeshSystem.Instance.OnDataChanged(data);
    }

    internal static void Unpublish()
    {
        s_data = null;
        s_pending = true;
        NavMeshSystem.Instance.OnDataChanged(null);
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var data = Data;
        if (data == null) { path.SetInvalid(); return false; }
        return data.CalculatePath(sourcePosition, targetPosition, path, areaMask);
    }

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path) =>
        CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        var data = Data;
        return data != null && data.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
    }

    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        var data = Data;
        if (data == null) { hit.Position = sourcePosition; hit.Hit = true; return true; }
        return data.Raycast(sourcePosition, targetPosition, out hit, areaMask);
    }

    [ResetStatics]
    internal static void ResetStatics()
    {
        s_data = null;
        s_pending = true;
        BakeSettings = NavBakeSettings.Default;
        AutoBake = true;
        CacheDirectory = null;
    }
}
