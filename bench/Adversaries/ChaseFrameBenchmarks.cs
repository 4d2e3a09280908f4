using System.Numerics;
using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;
using OverTheFence.Game;

namespace OverTheFence.Bench.Adversaries;

/// <summary>
/// One headless frame of the yard while the neighbor and the officer both chase the player, who runs a small
/// circle in the front yard (their captures are switched off so the chase goes on). Goal: 0.25 ms median.
/// dotnet run -c Release --project bench -- --filter '*ChaseFrame*' --inProcess
/// </summary>
[MemoryDiagnoser]
public class ChaseFrameBenchmarks
{
    private static readonly Vector3 Centre = new(3, 0.75f, 11);
    private const float Radius = 2.5f;

    private GameHost _host = null!;
    private Transform _player = null!;
    private float _angle;

    /// <summary>False: the same frame with both adversaries switched off, for the difference they make.</summary>
    [Params(true, false)]
    public bool Chasing { get; set; } = true;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(seed: 11);
        GameContent.Register(new GameOptions());
        GameScenes.RegisterAll();
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, 3);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 1);
        PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
        _host.Load(YardLevel.SceneName);
        _host.Step();
        foreach (var capture in EngineObject.FindObjectsOfType<CatchUpBase>()) capture.Enabled = false;
        _player = PlayerController._playerTransform!;

        // the officer sees him on the sidewalk, in the dangerous zone, and comes after him
        var cop = CopController.copController!;
        cop.StartCorWaitOnPoint();
        cop.copAgent!.Warp(new Vector3(6, 0, -1));
        cop.Transform.Rotation = QuaternionUtil.Euler(0, -30, 0);
        Place(new Vector3(3, 0.75f, 4.75f), 180);
        if (!_host.RunUntil(() => cop.currentState == EnemyState.ChasePlayer, 2f)) throw new InvalidOperationException("the officer does not chase");

        // into the front yard, where the neighbor, coming round the house, sees him too
        var neighbor = EnemyController.Instance!;
        neighbor.StartWaitOnPoint();
        neighbor._agent!.Warp(new Vector3(8, 0, 14));
        neighbor.Transform.Rotation = QuaternionUtil.Euler(0, 200, 0);
        Place(Centre + new Vector3(Radius, 0, 0), 0);
        for (int i = 0; i < 180 && !(neighbor._state == EnemyState.ChasePlayer && cop.currentState == EnemyState.ChasePlayer); i++) Frame();
        if (neighbor._state != EnemyState.ChasePlayer || cop.currentState != EnemyState.ChasePlayer) throw new InvalidOperationException($"not both chasing: neighbor {neighbor._state}, officer {cop.currentState}");
        if (Chasing) return;
        foreach (var go in new[] { neighbor.GameObject, cop.GameObject }) go.SetActive(false);
    }

    private void Place(Vector3 body, float yaw)
    {
        _player.Position = body;
        _player.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        _host.Step(3);
    }

    /// <summary>The player's run: 3 m/s round the circle.</summary>
    private void Circle()
    {
        _angle += 3f / Radius * _host.FrameTime;
        _player.Position = Centre + new Vector3(MathF.Cos(_angle) * Radius, 0, MathF.Sin(_angle) * Radius);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "yard frame")]
    public void Frame()
    {
        Circle();
        _host.Step();
    }
}
