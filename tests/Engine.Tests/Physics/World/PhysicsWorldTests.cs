/*
 * Steps a PhysicsWorld through small scenes and checks where bodies end up and which collision and
 * trigger events are reported. A scene is built with TestWorld, run for a set time at 60 steps a
 * second, and the returned events are counted per pair of shapes. Expected counts follow from the
 * number of steps, so 0.5 seconds means 30. Several tests change the world between two runs;
 * events raised by such a change can lie outside a step and are then collected from World.Events
 * by hand.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics.World;

public class PhysicsWorldTests
{
    [Fact]
    public void DroppedBoxComesToRestOnTheFloor()
    {
        using var t = new TestWorld();
        t.Floor();
        var box = t.Box(new Vector3(0, 3, 0), new Vector3(0.7f), BodyKind.Dynamic, mass: 5f);

        t.Run(4f);

        var rigid = box.Body.Rigid;
        // A 0.7 cube lying flat has its centre at 0.35; the range allows for slight sinking or a
        // small gap.
        Assert.InRange(rigid.Position.Y, 0.33f, 0.37f);
        Assert.True(((Vector3)rigid.Velocity).Length() < 0.05f);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    public void FallingBodyReportsItsImpactSpeed(float height)
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        // The centre starts one radius higher than height, so the lowest point of the ball falls
        // exactly height before it touches.
        var ball = t.Ball(new Vector3(0, height + 0.25f, 0), 0.25f);

        var events = t.Run(2f);

        // Later small bounces may touch again; the first contact carries the impact.
        var enter = events.First(e => e.Kind == PhysicsEventKind.CollisionEnter);
        // Speed after a free fall is sqrt(2gh): about 6.26 m/s from 2 metres and 9.90 from 5. The
        // ten percent either way covers the error of fixed steps.
        float expected = MathF.Sqrt(2f * 9.81f * height);
        Assert.InRange(enter.RelativeVelocity.Length(), expected * 0.9f, expected * 1.1f);
        Assert.NotEmpty(enter.Contacts);
        Assert.InRange(enter.Contacts[0].Point.Y, -0.05f, 0.05f);
        // The contact normal points toward A, and which of the two shapes is A is not fixed.
        // Flipping it when the floor is A gives a normal that must point up in both cases.
        var normalTowardA = enter.A == ball ? enter.Contacts[0].Normal : -enter.Contacts[0].Normal;
        Assert.True(normalTowardA.Y > 0.9f, $"normal {normalTowardA}");
        Assert.Same(floor, enter.A == ball ? enter.B : enter.A);
    }

    /// <summary>
    /// At 25 m/s a body covers about 0.42 metres in a step, four times the wall's 0.1 thickness, so
    /// testing only the end positions would miss the wall. TestWorld turns on continuous detection
    /// for dynamic bodies, and these rows depend on it. Size is a radius for the ball and an edge
    /// length for the box.
    /// </summary>
    [Theory]
    [InlineData(15f, 0.1f, false)]
    [InlineData(25f, 0.1f, false)]
    [InlineData(25f, 0.05f, false)]
    [InlineData(40f, 0.05f, false)]
    [InlineData(25f, 0.15f, true)]
    public void FastSmallBodyDoesNotPassThroughAThinWall(float speed, float size, bool box)
    {
        using var t = new TestWorld();
        t.Box(new Vector3(3, 1, 0), new Vector3(0.1f, 3f, 3f));
        var ball = box
            ? t.Box(new Vector3(0, 1, 0), new Vector3(size), BodyKind.Dynamic, rotation: Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f), mass: 0.2f)
            : t.Ball(new Vector3(0, 1, 0), size, mass: 0.2f);
        // Without gravity the body flies level at the wall's middle, so it cannot miss by
        // dropping.
        ball.Body.Rigid.AffectedByGravity = false;
        ball.Body.Rigid.Velocity = new Vector3(speed, 0, 0);
        ball.Body.Rigid.AngularVelocity = new Vector3(0, 0, box ? 20f : 0f);

        var events = t.Run(0.5f);

        // x = 3 is the middle of the wall; a body held by its near face stays below that.
        Assert.True(ball.Body.Rigid.Position.X < 3f, $"x = {ball.Body.Rigid.Position.X}");
        Assert.Contains(events, e => e.Kind == PhysicsEventKind.CollisionEnter);
    }

    [Fact]
    public void IgnoredPairFallsThroughEachOtherButStillHitsTheFloor()
    {
        using var t = new TestWorld();
        var floor = t.Floor();
        var lower = t.Box(new Vector3(0, 0.5f, 0), new Vector3(1f), BodyKind.Dynamic);
        var upper = t.Box(new Vector3(0, 2f, 0), new Vector3(1f), BodyKind.Dynamic);
        t.World.IgnoreCollision(lower.ColliderId, upper.ColliderId, true);

        var events = t.Run(2f);

        // Resting on the floor puts a unit cube's centre at 0.5, the same place as the lower box.
        // Had they collided, the upper one would have come to rest at 1.5.
        Assert.InRange(upper.Body.Rigid.Position.Y, 0.45f, 0.55f);
        Assert.Equal(0, TestWorld.Count(events, PhysicsEventKind.CollisionEnter, lower, upper));
        Assert.True(TestWorld.Count(events, PhysicsEventKind.CollisionEnter, upper, floor) >= 1);
    }

    [Fact]
    public void LayersThatIgnoreEachOtherNeverCollide()
    {
        using var t = new TestWorld();
        t.Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 13);
        var box = t.Box(new Vector3(0, 1f, 0), new Vector3(0.5f), BodyKind.Dynamic, layer: 9);
        t.World.IgnoreLayerCollision(9, 13, true);

        t.Run(1f);

        // The floor reaches down to y = -1, so a centre below that has gone right through.
        Assert.True(box.Body.Rigid.Position.Y < -1f);
        // Set as (9, 13) and read as (13, 9): the rule holds in both directions.
        Assert.True(t.World.GetIgnoreLayerCollision(13, 9));
    }

    [Fact]
    public void BodyFallingThroughATriggerEntersStaysAndExitsOnceWithoutBeingStopped()
    {
        using var t = new TestWorld();
        var zone = t.Box(new Vector3(0, 2, 0), new Vector3(2, 1, 2), trigger: true);
        var ball = t.Ball(new Vector3(0, 4, 0), 0.2f);

        var events = t.Run(1.2f);

        Assert.Equal(1, TestWorld.Count(events, PhysicsEventKind.TriggerEnter, zone, ball));
        Assert.True(TestWorld.Count(events, PhysicsEventKind.TriggerStay, zone, ball) >= 1);
        Assert.Equal(1, TestWorld.Count(events, PhysicsEventKind.TriggerExit, zone, ball));
        // The zone's underside is at 1.5. Being below 1 by now shows that the trigger reported the
        // ball without holding it.
        Assert.True(ball.Body.Rigid.Position.Y < 1f);
        int enter = events.FindIndex(e => e.Kind == PhysicsEventKind.TriggerEnter);
        int exit = events.FindIndex(e => e.Kind == PhysicsEventKind.TriggerExit);
        Assert.True(enter < exit);
    }

    [Fact]
    public void KinematicBodyInsideAStaticTriggerStaysEachStepAndExitsWhenRemoved()
    {
        using var t = new TestWorld();
        var zone = t.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var prop = t.Box(new Vector3(0, 1, 0), new Vector3(0.3f), BodyKind.Kinematic);

        var events = t.Run(0.5f);
        t.World.RemoveBody(prop.Body);
        // Whatever the removal itself reported is taken here, before the next step, so the exit is
        // counted whether it comes at once or with a later step.
        events.AddRange(t.World.Events);
        t.World.Events.Clear();
        events.AddRange(t.Run(0.5f));

        Assert.Equal(1, TestWorld.Count(events, PhysicsEventKind.TriggerEnter, zone, prop));
        // Of the 30 steps in the first run, one reports the enter and the other 29 a stay. The run
        // after the removal must add none.
        Assert.Equal(29, TestWorld.Count(events, PhysicsEventKind.TriggerStay, zone, prop));
        Assert.Equal(1, TestWorld.Count(events, PhysicsEventKind.TriggerExit, zone, prop));
    }

    [Fact]
    public void PropAsleepInAZoneStaysEveryStepAndLeavesWhenMovedOut()
    {
        using var t = new TestWorld();
        t.Floor();
        var zone = t.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var prop = t.Box(new Vector3(0, 0.2f, 0), new Vector3(0.3f), BodyKind.Dynamic);
        t.Run(4f);
        // The rest of the test depends on this: a body still awake would not show that sleeping
        // pairs keep being reported.
        Assert.False(prop.Body.Rigid.IsActive);

        var asleep = t.Run(0.5f);
        PhysicsWorld.Teleport(prop.Body, new Vector3(5, 0.15f, 0), Quaternion.Identity);
        var moved = t.Run(0.2f);
        PhysicsWorld.Teleport(prop.Body, new Vector3(0.5f, 0.15f, 0), Quaternion.Identity);
        var back = t.Run(0.2f);

        // The enter happened during the settling run, so all 30 steps report a stay.
        Assert.Equal(30, TestWorld.Count(asleep, PhysicsEventKind.TriggerStay, zone, prop));
        Assert.Equal(1, TestWorld.Count(moved, PhysicsEventKind.TriggerExit, zone, prop));
        Assert.Equal(0, TestWorld.Count(moved, PhysicsEventKind.TriggerStay, zone, prop));
        Assert.Equal(1, TestWorld.Count(back, PhysicsEventKind.TriggerEnter, zone, prop));
    }

    [Fact]
    public void StaticTriggerDoesNotReportStaticGeometry()
    {
        using var t = new TestWorld();
        t.Floor();
        // Overlaps the floor on purpose; two static shapes must give no events even though one is
        // a trigger.
        t.Box(new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);

        Assert.Empty(t.Run(0.2f));
    }

    /// <summary>
    /// The ball covers about 0.67 metres a step at 40 m/s and 0.42 at 25, while pane and ball
    /// together are only 0.15 deep. A step can thus end before the pane and the next one behind it,
    /// without an overlap at either end.
    /// </summary>
    [Theory]
    [InlineData(40f, true)]
    [InlineData(25f, false)]
    public void FastBodyCrossingAThinTriggerBetweenStepsStillEntersIt(float speed, bool movingIsTrigger)
    {
        using var t = new TestWorld();
        var pane = t.Box(new Vector3(3, 1, 0), new Vector3(0.05f, 2, 2), trigger: !movingIsTrigger);
        var bullet = t.Ball(new Vector3(0, 1, 0), 0.05f, trigger: movingIsTrigger);
        // When the ball is the trigger, pane is solid, and this adds a trigger at the same place.
        // The counts below look at pane alone, so a pair with the second one does not enter into
        // them.
        if (movingIsTrigger) t.Box(new Vector3(3, 1, 0), new Vector3(0.05f, 2, 2), trigger: true);
        bullet.Body.Rigid.AffectedByGravity = false;
        bullet.Body.Rigid.Velocity = new Vector3(speed, 0, 0);

        var events = t.Run(0.5f);

        Assert.Equal(1, TestWorld.Count(events, PhysicsEventKind.TriggerEnter, pane, bullet));
        Assert.Equal(1, TestWorld.Count(events, PhysicsEventKind.TriggerExit, pane, bullet));
    }

    // A pair at rest is not tested again each step: whatever changes it without a move must still end or begin it.
    [Theory]
    [InlineData("layer", 1, 0)]
    [InlineData("ignored", 1, 0)]
    [InlineData("not a trigger", 1, 0)]
    [InlineData("zone moved away", 1, 0)]
    [InlineData("prop made static", 1, 0)]
    [InlineData("ignored and back", 1, 1)]
    [InlineData("wall built in a moving zone", 0, 1)]
    public void PairAtRestStillEndsOrBeginsWhenSomethingOtherThanAMoveChangesIt(string change, int exits, int enters)
    {
        using var t = new TestWorld();
        var zone = t.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var prop = t.Box(new Vector3(0, 1, 0), new Vector3(0.3f), BodyKind.Kinematic, layer: 3);
        PhysicsShape? wall = null;
        if (change == "wall built in a moving zone") t.World.RemoveBody(zone.Body);
        // Set before the first run so that the layer row only has to move the prop from 3 to 9;
        // zone and wall are on layer 0. The rule does not touch a prop that stays on layer 3.
        t.World.IgnoreLayerCollision(0, 9, true);
        // The returned events are dropped, so the enter from the initial overlap is not counted
        // and the rows state only what the change causes.
        t.Run(0.2f);
        var events = new List<PhysicsEvent>();

        switch (change)
        {
            case "layer": t.World.SetLayer(prop, 9); break;
            case "ignored": t.World.IgnoreCollision(zone.ColliderId, prop.ColliderId, true); break;
            case "ignored and back":
                t.World.IgnoreCollision(zone.ColliderId, prop.ColliderId, true);
                // Steps while the pair is ignored, so that the exit is reported before the pair is
                // allowed again and has to enter anew.
                events.AddRange(t.Run(0.1f));
                t.World.IgnoreCollision(zone.ColliderId, prop.ColliderId, false);
                break;
            case "not a trigger": t.World.SetTrigger(zone, false); break;
            case "zone moved away":
                PhysicsWorld.Teleport(zone.Body, new Vector3(10, 1, 0), Quaternion.Identity);
                // A moved static body has to be announced to the world after the teleport; for the
                // dynamic prop in the sleeping test the teleport alone is enough.
                t.World.NoteStaticMoved(zone.Body);
                break;
            case "prop made static": t.World.SetKind(prop.Body, BodyKind.Static); break;
            case "wall built in a moving zone":
                // The zone is gone in this row, so the prop itself becomes the trigger and the new
                // static wall is what enters it.
                t.World.SetTrigger(prop, true);
                t.Run(0.1f);
                wall = t.Box(new Vector3(0, 1, 0), new Vector3(0.1f, 2, 0.1f));
                break;
        }
        events.AddRange(t.World.Events);
        t.World.Events.Clear();
        events.AddRange(t.Run(0.3f));

        var other = wall ?? zone;
        Assert.Equal(exits, TestWorld.Count(events, PhysicsEventKind.TriggerExit, other, prop));
        Assert.Equal(enters, TestWorld.Count(events, PhysicsEventKind.TriggerEnter, other, prop));
    }

    // A long zone turned a quarter runs along z: a prop well inside it along z is in, one beside it along x is not.
    [Theory]
    [InlineData(90f, 0f, 1.5f, true)]
    [InlineData(90f, 1.5f, 0f, false)]
    [InlineData(45f, 1.3f, -1.3f, true)]   // a turn about y takes +x toward -z
    [InlineData(45f, 1.3f, 1.3f, false)]
    public void PropIsInALongZoneOnlyWhereTheTurnedZoneReaches(float yaw, float x, float z, bool inside)
    {
        using var t = new TestWorld();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        // The zone reaches 2 metres along its own x and 0.5 across. At 45 degrees (1.3, -1.3) lies
        // 1.84 along that axis, inside, while (1.3, 1.3) lies 1.84 across it, outside. The second
        // point is still within the axis-aligned bounds, which reach 1.77, so a test of bounds
        // alone would wrongly accept it.
        var zone = t.Box(new Vector3(0, 1, 0), new Vector3(4, 1, 1), trigger: true, rotation: turn);
        var prop = t.Box(new Vector3(x, 1, z), new Vector3(0.2f), BodyKind.Kinematic);

        var events = t.Run(0.1f);

        Assert.Equal(inside ? 1 : 0, TestWorld.Count(events, PhysicsEventKind.TriggerEnter, zone, prop));
    }

    [Fact]
    public void BodyThatCrossesAThinTriggerInOneStepAndStopsThereStillExits()
    {
        using var t = new TestWorld();
        var pane = t.Box(new Vector3(1, 1, 0), new Vector3(0.05f, 2, 2), trigger: true);
        var mover = t.Box(new Vector3(0, 1, 0), new Vector3(0.2f), BodyKind.Kinematic);
        t.Run(0.1f);

        mover.Body.Rigid.Velocity = new Vector3(120, 0, 0);   // two metres in one step, right through the pane
        // Exactly one step: the prop goes from x = 0 to x = 2 and passes the pane at x = 1 on the
        // way.
        var crossing = t.Run(1f / 60f);
        mover.Body.Rigid.Velocity = Vector3.Zero;
        var after = t.Run(0.2f);

        Assert.Equal(1, TestWorld.Count(crossing, PhysicsEventKind.TriggerEnter, pane, mover));
        Assert.Equal(1, TestWorld.Count(after, PhysicsEventKind.TriggerExit, pane, mover));
        // The prop has stopped beyond the pane, so the pair must end without a stay in between.
        Assert.Equal(0, TestWorld.Count(after, PhysicsEventKind.TriggerStay, pane, mover));
    }
}
