/*
 * Draws a debug overlay for the two adversaries and lets keys knock the neighbor out. Start
 * subscribes the static Draw to the platform's 3D overlay event, with s_hooked keeping that to one
 * subscription, while Update handles the keys. Draw reads both adversaries through their static
 * instances, draws shapes in 3D, then labels in screen pixels, then the text panel built by
 * Describe. Positions stay in engine space until Mirror converts them at each Raylib call.
 */
using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Engine.Raylib;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OverTheFence.Game;

/// <summary>
/// F4 in the window: what the neighbor and the officer are doing. Each gets his state and destination over
/// his head and a line to where he is going, his view cone on the ground, and the neighbor the circles of
/// the last noises he was told about (green heard, grey not), as wide as that noise carries. While it is open,
/// F5 dazes him, F6 shocks him and F7 freezes him.
/// </summary>
public sealed class AdversaryDebugView : Behaviour
{
    public const Key ToggleKey = Key.F4;
    private const float NoiseSeconds = 6f;

    /// <summary>
    /// Static because Draw is static too. Destroying the component leaves it set, so a later
    /// instance starts with the view still open unless ResetStatics has run.
    /// </summary>
    public static bool Visible { get; set; }
    private static bool s_hooked;

    protected override void Start()
    {
        // Headless runs have no window to draw in, and a second subscription would draw the whole
        // overlay twice per frame.
        if (Application.IsHeadless || s_hooked) return;
        s_hooked = true;
        RaylibPlatform.DrawOverlay3D += Draw;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey)) Visible = !Visible;
        // The toggle comes before this check, so F4 works even without a neighbor; the keys below
        // need both an open view and a neighbor.
        if (!Visible || EnemyController.Instance is not { } n) return;
        // while the view is open, the three ways he is put out of action, to watch them without weapons
        if (Input.GetKeyDown(Key.F5)) n.Daze();
        if (Input.GetKeyDown(Key.F6)) n.BulletHit(ParalyzedState.Shocked, n.Transform.Position);
        if (Input.GetKeyDown(Key.F7)) n.BulletHit(ParalyzedState.Freezed, n.Transform.Position);
    }

    /// <summary>The lines of the panel, one per adversary (also what a test reads).</summary>
    public static List<string> Describe()
    {
        var lines = new List<string>();
        if (EnemyController.Instance is { } n)
        {
            // Without a live agent his own position stands in, so the line reads as if he were
            // staying put.
            var dest = n._agent.IsAlive() ? n._agent!.Destination : n.Transform.Position;
            lines.Add($"Neighbor  {n._state}  to {Format(dest)}  view {n.fieldOfView:0}°/{n.distToDetect:0}m{(n.isJumping ? "  jumping" : "")}");
            if (n.RecentNoises.Count > 0)
            {
                var noise = n.RecentNoises[^1];
                lines.Add($"  last noise: level {noise.Level} at {Format(noise.Position)}, way {noise.PathLength:0.0}m of {noise.Range:0}m: {(noise.Heard ? "heard" : "not heard")}");
            }
        }
        if (CopController.copController is { } c)
        {
            var dest = c.copAgent.IsAlive() ? c.copAgent!.Destination : c.Transform.Position;
            // The raycaster's angle takes precedence; the controller's own field is used only when
            // there is no raycaster.
            lines.Add($"Officer   {c.currentState}  to {Format(dest)}  view {c.copRaycaster?.fieldOfView ?? c.fieldOfView:0}°/{c.wievDistance:0}m{(c.isFreezed ? "  frozen" : "")}");
        }
        return lines;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so commas only separate the
    /// coordinates, as in (1.5, 0.0, -3.2).
    /// </summary>
    private static string Format(Vector3 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");

    protected override void OnDestroy()
    {
        if (!s_hooked) return;
        s_hooked = false;
        RaylibPlatform.DrawOverlay3D -= Draw;
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        Visible = false;
        // Test the flag before clearing it: cleared first, Draw would stay subscribed and the next
        // Start would add it again.
        if (s_hooked) RaylibPlatform.DrawOverlay3D -= Draw;
        s_hooked = false;
    }

    // ---- drawing (window only) ----------------------------------------------------------------

    private static readonly Raylib_cs.Color ConeColour = new(255, 220, 40, 200);
    private static readonly Raylib_cs.Color ChaseColour = new(255, 50, 40, 230);
    private static readonly Raylib_cs.Color PathColour = new(60, 200, 255, 230);
    private static readonly Raylib_cs.Color HeardColour = new(60, 230, 90, 230);
    private static readonly Raylib_cs.Color IgnoredColour = new(170, 170, 170, 160);

    private static void Draw()
    {
        if (!Visible) return;
        var cam = Engine.Camera.Main;
        if (cam is null || !cam.IsActiveAndEnabled) return;
        var t = cam.Transform;
        // The target is one step ahead of the camera. Position, target and up are all mirrored, so
        // the view matches the mirrored shapes.
        var view = new Camera3D(Mirror(t.Position), Mirror(t.Position + t.Forward), Mirror(t.Up), cam.FieldOfView, CameraProjection.Perspective);
        var labels = new List<(Vector3 At, string Text, Raylib_cs.Color Colour)>();
        BeginMode3D(view);
        // The fan's triangles are one-sided and would vanish when seen from their back.
        Rlgl.DisableBackfaceCulling();
        // drawn over everything: the scene's depth range is not the overlay's, and a cone seen through a wall helps
        Rlgl.DisableDepthTest();
        // The finally block restores the render state even if reading an adversary throws;
        // otherwise later drawing would inherit 3D mode without depth test or culling.
        try
        {
            if (EnemyController.Instance is { } n)
            {
                bool chasing = n._state == EnemyState.ChasePlayer;
                // The 0.05 here plus 0.25 inside Cone puts the fan 0.3 above his position, level
                // with the path line.
                Cone(n.Transform.Position + new Vector3(0, 0.05f, 0), n.Transform.Forward, n.fieldOfView, n.distToDetect, chasing ? ChaseColour : ConeColour);
                if (n._agent.IsAlive()) Way(n.Transform.Position, n._agent!);
                foreach (var noise in n.RecentNoises)
                {
                    if (Time.CurrentTime - noise.Time > NoiseSeconds) continue;
                    // The minimum radius keeps a noise with no range visible as a small ring.
                    Circle(noise.Position, MathF.Max(noise.Range, 0.3f), noise.Heard ? HeardColour : IgnoredColour);
                    DrawSphere(Mirror(noise.Position), 0.12f, noise.Heard ? HeardColour : IgnoredColour);
                }
                labels.Add((n.Transform.Position + new Vector3(0, 2.3f, 0), $"Neighbor: {n._state}", chasing ? ChaseColour : Raylib_cs.Color.White));
            }
            if (CopController.copController is { } c)
            {
                bool chasing = c.currentState == EnemyState.ChasePlayer;
                // Only the drawn cone is capped at 50; the panel still prints the full distance. A
                // range of zero or less draws no cone.
                float range = MathF.Min(c.wievDistance, 50f);
                if (range > 0) Cone(c.Transform.Position + new Vector3(0, 0.05f, 0), c.Transform.Forward, c.copRaycaster?.fieldOfView ?? c.fieldOfView, range, chasing ? ChaseColour : ConeColour);
                if (c.copAgent.IsAlive()) Way(c.Transform.Position, c.copAgent!);
                labels.Add((c.Transform.Position + new Vector3(0, 2.3f, 0), $"Officer: {c.currentState}", chasing ? ChaseColour : Raylib_cs.Color.White));
            }
        }
        finally
        {
            // Raylib queues geometry, so flush it while the depth test is still off; otherwise
            // walls could hide the queued shapes.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            EndMode3D();
        }
        foreach (var (at, text, colour) in labels)
        {
            // A point behind the camera would still project to some screen position, so its label
            // is dropped here.
            if (Vector3.Dot(at - t.Position, t.Forward) <= 0) continue;
            var p = GetWorldToScreen(Mirror(at), view);
            int width = MeasureText(text, 20);
            // Centres the box with 4 pixels of padding each side: text 100 wide gets a box 108
            // wide, starting 54 left of the point.
            DrawRectangle((int)p.X - width / 2 - 4, (int)p.Y - 2, width + 8, 24, new Raylib_cs.Color(0, 0, 0, 150));
            DrawText(text, (int)p.X - width / 2, (int)p.Y, 20, colour);
        }
        int y = 150;
        foreach (var line in Describe())
        {
            DrawRectangle(8, y - 3, MeasureText(line, 18) + 12, 24, new Raylib_cs.Color(0, 0, 0, 160));
            DrawText(line, 14, y, 18, Raylib_cs.Color.White);
            y += 26;
        }
    }

    /// <summary>The view cone a little above the ground: a see-through fan with its edges and arc drawn over it.</summary>
    private static void Cone(Vector3 at, Vector3 forward, float fov, float range, Raylib_cs.Color colour)
    {
        // Looking straight up or down leaves no horizontal direction, so no cone is drawn.
        var flat = Vector3Util.NormalizedOrZero(Vector3Util.Flat(forward));
        if (flat == Vector3.Zero) return;
        at += new Vector3(0, 0.25f, 0);
        // Half the angle in radians: 90° gives 45°, about 0.785. The cap at 360 stops the fan
        // overlapping itself.
        float half = MathF.Min(fov, 360f) / 2f * MathF.PI / 180f;
        const int segments = 24;
        var fill = new Raylib_cs.Color(colour.R, colour.G, colour.B, (byte)50);
        var previous = at + Rotate(flat, -half) * range;
        // A full circle has no side edges, so both edge lines are left out at 360.
        if (fov < 360f) DrawLine3D(Mirror(at), Mirror(previous), colour);
        for (int i = 1; i <= segments; i++)
        {
            // Sweeps from -half to +half in equal steps: 90° over 24 segments is 3.75° each, and
            // the last step lands exactly on the far edge.
            var next = at + Rotate(flat, -half + 2 * half * i / segments) * range;
            DrawTriangle3D(Mirror(at), Mirror(previous), Mirror(next), fill);
            DrawLine3D(Mirror(previous), Mirror(next), colour);
            previous = next;
        }
        if (fov < 360f) DrawLine3D(Mirror(at), Mirror(previous), colour);
    }

    /// <summary>
    /// Starts at angle zero and ends at a full turn, so the last segment closes the ring.
    /// </summary>
    private static void Circle(Vector3 centre, float radius, Raylib_cs.Color colour)
    {
        const int segments = 32;
        var previous = centre + new Vector3(radius, 0.2f, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var next = centre + new Vector3(MathF.Cos(a) * radius, 0.2f, MathF.Sin(a) * radius);
            DrawLine3D(Mirror(previous), Mirror(next), colour);
            previous = next;
        }
    }

    /// <summary>
    /// Joins his position to each path corner in turn. With no corners only the sphere appears,
    /// placed at the agent's destination rather than at the last corner.
    /// </summary>
    private static void Way(Vector3 from, NavMeshAgent agent)
    {
        var path = agent.Path;
        var previous = from + new Vector3(0, 0.3f, 0);
        for (int i = 0; i < path.CornerCount; i++)
        {
            var corner = path.GetCorner(i) + new Vector3(0, 0.3f, 0);
            DrawLine3D(Mirror(previous), Mirror(corner), PathColour);
            previous = corner;
        }
        DrawSphere(Mirror(agent.Destination + new Vector3(0, 0.3f, 0)), 0.15f, PathColour);
    }

    /// <summary>
    /// Turns a horizontal vector about the vertical axis, keeping its length; positive angles go
    /// from +Z towards +X, so (0, 0, 1) by 90° gives (1, 0, 0). Any height in the input is lost.
    /// </summary>
    private static Vector3 Rotate(Vector3 flat, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector3(flat.X * c + flat.Z * s, 0, -flat.X * s + flat.Z * c);
    }

    /// <summary>
    /// Negating X swaps handedness between engine space and Raylib: (2, 1, 5) becomes (-2, 1, 5).
    /// Apply it exactly once per point, since a second pass undoes it.
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
