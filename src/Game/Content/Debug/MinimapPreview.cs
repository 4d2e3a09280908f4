using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// --minimap: a top-down map in the top-right corner, drawn the cheap way a map should be: into a
/// 256 px render texture, with simple shading, every other frame. It measures what a map costs
/// and shows how to build one: a camera with a <see cref="RenderTexture"/> target and a UI image
/// whose sprite is that texture.
/// </summary>
public sealed class MinimapPreview : Behaviour
{
    public const int Size = 256;
    public const float Height = 60f;

    private Transform? _follow;

    public static void Add()
    {
        var target = new RenderTexture(Size, Size, "MinimapTexture");
        var go = new GameObject("MinimapPreviewCamera");
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 20;
        cam.NearClip = 1;
        cam.FarClip = Height + 10;
        cam.TargetTexture = target;
        cam.RenderInterval = 2;
        cam.SimpleShading = true;
        cam.Depth = -10;
        cam.BackgroundColor = new Color(0.2f, 0.25f, 0.2f);
        // Looks through the ceilings and roofs that are on their own layer.
        cam.CullingMask = ~(1 << LevelLayers.Ceiling);
        go.Transform.Rotation = QuaternionUtil.Euler(90, 0, 0);
        go.AddComponent<MinimapPreview>();

        var canvas = Ui.Canvas("MinimapPreviewCanvas", sortOrder: 20);
        Ui.Image(canvas, "MinimapPreview", new Sprite(target), 300, 300).Anchor(UiAnchor.TopRight).Pivot(1, 1).Pos(-24, -130).RaycastTarget = false;
    }

    protected override void LateUpdate()
    {
        _follow ??= Camera.Main?.Transform;
        var at = _follow?.Position ?? Vector3.Zero;
        Transform.Position = new Vector3(at.X, at.Y + Height, at.Z);
    }
}
