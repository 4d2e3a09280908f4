using System.Collections;
using System.Reflection;

namespace OverTheFence.Engine;

/// <summary>
/// Makes a copied component's field values its own: collections and plain data objects are copied (deeply, with
/// shared sub-objects staying shared inside the copy), references to copied engine objects point at the copies,
/// assets stay shared. A mutable object it cannot copy stays shared with the original and is reported once.
/// </summary>
internal static class FieldCopier
{
    private enum Kind { Keep, Skip, EngineRef, Array, List, Dictionary, Set, Queue, Stack, Struct, Plain, Foreign }

    private static readonly Dictionary<Type, Kind> s_kinds = new();
    private static readonly HashSet<string> s_warned = new();
    private static readonly Assembly s_engine = typeof(FieldCopier).Assembly;

    /// <summary>Copies <paramref name="value"/> for a copy; <paramref name="map"/> holds original → copy for everything copied so far.</summary>
    public static object? Copy(object? value, Dictionary<object, object> map, string where, List<(string Where, Type Held)>? uncopied)
    {
        if (value is null) return null;
        var type = value.GetType();
        var kind = KindOf(type);
        switch (kind)
        {
            case Kind.Keep: return value;
            case Kind.Skip: return null;
            case Kind.EngineRef: return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Kind.Foreign:
                uncopied?.Add((where, type));
                return value;
            case Kind.Struct:
                return CopyFields(value, value, map, where, uncopied); // the boxed value is already a copy
        }
        if (map.TryGetValue(value, out var done)) return done;
        switch (kind)
        {
            case Kind.Array:
            {
                var src = (Array)value;
                var dst = (Array)src.Clone();
                map[value] = dst;
                if (!IsKeep(type.GetElementType()!))
                    for (int i = 0; i < src.Length; i++) dst.SetValue(Copy(src.GetValue(i), map, where, uncopied), i);
                return dst;
            }
            case Kind.List:
            {
                var dst = (IList)Activator.CreateInstance(type)!;
                map[value] = dst;
                foreach (var item in (IList)value) dst.Add(Copy(item, map, where, uncopied));
                return dst;
            }
            case Kind.Dictionary:
            {
                var dst = (IDictionary)CreateWithComparer(value, type);
                map[value] = dst;
                foreach (DictionaryEntry e in (IDictionary)value) dst.Add(Copy(e.Key, map, where, uncopied)!, Copy(e.Value, map, where, uncopied));
                return dst;
            }
            case Kind.Set:
            case Kind.Queue:
            case Kind.Stack:
            {
                var dst = kind == Kind.Set ? CreateWithComparer(value, type) : Activator.CreateInstance(type)!;
                map[value] = dst;
                var add = type.GetMethod(kind switch { Kind.Set => "Add", Kind.Queue => "Enqueue", _ => "Push" })!;
                var items = ((IEnumerable)value).Cast<object?>().ToList();
                if (kind == Kind.Stack) items.Reverse(); // enumerated top first
                foreach (var item in items) add.Invoke(dst, new[] { Copy(item, map, where, uncopied) });
                return dst;
            }
            default: // plain data object of the game or engine
            {
                var dst = Cloner.Memberwise(value);
                map[value] = dst;
                return CopyFields(value, dst, map, where, uncopied);
            }
        }
    }

    /// <summary>Logs once per owner type and field that a copy still shares an object with its original.</summary>
    public static void WarnShared(Type owner, string where, Type held)
    {
        lock (s_warned)
            if (!s_warned.Add(owner.FullName + "." + where)) return;
        Log.Warning($"Instantiate: {owner.Name}.{where} holds a {held.Name} that the copy shares with the original");
    }

    /// <summary>What a copy must do with a field.</summary>
    internal enum FieldWork { None, Clear, Copy }

    /// <summary>None for what the memberwise copy already got right (numbers, flat structs, strings, assets, shared fields).</summary>
    internal static FieldWork WorkFor(FieldInfo f)
    {
        if (f.IsDefined(typeof(SharedOnCopyAttribute), false)) return FieldWork.None;
        if (f.IsDefined(typeof(NotCopiedAttribute), false)) return f.FieldType.IsValueType ? FieldWork.None : FieldWork.Clear;
        var t = f.FieldType;
        // a sealed or value type is what the field holds at run time too
        if ((t.IsValueType || t.IsSealed) && KindOf(t) == Kind.Keep) return FieldWork.None;
        return FieldWork.Copy;
    }

