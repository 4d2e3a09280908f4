using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>The desktop window: opens it, feeds input, runs the game loop, draws, takes screenshots.</summary>
public sealed class RaylibPlatform
{
    private readonly PlatformOptions _options;
    private readonly List<double> _benchTimes = new();
    private BenchSample _benchStart;
    private bool _benchRunning;

    public RaylibPlatform(PlatformOptions options) => _options = options;

    /// <summary>Extra drawing after the 3D view and before the UI (debug overlays).</summary>
    public static event Action? DrawOverlay3D;

    /// <summary>
    /// True when a display is there to open a window on. On Linux the window needs X (XWayland in a Wayland
    /// session): DISPLAY must be set, and when it is the only one, the X server must answer.
    /// </summary>
    public static bool DisplayAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (string.IsNullOrEmpty(display))
        {
            reason = wayland
                ? "this Wayland session has no X display (DISPLAY is not set; the window needs XWayland)"
                : "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set)";
            return false;
        }
        if (wayland) return true; // XWayland, as the session set it up
        switch (DisplayProbe.CanOpenX())
        {
            case false:
                reason = $"the X display \"{display}\" cannot be opened";
                return false;
            case null:
                Log.Warning("libX11 could not be loaded to check the display; trying to open the window anyway");
                return true;
            default:
                return true;
        }
    }

    private RaylibInputSource? _input;
    private IDisposable? _audio;
    private SceneRenderer? _scene;
    private UiRenderer? _ui;
    private int _appliedFps = int.MinValue;
    private bool _cursorLocked, _focused = true, _vsync;
    private readonly Stopwatch _sceneClock = new();
    private Scene? _lastScene;
    private bool _shotTaken;
    private int _shotIndex;
    private int _sceneFrames;
    private readonly Stopwatch _total = new();
    private readonly Stopwatch _frameWatch = new();
    private readonly FramePhaseTrace? _trace = FramePhaseTrace.FromEnvironment();
    private int _frame;
    private string? _shotRequest;

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        int code = Open();
        if (code != 0) return code;
        while (RunFrame()) { }
        Close();
        return 0;
    }

    /// <summary>Opens the window and its renderers; 0, or the exit code when there is no window to open.</summary>
    public int Open()
    {
        if (!DisplayAvailable(out var why))
        {
            Log.Error($"Cannot open the game window: {why}. Start it from a desktop session, or use --headless.");
            return 3;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibLog.Install();
        DisplayLoss.Watch(PlayerPrefs.Save);
        // No multisampling: at the high graphics level the 3D view is drawn straight into the
        // window, and four samples a pixel doubled the frame time on a software renderer.
        var flags = ConfigFlags.ResizableWindow;
        QualitySettings.VSync = _options.VSync;
        if (_options.VSync) flags |= ConfigFlags.VSyncHint;
        _vsync = _options.VSync;
        SetConfigFlags(flags);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady())
        {
            Log.Error("Cannot open the game window: the graphics driver refused (OpenGL 3.3 is needed).");
            return 3;
        }
        SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause, back), never closes the window
        SetWindowMinSize(640, 360);
        if (_options.Fullscreen) ToggleBorderlessWindowed();
        Application.IsHeadless = false;
        Time.UseMonotonicClock();
        _input = new RaylibInputSource();
        Input.Source = _input;
        _audio = RaylibAudioOutput.Install();
        _scene = new SceneRenderer();
        _ui = new UiRenderer();
        _sceneClock.Restart();
        _total.Restart();
        return 0;
    }

    /// <summary>Saves the next drawn frame to this file.</summary>
    public void ScreenshotNextFrame(string path) => _shotRequest = path;

    /// <summary>
    /// One frame: input, the game's tick and the drawing. <paramref name="fixedDt"/> replaces the measured frame
    /// time (a scripted player needs the same frames however slowly the machine draws). False once the window
    /// closes, the game quits, or a quit-after or benchmark limit is reached. With <paramref name="draw"/> false the
    /// game ticks but nothing is drawn (a watched run going faster than it draws); the window still answers.
    /// </summary>
    public bool RunFrame(float? fixedDt = null, bool draw = true)
    {
        if (WindowShouldClose() || Application.QuitRequested) return false;
        var scene = _scene!;
        var ui = _ui!;
        _frameWatch.Restart();
        _trace?.BeginFrame();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());

        if (Application.TargetFrameRate != _appliedFps)
        {
            _appliedFps = Application.TargetFrameRate;
            SetTargetFPS(_options.BenchFrames is not null || fixedDt is not null ? 0 : Math.Max(0, _appliedFps));
        }
        bool nowFocused = IsWindowFocused();
        if (nowFocused != _focused)
        {
            _focused = nowFocused;
            Application.SetFocused(_focused);
            GameLoop.BroadcastPause(!_focused);
        }
        bool wantLock = Input.CursorLocked && _focused;
        if (wantLock != _cursorLocked)
        {
            _cursorLocked = wantLock;
            _input!.SettleMouse();
            if (wantLock) DisableCursor(); else EnableCursor();
        }
        if (QualitySettings.VSync != _vsync)
        {
            _vsync = QualitySettings.VSync;
            if (_vsync) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (IsKeyPressed(KeyboardKey.F11) || (IsKeyPressed(KeyboardKey.Enter) && (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))))
            ToggleBorderlessWindowed();
        if (Screen.RequestedResolution is { } req)
        {
            Screen.ConsumeRequest();
            if (req.fullscreen != IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
            else if (!req.fullscreen) SetWindowSize(req.width, req.height);
        }

        var active = SceneManager.ActiveScene;
        if (active != _lastScene)
        {
            _lastScene = active;
            _sceneClock.Restart();
            _shotTaken = false;
            _sceneFrames = 0;
        }
        // Building a level leaves large temporary arrays behind (meshes, sounds, the navigation
        // bake): compact the heap once, while the scene is still fading in.
        if (++_sceneFrames == CompactAfterFrames) CompactHeap();

        bool first = _sceneFrames == 1;
        // The last frame's time went on loading this scene, which was not running: its first frame is one step.
        float dt = fixedDt ?? (first ? Time.FixedDeltaTime : GetFrameTime());
        long tickStart = Stopwatch.GetTimestamp();
        var updateScope = first ? LoadProfile.Measure("first update") : default;
        GameLoop.Tick(dt, !draw ? null : () =>
        {
            updateScope.Dispose();
            if (first) Log.Info($"Scene {active.Name}: first update {Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds:F0} ms");
            using var drawScope = first ? LoadProfile.Measure("first draw") : default;
            _trace?.Mark(FramePhaseTrace.Phase.Update);
            BeginDrawing();
            int w = GetScreenWidth(), h = GetScreenHeight();
            using (first ? LoadProfile.Measure("first draw: scene") : default) scene.Render(w, h);
            DrawOverlay3D?.Invoke();
            _trace?.Mark(FramePhaseTrace.Phase.Scene);
            using (first ? LoadProfile.Measure("first draw: UI") : default) ui.Render(w, h);
            _trace?.Mark(FramePhaseTrace.Phase.Ui);
            scene.ProcessCaptureRequests();
            if (_options.ScreenshotDir is { } dir && !_shotTaken && _sceneClock.Elapsed.TotalSeconds >= _options.SettleSeconds)
            {
                _shotTaken = true;
                var name = $"{_shotIndex++:D2}-{(active.Name.Length > 0 ? active.Name : "Scene" + active.BuildIndex)}.png";
                if (scene.Capture(Path.Combine(dir, name))) Log.Info($"screenshot {name}");
            }
            if (_shotRequest is { } path)
            {
                _shotRequest = null;
                if (scene.Capture(path)) Log.Info($"screenshot {Path.GetFileName(path)}");
            }
            using (first ? LoadProfile.Measure("first draw: swap") : default) EndDrawing();
            _trace?.Mark(FramePhaseTrace.Phase.Swap);
        });
        if (!draw)
        {
            updateScope.Dispose();
            PollInputEvents(); // EndDrawing does this on a drawn frame: the close button and the focus
        }

        _frame++;
        if (_sceneFrames == 1 && active.BuildStarted != 0)
            Log.Info($"Scene {active.Name}: first frame {Stopwatch.GetElapsedTime(active.BuildStarted).TotalMilliseconds:F0} ms after its build started, "
                + $"{_sceneClock.Elapsed.TotalMilliseconds:F0} ms after it became active, {SinceProcessStart():F0} ms after the process started");
        if (first && active.BuildStarted != 0) ReportLoad(active);
        if (_options.BenchFrames is int n)
        {
            // Shader compiles, first uploads and a level's opening fade stay out of the figures.
            bool settled = _frame > 120 && _sceneClock.Elapsed.TotalSeconds >= _options.BenchSettleSeconds;
            if (settled && !_benchRunning) { _benchRunning = true; _benchStart = BenchSample.Now(); }
            else if (_benchRunning)
            {
                _benchTimes.Add(_frameWatch.Elapsed.TotalMilliseconds);
                _trace?.EndFrame(_benchTimes.Count);
            }
            if (_benchTimes.Count >= n) { PrintBench(); _trace?.Write(); return false; }
        }
        return _options.QuitAfterSeconds is not float q || _total.Elapsed.TotalSeconds < q;
    }

    /// <summary>Tells the game it quits, frees the GPU resources and closes the window.</summary>
    public void Close()
    {
        var gc = GC.GetGCMemoryInfo();
        Log.Info($"Quit after {_total.Elapsed.TotalSeconds:F0} s: collections gen 0/1/2 {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, "
            + $"{GC.GetTotalAllocatedBytes() / 1048576} MB allocated, heap {gc.HeapSizeBytes / 1048576} MB (committed {gc.TotalCommittedBytes / 1048576} MB), resident {Environment.WorkingSet / 1048576} MB");
        GameLoop.BroadcastQuit();
        // GPU resources go before the context does.
        _ui?.Dispose();
        _scene?.Dispose();
        CloseWindow();
        _audio?.Dispose();
    }

    private static void ReportLoad(Scene scene)
    {
        string phases = LoadProfile.TakeReport();
        if (phases.Length > 0) Log.Info($"Scene {scene.Name}: load {phases}");
        if (!LoadProfile.Detailed) return;
        TickProfile.Enabled = false;
        foreach (var line in TickProfile.Report(1, floorMicros: 2000).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Log.Info($"Scene {scene.Name}: activation and first tick: {line.Replace("us/tick", "us").Replace(" calls/tick", " calls").Replace(" B/tick", " B")}");
        TickProfile.Clear();
    }

    private const int CompactAfterFrames = 20;

    private static void CompactHeap()
    {
        var watch = Stopwatch.StartNew();
        long before = GC.GetTotalMemory(false);
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info($"Heap compacted after the scene loaded: {before / 1048576} MB -> {GC.GetTotalMemory(false) / 1048576} MB in {watch.ElapsedMilliseconds} ms, resident {Environment.WorkingSet / 1048576} MB");
    }

    private static double SinceProcessStart()
    {
        using var p = System.Diagnostics.Process.GetCurrentProcess();
        return (DateTime.Now - p.StartTime).TotalMilliseconds;
    }

    private void PrintBench()
    {
        var span = BenchSample.Now() - _benchStart;
        Console.WriteLine("frames " + BenchSample.Summary(_benchTimes, span)
            + $" rss {Environment.WorkingSet / 1048576} MB scene {SceneManager.ActiveScene.Name} {GetScreenWidth()}x{GetScreenHeight()} graphics {QualitySettings.GraphicsLevel}");
    }
}
