using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Game.ModelKit;

namespace OverTheFence.Game;

/// <summary>
/// The looks of the items, at the size of the real thing and centred on their origin: a battery is a cell with a
/// contact cap, a key has a bow, a blade and teeth, a trap is a device on a base plate.
/// </summary>
public static class ItemModels
{
    public static readonly Color Brass = new(0.86f, 0.7f, 0.3f, 1f);
    public static readonly Color Copper = new(0.78f, 0.45f, 0.28f, 1f);
    public static readonly Color Silver = new(0.8f, 0.82f, 0.86f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);
    public static readonly Color CardGreen = new(0.2f, 0.7f, 0.35f, 1f);
    public static readonly Color CardRed = new(0.85f, 0.2f, 0.2f, 1f);

    private static Material Metal => Mat("Metal", new Color(0.62f, 0.64f, 0.68f, 1f));
    private static Material Dark => Mat("DarkPlastic", new Color(0.16f, 0.17f, 0.2f, 1f));
    private static Material Rubber => Mat("Rubber", new Color(0.1f, 0.1f, 0.11f, 1f));

    private static string Key(Color c) => $"{c.R:0.00},{c.G:0.00},{c.B:0.00}";
    private static Material Tint(Color c) => Mat("Tint " + Key(c), c);
    private static Material Glow(Color c, float strength = 0.8f) => Mat("Glow " + Key(c), c, new Color(c.R * strength, c.G * strength, c.B * strength, 1f));

    /// <summary>A golden apple with its stalk and a leaf.</summary>
    public static void Apple(GameObject m)
    {
        var skin = Mat("AppleSkin", new Color(1f, 0.78f, 0.18f, 1f), new Color(0.25f, 0.18f, 0.02f, 1f));
        Part(m, "Fruit", PrimitiveMesh.Sphere, Vector3.Zero, new Vector3(0.085f, 0.078f, 0.085f), skin);
        Cyl(m, "Stalk", new Vector3(0, 0.045f, 0), 0.007f, 0.022f, Tint(new Color(0.4f, 0.26f, 0.12f, 1f)), new Vector3(0, 0, 10));
        Box(m, "Leaf", new Vector3(0.012f, 0.05f, 0), new Vector3(0.026f, 0.003f, 0.013f), Tint(new Color(0.3f, 0.65f, 0.25f, 1f)), new Vector3(0, 20, 25));
    }

    /// <summary>A large round cell lying on its side: dark body, copper band, the plus cap.</summary>
    public static void Battery(GameObject m)
    {
        var side = new Vector3(0, 0, 90);
        Cyl(m, "Cell", Vector3.Zero, 0.034f, 0.09f, Tint(new Color(0.12f, 0.14f, 0.2f, 1f)), side);
        Cyl(m, "Band", new Vector3(0.028f, 0, 0), 0.035f, 0.03f, Tint(Copper), side);
        Cyl(m, "Cap", new Vector3(0.049f, 0, 0), 0.012f, 0.008f, Metal, side);
        Cyl(m, "Base", new Vector3(-0.046f, 0, 0), 0.03f, 0.004f, Metal, side);
        Box(m, "Label", new Vector3(-0.012f, 0.017f, 0), new Vector3(0.03f, 0.002f, 0.012f), Tint(new Color(0.95f, 0.85f, 0.2f, 1f)));
    }

    /// <summary>A cartridge of the sticky gun: a clear case with green glue and a brass base.</summary>
    public static void StickyBullet(GameObject m)
    {
        var side = new Vector3(0, 0, 90);
        Cyl(m, "Base", new Vector3(-0.03f, 0, 0), 0.028f, 0.014f, Tint(Brass), side);
        Cyl(m, "Case", new Vector3(0.002f, 0, 0), 0.024f, 0.05f, Mat("Glue", new Color(0.45f, 0.95f, 0.3f, 1f), new Color(0.1f, 0.3f, 0.05f, 1f)), side);
        Part(m, "Tip", PrimitiveMesh.Sphere, new Vector3(0.027f, 0, 0), new Vector3(0.02f, 0.024f, 0.024f), Tint(new Color(0.35f, 0.8f, 0.2f, 1f)));
    }

