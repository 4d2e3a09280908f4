/*
 * Lays out the basement's first rooms on one shared grid of world coordinates in metres. Build
 * runs the four room methods in turn, and each opens a builder scope with Into, so what it creates
 * is gathered under that room's group until the method returns. Neighbouring rooms share walls, so
 * a wall is built by one method and relied on by another. Door positions repeat the numbers of the
 * wall openings they fill, and must be changed together with them. Locks are given the door they
 * belong to, so the door has to be created first.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The basement's first rooms: the stairs from the house, the storage room with the supply cage, the corridor and the office.</summary>
public static class BasementEntry
{
    public static void Build(LevelBuilder b)
    {
        Stairwell(b);
        Storage(b);
        Corridor(b);
        Office(b);
    }

    private static void Stairwell(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Stairwell"));
        b.Slab("StairwellFloor", 4, -7.5f, 6, 0, 0, 0.3f, "Floor");
        b.Block("StairLanding", new Vector3(4, 0, -7.5f), new Vector3(6, 3, -6), "Concrete");
        // 20 steps of 0.15 m rise 3 m and 20 treads of 0.3 m run 6 m, so the flight from z 0 ends
        // exactly at the landing's edge, z -6 and y 3. Changing a step size or the count means
        // moving the landing too.
        b.Stairs("BasementStairs", new Vector3(5, 0, 0), -Vector3.UnitZ, 2, 20, 0.15f, 0.3f, "Concrete");
        b.WallZ("StairwellWall", -7.5f, 0, 4, 0, 5.7f, "Concrete");
        b.WallZ("StairwellWall", -7.5f, 0, 6, 0, 5.7f, "Concrete");
        // This wall has no opening: the house door stands 0.15 m in front of solid concrete.
        b.WallX("StairwellWall", 4, 6, -7.5f, 0, 5.7f, "Concrete");
        BasementLevel.Ceiling(b, "StairwellCeiling", 4, -7.5f, 6, 0, 5.7f);
        // Leads back up to the house; it loads the yard level instead of swinging.
        b.Door("HouseDoor", new Vector3(4.5f, 3, -7.35f), Vector3.UnitX, 1, 2.05f, new DoorSetup(OpenAngle: -90), "Door");
        b.Lamp("StairwellLamp", new Vector3(5, 5.3f, -4), new Color(1f, 0.85f, 0.6f), 0.8f, 11.2f);
    }

    private static void Storage(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Storage"));
        b.Slab("StorageFloor", 0, 0, 10, 10, 0, 0.3f, "Floor");
        b.Slab("CageFloor", 10, 0, 14, 6, 0, 0.3f, "Floor");
        // The full-height opening from x 4 to 6 matches the stairwell's width, and is the way in
        // from the stairs.
        b.WallX("StorageWall", 0, 10, 0, 0, 3.2f, "Concrete", new Opening(4, 6, 0, 3.2f));
        b.WallZ("StorageWall", 0, 10, 0, 0, 3.2f, "Concrete");
        // This wall also closes the cage's west side; its door opening at z 2.8 is where
        // SupplyCageDoor is placed.
        b.WallZ("StorageWall", 0, 10, 10, 0, 3.2f, "Concrete", Opening.Door(2.8f));
        // The opening, 2.4 m wide and 2.2 m high from x 3.8, has the same numbers as CageGate
        // below.
        b.WallX("StorageWall", 0, 10, 10, 0, 3.2f, "Concrete", new Opening(3.8f, 6.2f, 0, 2.2f));
        BasementLevel.Ceiling(b, "StorageCeiling", 0, 0, 10, 10, 3.2f);
        BasementLevel.Ceiling(b, "CageCeiling", 10, 0, 14, 6, 3.2f);
        b.Marker("BasementSpawn", BasementLevel.Spawn, BasementLevel.SpawnYaw);
        // Covers x 4 to 6 and z 0.2 to 2.2, the floor just inside the opening to the stairs.
        b.Zone("StopChasing1", new Vector3(5, 1.5f, 1.2f), new Vector3(2, 3, 2), "StopChasing");
        b.Marker("TrapPlace0", new Vector3(2, 0, 8));
        b.Marker("TrapPlace1", new Vector3(8, 0, 2));
        // Throwables are placed by their centre, so y 0.35, half of 0.7, rests the crate on the
        // floor. Block takes two opposite corners instead.
        b.Throwable("Crate1", new Vector3(1.2f, 0.35f, 1.2f), new Vector3(0.7f), "Crate", 4, hands: true);
        b.Throwable("Crate2", new Vector3(8.8f, 0.35f, 8.8f), new Vector3(0.7f), "Crate", 4, hands: true);
        b.Throwable("Crate3", new Vector3(1.2f, 0.35f, 8.8f), new Vector3(0.7f), "Crate", 4, hands: true);
        b.Block("StorageShelves", new Vector3(0.1f, 0, 3), new Vector3(0.7f, 2.2f, 7), "Wood");
        b.Block("StoragePallet", new Vector3(7, 0, 0.2f), new Vector3(9.6f, 0.9f, 1.4f), "Crate");
        b.Lamp("StorageLamp", new Vector3(5, 3.0f, 5), new Color(1f, 0.9f, 0.7f), 1.1f, 11.2f);

        // The supply cage: wire-mesh walls, a card reader on its door, supplies on a shelf.
        b.WallX("CageMesh", 10, 14, 0, 0, 3.2f, "Mesh");
        b.WallX("CageMesh", 10, 14, 6, 0, 3.2f, "Mesh");
        b.WallZ("CageMesh", 0, 6, 14, 0, 3.2f, "Mesh");
        var cage = b.Door("SupplyCageDoor", new Vector3(10, 0, 2.8f), Vector3.UnitZ, 1, 2.05f,
            new DoorSetup(OpenAngle: -90, Locked: true, BoltLocked: true, IsDoor: true, Passage: true), "Mesh");
        // Sits on the storage side of the wall at x 10, over the free end of a leaf that spans z
        // 2.8 to 3.8.
        b.Lock("SilverCardReader", cage, new Vector3(9.92f, 1.2f, 3.65f), new Vector3(0.06f, 0.2f, 0.12f), "AlienLock", "Reader");
        using (b.Into(b.Group("SupplyCage")))
        {
            b.Block("CageShelf", new Vector3(13.2f, 0, 0.5f), new Vector3(13.9f, 1.0f, 5.5f), "Wood");
            // The shelf top is at 1.0, so y 1.05 puts supplies just above it. Batteries take z 1
            // to 1.8, bullets 2.6 to 3.5 and apples 4.6 and 5.0, which keeps them apart within the
            // shelf's 0.5 to 5.5.
            for (int i = 0; i < 3; i++) b.Item("Battery", "Battery", new Vector3(13.55f, 1.05f, 1 + i * 0.4f));
            for (int i = 0; i < 4; i++) b.Item("StickyBullet", "StickyBullet", new Vector3(13.55f, 1.05f, 2.6f + i * 0.3f));
            b.Item("IceTrap", "IceTrap", new Vector3(11.5f, 0.1f, 4.5f));
            b.Item("Apple", "Apple", new Vector3(13.55f, 1.05f, 4.6f));
            b.Item("Apple", "Apple", new Vector3(13.55f, 1.05f, 5.0f));
        }
        // The nippers hang right beside the cage door, where the hint points.
        b.Block("NippersHook", new Vector3(9.8f, 1.38f, 4.55f), new Vector3(9.9f, 1.42f, 4.65f), "Steel", solid: false);
        // There is no surface under the nippers and their hook is not solid, so they are marked
        // held, unlike the items lying on the shelf.
        b.Item("Nippers", "InvObj", new Vector3(9.8f, 1.3f, 4.6f), held: true);

        var gate = b.Door("CageGate", new Vector3(3.8f, 0, 10), Vector3.UnitX, 2.4f, 2.2f,
            new DoorSetup(OpenAngle: 90, BoltLocked: true, IsDoor: true, Passage: true), "Mesh", 0.05f);
        var padlock = Furniture.Padlock(b.Lock("Padlock", gate, new Vector3(5.7f, 1.1f, 9.88f), new Vector3(0.1f, 0.14f, 0.06f)));
        // Sibling order matters to code that walks children by index: this puts the padlock ahead
        // of the others under its parent.
        padlock.Transform.SetAsFirstSibling();
    }

    private static void Corridor(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Corridor"));
        b.Slab("CorridorFloor", 3.5f, 10, 6.5f, 30, 0, 0.3f, "Floor");
        // Also the office's east wall; the opening at z 25 belongs to OfficeDoor.
        b.WallZ("CorridorWall", 10, 30, 3.5f, 0, 3, "Concrete", Opening.Door(25));
        b.WallZ("CorridorWall", 10, 30, 6.5f, 0, 3, "Concrete");
        // One wall closes the office, the corridor and the valve room on z 30; the lab door is in it.
        b.WallX("ValveRoomWallSouth", -6, 9, 30, 0, 3, "Concrete", Opening.Door(4.4f, 1.2f));
        BasementLevel.Ceiling(b, "CorridorCeiling", 3.5f, 10, 6.5f, 30, 3);
        var sign = b.Fixture("WallText", new Vector3(3.62f, 1.6f, 16), new Vector3(0.02f, 0.45f, 1.1f), "LabWall", solid: false);
        sign.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        // The last two vectors, read as centre and size like a zone's, span the full corridor
        // width from z 14 to 29, so the box begins 2 m past the camera and ends 1 m short of the
        // lab door.
        b.SecurityCamera("SecurityCamera", new Vector3(6.2f, 2.8f, 12), 0, new Vector3(5, 1.5f, 21.5f), new Vector3(3, 3, 15));

        var office = b.Door("OfficeDoor", new Vector3(3.5f, 0, 25), Vector3.UnitZ, 1, 2.05f,
            new DoorSetup(OpenAngle: -90, BoltLocked: true, IsDoor: true, Passage: true), "Door");
        var codeLock = b.Lock("CodeLock", office, new Vector3(3.58f, 1.2f, 25.85f), new Vector3(0.06f, 0.2f, 0.14f), "Bolt", "Reader");
        // Parented to the lock and set 1 cm in front of its face at x 3.61, so the text is not
        // buried in the reader.
        using (b.Into(codeLock)) b.Marker("CodeLockText", new Vector3(3.62f, 1.25f, 25.85f));

        var lab = b.Door("LabDoor", new Vector3(4.4f, 0, 30), Vector3.UnitX, 1.2f, 2.05f,
            new DoorSetup(OpenAngle: -90, Locked: true, BoltLocked: true, IsDoor: true, Passage: true), "Door");
        b.Lock("CardReader", lab, new Vector3(5.3f, 1.2f, 29.94f), new Vector3(0.12f, 0.2f, 0.04f), "AlienLock", "Reader");
        b.Lamp("CorridorLamp", new Vector3(5, 2.8f, 15), new Color(0.9f, 0.95f, 1f), 0.8f, 11.2f);
        b.Lamp("CorridorLamp", new Vector3(5, 2.8f, 26), new Color(0.9f, 0.95f, 1f), 0.8f, 11.2f);
    }

    /// <summary>
    /// Builds just the south and west walls: Corridor supplies the east wall at x 3.5 and the north
    /// wall at z 30.
    /// </summary>
    private static void Office(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Office"));
        b.Slab("OfficeFloor", -6, 20, 3.5f, 30, 0, 0.3f, "Floor");
        b.WallX("OfficeWall", -6, 3.5f, 20, 0, 3, "Concrete");
        b.WallZ("OfficeWall", 20, 30, -6, 0, 3, "Concrete");
        BasementLevel.Ceiling(b, "OfficeCeiling", -6, 20, 3.5f, 30, 3);
        b.Block("OfficeDesk", new Vector3(-4, 0, 26.5f), new Vector3(-2, 0.76f, 27.5f), "Wood");
        b.Item("Card Green", "InvObj", new Vector3(-3, 0.8f, 27));
        Furniture.Chair(b, "OfficeChair", new Vector3(-3, 0.25f, 28.2f), new Vector3(0.5f, 0.5f, 0.5f), "Fabric", "SteelDark", Vector3.UnitZ);
        b.Block("OfficeCabinet", new Vector3(-5.9f, 0, 21), new Vector3(-5.3f, 1.8f, 24), "Steel");
        b.Block("OfficeBench", new Vector3(0.8f, 0, 20.6f), new Vector3(2.2f, 0.45f, 21.4f), "Wood");
        b.Fixture("LabNote1", new Vector3(1.5f, 0.48f, 21), new Vector3(0.3f, 0.02f, 0.4f), "LabWall");
        // A backing plate that ends at z 20.15, with the lever's handle in front of it from z
        // 20.2. The plate is not solid, the lever is the piece to interact with.
        b.Block("Lever3Base", new Vector3(-2.15f, 0.9f, 20.1f), new Vector3(-1.85f, 1.5f, 20.15f), "SteelDark", solid: false);
        Furniture.LeverKnob(b.Fixture("Lever3", new Vector3(-2, 1.2f, 20.25f), new Vector3(0.08f, 0.4f, 0.1f), "Hazard"));
        b.Block("OfficeShelf", new Vector3(-5.9f, 0.9f, 28.4f), new Vector3(-5.3f, 0.95f, 29.8f), "Wood");
        b.Item("Battery", "Battery", new Vector3(-5.6f, 1.0f, 29));
        b.Item("StickyBullet", "StickyBullet", new Vector3(-5.6f, 1.0f, 28.7f));
        b.Item("StickyBullet", "StickyBullet", new Vector3(-5.6f, 1.0f, 29.4f));
        b.Item("Apple", "Apple", new Vector3(-2.5f, 0.8f, 26.8f));
        // The centre height is the desk top at 0.76 plus half the bottle's 0.3 m.
        b.Throwable("OfficeBottle", new Vector3(-3.6f, 0.91f, 26.8f), new Vector3(0.08f, 0.3f, 0.08f), "Glass", 0.4f);
        b.Lamp("OfficeLamp", new Vector3(-1.25f, 2.8f, 25), new Color(1f, 0.95f, 0.85f), 0.96f, 11.2f);
    }
}
