namespace OverTheFence.Engine;

/// <summary>
/// Base of everything that lives in a scene: game objects and their components.
/// A destroyed object stays reachable through old references but reports itself as dead
/// (<see cref="IsDestroyed"/>, <see cref="EngineObjectExtensions.IsAlive"/>), so a stale registration counts as empty.
/// </summary>
public abstract class EngineObject
{
    private static int s_nextId;

    protected EngineObject() => InstanceId = Interlocked.Increment(ref s_nextId);

    public int InstanceId { get; private set; }

    /// <summary>A copied component is a new object: it must not answer to its original's id.</summary>
    internal void RenewId() => InstanceId = Interlocked.Increment(ref s_nextId);

    public abstract string Name { get; set; }

    /// <summary>True once the object has been destroyed (after a delayed Destroy, at the end of the frame it fires).</summary>
    public bool IsDestroyed { get; internal set; }

    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component, at the end of this frame or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys at once. Prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        World.DestroyNow(obj);
    }

    public static GameObject Instantiate(GameObject template, Transform? parent = null)
        => Cloner.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => Cloner.Instantiate(template, parent, position, rotation);

    public static T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var clone = Cloner.Instantiate(component.GameObject, parent, null, null);
        return (T)Cloner.FindCounterpart(component.GameObject, clone, component)!;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        var go = obj as GameObject ?? (obj as Component)?.GameObject;
        if (go is null || go.IsDestroyed) return;
        World.MakePersistent(go.Transform.Root.GameObject);
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => LiveComponents<T>(includeInactive).FirstOrDefault();

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => LiveComponents<T>(includeInactive).ToList();

    /// <summary>Components of type T in creation order; without <paramref name="includeInactive"/>, only active objects and enabled behaviours.</summary>
    private static IEnumerable<T> LiveComponents<T>(bool includeInactive) where T : class
    {
        foreach (var go in World.ObjectsForSearch())
        {
            if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.ComponentsInternal)
                if (c is T t && !c.IsDestroyed && (includeInactive || c is not Behaviour b || b.Enabled)) yield return t;
        }
    }
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the check every stale reference needs.</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
