/*
 * Checks the camera's drawing order, its projections in both directions, frustum culling and the
 * frost effect that writes into a camera. Tests that need components start a GameHost and create
 * them inside LoadBuilder, which fills the captured variables before they are used. The frustum
 * tests need no host and work on matrices alone. Most expected values come from plain geometry
 * with the camera looking along +Z.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Cameras_draw_by_depth_and_main_prefers_the_tagged_one()
    {
        using var host = new GameHost();
        Camera map = null!, view = null!, overlay = null!, off = null!, tie = null!;
        host.LoadBuilder(_ =>
        {
            overlay = new GameObject("overlay").AddComponent<Camera>();
            overlay.Depth = 5;
            view = new GameObject("view") { Tag = "MainCamera" }.AddComponent<Camera>();
            map = new GameObject("map").AddComponent<Camera>();
            map.Depth = -1;
            tie = new GameObject("tie").AddComponent<Camera>(); // same depth as the view, enabled after it
            off = new GameObject("off").AddComponent<Camera>();
            // The lowest depth of all, so this camera would come first in the list if disabled
            // ones were not left out.
            off.Depth = -10;
            off.Enabled = false;
        });

        // Ascending depth, and enabling order among equals: view comes before tie.
        Assert.Equal(new[] { map, view, tie, overlay }, Camera.AllCameras);
        var ordered = new List<Camera>();
        Camera.CopyInDrawingOrder(ordered);
        Assert.Equal(Camera.AllCameras, ordered);
        Assert.Same(view, Camera.Main);

        view.GameObject.SetActive(false);
        // The overlay is drawn last but was enabled first, which shows that the fallback does not
        // go by depth.
        Assert.Same(overlay, Camera.Main); // untagged: the first enabled, in enabling order
        Assert.Equal(new[] { map, tie, overlay }, Camera.AllCameras);
    }

    [Fact]
    public void The_picture_keeps_plus_x_on_the_right_and_plus_y_up()
    {
        using var host = new GameHost();
        Camera cam = null!;
        host.LoadBuilder(_ => cam = new GameObject("cam").AddComponent<Camera>());
        cam.Aspect = 16f / 9f;

        // Viewport coordinates run from 0 to 1 with the middle at 0.5, and Z carries the distance
        // along the view direction, here 5.
        var right = cam.WorldToViewportPoint(new Vector3(1, 0, 5));
        var up = cam.WorldToViewportPoint(new Vector3(0, 1, 5));
        Assert.True(right.X > 0.5f, $"+X showed at {right.X}");
        Assert.True(up.Y > 0.5f, $"+Y showed at {up.Y}");
        Assert.Equal(5, right.Z, 3);

        // Facing +X, the world's +Z lies to the left.
        cam.Transform.Rotation = QuaternionUtil.Euler(0, 90, 0);
        Assert.True(cam.WorldToViewportPoint(new Vector3(5, 0, 1)).X < 0.5f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.2f)]
    [InlineData(0.1f, 0.8f)]
    public void A_viewport_ray_lands_back_on_its_viewport_point(float x, float y)
    {
        using var host = new GameHost();
        Camera cam = null!;
        host.LoadBuilder(_ => cam = new GameObject("cam").AddComponent<Camera>());
        cam.Transform.Position = new Vector3(2, 1.5f, -3);
        cam.Transform.Rotation = QuaternionUtil.Euler(20, 35, 0);
        cam.Aspect = 4f / 3f;
        var (origin, dir) = cam.ViewportPointToRay(new Vector2(x, y));
        // Any distance along the ray must project to the same point, so the 7 here and the 4 below
        // are free choices.
        var p = cam.WorldToViewportPoint(origin + dir * 7);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);

        // The same through window pixels, top-left origin like the mouse.
        cam.Aspect = (float)Screen.Width / Screen.Height;
        var (o2, d2) = cam.ScreenPointToRay(new Vector2(x * Screen.Width, y * Screen.Height));
        var s = cam.WorldToScreenPoint(o2 + d2 * 4);
        Assert.Equal(x * Screen.Width, s.X, 1);
        Assert.Equal(y * Screen.Height, s.Y, 1);
    }

    /// <summary>
    /// At z = 5.5 the view is about 5.6 wide to each side, so the box at x = 40 is well outside.
    /// The box from -100 to 100 has no corner in view and yet must be kept, which rules out a test
    /// that only looks at corners.
    /// </summary>
    public static TheoryData<Vector3, Vector3, bool> Boxes => new()
    {
        { new(-0.5f, -0.5f, 4.5f), new(0.5f, 0.5f, 5.5f), true },      // straight ahead
        { new(-0.5f, -0.5f, -6f), new(0.5f, 0.5f, -5f), false },       // behind
        { new(-0.5f, -0.5f, 600f), new(0.5f, 0.5f, 601f), false },     // beyond the far plane
        { new(40f, -0.5f, 4.5f), new(41f, 0.5f, 5.5f), false },        // far to the right
        { new(-100f, -0.5f, 4.5f), new(100f, 0.5f, 5.5f), true },      // wider than the view, through it
        { new(-0.5f, -0.5f, -1f), new(0.5f, 0.5f, 1f), true },         // around the camera
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void Frustum_keeps_what_can_be_seen(Vector3 min, Vector3 max, bool visible)
    {
        var view = Matrix4x4.Identity; // at the origin, looking along +Z
        // View comes first because System.Numerics multiplies row vectors from the left.
        var frustum = new Frustum(view * Camera.Perspective(60, 16f / 9f, 0.05f, 500f));
        Assert.Equal(visible, frustum.Intersects(min, max));
    }

    [Fact]
    public void Orthographic_frustum_is_a_box()
    {
        // The first two arguments are half extents: the view reaches 10 to each side and 5 up and
        // down, so points just inside and just outside those limits are tried.
        var frustum = new Frustum(Camera.Ortho(10, 5, 0.1f, 100));
        Assert.True(frustum.Contains(new Vector3(9.9f, -4.9f, 50)));
        Assert.False(frustum.Contains(new Vector3(10.2f, 0, 50)));
        Assert.False(frustum.Contains(new Vector3(0, 5.2f, 50)));
    }

    [Fact]
    public void Rotated_bounds_grow_to_hold_the_turned_box()
    {
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);
        var (min, max) = Frustum.TransformBounds(new Vector3(-0.5f), new Vector3(0.5f), m);
        // After scaling, the half sizes are 1 along x and 0.5 along z. Turned by 45 degrees, both
        // add to the reach along x: (1 + 0.5) * 0.7071 = 1.061, so the bounds run from 8.939 to
        // 11.061. A turn about y leaves the height alone.
        float half = (2 + 1) * MathF.Sqrt(0.5f) / 2;
        Assert.Equal(10 - half, min.X, 3);
        Assert.Equal(10 + half, max.X, 3);
        Assert.Equal(-0.5f, min.Y, 3);
    }

    /// <summary>
    /// Perspective: 720 / (2 * 10 * tan 30°) = 62.354, which relies on the camera's default field
    /// of view being 60 degrees. Orthographic: the view is 2 * 15 high, so 256 / 30 = 8.533, and
    /// the distance plays no part.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 10f, 720, 62.354f)]
    [InlineData(true, 1f, 999f, 256, 8.533f)]
    public void Pixels_across_follows_the_projection(bool ortho, float size, float distance, int height, float expected)
    {
        using var host = new GameHost();
        Camera cam = null!;
        host.LoadBuilder(_ => cam = new GameObject("cam").AddComponent<Camera>());
        cam.Orthographic = ortho;
        cam.OrthographicSize = 15;
        Assert.Equal(expected, cam.PixelsAcross(size, distance, height), 1);
    }

    [Fact]
    public void Frost_glow_eases_in_while_enabled_and_goes_when_disabled()
    {
        using var host = new GameHost();
        Camera cam = null!;
        FrostGlowEffect frost = null!;
        host.LoadBuilder(_ =>
        {
            var go = new GameObject("FirstPersonCharacter");
            cam = go.AddComponent<Camera>();
            frost = go.AddComponent<FrostGlowEffect>();
            frost.Enabled = false;
        });
        host.Step();
        Assert.Equal(0, cam.Effects.FrostGlow);
        frost.Enabled = true;
        host.RunSeconds(0.2f);
        // Part of the way after 0.2 seconds, so the glow neither jumps to full nor waits.
        Assert.InRange(cam.Effects.FrostGlow, 0.3f, 0.7f);
        host.RunSeconds(0.5f);
        // Exactly 1 after 0.7 seconds in all: the glow reaches its top value and stops there
        // instead of only approaching it.
        Assert.Equal(1f, cam.Effects.FrostGlow);
        frost.Enabled = false;
        // No step runs in between, so disabling must clear the value at once rather than on the
        // next update.
        Assert.Equal(0f, cam.Effects.FrostGlow);
    }
}
