using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The cellar under the east half of the house (floor y −2.7), with the door down to the basement level.</summary>
public static class NeighborCellar
{
    public const float Floor = -2.7f;
    public static readonly Vector3 BasementDoorSpawn = new(8, Floor + 0.75f, 27.5f);

    public static void Build(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("NeighborCellar"));
        const float x0 = 1.0f, x1 = NeighborHouse.X1, z0 = 20, z1 = 29.7f;
        b.Slab("CellarFloor", x0, z0, x1, z1, Floor, 0.3f, "Concrete");
        // Up to the underside of the ground floor, so no wall top shows through the floor above.
        const float h = -Floor - 0.3f;
        b.WallZ("CellarWall", z0, z1, x0, Floor, h, "Concrete");
        b.WallZ("CellarWall", z0, z1, x1, Floor, h, "Concrete");
        b.WallX("CellarWall", x0, x1, z0, Floor, h, "Concrete");
        b.WallX("CellarWall", x0, x1, z1, Floor, h, "Concrete");
        float t = b.WallThickness / 2;
        b.Cell("CellarCell", new Vector3(x0 + t, Floor, z0 + t), new Vector3(x1 - t, Floor + h, z1 - t));

        // A door that never swings: it stands against the east wall and loads the basement level.
        b.Door("BasementDoor", new Vector3(x1 - 0.15f, Floor, 27), Vector3.UnitZ, 1.0f, 2.05f, new DoorSetup(OpenAngle: -90), "Door");
        b.Block("BasementDoorFrame", new Vector3(x1 - 0.14f, Floor + 2.05f, 26.9f), new Vector3(x1 - 0.1f, Floor + 2.2f, 28.1f), "Furniture", solid: false);
        b.Marker("BasementDoorSpawn", BasementDoorSpawn, -90);
        var sign = b.Fixture("WallText", new Vector3(5, Floor + 1.3f, z1 - 0.12f), new Vector3(1.0f, 0.4f, 0.02f), "Plaster", solid: false);
        sign.Transform.Rotation = QuaternionUtil.Euler(0, 180, 0);

        b.Block("CellarShelf", new Vector3(6.5f, Floor, 29.0f), new Vector3(8.8f, Floor + 1.8f, 29.55f), "Furniture");
        b.Cylinder("Boiler", new Vector3(4.5f, Floor, 21.2f), 0.45f, 1.6f, "Metal");
        b.Block("CellarCrates", new Vector3(7.4f, Floor, 20.3f), new Vector3(8.8f, Floor + 0.9f, 21.6f), "Crate");
        b.Lamp("CellarLamp", new Vector3(5, Floor + 2.1f, 25), new Color(1f, 0.85f, 0.6f), 0.6f);
    }
}
