using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// Scales the low-resolution 3D picture up to the window. A framebuffer blit with linear filtering gives the
/// same pixels as a textured quad, but the software renderer runs it on its fast 2D path: about a third
/// cheaper. raylib exposes the blit only with nearest filtering, so the GL entry point is taken from its
/// loader; where the native library does not export it, the quad is drawn.
/// </summary>
internal static unsafe class Upscale
{
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9;
    private const uint ColorBufferBit = 0x4000, Linear = 0x2601;

    // OTF_UPSCALE_QUAD=1 draws the quad, to measure what the blit saves.
    private static readonly bool ForceQuad = Environment.GetEnvironmentVariable("OTF_UPSCALE_QUAD") == "1";
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blit;
    private static bool _looked;

    /// <summary>Copies the whole of <paramref name="scene"/> over the window, without blending.</summary>
    public static void ToWindow(RenderTexture2D scene, int sceneWidth, int sceneHeight, int windowWidth, int windowHeight)
    {
        if (!_looked)
            FindBlit();
        Rlgl.DrawRenderBatchActive();
        if (_blit != null && !ForceQuad)
        {
            // Both pictures are bottom-up in GL's own coordinates: no flip. The blit counts the window's
            // framebuffer pixels, which a high-density display makes more than its screen size.
            Rlgl.BindFramebuffer(ReadFramebuffer, scene.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            _blit(0, 0, sceneWidth, sceneHeight, 0, 0, RL.GetRenderWidth(), RL.GetRenderHeight(), ColorBufferBit, Linear);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            return;
        }
        // The picture is opaque: without blending the renderer need not read the window back.
        Rlgl.DisableColorBlend();
        RL.DrawTexturePro(scene.Texture, new Rectangle(0, 0, sceneWidth, -sceneHeight), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void FindBlit()
    {
        _looked = true;
        try
        {
            if (NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)
                && NativeLibrary.TryGetExport(lib, "glad_glBlitFramebuffer", out var slot))
                _blit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)*(IntPtr*)slot;
        }
        catch (Exception e)
        {
            Log.Warning("Framebuffer blit not found, the low picture is scaled with a quad: " + e.Message);
        }
    }
}