    private static object CopyFields(object src, object dst, Dictionary<object, object> map, string where, List<(string Where, Type Held)>? uncopied)
    {
        bool boxedStruct = src.GetType().IsValueType;
        foreach (var (f, work) in PlanOf(src.GetType()))
        {
            var v = f.GetValue(src);
            var copied = work == FieldWork.Clear ? null : Copy(v, map, where + "." + f.Name, uncopied);
            if (!ReferenceEquals(copied, v) || boxedStruct) f.SetValue(dst, copied);
        }
        return dst;
    }

    private static readonly Dictionary<Type, (FieldInfo, FieldWork)[]> s_plans = new();

    private static (FieldInfo, FieldWork)[] PlanOf(Type t)
    {
        lock (s_plans)
        {
            if (s_plans.TryGetValue(t, out var plan)) return plan;
        }
        var made = InstanceFields(t).Select(f => (f, WorkFor(f))).Where(p => p.Item2 != FieldWork.None).ToArray();
        lock (s_plans) s_plans[t] = made;
        return made;
    }

    private static object CreateWithComparer(object original, Type type)
    {
        var comparer = type.GetProperty("Comparer")?.GetValue(original);
        return comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer)!;
    }

    private static bool IsKeep(Type t) => KindOf(t) == Kind.Keep;

    private static Kind KindOf(Type t)
    {
        lock (s_kinds)
        {
            if (s_kinds.TryGetValue(t, out var k)) return k;
            // a placeholder first, so a type that refers to itself does not recurse forever
            s_kinds[t] = Kind.Plain;
            k = Classify(t);
            s_kinds[t] = k;
            return k;
        }
    }

    private static Kind Classify(Type t)
    {
        if (t.IsPrimitive || t.IsEnum || t.IsPointer || t == typeof(string) || t == typeof(decimal)) return Kind.Keep;
        if (typeof(EngineObject).IsAssignableFrom(t)) return Kind.EngineRef;
        if (t.IsDefined(typeof(NotCopiedAttribute), true)) return Kind.Skip;
        if (t.IsDefined(typeof(SharedOnCopyAttribute), true)) return Kind.Keep;
        // delegates are immutable; a listener still calls whoever it was written for
        if (typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) || t == typeof(Uri) || t == typeof(Version)) return Kind.Keep;
        if (t.IsValueType)
            return InstanceFields(t).All(f => IsKeep(f.FieldType) && !f.FieldType.IsInterface) ? Kind.Keep : Kind.Struct;
        if (t.IsArray) return t.GetArrayRank() == 1 ? Kind.Array : Kind.Foreign;
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>)) return Kind.List;
            if (def == typeof(Dictionary<,>) || def == typeof(SortedDictionary<,>)) return Kind.Dictionary;
            if (def == typeof(HashSet<>)) return Kind.Set;
            if (def == typeof(Queue<>)) return Kind.Queue;
            if (def == typeof(Stack<>)) return Kind.Stack;
        }
        bool ours = t.Assembly == s_engine || (t.Assembly.GetName().Name ?? "").StartsWith("OverTheFence", StringComparison.Ordinal);
        // our own data holders are copied field by field; services and anything with an unmanaged side are not
        if (ours && !typeof(IDisposable).IsAssignableFrom(t) && !typeof(Delegate).IsAssignableFrom(t)) return Kind.Plain;
        return Kind.Foreign;
    }

    private static readonly Dictionary<Type, FieldInfo[]> s_fields = new();

    private static FieldInfo[] InstanceFields(Type t)
    {
        lock (s_fields)
        {
            if (s_fields.TryGetValue(t, out var fs)) return fs;
            var list = new List<FieldInfo>();
            for (var x = t; x is not null && x != typeof(object) && x != typeof(ValueType); x = x.BaseType)
                list.AddRange(x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            fs = list.ToArray();
            s_fields[t] = fs;
            return fs;
        }
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        lock (s_warned) s_warned.Clear();
    }
}
