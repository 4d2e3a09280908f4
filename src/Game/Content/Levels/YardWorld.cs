using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The yard level's doors, gate, drawer and the door down to the basement.</summary>
public static class YardWorld
{
    public static void Build(LevelBuilder b)
    {
        WorldKit.Doors(b);
        foreach (var leaf in new[] { "Left", "Right" }) GameObject.Find(leaf)!.AddComponent<SecondGateController>();
        WorldKit.NextLevel("BasementDoor", ConstNames.LEVEL_2, "BasementDoorSpawn");
        KitchenDrawer(b);
        Locks();
        WorldKit.Windows(b);
        YardScenery.Build(b);
    }

    private static void Locks()
    {
        WorldKit.Padlock("SecondGateLock", "GateKey");
        WorldKit.Padlock("FirstGateLock", "GateKey");
        WorldKit.Padlock("MedLock", "MedKey");
        WorldKit.Padlock("SilverLock", "SilverKey");
        WorldKit.Padlock("GoldLock", "GoldKey");
        WorldKit.CodeLock("CellarCodeLock", 4, phone: true, -Vector3.UnitZ);
        WorldKit.AlienLock("AlienLockCameraRoom", null, shockerLock: true);
        WorldKit.Keypad();
        // the phone's screen faces up from the desk; the cellar's sign stays blank
        var screen = GameObject.Find(CodeLock.PhoneTextName)!.Transform;
        TextMesh.Create(screen, "PhoneScreenDigits", screen.Position + new Vector3(0, 0.003f, 0), Vector3.UnitY, new Vector2(0.1f, 0.04f), 4);
        var wall = GameObject.Find(CodeLock.WallTextName)!.Transform;
        TextMesh.Create(wall, "WallDigits", wall.Position + new Vector3(0, 0, -0.02f), -Vector3.UnitZ, new Vector2(0.8f, 0.3f), 4,
            new Color(0.15f, 0.12f, 0.1f, 1f), new Color(0.85f, 0.82f, 0.74f, 1f), glow: 0.15f);
    }

    private static void KitchenDrawer(LevelBuilder b)
    {
        var drawer = GameObject.Find("KitchenDrawer")!;
        using (b.Into(drawer))
        {
            // the tray behind the front, so the open drawer shows what lies in it
            b.BlockAt("KitchenDrawerTray", new Vector3(8.65f, 0.67f, 26.5f), new Vector3(0.52f, 0.02f, 0.54f), "Wallpaper", solid: false);
            b.BlockAt("KitchenDrawerSide", new Vector3(8.65f, 0.73f, 26.22f), new Vector3(0.52f, 0.12f, 0.02f), "Wallpaper", solid: false);
            b.BlockAt("KitchenDrawerSide", new Vector3(8.65f, 0.73f, 26.78f), new Vector3(0.52f, 0.12f, 0.02f), "Wallpaper", solid: false);
        }
        drawer.Transform.Find("KitchenDrawerFront")!.GameObject.Tag = ConstNames.DOOR_TAG;
        WorldKit.Moving(drawer);
        WorldKit.RideAlong(drawer);
        var c = drawer.AddComponent<DrawerController>();
        // it slides out of the counter along the east wall, into the kitchen
        c.openedPos = drawer.Transform.LocalPosition + new Vector3(-0.4f, 0, 0);
    }
}
