/*
 * Builds the player's plot from fixed world coordinates, as four steps inside one PlayerHome
 * group: fence, house, porch and garden. The house is a closed block whose front is at z -16, and
 * the door, windows, porch and path are all placed relative to that plane, so moving it means
 * moving them too. The pieces are mostly plain shapes here; YardScenery later finds MyDoor,
 * Newspaper, Presents and the two present positions by name. It does not complain about a missing
 * one, so a rename has to be made in both places.
 */
using System.Numerics;

namespace OverTheFence.Game;

/// <summary>The player's own plot south of the street: low fence, the house with "MyDoor", porch and the presents tree.</summary>
public static class YardPlayerHome
{
    /// <summary>
    /// With the door 0.1 thick, a centre at -15.95 puts its back on the house front at -16 and its
    /// face at -15.9.
    /// </summary>
    public static readonly Vector3 MyDoorPosition = new(0, 1.1f, -15.95f);

    public static void Build(LevelBuilder b)
    {
        using var _ = b.Into(b.Group("PlayerHome"));
        LowFence(b);
        House(b);
        Porch(b);
        Garden(b);
    }

    private static void LowFence(LevelBuilder b)
    {
        // 0.8 high: a standing jump clears it, so the home plot never traps anyone.
        float keep = b.WallThickness;
        // The builder is shared, so its wall thickness is saved and put back below; otherwise the
        // neighbor's walls, built afterwards, would also come out 0.1 thick.
        b.WallThickness = 0.1f;
        // The opening is as high as the fence, 0.8, so it leaves a full gap 3 wide, through which
        // the path, 2 wide, runs to the porch deck.
        b.WallX("LowFence", -14, 14, -6, 0, 0.8f, "LowFence", new Opening(-1.5f, 1.5f, 0, 0.8f));
        b.WallX("LowFence", -14, 14, -30, 0, 0.8f, "LowFence");
        b.WallZ("LowFence", -30, -6, -14, 0, 0.8f, "LowFence");
        b.WallZ("LowFence", -30, -6, 14, 0, 0.8f, "LowFence");
        b.WallThickness = keep;
        b.Block("HomePath", new Vector3(-1, 0, -14), new Vector3(1, 0.01f, -6), "Path", solid: false);
    }

    private static void House(LevelBuilder b)
    {
        // Never entered: one solid body with its face, door and windows.
        b.Block("HomeHouse", new Vector3(-6, 0, -26), new Vector3(6, 3, -16), "HomeSiding");
        b.GableRoof("HomeRoof", -6, 6, -26, -16, 3, 1.6f, "HomeRoof", "HomeSiding");
        b.Fixture("MyDoor", MyDoorPosition, new Vector3(1.0f, 2.2f, 0.1f), "HomeDoor");
        foreach (var x in new[] { -3.5f, 3.5f })
        {
            b.BlockAt("HomeWindow", new Vector3(x, 1.5f, -15.97f), new Vector3(1.3f, 1.1f, 0.06f), "Glass", solid: false);
            b.BlockAt("HomeWindowSill", new Vector3(x, 0.92f, -15.92f), new Vector3(1.4f, 0.06f, 0.16f), "WindowFrame", solid: false);
        }
        b.Block("HomeChimney", new Vector3(3.2f, 3.8f, -22.5f), new Vector3(4.0f, 5.6f, -21.7f), "Concrete");
    }

    private static void Porch(LevelBuilder b)
    {
        b.Block("PorchDeck", new Vector3(-5, 0, -16), new Vector3(5, 0.12f, -14), "FloorWood");
        // Roof high enough (2.6) that standing up under it is never refused.
        b.Block("PorchRoof", new Vector3(-5.2f, 2.6f, -16), new Vector3(5.2f, 2.75f, -13.8f), "HomeRoof");
        // The posts stand on the deck at 0.12 and are 2.48 high, so they end at 2.6, the underside
        // of the roof.
        foreach (var x in new[] { -4.9f, 4.9f })
            b.Cylinder("PorchPost", new Vector3(x, 0.12f, -14.1f), 0.08f, 2.48f, "WindowFrame");
        b.Block("PorchBench", new Vector3(-3.8f, 0.12f, -15.8f), new Vector3(-2.2f, 0.45f, -15.4f), "Furniture");
        b.Block("PorchTable", new Vector3(2.2f, 0.12f, -15.7f), new Vector3(2.8f, 0.6f, -15.1f), "Furniture");
        // The bench top is at 0.45 and the paper is 0.04 thick, so a centre at 0.48 leaves it 0.01
        // clear of the wood.
        b.Fixture("Newspaper", new Vector3(-3, 0.48f, -15.6f), new Vector3(0.4f, 0.04f, 0.3f), "Plaster");
        b.Item("Battery", "Battery", new Vector3(2.5f, 0.65f, -15.4f));
        b.Block("BinocularsStand", new Vector3(3.95f, 0.12f, -14.55f), new Vector3(4.05f, 1.1f, -14.45f), "Metal", solid: false);
        b.Fixture("Binoculars", new Vector3(4, 1.2f, -14.5f), new Vector3(0.3f, 0.14f, 0.2f), "Metal", tag: "Binoculars");
    }

    private static void Garden(LevelBuilder b)
    {
        // The presents tree: the blaster and a battery appear under it once.
        b.Cylinder("PresentsTreeTrunk", new Vector3(-7, 0, -10), 0.15f, 0.8f, "Bark");
        // Each tier is 0.6 high and starts 0.6 above the last, so the crown has no gaps from 0.8
        // to 3.2, while the radius shrinks from 1.1 to 0.35. Only the lowest tier is solid.
        for (int i = 0; i < 4; i++)
            b.Cylinder("PresentsTreeCrown", new Vector3(-7, 0.8f + i * 0.6f, -10), 1.1f - i * 0.25f, 0.6f, "Hedge", solid: i == 0);
        var presents = b.Marker("Presents", new Vector3(-7, 0, -10));
        using (b.Into(presents))
        {
            b.Marker("PresentBlasterPos", new Vector3(-7, 0.05f, -9.3f));
            b.Marker("PresentBatteryPos", new Vector3(-6.4f, 0.05f, -9.3f));
        }
        b.BlockAt("GiftBox", new Vector3(-7.7f, 0.2f, -9.5f), new Vector3(0.4f), "Awning", solid: false);
        foreach (var (x, z) in new[] { (-11f, -25f), (11f, -20f), (10f, -10f) })
            Tree(b, new Vector3(x, 0, z));
    }

    /// <summary>
    /// The parts overlap to look joined: the trunk ends at 2.2, the crown spans 2.1 to 3.9 and the
    /// top 3.7 to 4.5. Only the trunk can be bumped into.
    /// </summary>
    public static void Tree(LevelBuilder b, Vector3 foot)
    {
        b.Cylinder("TreeTrunk", foot, 0.2f, 2.2f, "Bark");
        b.BlockAt("TreeCrown", foot + new Vector3(0, 3.0f, 0), new Vector3(2.6f, 1.8f, 2.6f), "Leaves", solid: false);
        b.BlockAt("TreeCrownTop", foot + new Vector3(0, 4.1f, 0), new Vector3(1.6f, 0.8f, 1.6f), "Leaves", solid: false);
    }
}
