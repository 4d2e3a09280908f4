using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Gives the doors, locks and devices of a level their behaviour, at the places the area builders made.</summary>
public static class WorldKit
{
    /// <summary>A door behaviour on every door pivot built so far, with the values its set-up gives.</summary>
    public static void Doors(LevelBuilder b)
    {
        foreach (var (pivot, setup) in b.DoorSetups)
        {
            if (pivot.GetComponent<Doors>() is not null) continue;
            var door = pivot.AddComponent<Doors>();
            door.openAngle = setup.OpenAngle;
            door.locked = setup.Locked;
            door.boltLocked = setup.BoltLocked;
            door.isDoor = setup.IsDoor;
            door.isGate = setup.IsGate;
        }
    }

    public static Doors Door(string name) =>
        GameObject.Find(name)?.GetComponent<Doors>() ?? throw new InvalidOperationException($"no door \"{name}\"");

    /// <summary>Makes a door lead into another scene; arriving through it puts the player at <paramref name="spawnName"/>.</summary>
    public static DoorNextLevel NextLevel(string doorName, string nextLevelName, string spawnName)
    {
        var go = GameObject.Find(doorName) ?? throw new InvalidOperationException($"no door \"{doorName}\"");
        var link = go.AddComponent<DoorNextLevel>();
        link.nextLevelName = nextLevelName;
        link.spawn = GameObject.Find(spawnName)?.Transform;
        return link;
    }

    /// <summary>Moving parts are drawn where they are each frame, not baked into the level's static batches.</summary>
    public static void Moving(GameObject go)
    {
        foreach (var mr in go.GetComponentsInChildren<MeshRenderer>(true)) mr.IsStatic = false;
    }

    /// <summary>Items lying in a drawer or on a moving part ride along with it until they are taken.</summary>
    public static void RideAlong(GameObject carrier)
    {
        foreach (var rb in carrier.GetComponentsInChildren<Rigidbody>(true)) rb.IsKinematic = true;
    }
}
