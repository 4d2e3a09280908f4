using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A view into the scene. Cameras draw in order of <see cref="Depth"/> (lowest first), into
/// the window or into their <see cref="TargetTexture"/>. The view looks along the transform's
/// forward (+Z), with +X on the right of the picture.
/// </summary>
public class Camera : Behaviour
{
    private static readonly ComponentRegistry<Camera> Registered = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool Orthographic { get; set; }
    /// <summary>Half the view height in metres when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.05f;
    public float FarClip { get; set; } = 500f;
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Solid background by default (menus, loading screens); outdoor views use <see cref="CameraClearFlags.Skybox"/>.</summary>
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public float Depth { get; set; }
    /// <summary>Layers drawn, one bit per layer (all by default).</summary>
    public int CullingMask { get; set; } = -1;
    public RenderTexture? TargetTexture { get; set; }
    /// <summary>Part of the target drawn into, in 0..1 with the origin at the bottom left.</summary>
    public ViewportRect Rect { get; set; } = ViewportRect.Full;
    public CameraEffects Effects { get; } = new();

    /// <summary>
    /// A camera with a <see cref="TargetTexture"/> redraws it every this many frames (1 = every
    /// frame). A map that follows the player reads fine at a half or a third of the frame rate.
    /// </summary>
    public int RenderInterval { get; set; } = 1;

    /// <summary>
    /// Draws with the sun and ambient light only: no lamps and no fog. For small pictures such as
    /// a map, where the detail does not show and the frame time does.
    /// </summary>
    public bool SimpleShading { get; set; }

    /// <summary>
    /// The least ambient light this camera draws with, or null for the scene's own. A map must stay
    /// readable at night, when the scene's ambient is nearly black.
    /// </summary>
    public Color? AmbientFloor { get; set; }

    /// <summary>The ambient light this camera draws with: the scene's, raised channel by channel to <see cref="AmbientFloor"/>.</summary>
    public Color AmbientFor(Color scene) => AmbientFloor is { } f
        ? new Color(MathF.Max(scene.R, f.R), MathF.Max(scene.G, f.G), MathF.Max(scene.B, f.B), scene.A)
        : scene;

    /// <summary>Objects smaller than this many pixels on screen are not drawn.</summary>
    public float MinimumPixelSize { get; set; } = 1f;

    /// <summary>Approximate size on screen, in pixels, of something <paramref name="size"/> metres across at <paramref name="distance"/>.</summary>
    public float PixelsAcross(float size, float distance, int viewportHeight)
    {
        if (Orthographic)
            return size * viewportHeight / (2f * MathF.Max(1e-4f, OrthographicSize));
        float tan = MathF.Tan(Math.Clamp(FieldOfView, 0.1f, 179f) * MathF.PI / 360f);
        return size * viewportHeight / (2f * tan * MathF.Max(1e-3f, distance));
    }

    /// <summary>Width over height of the last picture drawn (the window's until then).</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main
    {
        get => Registered.FirstOrDefault(static c => c.IsActiveAndEnabled && c.CompareTag("MainCamera"))
               ?? Registered.FirstOrDefault(static c => c.IsActiveAndEnabled);
    }

    /// <summary>Enabled cameras in drawing order: by depth, ties in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras
    {
        get
        {
            return SortByDepth(Registered.ToArray().Where(c => c.IsActiveAndEnabled).ToArray());
        }
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras in drawing order, without allocating.</summary>
    internal static void CopyInDrawingOrder(List<Camera> into)
    {
        Registered.CopyTo(into);
        into.RemoveAll(static c => !c.IsActiveAndEnabled);
        // Insertion sort keeps equal depths in enabling order; there are only a few cameras.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = c;
        }
    }

    internal static Camera[] SortByDepth(Camera[] cameras)
    {
        // A stable sort: equal depths keep their order.
        return cameras.Select((c, i) => (c, i)).OrderBy(p => p.c.Depth).ThenBy(p => p.i).Select(p => p.c).ToArray();
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Projection into clip space with depth −w..w. View space keeps +X right, +Y up and
    /// +Z forward, so the picture is not mirrored.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Orthographic
            ? Ortho(OrthographicSize * aspect, OrthographicSize, NearClip, FarClip)
            : Perspective(FieldOfView, aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection(float aspect) => ViewMatrix * ProjectionMatrix(aspect);

    public Frustum GetFrustum(float aspect) => new(ViewProjection(aspect));

    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovYDegrees, 0.1f, 179f) * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public static Matrix4x4 Ortho(float halfWidth, float halfHeight, float near, float far) =>
        new(
            1f / halfWidth, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);

    /// <summary>Viewport position of a world point: x, y in 0..1 from the bottom left, z the distance along the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection(Aspect));
        var viewZ = Vector3.Transform(world, ViewMatrix).Z;
        if (MathF.Abs(clip.W) < 1e-6f)
            return new Vector3(0.5f, 0.5f, viewZ);
        return new Vector3(clip.X / clip.W * 0.5f + 0.5f, clip.Y / clip.W * 0.5f + 0.5f, viewZ);
    }

    /// <summary>The ray from the camera through a viewport point (0..1 from the bottom left).</summary>
    public (Vector3 Origin, Vector3 Direction) ViewportPointToRay(Vector2 viewport)
    {
        var t = Transform;
        float x = viewport.X * 2f - 1f, y = viewport.Y * 2f - 1f;
        if (Orthographic)
        {
            var origin = t.Position + t.Right * (x * OrthographicSize * Aspect) + t.Up * (y * OrthographicSize);
            return (origin, t.Forward);
        }
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var dir = Vector3.Normalize(t.Forward + t.Right * (x * tan * Aspect) + t.Up * (y * tan));
        return (t.Position, dir);
    }

    /// <summary>
    /// Window position of a world point in pixels from the top-left corner (as the mouse
    /// position is given), z the distance along the view.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = Rect;
        return new Vector3((r.X + v.X * r.Width) * Screen.Width, (1f - (r.Y + v.Y * r.Height)) * Screen.Height, v.Z);
    }

    /// <summary>The ray through a window point given in pixels from the top-left corner.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var r = Rect;
        float vx = (screen.X / Screen.Width - r.X) / Math.Max(1e-6f, r.Width);
        float vy = (1f - screen.Y / Screen.Height - r.Y) / Math.Max(1e-6f, r.Height);
        return ViewportPointToRay(new Vector2(vx, vy));
    }

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    [ResetStatics]
    internal static void ResetStatics() => Registered.Clear();
}
