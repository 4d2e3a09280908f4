using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// "SimpleGameLevel": the street, the player's home, the neighbor's fenced plot with his two-storey house and
/// its cellar. The plan, with every position and the reason for it, is docs/levels.md.
/// </summary>
public static class YardLevel
{
    public const string SceneName = ConstNames.LEVEL_1;
    public const int BuildIndex = 3;

    public static readonly Vector3 StartPoint = new(0, 0.75f, -12);
    public const float StartYaw = 0;

    /// <summary>Height of the neighbor's fence: above a standing jump, below a jump from the crate.</summary>
    public const float FenceHeight = 1.4f;

    public static void Build(Scene scene)
    {
        SceneKit.Services();
        HudBuilder.Build();
        new GameObject("Inventory").AddComponent<Inventory>();
        var b = new LevelBuilder(scene, LevelPalette.Yard());
        var look = new GameObject("LevelLook").AddComponent<LevelLook>();
        look.Ambient = new Color(0.55f, 0.6f, 0.65f);
        look.Sky = new Color(0.55f, 0.75f, 0.95f);
        look.Fog = false;

        YardStreet.Build(b);
        YardPlayerHome.Build(b);
        NeighborYard.Build(b);
        NeighborHouse.Build(b);
        NeighborHouseUpstairs.Build(b);
        NeighborCellar.Build(b);
        YardMarkers.Build(b);
        YardNightLamps.Build(b);
        YardWorld.Build(b);
        LevelAdversaries.Build();
        LevelMachines.Build();
        AdHintsController.Install();
        ShopPanel.AddToLevel();
        QuestSetup.Yard(scene);
        MainTutorial.Install();
        LevelViewer.Add(StartPoint, StartYaw, look.Sky);
    }
}
