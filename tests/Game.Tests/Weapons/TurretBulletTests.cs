/*
 * Fires the basement turret's own cryo bullet and checks where it stops and whom it freezes.
 * FireFromTurret takes muzzle, bullet template and impulse from the turret in the level, so both
 * tests depend on its real settings. One test puts a pillar between muzzle and player, the other
 * leaves the neighbor in the open.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>The turret's cryo bullet is the blaster's: fired with the turret's impulse it still stops at the first solid thing.</summary>
public class TurretBulletTests
{
    /// <summary>
    /// The bullet is launched directly, without the turret's own aiming. The direction is target
    /// minus muzzle, so the target is a world position and not a direction.
    /// </summary>
    private static Bullet FireFromTurret(Vector3 at)
    {
        var turret = GameObject.Find("Turret")!.GetComponent<Turrel>()!;
        var muzzle = turret.firePoint!.Position;
        var go = EngineObject.Instantiate(turret.CryoBulletTemplate!, muzzle, Quaternion.Identity);
        var bullet = go.GetComponent<Bullet>()!;
        Assert.True(bullet.IsCryoBullet);
        bullet.LaunchFrom(turret.Transform, at - muzzle, turret.bulletImpulse);
        return bullet;
    }

    [Fact]
    public void ItBurstsOnThePillarAndNeverReachesThePlayerBehindIt()
    {
        using var a = new Armory(quest: 10);
        var player = PlayerController.Current!;
        a.StandAndLook(BasementWaterworks.ButtonSpot with { Y = 0 }, GameObject.Find("TurretButton")!.Transform.Position);
        var bullet = FireFromTurret(player.Transform.Position);
        Assert.True(a.Host.RunUntil(() => bullet.Spent, 0.5f));
        Assert.InRange(bullet.Transform.Position.X, 16.7f, 17.2f); // the pillar's east face
        a.Host.RunSeconds(1f);
        // A further second passes after the burst, so a freeze that came late would still be seen.
        Assert.False(player.frozen);
    }

    [Fact]
    public void ItFreezesTheNeighborItReaches()
    {
        using var a = new Armory(quest: 10);
        a.StandAndLook(BasementWaterworks.ButtonSpot with { Y = 0 }, GameObject.Find("TurretButton")!.Transform.Position);
        // he is on one of his visits, crossing the hall
        foreach (var visits in EngineObject.FindObjectsOfType<InitBasementQuest>()) visits.StopAllRoutines();
        // He has to be active before he is placed. The visit routines are stopped first, so they
        // cannot move or hide him during the shot.
        a.Neighbor.GameObject.SetActive(true);
        var feet = new Vector3(20, 0, 37);
        a.PlaceNeighbor(feet);
        // Aims 1.2 above his feet, at the body and not at the floor.
        FireFromTurret(feet + new Vector3(0, 1.2f, 0));
        Assert.True(a.Host.RunUntil(() => a.Neighbor._state == EnemyState.Paralyzed, 0.5f));
        a.Host.Step(2);
        Assert.Equal(Trap.OutOfAction("HIT_ENEMY_FROZEN_P1", 15f), a.Popup);
    }
}
