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

    /// <summary>
    /// Dresses a lock made by <see cref="LevelBuilder.Lock"/> as a padlock: a steel shackle over its body and a keyhole
    /// on the face the player sees. The body ("LockBody", which hints and outlines light up) and the collider stay as
    /// they are.
    /// </summary>
    public static GameObject Padlock(GameObject lockObject)
    {
        if (lockObject.GetComponent<BoxCollider>() is not { } box) return lockObject;
        var s = box.Size;
        // the thin horizontal side faces the player; the shackle spans the wide one
        bool facesX = s.X < s.Z;
        float wide = facesX ? s.Z : s.X, thin = facesX ? s.X : s.Z;
        const float bar = 0.014f;
        float height = s.Y * 0.5f, span = wide * 0.62f;
        var steel = ModelKit.Mat("PadlockSteel", new Color(0.72f, 0.74f, 0.78f));
        var dark = ModelKit.Mat("PadlockHole", new Color(0.08f, 0.08f, 0.09f));
        Vector3 Along(float w, float y, float n) => facesX ? new Vector3(n, y, w) : new Vector3(w, y, n);
        Vector3 Size(float w, float y, float n) => facesX ? new Vector3(n, y, w) : new Vector3(w, y, n);
        float legY = s.Y / 2 + height / 2 - bar;
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Box(lockObject, "Shackle", Along(side * span / 2, legY, 0), Size(bar, height, bar), steel);
        ModelKit.Box(lockObject, "Shackle", Along(0, s.Y / 2 + height - bar * 1.5f, 0), Size(span + bar, bar, bar), steel);
        // a keyhole on both faces: which side the player stands on is the level's business
        foreach (var side in new[] { -1f, 1f })
            ModelKit.Box(lockObject, "Keyhole", Along(0, -s.Y * 0.12f, side * (thin / 2 + 0.001f)), Size(wide * 0.16f, s.Y * 0.3f, 0.004f), dark);
        return lockObject;
    }

    /// <summary>A round red grip on the end of a lever's arm (its look, which the lever tips), so it moves with the arm.</summary>
    public static GameObject LeverKnob(GameObject handle)
    {
        if (handle.GetComponent<BoxCollider>() is not { } box || handle.Transform.Find(handle.Name + " Look") is not { } arm) return handle;
        var s = box.Size;
        float grip = MathF.Max(s.X, s.Z) * 1.5f;
        // the arm is a unit box scaled to the handle's size: undo that scale so the grip stays round
        var knob = ModelKit.Ball(arm.GameObject, "Knob", new Vector3(0, 0.5f + grip * 0.3f / s.Y, 0), 1, ModelKit.Mat("LeverKnob", new Color(0.8f, 0.15f, 0.12f)));
        knob.Transform.LocalScale = new Vector3(grip / s.X, grip / s.Y, grip / s.Z);
        return handle;
    }
}
