using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The quests' calls into the doors and locks of the level (their behaviour belongs to the doors).</summary>
public static class QuestDoors
{
    public static void SetBoltLocked(GameObject? door, bool value) { }
    public static void SetLocked(GameObject? door, bool value) { }
    public static void Close(GameObject? door) { }
    public static void AddObstacle(GameObject? door) { }
    public static bool IsBoltLocked(GameObject? lockObject) => true;
}
