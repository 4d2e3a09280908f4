namespace OverTheFence.Engine;

/// <summary>
/// A named node of a scene. It always has a <see cref="Transform"/> and holds components.
/// Objects made while a scene is being built stay dormant (no callbacks) until the scene activates;
/// objects made at run time are live at once.
/// </summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal readonly List<Component> ComponentsInternal = new(4);

    public GameObject(string name = "GameObject")
    {
        _name = name;
        Transform = new Transform();
        Transform.Attach(this);
        ComponentsInternal.Add(Transform);
        World.Register(this);
    }

    public GameObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    public override string Name { get => _name; set => _name = value ?? ""; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object belongs to (for a child, its root's scene).</summary>
    public Scene Scene { get; internal set; } = null!;

    /// <summary>Set on objects made from a registered template: Instantiate calls it again instead of copying.</summary>
    internal Func<GameObject>? TemplateFactory { get; set; }

    /// <summary>True while the engine delivers callbacks to this object's behaviours.</summary>
    internal bool Live { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive && Live) World.OnHierarchyActiveChanged(this, nowActive);
    }

    public IReadOnlyList<Component> Components => ComponentsInternal;

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>How many of the components listen to trigger stays: the physics only makes stays someone hears.</summary>
    internal int StayListeners;

    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        ComponentsInternal.Add(c);
        if (c is Behaviour { ListensToTriggerStay: true }) StayListeners++;
        if (Live) World.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentsInternal)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentsInternal)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentsInternal)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the components of type T, without a new list.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in ComponentsInternal)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>Searches this object and then its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildrenInternal)
        {
            if (!includeInactive && !child.GameObject.ActiveSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in ComponentsInternal)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.ChildrenInternal)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>Searches this object and then its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Finds an object by name among all loaded scenes, inactive ones included; the first made wins.
    /// A name with '/' is a path from a root object.</summary>
    public static GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var go in World.ObjectsForSearch())
                if (!go.IsDestroyed && go.Transform.Parent is null && go.Name == parts[0])
                {
                    var child = go.Transform.Find(parts[1]);
                    if (child is not null) return child.GameObject;
                }
            return null;
        }
        foreach (var go in World.ObjectsForSearch())
            if (!go.IsDestroyed && go.Name == name) return go;
        return null;
    }

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.ObjectsForSearch())
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy) return go;
        return null;
    }

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in World.ObjectsForSearch())
            if (!go.IsDestroyed && go.Tag == tag && go.ActiveInHierarchy) list.Add(go);
        return list.ToArray();
    }

    /// <summary>Calls a method by name on every behaviour of this object (scene wiring by name, like UI events).</summary>
    public void SendMessage(string method, object? arg = null)
    {
        foreach (var c in ComponentsInternal.ToArray())
        {
            if (c.IsDestroyed) continue;
            var m = c.GetType().GetMethod(method, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic);
            if (m is null) continue;
            var ps = m.GetParameters();
            try { m.Invoke(c, ps.Length == 0 ? null : new[] { arg }); }
            catch (System.Reflection.TargetInvocationException e) { Log.Exception(e.InnerException ?? e, $"{Name}.{method}"); }
        }
    }
}