    /// <summary>A key: round bow, blade and <paramref name="teeth"/> bits, lying flat.</summary>
    public static void Key(GameObject m, Color metal, int teeth)
    {
        var mat = Tint(metal);
        Ring(m, "Bow", new Vector3(-0.032f, 0, 0), 0.03f, 0.007f, 0.005f, 10, mat);
        Box(m, "Blade", new Vector3(0.012f, 0, 0), new Vector3(0.06f, 0.005f, 0.008f), mat);
        Box(m, "Collar", new Vector3(-0.014f, 0, 0), new Vector3(0.006f, 0.006f, 0.014f), mat);
        for (int i = 0; i < teeth; i++)
            Box(m, "Tooth " + i, new Vector3(0.036f - i * 0.009f, 0, -0.007f - (i % 2) * 0.002f), new Vector3(0.005f, 0.005f, 0.007f + (i % 2) * 0.004f), mat);
    }

    /// <summary>A plastic access card with a stripe and a chip.</summary>
    public static void Card(GameObject m, Color colour)
    {
        Box(m, "Card", Vector3.Zero, new Vector3(0.086f, 0.003f, 0.054f), Tint(colour));
        Box(m, "Stripe", new Vector3(0, 0.0017f, -0.016f), new Vector3(0.086f, 0.0006f, 0.01f), Dark);
        Box(m, "Chip", new Vector3(-0.024f, 0.0017f, 0.008f), new Vector3(0.012f, 0.0006f, 0.01f), Tint(Gold));
        Box(m, "Photo", new Vector3(0.022f, 0.0017f, 0.01f), new Vector3(0.02f, 0.0006f, 0.022f), Tint(new Color(0.95f, 0.95f, 0.92f, 1f)));
    }

    /// <summary>A stun gun: a dark body with a grip, a yellow stripe, two copper prongs with a blue arc between them,
    /// and a glowing charge window on the back, where the holder sees it.</summary>
    public static void Shocker(GameObject m)
    {
        Box(m, "Body", new Vector3(0, 0.02f, 0), new Vector3(0.05f, 0.045f, 0.16f), Dark);
        Box(m, "Grip", new Vector3(0, -0.04f, -0.05f), new Vector3(0.04f, 0.09f, 0.045f), Rubber, new Vector3(-15, 0, 0));
        Box(m, "Stripe", new Vector3(0, 0.043f, 0.01f), new Vector3(0.052f, 0.004f, 0.1f), Tint(new Color(1f, 0.85f, 0.1f, 1f)));
        Box(m, "ChargeWindow", new Vector3(0, 0.025f, -0.081f), new Vector3(0.032f, 0.02f, 0.003f), Glow(new Color(0.35f, 0.7f, 1f, 1f), 1f));
        foreach (float x in new[] { -0.016f, 0.016f })
        {
            Cyl(m, "Prong", new Vector3(x, 0.03f, 0.095f), 0.007f, 0.035f, Tint(Copper), new Vector3(90, 0, 0));
            Ball(m, "ProngTip", new Vector3(x, 0.03f, 0.113f), 0.011f, Metal);
        }
        Box(m, "Arc", new Vector3(0, 0.03f, 0.113f), new Vector3(0.03f, 0.006f, 0.006f), Glow(new Color(0.55f, 0.8f, 1f, 1f), 1.3f), new Vector3(0, 0, 20));
        Group(m, "Muzzle", new Vector3(0, 0.02f, 0.12f));
    }

