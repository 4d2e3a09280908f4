/*
 * Checks how CapsuleMover moves a capsule over boxes placed in a real PhysicsWorld. Build lays out
 * one course, Walk drives a fresh mover over it frame by frame, and the tests compare the
 * resulting Outcome with bounds worked out from the course's geometry. Tests that need control
 * over single moves create the mover themselves and call Move directly, usually letting it settle
 * on the ground first. The courses put their obstacle near z = 1 and the capsule generally heads
 * along +z, so the expected stops follow from that edge, the radius and the skin.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Physics.World;

/// <summary>
/// One movement per row, driven the way the first-person movement drives the controller: horizontal
/// speed times the frame time plus a vertical speed that sticks to the ground or falls under gravity.
/// </summary>
public class CapsuleMoverTests
{
    private const float Dt = 1f / 60f;
    /// <summary>
    /// Stand is half of Height: the centre's y when the foot touches a floor at 0. Starts use Stand
    /// + 0.01, which leaves a gap equal to the skin that Walk sets.
    /// </summary>
    private const float Radius = 0.3f, Height = 1.5f, Stand = 0.75f;

    public enum Course { Flat, Wall, LowStep, HighStep, Ledge, GentleSlope, SteepSlope, NarrowDoor, LowCeiling, StepDown, Stairs }

    /// <summary>
    /// AllFlags is the union over the whole run, so a contact in the middle still shows at the end;
    /// Grounded and Centre describe the last frame alone.
    /// </summary>
    private sealed record Outcome(Vector3 Centre, bool Grounded, CollisionFlags AllFlags, int UngroundedFrames);

    /// <summary>
    /// The first switch lays the ground and the second adds the obstacle. Ledge and StepDown are
    /// finished by the first, so they have no case in the second; a new course without its own
    /// ground gets the plain floor. The caller owns the returned world and must dispose it.
    /// </summary>
    private static TestWorld Build(Course course)
    {
        var t = new TestWorld();
        switch (course)
        {
            case Course.Ledge:
                t.Box(new Vector3(0, -0.5f, -4f), new Vector3(10, 1, 10));        // ends at z = 1
                break;
            case Course.StepDown:
                t.Box(new Vector3(0, -0.5f, -4f), new Vector3(10, 1, 10));        // top 0, ends at z = 1
                t.Box(new Vector3(0, -0.75f, 6f), new Vector3(10, 1, 10));        // 0.25 lower beyond
                break;
            default:
                t.Floor();
                break;
        }
        switch (course)
        {
            case Course.Wall:
                t.Box(new Vector3(0, 1.5f, 1f), new Vector3(10, 3, 0.1f));       // face at z = 0.95
                break;
            case Course.LowStep:
                // Walk sets StepOffset to 0.3, so this 0.25 riser can be climbed while the 0.5 one
                // of HighStep has to stop the capsule.
                t.Box(new Vector3(0, 0.125f, 3f), new Vector3(4, 0.25f, 4));     // riser at z = 1, 0.25 high
                break;
            case Course.HighStep:
                t.Box(new Vector3(0, 0.25f, 3f), new Vector3(4, 0.5f, 4));       // riser at z = 1, 0.5 high
                break;
            case Course.GentleSlope:
                Ramp(t, 30f);
                break;
            case Course.SteepSlope:
                Ramp(t, 60f);
                break;
            case Course.NarrowDoor:
                t.Box(new Vector3(-2.25f, 1.5f, 1f), new Vector3(4, 3, 0.2f));   // gap x -0.25..0.25, narrower than 2r
                t.Box(new Vector3(2.25f, 1.5f, 1f), new Vector3(4, 3, 0.2f));
                break;
            case Course.Stairs:
                for (int i = 0; i < 6; i++)                                       // 0.2 risers, 0.3 treads from z = 1, top 1.2
                {
                    float top = 0.2f * (i + 1), front = 1f + 0.3f * i;
                    // Every step is a solid block from the floor up to its top, and all of them
                    // end at z = 6. For i = 2, top is 0.6 and front is 1.6, giving a centre z of
                    // 3.8 and a length of 4.4.
                    t.Box(new Vector3(0, top / 2, (front + 6f) / 2), new Vector3(3, top, 6f - front));
                }
                break;
            case Course.LowCeiling:
                t.Box(new Vector3(0, 2.05f, 0), new Vector3(10, 0.1f, 10));      // underside at 2.0
                break;
        }
        return t;
    }

    // A ramp rising along +z from z = 1, as a long box tilted about x.
    private static void Ramp(TestWorld t, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        // The angle is negative because a positive turn about +x tips +z downward. With 30
        // degrees, along becomes (0, 0.5, 0.866), which climbs.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var along = Vector3.Transform(Vector3.UnitZ, rot);
        // Starts at the foot of the ramp, goes half the length up the slope and half the thickness
        // down into it. That puts the lower edge of the top face exactly at y = 0, z = 1, flush
        // with the floor.
        var centre = new Vector3(0, 0, 1) + along * 5f - up * 0.5f;
        t.Box(centre, new Vector3(6, 1, 10), rotation: rot);
    }

    /// <summary>
    /// Only X and Z of velocity are used; the vertical speed starts at jumpSpeed and is then worked
    /// out frame by frame.
    /// </summary>
    private static Outcome Walk(TestWorld t, Vector3 start, Vector3 velocity, float seconds, float jumpSpeed = 0f)
    {
        var mover = new CapsuleMover(t.World, s => !s.IsTrigger)
        {
            Centre = start, Radius = Radius, Height = Height, StepOffset = 0.3f, SlopeLimit = 45f, Skin = 0.01f,
        };
        float vy = jumpSpeed;
        var flags = CollisionFlags.None;
        int ungrounded = 0;
        // Rounded, since a float quotient just under a whole number would lose a frame when cast:
        // 1.5 seconds must give 90.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            // The first frame keeps the initial speed, because Grounded means nothing before a
            // Move and a jump would be overwritten. Afterwards a grounded capsule is pressed down
            // at 10 m/s, about 0.17 per frame, which holds it on slopes and steps; in the air it
            // gains twice normal gravity.
            if (i > 0) vy = mover.Grounded ? -10f : vy - 9.81f * 2f * Dt;
            flags |= mover.Move(new Vector3(velocity.X * Dt, vy * Dt, velocity.Z * Dt));
            // The first two frames are left out, as the capsule starts slightly above the floor
            // and needs a moment to land.
            if (!mover.Grounded && i > 1) ungrounded++;
        }
        return new Outcome(mover.Centre, mover.Grounded, flags, ungrounded);
    }

    /// <summary>
    /// Bounds follow from the geometry. Wall: face 0.95 less radius 0.3 and skin 0.01 gives z =
    /// 0.64, and the diagonal row must still slide its full 1.414 along x. NarrowDoor: the side
    /// meets the gap's edges when the centre is sqrt(0.3² - 0.25²) = 0.166 before the face, at
    /// about z = 0.734. Stairs: top 1.2 plus 0.75 gives y = 1.95. The last row starts with the foot
    /// 0.25 deep in the floor and must be lifted out within six frames.
    /// </summary>
    public static TheoryData<Course, Vector3, Vector3, float, Vector3, Vector3, bool> Rows => new()
    {
        // course, start, velocity, seconds, min centre, max centre, grounded at the end
        { Course.Flat, new(0, Stand + 0.01f, 0), new(0, 0, 2), 1f, new(-0.01f, 0.74f, 1.95f), new(0.01f, 0.78f, 2.05f), true },
        { Course.Wall, new(0, Stand + 0.01f, 0), new(0, 0, 2), 1f, new(-0.01f, 0.74f, 0.60f), new(0.01f, 0.78f, 0.65f), true },
        { Course.Wall, new(0, Stand + 0.01f, 0), new(1.414f, 0, 1.414f), 1f, new(1.3f, 0.74f, 0.60f), new(1.45f, 0.78f, 0.65f), true },
        { Course.LowStep, new(0, Stand + 0.01f, 0), new(0, 0, 2), 1.5f, new(-0.01f, 0.99f, 2.5f), new(0.01f, 1.03f, 3.1f), true },
        { Course.HighStep, new(0, Stand + 0.01f, 0), new(0, 0, 2), 1.5f, new(-0.01f, 0.74f, 0.6f), new(0.01f, 0.78f, 0.7f), true },
        { Course.Ledge, new(0, Stand + 0.01f, 0), new(0, 0, 2), 1.5f, new(-0.01f, -20f, 1.2f), new(0.01f, -0.5f, 3.1f), false },
        { Course.GentleSlope, new(0, Stand + 0.01f, 0), new(0, 0, 2), 2f, new(-0.01f, 1.4f, 2.0f), new(0.01f, 3.5f, 4.1f), true },
        { Course.SteepSlope, new(0, Stand + 0.01f, 0), new(0, 0, 2), 2f, new(-0.01f, 0.74f, 0.5f), new(0.01f, 1.2f, 1.3f), true },
        // the front of the capsule reaches into the gap but the capsule stays before the walls (face at z = 0.9)
        { Course.NarrowDoor, new(0, Stand + 0.01f, 0), new(0, 0, 2), 1f, new(-0.01f, 0.74f, 0.5f), new(0.01f, 0.78f, 0.8f), true },
        { Course.Stairs, new(0, Stand + 0.01f, 0), new(0, 0, 1.5f), 3f, new(-0.01f, 1.9f, 3.5f), new(0.01f, 2.0f, 4.6f), true },
        { Course.Flat, new(0, 0.5f, 0), Vector3.Zero, 0.1f, new(-0.01f, 0.74f, -0.01f), new(0.01f, 0.78f, 0.01f), true },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void MovementEndsWhereExpected(Course course, Vector3 start, Vector3 velocity, float seconds, Vector3 min, Vector3 max, bool grounded)
    {
        using var t = Build(course);

        var o = Walk(t, start, velocity, seconds);

        Assert.True(o.Centre.X >= min.X && o.Centre.X <= max.X && o.Centre.Y >= min.Y && o.Centre.Y <= max.Y
                    && o.Centre.Z >= min.Z && o.Centre.Z <= max.Z, $"{course}: ended at {o.Centre}");
        Assert.Equal(grounded, o.Grounded);
    }

    /// <summary>
    /// At 1.5 m/s for 1.5 seconds the centre can reach z = 2.25, well past the change of ground at
    /// z = 1. One frame in the air is enough to fail.
    /// </summary>
    [Theory]
    [InlineData(Course.Flat)]
    [InlineData(Course.LowStep)]
    [InlineData(Course.StepDown)]
    [InlineData(Course.GentleSlope)]
    [InlineData(Course.Stairs)]
    public void StaysGroundedEveryFrameWhileWalkingOverGroundItCanStandOn(Course course)
    {
        using var t = Build(course);

        var o = Walk(t, new Vector3(0, Stand + 0.01f, 0), new Vector3(0, 0, 1.5f), 1.5f);

        Assert.Equal(0, o.UngroundedFrames);
    }

    // Resting with its foot exactly on the ledge's edge, closer than the physics tells apart from touching
    // (where a landing on a window sill once came to rest): every sweep started in contact and no move went anywhere.
    [Theory]
    [InlineData(0f, 0f, -2f, 0f)]   // back onto the ledge
    [InlineData(0f, 0f, 2f, 0f)]    // off it
    [InlineData(2f, 0f, 0f, 0f)]    // along the edge
    [InlineData(-2f, 0f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 6f)]    // a jump
    public void MovesOffWhenRestingExactlyOnALedgeEdge(float vx, float vy, float vz, float jump)
    {
        using var t = Build(Course.Ledge);
        const float over = 0.082346f;   // past the edge at z = 1, the foot's sphere touching the corner
        // Places the foot sphere's centre on a circle of one radius around the ledge corner:
        // sqrt(0.3² - 0.082346²) = 0.288 above it. The capsule's centre lies Height / 2 - Radius =
        // 0.45 higher, at y = 0.738.
        var start = new Vector3(0, MathF.Sqrt(Radius * Radius - over * over) + Height / 2 - Radius, 1 + over);

        var o = Walk(t, start, new Vector3(vx, vy, vz), 0.2f, jumpSpeed: jump);

        var moved = o.Centre - start;
        // Unhindered, 0.2 seconds at 2 m/s covers 0.4, so half of that proves the capsule is not
        // stuck. A jump is judged by its rise instead, since it has no horizontal speed.
        Assert.True(jump > 0 ? moved.Y > 0.3f : new Vector2(moved.X, moved.Z).Length() > 0.2f, $"ended at {o.Centre}");
    }

    [Fact]
    public void StandsStillOnASlopeUnderTheLimit()
    {
        using var t = Build(Course.GentleSlope);
        // Slope limit, step offset and skin stay at the mover's defaults here and in the other
        // tests that build their own mover, so changing a default can change these results.
        var mover = new CapsuleMover(t.World, s => !s.IsTrigger) { Centre = new Vector3(0, 3, 4), Radius = Radius, Height = Height };
        for (int i = 0; i < 60; i++) mover.Move(new Vector3(0, -10f * Dt, 0));   // settle
        // The reference position is taken only after settling, so the drop onto the ramp does not
        // count as sliding.
        var rest = mover.Centre;

        for (int i = 0; i < 120; i++) mover.Move(new Vector3(0, -10f * Dt, 0));

        Assert.True(mover.Grounded);
        Assert.True(Vector3.Distance(rest, mover.Centre) < 0.02f, $"slid from {rest} to {mover.Centre}");
    }

    [Fact]
    public void StaysGroundedWalkingDownASlopeUnderTheLimit()
    {
        using var t = Build(Course.GentleSlope);
        var mover = new CapsuleMover(t.World, s => !s.IsTrigger) { Centre = new Vector3(0, 4, 6), Radius = Radius, Height = Height };
        for (int i = 0; i < 60; i++) mover.Move(new Vector3(0, -10f * Dt, 0));

        int airborne = 0;
        for (int i = 0; i < 60; i++)
        {
            mover.Move(new Vector3(0, -10f * Dt, -3f * Dt));   // running downhill
            if (!mover.Grounded) airborne++;
        }

        Assert.Equal(0, airborne);
        // 60 frames at 3 m/s cover 3 metres, from z = 6 to z = 3. The narrow range shows that the
        // slope neither speeds up nor slows down the horizontal travel.
        Assert.InRange(mover.Centre.Z, 2.9f, 3.1f);
    }

    /// <summary>
    /// The moves have no horizontal part, so any change in z must come from the slope turning
    /// downward motion aside. On a 60 degree ramp the capsule has to end both lower and further
    /// back toward the foot.
    /// </summary>
    [Fact]
    public void SlidesDownASlopeOverTheLimit()
    {
        using var t = Build(Course.SteepSlope);
        var mover = new CapsuleMover(t.World, s => !s.IsTrigger) { Centre = new Vector3(0, 4, 3.5f), Radius = Radius, Height = Height };

        for (int i = 0; i < 120; i++) mover.Move(new Vector3(0, -5f * Dt, 0));

        Assert.True(mover.Centre.Z < 2f && mover.Centre.Y < 2f, $"ended at {mover.Centre}");
    }

    [Fact]
    public void JumpUnderALowCeilingReportsAboveAndStopsUnderIt()
    {
        using var t = Build(Course.LowCeiling);

        // The head starts at 1.51, leaving 0.49 of room, while a free jump at 6 m/s would rise
        // about 0.97 in this time. The ceiling must therefore be met on the way.
        var o = Walk(t, new Vector3(0, Stand + 0.01f, 0), Vector3.Zero, 0.3f, jumpSpeed: 6f);

        Assert.True(o.AllFlags.HasFlag(CollisionFlags.Above));
        Assert.True(o.Centre.Y + Height / 2 <= 2.0f, $"top at {o.Centre.Y + Height / 2}");
    }

    [Fact]
    public void WallHitIsReportedAsSidesWithTheWallAndItsNormal()
    {
        using var t = Build(Course.Wall);
        var mover = new CapsuleMover(t.World, s => !s.IsTrigger) { Centre = new Vector3(0, Stand + 0.01f, 0.55f), Radius = Radius, Height = Height };
        // Settles the capsule on the floor first. Its front is then at z = 0.85, 0.1 before the
        // wall, so the next move of 0.3 has to run into it.
        mover.Move(new Vector3(0, -0.1f, 0));

        var flags = mover.Move(new Vector3(0, -0.1f, 0.3f));

        Assert.True(flags.HasFlag(CollisionFlags.Sides) && flags.HasFlag(CollisionFlags.Below), flags.ToString());
        // The floor may be among the hits too; the test on the normal's z leaves only the wall,
        // which must appear exactly once.
        var wallHit = Assert.Single(mover.Hits, h => MathF.Abs(h.Normal.Z) > 0.9f);
        Assert.True(wallHit.Normal.Z < 0);
        Assert.InRange(wallHit.Point.Z, 0.94f, 0.96f);
    }
}
