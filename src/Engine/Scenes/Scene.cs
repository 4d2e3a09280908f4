namespace OverTheFence.Engine;

/// <summary>A loaded (or loading) scene: its name, build index, and root objects.</summary>
[SharedOnCopy]
public sealed class Scene
{
    internal readonly List<GameObject> ObjectsInternal = new();
    /// <summary>Calls the builder made that must wait for the live world (routines, animation playback); run at activation.</summary>
    internal readonly List<Action> Deferred = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for tool and test scenes.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>When its build started (<see cref="System.Diagnostics.Stopwatch"/> timestamp), for load-time figures.</summary>
    public long BuildStarted { get; internal set; }

    /// <summary>Data that scene-level systems attach while building (for example a baked navigation mesh).</summary>
    public Dictionary<string, object> BuildData { get; } = new();

    public GameObject[] GetRootGameObjects()
    {
        var source = IsLoaded ? World.Objects : ObjectsInternal;
        var list = new List<GameObject>();
        foreach (var go in source)
            if (!go.IsDestroyed && go.Scene == this && go.Transform.Parent is null) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Every object of the scene, in creation order (for bakers: the dormant objects while building).</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        var source = IsLoaded ? World.Objects : ObjectsInternal;
        foreach (var go in source)
            if (!go.IsDestroyed && go.Scene == this) yield return go;
    }

    public override string ToString() => $"Scene {Name} ({BuildIndex})";
}
