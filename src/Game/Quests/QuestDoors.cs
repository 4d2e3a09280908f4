using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The quests' calls into the doors and locks of the level (their behaviour belongs to the doors).</summary>
public static class QuestDoors
{
    private static Doors? DoorOf(GameObject? door) => door.IsAlive() ? door!.GetComponent<Doors>() : null;

    public static void SetBoltLocked(GameObject? door, bool value)
    {
        if (DoorOf(door) is { } d) d.boltLocked = value;
    }

    public static void SetLocked(GameObject? door, bool value)
    {
        if (DoorOf(door) is { } d) d.locked = value;
    }

    /// <summary>Closes the door as the player would; a gate leaf closes its other leaf with it.</summary>
    public static void Close(GameObject? door) => DoorOf(door)?.CloseDoor(false);

    public static void AddObstacle(GameObject? door) => DoorOf(door)?.AddNavMeshObstacle();

    /// <summary>Whether a lock object is still shut: its own bolt controller's state (a lock without one, its door's).</summary>
    public static bool IsBoltLocked(GameObject? lockObject)
    {
        if (!lockObject.IsAlive()) return false;
        if (lockObject!.GetComponent<BoltController>() is { } bolt) return bolt.boltLocked;
        return lockObject.Transform.Parent?.GameObject.GetComponent<Doors>()?.boltLocked ?? true;
    }
}
