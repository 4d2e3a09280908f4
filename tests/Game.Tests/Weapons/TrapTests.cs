/*
 * Throws traps in a simulated level and follows them from arming through warning and catch to the
 * spent state, for the neighbor, the officer and the player himself. PutDown starts the tests, and
 * StepAway then clears the player out when somebody or something else is to set the trap off. Time
 * matters throughout: a thrown trap needs about two seconds to arm and then about one of warning,
 * so the waits must run in that order. Durations are taken as differences of Time.CurrentTime and
 * compared with a small tolerance. The last tests carry a spent trap back through the inventory,
 * the battery and the hand.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>Traps the player puts down in the yard, and who they catch.</summary>
public class TrapTests
{
    private static readonly Vector3 Spot = new(8, 0, 11); // open lawn of the neighbor's front yard

    /// <summary>Takes a new trap of the kind into the hand and tosses it down at the player's feet.</summary>
    private static Trap PutDown(Armory a, string itemName, Vector3 feet)
    {
        // Giving must come before taking in hand, and the Trap is read from the hand before the
        // click, because the click lets go of it. Callers get that same object back, lying free
        // and not yet armed.
        a.Give(itemName);
        a.TakeInHand(itemName);
        // The aim is a ground point 1.2 ahead of the feet: for Spot (8, 0, 11) it is (8, 0, 12.2).
        // The player stays at the feet position, close enough to be caught unless StepAway moves
        // him.
        a.StandAndLook(feet, feet + new Vector3(0, 0, 1.2f));
        var trap = a.Held<Trap>();
        a.Click(); // nothing to recharge: the click throws
        // Having no parent shows that the trap has left the hand.
        Assert.Null(trap.Transform.Parent);
        return trap;
    }

    /// <summary>The electro trap just put down catches the player who set it and is spent; he picks it up with F.</summary>
    private static void SpentOnHimAndPickedUp(Armory a, Trap trap)
    {
        // The limit of 3.5 s covers arming and the warning second. The player still stands where
        // PutDown left him, so he sets the trap off himself.
        Assert.True(a.Host.RunUntil(() => trap.worked, 3.5f));
        // The worked flag falls when the ten-second hold ends, and the half second on top is
        // slack. Until then the player could not walk over and pick the trap up.
        Assert.True(a.Host.RunUntil(() => !trap.worked, 10.5f));
        Assert.Equal(TrapChargeStatus.discharged, trap.trapChargeStatus);
        a.StandAndLook(Spot + new Vector3(0, 0, -0.6f), trap.Transform.Position);
        Quests.QuestLevel.Press(a.Host, Key.F);
        // The inventory list holds InventoryItem components, so the trap is looked up by that
        // component and not by its Trap.
        Assert.Contains(trap.GetComponent<InventoryItem>()!, a.Inventory.ElectroTraps);
    }

    /// <summary>
    /// Ten units from Spot along z, and about eight from the officer's trap near (0, 0, -1). Both
    /// distances exceed the detection radii of 3 and 4.5 expected in these tests, so the player
    /// does not set off the trap he has just put down.
    /// </summary>
    private static void StepAway(Armory a) => Quests.QuestLevel.Place(a.Host, new Vector3(8, 0, 1), 0);

    /// <summary>
    /// Counts records whose text contains the id anywhere, with case respected. A longer id that
    /// includes this one would count too.
    /// </summary>
    private static int Reported(Armory a, string id) => a.Analytics.Records.Count(r => r.Text.Contains(id, StringComparison.Ordinal));

    [Theory]
    [InlineData(ConstNames.ICE_TRAP, ParalyzedState.Freezed, 15f)]
    [InlineData(ConstNames.ELECTRO_TRAP, ParalyzedState.Shocked, 10f)]
    public void AnArmedTrapStopsTheNeighborWhoStaysInItForItsTime(string kind, ParalyzedState _, float seconds)
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var trap = PutDown(a, kind, Spot);
        StepAway(a);
        // A thrown trap starts out unarmed and must be active 2.1 s later; the other tests wait
        // the same time before they rely on it.
        Assert.Equal(TrapStatus.notActive, trap.trapStatus);
        a.Host.RunSeconds(2.1f);
        Assert.Equal(TrapStatus.active, trap.trapStatus);
        Assert.Equal(WhoSetTheTrap.player, trap.whoSetTheTrap);

        // Zeroing Y sets him on the ground whatever height the trap rests at. Half a unit off the
        // centre is still well inside the zone.
        a.PlaceNeighbor(trap.Transform.Position with { Y = 0 } + new Vector3(0.5f, 0, 0), yaw: 0);
        a.Host.RunSeconds(0.8f);
        Assert.False(trap.worked); // the warning second
        // With the 0.8 s already run, the catch has to come between 0.8 and 1.4 s after he was
        // placed in the zone.
        Assert.True(a.Host.RunUntil(() => a.Neighbor._state == EnemyState.Paralyzed, 0.6f));
        float from = Time.CurrentTime;
        Assert.Equal(1, Reported(a, "trap_action"));
        // The limit is two seconds above the expected hold, so a hold that is slightly too long
        // ends here and fails on the range check below, which shows the measured time.
        Assert.True(a.Host.RunUntil(() => a.Neighbor._state != EnemyState.Paralyzed, seconds + 2));
        Assert.InRange(Time.CurrentTime - from, seconds - 0.5f, seconds + 0.5f);
        Assert.Equal((TrapStatus.notActive, TrapChargeStatus.discharged), (trap.trapStatus, trap.trapChargeStatus));
        // still standing on it, he is not caught again: the spent trap is disarmed
        a.PlaceNeighbor(trap.Transform.Position with { Y = 0 }, yaw: 0);
        // Three seconds is more than twice the 1.4 s allowed for the first catch, so a trap that
        // was still armed would have caught him again and raised the count to 2.
        a.Host.RunSeconds(3f);
        Assert.Equal(1, Reported(a, "trap_action"));
        Assert.NotEqual(EnemyState.Paralyzed, a.Neighbor._state);
    }

    [Fact]
    public void ASoundTrapBlaresForFifteenSecondsCallingTheNeighborToItThenIsSpent()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var trap = PutDown(a, ConstNames.SOUND_TRAP, Spot);
        a.Host.RunSeconds(2.1f);
        // the player stays beside it: a sound trap only calls
        Assert.True(a.Host.RunUntil(() => trap.worked, 1.5f));
        float from = Time.CurrentTime;
        a.Host.RunSeconds(1f);
        // One second into the blare, the newest noise the neighbor remembers must be the trap's
        // own: level 3, at the trap's position.
        var noise = a.Neighbor.RecentNoises[^1];
        Assert.Equal(3, noise.Level);
        Assert.True(Vector3.Distance(noise.Position, trap.Transform.Position) < 0.01f);
        Assert.False(PlayerController.Current!.controlDisabled);
        // One second has already run since the start, so this limit reaches 16 s. The range below
        // then narrows the end to between 14.5 and 15.5 s.
        Assert.True(a.Host.RunUntil(() => !trap.worked, 15f));
        Assert.InRange(Time.CurrentTime - from, 14.5f, 15.5f);
        Assert.Equal((TrapStatus.notActive, TrapChargeStatus.discharged), (trap.trapStatus, trap.trapChargeStatus));
    }

    [Fact]
    public void AnElectroTrapHoldsThePlayerTenSecondsJerkingHimUpwardsAndTheEndGivesHimBack()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var player = PlayerController.Current!;
        var trap = PutDown(a, ConstNames.ELECTRO_TRAP, Spot);
        Assert.True(a.Host.RunUntil(() => trap.worked, 3.5f));
        Assert.Equal(Localization.GetText("SELF_SHOCKED"), a.Popup);
        // Movement, jumping and turning are three separate locks, and the hold must set them
        // together. The same three are checked again after the release, so a lock left behind
        // would fail the test.
        Assert.True(player.controlDisabled && player.jumpDisabled && !PlayerController._firstPersonController!.CanRotate);
        Assert.True(a.Hud.uiBlockPanel!.ActiveSelf);
        float y = player.Transform.Position.Y, highest = y;
        // The jerks are short, so the height is sampled after each of 30 steps and the highest is
        // kept. Comparing just the final height could miss a jerk that had already dropped back.
        for (int i = 0; i < 30; i++) { a.Host.Step(); highest = MathF.Max(highest, player.Transform.Position.Y); }
        Assert.True(highest > y + 0.1f);
        Assert.True(a.Host.RunUntil(() => !trap.worked, 10f));
        Assert.False(player.controlDisabled || player.jumpDisabled || !PlayerController._firstPersonController!.CanRotate);
        Assert.False(a.Hud.uiBlockPanel!.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the charge before the hit, the charge after it and the radius expected then.
    /// A shock lifts an electro trap one stage, from discharged to charged and from charged to
    /// double power, where it stays. A sound or cryo trap loses its charge instead and keeps radius
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(ConstNames.ELECTRO_TRAP, TrapChargeStatus.charged, TrapChargeStatus.doublePower, 4.5f)]
    [InlineData(ConstNames.ELECTRO_TRAP, TrapChargeStatus.doublePower, TrapChargeStatus.doublePower, 4.5f)]
    [InlineData(ConstNames.ELECTRO_TRAP, TrapChargeStatus.discharged, TrapChargeStatus.charged, 3f)]
    [InlineData(ConstNames.SOUND_TRAP, TrapChargeStatus.charged, TrapChargeStatus.discharged, 3f)]
    [InlineData(ConstNames.ICE_TRAP, TrapChargeStatus.charged, TrapChargeStatus.discharged, 3f)]
    public void AShockBulletThroughAnArmedTrapsZoneChangesItsCharge(string kind, TrapChargeStatus before, TrapChargeStatus after, float radius)
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var trap = PutDown(a, kind, Spot);
        StepAway(a);
        a.Host.RunSeconds(2.1f);
        trap.trapChargeStatus = before;
        // Assigning the status by hand is paired with the wider radius, so that the row starting
        // at double power begins in a consistent state and must keep 4.5 after the hit.
        if (before == TrapChargeStatus.doublePower) trap.DetectRadius = Trap.DoublePowerRadius;
        PlayerPrefs.SetInt(ConstNames.SHOCKER_SHOTS, 1);
        a.Give("Shocker");
        a.TakeInHand("Shocker");
        // over the trap, into the house's front wall
        a.StandAndLook(new Vector3(8, 0, 7.5f), trap.Transform.Position + new Vector3(0, 1.2f, 0));
        a.Click();
        var bullet = Assert.Single(Armory.Bullets);
        // A spent bullet has finished its flight, so the charge and radius below are read after it
        // has passed through the zone.
        Assert.True(a.Host.RunUntil(() => bullet.Spent, 2f));
        Assert.Equal(after, trap.trapChargeStatus);
        Assert.Equal(radius, trap.DetectRadius);
        // A shock alters the charge without catching anybody, so no trap action may be reported.
        Assert.Equal(0, Reported(a, "trap_action"));
    }

    [Theory]
    [InlineData(ConstNames.ICE_TRAP, "HIT_POLICE_FROZEN_P1", 15f)]
    [InlineData(ConstNames.ELECTRO_TRAP, "HIT_POLICE_STUN_P1", 10f)]
    public void AnArmedTrapOnHisBeatHoldsTheOfficerASecondLongerThanItWorksThenHeWalksOn(string kind, string popup, float seconds)
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var cop = CopController.copController!;
        var beat = new Vector3(0, 0, -1);
        // PutDown aims 1.2 ahead of the feet, so standing 1.2 short of the beat puts the aim on
        // the beat itself: -1 - 1.2 + 1.2 gives z = -1.
        var trap = PutDown(a, kind, beat + new Vector3(0, 0, -1.2f));
        StepAway(a);
        a.Host.RunSeconds(2.1f);
        // The officer is set waiting on his point before he is moved, and then warped right onto
        // the armed trap.
        cop.StartCorWaitOnPoint();
        Assert.True(cop.copAgent!.Warp(trap.Transform.Position with { Y = 0 }));
        Assert.True(a.Host.RunUntil(() => cop.currentState == EnemyState.Paralyzed, 1.5f));
        float from = Time.CurrentTime;
        Assert.Equal(Trap.OutOfAction(popup, seconds), a.Popup);
        Assert.True(a.Host.RunUntil(() => cop.currentState != EnemyState.Paralyzed, seconds + 3));
        // His hold outlasts the trap's own time by about a second: 15.7 to 16.3 s for the cryo
        // trap, 10.7 to 11.3 s for the electro trap. The popup above still names the plain 15 or
        // 10.
        Assert.InRange(Time.CurrentTime - from, seconds + 0.7f, seconds + 1.3f);
        // a trap sends him back to his beat, not after the player
        Assert.Equal(EnemyState.Idle, cop.currentState);
        Assert.Equal((TrapStatus.notActive, TrapChargeStatus.discharged), (trap.trapStatus, trap.trapChargeStatus));
    }

    [Fact]
    public void ACryoTrapFreezesThePlayerWhoStaysOnItForFifteenSeconds()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var player = PlayerController.Current!;
        var trap = PutDown(a, ConstNames.ICE_TRAP, Spot);
        Assert.True(a.Host.RunUntil(() => trap.worked, 3.5f));
        Assert.True(player.frozen && player.controlDisabled);
        Assert.True(Quests.QuestLevel.Logged("Player_Off"));
        // The charge is already gone while the freeze still runs; it does not wait for the
        // player's release.
        Assert.Equal(TrapChargeStatus.discharged, trap.trapChargeStatus);
        float from = Time.CurrentTime;
        Assert.True(a.Host.RunUntil(() => !player.controlDisabled, 16f));
        Assert.InRange(Time.CurrentTime - from, 14.7f, 15.3f);
        Assert.Equal(TrapStatus.notActive, trap.trapStatus);
    }

    [Fact]
    public void ACryoBulletLateInATrapsFreezeHoldsThePlayerUntilTheBulletsFreezeEnds()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var player = PlayerController.Current!;
        var trap = PutDown(a, ConstNames.ICE_TRAP, Spot);
        Assert.True(a.Host.RunUntil(() => trap.worked, 3.5f));
        float from = Time.CurrentTime;
        // Twelve seconds in, about three of the trap's fifteen are left. A hit now with an
        // eight-second hold should end about 20 s after the trap's catch, well past the trap's own
        // end.
        a.Host.RunSeconds(12f);
        // The bullet appears two units in front of the player at a height of 1.2 and flies back
        // along z, so it meets his body almost at once.
        var bullet = EngineObject.Instantiate(Resources.Load<GameObject>(WeaponTemplates.CryoBullet)!, Spot + new Vector3(0, 1.2f, 2), Quaternion.Identity).GetComponent<Bullet>()!;
        bullet.Launch(new Vector3(0, 0, -1), 2000, byPlayer: false);
        Assert.True(a.Host.RunUntil(() => bullet.Spent, 1f));
        // The two later ends are measured from this hit and not from the trap's catch.
        float hit = Time.CurrentTime;

        // the trap's fifteen seconds are over, the bullet's eight are not
        Assert.True(a.Host.RunUntil(() => Time.CurrentTime - from > 15.5f, 4f));
        // At 15.5 s the trap's own release is due and past. If it freed the player regardless of
        // the newer freeze, this would fail.
        Assert.True(player.controlDisabled && player.frozen);
        Assert.True(a.Host.RunUntil(() => !player.controlDisabled, 6f));
        Assert.InRange(Time.CurrentTime - hit, 7.8f, 8.2f);
        // Control returns about 8 s after the hit, but the frozen flag stays up until about 10 s.
        // The two are separate and must not be treated as one.
        Assert.True(player.frozen);
        Assert.True(a.Host.RunUntil(() => !player.frozen, 2.5f));
        Assert.InRange(Time.CurrentTime - hit, 9.8f, 10.2f);
    }

    [Fact]
    public void ASpentElectroTrapPickedUpTakesOneBatteryFromTheFireButtonAndIsArmedAgainWhenPutDown()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var trap = PutDown(a, ConstNames.ELECTRO_TRAP, Spot);
        SpentOnHimAndPickedUp(a, trap);
        a.TakeInHand(ConstNames.ELECTRO_TRAP);
        // The picture on the fire button tells the player that the trap in his hand is spent and
        // that the click will ask for a battery.
        Assert.True(HandActions.Shows(a.Hud._fireButton!, HandActions.BatteryLowPicture));
        a.Click();
        Assert.Equal(Localization.GetText(Trap.NoBatteriesKey), a.Popup);
        Assert.Equal(TrapChargeStatus.discharged, trap.trapChargeStatus);
        // Without a battery the click leaves the trap spent and in the hand; it must not throw it.
        Assert.Same(trap.GameObject, PlayerController._objInHands);

        a.Give(ConstNames.BATTERY, 2);
        a.Click();
        Assert.Equal(TrapChargeStatus.charged, trap.trapChargeStatus);
        // Two batteries were given and one remains, so a recharge costs one. The click that
        // recharges does not throw: the trap is still in the hand and goes down with the next
        // click.
        Assert.Single(a.Inventory.Batteries);
        Assert.Same(trap.GameObject, PlayerController._objInHands);
        a.Click(); // charged: the click puts it down
        Assert.Null(trap.Transform.Parent);
        StepAway(a);
        a.Host.RunSeconds(2.1f);
        Assert.Equal((TrapStatus.active, TrapChargeStatus.charged), (trap.trapStatus, trap.trapChargeStatus));
        // Arming after the throw takes no further battery.
        Assert.Single(a.Inventory.Batteries);
    }

    [Fact]
    public void APickedUpSpentTrapGoesUnderTheChargedOneSoTheHandTakesTheChargedTrapFirst()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        // This is the spare. PutDown gives a second trap and throws one of the two, so one charged
        // trap stays in the inventory while the other is spent.
        a.Give(ConstNames.ELECTRO_TRAP);
        var trap = PutDown(a, ConstNames.ELECTRO_TRAP, Spot);
        SpentOnHimAndPickedUp(a, trap);
        Assert.Equal(2, a.Inventory.ElectroTraps.Count);
        a.TakeInHand(ConstNames.ELECTRO_TRAP);
        var held = a.Held<Trap>();
        // Both traps are of one kind, so identity tells them apart: the hand must get the one that
        // was not thrown.
        Assert.NotSame(trap, held);
        Assert.True(held.IsCharged);
        Assert.False(HandActions.Shows(a.Hud._fireButton!, HandActions.BatteryLowPicture));
    }
}
