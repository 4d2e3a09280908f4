using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;
using OverTheFence.Game;

namespace OverTheFence.Bench.Levels;

/// <summary>
/// Loading each level headless: building every object, baking the navigation mesh while the scene is built,
/// activating it and running its first frame (the physics picks up the colliders there). Goal: under 300 ms each.
/// dotnet run -c Release --project bench -- --filter '*LevelBuild*' --inProcess
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private GameHost _host = null!;

    [Params(YardLevel.SceneName, BasementLevel.SceneName)]
    public string Scene { get; set; } = YardLevel.SceneName;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        GameScenes.RegisterAll();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "build + bake + first frame")]
    public Scene Load() => _host.Load(Scene);

    [Benchmark(Description = "navigation bake of the loaded level")]
    public int Bake()
    {
        if (SceneManager.ActiveScene.Name != Scene) _host.Load(Scene);
        return NavMesh.BakeScene(SceneManager.ActiveScene).PolygonCount;
    }
}
