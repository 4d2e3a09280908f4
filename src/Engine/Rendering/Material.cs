namespace OverTheFence.Engine;

/// <summary>Surface look: colour, texture and named shader floats such as "_OutlineWidth".</summary>
public class Material
{
    private readonly Dictionary<string, float> _floats = new();

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        foreach (var (k, v) in source._floats) _floats[k] = v;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public bool HasFloat(string name) => _floats.ContainsKey(name);
}
