/*
 * Runs a CharacterController in small physics scenes and checks its triggers, ray hits, contact
 * reports, resizing, offset and footing on a moving platform. Some tests attach a Walker, which
 * moves the controller during each frame the host runs; the others call Move directly for exact
 * control. Contacts are read from the shared static ContactRecorder, which is cleared once the
 * setup is done so that only later events count. Player takes the position of the feet, while the
 * transform sits at the capsule's centre.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>Moves the controller every frame like the first-person movement does: speed plus stick-to-ground or gravity.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Speed;
        /// <summary>
        /// Vertical speed carried from frame to frame, negative when falling.
        /// </summary>
        private float _vy;
        protected override void Update()
        {
            var cc = GetComponent<CharacterController>()!;
            // On the ground a constant downward speed presses the controller onto the floor, so it
            // stays grounded on the next move. In the air the speed builds up from its last value.
            _vy = cc.IsGrounded ? -10f : _vy - 19.62f * Time.DeltaTime;
            cc.Move((Speed + new Vector3(0, _vy, 0)) * Time.DeltaTime);
        }
    }

    [Fact]
    public void WalkingIntoAZoneSetsItOffAndDisablingTheControllerLeavesIt()
    {
        using var host = new GameHost();
        CharacterController? cc = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            // The zone spans z 2..4. At 2 m/s for 1.2 s the player's centre reaches about z = 2.4,
            // so it is still inside when the controller is disabled.
            PhysicsScene.Box("DangerousZone", new Vector3(0, 1, 3), new Vector3(2, 2, 2), trigger: true, record: true);
            cc = PhysicsScene.Player(Vector3.Zero);
            cc.GameObject.AddComponent<Walker>().Speed = new Vector3(0, 0, 2);
        });
        ContactRecorder.Clear();

        host.RunSeconds(1.2f);
        Assert.Equal(1, ContactRecorder.Count("DangerousZone enter Player"));
        cc!.GameObject.GetComponent<Walker>()!.Speed = Vector3.Zero;
        // No movement follows, so the exit can come only from disabling the controller.
        cc.Enabled = false;
        host.RunSeconds(0.2f);

        Assert.Equal(1, ContactRecorder.Count("DangerousZone exit Player"));
        Assert.Equal("DangerousZone exit Player", ContactRecorder.Log[^1]);
    }

    [Fact]
    public void RaysHitTheControllerFromOutsideButNotFromInsideNorWhileItIsDisabled()
    {
        using var host = new GameHost();
        CharacterController? cc = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Box("Wall", new Vector3(0, 1, 5), new Vector3(4, 3, 0.2f));
            cc = PhysicsScene.Player(Vector3.Zero);
        });
        // On the capsule's axis just below its top, so the ray starts inside the controller.
        var eye = new Vector3(0, 1.4f, 0);

        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var seen, 20f));
        Assert.Same(cc, seen.Collider);
        // The ray starts 5 m from the axis and meets the capsule's side 0.3 m before it, the
        // radius.
        Assert.InRange(seen.Distance, 4.69f, 4.71f);
        Assert.True(Engine.Physics.Raycast(eye, Vector3.UnitZ, out var fromInside, 20f));
        Assert.Equal("Wall", fromInside.Collider.Name);

        cc!.Enabled = false;
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var past, 20f));
        Assert.Equal("Wall", past.Collider.Name);
        var before = cc.Transform.Position;
        // A disabled controller ignores Move: it reports no collision and stays where it is.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(0, 0, 1)));
        Assert.Equal(before, cc.Transform.Position);
    }

    [Fact]
    public void ControllerHitIsReportedForAPushableCrateAndItsImpulseMovesIt()
    {
        using var host = new GameHost();
        Rigidbody? crate = null;
        CharacterController? cc = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            // The crate's near face is at z = 1.15, so a capsule of radius 0.3 touches it at z =
            // 0.85, after about 0.43 s at 2 m/s. The first 0.3 s therefore end before contact and
            // the next 0.5 s include it.
            crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0, 0.35f, 1.5f), new Vector3(0.7f)), mass: 5f);
            cc = PhysicsScene.Player(Vector3.Zero, record: true);
            cc.GameObject.AddComponent<Walker>().Speed = new Vector3(0, 0, 2);
        });
        host.RunSeconds(0.3f);
        ContactRecorder.Clear();
        host.RunSeconds(0.5f);

        var hit = ContactRecorder.ControllerHits.First(h => h.GameObject.Name == "Crate");
        Assert.Same(crate, hit.Rigidbody);
        Assert.Same(cc, hit.Controller);
        // The normal points from the crate back toward the player, against the direction of
        // movement.
        Assert.True(hit.Normal.Z < -0.9f);
        Assert.True(hit.MoveDirection.Z > 0.1f);
        float z = crate!.Transform.Position.Z;
        // An impulse of 2 on a mass of 5 adds about 0.4 m/s, or up to 0.08 m in 0.2 s; the check
        // asks for just 0.01 to allow for friction.
        crate.AddForceAtPosition(new Vector3(0, 0, 2f), hit.Point, ForceMode.Impulse);
        host.RunSeconds(0.2f);
        Assert.True(crate.Transform.Position.Z > z + 0.01f);
    }

    [Fact]
    public void GrowingTheCapsuleOnTheFloorLiftsItOutOnTheNextMove()
    {
        using var host = new GameHost();
        CharacterController? cc = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            cc = PhysicsScene.Player(Vector3.Zero);
        });
        cc!.Height = 0.8f;                          // sit: the capsule shrinks about its centre
        // Half the height is now 0.4, so the centre has to sink from 0.75 to about 0.4. Each move
        // covers up to 0.17 m, so 30 are plenty.
        for (int i = 0; i < 30; i++) { cc.Move(new Vector3(0, -10f * Dt, 0)); host.Step(); }
        Assert.InRange(cc.Transform.Position.Y, 0.40f, 0.42f);

        cc.Height = 1.5f;                           // stand: now 0.35 inside the floor
        // The move points down, yet the centre must end near 0.75, so the overlap has to be
        // resolved upward in this same call.
        cc.Move(new Vector3(0, -10f * Dt, 0));

        Assert.InRange(cc.Transform.Position.Y, 0.74f, 0.78f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void CentreOffsetTurnsWithTheObject()
    {
        using var host = new GameHost();
        CharacterController? cc = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Box("Wall", new Vector3(1.5f, 1, 0), new Vector3(0.2f, 3, 4));
            cc = PhysicsScene.Player(Vector3.Zero);
        });
        cc!.Radius = 0.6f;
        cc.Center = new Vector3(0, 0, 0.38f);       // widened forward while carrying
        cc.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);   // forward is now +x, toward the wall

        // Asks for far more than the free space, so the wall decides where it stops: 1.4 - 0.98 =
        // 0.42. With the offset left unturned the capsule would get to 1.4 - 0.6 = 0.8.
        cc.Move(new Vector3(2, 0, 0));

        // The widened capsule's front edge (0.38 + 0.6 ahead of the object) stops at the wall face (x = 1.4).
        Assert.InRange(cc.Transform.Position.X, 1.4f - 0.98f - 0.02f, 1.4f - 0.98f + 0.001f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void RidesALiftUpAndDown(float liftSpeed)
    {
        using var host = new GameHost();
        CharacterController? cc = null;
        GameObject? lift = null;
        host.LoadBuilder(_ =>
        {
            lift = PhysicsScene.Box("Elevator", new Vector3(0, 2.9f, 0), new Vector3(2, 0.2f, 2));   // top at 3
            cc = PhysicsScene.Player(new Vector3(0, 3, 0));
            // Speed stays zero, so the walker adds only the downward push that holds the player on
            // the platform.
            cc.GameObject.AddComponent<Walker>();
        });
        // Lets the player settle first, so that the start height does not include any initial
        // drop.
        host.RunSeconds(0.5f);
        float start = cc!.Transform.Position.Y;
        int airborne = 0;

        for (int i = 0; i < 90; i++)
        {
            // The platform is moved through its transform before the frame runs, so the walker's
            // move meets it at its new height. Over 90 frames it travels 1.5 m.
            lift!.Transform.Position += new Vector3(0, liftSpeed * Dt, 0);
            host.Step();
            if (!cc.IsGrounded) airborne++;
        }

        Assert.InRange(cc.Transform.Position.Y - start, liftSpeed * 1.5f - 0.1f, liftSpeed * 1.5f + 0.1f);
        // Fewer than 10 of the 90 frames may be ungrounded, which allows brief losses of contact
        // but not a fall alongside the lift.
        Assert.True(airborne < 10, $"airborne for {airborne} frames");
    }
}
