using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;
using OverTheFence.Game.Tests.World;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>The night's way into the monitors room: the shocker and battery from the study safe, one shot at the lock.</summary>
public class MonitorsRoomShotTests
{
    [Fact]
    public void TheShockerFromTheSafeLoadsItsBatteryAndOneShotOpensTheCameraRoomAndMovesQuestSixOn()
    {
        using var a = new Armory(quest: 6);
        var quests = QuestLevel.Controller;
        Assert.Equal(6, quests.ActiveQuestNumber);
        var door = WorldKit.Door("CameraRoomDoor");
        var lockObj = GameObject.Find("AlienLockCameraRoom")!;
        // as nightfall leaves them (a resumed night comes up with the lock hidden and the door free)
        lockObj.SetActive(true);
        door.boltLocked = true;

        // the gold lock's safe, as the gold key leaves it
        var safe = WorldKit.Door("SafeDoor");
        safe.boltLocked = false;
        safe.OpenDoor(false);
        a.Host.RunSeconds(1.5f);
        foreach (var name in new[] { "Shocker", ConstNames.BATTERY })
        {
            var item = EngineObject.FindObjectsOfType<InventoryItem>()
                .First(i => i.ItemName == name && Vector3.Distance(i.Transform.Position, new Vector3(-8.65f, 3.3f, 20.6f)) < 0.5f).GameObject;
            a.StandAndLook(new Vector3(-7.3f, 3f, item.Transform.Position.Z), item.Transform.Position);
            Assert.Same(item, PlayerRaycaster._findedItem);
            QuestLevel.Press(a.Host, Key.F);
            Assert.NotNull(UIInventorySlot.HoldingItem(name));
        }
        a.TakeInHand("Shocker");

        // across the hallway from the living-room door
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.StandAndLook(new Vector3(2.0f, 0, 17.85f), lockObj.Transform.Position);
        a.Click(); // the battery goes in
        Assert.Empty(a.Inventory.Batteries);
        a.Host.RunSeconds(2.1f);
        a.Click();
        Assert.Single(Armory.Bullets);
        Assert.True(a.Host.RunUntil(() => !door.boltLocked, 1f));
        Assert.True(a.Host.RunUntil(() => door.opened, 2f));
        Assert.Equal(7, quests.ActiveQuestNumber);
        Assert.Equal(0, a.Held<Shocker>().ShockerShots);
    }

    [Fact]
    public void ACryoBulletBurstsOnTheCameraRoomLockAndLeavesItLocked()
    {
        using var a = new Armory(quest: 6);
        var door = WorldKit.Door("CameraRoomDoor");
        var lockObj = GameObject.Find("AlienLockCameraRoom")!;
        lockObj.SetActive(true);
        door.boltLocked = true;
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.HoldLoaded("Blaster");
        a.StandAndLook(new Vector3(2.0f, 0, 17.85f), lockObj.Transform.Position);
        a.Click();
        var bullet = Assert.Single(Armory.Bullets);
        Assert.True(a.Host.RunUntil(() => bullet.Spent, 1f));
        a.Host.RunSeconds(1f);
        Assert.True(door.boltLocked);
        Assert.Equal(6, QuestLevel.Controller.ActiveQuestNumber);
    }
}
