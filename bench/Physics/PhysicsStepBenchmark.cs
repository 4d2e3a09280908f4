using System.Numerics;
using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;

namespace OverTheFence.Bench.Physics;

/// <summary>
/// One fixed step of a level-sized scene: 200 static boxes, 50 dynamic bodies, 20 trigger zones and the
/// player's character controller walking through them. "Awake" keeps every body simulated (things were just
/// thrown or knocked over); "Settled" lets resting bodies sleep, as most of a level is most of the time.
/// </summary>
[InProcess]
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBenchmark
{
    private GameHost? _host;
    private CharacterController _player = null!;
    private readonly List<Rigidbody> _bodies = new();
    private PhysicsSystem _system = null!;
    private int _frame;

    [Params(true, false)]
    public bool Awake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 7);
        _host.LoadBuilder(Build, "PhysicsBench");
        _system = GameLoop.GetSystem<PhysicsSystem>()!;
        _host.RunSeconds(3f);   // let the bodies land
    }

    private void Build(Scene _)
    {
        var rng = new Random(7);
        Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));
        for (int i = 0; i < 199; i++)
        {
            var size = new Vector3(0.5f + (float)rng.NextDouble() * 3f, 0.5f + (float)rng.NextDouble() * 2.5f, 0.5f + (float)rng.NextDouble() * 3f);
            var pos = new Vector3(-28 + (float)rng.NextDouble() * 56, size.Y / 2, -28 + (float)rng.NextDouble() * 56);
            if (MathF.Abs(pos.X) < 4 && MathF.Abs(pos.Z) < 4) pos.X += 8;   // keep the player's circle clear
            Box($"Static{i}", pos, size);
        }
        for (int i = 0; i < 50; i++)
        {
            var pos = new Vector3(-20 + (i % 10) * 4.5f, 1.5f + (i / 10) * 0.8f, 12 + (i / 10) * 1.5f);
            var go = Box($"Crate{i}", pos, new Vector3(0.4f + (i % 3) * 0.2f));
            var rb = go.AddComponent<Rigidbody>();
            rb.Mass = 2f;
            _bodies.Add(rb);
        }
        for (int i = 0; i < 20; i++)
        {
            var zone = Box($"Zone{i}", new Vector3(-18 + (i % 5) * 9f, 1f, -18 + (i / 5) * 9f), new Vector3(3, 2, 3));
            zone.Layer = 2;
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        }
        Box("PlayerZone", new Vector3(3, 1, 0), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!.IsTrigger = true;

        var player = new GameObject("FPSController") { Tag = "Player", Layer = 11 };
        player.Transform.Position = new Vector3(3, 0.76f, 0);
        _player = player.AddComponent<CharacterController>();
        _player.Height = 1.5f;
        _player.Radius = 0.3f;
        _player.Center = Vector3.Zero;
    }

    private static GameObject Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    [Benchmark]
    public void FixedStep()
    {
        // The player walks a circle of radius 3 through a zone, as the movement would each frame.
        float a = ++_frame * 0.02f;
        var v = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a)) * (3f * 0.02f * 60f);
        _player.Move(new Vector3(v.X, -10f, v.Z) / 60f);
        if (Awake)
            foreach (var rb in _bodies) rb.WakeUp();
        _system.OnFixedStep(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();
}
