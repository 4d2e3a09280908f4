/*
 * Checks which bullet stops the turret, the drone and the electric field, and for how long. Each
 * test starts at the quest where its machine matters, takes the weapon in hand, turns the view
 * with Aim until it rests on the machine, and clicks. The clock starts when the effect is first
 * seen, and walking or other checks then run inside that time. What the player can do meanwhile is
 * checked as well, by walking him into the turret's zone or through the field.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>The player's bullets on the basement's turret, drone and electric field, fired from the hand where a player stands.</summary>
public class MachineShotTests
{
    private static readonly Vector3 GeneratorShotSpot = new(8.6f, 3, 62.3f);

    /// <summary>
    /// Fails with the missing object's name, where a bare null would only surface later.
    /// </summary>
    private static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    [Theory]
    [InlineData("Shocker", true)]
    [InlineData("Blaster", false)]
    public void OnlyAShockBulletStunsTheTurretForFiveSecondsAndItLetsThePlayerWalkInMeanwhile(string weapon, bool stuns)
    {
        using var a = new Armory(quest: 10);
        var turret = Find("Turret").GetComponent<Turrel>()!;
        var body = Find("TurretBody").Transform.Position;
        var player = PlayerController.Current!;
        a.HoldLoaded(weapon);
        // just past the lever gate, beyond the reach of its zone
        a.StandAndLook(new Vector3(10.5f, 0, 33.5f), body + new Vector3(0, 0, -2));
        // StandAndLook only faces near the turret; Aim then brings the view to within 0.3 degrees
        // of the body.
        a.Aim(body);
        a.Click();
        // For the cryo bullet RunUntil has to use up the whole second and return false, which
        // shows that no stun came in that time.
        Assert.Equal(stuns, a.Host.RunUntil(() => turret.stuned, 1f));
        Assert.Empty(Armory.Bullets);
        float from = Time.CurrentTime;
        bool InZone() => Vector3.Distance(player.Transform.Position with { Y = 0 }, turret.Transform.Position with { Y = 0 }) < 13.5f;
        // Freezing also ends the walk, because a working turret may stop the player before he is
        // within 13.5 metres.
        a.WalkUntil(() => InZone() || player.frozen);
        if (!stuns)
        {
            Assert.True(a.Host.RunUntil(() => player.frozen, 3f), "a cryo bullet leaves it working");
            return;
        }
        // A full second inside the zone without a shot shows that the stun holds, not just that
        // the turret is slow to react.
        a.Host.RunSeconds(1f);
        Assert.Equal(0, turret.ShotsFired);
        Assert.False(player.frozen);
        Assert.True(a.Host.RunUntil(() => !turret.stuned, 5f));
        // `from` was taken before the walk, so the range covers the whole stun, including the way
        // in.
        Assert.InRange(Time.CurrentTime - from, 4.8f, 5.2f);
        Assert.True(a.Host.RunUntil(() => player.frozen, 2.5f), "awake again, it fires");
        Assert.Equal(1, turret.ShotsFired);
    }

    [Theory]
    [InlineData("Blaster")]
    [InlineData("Shocker")]
    public void EitherBulletKnocksTheDroneOutForFifteenSecondsThenItRebootsAndFliesOn(string weapon)
    {
        using var a = new Armory(quest: 11);
        var drone = Find("Drone").GetComponent<ProbeAI>()!;
        var spot = new Vector3(9, 0, 50); // one of its route points on the lab floor
        // The agent's base offset is added to the floor point, so the drone is warped to its
        // flying height.
        Assert.True(drone.agent!.Warp(spot + new Vector3(0, drone.agent.BaseOffset, 0)));
        a.HoldLoaded(weapon);
        a.StandAndLook(new Vector3(9, 0, 44), spot + new Vector3(0, 2, 0));
        a.Aim(drone.body!.Position);
        a.Click();
        Assert.True(a.Host.RunUntil(() => drone.droneState == ProbeState.Paralize, 1f));
        float from = Time.CurrentTime;
        Assert.Equal(EnemyController.OutOfActionText("HIT_DRONE_P1", 15f), a.Popup);
        Assert.True(a.Analytics.Records.Any(r => r.Text.Contains("drone_snd", StringComparison.Ordinal)));
        // While it is out of action it must not see the player, although he stands six metres
        // away.
        Assert.False(drone.CanSeePlayer());
        Assert.True(a.Host.RunUntil(() => drone.droneState == ProbeState.Work, 16f));
        Assert.InRange(Time.CurrentTime - from, 14.8f, 15.2f);
        // two seconds of reboot, then on its way again
        Assert.True(drone.agent.IsStopped);
        // The state returns to Work before the drone moves: the agent stays stopped until the
        // reboot time has passed too, hence the extra 0.1.
        a.Host.RunSeconds(ProbeAI.RebootSeconds + 0.1f);
        Assert.False(drone.agent.IsStopped);
        Assert.True(drone.CanSeePlayer(), "awake again, it watches him");
    }

    [Fact]
    public void AShockBulletIntoTheGeneratorDropsTheFieldForFifteenSecondsAndThePlayerWalksThrough()
    {
        using var a = new Armory(quest: 13);
        var field = Find("EnergyField");
        var generator = Find("FieldGenerator").Transform.Position;
        var player = PlayerController.Current!;
        // the shocker came empty: the first click puts a battery in
        a.Give(ConstNames.BATTERY);
        a.TakeInHand("Shocker");
        // out of arm's reach of the generator, where the use button would take the fire button's place
        a.StandAndLook(GeneratorShotSpot, new Vector3(7, 4.6f, 70));
        a.Aim(generator);
        a.Click();
        Assert.Empty(a.Inventory.Batteries);
        // Longer than the two seconds between presses, so the second click fires the charge just
        // loaded.
        a.Host.RunSeconds(2.1f);
        a.Click();
        Assert.True(a.Host.RunUntil(() => !field.ActiveSelf, 1f));
        float from = Time.CurrentTime;
        Assert.Equal(Localization.GetText("FIELD_SHUTDOWN"), a.Popup);
        // The view was on the generator; it has to turn to the passage first, since walking goes
        // forward along it.
        a.Aim(new Vector3(7, 4.6f, 70));
        a.WalkUntil(() => Quests.QuestLevel.Stored == 14);
        Assert.False(player.controlDisabled, "not thrown back by the field");
        // The stored quest moves on during the walk; the position shows that he really is beyond
        // the field.
        Assert.True(player.Transform.Position.Z > 66.5f);
        Assert.True(a.Host.RunUntil(() => field.ActiveSelf, 15f));
        // Counted from the moment the field dropped, so the turning and walking are part of the
        // fifteen seconds.
        Assert.InRange(Time.CurrentTime - from, 14.8f, 15.2f);
    }

    [Fact]
    public void ACryoBulletLeavesTheFieldOn()
    {
        using var a = new Armory(quest: 13);
        var field = Find("EnergyField");
        a.HoldLoaded("Blaster");
        a.StandAndLook(GeneratorShotSpot, new Vector3(7, 4.6f, 70));
        a.Aim(Find("FieldGenerator").Transform.Position);
        a.Click();
        // The bullet has to be gone before the field is checked, otherwise it could pass while the
        // shot is still on its way.
        Assert.True(a.Host.RunUntil(() => Armory.Bullets.Count == 0, 1f));
        a.Host.Step(5);
        Assert.True(field.ActiveSelf);
    }
}
