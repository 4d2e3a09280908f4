using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = OverTheFence.Engine.Color;

namespace OverTheFence.Engine.Raylib;

/// <summary>Draws the active scene's main camera view: mesh renderers with simple lighting.</summary>
public sealed class SceneRenderer : IDisposable
{
    public void Render(int screenWidth, int screenHeight)
    {
        var cam = Camera.Main;
        if (cam is null || !cam.IsActiveAndEnabled)
        {
            ClearBackground(ToRl(RenderSettings.SkyColor));
            return;
        }
        ClearBackground(ToRl(cam.BackgroundColor));
        var t = cam.Transform;
        // The world is +X right / +Z forward; mirror X so it shows on the right in GL's right-handed view.
        var pos = Mirror(t.Position);
        var target = Mirror(t.Position + t.Forward);
        var camera = new Camera3D(pos, target, Mirror(t.Up), cam.FieldOfView, cam.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        BeginMode3D(camera);
        var light = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
        foreach (var mr in EngineObject.FindObjectsOfType<MeshRenderer>())
        {
            var m = mr.Transform;
            var s = m.LossyScale;
            var c = mr.SharedMaterial.Color;
            float shade = 0.6f + 0.4f * MathF.Max(0f, Vector3.Dot(-light, m.Up));
            var col = ToRl(new EColor(c.R * shade, c.G * shade, c.B * shade, c.A));
            var p = Mirror(m.Position);
            switch (mr.Mesh)
            {
                case PrimitiveMesh.Sphere: DrawSphere(p, 0.5f * s.X, col); break;
                case PrimitiveMesh.Plane: DrawPlane(p, new Vector2(s.X, s.Z), col); break;
                default: DrawCube(p, s.X, s.Y, s.Z, col); DrawCubeWires(p, s.X, s.Y, s.Z, ToRl(new EColor(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f))); break;
            }
        }
        EndMode3D();
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    public static Raylib_cs.Color ToRl(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>Writes what is on screen to a PNG (call before the frame is presented).</summary>
    public bool Capture(string pngPath)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pngPath))!);
            var img = LoadImageFromScreen();
            bool ok = ExportImage(img, pngPath);
            UnloadImage(img);
            return ok;
        }
        catch (Exception e)
        {
            Log.Warning($"screenshot failed: {e.Message}");
            return false;
        }
    }

    public void Dispose() { }
}
