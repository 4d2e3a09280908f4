/*
 * Draws the navigation data as coloured shapes over the 3D scene. Install subscribes
 * DrawForMainCamera to the platform's overlay pass; it reads the toggle key, builds a view from
 * the main camera and hands it to Draw, which opens 3D mode and runs the polygon, link, obstacle
 * and agent passes in turn. Positions stay in world space until the moment they are drawn, when
 * Mirror turns them into the window's space. Anything added here must go through Mirror too, or it
 * lands on the wrong side of the scene.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Debug view of the navigation mesh over the 3D scene: polygons, jump links, carved obstacles and the agents'
/// paths. F3 toggles it.
/// </summary>
public static class NavDebugDraw
{
    /// <summary>
    /// Height in metres above the surface that keeps the overlay from flickering against the floor;
    /// agents and paths use twice this to lie above the polygons.
    /// </summary>
    private const float Lift = 0.04f;
    private const float MaxDistance = 80f;
    private static bool s_installed;

    public static bool Visible { get; set; }
    public static KeyboardKey ToggleKey { get; set; } = KeyboardKey.F3;

    /// <summary>Hooks the view into the window's 3D overlay pass (once; safe to call again).</summary>
    public static void Install()
    {
        // A second subscription would read the same key press twice in a frame, and the two
        // toggles would cancel out.
        if (s_installed) return;
        s_installed = true;
        RaylibPlatform.DrawOverlay3D += DrawForMainCamera;
    }

    /// <summary>Handles the toggle key and draws from the main camera, the way the scene renderer looks.</summary>
    public static void DrawForMainCamera()
    {
        // Read before the visibility test, since otherwise the key could hide the view but not
        // bring it back.
        if (IsKeyPressed(ToggleKey)) Visible = !Visible;
        if (!Visible) return;
        var cam = Camera.Main;
        if (cam is null || !cam.IsActiveAndEnabled) return;
        var t = cam.Transform;
        var view = new Camera3D(Mirror(t.Position), Mirror(t.Position + t.Forward), Mirror(t.Up), cam.FieldOfView,
            cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Draw(view, t.Position);
    }

    /// <summary>Draws the active mesh seen through <paramref name="view"/> (a view already in the window's mirrored space).</summary>
    public static void Draw(Camera3D view, Vector3? worldEye = null)
    {
        var data = NavMesh.DataIfReady;
        if (data == null) return;
        // Mirror is its own inverse, so applying it to the view's position gives the world-space
        // eye that the distance test needs.
        var eye = worldEye ?? Mirror(view.Position);
        BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();
        try
        {
            DrawPolygons(data, eye);
            DrawLinks(data);
            DrawObstacles(data);
            DrawAgents();
        }
        finally
        {
            // In a finally block so that an exception in one of the passes can't leave 3D mode
            // open for whatever is drawn next.
            Rlgl.EnableBackfaceCulling();
            EndMode3D();
        }
    }

    private static void DrawPolygons(NavMeshData data, Vector3 eye)
    {
        float cs = data.CellSize;
        foreach (var p in data.Polys)
        {
            if (!p.Alive) continue;
            // X1 and Z1 are exclusive cell indices, so the minimum edge of cell X1 is the far edge
            // of the polygon.
            float x0 = data.CellMinX(p.X0), x1 = data.CellMinX(p.X1), z0 = data.CellMinZ(p.Z0), z1 = data.CellMinZ(p.Z1);
            // Clamps the eye to the rectangle to get its nearest point: for x 10..20, an eye at 5
            // gives 10 and one at 15 gives 15. A large polygon under the eye thus has distance 0,
            // however far away its centre is. Height is ignored.
            float cx = MathF.Max(x0, MathF.Min(eye.X, x1)), cz = MathF.Max(z0, MathF.Min(eye.Z, z1));
            if (Vector2.Distance(new Vector2(cx, cz), new Vector2(eye.X, eye.Z)) > MaxDistance) continue;
            var fill = (p.Id % 3) switch
            {
                0 => new Raylib_cs.Color(40, 170, 220, 90),
                1 => new Raylib_cs.Color(60, 200, 190, 90),
                _ => new Raylib_cs.Color(70, 140, 230, 90),
            };
            var edge = new Raylib_cs.Color(20, 60, 120, 200);
            // With less than 1 cm between lowest and highest point, one quad does for the whole
            // polygon.
            if (p.MaxY - p.MinY < 0.01f)
            {
                Quad(x0, x1, z0, z1, p.Y + Lift, fill);
            }
            else
            {
                // Stairs and ramps: one quad per cell at its own height.
                for (int z = p.Z0; z < p.Z1; z++)
                    for (int x = p.X0; x < p.X1; x++)
                    {
                        // A negative span means that the polygon has no surface in this cell, and
                        // SpanY can't be indexed with it.
                        int s = data.CellSpan(p.Id, x, z);
                        if (s < 0) continue;
                        float ax = data.CellMinX(x), az = data.CellMinZ(z);
                        Quad(ax, ax + cs, az, az + cs, data.SpanY[s] + Lift, fill);
                    }
            }
            // The outline is level at the highest point, so on stairs rising from 0 to 3 it hangs
            // at 3.04 over the lower steps as well.
            float y = p.MaxY + Lift;
            DrawLine3D(Mirror(new Vector3(x0, y, z0)), Mirror(new Vector3(x1, y, z0)), edge);
            DrawLine3D(Mirror(new Vector3(x1, y, z0)), Mirror(new Vector3(x1, y, z1)), edge);
            DrawLine3D(Mirror(new Vector3(x1, y, z1)), Mirror(new Vector3(x0, y, z1)), edge);
            DrawLine3D(Mirror(new Vector3(x0, y, z1)), Mirror(new Vector3(x0, y, z0)), edge);
        }
    }

    private static void Quad(float x0, float x1, float z0, float z1, float y, Raylib_cs.Color c)
    {
        var a = Mirror(new Vector3(x0, y, z0));
        var b = Mirror(new Vector3(x1, y, z0));
        var d = Mirror(new Vector3(x1, y, z1));
        var e = Mirror(new Vector3(x0, y, z1));
        DrawTriangle3D(a, b, d, c);
        DrawTriangle3D(a, d, e, c);
    }

    private static void DrawLinks(NavMeshData data)
    {
        foreach (var link in data.Links)
        {
            var c = link.Connects ? new Raylib_cs.Color(230, 60, 200, 255) : new Raylib_cs.Color(130, 130, 130, 255);
            // An end attached to a polygon is drawn at its point on the mesh, an unattached one
            // (negative index) at the link's own position.
            var a = link.StartPoly >= 0 ? link.StartOnMesh : link.Start;
            var b = link.EndPoly >= 0 ? link.EndOnMesh : link.End;
            // Bends the line upwards so that a link stands out from the floor: ends at heights 0
            // and 3 give a middle at 2.1.
            var mid = (a + b) * 0.5f + new Vector3(0, 0.6f, 0);
            DrawLine3D(Mirror(a + Vector3.UnitY * Lift), Mirror(mid), c);
            DrawLine3D(Mirror(mid), Mirror(b + Vector3.UnitY * Lift), c);
            DrawSphere(Mirror(a + Vector3.UnitY * Lift), 0.08f, c);
            DrawSphere(Mirror(b + Vector3.UnitY * Lift), 0.08f, c);
        }
    }

    private static void DrawObstacles(NavMeshData data)
    {
        var c = new Raylib_cs.Color(240, 140, 30, 255);
        foreach (var box in data.ObstacleBoxes)
        {
            box.GetWorldBounds(out var min, out var max);
            var size = max - min;
            // Only the centre is mirrored; the sizes are lengths and must stay positive.
            DrawCubeWires(Mirror((min + max) * 0.5f), size.X, size.Y, size.Z, c);
        }
    }

    private static void DrawAgents()
    {
        var pathColor = new Raylib_cs.Color(250, 220, 40, 255);
        var linkColor = new Raylib_cs.Color(230, 60, 200, 255);
        foreach (var agent in NavMeshSystem.Instance.Agents)
        {
            if (!agent.IsOnNavMesh) continue;
            var pos = agent.SurfacePosition + Vector3.UnitY * (Lift * 2);
            // Raylib draws the circle in the XY plane; the 90 degree turn about X lays it flat on
            // the ground.
            DrawCircle3D(Mirror(pos), agent.Radius, Vector3.UnitX, 90f, agent.IsOnOffMeshLink ? linkColor : pathColor);
            if (!agent.HasPath) continue;
            var path = agent.PathInternal;
            var prev = pos;
            // Only the corners still ahead are drawn, starting from the agent itself. With
            // CornerIndex 2 of 5 corners the lines run to corners 2, 3 and 4, and LinkAt(1),
            // LinkAt(2) and LinkAt(3) choose their colours.
            for (int i = agent.CornerIndex; i < path.CornerCount; i++)
            {
                var corner = path.GetCorner(i) + Vector3.UnitY * (Lift * 2);
                DrawLine3D(Mirror(prev), Mirror(corner), path.LinkAt(i - 1) != null ? linkColor : pathColor);
                DrawSphere(Mirror(corner), 0.05f, pathColor);
                prev = corner;
            }
        }
    }

    /// <summary>
    /// Negates X to go from world to window space or back: (2, 1, 5) becomes (-2, 1, 5).
    /// </summary>
    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);
}
