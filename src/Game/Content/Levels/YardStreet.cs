/*
 * Lays out the street half of the yard level through a LevelBuilder: ground slabs, map borders,
 * lamps, a parked car, the vendor's stall and the patrolling officer. Build calls one private
 * helper per area, and each helper opens a named group so that what it creates hangs under that
 * group. Blocks are given by two opposite corners in level coordinates, with X along the street, Y
 * up and Z across it, and walkable ground at Y 0. Positions are absolute, so moving one area means
 * checking the numbers of its neighbours.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The ground of the whole yard level, the street with the officer's beat, the vendor and the map's edges.</summary>
public static class YardStreet
{
    /// <summary>
    /// The first point doubles as the officer's starting place, so the array must not be empty. The
    /// beat runs along Z -1, clear of the parked car, which begins at Z 1.7.
    /// </summary>
    public static readonly Vector3[] CopPoints = { new(-30, 0, -1), new(-10, 0, -1), new(10, 0, -1), new(30, 0, -1) };

    /// <summary>
    /// The height 0.35 is half the 0.7 size passed to Throwable, so a box centred here stands on
    /// the ground.
    /// </summary>
    public static readonly Vector3 CratePosition = new(22, 0.35f, 5);

    public static void Build(LevelBuilder b)
    {
        Ground(b);
        Edges(b);
        StreetFurniture(b);
        Vendor(b);
        Officer(b);

        using (b.Into(b.Group("SidewalkCorner")))
        {
            b.Block("TrashBin", new Vector3(22.85f, 0, 4.85f), new Vector3(23.55f, 1.0f, 5.55f), "Bin");
        }
        // The crate is created after the using block has closed, so it does not become part of the
        // SidewalkCorner group.
        b.Throwable("BoxWithHint", CratePosition, new Vector3(0.7f), "Crate", mass: 5, hands: true);
    }

    private static void Ground(LevelBuilder b)
    {
        // The scope lasts until the method returns, so every slab below lands in this group.
        using var _ = b.Into(b.Group("Ground"));
        // Slabs reach from -0.3 up to 0, which makes their tops one level surface with the
        // thickness hidden below.
        const float d = 0.3f;
        b.Block("Road", new Vector3(-45, -d, -4), new Vector3(45, 0, 4), "Asphalt");
        b.Block("SidewalkNorth", new Vector3(-45, -d, 4), new Vector3(45, 0, 6), "Sidewalk");
        b.Block("SidewalkSouth", new Vector3(-45, -d, -6), new Vector3(45, 0, -4), "Sidewalk");
        b.Block("LawnSouth", new Vector3(-45, -d, -32), new Vector3(45, 0, -6), "Grass");
        // North of the street the ground leaves out the neighbor's house, which has its own floors and a cellar.
        b.Block("LawnNorthWest", new Vector3(-45, -d, 6), new Vector3(-9, 0, 45), "Grass");
        b.Block("LawnNorthEast", new Vector3(9, -d, 6), new Vector3(45, 0, 45), "Grass");
        b.Block("LawnBehindHouse", new Vector3(-9, -d, 30), new Vector3(9, 0, 45), "Grass");
        // These three strips close the front from Z 6 to 16. With the lawns around them they leave
        // a hole of X -9 to 9 and Z 16 to 30, which must keep matching the house's footprint.
        b.Block("LawnFrontWest", new Vector3(-9, -d, 6), new Vector3(-1, 0, 16), "Grass");
        b.Block("FrontPath", new Vector3(-1, -d, 6), new Vector3(1, 0, 16), "Path");
        b.Block("LawnFrontEast", new Vector3(1, -d, 6), new Vector3(9, 0, 16), "Grass");
        // Dashes are 2 long and start every 4: -44 to -42, then -40 to -38. They rise 0.01 above
        // the road so the two surfaces do not coincide, and are not solid.
        for (float x = -44; x < 45; x += 4)
            b.Block("RoadLine", new Vector3(x, 0, -0.06f), new Vector3(x + 2, 0.01f, 0.06f), "RoadLine", solid: false);
    }

    private static void Edges(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("MapEdges"));
        // Tall hedges show the edge; invisible walls above them stop anything thrown or jumped over.
        b.Block("HedgeNorth", new Vector3(-45, 0, 44), new Vector3(45, 2.5f, 45), "Hedge");
        b.Block("HedgeSouth", new Vector3(-45, 0, -32), new Vector3(45, 2.5f, -31), "Hedge");
        // The side hedges stop at Z -6 and 6, so the street stays open to view. Only the invisible
        // walls close it there.
        b.Block("HedgeWestSouth", new Vector3(-45, 0, -31), new Vector3(-44, 2.5f, -6), "Hedge");
        b.Block("HedgeWestNorth", new Vector3(-45, 0, 6), new Vector3(-44, 2.5f, 44), "Hedge");
        b.Block("HedgeEastSouth", new Vector3(44, 0, -31), new Vector3(45, 2.5f, -6), "Hedge");
        b.Block("HedgeEastNorth", new Vector3(44, 0, 6), new Vector3(45, 2.5f, 44), "Hedge");
        // The walls begin at the ground's outer edge and are 6 high against the hedges' 2.5. They
        // overlap at the corners, so no gap is left between them.
        Invisible(b.Block("MapWallEast", new Vector3(45, 0, -32.5f), new Vector3(45.5f, 6, 45.5f), "Hedge"));
        Invisible(b.Block("MapWallWest", new Vector3(-45.5f, 0, -32.5f), new Vector3(-45, 6, 45.5f), "Hedge"));
        Invisible(b.Block("MapWallSouth", new Vector3(-45.5f, 0, -32.5f), new Vector3(45.5f, 6, -32), "Hedge"));
        Invisible(b.Block("MapWallNorth", new Vector3(-45.5f, 0, 45), new Vector3(45.5f, 6, 45.5f), "Hedge"));
        // The street runs on past the hedges as far as the eye needs.
        b.Block("RoadBeyondEast", new Vector3(45.5f, -0.3f, -6), new Vector3(120, 0, 6), "Asphalt", solid: false);
        b.Block("RoadBeyondWest", new Vector3(-120, -0.3f, -6), new Vector3(-45.5f, 0, 6), "Asphalt", solid: false);
    }

    /// <summary>
    /// Switches off only the renderer, leaving the rest of the object in place. The wall must have
    /// a MeshRenderer, or this throws.
    /// </summary>
    private static void Invisible(GameObject wall) => wall.GetComponent<MeshRenderer>()!.Enabled = false;

    private static void StreetFurniture(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("StreetFurniture"));
        // The south row is shifted by 10, so the lamps alternate: one at X -36 on the north side,
        // the next at -26 on the south.
        foreach (var x in new[] { -36f, -21f, -6f, 9f, 24f, 39f })
        {
            StreetLamp(b, new Vector3(x, 0, 5.6f), 180);
            StreetLamp(b, new Vector3(x + 10, 0, -5.6f), 0);
        }
        // A parked car on the far lane, out of the officer's way.
        b.Block("ParkedCarBody", new Vector3(-25, 0.25f, 1.7f), new Vector3(-20.8f, 1.1f, 3.5f), "HomeRoof");
        b.Block("ParkedCarCabin", new Vector3(-24.1f, 1.1f, 1.8f), new Vector3(-21.8f, 1.7f, 3.4f), "Glass");
        foreach (var (x, z) in new[] { (-24.3f, 1.75f), (-21.5f, 1.75f), (-24.3f, 3.45f), (-21.5f, 3.45f) })
            b.Cylinder("ParkedCarWheel", new Vector3(x, 0, z), 0.3f, 0.5f, "Asphalt", solid: false);
        b.Block("Mailbox", new Vector3(-3.4f, 0, -5.7f), new Vector3(-3, 1.2f, -5.3f), "HomeDoor");
    }

    private static void StreetLamp(LevelBuilder b, Vector3 foot, float yaw)
    {
        b.Cylinder("StreetLampPost", foot, 0.08f, 4.2f, "Metal");
        // The yaw swings the 0.6 arm over the road. At 180 it points to -Z, so a post at Z 5.6
        // carries its head at 5.0; at 0 a post at -5.6 carries it at -5.0.
        var arm = Vector3.Transform(new Vector3(0, 0, 0.6f), QuaternionUtil.Euler(0, yaw, 0));
        b.BlockAt("StreetLampHead", foot + arm + new Vector3(0, 4.15f, 0), new Vector3(0.35f, 0.12f, 0.35f), "RoadLine", solid: false);
    }

    private static void Vendor(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("Vendor"));
        b.Block("VendorStall", new Vector3(-17.2f, 0, -4.9f), new Vector3(-14.8f, 1.0f, -4.3f), "Stall");
        b.Block("VendorBackShelf", new Vector3(-17.2f, 0, -6.4f), new Vector3(-14.8f, 1.6f, -6.0f), "Furniture");
        // Four posts, one for each pairing of X and Z. Their height of 2.4 meets the awning's
        // underside.
        foreach (var x in new[] { -17.1f, -14.9f })
            foreach (var z in new[] { -4.4f, -6.3f })
                b.Cylinder("VendorAwningPost", new Vector3(x, 0, z), 0.05f, 2.4f, "Metal");
        b.Block("VendorAwning", new Vector3(-17.4f, 2.4f, -6.5f), new Vector3(-14.6f, 2.5f, -4.1f), "Awning");
        // The seller stands in the gap between the stall, which ends at Z -4.9, and the shelf,
        // which starts at -6.0.
        var seller = b.Character("Seller", "Seller", LevelLayers.Default, new Vector3(-16, 0, -5.4f), 0, 1.75f, "Stall", "SellerModel");
        var capsule = seller.AddComponent<CapsuleCollider>();
        // The centre is half the height, so the capsule's bottom sits at the character's feet.
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
    }

    private static void Officer(LevelBuilder b)
    {
        // Yaw 90 turns +Z to +X, so the officer starts out facing the second point.
        var cop = b.Character("Cop", "Cop", LevelLayers.Default, CopPoints[0], 90, 1.85f, "Fabric", "CopModel");
        var capsule = cop.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, 0.925f, 0);
        capsule.Radius = 0.35f;
        capsule.Height = 1.85f;
        var route = b.Group("CopNavPoints");
        // The scope opens only after the officer exists, so the markers go under the route group
        // and the officer does not. Marker names count from 1: CopPoints[0] becomes CopPoint1.
        using var _ = b.Into(route);
        for (int i = 0; i < CopPoints.Length; i++) b.Marker($"CopPoint{i + 1}", CopPoints[i]);
    }
}
