using System.Diagnostics;
using OverTheFence.Engine;
using OverTheFence.Engine.Raylib;

namespace OverTheFence.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        GameOptions options;
        try { options = GameOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(GameOptions.Usage);
            return 2;
        }
        if (options.Help) { Console.WriteLine(GameOptions.Usage); return 0; }

        // The bot starts a new game: it must never overwrite a player's progress by default.
        Application.PersistentDataPath = options.Playthrough && !args.Contains("--data-dir")
            ? Path.Combine(Path.GetTempPath(), $"otf-playthrough-{Environment.ProcessId}")
            : DataPaths.Resolve(args);
        Log.OpenFile(Path.Combine(Application.PersistentDataPath, "logs", "game.log"));
        SafeFile.CleanStaleTemporaries(Application.PersistentDataPath);
        BuildCache.Open(Application.PersistentDataPath, options.Headless ? "headless" : "window");
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Log.Exception(ex, "unhandled");
            Shutdown();
        };
        StoredValues.Check();
        Log.Info($"Over the Fence {Application.Version}, data in {Application.PersistentDataPath}");

        GameLoop.BindMainThread();
        if (options.SaveSoak)
        {
            int soak = SaveSoak.Run(options.QuitAfter);
            Shutdown();
            return soak;
        }
        GameContent.Register(options);
        if (options.Playthrough)
        {
            int played = Playthrough.WindowPlaythrough.Run(options);
            Shutdown();
            return played;
        }

        string? questLevel = options.Quest is int quest ? DeveloperQuestStart.Prepare(quest) : null;
        var start = options.Scene ?? questLevel ?? SceneManager.NameOfBuildIndex(0)!;
        if (!SceneManager.Exists(start))
        {
            Console.Error.WriteLine($"unknown scene '{start}'");
            return 2;
        }
        // Started straight on the loading screen, it loads the yard, as a new game would.
        if (start == ConstNames.LOADING_SCENE && SceneController.loadedLevelName.Length == 0) SceneController.loadedLevelName = ConstNames.LEVEL_1;
        SceneManager.LoadScene(start);
        // The menu and the loading screen give the JIT time to compile the levels' code before it runs;
        // a level started straight from the command line would only share the CPU with it.
        if (!options.Headless && (start is "FirstScene" or ConstNames.MENU_SCENE or ConstNames.LOADING_SCENE))
            CodeWarmup.Start(typeof(Program).Assembly, typeof(GameObject).Assembly, typeof(Jitter2.World).Assembly);

        // The pictures every level and the HUD draw, made on spare cores before a level's build asks for them.
        if (!options.Headless)
        {
            HudIcons.Register();
            Resources.Prewarm("Sprites", ItemTemplates.SpriteFolder, "Textures");
        }
        LoadProfile.Detailed = options.Profile && !options.Headless;
        if (!options.Headless) NavDebugDraw.Install(); // F3 shows the navigation mesh and agent paths
        int code = options.Headless ? RunHeadless(options) : new RaylibPlatform(new PlatformOptions
        {
            ScreenshotDir = options.ScreenshotDir,
            SettleSeconds = options.ShotAfter ?? 1.5f,
            QuitAfterSeconds = options.QuitAfter,
            BenchFrames = options.BenchFrames,
            VSync = !options.NoVsync,
            Width = options.Width,
            Height = options.Height,
        }).Run();
        Shutdown();
        return code;
    }

    // Nothing here may throw out of the process: a full disk at quit must not abort it.
    private static void Shutdown()
    {
        try { PlayerPrefs.Save(); }
        catch (Exception e) { try { Log.Error($"preferences not saved at quit: {e.Message}"); } catch { } }
        try { Log.CloseFile(); } catch { }
    }

    private const int TieringSettleMs = 700;

    /// <summary>The loop without a window: fixed 1/60 s frames, as fast as the machine goes.</summary>
    private static int RunHeadless(GameOptions options)
    {
        Application.IsHeadless = true;
        float limit = options.QuitAfter ?? (options.BenchFrames is null ? 10f : float.MaxValue);
        float elapsed = 0f;
        const float dt = 1f / 60f;
        // The first two seconds load the level and settle it; the benchmark times the ticks after.
        const int warmTicks = 120;
        var times = options.BenchFrames is int n ? new List<double>(n) : null;
        var watch = new Stopwatch();
        var start = default(BenchSample);
        int tick = 0;
        while (elapsed < limit && !Application.QuitRequested)
        {
            watch.Restart();
            GameLoop.Tick(dt);
            elapsed += dt;
            if (times == null) continue;
            if (++tick == warmTicks)
            {
                // The runtime recompiles hot methods with full optimisation a moment after their first calls, on a
                // thread of its own: in play that is long done, so the figures wait for it rather than time it.
                Thread.Sleep(TieringSettleMs);
                start = BenchSample.Now();
                TickProfile.Enabled = options.Profile;
            }
            else if (tick > warmTicks) times.Add(watch.Elapsed.TotalMilliseconds);
            if (times.Count >= options.BenchFrames)
            {
                Console.WriteLine("ticks " + BenchSample.Summary(times, BenchSample.Now() - start) + " scene " + SceneManager.ActiveScene.Name);
                if (options.Profile) Console.Write(TickProfile.Report(times.Count));
                break;
            }
        }
        GameLoop.BroadcastQuit();
        Log.Info($"headless run ended after {elapsed:F1} s in scene {SceneManager.ActiveScene.Name}");
        return 0;
    }
}
