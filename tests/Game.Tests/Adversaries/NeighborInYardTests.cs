/*
 * Checks the neighbor in loaded levels: how he is built, when he sees the player, when his steps
 * sound, and whether his patrol covers its points. AdversaryLevel places both figures at exact
 * spots and yaws, and then the host runs until his state changes or a set time passes. The sight
 * cases vary one thing at a time, such as quest, posture, a wall or his facing, around a placement
 * in which he does give chase.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries;

/// <summary>The neighbor in the real yard, driven by where the player stands and by his steps.</summary>
public class NeighborInYardTests
{
    [Theory]
    [InlineData(YardLevel.SceneName)]
    [InlineData(BasementLevel.SceneName)]
    public void TheNeighborIsAFigureWithHisAgentAndControllerAndNoMissingMaterial(string scene)
    {
        using var level = new AdversaryLevel(scene, quest: scene == YardLevel.SceneName ? 3 : 8, chapter: scene == YardLevel.SceneName ? 1 : 3);
        var n = level.Neighbor;
        Assert.Equal("Neighbor", n.GameObject.Name);
        Assert.Same(n, EnemyController.Instance);
        Assert.NotNull(n._agent);
        Assert.NotNull(n.GetComponent<CatchUpNeighbor>());
        var rig = n.charTransform!.GetComponent<HumanoidRig>();
        Assert.NotNull(rig);
        Assert.Same(rig!.SkinRenderer, n.skinnedMeshRenderer);
        Assert.True(n.charTransform.GameObject.GetComponentsInChildren<MeshRenderer>(true).Count > 10);
        var renderers = n.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        // A capsule mesh or a magenta material would mean that a placeholder is showing in place
        // of the real figure. Inactive children are included in the search.
        Assert.DoesNotContain(renderers, r => r.Mesh == PrimitiveMesh.Capsule);
        Assert.DoesNotContain(renderers, r => r.SharedMaterial.Color == Color.Magenta);
        if (CopController.copController is { } cop)
            Assert.DoesNotContain(cop.GameObject.GetComponentsInChildren<MeshRenderer>(true), r => r.SharedMaterial.Color == Color.Magenta || r.Mesh == PrimitiveMesh.Capsule);
        // The list holds the patrol points for this quest and chapter, so the counts belong to the
        // story points chosen above.
        Assert.Equal(scene == YardLevel.SceneName ? 5 : 6, EnemyPoints.PointsList.Count);
    }

    [Fact]
    public void HisStepsSoundWhileHeWalksAndNotWhileHeStands()
    {
        using var level = new AdversaryLevel(quest: 1);
        SettingsMy.Sounds = true;
        level.PlacePlayer(new Vector3(0, 0.75f, -12));
        level.PlaceNeighbor(new Vector3(0, 0, 36), 180);
        var source = level.Neighbor.GetComponent<AudioSource>()!;
        // He is left standing first, since silence here is what makes the sound after the walk
        // order meaningful.
        level.Host.RunSeconds(1.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(4, level.Neighbor.GetComponent<AdversaryVoice>()!.footsteps.Count);
        level.Neighbor.StartWalkToDestination(new Vector3(-6, 0, 38));
        Assert.True(level.Host.RunUntil(() => source.IsPlaying, 2.5f));
    }

    [Fact]
    public void HeSeesAStandingPlayerInTheOpenAndChasesHimWithTheVignetteOn()
    {
        using var level = new AdversaryLevel();
        level.PlaceNeighbor(new Vector3(0, 0, 36), 180);
        // The player is 4.5 m in front of him, as a yaw of 180 faces towards -Z.
        level.PlacePlayer(new Vector3(0, 0.75f, 31.5f), 0);
        Assert.True(OnYardDetection.onYard);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.ChasePlayer, 1f));
        // While he sees the player, the last sighting is kept equal to the player's current
        // position.
        Assert.Equal(PlayerData._playerPosition, PlayerData._lastSightPosition);
        // The vignette is given two more frames to appear after the change of state.
        level.Host.Step(2);
        Assert.True(GameObject.Find("Vignette")!.ActiveSelf);
        Assert.Contains(level.Analytics.DesignIds, e => e.Contains("enemy_action") && e.EndsWith("neighbor"));
    }

    /// <summary>
    /// The quest 3 row is the counterpart: the same placement must lead to a chase, so the quest
    /// alone explains why quest 2 does not.
    /// </summary>
    [Theory]
    [InlineData(2)] // before quest 3 he never looks
    [InlineData(3)]
    public void BeforeQuestThreeHeIgnoresAPlayerInFrontOfHim(int quest)
    {
        using var level = new AdversaryLevel(quest: quest);
        level.PlaceNeighbor(new Vector3(0, 0, 36), 180);
        level.PlacePlayer(new Vector3(0, 0.75f, 31.5f), 0);
        level.Host.RunSeconds(1f);
        Assert.Equal(quest >= 3, level.Neighbor._state == EnemyState.ChasePlayer);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ALowCrateHidesASittingPlayerButNotAStandingOne(bool sitting, bool seen)
    {
        using var level = new AdversaryLevel();
        level.PlaceNeighbor(new Vector3(0, 0, 38), 180);
        level.PlacePlayer(new Vector3(0, 0.75f, 31.5f), 0);
        // With the AI running he would walk up and change the line of sight. CanSeePlayer is asked
        // directly instead.
        level.Neighbor.DisableAI = true; // looking only
        var crate = new GameObject("TestCrate");
        // The crate is 0.7 m high with its top at 0.7, and spans Z 32.0 to 32.6. It stands half a
        // meter in front of the player and over 5 m from the neighbor, so posture decides whether
        // the line passes over it.
        crate.Transform.Position = new Vector3(0, 0.35f, 32.3f);
        crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.7f, 0.6f);
        if (sitting) PlayerController.Current!.SitStand();
        level.Host.RunSeconds(1f);
        // Makes sure that the posture was really taken, or the sight result would prove nothing.
        Assert.Equal(sitting, PlayerController.Current!.IsSitting);
        Assert.Equal(seen, level.Neighbor.CanSeePlayer());
    }

    [Fact]
    public void AWallBetweenThemHidesThePlayerAndBehindHimHeSeesNothing()
    {
        using var level = new AdversaryLevel();
        // the back wall of the house between the back garden and the hallway
        level.PlaceNeighbor(new Vector3(-2, 0, 33), 180);
        level.PlacePlayer(new Vector3(-2, 0.75f, 27), 0);
        level.Host.RunSeconds(1f);
        Assert.NotEqual(EnemyState.ChasePlayer, level.Neighbor._state);
        // in the open, but behind his back
        level.PlaceNeighbor(new Vector3(0, 0, 36), 0);
        level.PlacePlayer(new Vector3(0, 0.75f, 31.5f), 0);
        level.Host.RunSeconds(1f);
        Assert.NotEqual(EnemyState.ChasePlayer, level.Neighbor._state);
    }
}

/// <summary>
/// At quest 1 he takes no notice of the player, so his patrol runs undisturbed while this records
/// the states he passes through and the points at which he stops.
/// </summary>
public class NeighborPatrolAndHearingTests
{
    [Fact]
    public void HeWalksHisDayPatrolAndReachesEveryPoint()
    {
        using var level = new AdversaryLevel(quest: 1);
        level.PlacePlayer(new Vector3(0, 0.75f, -12)); // at home, far from him
        // The positions are copied before he starts, and reached holds indexes into this list.
        var points = EnemyPoints.PointsList.Select(p => p.Position).ToList();
        Assert.Equal(new[] { "NavPoint1", "NavPoint2", "NavPoint3", "NavPoint4", "NavPoint5" }, EnemyPoints.PointsList.Select(p => p.Name));
        Assert.All(EnemyPoints.PointsList, p => Assert.Equal("1", p.Parent!.Name));
        var reached = new HashSet<int>();
        var states = new HashSet<EnemyState>();
        // The condition also does the recording: it notes his state and any point reached on each
        // check, and ends the run once all points are in.
        bool all = level.Host.RunUntil(() =>
        {
            states.Add(level.Neighbor._state);
            var at = AdversaryLevel.Flat(level.Neighbor.Transform.Position);
            // A point counts only if he is within 0.6 m of it on the floor plan and standing
            // still, so walking past one on the way to another is not enough.
            for (int i = 0; i < points.Count; i++)
                if (Vector3.Distance(at, AdversaryLevel.Flat(points[i])) < 0.6f && level.Neighbor._agent!.Velocity.Length() < 0.01f) reached.Add(i);
            return reached.Count == points.Count;
        }, 600f);
        Assert.True(all, $"reached only {string.Join(", ", reached)}");
        // Subset takes the larger set first, so this demands that both Patrol and Idle occurred
        // and allows other states as well.
        Assert.Subset(states, new HashSet<EnemyState> { EnemyState.Patrol, EnemyState.Idle });
    }
}