    /// <summary>The cryo blaster: a white body, blue barrel and coil, four charge lamps along the top.</summary>
    public static void Blaster(GameObject root)
    {
        // built facing backwards: the hand turns a blaster half round to hold it
        var m = Group(root, "Turned", Vector3.Zero, new Vector3(0, 180, 0));
        // the body's renderer first, the lamps after it
        Box(m, "Body", new Vector3(0, 0.03f, 0), new Vector3(0.07f, 0.07f, 0.24f), Tint(new Color(0.92f, 0.94f, 0.97f, 1f)));
        for (int i = 0; i < 4; i++)
            Ball(m, "Lamp " + (i + 1), new Vector3(0, 0.07f, -0.07f + i * 0.04f), 0.018f, Glow(new Color(0.3f, 0.85f, 1f, 1f)));
        Cyl(m, "Barrel", new Vector3(0, 0.03f, 0.16f), 0.032f, 0.1f, Tint(new Color(0.25f, 0.5f, 0.9f, 1f)), new Vector3(90, 0, 0));
        Ring(m, "Coil", new Vector3(0, 0.03f, 0.19f), 0.05f, 0.01f, 0.012f, 10, Glow(new Color(0.4f, 0.9f, 1f, 1f)), new Vector3(90, 0, 0));
        Box(m, "Grip", new Vector3(0, -0.045f, -0.06f), new Vector3(0.04f, 0.1f, 0.05f), Dark, new Vector3(-12, 0, 0));
        // the muzzle straight under the model, where the weapon looks for it, at the turned barrel's end
        Group(root, "Muzzle", new Vector3(0, 0.03f, -0.22f), new Vector3(0, 180, 0));
    }

    /// <summary>The sticky gun: a chunky toy pistol with a green glue tank on top.</summary>
    public static void StickyGun(GameObject m)
    {
        Box(m, "Body", new Vector3(0, 0.02f, 0), new Vector3(0.06f, 0.06f, 0.2f), Tint(new Color(0.95f, 0.55f, 0.15f, 1f)));
        Cyl(m, "Tank", new Vector3(0, 0.075f, -0.01f), 0.05f, 0.12f, Mat("Glue", new Color(0.45f, 0.95f, 0.3f, 1f), new Color(0.1f, 0.3f, 0.05f, 1f)), new Vector3(90, 0, 0));
        Cyl(m, "Nozzle", new Vector3(0, 0.02f, 0.12f), 0.026f, 0.05f, Dark, new Vector3(90, 0, 0));
        Box(m, "Grip", new Vector3(0, -0.05f, -0.05f), new Vector3(0.04f, 0.1f, 0.05f), Dark, new Vector3(-12, 0, 0));
        Group(m, "Muzzle", new Vector3(0, 0.02f, 0.15f));
    }

    /// <summary>Bolt cutters: two red handles and steel jaws.</summary>
    public static void Nippers(GameObject m)
    {
        var grip = Tint(new Color(0.85f, 0.15f, 0.12f, 1f));
        Box(m, "Handle L", new Vector3(-0.025f, 0, -0.09f), new Vector3(0.018f, 0.018f, 0.22f), grip, new Vector3(0, 8, 0));
        Box(m, "Handle R", new Vector3(0.025f, 0, -0.09f), new Vector3(0.018f, 0.018f, 0.22f), grip, new Vector3(0, -8, 0));
        Cyl(m, "Pivot", new Vector3(0, 0, 0.03f), 0.03f, 0.022f, Metal);
        Box(m, "Jaw L", new Vector3(-0.008f, 0, 0.07f), new Vector3(0.014f, 0.016f, 0.07f), Metal, new Vector3(0, -6, 0));
        Box(m, "Jaw R", new Vector3(0.008f, 0, 0.07f), new Vector3(0.014f, 0.016f, 0.07f), Metal, new Vector3(0, 6, 0));
    }

    /// <summary>A glowing violet orb in a golden band.</summary>
    public static void SecretSphere(GameObject m)
    {
        Ball(m, "Orb", Vector3.Zero, 0.11f, Glow(new Color(0.6f, 0.3f, 0.95f, 1f), 0.5f));
        Ring(m, "Band", Vector3.Zero, 0.118f, 0.008f, 0.012f, 14, Tint(Gold));
        Ball(m, "Core", new Vector3(0.02f, 0.02f, -0.03f), 0.03f, Glow(new Color(0.95f, 0.85f, 1f, 1f)));
    }

