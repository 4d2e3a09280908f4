/*
 * Plays the police officer in the yard level: his beat, what sets off a pursuit, how it ends, and
 * what a freeze, a thrown can or a trap does to him. AdversaryLevel loads the level for a given
 * quest and tutorial state; the tests then place the characters by hand and advance simulated
 * time. In the freeze and can tests the player stands at home, so the chase that follows comes
 * from the hit and not from being seen in the zone. A last class reads the text of the debug view
 * that F4 switches on.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries;

/// <summary>The police officer on his street beat in the real yard level.</summary>
public class OfficerTests
{
    [Fact]
    public void HeWalksHisBeatToTheEndAndBackPausingOnlyAtTheEnds()
    {
        using var level = new AdversaryLevel(quest: 1, tutorialDone: true);
        level.PlacePlayer(new Vector3(0, 0.75f, -12)); // at home, out of his zone
        var cop = level.Cop!;
        Assert.Equal(new[] { "CopPoint1", "CopPoint2", "CopPoint3", "CopPoint4" }, cop.copWayPoints.Select(p => p.Name));
        Assert.Equal(50f, cop.wievDistance);
        var visits = new List<int>();
        var pausedAt = new List<int>();
        // Starts as Idle so that a wait he begins with is not counted as a pause.
        var last = EnemyState.Idle;
        level.Host.FrameTime = 1f / 30f;
        // The condition doubles as a recorder: a changed index is noted as a visit, a switch into
        // Idle as a pause. It is met at six visits, when he has turned at index 3 and is heading
        // for index 1, not yet back at 0, so a single pause is expected.
        bool back = level.Host.RunUntil(() =>
        {
            if (visits.Count == 0 || visits[^1] != cop.currentPointIndex) visits.Add(cop.currentPointIndex);
            if (cop.currentState == EnemyState.Idle && last != EnemyState.Idle) pausedAt.Add(cop.currentPointIndex);
            last = cop.currentState;
            return visits.Count >= 6;
        }, 200f);
        Assert.True(back, $"visits {string.Join(" ", visits)}");
        Assert.Equal(new[] { 0, 1, 2, 3, 2, 1 }, visits);
        Assert.Equal(new[] { 3 }, pausedAt);
        Assert.True(Vector3.Distance(AdversaryLevel.Flat(cop.copWayPoints[3].Position), AdversaryLevel.Flat(cop.Transform.Position)) < 20.5f);
    }

    [Theory]
    [InlineData(4.75f, true, true)]   // the north sidewalk: the dangerous zone
    [InlineData(2.0f, true, false)]   // on the road in plain view, outside it
    [InlineData(4.75f, false, false)] // before the main tutorial is done he sees nothing
    public void HeRunsAfterAPlayerHeSeesInTheDangerousZoneAndCatchesHim(float z, bool tutorialDone, bool pursued)
    {
        using var level = new AdversaryLevel(quest: 1, tutorialDone: tutorialDone);
        var cop = level.Cop!;
        cop.StartCorWaitOnPoint();
        // He looks along yaw -30. The player at (3, 4.75) lies at about -27.5° and 6.5 away, the
        // one at (3, 2) at -45° and 4.2 away. Both are near and almost straight ahead, so zone and
        // tutorial decide the outcome, not the view.
        cop.copAgent!.Warp(new Vector3(6, 0, -1));
        cop.Transform.Rotation = QuaternionUtil.Euler(0, -30, 0);
        level.PlacePlayer(new Vector3(3, 0.75f, z), 180);
        // Confirms the setting before the officer is judged: 3.5 lies between the two z values
        // used, 4.75 inside the zone and 2 outside.
        Assert.Equal(z > 3.5f, PlayerController.Current!.dangerousZone);
        bool chased = level.Host.RunUntil(() => cop.currentState == EnemyState.ChasePlayer, 1f);
        Assert.Equal(pursued, chased);
        if (!pursued) return;
        level.Host.Step(2);
        Assert.True(GameObject.Find("Vignette")!.ActiveSelf);
        Assert.Contains(level.Analytics.DesignIds, e => e.Contains("enemy_action") && e.EndsWith("policeman"));
        // The player losing control of his movement is taken as the sign that he was caught.
        Assert.True(level.Host.RunUntil(() => !PlayerController._firstPersonController!.Enabled, 6f));
        int restarts = 0;
        SceneManager.SceneActivated += scene => { if (scene.Name == ConstNames.LOADING_SCENE) restarts++; };
        Assert.True(level.Host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE, 12f));
        // One second more, so that a capture handled twice would show up as a second restart.
        level.Host.RunSeconds(1f);
        Assert.Equal(1, restarts);
        // The same level and quest stay stored, so being caught costs no quest progress.
        Assert.Equal(ConstNames.LEVEL_1, SceneController.loadedLevelName);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
    }

    [Fact]
    public void AtThePlayersHomeHeGivesUpTheChase()
    {
        using var level = new AdversaryLevel(quest: 1, tutorialDone: true);
        var cop = level.Cop!;
        cop.StartCorWaitOnPoint();
        cop.copAgent!.Warp(new Vector3(6, 0, -1));
        cop.Transform.Rotation = QuaternionUtil.Euler(0, -30, 0);
        level.PlacePlayer(new Vector3(3, 0.75f, 4.75f), 180);
        Assert.True(level.Host.RunUntil(() => cop.currentState == EnemyState.ChasePlayer, 1f));
        // the player is home; the officer runs into "StopChasingHome" after him
        level.PlacePlayer(new Vector3(0, 0.75f, -12), 0);
        // The warp puts him in the zone without waiting for him to run there; two frames must then
        // be enough to drop the pursuit.
        cop.copAgent.Warp(new Vector3(0, 0, -6));
        level.Host.Step(2);
        Assert.Equal(EnemyState.Idle, cop.currentState);
        Assert.Null(cop.pursuit);
    }

    [Fact]
    public void FrozenHeStaysIdleFifteenSecondsThenComesAfterThePlayer()
    {
        using var level = new AdversaryLevel(quest: 1, tutorialDone: true);
        var cop = level.Cop!;
        level.PlacePlayer(new Vector3(0, 0.75f, -12));
        cop.BlasterShooted();
        level.Host.Step();
        // Being frozen is a flag on top of Idle, not the Paralyzed state that the can and the trap
        // lead to, so both values are checked.
        Assert.Equal((EnemyState.Idle, true, false), (cop.currentState, cop.isFreezed, cop.copAnimator!.Enabled));
        Assert.Equal("Ice", cop.bodyRenderer!.SharedMaterial.MainTexture?.Name);
        Assert.Contains("15", UIElementsController.Instance!.PopupText!.Value);
        level.Host.RunSeconds(14.8f);
        Assert.True(cop.isFreezed);
        level.Host.RunSeconds(0.4f);
        Assert.Equal((EnemyState.ChasePlayer, false, true), (cop.currentState, cop.isFreezed, cop.copAnimator.Enabled));
    }

    [Fact]
    public void AThrownCanDazesHimFiveSecondsThenHeComesAfterThePlayer()
    {
        using var level = new AdversaryLevel(quest: 1, tutorialDone: true);
        level.PlacePlayer(new Vector3(0, 0.75f, -12));
        var cop = level.Cop!;
        cop.StartCorWaitOnPoint();
        cop.copAgent!.Warp(new Vector3(-20, 0, -1));
        var can = GameObject.Find("Can (2)")!;
        can.Transform.Position = new Vector3(-20, 1.2f, 2);
        // At 8 along z, the 3 units between can and officer take under 0.4 s, so the 1 s wait is
        // ample.
        can.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 1, -8);
        Assert.True(level.Host.RunUntil(() => cop.currentState == EnemyState.Paralyzed, 1f));
        Assert.Equal("The policeman is dazed for 5 seconds", UIElementsController.Instance!.PopupText!.Value);
        level.Host.Step(2);
        Assert.True(cop.copAnimator!.GetBool("Dizzy"));
        level.Host.RunSeconds(4.7f);
        Assert.Equal(EnemyState.Paralyzed, cop.currentState);
        level.Host.RunSeconds(0.5f);
        Assert.Equal(EnemyState.ChasePlayer, cop.currentState);
        Assert.False(cop.copAnimator.GetBool("Dizzy"));
    }

    [Fact]
    public void ATrapHoldsHimItsTimePlusASecondThenHeGoesBackToHisBeat()
    {
        using var level = new AdversaryLevel(quest: 1, tutorialDone: true);
        var cop = level.Cop!;
        cop.ParallizedFromTrap("Shock", 2.5f);
        level.Host.Step();
        cop.ParallizedFromTrap("Freeze", 10f); // held already: nothing changes
        Assert.True(cop.copAnimator!.GetBool("Shock"));
        // 2.5 s plus 1 is 3.5: still held at about 3.4, free by 3.6. Had the second call taken
        // over, its 10 s would keep him Paralyzed at the last check.
        level.Host.RunSeconds(3.4f);
        Assert.Equal(EnemyState.Paralyzed, cop.currentState);
        level.Host.RunSeconds(0.2f);
        Assert.Equal(EnemyState.Idle, cop.currentState);
        Assert.False(cop.copAnimator.GetBool("Shock"));
    }
}

public class AdversaryDebugViewTests
{
    [Fact]
    public void F4ShowsEachAdversarysStateDestinationViewAndLastNoise()
    {
        using var level = new AdversaryLevel(quest: 3, tutorialDone: true);
        // He faces +z with the player about 6.6 behind him, so he has to learn of the player by
        // ear.
        level.PlaceNeighbor(new Vector3(-6, 0, 38), 0);
        level.PlacePlayer(new Vector3(-7, 0.75f, 31.5f), 90);
        Assert.False(AdversaryDebugView.Visible);
        level.Host.Input.PressKey(Key.F4);
        level.Host.Step(3);
        Assert.True(AdversaryDebugView.Visible);
        // Walking forward makes the level 2 noise that sends the neighbor off and that the view
        // then reports.
        level.Stick(0, 1);
        Assert.True(level.Host.RunUntil(() => level.Neighbor._state == EnemyState.MoveToPosition, 3f));
        var lines = AdversaryDebugView.Describe();
        Assert.StartsWith("Neighbor  MoveToPosition  to (", lines[0]);
        Assert.Contains("view 160°/20m", lines[0]);
        // The path length varies from run to run of the level, so it is matched as a pattern; 20
        // is the range of a level 2 noise.
        Assert.Matches(@"last noise: level 2 at \(.*\), way \d+\.\dm of 20m: heard", lines[1]);
        Assert.StartsWith("Officer   ", lines[2]);
        Assert.Contains("/50m", lines[2]);
    }
}
