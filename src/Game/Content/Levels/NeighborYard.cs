/*
 * Lays out the plot around the house and puts the neighbor into it. Build calls one method per
 * area, and most of these open a group of their own, so the areas do not depend on each other's
 * objects. Positions are written in level coordinates even inside a parent such as the gate or the
 * apple tree. The point lists feed the patrol groups, and the first day point is also where the
 * neighbor starts. PointGroup and NeighborCharacter are public, so other level code can call them
 * too.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The neighbor's fenced plot outside his house: fence and gate, the crate stack, back garden, shed, apple tree.</summary>
public static class NeighborYard
{
    /// <summary>
    /// All five lie outdoors at ground level. The order matters: it sets the NavPoint numbers, and
    /// the first entry is the neighbor's starting place.
    /// </summary>
    public static readonly Vector3[] DayPoints = { new(3, 0, 33.5f), new(-6, 0, 38), new(-12, 0, 26), new(8, 0, 12), new(0, 0, 31) };

    /// <summary>
    /// The first five are inside the house, and the two with y 3 stand on its upper floor. The last
    /// one is in the back garden. A changed floor plan has to keep them clear of walls and of the
    /// stairwell.
    /// </summary>
    public static readonly Vector3[] NightPoints =
        { new(6, 0, 20), new(0, 0, 22), new(6, 0, 27), new(0, 3, 24), new(6, 3, 20), new(0, 0, 36) };

    public static void Build(LevelBuilder b)
    {
        Fence(b);
        Gate(b);
        FrontYard(b);
        BackGarden(b);
        Shed(b);
        PatrolPoints(b);
        Neighbor(b);
    }

    private static void Fence(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("NeighborFence"));
        // Thickness is a setting of the builder, not an argument. It is put back after the fence
        // because the walls, cells and linings built later read it as well.
        float keep = b.WallThickness;
        b.WallThickness = 0.1f;
        const float h = YardLevel.FenceHeight;
        b.WallX("FenceFront", -16, 16, 6, 0, h, "Fence", new Opening(-1.6f, 1.6f, 0, h));
        b.WallX("FenceBack", -16, 16, 42, 0, h, "Fence");
        b.WallZ("FenceWest", 6, 42, -16, 0, h, "Fence");
        b.WallZ("FenceEast", 6, 42, 16, 0, h, "Fence");
        b.WallThickness = keep;
        // Posts every 3 m give the boards their rhythm; the gate posts are stouter.
        for (float x = -16; x <= 16.01f; x += 4)
            if (MathF.Abs(x) > 2) b.BlockAt("FencePost", new Vector3(x, 0.8f, 6), new Vector3(0.14f, 1.6f, 0.14f), "Furniture", solid: false);
        // A post is 0.2 wide around 1.72, so it starts at 1.62, just outside the 1.6 edge of the
        // gateway. The loop above skips x 0, where a post would block the gate.
        foreach (var x in new[] { -1.72f, 1.72f })
            b.BlockAt("GatePost", new Vector3(x, 0.85f, 6), new Vector3(0.2f, 1.7f, 0.2f), "Furniture");
    }

    private static void Gate(LevelBuilder b)
    {
        var gate = b.Marker("Gate", new Vector3(0, 0, 6));
        using var _ = b.Into(gate);
        var setup = new DoorSetup(OpenAngle: -90, BoltLocked: true, IsGate: true, Passage: true);
        // Each leaf is 1.6 wide and hinged at its own end of the opening, so the two meet at x 0.
        // They point towards each other, which is why opposite angles swing both to the same side.
        b.Door("Left", new Vector3(-1.6f, 0, 6), Vector3.UnitX, 1.6f, 1.5f, setup, "Gate", 0.08f);
        // The copy turns Passage off, so of the two leaves only the left one carries it for the
        // gateway.
        var right = b.Door("Right", new Vector3(1.6f, 0, 6), -Vector3.UnitX, 1.6f, 1.5f, setup with { OpenAngle = 90, Passage = false }, "Gate", 0.08f);
        // The night padlock faces the street, the day padlock the yard; 1 m of open ground lies under both.
        Furniture.Padlock(b.Lock("FirstGateLock", right, new Vector3(0.3f, 1.0f, 5.9f), new Vector3(0.1f, 0.14f, 0.06f)));
        // Both locks are given the right leaf and the same x and height; they differ in the side
        // of the gate line at z 6, 5.9 against 6.1.
        b.Lock("SecondGateLock", right, new Vector3(0.3f, 1.0f, 6.1f), new Vector3(0.1f, 0.14f, 0.06f));
    }

    private static void FrontYard(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("FrontYard"));
        // Static steps for climbing back out over the front fence.
        b.Block("CrateStackHigh", new Vector3(9.5f, 0, 6.1f), new Vector3(10.5f, 1.0f, 7.1f), "Crate");
        // The lower step: 0.6 up from the ground, then 0.4 more to the high crate, which stands
        // right behind the fence line at z 6.
        b.Block("CrateStackLow", new Vector3(9.6f, 0, 7.3f), new Vector3(10.4f, 0.6f, 8.1f), "Crate");
        b.Throwable("Bucket", new Vector3(3, 0.2f, 11), new Vector3(0.3f, 0.4f, 0.3f), "Metal", 1.5f);
        b.Throwable("Can (1)", new Vector3(-3, 0.1f, 12), new Vector3(0.12f, 0.2f, 0.12f), "Awning", 0.3f);
        YardPlayerHome.Tree(b, new Vector3(-12, 0, 11));
        YardPlayerHome.Tree(b, new Vector3(13, 0, 24));
        // Beds only on the west side: the living-room windows keep open ground under their sills.
        foreach (var x in new[] { -7.8f, -4.2f })
            b.Block("FlowerBed", new Vector3(x - 0.9f, 0, 15.1f), new Vector3(x + 0.9f, 0.25f, 15.8f), "Leaves");
    }

    private static void BackGarden(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("BackGarden"));
        b.Block("BackPorchDeck", new Vector3(-3, 0, 30.1f), new Vector3(3, 0.08f, 31.6f), "FloorWood");
        b.Block("BackPorchBench", new Vector3(-2.5f, 0.08f, 30.95f), new Vector3(-0.5f, 0.45f, 31.45f), "Furniture");
        // The bench top is at 0.45, so the key is placed 0.05 above it.
        b.Item("GateKey", "InvObj", new Vector3(-1.5f, 0.5f, 31.2f));
        // Garden table with the bottle for the window lesson; the kitchen windows are 6 m south.
        b.Block("GardenTableTop", new Vector3(5.2f, 0.7f, 35.5f), new Vector3(6.8f, 0.76f, 36.5f), "Furniture");
        foreach (var (x, z) in new[] { (5.3f, 35.6f), (6.7f, 35.6f), (5.3f, 36.4f), (6.7f, 36.4f) })
            b.BlockAt("GardenTableLeg", new Vector3(x, 0.35f, z), new Vector3(0.06f, 0.7f, 0.06f), "Furniture");
        // The last argument points away from the table at x 6: −1 for the chair at 4.7 and 1 for
        // the one at 7.3.
        foreach (var x in new[] { 4.7f, 7.3f })
            Furniture.Chair(b, "GardenChair", new Vector3(x, 0.225f, 36), new Vector3(0.45f, 0.45f, 0.45f), "LowFence", "LowFence", new Vector3(x < 6 ? -1 : 1, 0, 0));
        // Stands exactly on the table: 0.91 − 0.3 / 2 = 0.76, the height of the table top.
        b.Throwable("Bottle", new Vector3(6, 0.91f, 36), new Vector3(0.08f, 0.3f, 0.08f), "Bottle", 0.4f);
        b.Throwable("Can (2)", new Vector3(7.5f, 0.1f, 32), new Vector3(0.12f, 0.2f, 0.12f), "Awning", 0.3f);
        b.Throwable("Ball", new Vector3(-4, 0.15f, 35), new Vector3(0.3f), "HomeDoor", 0.5f);

        var tree = b.Marker("AppleTree", new Vector3(12, 0, 36));
        using (b.Into(tree))
        {
            b.Cylinder("AppleTreeTrunk", new Vector3(12, 0, 36), 0.25f, 2.0f, "Bark");
            b.BlockAt("AppleTreeCrown", new Vector3(12, 3.0f, 36), new Vector3(3.2f, 2.2f, 3.2f), "Leaves", solid: false);
            // Four places 1.5 m from the trunk, one on each side, under the edge of the crown,
            // which reaches 1.6 m out. The names count from 1, so the first entry becomes
            // AppleSpawnPoint1.
            var spots = new[] { new Vector3(13.5f, 0.3f, 36), new Vector3(10.5f, 0.3f, 36), new Vector3(12, 0.3f, 37.5f), new Vector3(12, 0.3f, 34.5f) };
            for (int i = 0; i < spots.Length; i++) b.Marker($"AppleSpawnPoint{i + 1}", spots[i]);
        }
    }

    private static void Shed(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Shed"));
        const float h = 2.5f;
        b.WallX("ShedWall", -15, -10, 34, 0, h, "Shed", Opening.Door(-13, 1, 2.0f));
        b.WallX("ShedWall", -15, -10, 40, 0, h, "Shed");
        b.WallZ("ShedWall", 34, 40, -15, 0, h, "Shed");
        b.WallZ("ShedWall", 34, 40, -10, 0, h, "Shed", Opening.Window(37));
        // The slab's underside is at 2.7 − 0.2 = 2.5, the height of the walls.
        b.Slab("ShedRoof", -15.3f, 33.7f, -9.7f, 40.3f, 2.7f, 0.2f, "Roof");
        // Never opens: the key inside is reached through the east window.
        b.Door("ShedDoor", new Vector3(-13, 0, 34), Vector3.UnitX, 1.0f, 2.0f, new DoorSetup(OpenAngle: -90, Locked: true), "Door");
        // The pane covers 0.9 to 1.9 around z 37. The shelf top lies at the same 0.9 and the key
        // at z 37, so the key is straight behind the glass.
        b.Pane("GlassWindow (4)", "BrokenGlass (4)", new Vector3(-10, 1.4f, 37), Vector3.UnitX, 1.2f, 1.0f, "ShedWindowBorder");
        b.Block("ShedShelf", new Vector3(-11.2f, 0.85f, 36.2f), new Vector3(-10.4f, 0.9f, 37.8f), "Furniture");
        b.Block("ShedShelfLeg", new Vector3(-11.2f, 0, 36.2f), new Vector3(-11.1f, 0.85f, 37.8f), "Furniture");
        b.Item("MedKey", "InvObj", new Vector3(-10.8f, 0.95f, 37));
        b.Block("ShedWorkbench", new Vector3(-14.9f, 0, 38.8f), new Vector3(-12.5f, 0.9f, 39.9f), "Furniture");
    }

    private static void PatrolPoints(LevelBuilder b)
    {
        var root = b.Group("EnemyPoints");
        using var _ = b.Into(root);
        // Groups 0 and 1 get the same day points as separate markers; group 2 gets the night
        // points. The group names are plain numbers, so keep them when adding a set.
        PointGroup(b, "0", DayPoints);
        PointGroup(b, "1", DayPoints);
        PointGroup(b, "2", NightPoints);
    }

    /// <summary>
    /// Names the markers NavPoint1 upwards in list order and tags each one NavPoint. An empty list
    /// still leaves an empty group behind.
    /// </summary>
    public static void PointGroup(LevelBuilder b, string name, IReadOnlyList<Vector3> points)
    {
        using var _ = b.Into(b.Group(name));
        for (int i = 0; i < points.Count; i++) b.Marker($"NavPoint{i + 1}", points[i], 0, "NavPoint");
    }

    private static void Neighbor(LevelBuilder b)
    {
        NeighborCharacter(b, DayPoints[0], 180);
        b.Marker("NeighborExitPoint", new Vector3(0, 0, 31));
    }

    /// <summary>The neighbor's root with his model and the door checker, the one collider that opens doors.</summary>
    public static GameObject NeighborCharacter(LevelBuilder b, Vector3 feet, float yaw)
    {
        // The last two names become child objects, and the lookup further down finds DoorChecker
        // by that name. Renaming it in one place only would make Find's result unusable there.
        var n = b.Character("Neighbor", "Enemy", LevelLayers.Enemy, feet, yaw, 1.9f, "Fabric", "NeighborModel", "DoorChecker");
        var capsule = n.AddComponent<CapsuleCollider>();
        // Half of the 1.9 height, so the capsule's lower end is level with the feet at the root's
        // origin.
        capsule.Center = new Vector3(0, 0.95f, 0);
        capsule.Radius = 0.35f;
        capsule.Height = 1.9f;
        var checker = n.Transform.Find("DoorChecker")!.GameObject;
        checker.Tag = "DoorChecker";
        checker.Layer = LevelLayers.Zones;
        // With a radius of 0.5, the sphere reaches from 0.1 to 1.1 m along local z, well past the
        // body's 0.35, so it meets a door before the body does.
        checker.Transform.LocalPosition = new Vector3(0, 0.9f, 0.6f);
        var sphere = checker.AddComponent<SphereCollider>();
        // As a trigger it reports overlaps without pushing against anything, so the neighbor is
        // not held up by his own checker.
        sphere.IsTrigger = true;
        sphere.Radius = 0.5f;
        return n;
    }
}
