/*
 * Builds visible models for throwable objects out of ModelKit primitives, choosing the model from
 * the object's name. Dress asks Kind for a match, stops if there is none, and otherwise makes a
 * Model group at the object's origin and passes it to the matching look method. The look methods
 * work in that group's local space, with the box centred on zero, and scale their parts from the
 * box size. The parts carry renderers but no colliders. Fixed colours go through ModelKit.Mat,
 * which caches by name alone, so the first colour stored under a name is the one later calls get.
 */
using System.Numerics;
using OverTheFence.Engine;
using static OverTheFence.Game.ModelKit;

namespace OverTheFence.Game;

/// <summary>
/// The looks of the loose things the player carries and throws: a bottle with its neck, a can with rims, a bucket
/// with a handle, a striped ball, a crate with a frame, the phone with its screen. Each is fitted to the object's
/// box (<paramref name="size"/>), which stays its collider.
/// </summary>
public static class ThrowableLooks
{
    /// <summary>Builds the model for <paramref name="name"/> under <paramref name="go"/>; false when there is none for that kind.</summary>
    public static bool Dress(GameObject go, string name, Vector3 size, Material surface)
    {
        var kind = Kind(name);
        // Leaves before the group is made, so an object without a kind is left untouched.
        if (kind is null) return false;
        var m = Group(go, "Model", Vector3.Zero);
        // Bucket, ball and phone ignore the surface material and use fixed colours. A new kind
        // needs a case here as well as in Kind, or Dress would return true with an empty group.
        switch (kind)
        {
            case "Bottle": BottleLook(m, size, surface); break;
            case "Can": CanLook(m, size, surface); break;
            case "Bucket": BucketLook(m, size); break;
            case "Ball": BallLook(m, size); break;
            case "Crate": CrateLook(m, size, surface); break;
            case "Phone": PhoneLook(m, size); break;
        }
        return true;
    }

    /// <summary>
    /// Bottle may stand anywhere in the name, so "OfficeBottle" matches; the Can, Bucket, Ball and
    /// Crate prefixes must begin it, so "Crate1" matches and "OldCrate" does not. Case counts, and
    /// Bottle is tested first.
    /// </summary>
    private static string? Kind(string name)
    {
        if (name.Contains("Bottle")) return "Bottle";
        if (name.StartsWith("Can", StringComparison.Ordinal)) return "Can";
        if (name.StartsWith("Bucket", StringComparison.Ordinal)) return "Bucket";
        if (name.StartsWith("Ball", StringComparison.Ordinal)) return "Ball";
        if (name.StartsWith("Crate", StringComparison.Ordinal) || name == "BoxWithHint") return "Crate";
        if (name == "CodeSmartPhone") return "Phone";
        return null;
    }

    private static readonly Color Steel = new(0.68f, 0.7f, 0.74f, 1f);

    /// <summary>
    /// A 0.08 x 0.3 x 0.08 box gives bottom -0.15 and a body 0.186 tall that ends at 0.036, where
    /// the flattened shoulder sphere is centred. The cap ends at 0.15, flush with the box. The
    /// label is slightly wider than the body so that it shows outside the glass.
    /// </summary>
    private static void BottleLook(GameObject m, Vector3 s, Material glass)
    {
        float d = MathF.Min(s.X, s.Z), h = s.Y, bottom = -h / 2;
        float body = h * 0.62f;
        Cyl(m, "Body", new Vector3(0, bottom + body / 2, 0), d * 0.95f, body, glass);
        Part(m, "Shoulder", PrimitiveMesh.Sphere, new Vector3(0, bottom + body, 0), new Vector3(d * 0.95f, d * 0.7f, d * 0.95f), glass);
        Cyl(m, "Neck", new Vector3(0, bottom + body + h * 0.17f, 0), d * 0.36f, h * 0.26f, glass);
        Cyl(m, "Cap", new Vector3(0, h / 2 - h * 0.03f, 0), d * 0.42f, h * 0.06f, Mat("BottleCap", new Color(0.85f, 0.75f, 0.2f, 1f)));
        Cyl(m, "Label", new Vector3(0, bottom + body * 0.45f, 0), d * 0.97f, body * 0.4f, Mat("Label", new Color(0.95f, 0.92f, 0.8f, 1f)));
    }

    /// <summary>
    /// The rims reach from 0.44h to 0.5h, overlapping the body's ends at 0.46h and closing flush
    /// with the box. The band's 0.98d lies between the body's 0.96d and the rims' d, so it covers
    /// the paint without passing the rims.
    /// </summary>
    private static void CanLook(GameObject m, Vector3 s, Material paint)
    {
        float d = MathF.Min(s.X, s.Z), h = s.Y;
        Cyl(m, "Body", Vector3.Zero, d * 0.96f, h * 0.92f, paint);
        var metal = Mat("CanMetal", Steel);
        Cyl(m, "Top", new Vector3(0, h * 0.47f, 0), d, h * 0.06f, metal);
        Cyl(m, "Bottom", new Vector3(0, -h * 0.47f, 0), d, h * 0.06f, metal);
        Cyl(m, "Band", new Vector3(0, h * 0.05f, 0), d * 0.98f, h * 0.3f, Mat("CanLabel", new Color(0.96f, 0.94f, 0.86f, 1f)));
    }

