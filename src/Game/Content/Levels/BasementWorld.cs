using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The basement level's doors and the door back up to the house.</summary>
public static class BasementWorld
{
    public static void Build(LevelBuilder b)
    {
        WorldKit.Doors(b);
        WorldKit.NextLevel("HouseDoor", ConstNames.LEVEL_1, "BasementSpawn");
        WorldKit.Padlock("Padlock", null, nippers: true);
        WorldKit.CodeLock("CodeLock", 4, phone: false, Vector3.UnitX);
        WorldKit.Keypad();
        WorldKit.AlienLock("SilverCardReader", "Card Silver", shockerLock: false);
        WorldKit.AlienLock("CardReader", "Card Green", shockerLock: false);
        WorldKit.Windows(b);
        var field = GameObject.Find("FieldGenerator")!.AddComponent<ElectricField>();
        field.electricField = GameObject.Find("EnergyField");
        field.cutters = GameObject.Find(BoltController.NippersName);
        // the office code, painted large on the corridor's west wall
        var wall = GameObject.Find(CodeLock.WallTextName)!.Transform;
        TextMesh.Create(wall, "WallDigits", new Vector3(3.62f, 1.6f, 16), Vector3.UnitX, new Vector2(0.9f, 0.34f), 4,
            new Color(0.9f, 0.15f, 0.1f, 1f), new Color(0.78f, 0.8f, 0.8f, 1f));
    }
}
