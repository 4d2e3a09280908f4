namespace OverTheFence.Engine;

/// <summary>Textures the renderer's effects draw with.</summary>
public static class EffectTextures
{
    /// <summary>A full-screen edge darkening, transparent in the middle (the pursuit vignette).</summary>
    public static Texture Vignette(int size, Color colour)
    {
        var c = new IconCanvas(size);
        c.RadialEdge(colour, 0.45f, 1.35f);
        return c.ToTexture("Vignette");
    }

    /// <summary>A soft round dot: the particle sprite.</summary>
    public static Texture SoftDot(int size)
    {
        var t = new Texture(size, size, "SoftDot") { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
            float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * (3 - 2 * a)));
        }
        t.Apply();
        return t;
    }
}
