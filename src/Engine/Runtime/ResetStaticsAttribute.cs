using System.Reflection;

namespace OverTheFence.Engine;

/// <summary>
/// Marks a static, parameterless method that restores a class's static state to its first-use values.
/// The headless host calls every such method before and after each test, so tests never see each other's state.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetStaticsAttribute : Attribute { }

/// <summary>Resets the whole engine and every [ResetStatics] method of the loaded game assemblies.</summary>
public static class EngineReset
{
    private static readonly object s_lock = new();
    private static List<MethodInfo>? s_methods;
    private static int s_assemblyCount;

    public static void ResetAll()
    {
        foreach (var go in World.Objects.ToArray())
            if (!go.IsDestroyed && go.Transform.Parent is null)
            {
                try { World.DestroyNow(go); } catch (Exception e) { Log.Exception(e, "reset"); }
            }
        GameLoop.ResetSystems();
        World.Reset();
        Routines.Reset();
        SceneManager.ResetRuntime();
        Time.Reset();
        Input.Reset();
        Resources.ResetCaches();
        PlayerPrefs.Reset();
        Application.Reset();
        Screen.Reset();
        foreach (var m in Methods())
        {
            try { m.Invoke(null, null); }
            catch (Exception e) { Log.Exception(e.InnerException ?? e, $"reset {m.DeclaringType?.Name}"); }
        }
    }

    private static List<MethodInfo> Methods()
    {
        lock (s_lock)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (s_methods is not null && assemblies.Length == s_assemblyCount) return s_methods;
            var list = new List<MethodInfo>();
            foreach (var a in assemblies)
            {
                if (a.IsDynamic || !(a.GetName().Name ?? "").StartsWith("OverTheFence", StringComparison.Ordinal)) continue;
                Type[] types;
                try { types = a.GetTypes(); }
                catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                    foreach (var m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                        if (m.GetParameters().Length == 0 && m.IsDefined(typeof(ResetStaticsAttribute), false)) list.Add(m);
            }
            s_methods = list;
            s_assemblyCount = assemblies.Length;
            return list;
        }
    }
}
