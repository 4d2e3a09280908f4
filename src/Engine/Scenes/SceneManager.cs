namespace OverTheFence.Engine;

/// <summary>
/// The build list and scene loading. Scenes are made by builders in code. A load replaces every open scene
/// except the objects kept with DontDestroyOnLoad; it takes effect at the end of a frame.
/// </summary>
public static class SceneManager
{
    private sealed record Entry(string Name, int BuildIndex, Action<Scene> Builder);

    private static readonly List<Entry> s_entries = new();
    private static readonly object s_lock = new();
    private static string? s_pendingLoad;
    private static AsyncOperation? s_pendingAsync;

    /// <summary>Raised on the building thread right after a scene was built, before it activates (bakers hook here).</summary>
    public static event Action<Scene>? SceneBuilt;

    /// <summary>Raised on the main thread once a scene became the active scene and its objects woke.</summary>
    public static event Action<Scene>? SceneActivated;

    public static Scene ActiveScene => World.ActiveScene;
    public static Scene GetActiveScene() => World.ActiveScene;

    public static int SceneCountInBuildSettings
    {
        get { lock (s_lock) return s_entries.Count(e => e.BuildIndex >= 0); }
    }

    /// <summary>Adds a scene to the build list (re-registering an index replaces it).</summary>
    public static void RegisterBuildScene(int buildIndex, string name, Action<Scene> builder)
    {
        lock (s_lock)
        {
            s_entries.RemoveAll(e => e.BuildIndex == buildIndex || (e.Name == name && name.Length > 0));
            s_entries.Add(new Entry(name, buildIndex, builder));
        }
    }

    /// <summary>Adds a scene outside the build list, reachable by name only (tools, showcases, tests).</summary>
    public static void RegisterToolScene(string name, Action<Scene> builder)
    {
        lock (s_lock)
        {
            s_entries.RemoveAll(e => e.Name == name);
            s_entries.Add(new Entry(name, -1, builder));
        }
    }

    public static bool Exists(string name)
    {
        lock (s_lock) return s_entries.Any(e => e.Name == name);
    }

    public static string? NameOfBuildIndex(int index)
    {
        lock (s_lock) return s_entries.FirstOrDefault(e => e.BuildIndex == index)?.Name;
    }

    private static Entry? Lookup(string name)
    {
        lock (s_lock) return s_entries.FirstOrDefault(e => e.Name == name);
    }

    private static Entry? Lookup(int index)
    {
        lock (s_lock) return s_entries.FirstOrDefault(e => e.BuildIndex == index);
    }

    /// <summary>Loads a scene by name; it replaces the open scenes at the end of this frame.</summary>
    public static void LoadScene(string name)
    {
        RefuseWhileBuilding();
        if (Lookup(name) is null) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list"); return; }
        s_pendingLoad = name;
    }

    public static void LoadScene(int buildIndex)
    {
        RefuseWhileBuilding();
        var e = Lookup(buildIndex);
        if (e is null) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list"); return; }
        s_pendingLoad = e.Name;
    }

    /// <summary>Builds the scene on a worker thread; activates it at the end of a frame once ready and allowed.</summary>
    public static AsyncOperation? LoadSceneAsync(string name)
    {
        RefuseWhileBuilding();
        var e = Lookup(name);
        if (e is null) { Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build list"); return null; }
        var op = new AsyncOperation(name);
        s_pendingAsync = op;
        op.Task = Task.Run(() =>
        {
            try
            {
                op.Built = Build(e, p => op.Progress = MathF.Min(0.9f, p));
                op.Progress = 0.9f;
                op.ReadyToActivate = true;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"building scene {name}");
                op.Failed = true;
            }
        });
        return op;
    }

    public static AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        var e = Lookup(buildIndex);
        if (e is null) { Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build list"); return null; }
        return LoadSceneAsync(e.Name);
    }

    // a builder runs before its scene exists: a load from there would replace a scene that was never shown
    private static void RefuseWhileBuilding()
    {
        if (World.Building is { } scene) throw new InvalidOperationException($"scene \"{scene.Name}\" tried to load a scene while it is being built");
    }

    private static Scene Build(Entry e, Action<float>? progress)
    {
        LoadProfile.Begin();
        var scene = new Scene(e.Name, e.BuildIndex) { BuildStarted = System.Diagnostics.Stopwatch.GetTimestamp() };
        progress?.Invoke(0.1f);
        World.BuildInto(scene, () =>
        {
            using (LoadProfile.Measure("build"))
                e.Builder(scene);
            progress?.Invoke(0.6f);
            if (SceneBuilt is { } built)
                foreach (var handler in built.GetInvocationList().Cast<Action<Scene>>())
                    using (LoadProfile.Measure(handler.Method.DeclaringType?.Name ?? "baker"))
                        handler(scene);
        });
        Log.Info($"Scene {e.Name} built in {System.Diagnostics.Stopwatch.GetElapsedTime(scene.BuildStarted).TotalMilliseconds:F0} ms");
        return scene;
    }

    /// <summary>Called by the game loop at the end of every frame.</summary>
    internal static void ProcessPending()
    {
        if (s_pendingLoad is { } name)
        {
            s_pendingLoad = null;
            s_pendingAsync = null;
            var e = Lookup(name)!;
            Scene built;
            try { built = Build(e, null); }
            catch (Exception ex) { Log.Exception(ex, $"building scene {name}"); return; }
            Swap(built);
            return;
        }
        var op = s_pendingAsync;
        if (op is null) return;
        if (op.Failed) { s_pendingAsync = null; return; }
        if (op.ReadyToActivate && op.AllowSceneActivation && op.Built is not null)
        {
            s_pendingAsync = null;
            Swap(op.Built);
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>Waits for a background build to finish (tests and headless tools).</summary>
    public static void WaitForPendingBuild()
    {
        s_pendingAsync?.Task?.Wait();
    }

    private static void Swap(Scene next)
    {
        var old = World.ActiveScene;
        using (LoadProfile.Measure("unload"))
        {
            World.Unload(old);
            GameLoop.NotifySceneUnloaded(old);
        }
        World.ActiveScene = next;
        next.IsLoaded = true;
        Time.LevelLoadTime = Time.CurrentTime;
        if (LoadProfile.Detailed) TickProfile.Enabled = true;
        using (LoadProfile.Measure("activate"))
        {
            World.Activate(next);
            GameLoop.NotifySceneActivated(next);
            try { SceneActivated?.Invoke(next); }
            catch (Exception ex) { Log.Exception(ex, "SceneActivated handler"); }
        }
    }

    /// <summary>Builds and activates a scene at once, outside the frame (tests and tools).</summary>
    internal static Scene LoadNow(string name)
    {
        var e = Lookup(name) ?? throw new ArgumentException($"unknown scene {name}");
        s_pendingLoad = null;
        s_pendingAsync = null;
        var scene = Build(e, null);
        Swap(scene);
        return scene;
    }

    internal static void ResetRuntime()
    {
        s_pendingLoad = null;
        s_pendingAsync = null;
    }
}
