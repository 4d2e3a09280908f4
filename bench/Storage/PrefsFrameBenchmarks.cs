using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using OverTheFence.Engine;

namespace OverTheFence.Bench;

/// <summary>
/// What a frame that changed a preference costs the main thread: the end-of-frame hand-off to the writer
/// against writing the store there and then (the atomic replace with its flush to disk), for a store of a few
/// keys and one of about 10 MB.
/// </summary>
[Config(typeof(Config))]
public class PrefsFrameBenchmarks
{
    private string _dir = "";
    private int _value;

    [Params(false, true)]
    public bool TenMegabytes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "otf-bench-prefs", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        Application.PersistentDataPath = _dir;
        PlayerPrefs.Reset();
        foreach (var key in new[] { "Sensitivity", "Brightness", "Music", "Sounds", "Vibration" }) PlayerPrefs.SetFloat(key, 0.5f);
        if (TenMegabytes) PlayerPrefs.SetString("Big", new string('x', 10_000_000));
        PlayerPrefs.Save();
    }

    [IterationSetup]
    public void NextFrame()
    {
        PlayerPrefs.WaitForWrites();
        Time.RealtimeSinceStartup += 1f; // past the write interval: every measured frame hands off a write
    }

    [Benchmark(Baseline = true)]
    public void WriteOnTheMainThread()
    {
        PlayerPrefs.SetFloat("Sensitivity", ++_value);
        PlayerPrefs.Save();
    }

    [Benchmark]
    public void HandOffToTheWriter()
    {
        PlayerPrefs.SetFloat("Sensitivity", ++_value);
        PlayerPrefs.FlushIfDirty();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        PlayerPrefs.WaitForWrites();
        try { Directory.Delete(_dir, true); } catch { }
    }

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance)
                .WithStrategy(RunStrategy.Monitoring).WithInvocationCount(1).WithUnrollFactor(1).WithIterationCount(30).WithWarmupCount(3));
        }
    }
}
