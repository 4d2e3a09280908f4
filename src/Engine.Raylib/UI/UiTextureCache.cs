using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace OverTheFence.Engine.Raylib;

/// <summary>GPU copies of the engine's CPU textures, uploaded on first use and again when they change.</summary>
public sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<Texture, (Texture2D gpu, int version)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// The GPU texture to draw <paramref name="texture"/> with; a camera's <see cref="RenderTexture"/>
    /// is its render target (stored bottom-up: see <see cref="IsFlipped"/>).
    /// </summary>
    public unsafe Texture2D? Get(Texture texture)
    {
        if (texture is RenderTexture rt) return GpuTextures.Get(rt);
        if (texture.Width <= 0 || texture.Height <= 0 || texture.Pixels.Length < texture.Width * texture.Height * 4) return null;
        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.gpu;
            fixed (byte* p = texture.Pixels) UpdateTexture(entry.gpu, p);
            _textures[texture] = (entry.gpu, texture.Version);
            return entry.gpu;
        }
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var img = new Raylib_cs.Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(img);
        }
        if (gpu.Id == 0) return null;
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        _textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    /// <summary>Render textures come out upside down; draw them with a negative source height.</summary>
    public static bool IsFlipped(Texture texture) => GpuTextures.IsFlipped(texture);

    public void Dispose()
    {
        foreach (var (gpu, _) in _textures.Values) UnloadTexture(gpu);
        _textures.Clear();
    }
}
