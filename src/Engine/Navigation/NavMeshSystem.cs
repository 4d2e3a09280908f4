using System.Numerics;
using System.Runtime.CompilerServices;

namespace OverTheFence.Engine;

/// <summary>
/// Drives navigation from the game loop: bakes each scene while it is built (on the building thread), publishes
/// the mesh when the scene activates, keeps links and carving in step with their objects, and moves the agents.
/// </summary>
internal sealed class NavMeshSystem : IEngineSystem
{
    public static readonly NavMeshSystem Instance = new();

    internal const string BuildDataKey = "NavMesh";

    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<OffMeshLink> _links = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly List<NavMeshAgent> _frameAgents = new();

    public int Order => 100;

    internal IReadOnlyList<NavMeshAgent> Agents => _agents;

    // Navigation has to hear about every scene build, including the very first one, without a setup call.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Install()
    {
        GameLoop.AddSystem(Instance);
        SceneManager.SceneBuilt += OnSceneBuilt;
    }

    public void Register(NavMeshAgent a) { EnsureInLoop(); if (!_agents.Contains(a)) _agents.Add(a); }
    public void Unregister(NavMeshAgent a) => _agents.Remove(a);
    public void Register(OffMeshLink l) { EnsureInLoop(); if (!_links.Contains(l)) _links.Add(l); }
    public void Unregister(OffMeshLink l) => _links.Remove(l);
    public void Register(NavMeshObstacle o) { EnsureInLoop(); if (!_obstacles.Contains(o)) _obstacles.Add(o); }

    /// <summary>Puts the system back in the loop should anything have taken the loop's systems away.</summary>
    private void EnsureInLoop()
    {
        if (!GameLoop.Systems.Contains(this)) GameLoop.AddSystem(this);
    }
    public void Unregister(NavMeshObstacle o) => _obstacles.Remove(o);

    /// <summary>Runs on the thread that built the scene: the objects are still dormant and belong to that thread.</summary>
    private static void OnSceneBuilt(Scene scene)
    {
        if (!NavMesh.AutoBake || !NeedsNavigation(scene)) return;
        try
        {
            var data = NavMesh.BakeScene(scene);
            lock (scene.BuildData) scene.BuildData[BuildDataKey] = data;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Navigation: baking {scene.Name}");
        }
    }

    private static bool NeedsNavigation(Scene scene)
    {
        foreach (var go in scene.AllObjects())
            foreach (var c in go.Components)
                if (c is NavMeshAgent or OffMeshLink or NavMeshObstacle) return true;
        return false;
    }

    public void OnSceneUnloaded(Scene scene) => NavMesh.Unpublish();

    public void OnSceneActivated(Scene scene)
    {
        object? data = null;
        lock (scene.BuildData) scene.BuildData.TryGetValue(BuildDataKey, out data);
        if (data is NavMeshData baked) NavMesh.SetData(baked);
    }

    public void OnReset()
    {
        _agents.Clear();
        _links.Clear();
        _obstacles.Clear();
        NavMesh.ResetStatics();
    }

    /// <summary>A new mesh is active: put the links and cuts on it, and make agents find their feet again.</summary>
    internal void OnDataChanged(NavMeshData? data)
    {
        foreach (var l in _links) l.Forget();
        foreach (var o in _obstacles) o.Forget();
        foreach (var a in _agents) a.OnMeshChanged();
        if (data == null) return;
        foreach (var o in _obstacles.ToArray()) o.Sync();
        foreach (var l in _links.ToArray()) l.Sync();
    }

    public void OnFrame(float dt)
    {
        if (_agents.Count == 0 && _links.Count == 0 && _obstacles.Count == 0) return;
        var data = NavMesh.Data;
        if (data == null) return;
        // Nothing below runs game code, so the lists cannot change under the loops.
        for (int i = 0; i < _obstacles.Count; i++) _obstacles[i].Sync();
        for (int i = 0; i < _links.Count; i++) _links[i].Sync();
        _frameAgents.Clear();
        _frameAgents.AddRange(_agents);
        foreach (var a in _frameAgents)
        {
            try { a.Simulate(dt); }
            catch (Exception e) { Log.Exception(e, $"NavMeshAgent on {a.GameObject.Name}"); }
        }
        Separate(_frameAgents);
        foreach (var a in _frameAgents)
        {
            a.SettleVelocity(dt);
            a.WriteTransform(dt, snap: false);
        }
    }

    /// <summary>Agents that overlap push each other apart over the surface: rough, but nobody walks through anybody.</summary>
    private static void Separate(List<NavMeshAgent> agents)
    {
        const float maxPush = 0.25f;
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (!a.IsOnNavMesh || a.IsOnOffMeshLink || !a.UpdatePosition) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (!b.IsOnNavMesh || b.IsOnOffMeshLink || !b.UpdatePosition) continue;
                var pa = a.SurfacePosition;
                var pb = b.SurfacePosition;
                if (MathF.Abs(pa.Y - pb.Y) > (a.Height + b.Height) * 0.5f) continue;
                var d = new Vector3(pb.X - pa.X, 0, pb.Z - pa.Z);
                float dist = d.Length();
                float min = a.Radius + b.Radius;
                if (dist >= min) continue;
                var dir = dist > 1e-4f ? d / dist : new Vector3(MathF.Cos(i * 2.4f + j), 0, MathF.Sin(i * 2.4f + j));
                float push = MathF.Min((min - dist) * 0.5f, maxPush);
                a.Push(-dir * push);
                b.Push(dir * push);
            }
        }
    }
}
