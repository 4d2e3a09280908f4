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

        rb!.AddForceAtPosition(new Vector3(3, 0, 0), rb.Position + new Vector3(0, 0.7f, 0), ForceMode.Impulse);
        host.RunSeconds(1f);

        Assert.True(QuaternionUtil.Angle(Quaternion.Identity, rb.Transform.Rotation) < 1f);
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

        bullet.Velocity = new Vector3(40, 0, 0);
        host.RunSeconds(0.5f);

        Assert.Equal(stops, bullet.Transform.Position.X < 3f);
    }
}
