/*
 * Checks the layer table and the scene queries: rays, lines, sphere casts, overlaps and
 * penetration. The filtering tests share the Lane scene, where a trigger zone, the player and a
 * wall stand one behind the other, so the name of the first thing hit tells what the mask and the
 * trigger option let through. Queries are asked straight after loading, without a step, except
 * where a moved collider is tested.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Zones", 2)]
    [InlineData("UI", 5)]
    [InlineData("Enemy", 9)]
    [InlineData("PlayerLayer", 11)]
    [InlineData("Puzzle", 12)]
    [InlineData("Ceiling", 13)]
    [InlineData("Water", 4)]
    [InlineData("TransparentFX", 1)]
    [InlineData("NoSuchLayer", -1)]
    public void LayerNamesMatchTheGameTable(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives -1, which is no layer, so the way back is checked for real layers
        // only.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void GetMaskCombinesNamedLayersAndSkipsUnknownOnes()
    {
        using var host = new GameHost();
        // Bits 0 and 11 make 1 + 2048 = 2049; the unknown name adds no bit but leaves a log line.
        Assert.Equal((1 << 0) | (1 << 11), LayerMask.GetMask("Default", "PlayerLayer", "Nope"));
        Assert.True(Log.Contains("Nope"));
    }

    // Along +z from the origin: a zone (trigger, layer Zones), the player's capsule (PlayerLayer), a wall (Default).
    private static void Lane(Scene _)
    {
        // At y = 1 a ray from the origin side meets the zone at z = 1.5, the capsule at 3.7 and
        // the wall at 7.9.
        PhysicsScene.Box("Zone", new Vector3(0, 1, 2), new Vector3(2, 2, 1), trigger: true, layer: 2);
        PhysicsScene.Player(new Vector3(0, 0, 4));
        PhysicsScene.Box("Wall", new Vector3(0, 1, 8), new Vector3(4, 3, 0.2f));
    }

    [Theory]
    [InlineData("Default", QueryTriggerInteraction.UseGlobal, "Wall")]
    [InlineData("Default,PlayerLayer", QueryTriggerInteraction.UseGlobal, "Player")]
    [InlineData("Default,PlayerLayer,Zones", QueryTriggerInteraction.UseGlobal, "Player")]
    [InlineData("Default,PlayerLayer,Zones", QueryTriggerInteraction.Collide, "Zone")]
    [InlineData("Zones", QueryTriggerInteraction.Ignore, "")]
    public void MasksAndTheTriggerOptionFilterRays(string layers, QueryTriggerInteraction triggers, string expected)
    {
        using var host = new GameHost();
        host.LoadBuilder(Lane);
        int mask = LayerMask.GetMask(layers.Split(','));

        bool hit = Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 20f, mask, triggers);

        // With UseGlobal the zone is passed over even when its layer is in the mask; of these
        // rows, only Collide lets it be hit. An empty name stands for a miss.
        Assert.Equal(expected, hit ? h.Collider.Name : "");
    }

    [Fact]
    public void DefaultMaskSkipsZonesEvenWhenTriggersAreQueried()
    {
        using var host = new GameHost();
        host.LoadBuilder(Lane);

        // DefaultRaycastLayers leaves out the zone's layer, so asking for triggers is not enough:
        // both filters must let a collider through.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, out var h, 20f, Engine.Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));

        Assert.Equal("Player", h.Collider.Name);
    }

    [Fact]
    public void LinecastRaycastAllAndOverlapSphereSeeTheSameScene()
    {
        using var host = new GameHost();
        host.LoadBuilder(Lane);

        Assert.True(Engine.Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 5)));
        // Crosses the zone, which goes unreported here, and ends 0.2 short of the capsule.
        Assert.False(Engine.Physics.Linecast(new Vector3(0, 1, 0), new Vector3(0, 1, 3.5f)));
        var all = Engine.Physics.RaycastAll(new Vector3(0, 1, 0), Vector3.UnitZ, 20f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "Zone", "Player", "Wall" }, all.Select(h => h.Collider.Name));
        var near = Engine.Physics.OverlapSphere(new Vector3(0, 1, 3), 0.8f, Engine.Physics.AllLayers, QueryTriggerInteraction.Collide);
        // The sphere spans z = 2.2 to 3.8, reaching the zone's end at 2.5 and the capsule's front
        // at 3.7. Sorting keeps the check independent of result order.
        Assert.Equal(new[] { "Player", "Zone" }, near.Select(c => c.Name).OrderBy(n => n));
    }

    [Fact]
    public void SphereCastDownFindsTheGroundUnderThePlayerNotThePlayer()
    {
        using var host = new GameHost();
        CharacterController? cc = null;
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Floor();
            cc = PhysicsScene.Player(Vector3.Zero);
        });

        // The cast starts inside the player's own capsule, whose layer AllLayers includes, so a
        // shape overlapped at the start must not count as a hit. The sphere touches the floor when
        // its centre is at y = 0.3, which is 0.76 - 0.3 = 0.46 down.
        Assert.True(Engine.Physics.SphereCast(cc!.Transform.Position, 0.3f, -Vector3.UnitY, out var ground, 0.75f,
            Engine.Physics.AllLayers, QueryTriggerInteraction.Ignore));

        Assert.Equal("Floor", ground.Collider.Name);
        Assert.Equal(Vector3.UnitY, ground.Normal);
        Assert.InRange(ground.Distance, 0.45f, 0.47f);
    }

    [Fact]
    public void ColliderChangesShowInQueriesAtOnceAndMovedStaticsAfterTheStep()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ => PhysicsScene.Box("Door", new Vector3(0, 1, 5), new Vector3(1, 2, 0.1f)));
        var door = GameObject.Find("Door")!;

        Assert.False(Engine.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, 10f));
        door.GetComponent<BoxCollider>()!.Size = new Vector3(6, 2, 0.1f);
        // No step in between: the new size stretches the door over x = -3 to 3, and the ray at x =
        // 2 must meet it at once.
        Assert.True(Engine.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, 10f));

        door.Transform.Position = new Vector3(0, 1, 20);
        host.Step();
        Assert.False(Engine.Physics.Raycast(new Vector3(2, 1, 0), Vector3.UnitZ, 10f));
        Assert.Equal(20f, (door.GetComponent<BoxCollider>()!.Bounds.min.Z + door.GetComponent<BoxCollider>()!.Bounds.max.Z) / 2f, 3);
    }

    [Fact]
    public void ComputePenetrationTellsHowToSeparateTwoColliders()
    {
        using var host = new GameHost();
        host.LoadBuilder(_ =>
        {
            PhysicsScene.Box("A", Vector3.Zero, new Vector3(1f));
            PhysicsScene.Box("B", Vector3.Zero, new Vector3(1f));
        });
        var a = GameObject.Find("A")!.GetComponent<Collider>()!;
        var b = GameObject.Find("B")!.GetComponent<Collider>()!;

        // Poses come from the arguments, not from the transforms, which both sit at the origin.
        // Unit cubes 0.8 apart overlap by 0.2, and the direction, here +X, moves the first
        // collider out of the second.
        Assert.True(Engine.Physics.ComputePenetration(a, new Vector3(0.8f, 0, 0), Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity,
            out var dir, out float dist));
        Assert.Equal(1f, dir.X, 3);
        Assert.Equal(0.2f, dist, 3);
        Assert.False(Engine.Physics.ComputePenetration(a, new Vector3(2f, 0, 0), Quaternion.Identity, b, Vector3.Zero, Quaternion.Identity, out _, out _));
    }
}
