/*
 * Checks that the visible parts of the turret and the drone follow their states, by reading
 * transforms, particles, materials and lights. The turret is driven by calling its stun method and
 * its button directly, the drone by placing the player in its view and then paralyzing it. Each
 * check runs the host first, because the looks change over frames and not at the call itself.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries.Machines;

/// <summary>What the turret and the drone show of their states, on the real basement.</summary>
public class MachineLooksTests
{
    private static Transform TurretHead => MachineLevel.Find("Turret").Transform.Find("TurretBody")!.Find("TurretHeadPivot")!;

    [Fact]
    public void SwitchedOffTheTurretsGunsSinkAndStunnedItSparksUntilItRecovers()
    {
        using var level = new MachineLevel();
        var turret = MachineLevel.Find("Turret").GetComponent<Turrel>()!;
        var sparks = TurretHead.GetComponentInChildren<ParticleEmitter>()!;
        var look = turret.GetComponent<TurretLook>()!;
        var button = MachineLevel.Find("TurretButton").GetComponent<TurrelBtn>()!;
        level.Host.Step(2);
        Assert.InRange(TurretHead.Forward.Y, -0.01f, 0.01f);

        turret.StunTurrel(Turrel.ShockStunSeconds);
        // These two steps come on top of the full stun time run below, so the sparks are checked
        // just after the stun has ended.
        level.Host.Step(2);
        Assert.True(sparks.IsPlaying);
        level.Host.RunSeconds(Turrel.ShockStunSeconds);
        Assert.False(sparks.IsPlaying);

        button.TurnOnTurrel();
        level.Host.RunSeconds(1f);
        // Sinking lowers the forward vector, whose Y is minus the sine of the angle. Nine tenths
        // of offDroop is enough, so a droop of 20 degrees would need Y below -sin 18, about -0.31.
        Assert.True(TurretHead.Forward.Y < -MathF.Sin(look.offDroop * 0.9f * MathF.PI / 180f), $"guns at {TurretHead.Forward}");
        Assert.Same(turret.offMat, turret.stateLamp!.SharedMaterial);
        // The same call switches the turret on again, and the guns must return to level.
        button.TurnOnTurrel();
        level.Host.RunSeconds(1f);
        Assert.InRange(TurretHead.Forward.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void TheDronesEyeTurnsAmberWhileItWatchesItsLampsFlashRedInTheAlarmAndKnockedOutItSparksOnTheFloor()
    {
        using var level = new MachineLevel(quest: 11);
        var drone = MachineLevel.Find("Drone").GetComponent<ProbeAI>()!;
        var look = drone.GetComponent<DroneLook>()!;
        Assert.True(drone.agent!.Warp(new Vector3(9, drone.agent.BaseOffset, 50)));
        level.StandAndLook(new Vector3(9, 0, 45), new Vector3(9, 2, 50));
        // One second is long enough to be noticed and well short of the alarm, so the eye is
        // caught in its watching color.
        level.Host.RunSeconds(1f);
        Assert.True(drone.agro);
        Assert.Equal(DroneLook.Watching, look.eye!.Material.Emission);

        Assert.True(level.Host.RunUntil(() => drone.Alarmed, 3f));
        // Collects the different colors of the bulb over 30 frames. A steady red lamp would leave
        // just one entry and fail the count below.
        var seen = new HashSet<Color>();
        for (int i = 0; i < 30; i++) { level.Host.Step(); seen.Add(look.bulb!.Material.Color); }
        Assert.Contains(Color.Red, seen);
        Assert.True(seen.Count > 1, "the alarm flashes");

        // The height in flight has to be taken before the hit, as the drop is measured against it.
        float flying = look.hull!.Position.Y;
        drone.ParalizeDrone(Vector3.UnitZ);
        level.Host.RunSeconds(1.5f);
        Assert.True(flying - look.hull.Position.Y > 1.5f, "it drops to the floor");
        Assert.True(drone.particleParalize!.IsPlaying);
        Assert.True(Vector3.Distance(look.sparks!.Position, look.hull.Position) < 0.3f, "the sparks come from where it lies");
        Assert.Equal(0f, drone.podeLight!.Intensity);
    }
}
