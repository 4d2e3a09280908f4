using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;
using OverTheFence.Game;

namespace OverTheFence.Bench.Core;

/// <summary>
/// Copying a live scene object (what spawners do): a crate with a renderer, a collider, a body and a behaviour
/// holding lists and a settings object, with two child parts; destroyed again each time.
/// dotnet run -c Release --project bench -- --filter '*Instantiate*' --inProcess --job short
/// </summary>
[MemoryDiagnoser]
public class InstantiateBenchmarks
{
    private sealed class Loot : Behaviour
    {
        public List<int> Counts = new() { 1, 2, 3 };
        public Dictionary<string, float> Weights = new() { ["apple"] = 1, ["battery"] = 0.5f };
        public MouseLook Settings = new();
        public List<GameObject> Parts = new();
    }

    private GameHost _host = null!;
    private GameObject _crate = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        _host.LoadBuilder(_ =>
        {
            _crate = new GameObject("Crate");
            _crate.AddComponent<MeshRenderer>();
            _crate.AddComponent<BoxCollider>();
            _crate.AddComponent<Rigidbody>();
            var loot = _crate.AddComponent<Loot>();
            for (int i = 0; i < 2; i++)
            {
                var part = new GameObject("Part" + i);
                part.Transform.SetParent(_crate.Transform);
                part.AddComponent<MeshRenderer>();
                loot.Parts.Add(part);
            }
        });
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "copy a live crate, then destroy it")]
    public int CopyAndDestroy()
    {
        var copy = EngineObject.Instantiate(_crate);
        int id = copy.Transform.ChildCount;
        EngineObject.DestroyImmediate(copy);
        return id;
    }
}
