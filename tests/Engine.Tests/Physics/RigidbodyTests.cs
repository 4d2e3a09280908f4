/*
 * Tests how a Rigidbody answers forces, direct moves, sleep, drag and changes to the colliders
 * that belong to it. A test keeps the body reference from the builder callback, changes the body
 * or its transform, and usually steps the host before reading the result back. Where only a force
 * or a speed matters, the scene has no floor and gravity is off, so nothing else alters the
 * motion.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float Dt = 1f / 60f;

    [Theory]
    [InlineData(ForceMode.Force, 2f * Dt)]               // F / m over one step
    [InlineData(ForceMode.Acceleration, 4f * Dt)]        // a over one step
    [InlineData(ForceMode.Impulse, 2f)]                  // J / m
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModesChangeTheVelocityAsExpected(ForceMode mode, float expected)
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ => rb = PhysicsScene.Ball("Ball", Vector3.Zero, 0.2f, mass: 2f));
        rb!.UseGravity = false;

        // With mass 2 and a push of 4, Force gives 4 / 2 / 60 = 0.033 and Impulse 4 / 2 = 2, while
        // the modes that ignore mass give 4 / 60 = 0.067 and 4.
        rb.AddForce(new Vector3(4, 0, 0), mode);
        host.Step();
        float after = rb.Velocity.X;
        host.Step(2);

        Assert.Equal(expected, after, 3);
        Assert.Equal(expected, rb.Velocity.X, 3);    // a Force acts for one step only
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndMovePositionMovesItsTransform()
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ => rb = PhysicsScene.Body(PhysicsScene.Box("Lock", new Vector3(0, 1, 0), new Vector3(0.3f)), kinematic: true));

        rb!.AddForce(new Vector3(0, 100, 0), ForceMode.Impulse);
        host.Step(10);
        Assert.Equal(new Vector3(0, 1, 0), rb.Transform.Position);

        rb.MovePosition(new Vector3(0.5f, 1, 0));
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1, 0), rb.Transform.Position) < 1e-3f, rb.Transform.Position.ToString());

        rb.IsKinematic = false;                      // the padlock drops
        host.RunSeconds(0.5f);
        // The scene has no floor, so half a second of free fall, about 1.2 m at 9.8 m/s², takes
        // the box from y = 1 to below zero.
        Assert.True(rb.Transform.Position.Y < 0f);
    }

    [Fact]
    public void KinematicCarriedBodyPushesADynamicOne()
    {
        using var host = new GameHost();
        Rigidbody? held = null, ball = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            held = PhysicsScene.Body(PhysicsScene.Box("Held", new Vector3(0, 0.5f, 0), new Vector3(0.5f)), kinematic: true);
            ball = PhysicsScene.Ball("Ball", new Vector3(0.8f, 0.25f, 0), 0.25f);
        });

        for (int i = 0; i < 30; i++)
        {
            // Moved by its transform, not by MovePosition, and still expected to push. Thirty
            // moves add up to 1, so the right face goes from 0.25 to 1.25, and a ball of radius
            // 0.25 pushed ahead of it ends near 1.5 or beyond.
            held!.Transform.Position += new Vector3(2f * Dt, 0, 0);
            host.Step();
        }

        Assert.True(ball!.Transform.Position.X > 1.2f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void FrozenRotationKeepsATippingBoxUpright()
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Body(PhysicsScene.Box("Box", new Vector3(0, 1, 0), new Vector3(0.5f, 1.5f, 0.5f)));
            rb.FreezeRotation = true;
        });

        // The push acts 0.7 above the centre, near the top of the 1.5 high box, so without the
        // freeze it would spin the box as well as move it.
        rb!.AddForceAtPosition(new Vector3(3, 0, 0), rb.Position + new Vector3(0, 0.7f, 0), ForceMode.Impulse);
        host.RunSeconds(1f);

        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, rb.Transform.Rotation) < 1f);
    }

    [Theory]
    [InlineData(false)]   // a script writing back the pose it already has
    [InlineData(true)]    // a real move still takes it there
    public void ABoxAtRestSleepsUntilItsTransformIsReallyMoved(bool move)
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Body(PhysicsScene.Box("Trap", new Vector3(0, 0.16f, 0), new Vector3(0.3f)));
        });
        host.Step(240);
        // Precondition for the still case: the body must be asleep before the writes begin, or the
        // check after the loop would prove nothing about them.
        Assert.False(rb!.Body!.Rigid.IsActive);
        var rest = rb.Transform.Position;

        for (int i = 0; i < 30; i++)
        {
            // Writes the pose on every pass, but adds the 0.5 shift in the first only. In the
            // still case the same values go back in and must not wake the body.
            rb.Transform.SetPositionAndRotation(rb.Transform.Position + (move && i == 0 ? new Vector3(0.5f, 0, 0) : Vector3.Zero), rb.Transform.Rotation);
            host.Step();
        }

        if (move)
            Assert.InRange(rb.Transform.Position.X - rest.X, 0.45f, 0.55f);
        else
        {
            Assert.False(rb.Body!.Rigid.IsActive);
            Assert.Equal(Vector3.Zero, rb.Velocity);   // asleep, it keeps no leftover speed either
        }
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ => rb = PhysicsScene.Ball("Ball", Vector3.Zero, 0.2f));
        rb!.UseGravity = false;
        rb.Drag = 2f;
        rb.Velocity = new Vector3(10, 0, 0);

        host.RunSeconds(1f);

        // Exponential decay at 2 per second takes 10 to about 1.35 after one second; the wide
        // range leaves room for how the steps approximate it.
        Assert.InRange(rb.Velocity.X, 0.5f, 2.5f);
    }

    [Fact]
    public void NonNumbersAreRefusedWithALogLineAndTheBodyCarriesOn()
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Ball("Ball", new Vector3(0, 1, 0), 0.2f);
        });

        // Both bad values must be turned away: the ball then falls from y = 1 and rests at its
        // radius, 0.2, as if they had not been set.
        rb!.Velocity = new Vector3(float.NaN, 0, 0);
        rb.Transform.Position = new Vector3(0, float.PositiveInfinity, 0);
        host.RunSeconds(1f);

        Assert.True(Log.Contains("not a number"));
        Assert.InRange(rb.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Theory]
    [InlineData(CollisionDetectionMode.Continuous, true)]
    [InlineData(CollisionDetectionMode.Discrete, false)]
    public void BodiesAreContinuousByDefaultSoABulletStopsAtAThinWall(CollisionDetectionMode mode, bool stops)
    {
        using var host = new GameHost();
        Rigidbody? bullet = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Box("Wall", new Vector3(3, 1, 0), new Vector3(0.1f, 3, 3));
            bullet = PhysicsScene.Ball("Bullet", new Vector3(0, 1, 0), 0.05f, mass: 0.2f);
            bullet.UseGravity = false;
        });
        Assert.Equal(CollisionDetectionMode.Continuous, bullet!.CollisionDetectionMode);
        bullet.CollisionDetectionMode = mode;

        // At 40 m/s the bullet moves 0.67 in 1/60 s, while wall and bullet together are only 0.2
        // thick, so a discrete check can step right over the wall.
        bullet.Velocity = new Vector3(40, 0, 0);
        host.RunSeconds(0.5f);

        Assert.Equal(stops, bullet.Transform.Position.X < 3f);
    }

    [Fact]
    public void ATriggerZoneOnABodyDoesNotChangeHowItTurns()
    {
        using var host = new GameHost();
        Rigidbody? bare = null, trap = null;
        host.LoadBuilder(_ =>
        {
            bare = PhysicsScene.Body(PhysicsScene.Box("Bare", new Vector3(-5, 0, 0), new Vector3(0.3f)), gravity: false);
            var go = PhysicsScene.Box("Trap", new Vector3(5, 0, 0), new Vector3(0.3f));
            var zone = go.AddComponent<SphereCollider>();
            zone.Radius = 3f;
            zone.IsTrigger = true;
            trap = PhysicsScene.Body(go, gravity: false);
        });

        bare!.AddTorque(new Vector3(0, 0.01f, 0), ForceMode.Impulse);
        trap!.AddTorque(new Vector3(0, 0.01f, 0), ForceMode.Impulse);

        // Read without a step, as the impulse changes the spin at once. A 0.3 cube of mass 1 has
        // inertia 0.3² / 6 = 0.015, so 0.01 gives about 0.67; a solid sphere of radius 3 would
        // have 3.6, leaving almost no spin if the zone counted.
        Assert.True(bare.AngularVelocity.Y > 0.1f);
        Assert.Equal(bare.AngularVelocity.Y, trap.AngularVelocity.Y, 3);
    }

    [Fact]
    public void ColliderOnAnAnimatedChildFollowsItWithinItsBody()
    {
        using var host = new GameHost();
        GameObject? arm = null;
        host.LoadBuilder(_ =>
        {
            var neighbor = new GameObject("Neighbor");
            PhysicsScene.Body(neighbor, kinematic: true);
            arm = PhysicsScene.Box("Arm", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.8f));
            arm.Transform.SetParent(neighbor.Transform, true);
        });
        host.Step();
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f));

        arm!.Transform.LocalPosition = new Vector3(0, 2, 0);     // the arm is raised; the root stays put
        host.Step();

        // The old ray must now miss, which shows that the shape moved and left nothing behind. The
        // arm's front is at z = -0.4, so the higher ray from -5 hits after 4.6.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, 10f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 2, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(arm, hit.GameObject);
        Assert.InRange(hit.Distance, 4.59f, 4.61f);
    }

    [Fact]
    public void ColliderPutUnderABodyJoinsItAndLeavesItWhenTakenAway()
    {
        using var host = new GameHost();
        Rigidbody? crate = null;
        GameObject? handle = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0, 2, 0), new Vector3(0.5f)), gravity: false);
            handle = PhysicsScene.Box("Handle", new Vector3(3, 2, 0), new Vector3(0.2f));
        });
        host.Step();

        // Passing false keeps the local values, which would leave the handle 3 to the side, so its
        // offset is set right after. Gravity is still off, so the crate waits in place while the
        // collider joins.
        handle!.Transform.SetParent(crate!.Transform, false);
        handle.Transform.LocalPosition = new Vector3(0, 0.4f, 0);
        host.Step(2);
        crate.UseGravity = true;
        host.RunSeconds(1.5f);
        // The crate's centre rests at 0.25 and the handle sits 0.4 above it, at 0.65.
        Assert.InRange(handle.Transform.Position.Y, 0.5f, 0.8f);    // rides on the crate, which rests on the floor

        handle.Transform.SetParent(null, true);
        handle.Transform.Position = new Vector3(5, 3, 0);
        host.Step(2);
        // The handle has no body of its own, so it stays at y = 3, where the ray finds it before
        // the floor. The crate must remain at 0.25, undisturbed by losing a collider.
        Assert.True(Engine.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(handle, hit.GameObject);
        Assert.InRange(crate.Transform.Position.Y, 0.24f, 0.26f);
    }
}
