namespace OverTheFence.Engine;

/// <summary>
/// Runs the engine headless for tests: a fixed frame time, scripted input, a temporary data folder and a fixed
/// random seed. Creating a host resets every static of the engine and the game; disposing it resets them again
/// and deletes the folder.
/// </summary>
public sealed class GameHost : IDisposable
{
    private static int s_counter;
    private readonly bool _ownsDataDir;

    public GameHost(int seed = 1, float frameTime = 1f / 60f, string? dataDir = null)
    {
        Log.Quiet = true;
        EngineReset.ResetAll();
        Log.Clear();
        GameLoop.BindMainThread();
        FrameTime = frameTime;
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "otf-tests", $"{Environment.ProcessId}-{Interlocked.Increment(ref s_counter)}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        Application.IsHeadless = true;
        Input = new ScriptedInput();
        Engine.Input.Source = Input;
        GameRandom.Seed(seed);
    }

    public ScriptedInput Input { get; }
    public string DataDir { get; }
    public float FrameTime { get; set; }

    /// <summary>Runs <paramref name="frames"/> frames; a scene build started in one is finished before the next.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            GameLoop.Tick(FrameTime);
            // otherwise the frame a background build comes in on depends on the machine's load
            SceneManager.WaitForPendingBuild();
        }
    }

    public void RunSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Loads a registered scene at once and runs one frame so Start has been called.</summary>
    public Scene Load(string sceneName)
    {
        var scene = SceneManager.LoadNow(sceneName);
        Step();
        return scene;
    }

    /// <summary>Builds a scene from a builder (a test fixture), activates it and runs one frame.</summary>
    public Scene LoadBuilder(Action<Scene> builder, string name = "TestScene")
    {
        SceneManager.RegisterToolScene(name, builder);
        return Load(name);
    }

    public void Dispose()
    {
        EngineReset.ResetAll();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); } catch { }
        }
    }
}
