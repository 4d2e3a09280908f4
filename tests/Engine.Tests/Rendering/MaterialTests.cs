/*
 * Checks that a material copy shares its source's data until one of them is really changed, and
 * that a renderer follows the same rule. DataKey identity is the probe: the same object means
 * shared data, a different one means the write split them. The renderer test goes one level up,
 * where reading Material gives the renderer its own instance while SharedMaterial hands out what
 * is assigned. The last tests tie the string slot names to the typed properties.
 */
namespace OverTheFence.Engine.Tests.Rendering;

public class MaterialTests
{
    [Fact]
    public void Copies_share_data_until_either_side_is_written()
    {
        var source = new Material(Color.Red, "Box");
        source.SetFloat(Material.OutlineWidth, 0);
        var copy = new Material(source);
        Assert.Same(source.DataKey, copy.DataKey);

        copy.SetFloat(Material.OutlineWidth, 1);
        Assert.NotSame(source.DataKey, copy.DataKey);
        Assert.Equal(0, source.GetFloat(Material.OutlineWidth));
        Assert.Equal(1, copy.GetFloat(Material.OutlineWidth));

        // The source was shared too: writing it now must not leak into the copy.
        var second = new Material(source);
        source.Color = Color.Blue;
        Assert.Equal(Color.Red, second.Color);
        Assert.Equal(Color.Red, copy.Color);
    }

    [Fact]
    public void Writing_the_same_value_keeps_the_data_shared()
    {
        var source = new Material(Color.Red);
        var copy = new Material(source);
        copy.Color = Color.Red;
        // Adding a key the material does not hold counts as a change even when the value is 0, so
        // this line alone is enough to split the pair.
        copy.SetFloat("_Missing", 0);
        Assert.NotSame(source.DataKey, copy.DataKey); // a new key was written
        // A fresh copy isolates the colour case: setting red over red must leave the key shared.
        var third = new Material(source);
        third.Color = Color.Red;
        Assert.Same(source.DataKey, third.DataKey);
    }

    [Fact]
    public void Renderer_material_is_its_own_copy_and_shared_material_is_untouched()
    {
        using var host = new GameHost();
        MeshRenderer a = null!, b = null!;
        var shared = new Material(Color.White, "Shared");
        host.LoadBuilder(_ =>
        {
            a = new GameObject("a").AddComponent<MeshRenderer>();
            b = new GameObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterial = shared;
            b.SharedMaterial = shared;
        });

        // Reading Material here swaps in a copy private to a, so the write reaches neither shared
        // nor b.
        a.Material.SetFloat(Material.OutlineWidth, 1);

        Assert.Equal(1, a.Material.GetFloat(Material.OutlineWidth));
        Assert.Same(a.Material, a.Material);
        Assert.Equal(0, shared.GetFloat(Material.OutlineWidth));
        Assert.Equal(0, b.Material.GetFloat(Material.OutlineWidth));
        Assert.Same(a.Material, a.SharedMaterial);

        a.Material = shared; // assigning puts the shared one back
        Assert.Equal(0, a.Material.GetFloat(Material.OutlineWidth));
    }

    /// <summary>
    /// Nothing is set on the new material, so a true result has to come from names known
    /// beforehand, not from stored values.
    /// </summary>
    [Theory]
    [InlineData(Material.OutlineWidth, true)]
    [InlineData(Material.Tiling, true)]
    [InlineData("_Unknown", false)]
    public void HasFloat_knows_the_shader_values(string name, bool expected) =>
        Assert.Equal(expected, new Material().HasFloat(name));

    [Fact]
    public void Named_colour_and_texture_slots_map_to_the_properties()
    {
        var m = new Material();
        var t = new Texture(2, 2, "t");
        m.SetColor("_Color", Color.Green);
        m.SetColor("_EmissionColor", Color.Yellow);
        m.SetTexture("_MainTex", t);
        Assert.Equal(Color.Green, m.Color);
        Assert.Equal(Color.Yellow, m.Emission);
        Assert.Same(t, m.MainTexture);
        Assert.Equal(Color.Green, m.GetColor("_Color"));
    }
}
