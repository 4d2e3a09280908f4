using System.Numerics;
using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;
using OverTheFence.Game;

namespace OverTheFence.Bench.Rendering;

/// <summary>
/// The CPU side of drawing: merging a level's static boxes when it starts, drawing the surface
/// textures at start-up, and posing a crowd of character rigs every frame.
/// </summary>
[InProcess]
[MemoryDiagnoser]
[MedianColumn]
public class RenderPrepBenchmarks
{
    private readonly List<(MeshData, Matrix4x4)> _levelBoxes = new();
    private GameHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new Random(3);
        var box = PrimitiveMeshes.Get(PrimitiveMesh.Box);
        for (int i = 0; i < 2000; i++)
        {
            var world = Matrix4x4.CreateScale(0.2f + (float)rng.NextDouble() * 4, 0.2f + (float)rng.NextDouble() * 3, 0.2f + (float)rng.NextDouble() * 4)
                * Matrix4x4.CreateRotationY((float)rng.NextDouble() * 6.28f)
                * Matrix4x4.CreateTranslation((float)rng.NextDouble() * 80 - 40, 0, (float)rng.NextDouble() * 80 - 40);
            _levelBoxes.Add((box, world));
        }
        _host = new GameHost(seed: 3);
        _host.LoadBuilder(_ =>
        {
            var poses = Enum.GetValues<RigPose>();
            for (int i = 0; i < 10; i++)
            {
                var go = new GameObject("Rig" + i);
                go.Transform.Position = new Vector3(i * 2, 0, 0);
                HumanoidRig.Build(go, RigLook.Neighbor).Pose = poses[i % poses.Length];
            }
        }, "RigBench");
        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>2000 static boxes into 16-bit meshes, as a level start does.</summary>
    [Benchmark]
    public int MergeLevelOf2000Boxes()
    {
        int vertices = 0;
        var counts = _levelBoxes.Select(b => b.Item1.VertexCount).ToList();
        foreach (var (start, count) in MeshMerger.PlanChunks(counts))
            vertices += MeshMerger.Merge(_levelBoxes.GetRange(start, count)).VertexCount;
        return vertices;
    }

    /// <summary>Every surface texture at 128 pixels, as start-up draws them.</summary>
    [Benchmark]
    public int DrawAllSurfaceTextures()
    {
        int bytes = 0;
        foreach (var name in ProceduralTextures.Names)
            bytes += ProceduralTextures.Create(name).Pixels.Length;
        return bytes;
    }

    /// <summary>One frame of ten posed rigs (the whole headless frame, rigs being most of it).</summary>
    [Benchmark]
    public void FrameWithTenRigs() => _host!.Step();
}
