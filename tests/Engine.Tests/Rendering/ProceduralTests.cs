/*
 * Checks the generated images: textures by name, the noise that can tile them, their loading
 * through Resources, and the icon canvas. Textures are compared byte by byte between seeds, noise
 * by sampling one period apart, and icon shapes by reading single pixels whose place relative to
 * the outline is known.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.Rendering;

public class ProceduralTests
{
    public static TheoryData<string> TextureNames()
    {
        var data = new TheoryData<string>();
        foreach (var n in ProceduralTextures.Names) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(TextureNames))]
    public void Textures_depend_only_on_size_and_seed_and_are_opaque(string name)
    {
        var a = ProceduralTextures.Create(name, 32, seed: 3);
        var b = ProceduralTextures.Create(name, 32, seed: 3);
        var c = ProceduralTextures.Create(name, 32, seed: 4);
        Assert.Equal(a.Pixels, b.Pixels);
        Assert.True(a.Version > 0, "texture was not applied");
        // Pixels hold four bytes each with alpha last, so the walk starts at 3 and steps by 4.
        for (int i = 3; i < a.Pixels.Length; i += 4)
            Assert.Equal(255, a.Pixels[i]);
        // Each texture has some structure, and the seed changes it (the plain weave aside).
        Assert.True(a.Pixels.Distinct().Count() > 8);
        if (name != "Fabric" && name != "Tiles" && name != "Wallpaper")
            Assert.NotEqual(a.Pixels, c.Pixels);
    }

    [Fact]
    public void Unknown_texture_name_is_refused_with_its_name()
    {
        var e = Assert.Throws<ArgumentException>(() => ProceduralTextures.Create("Marble"));
        Assert.Contains("Marble", e.Message);
    }

    [Fact]
    public void Periodic_noise_wraps_so_textures_tile()
    {
        // The fractional steps sample between whole coordinates as well as at 0, across one full
        // period of 4.
        for (float x = 0; x < 4; x += 0.37f)
        for (float y = 0; y < 4; y += 0.41f)
        {
            Assert.Equal(Noise.Value(x, y, 9, period: 4), Noise.Value(x + 4, y, 9, period: 4), 5);
            Assert.Equal(Noise.Fractal(x, y, 9, 3, period: 4), Noise.Fractal(x, y + 4, 9, 3, period: 4), 5);
        }
    }

    [Fact]
    public void Registered_textures_load_by_path()
    {
        using var host = new GameHost();
        ProceduralTextures.Register();
        var t = Resources.Load<Texture>("Textures/Brick");
        Assert.NotNull(t);
        // The second load must return the same instance, so the texture is not generated again for
        // each request.
        Assert.Same(t, Resources.Load<Texture>("Textures/Brick"));
    }

    [Fact]
    public void Icon_shapes_are_solid_inside_clear_outside_and_soft_at_the_edge()
    {
        var c = new IconCanvas(64);
        // The radius is 16.5 pixels, which from the centre at 32 puts the rim at 48.5.
        c.FillCircle(0.5f, 0.5f, 0.25f + 0.5f / 64, Color.Red); // the rim through the centre of pixel 48
        Assert.Equal(1f, c.GetPixel(32, 32).A, 3);
        Assert.Equal(0f, c.GetPixel(2, 2).A, 3);
        float edge = c.GetPixel(48, 32).A;
        Assert.InRange(edge, 0.05f, 0.95f);

        // In pixels the legs run from 6.4 to 19.2 and the slanted side is x + y = 25.6. Pixel (9,
        // 9) has its centre at 9.5 + 9.5 = 19, inside; (18, 18) gives 37, outside although within
        // the triangle's bounding square.
        c.FillPolygon(Color.Blue, new Vector2(0.1f, 0.1f), new Vector2(0.3f, 0.1f), new Vector2(0.1f, 0.3f));
        Assert.Equal(Color.Blue, c.GetPixel(9, 9) with { A = 1 });
        Assert.Equal(0f, c.GetPixel(18, 18).A, 3);
    }
}
