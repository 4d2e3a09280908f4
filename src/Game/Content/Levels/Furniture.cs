using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Furniture built from several parts. The solid box of each piece keeps the place and size the level plan gives it
/// (the navigation and the routes are baked around it); only its look is split into parts.
/// </summary>
public static class Furniture
{
    private const float Leg = 0.05f, SeatThickness = 0.06f, BackHeight = 0.45f, BackThickness = 0.05f;

    /// <summary>
    /// A chair whose seat is the top of the box <paramref name="centre"/> ± <paramref name="size"/>/2: four legs, a seat
    /// and a back on the <paramref name="backSide"/> (a unit vector along X or Z, away from the table or desk).
    /// </summary>
    public static GameObject Chair(LevelBuilder b, string name, Vector3 centre, Vector3 size, string seatMaterial, string legMaterial, Vector3 backSide)
    {
        var box = b.BlockAt(name, centre, size, seatMaterial);
        if (box.GetComponent<MeshRenderer>() is { } whole) whole.Enabled = false;
        float floor = centre.Y - size.Y / 2, seatTop = centre.Y + size.Y / 2;
        var half = new Vector3(size.X / 2, 0, size.Z / 2);
        b.BlockAt(name + " Seat", new Vector3(centre.X, seatTop - SeatThickness / 2, centre.Z), new Vector3(size.X, SeatThickness, size.Z), seatMaterial, solid: false);
        float legHeight = size.Y - SeatThickness;
        foreach (var (sx, sz) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
        {
            var at = new Vector3(centre.X + sx * (half.X - Leg), floor + legHeight / 2, centre.Z + sz * (half.Z - Leg));
            b.BlockAt(name + " Leg", at, new Vector3(Leg, legHeight, Leg), legMaterial, solid: false);
        }
        // the back stands on the seat's far edge, as wide as the seat
        bool alongX = MathF.Abs(backSide.X) > MathF.Abs(backSide.Z);
        var edge = alongX ? new Vector3(MathF.Sign(backSide.X) * (half.X - BackThickness / 2), 0, 0) : new Vector3(0, 0, MathF.Sign(backSide.Z) * (half.Z - BackThickness / 2));
        var backSize = alongX ? new Vector3(BackThickness, BackHeight, size.Z) : new Vector3(size.X, BackHeight, BackThickness);
        b.BlockAt(name + " Back", new Vector3(centre.X, seatTop + BackHeight / 2, centre.Z) + edge, backSize, seatMaterial, solid: false);
        return box;
    }

    /// <summary>A flat screen standing on a desk: the screen <paramref name="centre"/> ± <paramref name="size"/>/2 (thin along X),
    /// on a neck and a foot down to <paramref name="deskTop"/>.</summary>
    public static GameObject DeskMonitor(LevelBuilder b, string name, Vector3 centre, Vector3 size, float deskTop, string screenMaterial, string standMaterial)
    {
        var screen = b.BlockAt(name, centre, size, screenMaterial, solid: false);
        float bottom = centre.Y - size.Y / 2;
        b.BlockAt(name + " Foot", new Vector3(centre.X, deskTop + 0.01f, centre.Z), new Vector3(0.22f, 0.02f, MathF.Min(0.3f, size.Z * 0.5f)), standMaterial, solid: false);
        float neck = bottom - deskTop + 0.1f;
        b.BlockAt(name + " Neck", new Vector3(centre.X - size.X / 2 - 0.02f, deskTop + neck / 2, centre.Z), new Vector3(0.04f, neck, 0.08f), standMaterial, solid: false);
        // the dark frame round the glass
        b.BlockAt(name + " Frame", new Vector3(centre.X - 0.01f, centre.Y, centre.Z), new Vector3(size.X, size.Y + 0.04f, size.Z + 0.04f), standMaterial, solid: false);
        return screen;
    }
}
