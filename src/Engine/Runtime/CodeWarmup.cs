using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace OverTheFence.Engine;

/// <summary>
/// Compiles the methods of the given assemblies on a background thread at start-up, so the first
/// level built later (while the loading screen shows) does not wait for the JIT: a fresh process
/// spent a third of the yard's first load compiling code.
/// </summary>
public static class CodeWarmup
{
    private static Task? s_task;

    /// <summary>Done or not started (tests and tools wait for nothing).</summary>
    public static bool Finished => s_task is null || s_task.IsCompleted;

    public static void Start(params Assembly[] assemblies)
    {
        if (s_task is not null) return;
        // precompiled code needs no warming, and walking it would only keep reflection data alive
        assemblies = assemblies.Where(a => !Precompiled(a)).ToArray();
        if (assemblies.Length == 0)
        {
            Log.Info("Code warm-up: not needed, the code is precompiled");
            return;
        }
        s_task = Task.Factory.StartNew(() => Run(assemblies), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    private static void Run(Assembly[] assemblies)
    {
        Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        var watch = Stopwatch.StartNew();
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
            foreach (var type in types)
            {
                if (type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() is null) continue;
                    try
                    {
                        RuntimeHelpers.PrepareMethod(method.MethodHandle);
                        compiled++;
                    }
                    catch (Exception)
                    {
                        // A method the JIT refuses ahead of its first call is simply compiled then.
                    }
                }
            }
        }
        Log.Info($"Code warm-up: {compiled} methods compiled in {watch.ElapsedMilliseconds} ms");
    }

    /// <summary>Whether the assembly's file carries precompiled (ReadyToRun) code.</summary>
    internal static bool Precompiled(Assembly assembly)
    {
        try
        {
            if (assembly.Location.Length == 0) return false;
            using var pe = new System.Reflection.PortableExecutable.PEReader(File.OpenRead(assembly.Location));
            return pe.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception)
        {
            return false;
        }
    }

    [ResetStatics]
    internal static void ResetStatics() => s_task = null;
}
