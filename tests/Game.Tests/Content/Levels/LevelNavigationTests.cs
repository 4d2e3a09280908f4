using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>
/// The neighbor's mesh joins the points of each patrol group, and a player-sized mesh reaches every place a quest
/// happens, with the doors open as the route opens them.
/// </summary>
public class LevelNavigationTests
{
    private static readonly NavBakeSettings Player = new() { AgentRadius = 0.3f, AgentHeight = 1.5f, StepHeight = 0.3f };

    private static readonly (string What, Vector3 At)[] YardQuestPlaces =
    {
        ("gate, street side", new(0, 0, 4.5f)), ("crate", new(21, 0, 5)), ("climbing spot", new(10, 0, 4.8f)),
        ("inside the gate", new(0, 0, 8.5f)), ("garden table", new(6, 0, 34.8f)), ("gate key bench", new(-1.5f, 0, 32)),
        ("kitchen windows", new(5.7f, 0, 31)), ("cut-scene spot", new(-6, 0, 14.3f)), ("home door", new(0, 0.12f, -14.6f)),
        ("free hint zone", new(0, 0, 0)), ("vendor", new(-16, 0, -3.5f)), ("shed window", new(-9.4f, 0, 37)),
        ("living-room windows", new(5.7f, 0, 15)), ("storeroom door", new(-1.8f, 0, 28)), ("monitors desk", new(-7.6f, 0, 19.5f)),
        ("shot at the camera-room lock", new(2, 0, 17.85f)), ("wardrobe", new(7.6f, 3, 25)), ("study cabinet", new(-7.6f, 3, 20.6f)),
        ("cellar door", new(1.75f, 0, 19.2f)), ("basement door", new(8, -2.7f, 27.5f)), ("trap place upstairs", new(0, 3, 26)),
    };

    private static readonly (string What, Vector3 At)[] BasementQuestPlaces =
    {
        ("nippers", new(9.3f, 0, 4.6f)), ("cage gate", new(5, 0, 9.3f)), ("wall code", new(4.5f, 0, 16)), ("office code lock", new(4, 0, 25.8f)),
        ("green card", new(-3, 0, 26.1f)), ("card reader", new(5, 0, 29.3f)), ("valve", new(2.3f, 0, 36)), ("lever 1", new(1.7f, 0, 33)),
        ("lever 2", new(3, 0, 37.3f)), ("lever 3", new(-2, 0, 20.8f)), ("turret button", new(15, 0, 31.6f)), ("valve mount", new(20.7f, 0, 41.5f)),
        ("red card", new(25.2f, 0, 50)), ("portal console 1", new(16.5f, 0, 56.4f)), ("lift", new(2, 0, 45)), ("portal stairs foot", new(7, 0, 50.3f)),
        ("house door", new(5, 3, -6.6f)),
    };

    private static GameHost Load(string scene)
    {
        var host = new GameHost();
        GameScenes.RegisterAll();
        host.Load(scene);
        Assert.NotNull(NavMesh.Data);
        return host;
    }

    private static NavMeshPathStatus Status(Vector3 from, Vector3 to)
    {
        var path = new NavMeshPath();
        NavMesh.CalculatePath(from, to, path);
        return path.Status;
    }

    private static List<string> Disconnected(IReadOnlyList<Vector3> points, Vector3? hub = null)
    {
        var faults = new List<string>();
        var from = hub ?? points[0];
        foreach (var p in points)
            if (Status(from, p) != NavMeshPathStatus.Complete) faults.Add($"{from} → {p}");
        return faults;
    }

