using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// "Level_2": the basement under the neighbor's house, from the stairs down to the storage room, through the
/// corridor, office, valve room, turret hall and sluice to the lab and the portal. Plan: docs/levels.md.
/// </summary>
public static class BasementLevel
{
    public const string SceneName = ConstNames.LEVEL_2;
    public const int BuildIndex = 4;

    /// <summary>The arrival point; the player's transform sits 0.75 above the floor.</summary>
    public static readonly Vector3 Spawn = new(5, 0.75f, 1.2f);
    public const float SpawnYaw = 0;

    public static readonly Vector3 EnemySpawnPoint = new(5, 3, -6.8f);

    public static readonly Vector3[] Points8 =
        { new(2, 0, 2), new(8, 0, 8), new(5, 0, 5), new(5, 0, 14), new(5, 0, 22), new(5, 0, 28) };

    public static readonly Vector3[] Points9 = Points8.Concat(new Vector3[] { new(-2, 0, 25), new(0, 0, 28), new(5, 0, 34), new(2, 0, 37) }).ToArray();

    public static readonly Vector3[] Points10 = Points9.Concat(new Vector3[]
    {
        new(12, 0, 34.5f), new(20, 0, 36), new(23, 0, 41), new(23, 0, 49),
        new(0, 0, 45), new(10, 0, 48), new(15, 0, 58), new(5, 0, 53),
    }).ToArray();

    public static void Build(Scene scene)
    {
        SceneKit.Services();
        HudBuilder.Build(basement: true);
        new GameObject("Inventory").AddComponent<Inventory>();
        var b = new LevelBuilder(scene, LevelPalette.Basement());
        var look = new GameObject("LevelLook").AddComponent<LevelLook>();
        look.Ambient = new Color(0.34f, 0.36f, 0.42f);
        look.Sky = new Color(0.02f, 0.02f, 0.04f);
        look.SkyHorizon = new Color(0.04f, 0.05f, 0.07f);

        BasementEntry.Build(b);
        BasementWaterworks.Build(b);
        BasementLab.Build(b);
        BasementWorld.Build(b);

        var root = b.Group("EnemyPoints");
        using (b.Into(root))
        {
            NeighborYard.PointGroup(b, "8", Points8);
            NeighborYard.PointGroup(b, "9", Points9);
            NeighborYard.PointGroup(b, "10", Points10);
            // The list is built before quest 8 picks its points; chapters 2 and 3 must not find it empty.
            NeighborYard.PointGroup(b, "2", Points8);
            NeighborYard.PointGroup(b, "3", Points8);
        }
        NeighborYard.NeighborCharacter(b, EnemySpawnPoint, 0);
        b.Marker("EnemySpawnPoint", EnemySpawnPoint);
        b.Marker("EnemyExitPoint", EnemySpawnPoint);
        LevelAdversaries.Build();
        var miniMap = b.Marker("MiniMapCam", new Vector3(5, 30, 30));
        miniMap.Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        miniMap.AddComponent<MinimapCameraController>();
        LevelMachines.Build();
        PuzzleOverlay.Build();
        AdHintsController.Install();
        MainTutorial.Install();
        Tutorial.Install();
        ShopPanel.AddToLevel();
        QuestSetup.Basement(scene);
        LevelViewer.Add(Spawn, SpawnYaw, look.Sky, PlayerTuning.Basement);
    }

    /// <summary>A ceiling slab whose underside is at <paramref name="height"/>, on the layer the minimap sees through.</summary>
    public static void Ceiling(LevelBuilder b, string name, float x0, float z0, float x1, float z1, float height, string material = "Ceiling")
    {
        var slab = b.Slab(name, x0, z0, x1, z1, height + 0.3f, 0.3f, material);
        slab.Layer = LevelLayers.Ceiling;
    }
}
