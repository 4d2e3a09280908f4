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

    /// <summary>A padlock (or a code lock, with <paramref name="code"/> digits) on its door.</summary>
    public static BoltController Padlock(string lockName, string? keyName, bool nippers = false)
    {
        var go = GameObject.Find(lockName) ?? throw new InvalidOperationException($"no lock \"{lockName}\"");
        var bolt = go.AddComponent<BoltController>();
        bolt.isLock = true;
        bolt.Nippers = nippers;
        bolt.key = keyName is null ? null : GameObject.Find(keyName);
        bolt.boltLocked = go.Transform.Parent?.GameObject.GetComponent<Doors>()?.boltLocked ?? true;
        return bolt;
    }

    /// <summary>A code lock: a padlock that opens with a code of <paramref name="length"/> digits, shown on the phone or the wall.</summary>
    public static CodeLock CodeLock(string lockName, int length, bool phone, Vector3 facing)
    {
        var bolt = Padlock(lockName, null);
        bolt.isCodeLock = true;
        var code = bolt.GameObject.AddComponent<CodeLock>();
        code.code = Enumerable.Repeat(0, length).ToList();
        code.phone = phone;
        var place = bolt.Transform.FindDeep("CodeLockText") ?? bolt.Transform;
        TextMesh.Create(place, "CodeLockDisplay", place.Position, facing, new Vector2(0.11f, 0.045f), length);
        return code;
    }

    /// <summary>The HUD keypad's keys and display, for the code locks of the level.</summary>
    public static void Keypad()
    {
        var panel = GameObject.Find("CodeLockPanel");
        if (panel is null) return;
        panel.AddComponent<CodeLockPanel>();
        for (int d = 0; d <= 9; d++)
            if (panel.Transform.FindDeep("Key" + d) is { } key) key.GameObject.AddComponent<CodeLockButton>().value = d;
        if (panel.Transform.FindDeep("KeyClear") is { } clear) clear.GameObject.AddComponent<CodeLockButton>().clear = true;
        if (panel.Transform.FindDeep("KeyEnter") is { } enter) enter.GameObject.AddComponent<CodeLockButton>().enter = true;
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
