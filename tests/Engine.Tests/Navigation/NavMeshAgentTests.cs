/*
 * Drives NavMeshAgent over small baked scenes and checks its path, its motion and its dealings
 * with links, obstacles and other agents. LoadBuilder lays out floors or the two rooms from
 * NavSceneFixtures and places the agents; SetDestination then plans a path, and the host's steps
 * move the agent along it. Tests watch position and velocity frame by frame through RunUntil or a
 * loop. OffMeshLink and NavMeshObstacle change what can be reached while a scene is running, and
 * the agent has to follow such changes without being told.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Engine.Tests.Navigation.NavSceneFixtures;

namespace OverTheFence.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    [Fact]
    public void AgentWalksThroughTheDoorwayArrivesAndStops()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ => { TwoRooms(); agent = Agent("Walker", new Vector3(-6, 0, -6)); agent.StoppingDistance = 0.3f; });
        var target = new Vector3(-6, 0, 6);

        Assert.True(agent.SetDestination(target));
        // No frame has run since SetDestination, so the path must be ready as soon as that call
        // returns.
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        float topSpeed = 0f;
        bool crossedInDoorway = false, alwaysOnMesh = true;
        float lastZ = agent.Transform.Position.Z;
        // The condition runs again and again as frames pass, so it doubles as a probe: it gathers
        // the top speed, the crossing point and whether the agent ever left the mesh.
        bool arrived = host.RunUntil(() =>
        {
            var p = agent.Transform.Position;
            alwaysOnMesh &= NavMesh.SamplePosition(p, out _, 0.02f);
            // Catches the one moment when z goes from negative to zero or more. A straight line
            // from start to target would cross at x = -6, so an x between 2.1 and 2.9 proves the
            // detour through the opening.
            if (lastZ < 0 && p.Z >= 0) crossedInDoorway = p.X is > 2.1f and < 2.9f;
            lastZ = p.Z;
            topSpeed = MathF.Max(topSpeed, agent.Velocity.Length());
            // Being within the stopping distance is not enough, as the agent may still be braking;
            // arrival also needs zero velocity.
            return agent.RemainingDistance <= agent.StoppingDistance && agent.Velocity == Vector3.Zero;
        }, maxSeconds: 15f);

        Assert.True(arrived);
        Assert.True(crossedInDoorway);
        Assert.True(alwaysOnMesh);
        Assert.InRange(topSpeed, 2.5f, 3.05f);
        // Allows the stopping distance of 0.3 plus 0.1 of slack.
        Assert.InRange(Vector3.Distance(Flat(agent.Transform.Position), Flat(target)), 0f, 0.4f);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.01f);
        host.Step(10);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Facing roughly the way it last walked (north, out of the doorway).
        Assert.True(agent.Transform.Forward.Z > 0.3f);
    }

    [Fact]
    public void APauseFreezesTheAgentWithoutLookingLikeArrival()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ => { Floor(-20, -5, 20, 5); agent = Agent("Walker", new Vector3(-15, 0, 0)); });
        agent.SetDestination(new Vector3(15, 0, 0));
        host.RunSeconds(1f);
        var velocity = agent.Velocity;
        var position = agent.Transform.Position;

        Time.TimeScale = 0f;
        host.Step(30);

        Assert.Equal(position, agent.Transform.Position);
        // Velocity has to keep its value through the pause. Code that takes zero velocity as a
        // sign of arrival, as the walking test does, would otherwise think a paused agent had
        // arrived.
        Assert.Equal(velocity, agent.Velocity);
        Time.TimeScale = 1f;
        host.Step(5);
        Assert.True(agent.Transform.Position.X > position.X);
    }

    [Fact]
    public void AgentAcceleratesAndBrakesInsteadOfJumpingToSpeed()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ => { Floor(-20, -5, 20, 5); agent = Agent("Runner", new Vector3(-15, 0, 0), speed: 4f); });

        agent.SetDestination(new Vector3(15, 0, 0));
        host.Step(3);
        // Three frames at 8 m/s² give 8 × 3 / 60 = 0.4 m/s, plus a margin of 0.05. An agent that
        // jumped straight to 4 m/s would fail here.
        Assert.InRange(agent.Velocity.Length(), 0.1f, 8f * 3 / 60f + 0.05f);
        host.RunSeconds(3f);
        // Full speed takes 4 / 8 = 0.5 s. After about 3 s the agent has covered some 11 of its 30
        // m, so it is past speeding up and not yet braking.
        Assert.Equal(4f, agent.Velocity.Length(), 0.05f);
        // Braking from 4 m/s at 8 m/s² takes 1 m: near the end it is already slower.
        host.RunUntil(() => agent.RemainingDistance < 0.5f, 10f);
        // With 0.5 m left, braking at 8 m/s² allows √(2 × 8 × 0.5) ≈ 2.8 m/s, well under the limit
        // of 3.5. The lower bound shows that it is still moving.
        Assert.InRange(agent.Velocity.Length(), 0.05f, 3.5f);
    }

    [Fact]
    public void AgentWaitsAtAnActivatedJumpLinkUntilTheGameCompletesIt()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        OffMeshLink link = null!;
        host.LoadBuilder(_ =>
        {
            // Two platforms with a gap from z = 0 to z = 3, so only the link can join them. Its
            // ends lie half a metre inside each edge.
            Floor(-5, -5, 5, 0);
            Floor(-5, 3, 5, 8);
            var go = new GameObject("Link");
            var start = new GameObject("Start");
            start.Transform.Position = new Vector3(0, 0, -0.5f);
            var end = new GameObject("End");
            end.Transform.Position = new Vector3(0, 0, 3.5f);
            start.Transform.SetParent(go.Transform);
            end.Transform.SetParent(go.Transform);
            link = go.AddComponent<OffMeshLink>();
            link.StartTransform = start.Transform;
            link.EndTransform = end.Transform;
            // The link starts switched off, so the first plan has to end on the near platform.
            link.Activated = false;
            agent = Agent("Jumper", new Vector3(2, 0, -3));
        });
        var target = new Vector3(2, 0, 6);

        agent.SetDestination(target);
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        // What it will reach: the near platform's edge, not the point asked for.
        Assert.InRange(agent.Destination.Z, -0.6f, -0.2f);
        host.RunSeconds(3f);
        Assert.True(Vector3.Distance(agent.Transform.Position, agent.Destination) < 0.1f);
        Assert.False(agent.IsOnOffMeshLink);
        Assert.True(agent.Transform.Position.Z < 0f);

        // No new SetDestination follows: the agent must notice the opened link itself and turn its
        // partial path into a complete one.
        link.Activated = true;
        Assert.True(host.RunUntil(() => agent.IsOnOffMeshLink, 5f));
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        var data = agent.CurrentOffMeshLinkData;
        Assert.Same(link, data.OffMeshLink);
        Assert.Equal(0f, data.StartPos.X, 0.3f);
        Assert.Equal(3.5f, data.EndPos.Z, 0.3f);
        // The link counts as taken from the moment the agent stands on it until
        // CompleteOffMeshLink frees it.
        Assert.True(link.Occupied);

        // It stays there, still, while the game plays its jump, moving the body and holding the destination on it.
        agent.UpdateRotation = false;
        for (int i = 1; i <= 30; i++)
        {
            // Moves the body along a straight line with an arc on top: at i = 15 it is halfway
            // across and sin(π/2) = 1 m up, and at i = 30 it is down on EndPos.
            agent.Transform.Position = Vector3.Lerp(data.StartPos, data.EndPos, i / 30f) + new Vector3(0, MathF.Sin(MathF.PI * i / 30f), 0);
            // Setting a destination on every frame must not take the agent off the link or start
            // it walking.
            agent.SetDestination(agent.Transform.Position);
            host.Step();
            Assert.True(agent.IsOnOffMeshLink);
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }
        agent.Transform.Position = data.EndPos;
        agent.UpdateRotation = true;
        // The body already stands on EndPos when the link is completed, so the agent carries on
        // from the far platform.
        agent.CompleteOffMeshLink();
        Assert.False(agent.IsOnOffMeshLink);
        Assert.False(link.Occupied);
        // The loop overwrote the destination with the agent's own position, so the real target has
        // to be given again.
        agent.SetDestination(target);
        Assert.True(host.RunUntil(() => Vector3.Distance(Flat(agent.Transform.Position), Flat(target)) < 0.1f && agent.Velocity == Vector3.Zero, 5f));
    }

    [Fact]
    public void ACarvingObstacleInTheDoorwayStopsAgentsUntilItIsDisabled()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        NavMeshObstacle door = null!;
        host.LoadBuilder(_ =>
        {
            TwoRooms();
            var go = new GameObject("default");
            go.Transform.Position = new Vector3(2.5f, 1f, 0f);
            door = go.AddComponent<NavMeshObstacle>();
            // One metre wide around x = 2.5, the obstacle covers x from 2 to 3 and closes the
            // doorway.
            door.Size = new Vector3(1f, 2f, 0.1f);
            door.Carving = true;
            agent = Agent("Walker", new Vector3(-6, 0, -6));
        });
        var target = new Vector3(-6, 0, 6);
        var path = new NavMeshPath();

        NavMesh.CalculatePath(new Vector3(-6, 0, -6), target, path);
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);
        agent.SetDestination(target);
        // Six seconds give the agent time to reach the end of its partial path; it must then stand
        // still on the near side.
        host.RunSeconds(6f);
        Assert.True(agent.Transform.Position.Z < 0f);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        door.Enabled = false;
        // Asked straight after the obstacle is disabled, with no step between, so the query itself
        // must already see the open doorway.
        NavMesh.CalculatePath(new Vector3(-6, 0, -6), target, path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The destination was set while the door was shut and is not set again; the agent has to
        // replan on its own.
        Assert.True(host.RunUntil(() => Vector3.Distance(Flat(agent.Transform.Position), Flat(target)) < 0.1f, 10f));
    }

    [Fact]
    public void AgentsDoNotWalkThroughEachOther()
    {
        using var host = new GameHost();
        NavMeshAgent a = null!, b = null!;
        host.LoadBuilder(_ => { Floor(-10, -3, 10, 3); a = Agent("A", new Vector3(-5, 0, 0)); b = Agent("B", new Vector3(5, 0, 0)); });

        // Both walk to the same point from opposite sides, so without avoidance they would end up
        // inside each other.
        a.SetDestination(new Vector3(0, 0, 0));
        b.SetDestination(new Vector3(0, 0, 0));
        float closest = float.MaxValue;
        for (int i = 0; i < 300; i++)
        {
            host.Step();
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position));
        }

        // The lower bound is the test. The upper one is just the distance of 10 they start with,
        // which the minimum cannot exceed.
        Assert.InRange(closest, 0.55f, 10f);
    }

    [Fact]
    public void DisabledAgentMovedByTheGamePicksUpFromItsNewPlace()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ => { TwoRooms(); agent = Agent("Walker", new Vector3(-6, 0, -6)); });
        agent.SetDestination(new Vector3(6, 0, -6));
        host.RunSeconds(0.5f);

        agent.Enabled = false;
        // Moved to the other room while disabled. On being enabled again, the agent must take this
        // as its place and neither snap back nor resume the path it had.
        agent.Transform.Position = new Vector3(-6, 0, 6);
        agent.Enabled = true;
        host.Step();

        Assert.Equal(new Vector3(-6, 0, 6), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Shows that the agent is really placed on the mesh of the new room and not merely
        // standing there without a path.
        Assert.True(agent.SetDestination(new Vector3(-3, 0, 6)));
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(-3, 0, 6)) < 0.1f, 5f));
    }

    [Fact]
    public void WarpPutsTheAgentOnTheMeshNearThePointAndDropsItsPath()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ => { TwoRooms(); agent = Agent("Walker", new Vector3(-6, 0, -6)); agent.BaseOffset = 0.5f; });
        agent.SetDestination(new Vector3(6, 0, -6));
        host.Step(10);

        Assert.True(agent.Warp(new Vector3(-6, 1.2f, 6)));
        // The requested height of 1.2 is dropped: the agent goes to the mesh at height 0 and its
        // BaseOffset lifts it to 0.5.
        Assert.Equal(new Vector3(-6, 0.5f, 6), agent.Transform.Position, new Vec3Tolerance(0.01f));
        Assert.False(agent.HasPath);
        // There is no mesh near this point, so Warp returns false and must leave the agent where
        // the first warp put it, also after further steps.
        Assert.False(agent.Warp(new Vector3(40, 0, 40)));
        host.Step(5);
        Assert.Equal(new Vector3(-6, 0.5f, 6), agent.Transform.Position, new Vec3Tolerance(0.01f));
    }

    [Fact]
    public void AgentFarFromTheMeshReportsInsteadOfThrowing()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ => { Floor(-5, -5, 5, 5); agent = Agent("Lost", new Vector3(50, 10, 50)); });

        // The agent stands far outside the 10 by 10 floor. The call returns false and marks the
        // path Invalid, and no exception may come out of it.
        Assert.False(agent.SetDestination(Vector3.Zero));
        Assert.Equal(NavMeshPathStatus.Invalid, agent.PathStatus);
        Assert.False(agent.IsOnNavMesh);
        host.Step(5);
        // One line in all, although a failed SetDestination and five more frames give several
        // chances to repeat it.
        Assert.Single(Log.Lines, l => l.Text.Contains("not close enough to the navigation mesh"));
    }

    [Fact]
    public void AMovedObstacleCutsWhereItIsNow()
    {
        using var host = new GameHost();
        NavMeshObstacle door = null!;
        host.LoadBuilder(_ =>
        {
            TwoRooms();
            var go = new GameObject("default");
            go.Transform.Position = new Vector3(2.5f, 1f, 0f);
            door = go.AddComponent<NavMeshObstacle>();
            door.Size = new Vector3(1f, 2f, 0.1f);
            door.Carving = true;
        });
        var path = new NavMeshPath();
        host.Step();
        // The closed door has cut the mesh here, so nothing lies within 0.1 of the middle of the
        // opening.
        Assert.False(NavMesh.SamplePosition(new Vector3(2.5f, 0, 0), out _, 0.1f));

        // Swung open: the leaf now stands along the wall, out of the opening.
        door.Transform.Position = new Vector3(2f, 1f, 0.6f);
        // The quarter turn swings the metre-long side from x to z: the leaf now covers z from 0.1
        // to 1.1 and only 0.05 to each side of x = 2.
        door.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        host.Step();

        Assert.True(NavMesh.SamplePosition(new Vector3(2.5f, 0, 0), out _, 0.1f));
        // The cut must move with the obstacle: the opening is whole again and the hole is where
        // the leaf now stands.
        Assert.False(NavMesh.SamplePosition(new Vector3(2f, 0, 0.6f), out _, 0.1f));
        NavMesh.CalculatePath(new Vector3(-6, 0, -6), new Vector3(-6, 0, 6), path);
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
    }

    [Fact]
    public void AnAgentCanCrossLinksByItselfWhenAskedTo()
    {
        using var host = new GameHost();
        NavMeshAgent agent = null!;
        host.LoadBuilder(_ =>
        {
            Floor(-5, -5, 5, 0);
            Floor(-5, 3, 5, 8);
            var start = new GameObject("Start");
            start.Transform.Position = new Vector3(0, 0, -0.5f);
            var end = new GameObject("End");
            end.Transform.Position = new Vector3(0, 0, 3.5f);
            var link = new GameObject("Link").AddComponent<OffMeshLink>();
            link.StartTransform = start.Transform;
            link.EndTransform = end.Transform;
            agent = Agent("Jumper", new Vector3(2, 0, -3));
            // With this set, the agent crosses the gap and leaves the link by itself; nothing here
            // moves the body or calls CompleteOffMeshLink.
            agent.AutoTraverseOffMeshLink = true;
        });
        var target = new Vector3(2, 0, 6);

        agent.SetDestination(target);

        Assert.True(host.RunUntil(() => Vector3.Distance(Flat(agent.Transform.Position), Flat(target)) < 0.1f, 10f));
        // Having arrived, the agent must also have let go of the link, not just have reached the
        // right place.
        Assert.False(agent.IsOnOffMeshLink);
    }
}
