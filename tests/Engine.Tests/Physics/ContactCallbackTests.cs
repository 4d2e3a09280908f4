/*
 * Runs small scenes through a GameHost and checks the contacts, triggers and wake-ups the engine
 * reports. Tests build objects with the PhysicsScene helpers inside LoadBuilder, advance time with
 * Step or RunSeconds, then assert on transforms, velocities or the lines ContactRecorder wrote.
 * That log is static and outlives a host, so a test that counts lines other tests may also write
 * clears it after loading and before the part it measures. Expected resting heights follow from
 * the floor's top being at y = 0.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics;

public class ContactCallbackTests
{
    [Fact]
    public void DroppedBoxRestsOnTheFloorAndItsTransformFollows()
    {
        using var host = new GameHost();
        Rigidbody? rb = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            rb = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0.3f, 3, 0), new Vector3(0.7f)), mass: 5f);
        });

        host.RunSeconds(4f);

        Assert.InRange(rb!.Transform.Position.Y, 0.33f, 0.37f);
        Assert.InRange(rb.Transform.Position.X, 0.29f, 0.31f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void ThrownBodyReportsItsImpactSpeedToBothSides()
    {
        using var host = new GameHost();
        Rigidbody? bottle = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Box("Wall", new Vector3(5, 1, 0), new Vector3(0.2f, 3, 3), record: true);
            bottle = PhysicsScene.Ball("Bottle", new Vector3(0, 1, 0), 0.1f, mass: 0.5f, record: true);
            bottle.UseGravity = false;
        });
        ContactRecorder.Clear();

        // Impulse divides by mass: 4.5 / 0.5 gives 9 m/s. The wall's near face is at x = 4.9 and
        // the ball's radius is 0.1, so they meet after 4.8 m, about 0.53 s into the one-second
        // run.
        bottle!.AddForce(new Vector3(9f * 0.5f, 0, 0), ForceMode.Impulse);
        host.RunSeconds(1f);

        Assert.Equal(1, ContactRecorder.Count("Bottle hit Wall"));
        Assert.Equal(1, ContactRecorder.Count("Wall hit Bottle"));
        // The index from Log fits Collisions because the two hits are the first lines after Clear.
        var atBottle = ContactRecorder.Collisions[ContactRecorder.Log.IndexOf("Bottle hit Wall")];
        Assert.InRange(atBottle.RelativeVelocity.Length(), 8.9f, 9.1f);
        Assert.Equal("Wall", atBottle.Collider.Name);
        // Each side gets the normal that points from the other object toward itself: -X for the
        // bottle flying along +X, +X for the wall.
        Assert.True(atBottle.Contacts[0].Normal.X < -0.9f, $"normal {atBottle.Contacts[0].Normal}");
        var atWall = ContactRecorder.Collisions[ContactRecorder.Log.IndexOf("Wall hit Bottle")];
        Assert.Same(bottle, atWall.Rigidbody);
        Assert.True(atWall.Contacts[0].Normal.X > 0.9f);
    }

    [Fact]
    public void ColliderOnAChildReportsToTheBodyObjectToo()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            var neighbor = new GameObject("Neighbor");
            neighbor.Transform.Position = new Vector3(0, 2, 0);
            // Recorder and body sit on the parent, which has no collider, so a hit is logged as
            // Neighbor only if the child's contact is passed up to the body's object.
            neighbor.AddComponent<ContactRecorder>();
            PhysicsScene.Body(neighbor);
            var part = PhysicsScene.Box("Boot", Vector3.Zero, new Vector3(0.4f));
            // Passing false keeps the local position, so the zero given to the box becomes an
            // offset from the parent and the boot sits at y = 2 with it.
            part.Transform.SetParent(neighbor.Transform, false);
        });
        ContactRecorder.Clear();

        host.RunSeconds(1.5f);

        Assert.Contains("Neighbor hit Floor", ContactRecorder.Log);
        Assert.InRange(GameObject.Find("Neighbor")!.Transform.Position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void TriggerEntersOnceStaysEveryStepAndExitsOnceWhenTheBodyIsDisabledInside()
    {
        using var host = new GameHost();
        Rigidbody? ball = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true, record: true);
            ball = PhysicsScene.Ball("Ball", new Vector3(0, 4, 0), 0.2f, record: true);
        });
        ContactRecorder.Clear();

        host.RunSeconds(2f);                      // falls into the zone and comes to rest on the floor inside it
        int stays = ContactRecorder.Count("Zone stay Ball");
        ball!.GameObject.SetActive(false);
        host.RunSeconds(0.5f);

        Assert.Equal(1, ContactRecorder.Count("Zone enter Ball"));
        Assert.Equal(1, ContactRecorder.Count("Ball enter Zone"));
        // The ball's underside starts at 3.8 and the zone's top is at 2. At about 9.8 m/s² that
        // fall takes some 0.6 s, which leaves about 1.4 s of stays. The lower limit is met only if
        // stays go on after the ball has come to rest.
        Assert.InRange(stays, 80, 120);
        Assert.Equal(stays, ContactRecorder.Count("Zone stay Ball"));
        Assert.Equal(1, ContactRecorder.Count("Zone exit Ball"));
        Assert.Equal(0, ContactRecorder.Count("Ball exit Zone"));   // its behaviours are off with it
    }

    [Fact]
    public void StaysReachListenersAddedAndRemovedAtRunTimeAndTheBodyObjectAboveTheCollider()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            var crate = new GameObject("Crate");
            crate.Transform.Position = new Vector3(0, 0.2f, 0);
            PhysicsScene.Body(crate, kinematic: true);
            PhysicsScene.Box("Lid", Vector3.Zero, new Vector3(0.4f)).Transform.SetParent(crate.Transform, false);
        });
        // After these steps the overlap is under way, so the recorders added below learn of it
        // through stays, not through an enter.
        host.Step(5);
        ContactRecorder.Clear();

        var onCrate = GameObject.Find("Crate")!.AddComponent<ContactRecorder>();
        host.Step(3);
        int crateStays = ContactRecorder.Count("Crate stay Zone");
        EngineObject.Destroy(onCrate);
        host.Step(1);                       // gone at the end of the frame
        int crateStaysAtDestroy = ContactRecorder.Count("Crate stay Zone");
        GameObject.Find("Zone")!.AddComponent<ContactRecorder>();
        host.Step(3);

        Assert.InRange(crateStays, 3, 6);   // a step or two a frame
        Assert.Equal(crateStaysAtDestroy, ContactRecorder.Count("Crate stay Zone"));
        // The zone's side names the collider it touches, Lid, while the crate's recorder heard of
        // the same overlap through the body's object.
        Assert.InRange(ContactRecorder.Count("Zone stay Lid"), 3, 6);
    }

    [Fact]
    public void DestroyedTriggerZoneEndsWithAnExitOnTheOtherSide()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
            PhysicsScene.Player(Vector3.Zero, record: true);
        });
        host.Step(2);
        ContactRecorder.Clear();

        EngineObject.Destroy(GameObject.Find("Zone"));
        host.Step(3);

        Assert.Equal(1, ContactRecorder.Count("Player exit Zone"));
        // As the last line, the exit also shows that no stay follows it.
        Assert.Equal("Player exit Zone", ContactRecorder.Log[^1]);
    }

    [Fact]
    public void IgnoredColliderPairNeverCollides()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            var bullet = PhysicsScene.Ball("Bullet", new Vector3(0, 0.5f, 0), 0.1f, record: true);
            bullet.UseGravity = false;
            bullet.Velocity = new Vector3(20, 0, 0);
            PhysicsScene.Box("Shooter", new Vector3(2, 0.5f, 0), new Vector3(1f));
            PhysicsScene.Box("Wall", new Vector3(6, 0.5f, 0), new Vector3(0.2f, 1, 4));
        });
        // Has to be set before time runs, as the bullet needs only 0.07 s to reach the shooter's
        // near face at x = 1.5.
        Engine.Physics.IgnoreCollision(GameObject.Find("Bullet")!.GetComponent<Collider>()!, GameObject.Find("Shooter")!.GetComponent<Collider>()!);
        ContactRecorder.Clear();

        host.RunSeconds(1f);

        Assert.DoesNotContain("Bullet hit Shooter", ContactRecorder.Log);
        Assert.Contains("Bullet hit Wall", ContactRecorder.Log);
        // Blocked by the shooter, the bullet would stop near x = 1.4; passing through, it meets
        // the wall's face at 5.9 with its centre near 5.8.
        Assert.InRange(GameObject.Find("Bullet")!.Transform.Position.X, 5f, 5.9f);
    }

    [Fact]
    public void InstantiatedCopiesGetBodiesOfTheirOwnAndLeaveTheOriginalInPlace()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Ball("Bullet", new Vector3(0, 1, 0), 0.1f, record: true).UseGravity = false;
        });
        var template = GameObject.Find("Bullet")!;
        host.Step();

        var copies = Enumerable.Range(0, 3)
            .Select(i => EngineObject.Instantiate(template, new Vector3(2 + i, 1, 0), Quaternion.Identity))
            .ToList();
        foreach (var c in copies) c.GetComponent<Rigidbody>()!.UseGravity = true;
        host.RunSeconds(1f);

        Assert.Equal(new Vector3(0, 1, 0), template.Transform.Position);
        // The ray checks the template's collider, not just its transform: from y = 3 it must meet
        // the ball at y = 1 before the floor.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 3, 0), -Vector3.UnitY, out var h, 5f));
        Assert.Same(template, h.GameObject);
        Assert.All(copies, c => Assert.InRange(c.Transform.Position.Y, 0.08f, 0.12f));
        Assert.Equal(3, ContactRecorder.Count("Bullet(Clone) hit Floor"));
    }

    [Fact]
    public void SleepingBodyFallsWhenWhatItRestsOnIsSwitchedOff()
    {
        using var host = new GameHost();
        Rigidbody? crate = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("Shelf", new Vector3(0, 1, 0), new Vector3(2, 0.2f, 2));
            crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0, 1.4f, 0), new Vector3(0.5f)));
        });
        host.RunSeconds(3f);
        // Precondition: a crate still awake would fall anyway, and the test would not show that
        // removing the shelf wakes it.
        Assert.True(crate!.IsSleeping);

        GameObject.Find("Shelf")!.SetActive(false);
        host.RunSeconds(1.5f);

        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void DoorSwungIntoASleepingCrateWakesAndShovesIt()
    {
        using var host = new GameHost();
        Rigidbody? crate = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            PhysicsScene.Box("Door", new Vector3(-2, 1, 0), new Vector3(0.1f, 2, 1));
            crate = PhysicsScene.Body(PhysicsScene.Box("Crate", new Vector3(0, 0.25f, 0), new Vector3(0.5f)));
        });
        host.RunSeconds(3f);
        Assert.True(crate!.IsSleeping);

        var door = GameObject.Find("Door")!;
        for (int i = 0; i < 30; i++)
        {
            // The door has no Rigidbody and is moved by its transform. Thirty moves of 0.1 take
            // its leading face from x = -1.95 to 1.05, past the crate's near side at -0.25.
            door.Transform.Position += new Vector3(0.1f, 0, 0);
            host.Step();
        }

        Assert.True(crate.Transform.Position.X > 0.5f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>Breaks when something enters its trigger fast enough: hides its solid collider.</summary>
    private sealed class Pane : Behaviour
    {
        /// <summary>
        /// Stays at -1 when nothing has entered, or when the collider that did has no body.
        /// </summary>
        public float SpeedSeen = -1f;
        protected override void OnTriggerEnter(Collider other)
        {
            SpeedSeen = other.AttachedRigidbody?.Velocity.Length() ?? -1f;
            // The object holds two box colliders; just the solid one is switched off, and the
            // trigger stays enabled.
            if (SpeedSeen >= 1f)
                foreach (var c in GetComponents<BoxCollider>())
                    if (!c.IsTrigger) c.Enabled = false;
        }
    }

    [Theory]
    [InlineData(15f, true)]
    [InlineData(25f, true)]
    [InlineData(0.5f, false)]
    public void ObjectThrownAtAThinPaneEntersItsTriggerWithTheSpeedItArrivesWith(float speed, bool breaks)
    {
        using var host = new GameHost();
        Rigidbody? bottle = null;
        Pane? pane = null;
        host.LoadBuilder(_ =>
        {
            var go = PhysicsScene.Box("BrokenGlass", new Vector3(3, 1, 0), new Vector3(0.04f, 1.2f, 1.2f));
            var zone = go.AddComponent<BoxCollider>();
            // The zone reaches only 0.05 beyond the glass on each side. At 25 m/s the ball covers
            // about 0.42 in 1/60 s, so one step can span both faces, and the trigger must still
            // see the arrival speed before the glass changes it.
            zone.Size = new Vector3(0.14f, 1.3f, 1.3f);
            zone.IsTrigger = true;
            pane = go.AddComponent<Pane>();
            bottle = PhysicsScene.Ball("Bottle", new Vector3(0, 1, 0), 0.08f, mass: 0.5f);
            bottle.UseGravity = false;
        });

        bottle!.Velocity = new Vector3(speed, 0, 0);
        // At 0.5 m/s the ball has to travel 2.85 to touch the zone's face at x = 2.93, which takes
        // 5.7 s.
        host.RunSeconds(speed < 1f ? 7f : 1f);

        Assert.InRange(pane!.SpeedSeen, speed * 0.95f, speed * 1.05f);
        Assert.Equal(breaks, bottle.Transform.Position.X > 3.5f);
    }
}
