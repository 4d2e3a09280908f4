/*
 * Exercises the level builder on small scenes made on the spot: how it places items with and
 * without a registered template, and how it cuts openings in walls and holes in floors. The cuts
 * are checked by passing straight lines through a probe, so what counts is the solid colliders
 * left behind.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

public class LevelBuilderTests
{
    [Fact]
    public void ItemsUseTheirTemplateUnderTheExactNameAndFallBackToATaggedMarker()
    {
        using var host = new GameHost();
        // Registered under the "InventoryItems/" prefix, while Item is given the bare name.
        Resources.RegisterTemplate("InventoryItems/LevelBuilderTestItem", () =>
        {
            var go = new GameObject("LevelBuilderTestItem") { Tag = "InvObj" };
            go.AddComponent<Rigidbody>();
            go.AddComponent<BoxCollider>();
            return go;
        });
        host.LoadBuilder(scene =>
        {
            var b = new LevelBuilder(scene, LevelPalette.Basement());
            b.Item("LevelBuilderTestItem", "InvObj", new Vector3(1, 2, 3), held: true);
            // No template is registered under this name, so the builder has to make the marker
            // itself.
            b.Item("LevelBuilderMissingItem", "Battery", new Vector3(4, 0.1f, 0));
        });

        var made = GameObject.Find("LevelBuilderTestItem")!;
        Assert.Equal(new Vector3(1, 2, 3), made.Transform.Position);
        Assert.True(made.GetComponent<Rigidbody>()!.IsKinematic, "a held item keeps still");

        var marker = GameObject.Find("LevelBuilderMissingItem")!;
        Assert.Equal("Battery", marker.Tag);
        Assert.NotNull(marker.GetComponent<BoxCollider>());
        Assert.NotNull(marker.GetComponent<NavMeshModifier>());
    }

    [Fact]
    public void WallsAreCutAroundTheirOpeningsAndFloorsAroundTheirHoles()
    {
        using var host = new GameHost();
        var scene = host.LoadBuilder(s =>
        {
            var b = new LevelBuilder(s, LevelPalette.Yard());
            b.WallX("W", 0, 10, 0, 0, 3, "Plaster", Opening.Door(2), Opening.Window(7));
            b.FloorWithHoles("F", 0, 0, 10, 10, 0, 0.3f, "FloorWood", (2, 2, 4, 6));
        });
        // The probe copies the scene's object list when constructed, so it must come after the
        // building.
        var probe = new LevelProbe(scene);
        // Through the doorway and the window the line is clear; beside them it meets the wall.
        Assert.Null(probe.Blocker(new Vector3(2.5f, 1, -1), new Vector3(2.5f, 1, 1)));
        Assert.Null(probe.Blocker(new Vector3(7, 1.4f, -1), new Vector3(7, 1.4f, 1)));
        // The same window line lower down, at 0.5, meets the wall under the sill.
        Assert.NotNull(probe.Blocker(new Vector3(7, 0.5f, -1), new Vector3(7, 0.5f, 1)));
        Assert.NotNull(probe.Blocker(new Vector3(5, 1, -1), new Vector3(5, 1, 1)));
        // Above the door's head the wall goes on.
        Assert.NotNull(probe.Blocker(new Vector3(2.5f, 2.5f, -1), new Vector3(2.5f, 2.5f, 1)));
        // The floor is open over the hole and solid around it.
        Assert.Null(probe.Blocker(new Vector3(3, 1, 4), new Vector3(3, -1, 4)));
        // One point on each side of the hole. The hole's four numbers are two corners, x 2 to 4
        // and z 2 to 6, so (5, 4) and (3, 8) are floor.
        foreach (var (x, z) in new[] { (1f, 4f), (5f, 4f), (3f, 1f), (3f, 8f) })
            Assert.NotNull(probe.Blocker(new Vector3(x, 1, z), new Vector3(x, -1, z)));
    }
}
