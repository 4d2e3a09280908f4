/*
 * Builds each clone in a holding scene, where it stays dormant until it is complete and placed,
 * then hands it to the live world or to the scene under construction. A factory template is simply
 * built again. Any other object takes two passes: CopyHierarchy makes shallow copies and fills a
 * map from original to copy, then CopyFields uses that map to separate field values from the
 * original's. The map must cover the whole hierarchy before the second pass, because a field can
 * refer to any object in it.
 */
using System.Collections;
using System.Reflection;

namespace OverTheFence.Engine;

/// <summary>
/// Instantiate: a template registered with a factory is made afresh; any other object is copied with its
/// children and components, and references inside the copied hierarchy are pointed at the copies.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Per component type, the fields that need work after a memberwise copy, so reflection over a
    /// type is not repeated for each clone.
    /// </summary>
    private static readonly Dictionary<Type, (FieldInfo Field, FieldCopier.FieldWork Work)[]> s_fields = new();

    public static GameObject Instantiate(GameObject template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        GameObject clone;
        if (template.TemplateFactory is { } factory)
        {
            clone = BuildDormant(factory, out var holding);
            // Passed on so that a clone used as a template is also built by the factory.
            clone.TemplateFactory = factory;
            Place(clone, parent, position, rotation);
            Awaken(holding);
        }
        else
        {
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var holding = new Scene("clone", -1);
            World.BuildInto(holding, () => clone = CopyHierarchy(template, null, map));
            // The compiler does not count an assignment inside a lambda as definite, so the root
            // copy is read back from the map.
            clone = (GameObject)map[template];
            // ToList takes a snapshot, because CopyFields adds data objects to the map and a
            // dictionary cannot be enumerated while it grows. Transforms are left out:
            // CopyHierarchy has already set them.
            var copied = map.Where(p => p.Key is Component and not Transform && p.Value is Component)
                .Select(p => ((Component)p.Key, (Component)p.Value)).ToList();
            var shared = new List<(Component Src, Component Dst, FieldInfo Field)>();
            foreach (var (src, dst) in copied) CopyFields(src, dst, map, shared);
            // Runs after the fields of all components are copied, so a hook can rely on its
            // sibling copies. A hook that throws is logged and the others still run.
            foreach (var (_, dst) in copied) Safe(dst.OnCloned);
            // what OnCloned did not replace is still the original's own object
            foreach (var (src, dst, f) in shared)
                if (f.GetValue(dst) is { } held && ReferenceEquals(held, f.GetValue(src))) FieldCopier.WarnShared(src.GetType(), f.Name, held.GetType());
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
        // The parent comes first, so Position and Rotation are written with it in place. A null
        // argument leaves the value as copied or built.
        if (parent is not null) clone.Transform.SetParent(parent, false);
        if (position is { } p) clone.Transform.Position = p;
        if (rotation is { } r) clone.Transform.Rotation = r;
    }

    /// <summary>Moves dormant copies into the live world (or into the scene being built, when cloning during a build).</summary>
    private static void Awaken(Scene holding)
    {
        // During a build nothing is activated here; objects and deferred work join the scene being
        // built.
        if (World.Building is { } building)
        {
            foreach (var go in holding.ObjectsInternal) { go.Scene = building; building.ObjectsInternal.Add(go); }
            holding.ObjectsInternal.Clear();
            lock (building.Deferred) building.Deferred.AddRange(holding.Deferred);
            holding.Deferred.Clear();
            return;
        }
        var target = World.ActiveScene;
        foreach (var go in holding.ObjectsInternal)
        {
            // Under an existing parent the root lies outside the holding scene, and the clone
            // joins that root's scene. Otherwise it goes to the active scene.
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
            // The new GameObject already has its own Transform, so that one is not copied.
            if (c is Transform || c.IsDestroyed) continue;
            var copy = (Component)Memberwise(c);
            // The shallow copy carries the original's id and lifecycle flags. Left as they are, an
            // awoken original would yield a copy already marked as awoken. The enabled flag is not
            // reset, so a disabled component stays disabled.
            ResetEngineState(copy);
            dst.AttachComponent(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.ChildrenInternal)
            if (!child.IsDestroyed) CopyHierarchy(child.GameObject, dst.Transform, map);
        return dst;
    }

    /// <summary>
    /// MemberwiseClone is protected, hence reflection. It runs no constructor, so a copy starts
    /// with exactly the original's field values.
    /// </summary>
    private static readonly MethodInfo s_memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    internal static object Memberwise(object o) => s_memberwise.Invoke(o, null)!;

    private static void ResetEngineState(Component c)
    {
        if (c is Behaviour b)
        {
            b.Awoken = false; b.Started = false; b.EnabledCalled = false; b.InUpdateLists = false;
        }
        c.IsDestroyed = false;
        c.RenewId();
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map, List<(Component, Component, FieldInfo)> shared)
    {
        var uncopied = new List<(string Where, Type Held)>();
        foreach (var (f, work) in FieldsOf(dst.GetType()))
        {
            // Caught per field, so one failure is logged and the remaining fields are still
            // copied.
            try
            {
                if (work == FieldCopier.FieldWork.Clear)
                {
                    f.SetValue(dst, null);
                    continue;
                }
                var v = f.GetValue(dst);
                uncopied.Clear();
                var copy = FieldCopier.Copy(v, map, f.Name, uncopied);
                // A struct comes back in the same box with its inner fields changed, so reference
                // equality cannot show the change and value types are always written back.
                if (!ReferenceEquals(copy, v) || f.FieldType.IsValueType) f.SetValue(dst, copy);
                foreach (var (where, held) in uncopied)
                {
                    // A bare field name waits until OnCloned has run; a dotted path such as
                    // "data.buffer" lies inside a copied object and is reported now.
                    if (where == f.Name) shared.Add((src, dst, f)); // OnCloned may still give the copy its own
                    else FieldCopier.WarnShared(src.GetType(), where, held);
                }
            }
            catch (Exception e) { Log.Exception(e, $"Instantiate: copying {dst.GetType().Name}.{f.Name}"); }
        }
    }

    /// <summary>The fields of a component type below Component and Behaviour that a copy must work on.</summary>
    private static (FieldInfo Field, FieldCopier.FieldWork Work)[] FieldsOf(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var fs)) return fs;
        }
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields, so each level is asked in
        // turn. Stopping at Behaviour and Component keeps engine state out of the copying.
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(Behaviour); x = x.BaseType)
            list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        var plan = list.Select(f => (f, FieldCopier.WorkFor(f))).Where(p => p.Item2 != FieldCopier.FieldWork.None).ToArray();
        lock (s_fields) s_fields[t] = plan;
        return plan;
    }

    /// <summary>The copy of <paramref name="original"/> inside <paramref name="clone"/>, by the same position in the hierarchy.</summary>
    public static Component? FindCounterpart(GameObject source, GameObject clone, Component original)
    {
        var path = new List<int>();
        // Records sibling indexes from the top down: the first child of the source's third child
        // gives 2, 0. The same steps are then taken from the clone.
        for (var t = original.Transform; t != source.Transform && t.Parent is not null; t = t.Parent)
            path.Insert(0, t.GetSiblingIndex());
        var target = clone.Transform;
        foreach (var i in path) target = target.GetChild(i);
        int index = original.GameObject.ComponentsInternal.IndexOf(original);
        return index >= 0 && index < target.GameObject.ComponentsInternal.Count ? target.GameObject.ComponentsInternal[index] : null;
    }
}
