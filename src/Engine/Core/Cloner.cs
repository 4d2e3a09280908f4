using System.Collections;
using System.Reflection;

namespace OverTheFence.Engine;

/// <summary>
/// Instantiate: a template registered with a factory is made afresh; any other object is copied with its
/// children and components, and references inside the copied hierarchy are pointed at the copies.
/// </summary>
internal static class Cloner
{
    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    public static GameObject Instantiate(GameObject template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        GameObject clone;
        if (template.TemplateFactory is { } factory)
        {
            clone = BuildDormant(factory, out var holding);
            clone.TemplateFactory = factory;
            Place(clone, parent, position, rotation);
            Awaken(holding);
        }
        else
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var holding = new Scene("clone", -1);
            World.BuildInto(holding, () => clone = CopyHierarchy(template, null, map));
            clone = (GameObject)map[template];
            foreach (var pair in map.ToArray())
                if (pair.Key is Component src && pair.Value is Component dst && src is not Transform)
                    Remap(dst, map);
            foreach (var pair in map)
                if (pair.Value is Component c && c is not Transform) Safe(c.OnCloned);
            Place(clone, parent, position, rotation);
            Awaken(holding);
        }
        clone.Name = template.Name + "(Clone)";
        return clone;
    }

    private static void Safe(Action a)
    {
        try { a(); } catch (Exception e) { Log.Exception(e, "OnCloned"); }
    }

    private static GameObject BuildDormant(Func<GameObject> factory, out Scene holding)
    {
        holding = new Scene("clone", -1);
        GameObject? go = null;
        World.BuildInto(holding, () => go = factory());
        return go!;
    }

    private static void Place(GameObject clone, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        if (parent is not null) clone.Transform.SetParent(parent, false);
        if (position is { } p) clone.Transform.Position = p;
        if (rotation is { } r) clone.Transform.Rotation = r;
    }

    /// <summary>Moves dormant copies into the live world (or into the scene being built, when cloning during a build).</summary>
    private static void Awaken(Scene holding)
    {
        if (World.Building is { } building)
        {
            foreach (var go in holding.ObjectsInternal) { go.Scene = building; building.ObjectsInternal.Add(go); }
            holding.ObjectsInternal.Clear();
            return;
        }
        var target = World.ActiveScene;
        foreach (var go in holding.ObjectsInternal)
        {
            var root = go.Transform.Root.GameObject;
            go.Scene = root.Scene == holding ? target : root.Scene;
        }
        World.Activate(holding);
    }

    private static GameObject CopyHierarchy(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        if (parent is not null) dst.Transform.SetParent(parent, false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (!src.ActiveSelf) dst.SetActive(false);
        foreach (var c in src.ComponentsInternal)
        {
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)CloneObject(c);
            ResetEngineState(copy);
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.ChildrenInternal)
            if (!child.IsDestroyed) CopyHierarchy(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static readonly MethodInfo s_memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneObject(object o) => s_memberwise.Invoke(o, null)!;

    private static void ResetEngineState(Component c)
    {
        if (c is Behaviour b)
        {
            b.Awoken = false; b.Started = false; b.EnabledCalled = false; b.InUpdateLists = false;
        }
        c.IsDestroyed = false;
    }

    private static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var v = f.GetValue(c);
            if (v is null) continue;
            if (v is EngineObject eo)
            {
                if (map.TryGetValue(eo, out var repl)) f.SetValue(c, repl);
            }
            else if (v is IList list && v is not string && IsEngineObjectList(f.FieldType))
            {
                var copy = CopyList(list, map);
                if (copy is not null) f.SetValue(c, copy);
            }
        }
    }

    private static bool IsEngineObjectList(Type t)
    {
        if (t.IsArray) return typeof(EngineObject).IsAssignableFrom(t.GetElementType());
        return t.IsGenericType && t.GetGenericArguments().Length == 1 && typeof(EngineObject).IsAssignableFrom(t.GetGenericArguments()[0]);
    }

    private static IList? CopyList(IList list, Dictionary<object, object> map)
    {
        bool any = false;
        foreach (var item in list)
            if (item is not null && map.ContainsKey(item)) { any = true; break; }
        if (!any) return null;
        IList copy;
        if (list is Array arr) copy = (IList)arr.Clone();
        else copy = (IList)Activator.CreateInstance(list.GetType(), list)!;
        for (int i = 0; i < copy.Count; i++)
            if (copy[i] is { } item && map.TryGetValue(item, out var repl)) copy[i] = repl;
        return copy;
    }

    private static FieldInfo[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fs = list.ToArray();
            s_fields[t] = fs;
            return fs;
        }
    }

    /// <summary>The copy of <paramref name="original"/> inside <paramref name="clone"/>, by the same position in the hierarchy.</summary>
    public static Component? FindCounterpart(GameObject source, GameObject clone, Component original)
    {
        var path = new List<int>();
        for (var t = original.Transform; t != source.Transform && t.Parent is not null; t = t.Parent)
            path.Insert(0, t.GetSiblingIndex());
        var target = clone.Transform;
        foreach (var i in path) target = target.GetChild(i);
        int index = original.GameObject.ComponentsInternal.IndexOf(original);
        return index >= 0 && index < target.GameObject.ComponentsInternal.Count ? target.GameObject.ComponentsInternal[index] : null;
    }
}
