/*
 * Checks the yard level on both sides of nightfall by starting it at two different quests and
 * reading the scene after some game time has run. Quest 2 gives the day state and quest 5 the
 * night state. The camera room's lock and the hall door are read in both tests with opposite
 * results, so a level stuck in either state fails one of them.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>What the yard looks like by day and what nightfall changes in it.</summary>
public class NightfallTests
{
    /// <summary>
    /// The name must match a findable object that carries Doors; otherwise the test ends in a null
    /// reference, not a failed assertion.
    /// </summary>
    private static Doors Door(string name) => GameObject.Find(name)!.GetComponent<Doors>()!;

    [Fact]
    public void ByDayTheCameraRoomIsOpenAndTheStreetLockHidden()
    {
        using var host = QuestLevel.StartAt(2);
        host.RunSeconds(1);
        Assert.False(GameObject.Find("AlienLockCameraRoom")!.ActiveSelf);
        Assert.False(Door("CameraRoomDoor").boltLocked);
        Assert.True(Door("HallDoor").locked);
    }

    [Fact]
    public void NightfallLocksTheGateFromTheStreetAndPutsEveryoneInPlace()
    {
        using var host = QuestLevel.StartAt(5);
        // Six seconds outlast the chapter screen, which needs 4 s to go black and is held for 1 s.
        host.RunSeconds(6);
        var gate = GameObject.Find("Gate")!.Transform;
        Assert.True(gate.Find("Right")!.Find("FirstGateLock")!.GameObject.ActiveSelf);
        Assert.False(gate.Find("Right")!.Find("SecondGateLock")!.GameObject.ActiveSelf);
        Assert.True(Door("Left").boltLocked && Door("Right").boltLocked);
        Assert.True(GameObject.Find("AlienLockCameraRoom")!.ActiveSelf);
        Assert.True(Door("CameraRoomDoor").boltLocked);
        Assert.False(Door("HallDoor").locked || Door("KitchenDoor").locked);
        // the gate key was in the inventory, so the world's copy stays hidden
        Assert.True(InitFirstNight.InventoryHolds("GateKey"));
        var player = PlayerController._playerTransform!;
        // Copies under the player's transform are left out, so a key he carries does not fail the
        // check.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<InventoryItem>(), i => i.ItemName == "GateKey" && !i.Transform.IsChildOf(player));

        var body = PlayerController._playerTransform!;
        Assert.True(Vector3Util.Flat(body.Position - YardLevel.StartPoint).Length() < 0.3f, $"player at {body.Position}");
        Assert.True(Vector3Util.Flat(EnemyController.Instance!.Transform.Position - new Vector3(6, 0, 20)).Length() < 1.5f,
            $"neighbor at {EnemyController.Instance.Transform.Position}");
        Assert.True(PlayerController._firstPersonController!.Enabled);
        Assert.True(EngineObject.FindObjectOfType<InitFirstNight>()!.NightPlacementDone);
    }
}
