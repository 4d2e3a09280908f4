/*
 * Plays the neighbor's behaviour in real levels: hearing, chasing, window jumps and capture, then
 * the officer's influence, doors and a thrown can. Each test loads an AdversaryLevel at a chosen
 * quest, puts the characters in place and lets the host run until a state is reached or the time
 * runs out. The neighbor is generally placed before the player, since placing the player steps
 * three frames in which he can already react. Asserts then read his state, the logs and the saved
 * progress.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries;

/// <summary>Hearing the player's steps, losing him, the window jumps and the capture, in the real levels.</summary>
public class ChaseAndCaptureTests
{
    [Theory]
    [InlineData(3, 1f, true)]    // running: level 2, heard 7 m away
    [InlineData(3, 0.5f, false)] // walking: level 1 carries 5, he is further
    [InlineData(2, 1f, false)]   // before quest 3 he does not come to look
    public void TheNeighborComesToLookWhereHeHearsThePlayerRun(int quest, float stick, bool comes)
    {
        using var level = new AdversaryLevel(quest: quest);
        // Yaw 0 turns his back on the player, who is at a smaller z, so he has to be drawn by the
        // noise and not by sight.
        level.PlaceNeighbor(new Vector3(-6, 0, 38), 0);
        level.PlacePlayer(new Vector3(-7, 0.75f, 31.5f), 90);
        level.Stick(0, stick);
        bool came = level.Host.RunUntil(() => level.Neighbor._state == EnemyState.MoveToPosition, 3f);
        // The stick is let go before the asserts so the player does not go on making noise.
        level.Stick(0, 0);
        Assert.Equal(comes, came);
        // The step is recorded in all three cases, even when he does not come: at quest 2 the run
        // is still noted as level 2 and simply not followed.
        var last = level.Neighbor.RecentNoises[^1];
        Assert.Equal(stick > 0.75f ? 2 : 1, last.Level);
        // Heights are dropped from both points, because the noise and his destination need not lie
        // at the same level.
        if (comes) Assert.True(Vector3.Distance(AdversaryLevel.Flat(last.Position), AdversaryLevel.Flat(level.Neighbor._agent!.Destination)) < 1f);
    }

    [Fact]
    public void HeLosesAPlayerWhoGetsOutOfSightRunsToWhereHeLastSawHimAndWaits()
    {
        using var level = new AdversaryLevel();
        level.PlaceNeighbor(new Vector3(0, 0, 38), 180);
        level.PlacePlayer(new Vector3(0, 0.75f, 32f), 0);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.ChasePlayer, 1f), $"{level.Neighbor.Transform.Position} {level.Neighbor._state} {OnYardDetection.onYard} sees {level.Neighbor.CanSeePlayer()}");
        // Kept before the player is moved away, to prove below that the stored position stops
        // following him once he is out of sight.
        var lastSeen = PlayerData._lastSightPosition;
        level.PlacePlayer(new Vector3(-12.5f, 0.75f, 20), 0); // round the house's west corner
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.Idle, 8f));
        // The angry animation may start a little after he turns idle, hence the short wait.
        Assert.True(level.Host.RunUntil(() => level.Neighbor._animator!.IsInState(EnemyController.AngryTrigger), 0.5f));
        Assert.Equal(RigPose.Angry, RigPoseResolver.Resolve(level.Neighbor._animator!));
        Assert.True(Vector3.Distance(AdversaryLevel.Flat(lastSeen), AdversaryLevel.Flat(level.Neighbor.Transform.Position)) < 1f);
        Assert.Equal(lastSeen, PlayerData._lastSightPosition);
        level.Host.Step(2);
        // The vignette and the field of view belong to the chase, so both have to be back to their
        // resting state after it.
        Assert.False(GameObject.Find("Vignette")!.ActiveSelf);
        Assert.Equal(160f, level.Neighbor.fieldOfView);
    }

    /// <summary>
    /// The two stand on opposite sides of the window and in line with it: for link 1 both are at x
    /// 4.2, with z 12 and 20. Link 3 is crossed along x, from 13 to 5, hence its yaw of -90.
    /// </summary>
    public static TheoryData<string, Vector3, float, Vector3> Windows => new()
    {
        // link, neighbor outside facing the window, player inside
        { "WindowLink (1)", new Vector3(4.2f, 0, 12), 0, new Vector3(4.2f, 0.75f, 20) },
        { "WindowLink (2)", new Vector3(7.2f, 0, 12), 0, new Vector3(7.2f, 0.75f, 20) },
        { "WindowLink (3)", new Vector3(13, 0, 19.6f), -90, new Vector3(5, 0.75f, 19.6f) },
        { "WindowLink (7)", new Vector3(4.2f, 0, 34), 180, new Vector3(4.2f, 0.75f, 26) },
        { "WindowLink (8)", new Vector3(7.2f, 0, 34), 180, new Vector3(7.2f, 0.75f, 26) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void ChasingHeJumpsThroughABrokenWindow(string link, Vector3 neighbor, float yaw, Vector3 player)
    {
        using var level = new AdversaryLevel();
        var offMesh = GameObject.Find(link)!.GetComponent<OffMeshLink>()!;
        Assert.False(offMesh.Enabled); // the pane is whole
        // The pane shares the link's number: "WindowLink (3)" gives the suffix "(3)" and so
        // "BrokenGlass (3)".
        GameObject.Find("BrokenGlass " + link[link.IndexOf('(')..])!.SetActive(false);
        level.Host.Step(2);
        // Two conditions open a link: Enabled follows the broken pane, Activated follows the
        // chase. He can only jump when both hold.
        Assert.True(offMesh.Enabled);
        Assert.False(offMesh.Activated); // only while he chases

        level.PlaceNeighbor(neighbor, yaw);
        // The half turn makes the player face the neighbor.
        level.PlacePlayer(player, yaw + 180);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.ChasePlayer, 1f));
        level.Host.Step();
        Assert.True(offMesh.Activated);
        float highest = 0;
        bool jumped = level.Host.RunUntil(() =>
        {
            // The condition doubles as a sampler: each time it is checked it keeps the greatest
            // height of his body above his feet so far.
            highest = MathF.Max(highest, level.Neighbor.charTransform!.LocalPosition.Y);
            // The run stops while he is still in the jump but within 0.2 of the link's far end,
            // which tells a real crossing from a walk round through a door.
            return level.Neighbor.isJumping && Vector3.Distance(AdversaryLevel.Flat(level.Neighbor.Transform.Position), AdversaryLevel.Flat(offMesh.EndPosition)) < 0.2f;
        }, 6f);
        var a = level.Neighbor._agent!;
        Assert.True(jumped, $"no jump through {link}; he is at {level.Neighbor.Transform.Position}, {level.Neighbor._state}, path {string.Join(" ", a.Path.Corners)} status {a.PathStatus} speed {a.Speed} v {a.Velocity} link at {offMesh.StartPosition}");
        Assert.True(level.Host.RunUntil(() => !level.Neighbor.isJumping, 3f));
        // The peak has to be a visible hop of at least 0.5 and at most about 1, and once he has
        // landed the body must be back at 0, or he would go on floating.
        Assert.InRange(highest, 0.5f, 1.01f);
        Assert.Equal(0f, level.Neighbor.charTransform!.LocalPosition.Y, 3);
    }

    [Fact]
    public void AWholeWindowKeepsItsLinkShutEvenDuringAChase()
    {
        using var level = new AdversaryLevel();
        // They stand 5.3 apart in front of a pane nobody has broken, so the chase begins while the
        // link has to stay disabled.
        level.PlaceNeighbor(new Vector3(4.2f, 0, 9), 0);
        level.PlacePlayer(new Vector3(4.2f, 0.75f, 14.3f), 180);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.ChasePlayer, 1f));
        level.Host.Step();
        Assert.False(GameObject.Find("WindowLink (1)")!.GetComponent<OffMeshLink>()!.Enabled);
    }

    [Fact]
    public void CaughtInQuestThreeThePlayerFacesHimAndTheYardStartsAgainAtQuestFour()
    {
        using var level = new AdversaryLevel();
        level.PlaceNeighbor(new Vector3(0, 0, 36), 180);
        // The player starts 4.5 away, too far to be caught on the spot, and looks sideways, so the
        // capture has to turn his view.
        level.PlacePlayer(new Vector3(0, 0.75f, 31.5f), 90);
        // The "Catch" log line marks the moment of capture; the next three checks describe the
        // state right at that point.
        Assert.True(level.Host.RunUntil(() => Log.Lines.Any(l => l.Text == "Catch"), 6f));
        Assert.False(PlayerController._firstPersonController!.Enabled);
        // The trigger is either still waiting or already used up by the move into the state,
        // depending on the frame, so both count.
        Assert.True(level.Neighbor._animator!.IsTriggerSet("Victory") || level.Neighbor._animator.IsInState("Victory"));
        Assert.Equal(EnemyState.Idle, level.Neighbor._state);
        // Gives the view time to finish turning towards the neighbor.
        level.Host.RunSeconds(2f);
        var eye = level.Player.Transform.GetChild(0);
        // Points from the player's body centre to a spot 0.75 above the neighbor's feet; the eye's
        // forward direction may differ from it by one degree at most.
        var aim = level.Neighbor.Transform.Position + new Vector3(0, 0.75f, 0) - level.Player.Transform.Position;
        Assert.True(Vector3Util.Angle(eye.Forward, aim) <= 1f);
        Assert.True(level.Host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE, 12f));
        // The quest moves on from 3 to 4 while the chapter stays at 1.
        Assert.Equal((4, 1), (PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST), PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER)));
        // Both flags have to be set by the time the loading scene is active, along with the name
        // of the level to load next.
        Assert.True(SceneController.catchUp && SceneController.fromGame);
        Assert.Equal(ConstNames.LEVEL_1, SceneController.loadedLevelName);
        Assert.Contains(level.Analytics.DesignIds, e => e.Contains("enemy_effect") && e.EndsWith("neighbor"));
    }

    [Fact]
    public void CaughtInTheBasementThePlayerGoesBackToTheNightAtQuestFive()
    {
        using var level = new AdversaryLevel(BasementLevel.SceneName, quest: 8, chapter: 3);
        var n = level.Neighbor;
        // He is switched on by hand before being placed, so the test does not wait for the story
        // to bring him in.
        n.GameObject.SetActive(true);
        // in the corridor, past the cage gate
        level.PlaceNeighbor(new Vector3(5, 0, 22), 180);
        level.PlacePlayer(new Vector3(5, 0.75f, 16), 0);
        Assert.True(level.Host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE, 20f));
        // A capture in the basement sets progress back, from quest 8 of chapter 3 to quest 5 of
        // chapter 2, and the next level is the second one.
        Assert.Equal((5, 2), (PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST), PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER)));
        Assert.Equal(ConstNames.LEVEL_2, SceneController.loadedLevelName);
    }

    /// <summary>
    /// The first two rows close in on the limit, which lies between 2.47 and 2.56. In the third the
    /// distance is √(2.2² + 0.75²) ≈ 2.32, short enough to count, so only the wall can make it
    /// false.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Reaches => new()
    {
        // pursuer's feet, player's body centre, caught
        // (measured from his feet to the player's body centre, 0.75 up)
        { new Vector3(0, 0, 36), new Vector3(0, 0.75f, 33.65f), true },   // 2.47 apart in the open
        { new Vector3(0, 0, 36), new Vector3(0, 0.75f, 33.55f), false },  // 2.56 apart
        { new Vector3(-2, 0, 31.2f), new Vector3(-2, 0.75f, 29), false }, // the house's back wall between them
        { new Vector3(0, 0, 22), new Vector3(0.5f, 3.75f, 22), false },   // he is in the hallway, the player right above
    };

    [Theory]
    [MemberData(nameof(Reaches))]
    public void TheCaptureReachIsShortAndNeverThroughAWallOrFloor(Vector3 pursuer, Vector3 player, bool caught)
    {
        // InReach is static and takes just two points, but the level has to be loaded for its
        // walls to stand between them.
        using var level = new AdversaryLevel();
        Assert.Equal(caught, CatchUpBase.InReach(pursuer, player));
    }

    [Fact]
    public void HeNeverCatchesThePlayerThroughAWall()
    {
        using var level = new AdversaryLevel();
        level.PlaceNeighbor(new Vector3(-2, 0, 31.2f), 180);
        // Set after PlaceNeighbor, which starts him waiting and would undo a state set earlier.
        level.Neighbor._state = EnemyState.ChasePlayer;
        level.Neighbor.DisableAI = true;
        // the back wall of the house (z 30) between them, 2.2 apart
        level.PlacePlayer(new Vector3(-2, 0.75f, 29), 0);
        level.Host.RunSeconds(0.5f);
        // Half a second of forced chasing within the bare distance must leave no capture in the
        // log and the player's controls on.
        Assert.DoesNotContain(Log.Lines, l => l.Text == "Catch");
        Assert.True(PlayerController._firstPersonController!.Enabled);
    }
}

/// <summary>
/// Checks how the officer's closeness protects the player, both before a chase begins and in the
/// middle of one. The officer is held still and warped by hand, so only the distances change.
/// </summary>
public class NeighborAndOfficerTests
{
    [Fact]
    public void APlayerNearTheOfficerIsNotChasedAndAChaseEndsWhenHeComesNearHim()
    {
        using var level = new AdversaryLevel();
        var cop = level.Cop!;
        // Stops the officer's own routines so that he stays where he is warped.
        cop.StopAllCor();
        cop.copAgent!.Warp(new Vector3(0, 0, 0));
        level.PlaceNeighbor(new Vector3(0, 0, 15), 180);
        level.PlacePlayer(new Vector3(0, 0.75f, 9.5f), 0); // 9.5 from the officer
        level.Host.RunSeconds(1f);
        // Shows that the chase is held back by the officer and not by a failure to see the player.
        Assert.True(level.Neighbor.CanSeePlayer());
        Assert.NotEqual(EnemyState.ChasePlayer, level.Neighbor._state);

        level.PlaceNeighbor(new Vector3(0, 0, 15), 180);
        // Now 10.5 from the officer instead of 9.5, and the chase starts, so the protecting
        // distance lies between the two.
        level.PlacePlayer(new Vector3(0, 0.75f, 10.5f), 0);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.ChasePlayer, 1f));
        // This leaves the officer about 1.5 from where the player was put, and the chase must end
        // within two frames.
        cop.copAgent.Warp(new Vector3(0, 0, 9)); // the officer walks up to the gate
        level.Host.Step(2);
        Assert.Equal(EnemyState.Idle, level.Neighbor._state);
        Assert.Equal(160f, level.Neighbor.fieldOfView);
        level.Host.RunSeconds(0.5f);
        // He must not take up the chase again while the officer is still close.
        Assert.NotEqual(EnemyState.ChasePlayer, level.Neighbor._state);
    }
}

/// <summary>
/// Follows the neighbor through the front door and checks that he opens it, slows down there and
/// closes it after him.
/// </summary>
public class NeighborAtDoorsTests
{
    [Fact]
    public void WalkingIntoTheHouseHeOpensTheFrontDoorBrakesThereAndShutsItBehindHim()
    {
        using var level = new AdversaryLevel(quest: 1);
        // Far off on the other side of the yard, so that the player does not draw him from his
        // walk.
        level.PlacePlayer(new Vector3(0, 0.75f, -12));
        level.PlaceNeighbor(new Vector3(0, 0, 12), 0);
        var door = GameObject.Find("FrontDoor")!.GetComponent<Doors>()!;
        Assert.False(door.opened);
        level.Neighbor.StartWalkToDestination(new Vector3(0, 0, 19));
        // Starts at the largest float so that the first sample replaces it.
        float slowest = float.MaxValue;
        bool opened = false;
        bool through = level.Host.RunUntil(() =>
        {
            // Remembers that the door was open at some time, since it is shut again by the end.
            opened |= door.opened;
            // Sampled only past z 14; he starts at z 12, and his speed there must not be taken for
            // braking at the door.
            if (level.Neighbor.Transform.Position.Z > 14) slowest = MathF.Min(slowest, level.Neighbor._agent!.Speed);
            return level.Neighbor.Transform.Position.Z > 18.5f;
        }, 15f);
        Assert.True(through, $"he is at {level.Neighbor.Transform.Position}");
        Assert.True(opened);
        Assert.Equal(0.1f, slowest, 3);
        // Waits for the door to be closed and to have finished moving, not merely to have begun to
        // shut.
        Assert.True(level.Host.RunUntil(() => !door.opened && !door.onProcess, 6f));
    }
}

/// <summary>
/// Checks that a thrown can dazes the neighbor, shows the popup, reports the hit to analytics and
/// wears off after five seconds.
/// </summary>
public class NeighborHitTests
{
    [Fact]
    public void AThrownCanDazesHimFiveSecondsWithThePopup()
    {
        using var level = new AdversaryLevel(quest: 1);
        level.PlacePlayer(new Vector3(0, 0.75f, -12));
        level.PlaceNeighbor(new Vector3(0, 0, 36), 180);
        var can = GameObject.Find("Can (2)")!;
        var body = can.GetComponent<Rigidbody>()!;
        can.Transform.Position = new Vector3(0, 1.2f, 33);
        // At 8 a second the can covers the 3 units to him in about 0.4 seconds, well within the
        // wait below.
        body.Velocity = new Vector3(0, 1, 8);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.Paralyzed, 1f));
        Assert.Equal("The neighbor is dazed for 5 seconds", UIElementsController.Instance!.PopupText!.Value);
        Assert.Contains(level.Analytics.DesignIds, e => e.Contains("effect_hit") && e.EndsWith("neighbor"));
        // The two waits sit either side of the five seconds: still dazed after 4.7, recovered
        // after 5.2.
        level.Host.RunSeconds(4.7f);
        Assert.Equal(EnemyState.Paralyzed, level.Neighbor._state);
        level.Host.RunSeconds(0.5f);
        Assert.Equal(EnemyState.Idle, level.Neighbor._state);
    }
}