    [Fact]
    public void YardPatrolGroupsAndTheCutSceneSpotAreConnectedForTheNeighbor()
    {
        using var host = Load(YardLevel.SceneName);
        var faults = new List<string>();
        foreach (var group in new[] { "0", "1", "2" })
        {
            var points = GameObject.Find("EnemyPoints")!.Transform.Find(group)!.Children.Select(c => c.Position).ToList();
            Assert.NotEmpty(points);
            faults.AddRange(Disconnected(points).Select(f => $"group {group}: {f}"));
        }
        var cinematic = GameObject.Find("CinematicPoint_1")!.Transform.Position;
        faults.AddRange(Disconnected(NeighborYard.DayPoints, cinematic).Select(f => "cut-scene: " + f));
        Assert.Empty(faults);
        // No patrol point lies outside the fence, so the neighbor's patrols never reach the street.
        Assert.All(NeighborYard.DayPoints.Concat(NeighborYard.NightPoints), p => Assert.InRange(p.Z, 6.5f, 41.5f));
    }

    [Fact]
    public void BasementPatrolGroupsAreConnectedOnceTheGatesOpenAndTheSafeZonesAreNot()
    {
        using var host = Load(BasementLevel.SceneName);
        var spawn = BasementLevel.EnemySpawnPoint;
        // Bolted doors keep him out until the player frees them, as quest 8 does.
        Assert.NotEqual(NavMeshPathStatus.Complete, Status(spawn, new Vector3(5, 0, 14)));
        foreach (var d in EngineObject.FindObjectsOfType<Doors>()) d.FreeNavigation();
        Assert.Empty(Disconnected(BasementLevel.Points9, spawn));
        // Until the levers and the valve are worked, the turret hall and beyond stay shut.
        Assert.NotEqual(NavMeshPathStatus.Complete, Status(spawn, new Vector3(12, 0, 34.5f)));
        OpenWaterworks();
        var faults = Disconnected(BasementLevel.Points10, spawn);
        Assert.Empty(faults);
        // the platform, the gallery, the lift's deck and the floor under it, the barrier corridor, the portal chamber
        foreach (var safe in new[] { new Vector3(3.5f, 3, 58.5f), new Vector3(-2, 3, 47), new Vector3(2, 0.1f, 45), new Vector3(7, 3, 70), new Vector3(7, 3, 76) })
            Assert.NotEqual(NavMeshPathStatus.Complete, Status(spawn, safe));
    }

    [Fact]
    public void ThePlayerCanWalkFromTheStartToEveryQuestPlace()
    {
        using (Load(YardLevel.SceneName))
        {
            OpenDoors();
            NavMesh.SetData(NavMesh.Bake(NavGeometrySource.FromScene(SceneManager.ActiveScene), Player));
            var start = YardLevel.StartPoint - new Vector3(0, 0.75f, 0);
            Assert.Empty(YardQuestPlaces.Where(q => Status(start, q.At) != NavMeshPathStatus.Complete).Select(q => q.What));
        }
        using (Load(BasementLevel.SceneName))
        {
            OpenWaterworks();
            OpenDoors();
            GameObject.Find("LiftShaft")!.GetComponent<NavMeshObstacle>()!.Carving = false; // it keeps only the neighbor off the lift
            NavMesh.SetData(NavMesh.Bake(NavGeometrySource.FromScene(SceneManager.ActiveScene), Player));
            var start = BasementLevel.Spawn - new Vector3(0, 0.75f, 0);
            Assert.Empty(BasementQuestPlaces.Where(q => Status(start, q.At) != NavMeshPathStatus.Complete).Select(q => q.What));
        }
    }

    /// <summary>The player's walk goes through every door the route opens: their leaves stand aside.</summary>
    private static void OpenDoors()
    {
        foreach (var d in EngineObject.FindObjectsOfType<Doors>())
        {
            d.FreeNavigation();
            if (d.Transform.Find(Doors.LeafName)?.GameObject.GetComponent<BoxCollider>() is { } leaf) leaf.Enabled = false;
        }
    }

    /// <summary>What the levers and the valve do: the bars go away and the water sinks into its slot.</summary>
    private static void OpenWaterworks()
    {
        GameObject.Find("LeverGate")!.SetActive(false);
        GameObject.Find("SluiceWater")!.Transform.Position += new Vector3(0, -2.6f, 0);
        foreach (var o in EngineObject.FindObjectsOfType<NavMeshObstacle>()) o.Carving = o.IsActiveAndEnabled && o.Name != "SluiceWater";
    }
}
