/*
 * Runs the flying drone and the probe through simulated time in a loaded basement and checks their
 * public state after chosen waits. Each test builds its own MachineLevel at quest 11, places the
 * machine, then places the player, and disposes the level at the end. Deadlines are bounded from
 * both sides: RunSeconds stops just short of the moment and the state must be unchanged, then a
 * short further run must bring the change. The machines are looked up in the loaded scene, so a
 * level has to exist before either is read.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries.Machines;

/// <summary>The drone and the probe in the lab hall of the basement.</summary>
public class DroneTests
{
    private static readonly Vector3 DroneSpot = new(9, 0, 50);
    private static readonly Vector3 PlayerSpot = new(9, 0, 45);
    private static readonly Vector3 OutsideSpot = new(20, 0, 36); // the turret hall, behind the lab's wall

    /// <summary>
    /// Searches the scene again on each read and throws if nothing is named Drone, so the tests
    /// read it once into a local after creating the level.
    /// </summary>
    private static ProbeAI Drone => MachineLevel.Find("Drone").GetComponent<ProbeAI>()!;

    /// <summary>The agent flies its base offset above the floor point it is placed on.</summary>
    private static void Warp(ProbeAI drone, Vector3 floor) => Assert.True(drone.agent!.Warp(floor + new Vector3(0, drone.agent.BaseOffset, 0)));

    /// <summary>
    /// Places the drone before the player, 5 m apart along Z. StandAndLook steps the host five
    /// times, so the drone may already have been watching for a few frames when this returns.
    /// </summary>
    private static void Meet(MachineLevel level, ProbeAI drone)
    {
        Warp(drone, DroneSpot);
        level.StandAndLook(PlayerSpot, DroneSpot + new Vector3(0, 2, 0));
    }

    [Fact]
    public void WatchedForThreeSecondsItRaisesTheAlarmAndTheNeighborComesButHidingFirstRestartsTheWatch()
    {
        // With neighbor set to true the level leaves his AI running, which the move to the noise
        // needs.
        using var level = new MachineLevel(quest: 11, neighbor: true);
        var drone = Drone;
        var neighbor = EnemyController.Instance!;
        // he is on one of his visits to the basement, waiting in the pump room, out of sight of the lab
        foreach (var visits in EngineObject.FindObjectsOfType<InitBasementQuest>()) visits.StopAllRoutines();
        // The visit routines are stopped first so that they cannot move or hide him while the test
        // relies on where he stands.
        neighbor.GameObject.SetActive(true);
        level.Host.Step();
        neighbor.StartWaitOnPoint();
        Assert.True(neighbor._agent!.Warp(new Vector3(23, 0, 49)));
        SettingsMy.Vibration = true;
        level.Host.Step();
        // The resting lamp color is read before any alarm, as the last assertion compares the lamp
        // with it.
        var cyan = drone.defaultColor;

        Meet(level, drone);
        Assert.True(drone.CanSeePlayer());
        // Together with the few frames spent in Meet this stays under the three seconds, so the
        // drone must be alert but not yet alarmed.
        level.Host.RunSeconds(2.6f);
        Assert.True(drone.agro);
        Assert.False(drone.Alarmed);
        Assert.True(drone.agent.Velocity.Length() < 0.3f, "it stops to watch");
        level.StandAndLook(OutsideSpot, OutsideSpot + Vector3.UnitZ);
        level.Host.Step(3);
        // Losing sight must put the whole watch back, not just pause it. Otherwise the two spells
        // of 2.6 s would add up to 5.2 s and the alarm would come early in the second one.
        Assert.Equal(ProbeAI.WatchSeconds, drone.time);

        Meet(level, drone);
        level.Host.RunSeconds(2.6f);
        Assert.False(drone.Alarmed);
        // The alarm must fall between 2.6 and 3.6 s of the second watch.
        Assert.True(level.Host.RunUntil(() => drone.Alarmed, 1f));
        Assert.Equal(Color.Red, drone.podeLight!.Color);
        Assert.True(level.Sent("drone_snd"));
        // Arguments are evaluated from left to right, so the message is built after the wait and
        // shows his noises, state and place at its end.
        Assert.True(level.Host.RunUntil(() => neighbor._state == EnemyState.MoveToPosition, 1f),
            "the neighbor is called: " + string.Join("; ", neighbor.RecentNoises.Select(n => $"{n.Level} {n.PathLength:0.0} {n.Heard}")) + $" state {neighbor._state} at {neighbor.Transform.Position}");
        Assert.Contains(neighbor.RecentNoises, n => n.Level == 3 && n.Heard);
        // A further second in alarm gives a repeated vibration time to show before the count is
        // checked.
        level.Host.RunSeconds(1f);
        Assert.Equal(1, PhoneVibration.Count); // once per sighting, not once per alarm step

        level.StandAndLook(OutsideSpot, OutsideSpot + Vector3.UnitZ);
        level.Host.Step(3);
        Assert.Equal((false, cyan), (drone.Alarmed, drone.podeLight.Color));
    }

    [Fact]
    public void AnyBulletKnocksItOutForFifteenSecondsSilentAndBlindThenItRebootsAndFliesOn()
    {
        using var level = new MachineLevel(quest: 11);
        var drone = Drone;
        SettingsMy.Sounds = true;
        Meet(level, drone);
        drone.ParalizeDrone(Vector3.UnitZ);
        level.Host.Step();
        Assert.Equal(ProbeState.Paralize, drone.droneState);
        // The expected text is joined from the same localized parts around the number 15, so the
        // check holds in whichever language is loaded.
        Assert.Equal(Localization.GetText("HIT_DRONE_P1") + "15" + Localization.GetText("HIT_ENEMY_P2"), level.Hud.PopupText!.Value);
        Assert.True(level.Sent("drone_snd"));
        drone.ParalizeDrone(Vector3.UnitZ); // ignored while out
        // Counted after the hit, so an equal count later proves silence while it is out, and a
        // higher one proves that the chatter has resumed.
        int ambient = drone.AmbientPlayed;
        // The knockout must last beyond 14.8 s and be over by 15.2 s, the sum of this run and the
        // 0.4 s one below.
        level.Host.RunSeconds(14.8f);
        Assert.Equal(ProbeState.Paralize, drone.droneState);
        Assert.Equal(ambient, drone.AmbientPlayed);
        Assert.False(drone.Alarmed);
        Assert.True(drone.agent!.IsStopped);
        Assert.Equal("DroneCrash", drone.anim!.CurrentStateName);
        level.Host.RunSeconds(0.4f);
        Assert.Equal(ProbeState.Work, drone.droneState);
        Assert.Equal("DroneReload", drone.anim.CurrentStateName);
        // The state is back to Work while DroneReload is still the current animation. The two
        // seconds let that finish, after which the agent moves and the animator is off.
        level.Host.RunSeconds(2f);
        Assert.False(drone.agent.IsStopped);
        Assert.False(drone.anim.Enabled);
        // it sees him again, and the chatter is back at its 4 to 8 s pace
        Assert.True(level.Host.RunUntil(() => drone.Alarmed, 4f));
        Assert.True(level.Host.RunUntil(() => drone.AmbientPlayed > ambient, 8.5f));
    }

    [Fact]
    public void NoAlarmThroughAWallHoweverClose()
    {
        using var level = new MachineLevel(quest: 11);
        var drone = Drone;
        Warp(drone, new Vector3(10, 0, 43)); // just inside the lab's south wall
        level.StandAndLook(new Vector3(10, 0, 40.6f), new Vector3(10, 1, 45)); // just outside it, within 3 m
        // The drone is put back before each step so that its route cannot carry it away from the
        // wall. agro is checked after each step because a sighting of a single frame would already
        // be wrong.
        for (int i = 0; i < 300; i++)
        {
            Warp(drone, new Vector3(10, 0, 43));
            level.Host.Step();
            Assert.False(drone.agro);
        }
        Assert.False(drone.Alarmed);
    }

    [Fact]
    public void ItFliesItsRouteReachingEachPointBeforePickingAnother()
    {
        using var level = new MachineLevel(quest: 11);
        var drone = Drone;
        level.StandAndLook(OutsideSpot, OutsideSpot + Vector3.UnitZ);
        var visited = new List<int> { drone.curPoint };
        var reachedBy = new List<float>();
        // At 1/30 s a frame, the 120 s limit comes to about 3600 steps.
        level.Host.FrameTime = 1f / 30f;
        level.Host.RunUntil(() =>
        {
            // A changed curPoint means that the drone has just picked a new target, while the last
            // entry of visited is still the point it left. The distance to that point is taken on
            // X and Z only, because the drone flies above the floor.
            if (drone.curPoint != visited[^1])
            {
                var left = drone.movePoints[visited[^1]].Position;
                reachedBy.Add(Vector2.Distance(new Vector2(left.X, left.Z), new Vector2(drone.Transform.Position.X, drone.Transform.Position.Z)));
                visited.Add(drone.curPoint);
            }
            // Six entries stand for five completed legs, as the first one is the point it was
            // heading for at the start.
            return visited.Count >= 6;
        }, 120f);
        Assert.True(visited.Count >= 6, "route " + string.Join(" ", visited));
        Assert.All(reachedBy, d => Assert.True(d < 2f, $"left a point {d:0.0} m away"));
        // Three different points rule out a drone that merely shuttles between two.
        Assert.True(visited.Distinct().Count() >= 3);
    }

    [Fact]
    public void TheProbeCreepsTowardsANearPlayerAndGlowsRedThreeSecondsLater()
    {
        using var level = new MachineLevel(quest: 11);
        var probe = AlienProbe.alien!;
        Assert.True(probe.agent!.Warp(new Vector3(10, 1.2f, 43)));
        // just behind the lab's wall it does not sense him
        level.StandAndLook(new Vector3(10, 0, 40.6f), new Vector3(10, 1.2f, 43));
        level.Host.RunSeconds(1f);
        Assert.False(probe.playerFounded);
        // Moved 5 m further into the lab, the probe is about 3.2 m from PlayerSpot on the floor
        // plan (1 m in X, 3 m in Z), with no wall between them.
        Assert.True(probe.agent.Warp(new Vector3(10, 1.2f, 48)));
        level.StandAndLook(PlayerSpot, new Vector3(10, 1.2f, 48));
        Assert.True(level.Host.RunUntil(() => probe.playerFounded, 0.5f));
        Assert.Equal(0.1f, probe.agent.Speed);
        // Counted from the sighting, the alarm must come between 2.8 and 3.3 s. At a speed of 0.1
        // the probe creeps only about 0.3 m in that time.
        level.Host.RunSeconds(2.8f);
        Assert.False(probe.Alarmed);
        Assert.True(level.Host.RunUntil(() => probe.Alarmed, 0.5f));
        Assert.Equal(Color.Red, probe.podeLight!.Color);
    }
}
