using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again when a texture's version
/// moves. The UI renderer draws sprites and the minimap through <see cref="Get"/>.
/// </summary>
public static class GpuTextures
{
    private sealed class Entry
    {
        public Texture2D Gpu;
        // A camera's picture: Target is shown, Back drawn into; they swap at the next frame.
        public RenderTexture2D Target, Back;
        public bool IsTarget, Drawn;
        public int Version;
        public int Width, Height;
        public int LastUsed;
    }

    private static int _frame;

    /// <summary>Textures sent to the GPU so far (new ones and changed pixels), for the frame trace.</summary>
    internal static int Uploads { get; private set; }

    private static readonly Dictionary<Texture, Entry> Entries = new(ReferenceEqualityComparer.Instance);
    private static Texture2D _white;

    /// <summary>The GPU texture for <paramref name="texture"/>; a 1×1 white texture for null.</summary>
    public static Texture2D Get(Texture? texture)
    {
        if (texture == null)
            return White;
        if (texture is RenderTexture rt)
            return TargetEntry(rt).Target.Texture;
        if (!Entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version, Width = texture.Width, Height = texture.Height };
            Entries[texture] = e;
        }
        else if (e.Version != texture.Version)
        {
            UpdatePixels(e.Gpu, texture);
            e.Version = texture.Version;
        }
        e.LastUsed = _frame;
        return e.Gpu;
    }

    /// <summary>Render textures are stored upside down: draw them with a negative source height.</summary>
    public static bool IsFlipped(Texture? texture) => texture is RenderTexture;

    /// <summary>
    /// Where a camera draws its picture this frame. What is shown of it (<see cref="Get"/>) is the picture finished
    /// in an earlier frame: drawing a texture made in the same frame makes the software renderer stop and finish
    /// the whole frame's 3D there, in the middle of the UI.
    /// </summary>
    internal static RenderTexture2D GetTarget(RenderTexture texture)
    {
        var e = TargetEntry(texture);
        e.Drawn = true;
        return e.Back;
    }

    private static Entry TargetEntry(RenderTexture texture)
    {
        if (!Entries.TryGetValue(texture, out var e))
        {
            var shown = NewTarget(texture.Width, texture.Height);
            e = new Entry { Target = shown, Back = NewTarget(texture.Width, texture.Height), Gpu = shown.Texture, IsTarget = true, Width = texture.Width, Height = texture.Height };
            Entries[texture] = e;
        }
        e.LastUsed = _frame;
        return e;
    }

    private static RenderTexture2D NewTarget(int width, int height)
    {
        var target = RL.LoadRenderTexture(width, height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        RL.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    internal static Texture2D White
    {
        get
        {
            if (_white.Id == 0)
                _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            return _white;
        }
    }

    /// <summary>Counts frames, so textures nobody asks for can be let go.</summary>
    internal static void NextFrame()
    {
        _frame++;
        foreach (var e in Entries.Values)
        {
            if (!e.Drawn)
                continue;
            e.Drawn = false;
            (e.Target, e.Back) = (e.Back, e.Target);
            e.Gpu = e.Target.Texture;
        }
    }

    /// <summary>
    /// Frees the GPU copies of textures not drawn for <paramref name="frames"/> frames (after a
    /// scene change). One that is wanted again is simply uploaded again.
    /// </summary>
    internal static int ReleaseUnused(int frames)
    {
        int released = 0;
        foreach (var (texture, e) in Entries.ToArray())
        {
            if (_frame - e.LastUsed < frames)
                continue;
            Unload(e);
            Entries.Remove(texture);
            released++;
        }
        return released;
    }

    internal static void UnloadAll()
    {
        foreach (var e in Entries.Values)
            Unload(e);
        Entries.Clear();
        _white = default;
    }

    private static void Unload(Entry e)
    {
        if (e.IsTarget)
        {
            RL.UnloadRenderTexture(e.Target);
            RL.UnloadRenderTexture(e.Back);
        }
        else
            RL.UnloadTexture(e.Gpu);
    }

    private static unsafe Texture2D Upload(Texture texture)
    {
        Uploads++;
        bool repeat = texture.WrapMode == TextureWrapMode.Repeat;
        // Tiled surfaces seen at a slant shimmer without mipmaps; blending between
        // levels (trilinear) doubles the texture cost on a software renderer.
        bool mipmapped = repeat && texture.FilterMode == FilterMode.Bilinear && IsPowerOfTwo(texture.Width) && IsPowerOfTwo(texture.Height);
        // The chain is built here: the software renderer's own mipmap pass took 1-100 ms a texture.
        int levels = 1;
        byte[] pixels = mipmapped ? MipChain(texture.Pixels, texture.Width, texture.Height, out levels) : texture.Pixels;
        Texture2D gpu;
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = data,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = RL.LoadTextureFromImage(image);
        }
        RL.SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        RL.SetTextureWrap(gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>RGBA pixels followed by every smaller level down to 1×1, each the 2×2 average of the one above.</summary>
    public static byte[] MipChain(byte[] top, int width, int height, out int levels)
    {
        levels = 1;
        int total = width * height * 4;
        for (int w = width, h = height; w > 1 || h > 1; levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += w * h * 4;
        }
        var chain = new byte[total];
        Array.Copy(top, chain, width * height * 4);
        int src = 0, dst = width * height * 4;
        for (int pw = width, ph = height; pw > 1 || ph > 1;)
        {
            int w = Math.Max(1, pw / 2), h = Math.Max(1, ph / 2);
            for (int y = 0; y < h; y++)
            {
                int r0 = src + 2 * y * pw * 4, r1 = src + Math.Min(2 * y + 1, ph - 1) * pw * 4;
                for (int x = 0; x < w; x++)
                {
                    int c0 = 2 * x * 4, c1 = Math.Min(2 * x + 1, pw - 1) * 4;
                    for (int k = 0; k < 4; k++)
                        chain[dst++] = (byte)((chain[r0 + c0 + k] + chain[r0 + c1 + k] + chain[r1 + c0 + k] + chain[r1 + c1 + k] + 2) >> 2);
                }
            }
            src += pw * ph * 4;
            pw = w;
            ph = h;
        }
        return chain;
    }

    private static unsafe void UpdatePixels(Texture2D gpu, Texture texture)
    {
        Uploads++;
        fixed (byte* data = texture.Pixels)
            RL.UpdateTexture(gpu, data);
        if (gpu.Mipmaps > 1)
            RL.GenTextureMipmaps(ref gpu);
    }

    private static bool IsPowerOfTwo(int v) => v > 0 && (v & (v - 1)) == 0;
}
