/*
 * Fires bullets at the neighbor, the officer and the player in the yard and checks who is stopped,
 * for how long, and what a wall prevents. The tests place both sides by fixed coordinates, fire,
 * then step the game until a state changes and measure the time from there. Most shots come from
 * the player's hand through Armory; the one that hits the player is spawned and launched directly.
 * The neighbor is warped far off wherever he could interfere.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>What each bullet does to what it reaches, fired from the hand in the yard.</summary>
public class BulletHitTests
{
    [Theory]
    [InlineData("Blaster", "neighbor", 15f)]
    [InlineData("Shocker", "neighbor", 10f)]
    [InlineData("Blaster", "officer", 15f)]
    [InlineData("Shocker", "officer", 10f)]
    [InlineData("Gun", "neighbor", 5f)]
    [InlineData("Gun", "officer", 5f)]
    public void EachWeaponPutsEachPursuerOutOfActionForItsTime(string weapon, string target, float seconds)
    {
        using var a = new Armory();
        a.HoldLoaded(weapon);
        var cop = CopController.copController!;
        Vector3 feet;
        // Each target shows the hit differently, so the branches below supply the check: only the
        // officer hit by the blaster is read from isFreezed, the other cases from the Paralyzed
        // state.
        Func<bool> outOfAction;
        if (target == "neighbor")
        {
            feet = new Vector3(8, 0, 13);
            a.PlaceNeighbor(feet);
            outOfAction = () => a.Neighbor._state == EnemyState.Paralyzed;
        }
        else
        {
            a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
            feet = new Vector3(6, 0, -1);
            cop.copAgent!.Warp(feet);
            outOfAction = () => weapon == "Blaster" ? cop.isFreezed : cop.currentState == EnemyState.Paralyzed;
        }
        // Six metres away on the side of lower Z, looking at a point 1.2 above the target's feet.
        // For the neighbor that puts the player at Z 7, in front of him, as he faces yaw 180.
        a.StandAndLook(feet + new Vector3(0, 0, -6), feet + new Vector3(0, 1.2f, 0));
        a.Click();
        Assert.True(a.Host.RunUntil(outOfAction, 1f));
        float from = Time.CurrentTime;
        // The limit is longer than the accepted range, so a late recovery fails on its measured
        // time. For 15 seconds it waits up to 17 and accepts 14.5 to 15.5.
        Assert.True(a.Host.RunUntil(() => !outOfAction(), seconds + 2));
        Assert.InRange(Time.CurrentTime - from, seconds - 0.5f, seconds + 0.5f);
    }

    [Fact]
    public void ABulletBurstsOnAWallAndNeverReachesTheNeighborBehindIt()
    {
        using var a = new Armory();
        a.HoldLoaded("Blaster");
        // he stands in the hallway, just behind the front wall; the player aims at him through the wall
        var feet = new Vector3(4.5f, 0, 17.5f);
        a.PlaceNeighbor(feet);
        a.StandAndLook(new Vector3(4.5f, 0, 12f), feet + new Vector3(0, 1.4f, 0));
        a.Click();
        var bullet = Assert.Single(Armory.Bullets);
        Assert.True(a.Host.RunUntil(() => bullet.Spent, 1f));
        // The neighbor stands at Z 17.5, so a bullet that ended below 16.2 stopped short of him.
        Assert.True(bullet.Transform.Position.Z < 16.2f);
        // A few more steps, so that a hit arriving late would still show.
        a.Host.Step(5);
        Assert.NotEqual(EnemyState.Paralyzed, a.Neighbor._state);
    }

    [Fact]
    public void ACryoBulletFiredAtThePlayerFreezesHimForEightSeconds()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var player = PlayerController.Current!;
        QuestLevelPlace(a, new Vector3(8, 0, 8));
        // Spawned five metres in front of the player, at Z 13 against his 8, and sent along
        // negative Z straight at him.
        var bullet = EngineObject.Instantiate(Resources.Load<GameObject>(WeaponTemplates.CryoBullet)!, new Vector3(8, 1.2f, 13), Quaternion.Identity).GetComponent<Bullet>()!;
        bullet.Launch(new Vector3(0, 0, -1), 2000, byPlayer: false);
        Assert.True(a.Host.RunUntil(() => player.frozen, 1f));
        Assert.True(player.controlDisabled);
        Assert.Contains(a.Analytics.Records, r => r.Text.EndsWith("turret_frz", StringComparison.Ordinal));
        a.Host.RunSeconds(7.5f);
        Assert.True(player.controlDisabled);
        // 7.5 + 0.7 makes 8.2 seconds since the freeze, so control has to come back between those
        // two marks.
        a.Host.RunSeconds(0.7f);
        Assert.False(player.controlDisabled);
    }

    [Fact]
    public void TheDeveloperKeyStandsTheNeighborNineMetresAheadWhereAShotMeetsHim()
    {
        using var a = new Armory();
        a.HoldLoaded("Blaster");
        // Yaw 90 looks along positive X, so nine metres ahead of X -4 is X 5, the point both
        // distance checks use.
        QuestLevelPlace(a, new Vector3(-4, 0, 11), 90);
        // The first press comes with the debug view closed and must leave the neighbor where he
        // was.
        Quests.QuestLevel.Press(a.Host, Key.F10);
        Assert.True(Vector3.Distance(a.Neighbor.Transform.Position with { Y = 0 }, new Vector3(5, 0, 11)) > 1f, "only with the debug view open");
        Quests.QuestLevel.Press(a.Host, AdversaryDebugView.ToggleKey);
        Quests.QuestLevel.Press(a.Host, Key.F10);
        Quests.QuestLevel.Press(a.Host, AdversaryDebugView.ToggleKey);
        Assert.True(Vector3.Distance(a.Neighbor.Transform.Position with { Y = 0 }, new Vector3(5, 0, 11)) < 0.3f);
        // No aiming first: the shot goes where the placement left the view, so it hits only if he
        // stands straight ahead.
        a.Click();
        Assert.True(a.Host.RunUntil(() => a.Neighbor._state == EnemyState.Paralyzed, 1f));
    }

    private static void QuestLevelPlace(Armory a, Vector3 feet, float yaw = 0) => Quests.QuestLevel.Place(a.Host, feet, yaw);
}
