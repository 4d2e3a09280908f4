/*
 * Paints the square inventory picture that belongs to an item name. Draw creates a canvas, lays
 * down the tile, and lets a switch pick the painter that draws on that same canvas; items that
 * differ only in colour share a painter and pass their colours in. Traps share a base plate and
 * supply their upper part through the Mark delegate. Several colours come from ItemModels, which
 * ties the pictures to the 3D models. Paint goes on in layers, so rims come before the bodies they
 * outline and details come last.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The inventory pictures: each item drawn flat on a dark rounded tile (the tile is the slot's backdrop), with a
/// dark rim so it reads on any colour. Coordinates are fractions of the picture, y down.
/// </summary>
public static class ItemSprites
{
    public const int Size = 128;
    private static readonly Color Tile = new(0.1f, 0.12f, 0.17f, 0.82f);
    private static readonly Color TileEdge = new(1f, 1f, 1f, 0.16f);
    private static readonly Color Rim = new(0.05f, 0.06f, 0.08f, 0.95f);

    private static Color C(Color c) => c;
    private static readonly Color Steel = new(0.72f, 0.75f, 0.8f, 1f);
    private static readonly Color DarkBody = new(0.2f, 0.22f, 0.27f, 1f);

    /// <summary>
    /// Builds a new canvas on each call and keeps none, so a caller that wants the picture again
    /// must hold on to it. Names must match exactly, including case and spaces; null or an unknown
    /// name reaches the default, a plain steel disc on the tile.
    /// </summary>
    public static IconCanvas Draw(string itemName)
    {
        var c = new IconCanvas(Size);
        // The edge is a whole tile, of which the inset Tile leaves a frame 0.02 wide, about 2.6 of
        // the 128 pixels.
        c.FillRoundedRect(0.02f, 0.02f, 0.98f, 0.98f, 0.16f, TileEdge);
        c.FillRoundedRect(0.04f, 0.04f, 0.96f, 0.96f, 0.14f, Tile);
        switch (itemName)
        {
            case ConstNames.APPLE: Apple(c); break;
            case ConstNames.BATTERY: Battery(c); break;
            case ConstNames.STICKY_BULLET: Cartridge(c); break;
            case ConstNames.SOUND_TRAP: Trap(c, new Color(1f, 0.8f, 0.15f, 1f), Horn); break;
            case ConstNames.ELECTRO_TRAP: Trap(c, new Color(0.45f, 0.75f, 1f, 1f), Bolt); break;
            case ConstNames.ICE_TRAP: Trap(c, new Color(0.75f, 0.93f, 1f, 1f), Flake); break;
            case "GateKey": Key(c, ItemModels.Brass); break;
            case "MedKey": Key(c, ItemModels.Copper); break;
            case "SilverKey": Key(c, ItemModels.Silver); break;
            case "GoldKey": Key(c, ItemModels.Gold); break;
            case "Shocker": Gun(c, DarkBody, new Color(1f, 0.85f, 0.1f, 1f), prongs: true); break;
            case "Blaster": Gun(c, new Color(0.92f, 0.94f, 0.97f, 1f), new Color(0.3f, 0.8f, 1f, 1f), prongs: false); break;
            case "Gun": Gun(c, new Color(0.95f, 0.55f, 0.15f, 1f), new Color(0.45f, 0.95f, 0.3f, 1f), prongs: false); break;
            case "Nippers": Nippers(c); break;
            case "SecretSphere": Sphere(c); break;
            case "Card Silver": Card(c, ItemModels.Silver); break;
            case "Card Green": Card(c, ItemModels.CardGreen); break;
            case "Card Red": Card(c, ItemModels.CardRed); break;
            case "Water Valve": Valve(c); break;
            case Inventory.AlienKey: Crystal(c, new Color(0.4f, 0.62f, 0.56f, 1f), glow: false); break;
            case Inventory.ActivatedAlienKey: Crystal(c, new Color(0.35f, 1f, 0.85f, 1f), glow: true); break;
            default: c.FillCircle(0.5f, 0.5f, 0.2f, Steel); break;
        }
        return c;
    }

    private static void Apple(IconCanvas c)
    {
        var gold = new Color(1f, 0.78f, 0.18f, 1f);
        // Both rims go down before either gold circle: the lobes overlap, with centres 0.2 apart,
        // and the right lobe's rim would otherwise draw a dark arc across the left one.
        c.FillCircle(0.4f, 0.57f, 0.23f, Rim);
        c.FillCircle(0.6f, 0.57f, 0.23f, Rim);
        c.FillCircle(0.4f, 0.57f, 0.2f, gold);
        c.FillCircle(0.6f, 0.57f, 0.2f, gold);
        c.FillCircle(0.42f, 0.5f, 0.06f, new Color(1f, 0.95f, 0.7f, 1f));
        c.Line(0.5f, 0.38f, 0.54f, 0.22f, 0.05f, new Color(0.4f, 0.26f, 0.12f, 1f));
        c.FillPolygon(new Color(0.3f, 0.7f, 0.25f, 1f), new Vector2(0.54f, 0.3f), new Vector2(0.74f, 0.2f), new Vector2(0.66f, 0.32f));
    }

    private static void Battery(IconCanvas c)
    {
        c.FillRoundedRect(0.16f, 0.3f, 0.8f, 0.7f, 0.06f, Rim);
        c.FillRoundedRect(0.19f, 0.33f, 0.77f, 0.67f, 0.04f, new Color(0.15f, 0.17f, 0.25f, 1f));
        // The band's square corners cover the rounded ones of the body but stay on the rim: the
        // corner at (0.77, 0.33) is 0.042 from the centre of the rim's corner arc, whose radius is
        // 0.06.
        c.FillRect(0.58f, 0.33f, 0.77f, 0.67f, ItemModels.Copper);
        c.FillRoundedRect(0.79f, 0.42f, 0.87f, 0.58f, 0.02f, Steel);
        c.Line(0.3f, 0.5f, 0.42f, 0.5f, 0.045f, new Color(1f, 0.9f, 0.3f, 1f));
        c.Line(0.36f, 0.44f, 0.36f, 0.56f, 0.045f, new Color(1f, 0.9f, 0.3f, 1f));
    }

    private static void Cartridge(IconCanvas c)
    {
        c.FillRoundedRect(0.2f, 0.36f, 0.82f, 0.64f, 0.1f, Rim);
        c.FillRect(0.22f, 0.38f, 0.36f, 0.62f, ItemModels.Brass);
        c.FillRoundedRect(0.36f, 0.39f, 0.8f, 0.61f, 0.1f, new Color(0.45f, 0.95f, 0.3f, 1f));
        c.FillCircle(0.55f, 0.45f, 0.04f, new Color(0.85f, 1f, 0.75f, 1f));
    }

    private static void Key(IconCanvas c, Color metal)
    {
        // grow is the rim's extra on each side, hence doubled for stroke widths: the shaft is 0.14
        // wide in Rim and 0.08 in metal. Completing the Rim pass first keeps the rims of the bits
        // from crossing the metal shaft.
        foreach (var (col, grow) in new[] { (Rim, 0.03f), (metal, 0f) })
        {
            c.Ring(0.3f, 0.5f, 0.13f, 0.09f + grow * 2, col);
            c.Line(0.42f, 0.5f, 0.86f, 0.5f, 0.08f + grow * 2, col);
            c.Line(0.74f, 0.5f, 0.74f, 0.66f, 0.07f + grow * 2, col);
            c.Line(0.84f, 0.5f, 0.84f, 0.62f, 0.07f + grow * 2, col);
        }
    }

    private static void Card(IconCanvas c, Color colour)
    {
        c.FillRoundedRect(0.14f, 0.28f, 0.86f, 0.72f, 0.06f, Rim);
        c.FillRoundedRect(0.16f, 0.3f, 0.84f, 0.7f, 0.05f, colour);
        c.FillRect(0.16f, 0.38f, 0.84f, 0.45f, new Color(0.12f, 0.12f, 0.15f, 1f));
        c.FillRoundedRect(0.22f, 0.52f, 0.36f, 0.64f, 0.02f, ItemModels.Gold);
        c.FillRoundedRect(0.56f, 0.52f, 0.78f, 0.66f, 0.02f, new Color(0.96f, 0.96f, 0.94f, 1f));
    }

    /// <summary>
    /// One silhouette serves three weapons, told apart by colours and front end. With prongs,
    /// accent colours only the stripe; without them it also colours the muzzle and the round part
    /// on top.
    /// </summary>
    private static void Gun(IconCanvas c, Color body, Color accent, bool prongs)
    {
        c.FillRoundedRect(0.14f, 0.32f, 0.8f, 0.54f, 0.05f, Rim);
        c.FillPolygon(Rim, new Vector2(0.22f, 0.5f), new Vector2(0.42f, 0.5f), new Vector2(0.38f, 0.82f), new Vector2(0.18f, 0.82f));
        c.FillRoundedRect(0.17f, 0.35f, 0.77f, 0.51f, 0.04f, body);
        // The grip's top edge at 0.5 lies inside the body, which ends at 0.51, so no strip of rim
        // shows between them.
        c.FillPolygon(new Color(0.15f, 0.15f, 0.17f, 1f), new Vector2(0.24f, 0.5f), new Vector2(0.4f, 0.5f), new Vector2(0.36f, 0.79f), new Vector2(0.2f, 0.79f));
        c.FillRect(0.3f, 0.38f, 0.62f, 0.42f, accent);
        if (prongs)
        {
            c.Line(0.77f, 0.39f, 0.88f, 0.39f, 0.03f, ItemModels.Copper);
            c.Line(0.77f, 0.47f, 0.88f, 0.47f, 0.03f, ItemModels.Copper);
            c.Line(0.9f, 0.33f, 0.86f, 0.43f, 0.02f, new Color(0.5f, 0.8f, 1f, 1f));
            c.Line(0.86f, 0.43f, 0.92f, 0.5f, 0.02f, new Color(0.5f, 0.8f, 1f, 1f));
        }
        else
        {
            c.FillRoundedRect(0.77f, 0.37f, 0.88f, 0.49f, 0.03f, accent);
            c.FillCircle(0.42f, 0.3f, 0.08f, accent);
        }
    }

    private static void Nippers(IconCanvas c)
    {
        var red = new Color(0.85f, 0.15f, 0.12f, 1f);
        foreach (var (col, w) in new[] { (Rim, 0.11f), (red, 0.07f) })
        {
            c.Line(0.5f, 0.5f, 0.22f, 0.86f, w, col);
            c.Line(0.5f, 0.5f, 0.4f, 0.9f, w, col);
        }
        foreach (var (col, w) in new[] { (Rim, 0.1f), (Steel, 0.065f) })
        {
            c.Line(0.5f, 0.5f, 0.72f, 0.16f, w, col);
            c.Line(0.5f, 0.5f, 0.82f, 0.24f, w, col);
        }
        // Comes last to cover the place where jaws and handles meet; it is 0.12 across, wider than
        // the jaws' 0.1 rim strokes.
        c.FillCircle(0.5f, 0.5f, 0.06f, DarkBody);
    }

    private static void Sphere(IconCanvas c)
    {
        c.FillCircle(0.5f, 0.5f, 0.31f, Rim);
        c.FillCircle(0.5f, 0.5f, 0.28f, new Color(0.55f, 0.28f, 0.9f, 1f));
        c.FillCircle(0.43f, 0.42f, 0.1f, new Color(0.85f, 0.7f, 1f, 1f));
        c.Line(0.22f, 0.56f, 0.78f, 0.44f, 0.05f, ItemModels.Gold);
    }

    private static void Valve(IconCanvas c)
    {
        var red = new Color(0.85f, 0.15f, 0.12f, 1f);
        c.Ring(0.5f, 0.5f, 0.3f, 0.11f, Rim);
        c.Ring(0.5f, 0.5f, 0.3f, 0.07f, red);
        foreach (var (col, w) in new[] { (Rim, 0.08f), (red, 0.05f) })
        {
            c.Line(0.22f, 0.5f, 0.78f, 0.5f, w, col);
            c.Line(0.5f, 0.22f, 0.5f, 0.78f, w, col);
        }
        c.FillCircle(0.5f, 0.5f, 0.08f, Steel);
    }

    private static void Crystal(IconCanvas c, Color colour, bool glow)
    {
        // The halo goes first so that the crystal covers its middle. Its radius of 0.36 exceeds
        // the crystal's half-width of 0.22, so it shows at the sides.
        if (glow) c.FillCircle(0.5f, 0.5f, 0.36f, new Color(colour.R, colour.G, colour.B, 0.25f));
        c.FillPolygon(Rim, new Vector2(0.5f, 0.12f), new Vector2(0.72f, 0.45f), new Vector2(0.5f, 0.88f), new Vector2(0.28f, 0.45f));
        // Rim and body are separate point lists with no shared grow value, so a change to the
        // shape has to be made in both.
        c.FillPolygon(colour, new Vector2(0.5f, 0.17f), new Vector2(0.68f, 0.45f), new Vector2(0.5f, 0.82f), new Vector2(0.32f, 0.45f));
        c.FillPolygon(new Color(1f, 1f, 1f, 0.45f), new Vector2(0.5f, 0.17f), new Vector2(0.56f, 0.45f), new Vector2(0.5f, 0.82f), new Vector2(0.44f, 0.45f));
    }

    private delegate void Mark(IconCanvas c, Color colour);

    /// <summary>
    /// Paints the plate from y 0.64 to 0.8 and then calls mark, so a mark can overlap the plate's
    /// top edge, as Horn and Bolt do down to 0.66. The colour is only handed on to the mark; the
    /// plate looks the same for each trap.
    /// </summary>
    private static void Trap(IconCanvas c, Color colour, Mark mark)
    {
        c.FillRoundedRect(0.12f, 0.64f, 0.88f, 0.8f, 0.05f, Rim);
        c.FillRoundedRect(0.14f, 0.66f, 0.86f, 0.78f, 0.04f, DarkBody);
        for (int i = 0; i < 4; i++) c.FillRect(0.2f + i * 0.17f, 0.69f, 0.28f + i * 0.17f, 0.75f, new Color(1f, 0.8f, 0.1f, 1f));
        mark(c, colour);
    }

    private static void Horn(IconCanvas c, Color colour)
    {
        c.FillRoundedRect(0.28f, 0.4f, 0.6f, 0.66f, 0.04f, Rim);
        c.FillRoundedRect(0.3f, 0.42f, 0.58f, 0.64f, 0.03f, Steel);
        c.FillPolygon(Rim, new Vector2(0.5f, 0.42f), new Vector2(0.86f, 0.2f), new Vector2(0.86f, 0.58f), new Vector2(0.5f, 0.52f));
        c.FillPolygon(colour, new Vector2(0.52f, 0.44f), new Vector2(0.83f, 0.25f), new Vector2(0.83f, 0.54f), new Vector2(0.52f, 0.5f));
    }

    private static void Bolt(IconCanvas c, Color colour)
    {
        c.FillPolygon(Rim, new Vector2(0.56f, 0.1f), new Vector2(0.3f, 0.44f), new Vector2(0.5f, 0.44f), new Vector2(0.42f, 0.66f), new Vector2(0.72f, 0.32f), new Vector2(0.52f, 0.32f));
        c.FillPolygon(colour, new Vector2(0.54f, 0.16f), new Vector2(0.35f, 0.41f), new Vector2(0.53f, 0.41f), new Vector2(0.46f, 0.58f), new Vector2(0.67f, 0.35f), new Vector2(0.49f, 0.35f));
    }

    private static void Flake(IconCanvas c, Color colour)
    {
        foreach (var (col, w) in new[] { (Rim, 0.08f), (colour, 0.045f) })
            for (int i = 0; i < 3; i++)
            {
                // Steps of 60 degrees over half a turn are enough, because each line runs both
                // ways through the centre (0.5, 0.38): three lines give six arms. For i = 1, dx is
                // 0.11 and dy about 0.19, which puts the lower tip near y 0.57, above the plate at
                // 0.64.
                float a = i * MathF.PI / 3;
                float dx = MathF.Cos(a) * 0.22f, dy = MathF.Sin(a) * 0.22f;
                c.Line(0.5f - dx, 0.38f - dy, 0.5f + dx, 0.38f + dy, w, col);
            }
    }
}
