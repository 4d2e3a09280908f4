/*
 * Loads real scenes through a GameHost and checks the mesh that loading bakes from their colliders
 * and publishes through the static NavMesh class. The tests cover which objects shape the mesh,
 * how modifiers and transforms affect it, and how it is replaced when the active scene changes.
 * NavMesh, SceneManager and Log are shared static state, so each test creates its own host and
 * disposes it at the end. A scene's content has to be complete inside its builder callback, since
 * the queries afterwards read the mesh baked from it.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Engine.Tests.Navigation.NavSceneFixtures;

namespace OverTheFence.Engine.Tests.Navigation;

public class NavSceneBakeTests
{
    /// <summary>
    /// Each key except "solid" must match a case in the test's switch. An unmatched key leaves the
    /// wall as it is, which is how "solid" works.
    /// </summary>
    public static TheoryData<string, bool> Blockers => new()
    {
        { "solid", true },
        { "trigger", false },
        { "zones layer", false },
        { "rigid body", false },
        { "ignored by modifier", false },
        { "inactive", false },
    };

    [Theory]
    [MemberData(nameof(Blockers))]
    public void OnlyStaticSolidCollidersShapeTheMesh(string kind, bool blocks)
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            Floor(-10, -10, 10, 10);
            var wall = Solid("Wall", new Vector3(-6, 0, -0.1f), new Vector3(6, 2.7f, 0.1f));
            switch (kind)
            {
                case "trigger": wall.GetComponent<BoxCollider>()!.IsTrigger = true; break;
                case "zones layer": wall.Layer = 2; break;
                // Kinematic, so the case shows that having a Rigidbody at all keeps a collider out
                // of the bake, even one that forces do not move.
                case "rigid body": wall.AddComponent<Rigidbody>().IsKinematic = true; break;
                // The modifier keeps its default values, which leave the object out of the bake.
                case "ignored by modifier": wall.AddComponent<NavMeshModifier>(); break;
                case "inactive": wall.SetActive(false); break;
            }
        });
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(0, 0, -5), new Vector3(0, 0, 5), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // A straight path has two corners and a detour at least three. Capping at 3 lets a detour
        // with, say, five corners match too.
        Assert.Equal(blocks ? 3 : 2, Math.Min(3, path.CornerCount));
    }

    [Fact]
    public void ANotWalkableModifierKeepsAgentsOffATopButStillBlocks()
    {
        using var host = new GameHost();
        GameObject table = null!;
        host.LoadBuilder(_ =>
        {
            Floor(-10, -10, 10, 10);
            table = Solid("Stage", new Vector3(-3, 0, -3), new Vector3(3, 0.3f, 3));
            var modifier = table.AddComponent<NavMeshModifier>();
            // With the default of true the box would be left out of the bake altogether and
            // NotWalkable would have nothing to act on.
            modifier.IgnoreFromBuild = false;
            modifier.NotWalkable = true;
        });

        // The top's edge is 3 m away, so the 1 m search cannot reach the floor around it. Had the
        // box merely been skipped, the floor 0.3 below would have been found.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0.3f, 0), out _, 1f));
        Assert.True(NavMesh.SamplePosition(new Vector3(5, 0, 0), out _, 0.2f));
    }

    [Fact]
    public void RotatedAndScaledCollidersAreBakedWhereTheyStand()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            var parent = new GameObject("Parent");
            parent.Transform.LocalScale = new Vector3(2, 1, 2);
            var floor = Floor(-5, -5, 5, 5);
            // Keeping the local pose lets the parent's scale apply, so the 10 x 10 floor covers 20
            // x 20. The sample at (9, 0, 9) lies on it only then.
            floor.Transform.SetParent(parent.Transform, worldPositionStays: false);
            // A wall turned 90 degrees: it runs along z at x = 0.
            var wall = Solid("Wall", new Vector3(-6, 0, -0.1f), new Vector3(6, 2.7f, 0.1f));
            wall.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        });

        Assert.True(NavMesh.SamplePosition(new Vector3(9, 0, 9), out var hit, 0.3f));
        // These three checks tell the turned wall from an unturned one. Unturned, it would leave
        // (0, 0, 3) free, let the first ray through and stop the second at z = 0.
        Assert.False(NavMesh.SamplePosition(new Vector3(0, 0, 3), out _, 0.3f));
        Assert.True(NavMesh.Raycast(new Vector3(-3, 0, 3), new Vector3(3, 0, 3), out hit));
        Assert.False(NavMesh.Raycast(new Vector3(3, 0, -3), new Vector3(3, 0, 3), out _));
    }

    [Fact]
    public void BackgroundLoadBakesWhileBuildingAndPublishesOnActivation()
    {
        using var host = new GameHost();
        SceneManager.RegisterToolScene("NavAsync", s =>
        {
            TwoRooms();
            Agent("Walker", new Vector3(-6, 0, -6));
        });

        var op = SceneManager.LoadSceneAsync("NavAsync")!;
        Assert.True(host.RunUntil(() => op.IsDone, 5f));

        var baked = SceneManager.ActiveScene.BuildData["NavMesh"];
        // Being the same object, the mesh stored with the scene was published as it was; the
        // single log line confirms that activation did not bake again.
        Assert.Same(baked, NavMesh.Data);
        Assert.Single(Log.Lines, l => l.Text.StartsWith("Navigation: baked NavAsync"));
        var agent = GameObject.Find("Walker")!.GetComponent<NavMeshAgent>()!;
        // No frame runs before the status is read, so the path has to be ready when SetDestination
        // returns.
        Assert.True(agent.SetDestination(new Vector3(-6, 0, 6)));
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void TheMeshFollowsTheActiveSceneAndKeptAgentsFindTheirFeetOnIt()
    {
        using var host = new GameHost();
        NavMeshAgent keeper = null!;
        host.LoadBuilder(_ =>
        {
            Floor(-5, -5, 5, 5);
            keeper = Agent("Keeper", Vector3.Zero);
            // Carries the agent over into the second scene, where it has to find a mesh it was not
            // created on.
            EngineObject.DontDestroyOnLoad(keeper.GameObject);
        }, "Low");
        var low = NavMesh.Data;
        Assert.True(keeper.IsOnNavMesh);

        // The new floor is 0.3 higher than the one the agent was standing on.
        host.LoadBuilder(_ => Floor(-5, -5, 5, 5, top: 0.3f), "Raised");

        Assert.NotSame(low, NavMesh.Data);
        Assert.True(NavMesh.SamplePosition(new Vector3(0, 0.3f, 0), out var hit, 0.05f));
        Assert.True(keeper.SetDestination(new Vector3(3, 0.3f, 3)));
        // The walk is about 4.2 m at a speed of 3, so the limit of 5 leaves ample time for
        // speeding up and slowing down.
        Assert.True(host.RunUntil(() => Vector3.Distance(keeper.Transform.Position, new Vector3(3, 0.3f, 3)) < 0.1f, 5f));
    }
}