    /// <summary>A red hand wheel of a water valve: rim, hub and four spokes, lying flat.</summary>
    public static void ValveWheel(GameObject m)
    {
        var red = Tint(new Color(0.8f, 0.12f, 0.1f, 1f));
        Ring(m, "Rim", Vector3.Zero, 0.26f, 0.025f, 0.025f, 16, red);
        Cyl(m, "Hub", Vector3.Zero, 0.05f, 0.04f, Metal);
        for (int i = 0; i < 4; i++)
            Box(m, "Spoke " + i, Vector3.Zero, new Vector3(0.24f, 0.014f, 0.016f), red, new Vector3(0, i * 45, 0));
    }

    /// <summary>The alien key: a faceted crystal in a dark holder; the activated one glows.</summary>
    public static void AlienKey(GameObject m, bool activated)
    {
        var crystal = activated
            ? Glow(new Color(0.3f, 1f, 0.85f, 1f), 1f)
            : Mat("AlienDull", new Color(0.35f, 0.55f, 0.5f, 1f));
        Box(m, "Holder", new Vector3(-0.05f, 0, 0), new Vector3(0.05f, 0.03f, 0.04f), Dark);
        Box(m, "Crystal", new Vector3(0.02f, 0, 0), new Vector3(0.09f, 0.028f, 0.028f), crystal, new Vector3(45, 0, 0));
        Box(m, "Facet", new Vector3(0.07f, 0, 0), new Vector3(0.028f, 0.02f, 0.02f), crystal, new Vector3(45, 45, 0));
    }

    /// <summary>A sound trap: a grey box on a base plate with a yellow horn and a red lamp.</summary>
    public static void SoundTrap(GameObject m)
    {
        TrapBase(m);
        Box(m, "Box", new Vector3(0, 0.05f, 0), new Vector3(0.14f, 0.08f, 0.14f), Tint(new Color(0.55f, 0.58f, 0.62f, 1f)));
        // the horn, by the name the trap looks it up by
        Cyl(m, "Cube.002_Cube.004", new Vector3(0, 0.12f, 0.02f), 0.09f, 0.06f, Tint(new Color(1f, 0.8f, 0.15f, 1f)), new Vector3(-30, 0, 0));
        Ball(m, "Lamp", new Vector3(0.05f, 0.1f, -0.05f), 0.025f, Glow(new Color(1f, 0.2f, 0.15f, 1f)));
    }

    /// <summary>An electric trap: two copper coils with a blue spark between them.</summary>
    public static void ElectroTrap(GameObject m)
    {
        TrapBase(m);
        foreach (float x in new[] { -0.06f, 0.06f })
        {
            Cyl(m, "Coil", new Vector3(x, 0.07f, 0), 0.045f, 0.12f, Tint(Copper));
            Ball(m, "Terminal", new Vector3(x, 0.14f, 0), 0.03f, Metal);
        }
        Ball(m, "Spark", new Vector3(0, 0.12f, 0), 0.03f, Glow(new Color(0.4f, 0.7f, 1f, 1f), 1.2f));
    }

    /// <summary>A freezing trap: a frosted dome with ice crystals.</summary>
    public static void IceTrap(GameObject m)
    {
        TrapBase(m);
        Part(m, "Dome", PrimitiveMesh.Sphere, new Vector3(0, 0.03f, 0), new Vector3(0.18f, 0.12f, 0.18f), Mat("Frost", new Color(0.75f, 0.92f, 1f, 1f), new Color(0.15f, 0.3f, 0.4f, 1f)));
        for (int i = 0; i < 3; i++)
            Box(m, "Crystal " + i, new Vector3(MathF.Cos(i * 2.1f) * 0.05f, 0.1f, MathF.Sin(i * 2.1f) * 0.05f), new Vector3(0.018f, 0.07f, 0.018f),
                Glow(new Color(0.6f, 0.9f, 1f, 1f), 0.6f), new Vector3(15, i * 120, 0));
    }

    private static void TrapBase(GameObject m)
    {
        Cyl(m, "Plate", new Vector3(0, 0, 0), 0.26f, 0.02f, Dark);
        Ring(m, "Stripes", new Vector3(0, 0.011f, 0), 0.22f, 0.02f, 0.004f, 8, Tint(new Color(1f, 0.8f, 0.1f, 1f)));
    }
}
