/*
 * Keeps materials under names and builds two ready sets, one for the yard and one for the
 * basement. Each factory call makes new materials, so two builds share none. A factory first adds
 * plain colours and then lays textures over some of them; that order matters, because adding a
 * name again replaces its material and would lose the texture. Reading a name gives the shared
 * instance, so changing it shows on everything that uses it, while Own gives a separate copy.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The greybox materials of one level build, shared by the static geometry of that build.</summary>
public sealed class LevelPalette
{
    /// <summary>
    /// Keys are compared exactly, so "glass" and "Glass" are two different materials.
    /// </summary>
    private readonly Dictionary<string, Material> _materials = new();

    /// <summary>
    /// An unknown name gives magenta instead of an exception, so a misspelt one stands out in the
    /// level. The magenta material is stored too, so later reads of that name get the same
    /// instance.
    /// </summary>
    public Material this[string name] => _materials.TryGetValue(name, out var m) ? m : Add(name, Color.Magenta);

    /// <summary>
    /// A name that is already present gets a new material, while geometry holding the old one keeps
    /// it. The material is returned so that the caller can set more on it, as Basement does with
    /// Emission.
    /// </summary>
    public Material Add(string name, Color color)
    {
        var m = new Material(name) { Color = color };
        _materials[name] = m;
        return m;
    }

    /// <summary>Gives a material one of the procedural textures, repeated every <paramref name="metres"/> on each face;
    /// the colour becomes a tint over it.</summary>
    public LevelPalette Textured(string name, string texture, float metres, Color? tint = null)
    {
        // Add the name first: otherwise this read creates it in magenta, and it stays so if the
        // texture can't be loaded.
        var m = this[name];
        var tex = Resources.Load<Texture>("Textures/" + texture);
        if (tex is null) return this; // plain colour when the texture set is not registered (some tests)
        m.MainTexture = tex;
        m.SetFloat(Material.Tiling, metres);
        // The tint replaces the colour given to Add, and white leaves the texture's own colours
        // unchanged. The yard's green for "Grass" is therefore seen only when its texture is
        // missing.
        m.Color = tint ?? Color.White;
        return this;
    }

    /// <summary>A material of its own, for objects that get highlighted or tinted one by one.</summary>
    public Material Own(string name) => new(this[name]);

    public static LevelPalette Yard()
    {
        var p = new LevelPalette();
        p.Add("Grass", Color.FromHex("#5f9e46"));
        p.Add("Asphalt", Color.FromHex("#45474d"));
        p.Add("RoadLine", Color.FromHex("#e8e2c8"));
        p.Add("Sidewalk", Color.FromHex("#b9b4a8"));
        p.Add("Path", Color.FromHex("#a89a84"));
        p.Add("Fence", Color.FromHex("#8a6a48"));
        p.Add("LowFence", Color.FromHex("#e9e4da"));
        p.Add("Hedge", Color.FromHex("#3e6e34"));
        p.Add("Siding", Color.FromHex("#d9cfb8"));
        p.Add("HomeSiding", Color.FromHex("#9fb7c9"));
        p.Add("Plaster", Color.FromHex("#ece6da"));
        p.Add("Wallpaper", Color.FromHex("#c9b79a"));
        p.Add("FloorWood", Color.FromHex("#9a7350"));
        p.Add("FloorTile", Color.FromHex("#c8c6bf"));
        p.Add("Concrete", Color.FromHex("#8e8c86"));
        p.Add("Ceiling", Color.FromHex("#f2efe8"));
        p.Add("Roof", Color.FromHex("#7a3b30"));
        p.Add("HomeRoof", Color.FromHex("#44505e"));
        p.Add("Door", Color.FromHex("#6b4a2f"));
        p.Add("HomeDoor", Color.FromHex("#b0392e"));
        p.Add("Gate", Color.FromHex("#5d4631"));
        p.Add("Metal", Color.FromHex("#7d848c"));
        p.Add("Lock", Color.FromHex("#c9a23a"));
        // The fourth number is the alpha, so 0.45 lets a little more than half of the background
        // through.
        p.Add("Glass", new Color(0.65f, 0.82f, 0.92f, 0.45f));
        p.Add("WindowFrame", Color.FromHex("#f4f1ea"));
        p.Add("Furniture", Color.FromHex("#7b5a3c"));
        p.Add("Fabric", Color.FromHex("#5a6f8f"));
        p.Add("Bed", Color.FromHex("#c7c2d6"));
        p.Add("Crate", Color.FromHex("#b88a4e"));
        p.Add("Bin", Color.FromHex("#3f6b4a"));
        p.Add("Bark", Color.FromHex("#6a4a30"));
        p.Add("Leaves", Color.FromHex("#4b8a3a"));
        p.Add("Stall", Color.FromHex("#d9a441"));
        p.Add("Awning", Color.FromHex("#c8453b"));
        p.Add("Marker", new Color(1f, 0.85f, 0.2f, 0.6f));
        p.Add("Lamp", Color.FromHex("#3fbf5a"));
        p.Add("Screen", Color.FromHex("#2a3340"));
        p.Add("Shed", Color.FromHex("#7c8a6a"));
        p.Add("Bottle", new Color(0.25f, 0.55f, 0.3f, 0.85f));
        // The material's name comes first and the texture's second, and they often differ: "Wood"
        // serves fence, gate, door and crate, each with its own repeat length. Materials not
        // listed here, such as "Plaster", keep their flat colour.
        p.Textured("Grass", "Grass", 2.5f).Textured("Asphalt", "Asphalt", 3f).Textured("Sidewalk", "Concrete", 2f)
         .Textured("Path", "Dirt", 2f).Textured("Fence", "Wood", 1.5f).Textured("Gate", "Wood", 1.2f, Color.FromHex("#b9a088"))
         .Textured("Siding", "Brick", 1.6f, Color.FromHex("#f4ece2")).Textured("Roof", "Roof", 1.6f).Textured("HomeRoof", "Roof", 1.6f, Color.FromHex("#9aa6b8"))
         .Textured("FloorWood", "Wood", 1.2f).Textured("FloorTile", "Tiles", 1f).Textured("Concrete", "Concrete", 2f)
         .Textured("Wallpaper", "Wallpaper", 1.5f).Textured("Door", "Wood", 1f, Color.FromHex("#c8a27e")).Textured("Crate", "Wood", 0.6f, Color.FromHex("#f0d2a0"))
         .Textured("Furniture", "Wood", 1f, Color.FromHex("#c49a72")).Textured("Fabric", "Fabric", 0.8f, Color.FromHex("#8fa6cc")).Textured("Shed", "Metal", 1.5f, Color.FromHex("#a8b894"));
        return p;
    }

    /// <summary>
    /// Some names occur in both sets with other colours, such as "Concrete" and "Crate", so code
    /// that asks by name works in either level. A name only the yard has, such as "Hedge", comes
    /// out magenta here.
    /// </summary>
    public static LevelPalette Basement()
    {
        var p = new LevelPalette();
        p.Add("Concrete", Color.FromHex("#6f7276"));
        p.Add("ConcreteDark", Color.FromHex("#55585d"));
        p.Add("Floor", Color.FromHex("#5c6066"));
        p.Add("Ceiling", Color.FromHex("#44484e"));
        p.Add("LabWall", Color.FromHex("#c9d3dc"));
        p.Add("LabFloor", Color.FromHex("#8f9aa6"));
        p.Add("Steel", Color.FromHex("#8c949c"));
        p.Add("SteelDark", Color.FromHex("#4e555c"));
        p.Add("Mesh", Color.FromHex("#9aa3aa"));
        p.Add("Door", Color.FromHex("#5e6a73"));
        p.Add("Wood", Color.FromHex("#7b5a3c"));
        p.Add("Crate", Color.FromHex("#a4804e"));
        p.Add("Lock", Color.FromHex("#c9a23a"));
        p.Add("Reader", Color.FromHex("#2e3a46"));
        // The emission makes the screen glow without a lamp, unlike the yard's material of the
        // same name. Textured leaves Emission alone, so a glowing material could also take a
        // texture.
        p.Add("Screen", Color.FromHex("#1f6f7a")).Emission = new Color(0.05f, 0.3f, 0.35f);
        p.Add("Water", new Color(0.2f, 0.45f, 0.85f, 0.6f));
        p.Add("Hazard", Color.FromHex("#d8b62a"));
        p.Add("Warning", Color.FromHex("#b03a2e"));
        p.Add("Field", new Color(0.3f, 0.85f, 1f, 0.5f)).Emission = new Color(0.2f, 0.6f, 0.9f);
        p.Add("Alien", Color.FromHex("#5fd38a")).Emission = new Color(0.1f, 0.5f, 0.25f);
        p.Add("Portal", new Color(0.55f, 0.35f, 0.95f, 0.7f)).Emission = new Color(0.4f, 0.2f, 0.8f);
        p.Add("Glass", new Color(0.65f, 0.85f, 0.95f, 0.4f));
        // the characters' stand-in bodies, as in the yard
        p.Add("Fabric", Color.FromHex("#5a6f8f"));
        p.Add("Marker", new Color(1f, 0.85f, 0.2f, 0.6f));
        p.Add("Lamp", Color.FromHex("#3fbf5a"));
        // Unlike in the yard, "Concrete" gets a grey tint here, because without one the texture
        // would show in its own colours and the colour chosen above would be lost.
        p.Textured("Concrete", "Concrete", 2f, Color.FromHex("#b4b8bd")).Textured("ConcreteDark", "Concrete", 2f, Color.FromHex("#8a8e94"))
         .Textured("Floor", "Concrete", 2.5f, Color.FromHex("#9aa0a8")).Textured("LabFloor", "Tiles", 1f, Color.FromHex("#c8d2dc"))
         .Textured("Steel", "Metal", 1.5f).Textured("SteelDark", "Metal", 1.5f, Color.FromHex("#7a828a"))
         .Textured("Wood", "Wood", 1f, Color.FromHex("#c49a72")).Textured("Crate", "Wood", 0.6f, Color.FromHex("#f0d2a0"));
        return p;
    }
}
