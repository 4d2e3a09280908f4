/*
 * Builds the lab hall and what lies beyond it: two raised decks, the floor props, the drone and
 * probe, the barrier corridor and the portal chamber. Build runs the section methods in turn;
 * positions are world coordinates even inside nested Into scopes, which decide the parent and not
 * the origin. Mezzanine is the shared floor height of the gallery, platform, corridor and chamber,
 * so changing it also means refitting the stairs, whose steps add up to it. Two pieces start out
 * of use: the portal stairs are moved back under the platform, and the PortalActive group is
 * switched off.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The lab hall (7 m high) with the gallery reached by the lift and the platform reached by the moving stairs,
/// the barrier corridor with the electric field, and the portal chamber.
/// </summary>
public static class BasementLab
{
    /// <summary>
    /// Height in metres of the upper walking surface. The decks are 0.3 m thick and hang below it,
    /// so their undersides are at 2.7, where the columns end.
    /// </summary>
    public const float Mezzanine = 3f;

    /// <summary>
    /// Floor-level points: the first also gives the drone's starting place, with the flying height
    /// added there. The array is readonly but its elements are not, so a write to one would be seen
    /// by all users.
    /// </summary>
    public static readonly Vector3[] DronePoints =
        { new(-1, 0, 54), new(9, 0, 44), new(16, 0, 50), new(14, 0, 55), new(4, 0, 53), new(9, 0, 50) };

    /// <summary>How far north of their deployed place the retracted portal stairs wait, under the platform.</summary>
    public static readonly Vector3 StairsRetracted = new(0, 0, 5.2f);

    public static void Build(LevelBuilder b)
    {
        Hall(b);
        Gallery(b);
        Platform(b);
        Floor(b);
        Adversaries(b);
        BarrierAndPortal(b);
    }

    private static void Hall(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("LabHall"));
        b.Slab("LabFloor", -5, 42, 19, 62, 0, 0.3f, "LabFloor");
        b.WallX("LabWall", -5, 19, 42, 0, 7, "LabWall");
        b.WallZ("LabWall", 42, 62, -5, 0, 7, "LabWall");
        // The opening fits the barrier corridor, x 5 to 9 and 3.2 m high from the platform's
        // floor. Opening heights count from the wall's foot, here the hall floor, hence Mezzanine
        // as the lower edge.
        b.WallX("LabWall", -5, 19, 62, 0, 7, "LabWall", new Opening(5, 9, Mezzanine, Mezzanine + 3.2f));
        BasementLevel.Ceiling(b, "LabCeiling", -5, 42, 19, 62, 7);
        foreach (var (x, z) in new[] { (2f, 47f), (12f, 47f), (2f, 57f), (15f, 52f) })
            b.Lamp("LabLamp", new Vector3(x, 6.5f, z), new Color(0.55f, 0.9f, 1f), 1.4f, 19.6f);
    }

    private static void Gallery(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("LabGalleryArea"));
        // Reached only by the lift: the neighbor never stands up here.
        LevelBuilder.NotWalkable(b.Block("LabGallery", new Vector3(-5, Mezzanine - 0.3f, 42), new Vector3(1, Mezzanine, 52), "Steel"));
        foreach (var z in new[] { 48.5f, 51.7f })
            b.Block("GalleryColumn", new Vector3(0.6f, 0, z - 0.15f), new Vector3(0.9f, Mezzanine - 0.3f, z + 0.15f), "SteelDark");
        b.Railing("GalleryRail", new Vector3(1, Mezzanine, 42.2f), new Vector3(1, Mezzanine, 44), "Steel");
        // The rail along x 1 is split to leave z 44 to 46 free, exactly the side where the lift
        // deck meets the gallery. Move the gap if the lift moves.
        b.Railing("GalleryRail", new Vector3(1, Mezzanine, 46), new Vector3(1, Mezzanine, 52), "Steel");
        b.Railing("GalleryRail", new Vector3(-4.9f, Mezzanine, 52), new Vector3(1, Mezzanine, 52), "Steel");
        LabTable(b, "LabTable1", new Vector3(-3.5f, Mezzanine, 45));
        // Kept in a variable because the key below becomes this table's child.
        var table2 = LabTable(b, "LabTable2", new Vector3(-3.5f, Mezzanine, 49.5f));
        // Sealed in the table's cabinet: it exists from the start but no ray reaches it.
        using (b.Into(table2)) b.Item("AlienKeyActivated", "InvObj", new Vector3(-3.5f, Mezzanine + 0.45f, 49.5f), held: true);

        // The deck covers x 1 to 3 and z 44 to 46, touching the gallery's edge at x 1, and its top
        // is 0.1 m above the floor.
        var lift = b.Fixture("LiftPlatform", new Vector3(2, 0.05f, 45), new Vector3(2, 0.1f, 2), "Hazard");
        // Kinematic, so gravity and collisions do not move the deck; its position has to be driven
        // by code.
        lift.AddComponent<Rigidbody>().IsKinematic = true;
        b.Block("LiftButtonPost", new Vector3(3.35f, 0, 46.35f), new Vector3(3.45f, 1.0f, 46.45f), "SteelDark", solid: false);
        b.Fixture("LiftButtonBottom", new Vector3(3.4f, 1.1f, 46.4f), new Vector3(0.15f, 0.15f, 0.15f), "Warning");
        b.Fixture("LiftButtonTop", new Vector3(0.6f, Mezzanine + 1.1f, 46.4f), new Vector3(0.15f, 0.15f, 0.15f), "Warning");
        // Starts at the deck's outer edge, x 3, and reaches x 5.4, covering the ground from which
        // the player boards.
        b.Zone("StopChasing2", new Vector3(4.2f, 1.5f, 45), new Vector3(2.4f, 3, 3), "StopChasing");
        // The lift is the player's way out of reach: the neighbor never steps onto its deck, so it never takes
        // him up to the gallery, and never stands under it, so it never comes down on him.
        var shaft = b.Marker("LiftShaft", new Vector3(2, 1.6f, 45)).AddComponent<NavMeshObstacle>();
        // The box stands from the floor to 3.2 m over the deck's whole footprint, which takes in
        // its travel to the gallery. It belongs to a separate marker, so it stays put when the
        // deck rises.
        shaft.Size = new Vector3(2, 3.2f, 2);
        // Carving cuts the footprint out of the navigation mesh, so paths are planned round the
        // shaft rather than blocked at its edge.
        shaft.Carving = true;
    }

    /// <summary>
    /// Builds a table standing on foot, which is a point on the floor: the 0.9 m body is centred
    /// 0.45 m above it. The zone and screen become children of the table, which is returned so that
    /// a caller can add more to it.
    /// </summary>
    private static GameObject LabTable(LevelBuilder b, string name, Vector3 foot)
    {
        var table = b.Fixture(name, foot + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 1.6f), "LabWall");
        using var _ = b.Into(table);
        // The zone begins 0.35 m from the table's middle on the +x side and is 2.5 m wide, so it
        // covers the floor in front. Both tables use the same zone name, so look it up through its
        // table. With the tables 4.5 m apart, the zones do not overlap.
        b.Zone("PuzzleZone", foot + new Vector3(1.6f, 1, 0), new Vector3(2.5f, 2, 2.5f));
        b.BlockAt($"{name}Screen", foot + new Vector3(-0.2f, 1.2f, 0), new Vector3(0.06f, 0.5f, 0.9f), "Screen", solid: false);
        return table;
    }

    private static void Platform(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("PortalPlatformArea"));
        // Reached only by the moving stairs: off the neighbor's mesh, like the corridor and chamber beyond it.
        LevelBuilder.NotWalkable(b.Block("PortalPlatform", new Vector3(2, Mezzanine - 0.3f, 56), new Vector3(12, Mezzanine, 62), "Steel"));
        foreach (var x in new[] { 2.3f, 5f, 9f, 11.7f })
            b.Block("PlatformColumn", new Vector3(x - 0.15f, 0, 56.15f), new Vector3(x + 0.15f, Mezzanine - 0.3f, 56.45f), "SteelDark");
        // The front rail leaves x 6 to 8 open for the 2 m wide stairs centred on x 7.
        b.Railing("PlatformRail", new Vector3(2.1f, Mezzanine, 56), new Vector3(6, Mezzanine, 56), "Steel");
        b.Railing("PlatformRail", new Vector3(8, Mezzanine, 56), new Vector3(11.9f, Mezzanine, 56), "Steel");
        b.Railing("PlatformRail", new Vector3(2, Mezzanine, 56), new Vector3(2, Mezzanine, 61.9f), "Steel");
        b.Railing("PlatformRail", new Vector3(12, Mezzanine, 56), new Vector3(12, Mezzanine, 61.9f), "Steel");

        b.Block("AlienKeyPedestal", new Vector3(3.25f, Mezzanine, 59.75f), new Vector3(3.75f, Mezzanine + 1, 60.25f), "SteelDark");
        b.Item("AlienKey", "InvObj", new Vector3(3.5f, Mezzanine + 1.05f, 60));

        // The marker is the console's foot and parent. Its parts have the same offsets as those of
        // PortalControl1, so a change to one layout has to be repeated in the other to keep them
        // alike.
        var console2 = b.Marker("PortalControl2", new Vector3(10.5f, Mezzanine, 60.5f));
        using (b.Into(console2))
        {
            b.Fixture("Console2Screen", new Vector3(10.5f, Mezzanine + 1.3f, 60.95f), new Vector3(0.8f, 0.5f, 0.06f), "Screen", solid: false);
            b.Fixture("Console2Button", new Vector3(10.5f, Mezzanine + 0.95f, 60.45f), new Vector3(0.2f, 0.1f, 0.2f), "Warning");
            b.Block("Console2Body", new Vector3(10.1f, Mezzanine, 60.6f), new Vector3(10.9f, Mezzanine + 0.9f, 61.1f), "SteelDark");
        }
        b.BlockAt("BarrierSwitchBase", new Vector3(10.2f, Mezzanine + 1.2f, 61.88f), new Vector3(0.3f, 0.5f, 0.04f), "SteelDark", solid: false);
        Furniture.LeverKnob(b.Fixture("BarrierSwitch", new Vector3(10.2f, Mezzanine + 1.2f, 61.8f), new Vector3(0.08f, 0.4f, 0.1f), "Hazard"));
        b.Block("PlatformCrate", new Vector3(10.7f, Mezzanine, 56.6f), new Vector3(11.4f, Mezzanine + 0.45f, 57.4f), "Crate");
        b.Fixture("LabNote3", new Vector3(11, Mezzanine + 0.47f, 57), new Vector3(0.3f, 0.02f, 0.4f), "LabWall");

        // Built deployed, then moved to the retracted pose under the platform; the stairs' own motion deploys them.
        var stairs = b.Stairs("PortalStairs", new Vector3(7, 0, 51), Vector3.UnitZ, 2, 20, 0.15f, 0.25f, "Hazard");
        // The steps will move, so their renderers must not be treated as fixed scenery.
        foreach (var r in stairs.GetComponentsInChildren<MeshRenderer>()) r.IsStatic = false;
        stairs.AddComponent<Rigidbody>().IsKinematic = true;
        // Shifts the finished flight from z 51-56 to z 56.2-61.2. Deploying it means subtracting
        // the same vector, so the shift must come after the build at the deployed place.
        stairs.Transform.Position += StairsRetracted;
    }

    private static void Floor(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("LabFloorProps"));
        var console1 = b.Marker("PortalControl1", new Vector3(16.5f, 0, 57));
        using (b.Into(console1))
        {
            b.Fixture("Console1Screen", new Vector3(16.5f, 1.3f, 57.45f), new Vector3(0.8f, 0.5f, 0.06f), "Screen", solid: false);
            b.Fixture("Console1Button", new Vector3(16.5f, 0.95f, 56.95f), new Vector3(0.2f, 0.1f, 0.2f), "Warning");
            b.Block("Console1Body", new Vector3(16.1f, 0, 57.1f), new Vector3(16.9f, 0.9f, 57.6f), "SteelDark");
        }
        b.Block("LabBench", new Vector3(13.2f, 0, 43.6f), new Vector3(14.8f, 0.45f, 44.4f), "Steel");
        b.Fixture("LabNote2", new Vector3(14, 0.47f, 44), new Vector3(0.3f, 0.02f, 0.4f), "LabWall");
        b.Block("SpecimenCaseBase", new Vector3(11.5f, 0, 51.5f), new Vector3(12.5f, 0.9f, 52.5f), "SteelDark");
        b.Block("SpecimenCaseTop", new Vector3(11.5f, 1.9f, 51.5f), new Vector3(12.5f, 2.0f, 52.5f), "SteelDark");
        b.Block("SpecimenCaseBack", new Vector3(11.5f, 0.9f, 52.4f), new Vector3(12.5f, 1.9f, 52.5f), "Glass");
        b.Block("SpecimenCaseSide", new Vector3(11.5f, 0.9f, 51.5f), new Vector3(11.6f, 1.9f, 52.4f), "Glass");
        b.Block("SpecimenCaseSide", new Vector3(12.4f, 0.9f, 51.5f), new Vector3(12.5f, 1.9f, 52.4f), "Glass");
        // The pane fills the case's one open side, 1 m by 1 m at z 51.5; base, top, back and sides
        // are fixed blocks, so the specimen is enclosed until the pane is gone.
        b.Pane("SpecimenCase", "BrokenGlass (1)", new Vector3(12, 1.4f, 51.5f), -Vector3.UnitZ, 1.0f, 1.0f);
        b.Sphere("Specimen", new Vector3(12, 1.3f, 52), 0.25f, "Alien");
        foreach (var (x, z) in new[] { (-3.5f, 58.5f), (-1.5f, 60.5f), (14.5f, 60.8f) })
            b.Cylinder("LabTank", new Vector3(x, 0, z), 0.7f, 2.6f, "Glass");
        b.Block("LabCabinets", new Vector3(17.8f, 0, 52.5f), new Vector3(18.9f, 2.0f, 55.5f), "Steel");
    }

    /// <summary>
    /// Opens no group of its own, so the drone, its points and the probe go under whatever scope
    /// the caller has open.
    /// </summary>
    private static void Adversaries(LevelBuilder b)
    {
        // Starts 2.2 m above the first point, at (-1, 2.2, 54).
        var drone = b.Marker("Drone", DronePoints[0] + new Vector3(0, 2.2f, 0));
        drone.Layer = LevelLayers.Enemy;
        using (b.Into(drone))
        {
            var body = b.Fixture("DroneBody", drone.Transform.Position, new Vector3(0.7f, 0.3f, 0.7f), "SteelDark", solid: false, tag: "Drone");
            // The layer is set on the body and the light as well as on the root, because a child
            // does not take its parent's layer.
            body.Layer = LevelLayers.Enemy;
            // The fixture is created non-solid and given a sphere here, so the sphere is the
            // collider added for the body.
            body.AddComponent<SphereCollider>().Radius = 0.45f;
            var light = b.Lamp("DroneLight", drone.Transform.Position - new Vector3(0, 0.25f, 0), new Color(0.3f, 0.9f, 1f), 0.8f, 6);
            light.Layer = LevelLayers.Enemy;
            b.Marker("DroneVoice", drone.Transform.Position);
            b.Marker("ParalyzeSparks", drone.Transform.Position);
        }
        var points = b.Group("DronePoints");
        // Names count from 1 while the array counts from 0: DronePoint1 is DronePoints[0]. The
        // markers stay at floor height.
        using (b.Into(points))
            for (int i = 0; i < DronePoints.Length; i++) b.Marker($"DronePoint{i + 1}", DronePoints[i]);

        var probe = b.Marker("AlienProbe", new Vector3(10, 1.2f, 48));
        probe.Layer = LevelLayers.Enemy;
        using (b.Into(probe))
        {
            b.Sphere("ProbeShell", new Vector3(10, 1.2f, 48), 0.22f, "Alien");
            b.Lamp("ProbeLight", new Vector3(10, 1.2f, 48), new Color(0.4f, 1f, 0.6f), 0.96f, 5.6f);
        }
    }

    private static void BarrierAndPortal(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("BarrierAndPortal"));
        const float y = Mezzanine;
        // The corridor runs along z with 3.9 m before the field and 5.9 m after it: the field's throw never meets a wall.
        LevelBuilder.NotWalkable(b.Block("BarrierCorridorBase", new Vector3(5, 0, 62), new Vector3(9, y, 72), "ConcreteDark"));
        b.WallZ("BarrierWall", 62, 72, 5, y, 3.2f, "LabWall");
        b.WallZ("BarrierWall", 62, 72, 9, y, 3.2f, "LabWall");
        BasementLevel.Ceiling(b, "BarrierCeiling", 5, 62, 9, 72, y + 3.2f);
        b.Fixture("FieldGenerator", new Vector3(5.35f, y + 1.0f, 62.9f), new Vector3(0.5f, 1.2f, 0.8f), "SteelDark");
        // The zone fills the corridor's section, 4 m wide and 3.2 m high, so there is no way round
        // or over it. It is 0.3 m thick, from z 65.85 to 66.15.
        var field = b.Zone("EnergyField", new Vector3(7, y + 1.6f, 66), new Vector3(4, 3.2f, 0.3f), "ElectricField");
        using (b.Into(field))
        {
            // The visible sheet is a thin non-solid child, slightly smaller than the zone so that
            // its edges stay off the walls.
            var sheet = b.Fixture("EnergyFieldSheet", new Vector3(7, y + 1.6f, 66), new Vector3(3.9f, 3.1f, 0.04f), "Field", solid: false);
            sheet.Layer = LevelLayers.Zones;
        }
        b.Lamp("BarrierLamp", new Vector3(7, y + 2.9f, 64), new Color(0.85f, 0.9f, 1f), 1.3f, 8.4f);

        LevelBuilder.NotWalkable(b.Block("PortalChamberBase", new Vector3(2, 0, 72), new Vector3(12, y, 82), "ConcreteDark"));
        // This wall starts at y, so the opening's 0 to 3.2 is the same height range as the hall
        // opening's Mezzanine to Mezzanine + 3.2. It also ends the barrier corridor, which builds
        // no end wall.
        b.WallX("PortalChamberWall", 2, 12, 72, y, 7, "LabWall", new Opening(5, 9, 0, 3.2f));
        b.WallX("PortalChamberWall", 2, 12, 82, y, 7, "LabWall");
        b.WallZ("PortalChamberWall", 72, 82, 2, y, 7, "LabWall");
        b.WallZ("PortalChamberWall", 72, 82, 12, y, 7, "LabWall");
        BasementLevel.Ceiling(b, "PortalChamberCeiling", 2, 72, 12, 82, y + 7);
        foreach (var x in new[] { 5.4f, 8.6f })
            b.Block("PortalFrame", new Vector3(x - 0.2f, y, 77.1f), new Vector3(x + 0.2f, y + 3.6f, 77.5f), "SteelDark");
        b.Block("PortalFrameTop", new Vector3(5.2f, y + 3.6f, 77.1f), new Vector3(8.8f, y + 4.0f, 77.5f), "SteelDark");
        // Saucer and marker share a middle at y + 4.5: a cylinder is placed by its foot, so y +
        // 4.3 with a height of 0.4 is centred there.
        var ufo = b.Marker("UFO", new Vector3(7, y + 4.5f, 79.5f));
        using (b.Into(ufo))
        {
            b.Cylinder("UFOSaucer", new Vector3(7, y + 4.3f, 79.5f), 2.5f, 0.4f, "Steel", solid: false);
            b.Sphere("UFODome", new Vector3(7, y + 4.8f, 79.5f), 1.0f, "Alien");
        }
        b.Lamp("PortalChamberLamp", new Vector3(7, y + 5.5f, 76), new Color(0.7f, 0.5f, 1f), 1.3f, 16.8f);

        // Holds what must stay out of play until the portal is on: both quest triggers and the
        // portal. The field and the frame lie outside this group and are present from the start.
        var active = b.Group("PortalActive");
        using (b.Into(active))
        {
            // This trigger covers z 62.3 to 64.8, ahead of the field, and the next one z 67.5 to
            // 70, behind it. Both span the corridor's width, so walking through crosses them in
            // that order.
            b.Zone("QuestTrigger13", new Vector3(7, y + 1.5f, 63.55f), new Vector3(4, 3, 2.5f));
            b.Zone("QuestTrigger14", new Vector3(7, y + 1.5f, 68.75f), new Vector3(4, 3, 2.5f));
            var portal = b.Marker("Portal", new Vector3(7, y, 77));
            portal.Layer = LevelLayers.Zones;
            var trigger = portal.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            // The centre is relative to the portal marker on the floor, so half the 3 m height
            // lifts the box to stand on it. It spans x 6 to 8, inside the frame's posts.
            trigger.Center = new Vector3(0, 1.5f, 0);
            trigger.Size = new Vector3(2, 3, 0.6f);
            using (b.Into(portal))
            {
                // At 3 m wide the ring runs 0.1 m into each post, whose inner faces are 2.8 m
                // apart, so no gap shows at the sides.
                var ring = b.Fixture("PortalRing", new Vector3(7, y + 1.7f, 77.3f), new Vector3(3.0f, 3.3f, 0.05f), "Portal", solid: false);
                ring.Layer = LevelLayers.Zones;
                // Switched off by itself, so activating PortalActive does not show the effect; it
                // needs its own SetActive(true).
                b.Marker("TeleportationEffect", new Vector3(7, y + 1.5f, 77)).SetActive(false);
                b.Marker("PortalHum", new Vector3(7, y + 1.5f, 77));
            }
        }
        // Turning off the group disables its children whatever their own state, so the triggers
        // cannot fire until the group is activated.
        active.SetActive(false);
    }
}
