/*
 * Checks how the neighbor hears noises, slows at doors, jumps across links, gives up when stuck,
 * and reacts to being frozen, shocked or stunned. FlatGround builds a small scene in a test host
 * and exposes the controller with its agent and animator. A test makes its own ground, drives the
 * controller by calling its methods or writing its state, then advances simulated time and reads
 * back state, speed or position. Extra geometry goes in through the constructor, since the scene
 * builder adds it before the neighbor himself.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries;

/// <summary>The neighbor alone on a long flat floor, with a wall to walk around; no quest, no player.</summary>
internal sealed class FlatGround : IDisposable
{
    public GameHost Host { get; }
    public EnemyController Neighbor { get; private set; } = null!;
    public NavMeshAgent Agent => Neighbor._agent!;
    public Animator Animator => Neighbor._animator!;

    public FlatGround(Action? extra = null)
    {
        Host = GameTestHost.Create(seed: 5);
        Host.LoadBuilder(_ =>
        {
            Solid("Floor", new Vector3(-10, -0.2f, -10), new Vector3(120, 0, 30));
            // a wall across x = 10 from z -10 to 20: a noise behind it is 10 away in a line, much further on foot
            Solid("Wall", new Vector3(9.9f, 0, -10), new Vector3(10.1f, 2.7f, 20));
            extra?.Invoke();
            var go = new GameObject("Neighbor");
            go.Tag = ConstNames.ENEMY_TAG;
            go.AddComponent<Rigidbody>().IsKinematic = true;
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.Center = new Vector3(0, 0.95f, 0);
            capsule.Radius = 0.35f;
            capsule.Height = 1.9f;
            var agent = go.AddComponent<NavMeshAgent>();
            agent.Radius = 0.35f;
            agent.Height = 1.9f;
            agent.Acceleration = 8f;
            agent.AngularSpeed = 360f;
            agent.StoppingDistance = 0.3f;
            var model = new GameObject(EnemyController.ModelName);
            model.Transform.SetParent(go.Transform, false);
            var animator = model.AddComponent<Animator>();
            animator.Controller = LevelAdversaries.NeighborAnimator();
            var skin = model.AddComponent<MeshRenderer>();
            skin.SharedMaterial = new Material(Color.White, "Skin");
            // Added last, when the agent, the collider and the named model child are already there
            // for it to find.
            Neighbor = go.AddComponent<EnemyController>();
            Neighbor.skinnedMeshRenderer = skin;
            Neighbor.freezeTexture = new Texture(2, 2, "Ice");
        });
        Host.Step(2);
    }

    /// <summary>
    /// Turns two opposite corners into a centred box: the floor's (-10, -0.2, -10) and (120, 0, 30)
    /// give centre (55, -0.1, 10) and size (130, 0.2, 40), so its top lies at y 0. Each min
    /// component must be below its max, or the size turns negative.
    /// </summary>
    public static GameObject Solid(string name, Vector3 min, Vector3 max)
    {
        var go = new GameObject(name);
        go.Transform.Position = (min + max) * 0.5f;
        go.AddComponent<BoxCollider>().Size = max - min;
        return go;
    }

    public void Dispose() => Host.Dispose();
}

public class NeighborRulesTests
{
    /// <summary>
    /// The rows put the ranges at 5, 20 and 100 for levels 1 to 3, measured along the walking path.
    /// For (100, 0, 0) the way leads round the wall's end near (10, 0, 20): about 22.4 + 92.2 =
    /// 114.6, over 100. For (90, 0, 25) the straight line is 93.4 but the path about 102.5, so that
    /// one goes unheard too.
    /// </summary>
    public static TheoryData<int, Vector3, bool> Noises => new()
    {
        { 1, new Vector3(0, 0, 5), true },
        { 1, new Vector3(0, 0, 5.3f), false },
        { 2, new Vector3(0, 0, 20), true },     // exactly at the range is still heard
        { 2, new Vector3(0, 0, 20.3f), false },
        { 3, new Vector3(100, 0, 0), false },   // 10 in a line to the wall, then round it: further than 100
        { 3, new Vector3(90, 0, 25), false },
        { 3, new Vector3(5, 0, 25), true },
        { 2, new Vector3(12, 0, 0), false },    // 12 in a line, but the way round the wall is far longer than 20
        { 0, new Vector3(0, 0, 1), false },
        { 4, new Vector3(0, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Noises))]
    public void ANoiseIsHeardWhenHisWayToItIsWithinItsRange(int level, Vector3 at, bool heard)
    {
        using var g = new FlatGround();
        g.Neighbor.StartWalkToNoise(at, level);
        var noise = g.Neighbor.RecentNoises[^1];
        Assert.Equal(heard, noise.Heard);
        // A path can't be shorter than the straight line from his start at the origin; the 0.01
        // absorbs rounding. Levels outside 1 to 3 are left out of this check.
        if (level is >= 1 and <= 3) Assert.True(noise.PathLength >= Vector3.Distance(Vector3.Zero, at) - 0.01f);
    }

    /// <summary>
    /// The noise is 2 away at level 3, far inside its range, so it is the state that makes it go
    /// unheard. Writing the state directly spares the test a player to chase.
    /// </summary>
    [Theory]
    [InlineData(EnemyState.ChasePlayer)]
    [InlineData(EnemyState.Paralyzed)]
    public void NoNoiseReachesHimWhileHeChasesOrIsOutOfAction(EnemyState state)
    {
        using var g = new FlatGround();
        g.Neighbor._state = state;
        g.Neighbor.StartWalkToNoise(new Vector3(0, 0, 2), 3);
        Assert.False(g.Neighbor.RecentNoises[^1].Heard);
    }

    [Fact]
    public void ANoiseWhileHeWalksToAnotherOnlyMovesHisDestination()
    {
        using var g = new FlatGround();
        g.Neighbor.StartWalkToDestination(new Vector3(0, 0, 15));
        Assert.Equal(EnemyState.MoveToPosition, g.Neighbor._state);
        g.Host.RunSeconds(1.5f);
        Assert.Equal(3.1f, g.Agent.Speed, 3);
        g.Neighbor.StartWalkToNoise(new Vector3(5, 0, 10), 2);
        Assert.Equal(EnemyState.MoveToPosition, g.Neighbor._state);
        Assert.True(Vector3.Distance(new Vector3(5, 0, 10), g.Agent.Destination) < 0.2f);
        Assert.True(g.Host.RunUntil(() => g.Neighbor._state == EnemyState.Idle, 10f));
        // The 0.5 leaves room for the agent's stopping distance of 0.3.
        Assert.True(Vector3.Distance(new Vector3(5, 0, 10), g.Neighbor.Transform.Position) < 0.5f);
    }

    /// <summary>
    /// Both lists begin with the value after the first change. From 3 the speed drops by 0.5 a
    /// frame to 1, then straight to 0.1; it climbs by 0.5 from 0.1 to 2.1, then goes straight to
    /// the old 3. On patrol at 1, a single change covers each direction.
    /// </summary>
    [Theory]
    [InlineData(EnemyState.MoveToPosition, 3f, new[] { 2.5f, 2f, 1.5f, 1f, 0.1f }, new[] { 0.6f, 1.1f, 1.6f, 2.1f, 3f })]
    [InlineData(EnemyState.Patrol, 1f, new[] { 0.1f }, new[] { 1f })]
    public void AtADoorHeSlowsToACrawlStandsASecondAndSpeedsUpAgain(EnemyState state, float speed, float[] slowing, float[] speeding)
    {
        using var g = new FlatGround();
        // Ends the routines already running on him, so that they can't overwrite the state and
        // speed set by hand next.
        g.Neighbor.StopAllRoutines();
        g.Neighbor._state = state;
        g.Agent.Speed = speed;
        g.Neighbor.BreakCorStart();
        // Read before a frame has passed, so BreakCorStart itself has to make the first cut, 3 to
        // 2.5. The loop therefore takes one step fewer than the list has entries, and none for the
        // patrol row.
        var seen = new List<float> { g.Agent.Speed };
        for (int i = 0; i < slowing.Length - 1; i++)
        {
            g.Host.Step();
            seen.Add(g.Agent.Speed);
        }
        Assert.Equal(slowing, seen.Select(s => MathF.Round(s, 2)));
        // Brackets the one-second stand: still crawling after 0.95 s, faster within 0.2 s more.
        // The wait ends on the first rise, so that speed becomes the first entry of the new list.
        g.Host.RunSeconds(0.95f);
        Assert.Equal(0.1f, g.Agent.Speed, 3);
        Assert.True(g.Host.RunUntil(() => g.Agent.Speed > 0.1f, 0.2f));
        seen.Clear();
        seen.Add(g.Agent.Speed);
        for (int i = 0; i < speeding.Length - 1; i++)
        {
            g.Host.Step();
            seen.Add(g.Agent.Speed);
        }
        Assert.Equal(speeding, seen.Select(s => MathF.Round(s, 2)));
    }

    [Fact]
    public void ACryoBulletFreezesHimFifteenSecondsAndAShockTenThenHeWaits()
    {
        using var g = new FlatGround();
        var n = g.Neighbor;
        n.BulletHit(ParalyzedState.Freezed, Vector3.Zero);
        g.Host.Step();
        Assert.Equal((EnemyState.Paralyzed, 0f, false), (n._state, g.Agent.Speed, g.Animator.Enabled));
        Assert.Equal("Ice", n.skinnedMeshRenderer!.SharedMaterial.MainTexture?.Name);
        n.ParallizedFromTrap(ParalyzedState.Shocked, 10); // a second one while held changes nothing
        // This goes past the 10 s of the ignored shock but stops short of the freeze's 15; the
        // next 0.3 s crosses 15.
        g.Host.RunSeconds(14.8f);
        Assert.Equal(EnemyState.Paralyzed, n._state);
        g.Host.RunSeconds(0.3f);
        Assert.Equal((EnemyState.Idle, true), (n._state, g.Animator.Enabled));
        // The skin was made without a texture, so null means the ice has been taken off again.
        Assert.Null(n.skinnedMeshRenderer.SharedMaterial.MainTexture);

        // Neither the freeze nor the refused shock may have set the key, or the next shock would
        // not count as the first.
        Assert.False(PlayerPrefs.HasKey(ConstNames.SILVER_KEY_DROPPED));
        n.BulletHit(ParalyzedState.Shocked, Vector3.Zero);
        g.Host.Step(2);
        Assert.Equal(EnemyState.Paralyzed, n._state);
        // The trigger may already be used up by the move into the state, so either sign counts.
        Assert.True(g.Animator.IsTriggerSet("Shock") || g.Animator.IsInState("Shock"));
        g.Host.RunSeconds(9.8f);
        Assert.Equal(EnemyState.Paralyzed, n._state);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(EnemyState.Idle, n._state);
        // the first shock ever drops the silver card beside him, later ones nothing
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.SILVER_KEY_DROPPED));
        Assert.Single(Cards());
        Assert.True(Vector3.Distance(AdversaryLevel.Flat(n.Transform.Position + Vector3.One), AdversaryLevel.Flat(Cards()[0].Transform.Position)) < 0.6f);
        n.BulletHit(ParalyzedState.Shocked, Vector3.Zero);
        g.Host.Step(2);
        Assert.Single(Cards());
    }

    [Fact]
    public void AStopChasingZoneSetsHimWaitingAtOnceThoughHeRunsOnToWhereHeWasGoing()
    {
        using var g = new FlatGround(() =>
        {
            var zone = FlatGround.Solid("StopChasingHere", new Vector3(-2, 0, 4), new Vector3(2, 3, 6));
            zone.Tag = EnemyController.StopChasingTag;
            zone.Layer = LevelLayers.Zones;
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        });
        var n = g.Neighbor;
        n.StartWalkToDestination(new Vector3(0, 0, 12));
        Assert.True(g.Host.RunUntil(() => n.Transform.Position.Z > 4.5f, 5f));
        g.Host.Step(2);
        // The state changes but the agent keeps its destination at z 12, and 11.5 can be reached
        // despite the 0.3 stopping distance.
        Assert.Equal(EnemyState.Idle, n._state);
        Assert.True(g.Host.RunUntil(() => n.Transform.Position.Z > 11.5f, 5f));
    }

    [Theory]
    [InlineData(3f, 1f)]   // 3 long at run speed 3
    [InlineData(6f, 1.2f)] // 2 s would be too long a flight: cut to 1.2
    public void AJumpTakesItsLengthAtRunSpeedButNeverMoreThanAMoment(float length, float seconds)
    {
        // The link starts 0.5 before the near edge and ends 0.5 past the far one, so its length is
        // gap + 1. Length 3 runs from z 29.5 to 32.5, 1 s at speed 3; length 6 runs to 35.5, where
        // 2 s is cut to 1.2.
        float gap = length - 1f;
        using var g = new FlatGround(() =>
        {
            // a far floor across a gap, reached only by the link
            FlatGround.Solid("FarFloor", new Vector3(-10, -0.2f, 30 + gap), new Vector3(20, 0, 50));
            var link = new GameObject("Link");
            var a = new GameObject("LinkStart");
            a.Transform.Position = new Vector3(0, 0, 29.5f);
            var b = new GameObject("LinkEnd");
            b.Transform.Position = new Vector3(0, 0, 30.5f + gap);
            var offMesh = link.AddComponent<OffMeshLink>();
            offMesh.StartTransform = a.Transform;
            offMesh.EndTransform = b.Transform;
            offMesh.Activated = true;
        });
        var n = g.Neighbor;
        n._runSpeed = 3f;
        g.Agent.Warp(new Vector3(0, 0, 26));
        n.StartWalkToDestination(new Vector3(0, 0, 40));
        Assert.True(g.Host.RunUntil(() => n.isJumping, 6f));
        var start = n.Transform.Position;
        float took = 0;
        // Adds up frame times until he is at the link's end. The 3 s bound ends the loop if he
        // doesn't land, and the range check then fails.
        while (Vector3.Distance(n.Transform.Position, new Vector3(0, 0, 30.5f + gap)) > 0.01f && took < 3f)
        {
            g.Host.Step();
            took += g.Host.FrameTime;
        }
        Assert.Equal(length, Vector3.Distance(start, n.Transform.Position), 1);
        Assert.InRange(took, seconds - 0.05f, seconds + 0.05f);
    }

    [Fact]
    public void HeldInPlaceOnHisWayHePlansAgainTwiceThenGivesThatWayUp()
    {
        using var g = new FlatGround();
        var n = g.Neighbor;
        n.StartWalkToDestination(new Vector3(0, 0, 25));
        g.Host.RunSeconds(1.5f);
        // State and destination are left alone, so the controller has to notice the lack of
        // progress by itself.
        g.Agent.IsStopped = true; // something keeps him from getting on
        Assert.True(g.Host.RunUntil(() => n._state == EnemyState.Idle, 9f));
        Assert.Equal(2, Log.Lines.Count(l => l.Text.EndsWith("planning again")));
        Assert.Equal(1, Log.Lines.Count(l => l.Text.EndsWith("giving up that way")));
    }

    private static List<GameObject> Cards() =>
        EngineObject.FindObjectsOfType<InventoryItem>().Select(i => i.GameObject).Where(g => g.Name.StartsWith("Card Silver")).ToList();

    [Fact]
    public void AThrownBoxDizziesHimFiveSecondsAndHeResumesAChaseHeWasOn()
    {
        GameObject box = null!;
        using var g = new FlatGround(() =>
        {
            box = new GameObject("Box") { Tag = ConstNames.MAP_OBJECT_TAG };
            // Without gravity the box flies level at 1.2, below the top of his 1.9 capsule. It has
            // about 2.5 - 0.2 - 0.35 = 1.95 to cover, 0.28 s at speed 7, well inside the 1 s wait.
            box.Transform.Position = new Vector3(0, 1.2f, 2.5f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
            box.AddComponent<Rigidbody>().UseGravity = false;
        });
        var n = g.Neighbor;
        n._state = EnemyState.ChasePlayer;
        int starts = 0;
        // Subscribed after the state was set by hand, so the count covers the chase he resumes
        // when the stun ends.
        EnemyController.OnStartChasing += () => starts++;
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, -7);
        Assert.True(g.Host.RunUntil(() => n._state == EnemyState.Paralyzed, 1f));
        Assert.True(g.Animator.IsTriggerSet("Stun") || g.Animator.IsInState("Stun"));
        Assert.Equal(0f, g.Agent.Speed);
        g.Host.RunSeconds(4.8f);
        Assert.Equal(EnemyState.Paralyzed, n._state);
        g.Host.RunSeconds(0.3f);
        Assert.Equal(EnemyState.ChasePlayer, n._state);
        Assert.Equal(1, starts);
    }
}
