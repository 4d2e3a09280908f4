/*
 * Works the devices of the basement scene and checks both their state flags and what they move or
 * switch off. Some uses go through the player's look and key press, others call the device
 * directly once the hand path has been shown. Moving devices report through an end state and a
 * busy flag, so the tests wait for both before measuring heights. Start positions are recorded
 * first, because the checks compare distances travelled. One test starts from a quest level
 * instead, since it needs the neighbor in pursuit.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Items;

namespace OverTheFence.Game.Tests.World;

/// <summary>The basement's levers, the valve sluice, the lift and the lab switches, in the real level.</summary>
public class BasementDevicesTests
{
    /// <summary>
    /// Looks the object up by name and then takes its component. The ! silences the compiler
    /// without checking anything, so a missing component comes back as null and shows up at its
    /// first use.
    /// </summary>
    private static T Device<T>(string name) where T : class => YardHands.Find(name).GetComponent<T>()!;

    [Fact]
    public void TheLeverGateIsOpenExactlyWhileAllThreeLeversAreUp()
    {
        using var y = new YardHands(BasementLevel.SceneName);
        var gate = YardHands.Find("LeverGate");
        var lever1 = Device<Leverage>("Lever1");
        // the first by hand: look at it and press the action key
        y.StandAndLook(new Vector3(1.8f, 0, 33), lever1.Transform.Position);
        Assert.Same(lever1.GameObject, PlayerRaycaster._findedItem);
        y.Press(Key.E);
        Assert.True(lever1.turnOn);
        Device<Leverage>("Lever2").Use();
        // Two levers are up and the gate object is still active, that is, closed. The third lever
        // switches the object off, and lowering that one lever brings it back.
        Assert.True(gate.ActiveSelf);
        var lever3 = Device<Leverage>("Lever3");
        lever3.Use();
        Assert.False(gate.ActiveSelf);
        lever3.Use();
        Assert.True(gate.ActiveSelf);
        // The gate reacts at once, but the lever needs time to swing back, so its animation state
        // and pose are checked half a second later.
        y.Host.RunSeconds(0.5f);
        Assert.Equal(Leverage.OffState, lever3.anim!.CurrentStateName);
        Assert.True(lever3.GetComponent<StatePose>()!.Settled);
    }

    [Fact]
    public void TheSluiceWantsTheValveWheelThenItsWaterSinksAndRises()
    {
        using var y = new YardHands(BasementLevel.SceneName);
        var sluice = Device<DoorVertical>("WaterSluice");
        var water = YardHands.Find("SluiceWater").Transform;
        float top = water.Position.Y;
        // Here opened goes with high water: when the flag turns false below, the water stands
        // about 2.6 lower.
        Assert.True(sluice.opened && !sluice.valveInstaled);
        sluice.Use();
        // Without the wheel, use brings up a message and nothing else is expected to change.
        Assert.Equal(Localization.GetText("NEED_VALVE"), y.Hud.PopupText!.Value);

        var valve = YardHands.Find("Water Valve");
        y.StandAndLook(new Vector3(2.4f, 0, 36), valve.Transform.Position);
        y.Press(Key.F);
        y.Press(Key.D1);
        // The wheel has to be in the hand, not just in the inventory, before the sluice is used.
        Assert.True(HeldItem.IsNamed(HeldItem.Current, "Water Valve"));
        y.StandAndLook(new Vector3(20.9f, 0, 41.5f), YardHands.Find("WaterSluice").Transform.Position + new Vector3(0.3f, 0.2f, 0));
        Assert.Same(sluice.GameObject, PlayerRaycaster._findedItem);
        y.Press(Key.E); // mounts the wheel
        Assert.True(sluice.valveInstaled);
        // Mounting moves the wheel itself: it hangs under the sluice's mount and no inventory slot
        // holds it any longer. That first press does not turn it; the second one does.
        Assert.Same(sluice.instaledValve!.Transform, valve.Transform.Parent);
        Assert.Null(UIInventorySlot.HoldingItem("Water Valve"));
        y.Press(Key.E); // turns it
        Assert.True(sluice.procces);
        // Waiting for both flags makes sure the water has stopped before its drop is measured.
        Assert.True(y.Host.RunUntil(() => !sluice.opened && !sluice.procces, 6f));
        Assert.InRange(top - water.Position.Y, 2.6f, 2.65f);
        // With the water down, its obstacle must no longer cut a hole in the navigation mesh, or
        // walkers would still be kept out.
        Assert.False(water.GameObject.GetComponent<NavMeshObstacle>()!.Carving);
        sluice.UseValve();
        Assert.True(y.Host.RunUntil(() => sluice.opened && !sluice.procces, 6f));
        Assert.InRange(water.Position.Y - top, -0.05f, 0.05f);
    }

    [Fact]
    public void TheLiftCarriesThePlayerUpAndWaitsRatherThanComeDownOnHim()
    {
        using var y = new YardHands(BasementLevel.SceneName);
        var bottom = Device<Elevetor>("LiftButtonBottom");
        var top = Device<Elevetor>("LiftButtonTop");
        var platform = YardHands.Find("LiftPlatform").Transform;
        float floor = platform.Position.Y;
        y.StandAndLook(new Vector3(2, 0.1f, 45), bottom.Transform.Position);
        Assert.Same(bottom.GameObject, PlayerRaycaster._findedItem);
        y.Press(Key.E);
        // The two buttons work one lift and share its state, so pressing the lower one must mark
        // the upper one busy as well.
        Assert.True(bottom.inProces && top.inProces);
        top.UseElevator(); // either button, while it moves: nothing
        Assert.True(y.Host.RunUntil(() => bottom.up && !bottom.inProces, 8f));
        Assert.True(top.up && !top.inProces);
        Assert.InRange(platform.Position.Y - floor, 3f, 3.05f);
        // he rode up with it and stands at the gallery's height
        Assert.InRange(PlayerController._playerTransform!.Position.Y, floor + 3.0f + 0.7f, floor + 3.0f + 0.95f);

        // down on the floor under the raised deck, someone calls it down: it waits for him
        y.StandAndLook(new Vector3(2, 0, 45), new Vector3(2, 1, 48));
        top.UseElevator();
        y.Host.RunSeconds(4f);
        // The call is kept, not dropped: after four seconds the lift is still busy while its deck
        // hangs clear above him. Once he steps aside to x = 5 it comes down without a second call.
        Assert.True(top.inProces);
        Assert.True(platform.Position.Y > PlayerController._playerTransform.Position.Y + 0.7f);
        y.StandAndLook(new Vector3(5, 0, 48), new Vector3(5, 1, 50));
        Assert.True(y.Host.RunUntil(() => !top.up && !top.inProces, 8f));
        Assert.InRange(platform.Position.Y - floor, -0.05f, 0.05f);
    }

    [Fact]
    public void TheNeighborChasingThePlayerToTheLiftNeverStepsOnItsDeckNorUnderIt()
    {
        using var host = Quests.QuestLevel.StartAt(11);
        host.RunSeconds(1);
        var bottom = Device<Elevetor>("LiftButtonBottom");
        var deck = YardHands.Find("LiftPlatform").GetComponent<BoxCollider>()!;
        var n = EnemyController.Instance!;
        n.GameObject.SetActive(true);
        n.StartWaitOnPoint();
        // He starts eight units along x from where the player will stand, at the same z. The chase
        // awaited below has to begin from here.
        n._agent!.Warp(new Vector3(10, 0, 45));
        n.Transform.Rotation = QuaternionUtil.Euler(0, -90, 0);
        // his mesh has no way onto the deck, nor under where it hangs when up
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(10, 0, 45), new Vector3(2, 0, 45), path);
        // A partial path is as good as none here; the one failure is a complete path onto the
        // deck.
        Assert.NotEqual(NavMeshPathStatus.Complete, path.Status);

        Quests.QuestLevel.StandAndLook(host, new Vector3(2, 0.1f, 45), bottom.Transform.Position);
        Assert.True(host.RunUntil(() => n._state == EnemyState.ChasePlayer, 3), $"no chase: {n._state}");
        Quests.QuestLevel.Press(host, Key.E);
        Assert.True(bottom.inProces);
        bool overDeck(Vector3 p)
        {
            // Height is left out on purpose of the check: a point within the deck's x and z bounds
            // counts whether it is on the deck or below it. Bounds are read at each call, so they
            // follow the moving lift.
            var (min, max) = deck.Bounds;
            return p.X > min.X && p.X < max.X && p.Z > min.Z && p.Z < max.Z;
        }
        bool stepped = false;
        // The position is recorded at each check during the ride, so even a brief step onto the
        // deck is remembered. The end position alone would miss it.
        Assert.True(host.RunUntil(() => { stepped |= overDeck(n.Transform.Position); return bottom.up && !bottom.inProces; }, 10));
        Assert.False(stepped, "he stood on the deck");
        Assert.Equal(BasementLevel.SceneName, SceneManager.ActiveScene.Name); // not caught at its foot
        Assert.True(PlayerController._playerTransform!.Position.Y > BasementLab.Mezzanine + 0.5f);
        Assert.True(n.Transform.Position.Y < 0.5f);

        // he follows the player's noise under the raised deck as far as his mesh lets him, and no further
        n.StartWalkToNoise(new Vector3(2, 0, 45), 3);
        host.RunSeconds(6);
        Assert.False(overDeck(n.Transform.Position), $"he stands under the deck at {n.Transform.Position}");
    }

    [Fact]
    public void TheLabConsolesWantTheirKeysAndTheBarrierSwitchOpensTheFieldForAWhile()
    {
        using var y = new YardHands(BasementLevel.SceneName);
        var console1 = Device<PortalBtn>("Console1Button");
        var stairs = YardHands.Find("PortalStairs").Transform;
        var retracted = stairs.Position;
        console1.Use();
        Assert.Equal(Localization.GetText("ACCES_DENEID"), y.Hud.PopupText!.Value);
        Assert.True(console1.work); // it already counts as switched
        y.Host.RunSeconds(3f);
        // Three seconds would show a movement under way; the refused console must leave the stairs
        // exactly where they were.
        Assert.Equal(retracted, stairs.Position);

        // The card is put straight into the hand field, without a pickup, since the console looks
        // at what is held.
        PlayerController._objInHands = YardHands.Find("Card Red");
        console1.TurnOnPortal(true);
        y.Host.RunSeconds(3.5f);
        // StairsRetracted is an offset from the extended position, so subtracting it from the
        // recorded start gives the place where the stairs must end.
        Assert.InRange(Vector3.Distance(retracted - BasementLab.StairsRetracted, stairs.Position), 0, 0.01f);

        var active = YardHands.Find("PortalActive");
        var console2 = Device<PortalBtn>("Console2Button");
        console2.Use();
        Assert.False(active.ActiveSelf);
        PlayerController._objInHands = YardHands.Find("AlienKeyActivated");
        console2.TurnOnPortal(true);
        Assert.True(active.ActiveSelf);

        var field = YardHands.Find("EnergyField");
        Device<PortalBtn>("BarrierSwitch").Use();
        Assert.False(field.ActiveSelf);
        // The switch needs no key, and its effect is temporary: the field is off at once and must
        // be back within 15.2 s.
        y.Host.RunSeconds(15.2f);
        Assert.True(field.ActiveSelf);
    }
}