    private static void BucketLook(GameObject m, Vector3 s)
    {
        float d = MathF.Min(s.X, s.Z), h = s.Y;
        var zinc = Mat("Zinc", new Color(0.6f, 0.64f, 0.68f, 1f));
        Cyl(m, "Body", new Vector3(0, -h * 0.05f, 0), d * 0.88f, h * 0.8f, zinc);
        Cyl(m, "Rim", new Vector3(0, h * 0.36f, 0), d, h * 0.06f, Mat("ZincRim", new Color(0.75f, 0.78f, 0.82f, 1f)));
        Cyl(m, "Base", new Vector3(0, -h * 0.46f, 0), d * 0.8f, h * 0.08f, zinc);
        var wire = Mat("Wire", new Color(0.3f, 0.3f, 0.32f, 1f));
        foreach (float x in new[] { -d / 2, d / 2 }) Box(m, "Ear", new Vector3(x, h * 0.42f, 0), new Vector3(0.012f, h * 0.16f, 0.012f), wire);
        // Centred on the box's top edge, where the ears end, so half of its 12 mm thickness rises
        // above the box.
        Box(m, "Handle", new Vector3(0, h * 0.5f, 0), new Vector3(d, 0.012f, 0.012f), wire);
    }

    private static void BallLook(GameObject m, Vector3 s)
    {
        float d = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
        Ball(m, "Ball", Vector3.Zero, d, Mat("BallRed", new Color(0.9f, 0.2f, 0.18f, 1f)));
        // The ring's boxes span radii 0.485d to 0.525d, so they are sunk into the ball's surface
        // at 0.5d and stand slightly proud of it. The second ring is turned upright to cross this
        // one.
        Ring(m, "Stripe", Vector3.Zero, d * 1.01f, d * 0.04f, d * 0.16f, 18, Mat("BallWhite", new Color(0.96f, 0.96f, 0.94f, 1f)));
        Ring(m, "Stripe2", Vector3.Zero, d * 1.01f, d * 0.04f, d * 0.16f, 18, Mat("BallWhite", new Color(0.96f, 0.96f, 0.94f, 1f)), new Vector3(90, 0, 0));
    }

    private static void CrateLook(GameObject m, Vector3 s, Material wood)
    {
        Box(m, "Panels", Vector3.Zero, s * 0.96f, wood);
        var frame = Mat("CrateFrame", new Color(0.45f, 0.3f, 0.16f, 1f));
        float t = MathF.Min(s.X, s.Y) * 0.09f;
        // Half the box less half a beam puts the frame's outer faces flush with the box: for a 0.7
        // m cube t is 0.063, beams are centred at 0.3185 and end at 0.35.
        var h = s / 2 - new Vector3(t / 2);
        foreach (float x in new[] { -h.X, h.X })
            foreach (float z in new[] { -h.Z, h.Z })
                Box(m, "Post", new Vector3(x, 0, z), new Vector3(t, s.Y, t), frame);
        foreach (float y in new[] { -h.Y, h.Y })
        {
            foreach (float z in new[] { -h.Z, h.Z }) Box(m, "Rail", new Vector3(0, y, z), new Vector3(s.X, t, t), frame);
            foreach (float x in new[] { -h.X, h.X }) Box(m, "Rail", new Vector3(x, y, 0), new Vector3(t, t, s.Z), frame);
        }
        // one diagonal brace on each side facing out
        float diag = MathF.Sqrt(s.X * s.X + s.Y * s.Y) * 0.9f;
        float angle = MathF.Atan2(s.Y, s.X) * 180f / MathF.PI;
        // Braces go on the two z faces alone, at 45 degrees when width equals height, with half
        // their depth sunk into the box.
        foreach (float z in new[] { -s.Z / 2, s.Z / 2 })
            Box(m, "Brace", new Vector3(0, 0, z), new Vector3(diag, t * 0.8f, t * 0.5f), frame, new Vector3(0, 0, angle));
    }

    private static void PhoneLook(GameObject m, Vector3 s)
    {
        Box(m, "Body", Vector3.Zero, s, Mat("PhoneBody", new Color(0.12f, 0.12f, 0.14f, 1f)));
        // The phone lies flat, facing +y. Raising the centre by half the 1 mm thickness rests the
        // screen on the body instead of inside it, and the small z shift leaves room for the
        // button at the other end.
        Box(m, "Screen", new Vector3(0, s.Y / 2 + 0.0005f, 0.004f), new Vector3(s.X * 0.86f, 0.001f, s.Z * 0.8f),
            Mat("PhoneScreen", new Color(0.25f, 0.5f, 0.85f, 1f), new Color(0.15f, 0.3f, 0.55f, 1f)));
        Box(m, "Button", new Vector3(0, s.Y / 2 + 0.0005f, -s.Z * 0.44f), new Vector3(s.X * 0.18f, 0.001f, s.Z * 0.04f), Mat("PhoneKey", new Color(0.35f, 0.35f, 0.38f, 1f)));
    }
}
