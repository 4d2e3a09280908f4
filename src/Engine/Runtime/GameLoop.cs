namespace OverTheFence.Engine;

/// <summary>
/// One frame, in order: input poll → fixed steps (1/60 s each, at most 4 a frame: FixedUpdate, systems' fixed step
/// with physics and contacts, fixed-step routines) → Start/Update → routines → LateUpdate → systems' frame work
/// (animation, agents) → drawing → end-of-frame routines → preference flush → pending scene activation.
/// Frame time is capped at 0.1 s so a stall never tunnels a body through a wall.
/// </summary>
public static class GameLoop
{
    public const float MaxFrameTime = 0.1f;
    public const int MaxFixedStepsPerFrame = 4;

    private static readonly List<IEngineSystem> s_systems = new();
    private static float s_accumulator;

    internal static int MainThreadId;

    /// <summary>Extra work of the platform layer that must happen right before drawing.</summary>
    public static event Action? BeforeRender;

    public static IReadOnlyList<IEngineSystem> Systems => s_systems;

    /// <summary>Declares the calling thread the game's main thread (the only one that may touch live objects).</summary>
    public static void BindMainThread() => MainThreadId = Environment.CurrentManagedThreadId;

    private static readonly System.Collections.Concurrent.ConcurrentQueue<IEngineSystem> s_queuedSystems = new();

    /// <summary>Installs a system; from a worker (a scene builder) it waits for the main thread's next frame or scene activation.</summary>
    public static void AddSystem(IEngineSystem system)
    {
        if (MainThreadId != 0 && Environment.CurrentManagedThreadId != MainThreadId)
        {
            s_queuedSystems.Enqueue(system);
            return;
        }
        if (s_systems.Contains(system)) return;
        s_systems.Add(system);
        s_systems.Sort((a, b) => a.Order.CompareTo(b.Order));
    }

    public static void RemoveSystem(IEngineSystem system) => s_systems.Remove(system);

    internal static void InstallQueuedSystems()
    {
        while (s_queuedSystems.TryDequeue(out var system)) AddSystem(system);
    }

    public static T? GetSystem<T>() where T : class, IEngineSystem => s_systems.OfType<T>().FirstOrDefault();

    /// <summary>Runs one frame of <paramref name="frameTime"/> real seconds; <paramref name="render"/> draws it.</summary>
    public static void Tick(float frameTime, Action? render = null)
    {
        if (MainThreadId == 0) BindMainThread();
        InstallQueuedSystems();
        float unscaled = Math.Clamp(frameTime, 0f, MaxFrameTime);
        Time.FrameCount++;
        Time.UnscaledDeltaTime = unscaled;
        Time.UnscaledTime += unscaled;
        Time.AdvanceRealtime(frameTime);
        float dt = unscaled * Time.TimeScale;
        Time.DeltaTime = dt;
        Time.CurrentTime += dt;

        long t0 = TickProfile.Start();
        Input.Poll();
        TickProfile.Stop("input", t0);

        s_accumulator += dt;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (s_accumulator >= fixedDt && steps < MaxFixedStepsPerFrame)
        {
            FixedStep(fixedDt);
            s_accumulator -= fixedDt;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame && s_accumulator > fixedDt) s_accumulator = fixedDt * 0.5f;
        Time.DeltaTime = dt;

        World.RunUpdate();
        t0 = TickProfile.Start();
        Routines.Run(Routines.Phase.Frame);
        TickProfile.Stop("routines", t0);
        World.RunLateUpdate();
        foreach (var s in s_systems.ToArray())
        {
            t0 = TickProfile.Start();
            try { s.OnFrame(dt); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.OnFrame"); }
            TickProfile.Stop("system frame", t0, s.GetType());
        }
        World.ProcessDestroys();

        try { BeforeRender?.Invoke(); } catch (Exception e) { Log.Exception(e, "before render"); }
        if (render is not null)
        {
            try { render(); }
            catch (Exception e) { Log.Exception(e, "render"); }
        }

        Routines.Run(Routines.Phase.EndOfFrame);
        World.ProcessDestroys();
        PlayerPrefs.FlushIfDirty();
        SceneManager.ProcessPending();
    }

    private static void FixedStep(float fixedDt)
    {
        Time.InFixedTimeStep = true;
        Time.DeltaTime = fixedDt;
        Time.FixedTime += fixedDt;
        World.RunFixedUpdate();
        foreach (var s in s_systems.ToArray())
        {
            long t0 = TickProfile.Start();
            try { s.OnFixedStep(fixedDt); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.OnFixedStep"); }
            TickProfile.Stop("system fixed", t0, s.GetType());
        }
        long t1 = TickProfile.Start();
        Routines.Run(Routines.Phase.Fixed);
        TickProfile.Stop("routines fixed", t1);
        Time.InFixedTimeStep = false;
        World.ProcessDestroys();
    }

    internal static void NotifySceneActivated(Scene scene)
    {
        s_accumulator = 0f;
        PlayerPrefs.WriteSoon();
        foreach (var s in s_systems.ToArray())
        {
            try { s.OnSceneActivated(scene); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.OnSceneActivated"); }
        }
    }

    internal static void NotifySceneUnloaded(Scene scene)
    {
        foreach (var s in s_systems.ToArray())
        {
            try { s.OnSceneUnloaded(scene); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.OnSceneUnloaded"); }
        }
    }

    internal static void ResetSystems()
    {
        s_accumulator = 0f;
        s_queuedSystems.Clear();
        foreach (var s in s_systems.ToArray())
        {
            try { s.OnReset(); }
            catch (Exception e) { Log.Exception(e, $"{s.GetType().Name}.OnReset"); }
        }
    }

    /// <summary>Tells every behaviour the application is pausing or resuming (window focus).</summary>
    public static void BroadcastPause(bool paused) => World.Broadcast(b => b.InvokeOnApplicationPause(paused), "OnApplicationPause");

    /// <summary>Tells every behaviour the application quits, then flushes the preference store.</summary>
    public static void BroadcastQuit()
    {
        World.Broadcast(b => b.InvokeOnApplicationQuit(), "OnApplicationQuit");
        PlayerPrefs.Save();
    }
}
