using System.Numerics;
using BenchmarkDotNet.Attributes;
using OverTheFence.Engine;

namespace OverTheFence.Bench.Navigation;

[MemoryDiagnoser]
[MedianColumn]
// In process: the bench project's file name differs from its assembly name, which the out-of-process runner needs.
[InProcess]
[WarmupCount(3)]
[IterationCount(15)]
public class NavMeshBenchmarks
{
    private NavGeometrySource _level = null!;
    private NavMeshData _mesh = null!;
    private readonly NavMeshPath _path = new();

    private static readonly Vector3 GroundCorner = new(-28f, 0f, -28f);
    private static readonly Vector3 FarGroundCorner = new(28f, 0f, 28f);
    private static readonly Vector3 FarUpperCorner = new(28f, NavBenchLevel.Storey, 28f);

    [GlobalSetup]
    public void Setup()
    {
        _level = NavBenchLevel.Build();
        _mesh = NavMeshBuilder.Build(_level);
        if (!_mesh.CalculatePath(GroundCorner, FarUpperCorner, _path) || _path.Status != NavMeshPathStatus.Complete)
            throw new InvalidOperationException($"bench level has no path across: {_path.Status}");
        Console.WriteLine($"// level: {_level.Boxes.Count} boxes, {_mesh.PolygonCount} polygons, {_mesh.WalkableCellCount} walkable cells; " +
                          $"path across storeys {_path.CornerCount} corners, {_path.Length:0.0} m");
    }

    [Benchmark]
    public NavMeshData BakeTwoStoreys60x60() => NavMeshBuilder.Build(_level);

    [Benchmark]
    public int PathAcrossGroundFloor()
    {
        _mesh.CalculatePath(GroundCorner, FarGroundCorner, _path);
        return _path.CornerCount;
    }

    [Benchmark]
    public int PathAcrossUpToSecondStorey()
    {
        _mesh.CalculatePath(GroundCorner, FarUpperCorner, _path);
        return _path.CornerCount;
    }

    /// <summary>A target off the mesh (outside the building): the search must find the nearest reachable point.</summary>
    [Benchmark]
    public int PartialPathToAPointOffTheMesh()
    {
        _mesh.CalculatePath(GroundCorner, new Vector3(40f, 0f, 25f), _path);
        return _path.CornerCount;
    }

    /// <summary>A door's cut made and taken away again: what a lock opening costs at run time.</summary>
    [Benchmark]
    public int CarveAndRestoreADoorway()
    {
        // The ground-floor doorway in the wall at x = 0, z 3.5..4.5.
        int id = _mesh.AddObstacle(new NavBox(new Vector3(0f, 1f, 4f), new Vector3(0.1f, 1f, 0.6f)));
        _mesh.RemoveObstacle(id);
        return id;
    }

    [Benchmark]
    public bool SamplePosition() => _mesh.SamplePosition(new Vector3(3.3f, 1.2f, -7.7f), out _, 2f);
}
