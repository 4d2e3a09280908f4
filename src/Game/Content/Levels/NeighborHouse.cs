/*
 * Builds the ground floor and the shell of the house by handing a LevelBuilder fixed level
 * coordinates for walls, slabs, doors, locks, panes, furniture and items. Build opens one group,
 * raises the shell and the inner walls, then hangs doors and panes and furnishes room by room. The
 * methods are tied together by numbers more than by calls: an opening cut in a wall has to match
 * the door or pane placed there by another method, and the stair flights have to match the two
 * floor holes. The cellar and the upper floor read some of the public constants, so changing those
 * moves them too.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The neighbor's house, ground floor and shell: x −9…9, z 16…30. A hallway runs front to back between the
/// monitors room and storeroom (west) and the living room and kitchen (east); the stairs up and the cellar
/// stairs leave from the hallway.
/// </summary>
public static class NeighborHouse
{
    /// <summary>
    /// These are the centre lines of the walls, not their inner faces. Code that needs the inside
    /// of a room moves in by half the wall thickness, as Shell and OuterWalls do.
    /// </summary>
    public const float X0 = -9, X1 = 9, Z0 = 16, Z1 = 30;
    public const float HallWest = -2.5f, HallEast = 2.5f;
    /// <summary>
    /// The 0.3 between the two is the slab: 0.05 of boards and 0.25 of plaster in Shell. The upper
    /// storey is equally high inside, because the roof slab's underside lies at 2 × 3 − 0.3 = 5.7,
    /// which is 3 + 2.7. The slab thicknesses are literals, so they have to follow a change here.
    /// </summary>
    public const float Storey = 3f, Ceiling = 2.7f;

    /// <summary>The opening of the cellar stairs in the ground floor (x0, z0, x1, z1).</summary>
    public static readonly (float, float, float, float) CellarHole = (1.0f, 21f, 2.5f, 26.2f);

    /// <summary>The stairwell in the upper floor above the hallway stairs (x0, z0, x1, z1).</summary>
    public static readonly (float, float, float, float) StairHole = (-2.5f, 19.5f, -1.3f, 25.5f);

    /// <summary>
    /// The breakable ground-floor windows: sill 0.9 (one jump) and 1.65 high, so a standing player fits through
    /// once the pane is broken.
    /// </summary>
    public const float SillHeight = 0.9f, ClimbWindowHeight = 1.65f;

    /// <summary>
    /// The opening runs from 0.9 to 0.9 + 1.65 = 2.55, which stays under the 2.7 ceiling. Windows
    /// repeats the width 1.2 by hand for its panes, so change both together.
    /// </summary>
    private static Opening ClimbWindow(float centre) => Opening.Window(centre, 1.2f, SillHeight, ClimbWindowHeight);

    public static void Build(LevelBuilder b)
    {
        // The scope stays open until the method returns, so the room groups made by the calls
        // below are opened inside this one.
        using var _ = b.Into(b.Group("NeighborHouse"));
        Shell(b);
        GroundFloorWalls(b);
        Doors(b);
        Windows(b);
        MonitorsRoom(b);
        Storeroom(b);
        LivingRoom(b);
        Kitchen(b);
        Hallway(b);
    }

    private static void Shell(LevelBuilder b)
    {
        // The height given is the top face, so this slab spans −0.3 to 0. The cellar walls stop at
        // the same −0.3.
        b.FloorWithHoles("GroundFloor", X0, Z0, X1, Z1, 0, 0.3f, "FloorWood", CellarHole);
        // The storey slab: boards on top, plaster underneath (the ground-floor ceiling at 2.7).
        b.FloorWithHoles("UpperFloor", X0, Z0, X1, Z1, Storey, 0.05f, "FloorWood", StairHole);
        // Starts where the boards end, at 2.95, and reaches down to 2.7. Both layers take the same
        // hole; otherwise the stairs would run into one of them.
        b.FloorWithHoles("GroundCeiling", X0, Z0, X1, Z1, Storey - 0.05f, 0.25f, "Ceiling", StairHole);
        b.Slab("RoofSlab", X0 - 0.3f, Z0 - 0.3f, X1 + 0.3f, Z1 + 0.3f, 2 * Storey, 0.3f, "Ceiling");
        b.GableRoof("HouseRoof", X0, X1, Z0, Z1, 2 * Storey, 2.2f, "Roof", "Siding");
        // Each storey is closed but for its doors, windows and stairwells: the renderer skips what they hide.
        float t = b.WallThickness / 2;
        // The cells end at the inner wall faces and at the ceiling undersides, 2.7 and 5.7.
        // OuterWalls uses the same insets and heights for its linings, so the two have to change
        // together.
        b.Cell("GroundFloorCell", new Vector3(X0 + t, 0, Z0 + t), new Vector3(X1 - t, Ceiling, Z1 - t));
        b.Cell("UpperFloorCell", new Vector3(X0 + t, Storey, Z0 + t), new Vector3(X1 - t, 2 * Storey - 0.3f, Z1 - t));
        b.Block("HouseChimney", new Vector3(-5.5f, 6.5f, 25), new Vector3(-4.5f, 9.2f, 26), "Concrete");

        OuterWalls(b);
        // Upper windows are fixed glass.
        foreach (var (c, o) in new (Vector3, Vector3)[]
                 {
                     (new(-6, 4.4f, Z0), Vector3.UnitZ), (new(6, 4.4f, Z0), Vector3.UnitZ), (new(0, 4.4f, Z0), Vector3.UnitZ),
                     (new(-6, 4.4f, Z1), Vector3.UnitZ), (new(6, 4.4f, Z1), Vector3.UnitZ),
                     (new(X0, 4.4f, 23), Vector3.UnitX), (new(X1, 4.4f, 21), Vector3.UnitX),
                 })
            b.BlockAt("UpperWindowGlass", c, o.Z != 0 ? new Vector3(1.2f, 1, 0.04f) : new Vector3(0.04f, 1, 1.2f), "Glass");
    }

    /// <summary>
    /// Heights are measured on the whole 6 m wall, so the upper windows start at 3.9. Shell sets
    /// their glass separately, 1 m tall around y 4.4 (3.9 to 4.9), so a window moved here has to be
    /// moved in that list too. Doors are given by their lower edge along the wall and windows by
    /// their centre: Door(-0.5f) fits the 1 m leaf hinged at −0.5, ClimbWindow(4.2f) the pane
    /// centred on 4.2.
    /// </summary>
    private static readonly Opening[] FrontOpenings =
    {
        Opening.Door(-0.5f), Opening.Window(-6), ClimbWindow(4.2f), ClimbWindow(7.2f),
        Opening.Window(-6, 1.2f, 3.9f), Opening.Window(6, 1.2f, 3.9f), Opening.Window(0, 1.0f, 3.9f),
    };
    private static readonly Opening[] BackOpenings =
        { Opening.Door(-0.5f), ClimbWindow(4.2f), ClimbWindow(7.2f), Opening.Window(-6, 1.2f, 3.9f), Opening.Window(6, 1.2f, 3.9f) };
    /// <summary>
    /// The side walls run along z, so the positions in this list and the next are z values.
    /// </summary>
    private static readonly Opening[] WestOpenings = { Opening.Window(23, 1.2f, 3.9f) };
    private static readonly Opening[] EastOpenings = { ClimbWindow(19.6f), Opening.Window(21, 1.2f, 3.9f) };

    /// <summary>
    /// The outer walls: siding outside, and inside each room's own finish over them, storey by storey (wallpaper
    /// in the rooms, plaster in the hallway, the corridor, the storeroom and the kitchen).
    /// </summary>
    private static void OuterWalls(LevelBuilder b)
    {
        // One wall covers both storeys without a joint, which is why the linings below need their
        // openings filtered and shifted for each storey.
        const float h = 2 * Storey;
        b.WallX("HouseFront", X0, X1, Z0, 0, h, "Siding", FrontOpenings);
        b.WallX("HouseBack", X0, X1, Z1, 0, h, "Siding", BackOpenings);
        b.WallZ("HouseWest", Z0, Z1, X0, 0, h, "Siding", WestOpenings);
        b.WallZ("HouseEast", Z0, Z1, X1, 0, h, "Siding", EastOpenings);

        // the linings end at the inner faces of the walls across, so each storey's cell holds them
        float t = b.WallThickness / 2, x0 = X0 + t, x1 = X1 - t, z0 = Z0 + t, z1 = Z1 - t;
        // The two passes cover 0 to 2.7 and 3 to 5.7. The band between them is the edge of the
        // floor slab and gets no lining.
        foreach (var (y0, top) in new[] { (0f, Ceiling), (Storey, 2 * Storey - 0.3f) })
        {
            // The exact comparison works because y0 comes straight from the literal 0f in the
            // array, with no arithmetic in between.
            bool ground = y0 == 0f;
            // An upper window with its bottom at 3.9 is dropped on the ground floor, since 3.9 is
            // not below 2.7, and upstairs its bottom becomes 3.9 − 3 = 0.9. The comparisons are
            // strict, so an opening that only touches the storey's edge is left out. InStorey
            // returns changed copies and leaves the shared lists as they are.
            var front = InStorey(FrontOpenings, y0, top);
            var back = InStorey(BackOpenings, y0, top);
            // Strips change finish at the partition lines, so a moved partition has to be moved
            // here as well: ±2.5 are the hallway walls, and the literals 22 and 23 further down
            // repeat the z of MonitorsWallNorth and LivingWallNorth. Each strip is handed the
            // storey's full list of openings, including those beyond its own ends. The 1 or −1
            // points from the wall line into the house.
            foreach (var (from, to, finish) in new[] { (x0, HallWest, "Wallpaper"), (HallWest, HallEast, "Plaster"), (HallEast, x1, "Wallpaper") })
                b.LiningX("HouseFrontInside", from, to, Z0, 1, y0, top - y0, finish, front);
            foreach (var (from, to, finish) in ground
                         ? new[] { (x0, x1, "Plaster") }
                         : new[] { (x0, HallWest, "Wallpaper"), (HallWest, HallEast, "Plaster"), (HallEast, x1, "Wallpaper") })
                b.LiningX("HouseBackInside", from, to, Z1, -1, y0, top - y0, finish, back);
            foreach (var (from, to, finish) in ground ? new[] { (z0, 22f, "Wallpaper"), (22f, z1, "Plaster") } : new[] { (z0, z1, "Wallpaper") })
                b.LiningZ("HouseWestInside", from, to, X0, 1, y0, top - y0, finish, InStorey(WestOpenings, y0, top));
            foreach (var (from, to, finish) in ground ? new[] { (z0, 23f, "Wallpaper"), (23f, z1, "Plaster") } : new[] { (z0, z1, "Wallpaper") })
                b.LiningZ("HouseEastInside", from, to, X1, -1, y0, top - y0, finish, InStorey(EastOpenings, y0, top));
        }
    }

    /// <summary>The openings of a whole-height wall that reach into the storey from y0 to top, measured from y0.</summary>
    private static Opening[] InStorey(Opening[] openings, float y0, float top) =>
        openings.Where(o => o.Top > y0 && o.Bottom < top).Select(o => o with { Bottom = o.Bottom - y0, Top = o.Top - y0 }).ToArray();

    private static void GroundFloorWalls(LevelBuilder b)
    {
        // The doorways span z 17 to 18 and 27.5 to 28.5 in both hallway walls. Doors hangs its
        // four room doors at exactly these values.
        b.WallZ("HallWallWest", Z0, Z1, HallWest, 0, Ceiling, "Plaster", Opening.Door(17), Opening.Door(27.5f));
        b.WallZ("HallWallEast", Z0, Z1, HallEast, 0, Ceiling, "Plaster", Opening.Door(17), Opening.Door(27.5f));
        // No opening is cut here, so the monitors room and the storeroom connect only by way of
        // the hallway.
        b.WallX("MonitorsWallNorth", X0, HallWest, 22, 0, Ceiling, "Wallpaper");
        // The globe niche behind the bookcase.
        b.WallX("LivingWallNorth", HallEast, X1, 23, 0, Ceiling, "Wallpaper", new Opening(3.2f, 4.8f, 0, 2.0f));
        // The opening above, x 3.2 to 4.8 and 2.0 high, would otherwise look straight into the
        // kitchen. These four blocks box it in from behind, and the bookcase in LivingRoom, x 3 to
        // 5 and 2.2 high, covers it from the front.
        b.Block("GlobeNicheBack", new Vector3(3.1f, 0, 23.8f), new Vector3(4.9f, 2.0f, 23.95f), "Wallpaper");
        b.Block("GlobeNicheSide", new Vector3(3.05f, 0, 23.1f), new Vector3(3.2f, 2.0f, 23.95f), "Wallpaper");
        b.Block("GlobeNicheSide", new Vector3(4.8f, 0, 23.1f), new Vector3(4.95f, 2.0f, 23.95f), "Wallpaper");
        b.Block("GlobeNicheTop", new Vector3(3.05f, 2.0f, 23.1f), new Vector3(4.95f, 2.1f, 23.95f), "Wallpaper");
        // The closet over the cellar stairs, its door facing south into the hallway.
        b.WallZ("CellarClosetWall", 20, 26.2f, 1.0f, 0, Ceiling, "Plaster");
        // HallWallEast forms the closet's fourth side. The front stands at z 20 and the floor hole
        // begins at 21, which leaves a metre of floor between the door and the first step down.
        b.WallX("CellarClosetEnd", 1.0f, HallEast, 26.2f, 0, Ceiling, "Plaster");
        b.WallX("CellarClosetFront", 1.0f, HallEast, 20, 0, Ceiling, "Plaster", Opening.Door(1.25f));
    }

    private static void Doors(LevelBuilder b)
    {
        // A shared template: each use of "with" makes a copy, so changing the angle for one door
        // leaves the others alone.
        var passage = new DoorSetup(Locked: true, IsDoor: true, Passage: true);
        // The position is the hinge and the unit vector runs from it to the free edge, so this
        // leaf covers x −0.5 to 0.5. The back door has the same direction but hangs in the
        // opposite wall, so it needs the opposite angle to swing the same way relative to the
        // house.
        b.Door("FrontDoor", new Vector3(-0.5f, 0, Z0), Vector3.UnitX, 1, 2.05f, passage with { OpenAngle = -90 }, "Door");
        b.Door("BackDoor", new Vector3(-0.5f, 0, Z1), Vector3.UnitX, 1, 2.05f, passage with { OpenAngle = 90 }, "Door");
        b.Door("HallDoor", new Vector3(HallEast, 0, 17), Vector3.UnitZ, 1, 2.05f, passage with { OpenAngle = 90 }, "Door");
        b.Door("KitchenDoor", new Vector3(HallEast, 0, 27.5f), Vector3.UnitZ, 1, 2.05f, passage with { OpenAngle = 90 }, "Door");

        // The returned door is passed on to b.Lock, so a leaf has to be built before its lock. The
        // lock sits at z 17.85, near the free edge at 18, on the hallway side.
        var cameraRoom = b.Door("CameraRoomDoor", new Vector3(HallWest, 0, 17), Vector3.UnitZ, 1, 2.05f,
            new DoorSetup(OpenAngle: -90, IsDoor: true, Passage: true), "Door");
        // Faces the hallway with 4.8 m of free floor in front of it: a clear shot from anywhere across.
        b.Lock("AlienLockCameraRoom", cameraRoom, new Vector3(HallWest + 0.08f, 1.2f, 17.85f), new Vector3(0.06f, 0.22f, 0.14f), "Untagged", "Screen");

        var store = b.Door("StoreRoomDoor", new Vector3(HallWest, 0, 27.5f), Vector3.UnitZ, 1, 2.05f,
            new DoorSetup(OpenAngle: -90, BoltLocked: true, Passage: true), "Door");
        Furniture.Padlock(b.Lock("MedLock", store, new Vector3(HallWest + 0.08f, 1.0f, 28.35f), new Vector3(0.06f, 0.14f, 0.1f)));

        var cellar = b.Door("CellarDoor", new Vector3(1.25f, 0, 20), Vector3.UnitX, 1, 2.05f,
            new DoorSetup(OpenAngle: -90, BoltLocked: true, IsDoor: true, Passage: true), "Door");
        // The leaf covers x 1.25 to 2.25, which puts the lock near its free edge. The lock's front
        // face is at 19.92 − 0.03 = 19.89, and the text marker below stands at 19.88, a centimetre
        // in front, so the text is not buried in the box.
        var codeLock = b.Lock("CellarCodeLock", cellar, new Vector3(2.1f, 1.2f, 19.92f), new Vector3(0.14f, 0.2f, 0.06f), "Bolt", "Screen");
        using (b.Into(codeLock)) b.Marker("CodeLockText", new Vector3(2.1f, 1.25f, 19.88f));
    }

    private static void Windows(LevelBuilder b)
    {
        // Panes are placed by their centre: 0.9 + 1.65 / 2 = 1.725.
        const float paneY = SillHeight + ClimbWindowHeight / 2;
        // The direction points outward from the wall: −z in front, +x to the east, +z at the back.
        // Each number in the names is used again by the matching WindowLink below; 4 belongs to
        // the shed's pane in NeighborYard.
        b.Pane("GlassWindow (1)", "BrokenGlass (1)", new Vector3(4.2f, paneY, Z0), -Vector3.UnitZ, 1.2f, ClimbWindowHeight, "Window1Outline");
        b.Pane("GlassWindow (2)", "BrokenGlass (2)", new Vector3(7.2f, paneY, Z0), -Vector3.UnitZ, 1.2f, ClimbWindowHeight, "Window2Outline");
        b.Pane("GlassWindow (3)", "BrokenGlass (3)", new Vector3(X1, paneY, 19.6f), Vector3.UnitX, 1.2f, ClimbWindowHeight, "Window3Outline");
        b.Pane("GlassWindow (7)", "BrokenGlass (7)", new Vector3(4.2f, paneY, Z1), Vector3.UnitZ, 1.2f, ClimbWindowHeight, "Window7Outline");
        b.Pane("GlassWindow (8)", "BrokenGlass (8)", new Vector3(7.2f, paneY, Z1), Vector3.UnitZ, 1.2f, ClimbWindowHeight, "Window8Outline");
        foreach (var x in new[] { 4.2f, 7.2f })
        {
            // The board is 0.06 thick around 0.87, so its top is level with the opening's lower
            // edge at 0.9.
            b.BlockAt("WindowSill", new Vector3(x, 0.87f, Z0 - 0.1f), new Vector3(1.4f, 0.06f, 0.2f), "WindowFrame", solid: false);
            b.BlockAt("WindowSill", new Vector3(x, 0.87f, Z1 + 0.1f), new Vector3(1.4f, 0.06f, 0.2f), "WindowFrame", solid: false);
        }

        var grate = b.Fixture("MonitorWindowGrate", new Vector3(-6, 1.4f, Z0 - 0.05f), new Vector3(1.2f, 1.0f, 0.06f), "Metal");
        // Hides the fixture's own box so that the bars are what is seen. This comes before the
        // bars are added because the search covers children and could otherwise meet a bar's
        // renderer. The "!" checks nothing: without a MeshRenderer this line throws.
        grate.GetComponentInChildren<MeshRenderer>()!.Enabled = false;
        using (b.Into(grate))
        {
            for (int i = 0; i < 5; i++)
                b.BlockAt("GrateBar", new Vector3(-6.5f + i * 0.25f, 1.4f, Z0 - 0.05f), new Vector3(0.04f, 1.0f, 0.04f), "Metal", solid: false);
            b.BlockAt("GrateBar", new Vector3(-6, 1.4f, Z0 - 0.05f), new Vector3(1.2f, 0.04f, 0.04f), "Metal", solid: false);
        }

        var links = b.Group("WindowLinks");
        using var _ = b.Into(links);
        // Each link goes from 1 m outside the wall line to 1 m inside it, at floor height: here z
        // 15 to 17 across the wall at 16. A moved window needs its link moved too.
        b.JumpLink("WindowLink (1)", new Vector3(4.2f, 0, 15), new Vector3(4.2f, 0, 17));
        b.JumpLink("WindowLink (2)", new Vector3(7.2f, 0, 15), new Vector3(7.2f, 0, 17));
        b.JumpLink("WindowLink (3)", new Vector3(10, 0, 19.6f), new Vector3(8, 0, 19.6f));
        b.JumpLink("WindowLink (7)", new Vector3(4.2f, 0, 31), new Vector3(4.2f, 0, 29));
        b.JumpLink("WindowLink (8)", new Vector3(7.2f, 0, 31), new Vector3(7.2f, 0, 29));
    }

    private static void MonitorsRoom(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("MonitorsRoom"));
        b.Block("MonitorDesk", new Vector3(X0 + 0.1f, 0, 17.5f), new Vector3(-8.1f, 0.8f, 21), "Furniture");
        foreach (var z in new[] { 18f, 19f, 20.2f })
            Furniture.DeskMonitor(b, "Monitor", new Vector3(-8.8f, 1.1f, z), new Vector3(0.1f, 0.5f, 0.8f), 0.8f, "Screen", "Metal");
        Furniture.Chair(b, "MonitorChair", new Vector3(-7.5f, 0.25f, 19.5f), new Vector3(0.5f, 0.5f, 0.5f), "Fabric", "Metal", Vector3.UnitX);
        // The desk top is at 0.8 and the phone's underside at 0.815 − 0.0075 = 0.8075, so it
        // starts just above the wood. The text marker is its child and lies 2.5 mm over its upper
        // face, so it goes wherever the phone is thrown.
        var phone = b.Throwable("CodeSmartPhone", new Vector3(-8.5f, 0.815f, 19.5f), new Vector3(0.08f, 0.015f, 0.16f), "Screen", 0.2f);
        using (b.Into(phone)) b.Marker("PhoneScreenText", new Vector3(-8.5f, 0.825f, 19.5f));
        b.Lamp("MonitorsLamp", new Vector3(-5.75f, 2.5f, 19), new Color(1f, 0.95f, 0.85f), 0.8f);
    }

    private static void Storeroom(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Storeroom"));
        // The middle board's top is at 1.15, and the key below is placed 0.05 above it. Moving the
        // boards means moving the key.
        foreach (var y in new[] { 0.4f, 1.1f, 1.8f })
            b.Block("StoreShelf", new Vector3(-8.95f, y, 23), new Vector3(-8.05f, y + 0.05f, 29), "Furniture");
        foreach (var z in new[] { 23f, 26f, 29f })
            b.Block("StoreShelfUpright", new Vector3(-8.95f, 0, z - 0.05f), new Vector3(-8.05f, 1.9f, z + 0.05f), "Furniture");
        b.Item("SilverKey", "InvObj", new Vector3(-8.5f, 1.2f, 26.5f)); // between two uprights, where a look reaches it
        b.Block("StoreBoxes", new Vector3(-6.5f, 0, 28.6f), new Vector3(-5.2f, 0.8f, 29.8f), "Crate");
        b.Block("StoreBoxes", new Vector3(-4.2f, 0, 22.2f), new Vector3(-3.2f, 0.6f, 23.2f), "Crate");
        b.Lamp("StoreLamp", new Vector3(-5.75f, 2.5f, 26), new Color(1f, 0.9f, 0.75f), 0.6f);
    }

    private static void LivingRoom(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("LivingRoom"));
        b.Block("Sofa", new Vector3(5, 0, 21), new Vector3(7.2f, 0.45f, 21.9f), "Fabric");
        b.Block("SofaBack", new Vector3(5, 0.45f, 21.7f), new Vector3(7.2f, 0.9f, 21.9f), "Fabric");
        b.Block("TvCabinet", new Vector3(5.1f, 0, 16.15f), new Vector3(6.3f, 0.5f, 16.6f), "Furniture");
        b.BlockAt("Tv", new Vector3(5.7f, 0.85f, 16.4f), new Vector3(1.0f, 0.6f, 0.08f), "Screen", solid: false);
        // Against the north wall with the 3 m it slides along kept clear on its east side.
        b.Fixture("Bookcase", new Vector3(4.0f, 1.1f, 22.68f), new Vector3(2.0f, 2.2f, 0.4f), "Furniture");
        // Stand and globe share x 4 with the niche opening and with the bookcase that hides them.
        b.Block("GlobeStand", new Vector3(3.9f, 0, 23.3f), new Vector3(4.1f, 0.6f, 23.5f), "Metal");
        b.Fixture("Globe", new Vector3(4, 0.85f, 23.4f), new Vector3(0.45f, 0.45f, 0.45f), "Fabric");
        b.Fixture("SecretHolder", new Vector3(8.8f, 1.5f, 21), new Vector3(0.2f, 0.4f, 0.4f), "Lock");
        b.Lamp("LivingLamp", new Vector3(5.75f, 2.5f, 19.5f), new Color(1f, 0.92f, 0.8f), 0.8f);
    }

    private static void Kitchen(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Kitchen"));
        // The counter leaves a slot for the drawer at z 26.2…26.8.
        b.Block("KitchenCounter", new Vector3(8.4f, 0, 24), new Vector3(X1 - 0.1f, 0.9f, 26.2f), "Furniture");
        b.Block("KitchenCounter", new Vector3(8.4f, 0, 26.8f), new Vector3(X1 - 0.1f, 0.9f, 29), "Furniture");
        // This lower block ends at 0.65 and the top piece starts at 0.85, which leaves a gap 0.2
        // high for the drawer.
        b.Block("KitchenCounter", new Vector3(8.4f, 0, 26.2f), new Vector3(X1 - 0.1f, 0.65f, 26.8f), "Furniture");
        b.Block("KitchenCounterTop", new Vector3(8.4f, 0.85f, 26.2f), new Vector3(X1 - 0.1f, 0.9f, 26.8f), "FloorTile");
        // The marker is the drawer's root: front and battery are its children, so moving it
        // carries both. The front is 0.18 by 0.58 in a gap of 0.2 by 0.6, a clearance of 0.01 on
        // each side.
        var drawer = b.Marker("KitchenDrawer", new Vector3(8.65f, 0.75f, 26.5f), 0, "Door");
        using (b.Into(drawer))
        {
            b.BlockAt("KitchenDrawerFront", new Vector3(8.37f, 0.75f, 26.5f), new Vector3(0.04f, 0.18f, 0.58f), "Wallpaper");
            b.Item("Battery", "Battery", new Vector3(8.65f, 0.71f, 26.5f));
        }
        b.Block("Fridge", new Vector3(2.7f, 0, 23.2f), new Vector3(3.5f, 1.9f, 24.0f), "LowFence");
        b.Block("KitchenTable", new Vector3(4.0f, 0.7f, 25), new Vector3(5.4f, 0.76f, 26), "Furniture");
        b.BlockAt("KitchenTableLeg", new Vector3(4.7f, 0.35f, 25.5f), new Vector3(0.12f, 0.7f, 0.12f), "Furniture");
        b.Lamp("KitchenLamp", new Vector3(5.75f, 2.5f, 26.5f), new Color(1f, 0.97f, 0.9f), 0.8f);
    }

    private static void Hallway(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Hallway"));
        // The flight has to fit StairHole: 20 steps of 0.15 climb 3.0, one storey, and 20 × 0.3 =
        // 6 m of run goes from z 19.5 to the hole's end at 25.5. The width 1.2 around x −1.9 fills
        // the hole from −2.5 to −1.3.
        b.Stairs("HallStairs", new Vector3(-1.9f, 0, StairHole.Item2), Vector3.UnitZ, 1.2f, 20, 0.15f, 0.3f, "FloorWood");
        // Negative rise leads down: 18 × −0.15 = −2.7, the cellar floor. The run of 18 × 0.28 =
        // 5.04 ends at z 26.04, inside the hole's edge at 26.2.
        b.Stairs("CellarStairs", new Vector3(1.75f, 0, CellarHole.Item2), Vector3.UnitZ, 1.3f, 18, -0.15f, 0.28f, "Concrete");
        b.Block("HallRug", new Vector3(-0.8f, 0, 16.4f), new Vector3(0.8f, 0.01f, 19), "Awning", solid: false);
        b.Lamp("HallLamp", new Vector3(0, 2.5f, 22), new Color(1f, 0.93f, 0.82f), 0.8f);
        // Both cameras hang outside, 0.3 beyond the front and back wall lines. The last two
        // vectors are a centre and a size: z 8 to 15 in front of the house and 31 to 38 behind it,
        // x −6 to 6.
        b.SecurityCamera("SecurityCamera1", new Vector3(0, 2.7f, Z0 - 0.3f), 180, new Vector3(0, 1.5f, 11.5f), new Vector3(12, 3, 7));
        b.SecurityCamera("SecurityCamera2", new Vector3(0, 2.7f, Z1 + 0.3f), 0, new Vector3(0, 1.5f, 34.5f), new Vector3(12, 3, 7));
    }
}
