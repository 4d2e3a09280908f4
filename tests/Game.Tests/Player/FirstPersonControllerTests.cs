/*
 * Drives the player's movement on a flat floor and checks speed, noise, jumping, looking and
 * pushing. All tests but the slider one build a PlayerFixture, which lets the body settle for half
 * a second and forgets the noises made meanwhile. Input then goes in through Walk, Jump or
 * Host.Input, the host steps the frames, and the assertions read positions, recorded noises or
 * controller state. Nothing moves between steps, so a value set by a test acts only once the host
 * runs again.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Player;

public class FirstPersonControllerTests
{
    /// <summary>
    /// Speeds are absolute, so the seated rows do not depend on the standing ones. Footstep noise
    /// does not follow speed alone: running seated at 1.5 m/s is louder than nothing, yet slower
    /// than a standing walk with the same level 1.
    /// </summary>
    public static TheoryData<bool, float, float, int> Gaits => new()
    {
        // seated, stick, metres per second, noise of each footstep
        { false, 0.5f, 2.0f, 1 },   // walking standing
        { false, 1.0f, 3.5f, 2 },   // running standing
        { true, 0.5f, 1.0f, 0 },    // walking seated: nothing the neighbor reacts to
        { true, 1.0f, 1.5f, 1 },    // running seated
    };

    [Theory]
    [MemberData(nameof(Gaits))]
    public void StickDeflectionChoosesSpeedAndFootstepNoise(bool seated, float stick, float speed, int noise)
    {
        using var f = new PlayerFixture();
        // The 0.3 s lets the body come to rest at its seated height before the distance is
        // measured.
        if (seated) { f.Player.SitStand(); f.Host.RunSeconds(0.3f); }
        f.ClearNoises();

        float covered = f.Walk(new Vector2(0, stick), 3f);

        // The band allows for starting up: running upright at 3.5 m/s, the average over 3 s must
        // lie between about 3.26 and 3.61.
        Assert.InRange(covered / 3f, speed * 0.93f, speed * 1.03f);
        // Walk sets the stick back to zero without a further step, so M_IsWalking still holds what
        // the last moving frame decided. A stick exactly on the limit counts as walking.
        Assert.Equal(stick <= f.Player._isWalkingLimit, f.Move.M_IsWalking);
        Assert.True(f.Noises.Count >= 3, $"only {f.Noises.Count} footsteps in 3 s");
        // the first step falls in the frame the stick moved, before the gait was read from it
        Assert.All(f.Noises.Skip(1), n => Assert.Equal(noise, n.Level));
    }

    [Fact]
    public void DiagonalStickIsNotFasterThanStraight()
    {
        using var f = new PlayerFixture();
        // A stick of (1, 1) is 1.41 long; taken as it is, it would give about 4.95 m/s instead of
        // the 3.5 of a straight run.
        float covered = f.Walk(new Vector2(1, 1), 2f);
        Assert.InRange(covered / 2f, 3.2f, 3.55f);
    }

    [Fact]
    public void JumpRisesAndLandingReportsLevelTwoSeatedOrNot()
    {
        using var f = new PlayerFixture();
        float top = 0;
        f.Player.Jump();
        // One frame must pass between press and release, or the controller would never run with
        // the jump held.
        f.Host.Step();
        f.Player.EndJump();
        // The peak falls between frames the test cannot foresee, so each of the 90 frames is
        // sampled and the highest kept.
        for (int i = 0; i < 90; i++) { f.Host.Step(); top = MathF.Max(top, f.FeetHeight); }

        Assert.InRange(top, 0.75f, 1.1f);
        Assert.InRange(f.FeetHeight, -0.02f, 0.1f);
        // Comparing the whole list also proves that take-off is silent and the landing is reported
        // once.
        Assert.Equal(new[] { 2 }, f.Noises.Select(n => n.Level));
        Assert.Equal(2, PlayerController.NoiseLevel);

        // a seated jump stands the player up and still lands with level 2
        f.Player.SitStand();
        f.Host.RunSeconds(0.3f);
        f.ClearNoises();
        f.Player.Jump();
        // Checked before any step: Jump itself stands the player up, not a later frame.
        Assert.False(f.Player.IsSitting);
        f.Host.Step();
        f.Player.EndJump();
        f.Host.RunSeconds(1.5f);
        Assert.Equal(new[] { 2 }, f.Noises.Select(n => n.Level));
    }

    [Fact]
    public void JumpIsRefusedWhileJumpDisabled()
    {
        using var f = new PlayerFixture();
        f.Player.jumpDisabled = true;
        f.Player.Jump();
        f.Host.RunSeconds(1f);
        Assert.InRange(f.FeetHeight, -0.02f, 0.1f);
        // A jump that had happened would have left a landing noise of level 2 here, even with the
        // feet back on the floor.
        Assert.Empty(f.Noises);
    }

    [Fact]
    public void BlockedMovementStopsWalkingButTheViewRulesDiffer()
    {
        using var f = new PlayerFixture();
        // the player's block: no walking, looking still works
        f.Player.controlDisabled = true;
        f.Host.Input.LookBy(new Vector2(100, 0));
        Assert.True(f.Walk(new Vector2(0, 1), 1f) < 0.01f);
        Assert.NotEqual(0f, f.Move.m_MouseLook.Yaw);

        // the movement's own block: input is read but speed is 0, and the camera follows the body
        f.Player.controlDisabled = false;
        // The player's flag was cleared first, so only the movement's own block is at work from
        // here.
        f.Move.controlDisabled = true;
        f.Host.Input.LookBy(new Vector2(0, -300));
        Assert.True(f.Walk(new Vector2(0, 1), 1f) < 0.01f);
        // The upward look of 300 would tilt the eye well away from the body; under this block it
        // has to stay within half a degree of it.
        Assert.True(QuaternionUtil.Angle(f.Eye.Rotation, f.Root.Transform.Rotation) < 0.5f);
    }

    [Fact]
    public void LookTurnsBodyAndCameraWithinThePitchLimits()
    {
        using var f = new PlayerFixture();
        // Far more than the range needs, so the result is the limit itself, whatever the
        // sensitivity.
        f.Host.Input.LookBy(new Vector2(0, 5000)); // pointer far down: look down
        f.Host.Step(2);
        Assert.Equal(60f, f.Move.m_MouseLook.Pitch, 3);

        f.Move.m_MouseLook.MaximumX = 20; // holding something big
        // A small nudge is enough: the new limit pulls the pitch from 60 back to 20 when the look
        // is next handled.
        f.Host.Input.LookBy(new Vector2(0, 1));
        f.Host.Step(2);
        Assert.Equal(20f, f.Move.m_MouseLook.Pitch, 3);

        f.Host.Input.LookBy(new Vector2(0, -10000));
        f.Host.Step(2);
        // MaximumX bounds only the downward look; the upward limit is still 80 degrees although
        // the maximum is now 20.
        Assert.Equal(-80f, f.Move.m_MouseLook.Pitch, 3);

        // yaw turns the body only; positive look turns towards the right
        f.Host.Input.LookBy(new Vector2(200, 0));
        f.Host.Step(2);
        Assert.True(f.Root.Transform.Forward.X > 0.1f);
        Assert.Equal(0f, f.Eye.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void LookSensitivityFollowsTheSettingsSlider()
    {
        // The lowest setting is passed through as 0.05, where the factor 0.55 would give 0.0275;
        // 0.36 is scaled to 0.198.
        Assert.Equal(0.05f, MouseLook.SensitivityFromSlider(0.05f));
        Assert.Equal(0.55f * 0.36f, MouseLook.SensitivityFromSlider(0.36f), 5);
    }

    [Fact]
    public void GaitEventsFireEveryFrameAndDriveTheHearingHint()
    {
        MainTutorial tutorial = null!;
        // The tutorial is built inside the scene builder, before the player, so it is present from
        // the first frame.
        using var f = new PlayerFixture(extra: _ => tutorial = new GameObject("MainTutorial").AddComponent<MainTutorial>());
        int starts = 0, stops = 0;
        FirstPersonController.StartRun += () => starts++;
        FirstPersonController.StopRun += () => stops++;

        f.Walk(new Vector2(0, 1), 0.5f);
        // Half a second is about 30 frames, so a count near 30 means one event per frame rather
        // than one per run.
        Assert.InRange(starts, 25, 35);
        Assert.False(PlayerPrefs.HasKey("HearHint"));

        tutorial.timeForHearingHint = true;
        f.Walk(new Vector2(0, 1), 0.1f);
        Assert.Equal(1, PlayerPrefs.GetInt("HearHint"));
        Assert.True(Log.Contains("HearHint Enabled"));

        stops = 0;
        f.Host.Step(3);
        Assert.Equal(3, stops);
        // The default of -1 tells a key that was written as 0 from one that is missing.
        Assert.Equal(0, PlayerPrefs.GetInt("HearHint", -1));
    }

    [Fact]
    public void WhileTheCapsuleIsOffGravityAccumulatesButNothingMoves()
    {
        using var f = new PlayerFixture();
        f.Root.Transform.Position += new Vector3(0, 2, 0);
        f.Host.Step(3); // airborne now
        f.Capsule.Enabled = false;
        float y = f.Root.Transform.Position.Y, vy = f.Move.MoveDirection.Y;
        f.Host.Step(6);
        // Exact equality is meant: without its capsule the body may not drift at all, while the
        // fall speed keeps growing.
        Assert.Equal(y, f.Root.Transform.Position.Y);
        Assert.True(f.Move.MoveDirection.Y < vy - 1f);
        f.Capsule.Enabled = true;
        f.Host.RunSeconds(1.5f);
        Assert.InRange(f.FeetHeight, -0.02f, 0.1f);
    }

    [Fact]
    public void WalkingIntoALooseBoxPushesItButNotAKinematicOne()
    {
        Rigidbody loose = null!, fixedBody = null!;
        using var f = new PlayerFixture(extra: _ =>
        {
            // Size 0.5 centred at 0.25 rests the box on the floor, its near face at z 0.95. The
            // held box stands 3 m to the side, out of the first walk's way.
            loose = Box("Loose", new Vector3(0, 0.25f, 1.2f), kinematic: false);
            fixedBody = Box("Held", new Vector3(3, 0.25f, 1.2f), kinematic: true);
        });
        var looseStart = loose.Transform.Position;
        f.Walk(new Vector2(0, 0.5f), 2f);
        Assert.True(loose.Transform.Position.Z > looseStart.Z + 0.002f, $"box at {loose.Transform.Position}");

        // The player is put in front of the held box at his starting height, and two frames pass
        // before its position is taken.
        f.Root.Transform.Position = new Vector3(3, 0.76f, 0);
        f.Host.Step(2);
        var fixedStart = fixedBody.Transform.Position;
        f.Walk(new Vector2(0, 0.5f), 1.5f);
        Assert.Equal(fixedStart, fixedBody.Transform.Position);
    }

    private static Rigidbody Box(string name, Vector3 position, bool kinematic)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        var rb = go.AddComponent<Rigidbody>();
        rb.Mass = 1;
        rb.IsKinematic = kinematic;
        return rb;
    }
}
