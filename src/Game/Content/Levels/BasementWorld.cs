using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The basement level's doors and the door back up to the house.</summary>
public static class BasementWorld
{
    public static void Build(LevelBuilder b)
    {
        WorldKit.Doors(b);
        WorldKit.NextLevel("HouseDoor", ConstNames.LEVEL_1, "BasementSpawn");
    }
}
