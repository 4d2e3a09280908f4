/*
 * Fires real shock bullets at the turret and the drone and waits for each to report that it was
 * hit. Both shots start 3 m from the target and go through Shoot, so the bullet's flight and
 * collision are tested and not just the stun methods. The player is first moved behind a pillar to
 * keep the turret from firing at him.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries.Machines;

/// <summary>The shocker's real bullet on the machines: it stuns the turret and knocks the drone out.</summary>
public class ShockOnMachinesTests
{
    /// <summary>
    /// The bullet is activated and stepped once before Launch, so its components are running when
    /// it gets its direction. The direction is simply the target minus the start.
    /// </summary>
    private static void Shoot(MachineLevel level, Vector3 from, Vector3 at)
    {
        var bullet = EngineObject.Instantiate(WeaponTemplates.Load(WeaponTemplates.ShockBullet)!, from, Quaternion.Identity);
        bullet.SetActive(true);
        level.Host.Step();
        bullet.GetComponent<Bullet>()!.Launch(at - from, 2000, byPlayer: false);
    }

    [Fact]
    public void AShockBulletStunsTheTurretAndKnocksTheDroneOut()
    {
        using var level = new MachineLevel(quest: 11);
        level.StandAndLook(new Vector3(20, 0, 36), new Vector3(25, 1, 34.5f)); // behind Pillar3, out of its line
        var turret = MachineLevel.Find("Turret").GetComponent<Turrel>()!;
        var body = MachineLevel.Find("TurretBody").Transform.Position;
        Shoot(level, body + new Vector3(-3, 0.2f, 0), body);
        Assert.True(level.Host.RunUntil(() => turret.stuned, 1f));

        var drone = MachineLevel.Find("Drone").GetComponent<ProbeAI>()!;
        // Read right before the shot because the drone flies about, and an older position could
        // make the bullet miss.
        var hull = drone.body!.Position;
        Shoot(level, hull + new Vector3(0, 0, -3), hull);
        Assert.True(level.Host.RunUntil(() => drone.droneState == ProbeState.Paralize, 1f));
    }
}
