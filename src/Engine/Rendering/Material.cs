namespace OverTheFence.Engine;

/// <summary>
/// Surface description: colour, main texture, emission and named shader values.
/// Copies share their data until one of them is written, so a renderer's own instance costs
/// nothing until it really differs, and untouched copies still batch together.
/// </summary>
[SharedOnCopy]
public sealed class Material
{
    /// <summary>Shader value that draws the highlight outline; 1 is the normal highlight width.</summary>
    public const string OutlineWidth = "_OutlineWidth";
    public const string OutlineColor = "_OutlineColor";
    /// <summary>Metres per texture repeat, projected per face; 0 uses the mesh's own coordinates.</summary>
    public const string Tiling = "_Tiling";
    public const string ColorName = "_Color";
    public const string EmissionColor = "_EmissionColor";
    public const string MainTex = "_MainTex";

    // Values the lit shader understands, so HasFloat answers as the shader would.
    private static readonly string[] ShaderFloats = { OutlineWidth, Tiling, "_Glossiness", "_Metallic" };

    private MaterialData _data;

    public Material(string name = "Material")
    {
        _data = new MaterialData { Name = name };
    }

    public Material(Color color, string name = "Material")
        : this(name)
    {
        _data.Color = color;
    }

    /// <summary>A copy of <paramref name="source"/>; it shares the data until either side is written.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _data = source._data;
        Interlocked.Increment(ref _data.Sharers);
    }

    public string Name
    {
        get => _data.Name;
        set { if (_data.Name != value) Write().Name = value; }
    }

    public Color Color
    {
        get => _data.Color;
        set { if (!_data.Color.Equals(value)) Write().Color = value; }
    }

    public Texture? MainTexture
    {
        get => _data.MainTexture;
        set { if (!ReferenceEquals(_data.MainTexture, value)) Write().MainTexture = value; }
    }

    /// <summary>Light the surface gives off by itself (lit windows, lamps, screens).</summary>
    public Color Emission
    {
        get => _data.Emission;
        set { if (!_data.Emission.Equals(value)) Write().Emission = value; }
    }

    public void SetFloat(string name, float value)
    {
        if (_data.Floats.TryGetValue(name, out var old) && old.Equals(value))
            return;
        Write().Floats[name] = value;
    }

    /// <summary>The value last set, or 0.</summary>
    public float GetFloat(string name) => _data.Floats.TryGetValue(name, out var v) ? v : 0f;

    public bool HasFloat(string name) => _data.Floats.ContainsKey(name) || Array.IndexOf(ShaderFloats, name) >= 0;

    public void SetColor(string name, Color value)
    {
        switch (name)
        {
            case ColorName: Color = value; return;
            case EmissionColor: Emission = value; return;
        }
        if (_data.Colors.TryGetValue(name, out var old) && old.Equals(value))
            return;
        Write().Colors[name] = value;
    }

    public Color GetColor(string name) => name switch
    {
        ColorName => Color,
        EmissionColor => Emission,
        _ => _data.Colors.TryGetValue(name, out var c) ? c : default,
    };

    public bool HasColor(string name) => name is ColorName or EmissionColor || _data.Colors.ContainsKey(name);

    public void SetTexture(string name, Texture? texture)
    {
        if (name == MainTex)
            MainTexture = texture;
        else
            Write().Textures[name] = texture;
    }

    public Texture? GetTexture(string name) =>
        name == MainTex ? MainTexture : _data.Textures.TryGetValue(name, out var t) ? t : null;

    /// <summary>Identity of the current data: equal for materials that draw exactly alike.</summary>
    internal object DataKey => _data;

    /// <summary>Moves whenever anything about this material changes.</summary>
    internal int Version => _data.Version;

    public override string ToString() => Name;

    private MaterialData Write()
    {
        if (Volatile.Read(ref _data.Sharers) > 0)
        {
            Interlocked.Decrement(ref _data.Sharers);
            _data = _data.Clone();
        }
        _data.Version++;
        return _data;
    }

    private sealed class MaterialData
    {
        public string Name = "Material";
        public Color Color = new(1f, 1f, 1f, 1f);
        public Texture? MainTexture;
        public Color Emission = new(0f, 0f, 0f, 1f);
        public Dictionary<string, float> Floats = new();
        public Dictionary<string, Color> Colors = new();
        public Dictionary<string, Texture?> Textures = new();
        public int Version;
        /// <summary>How many materials share this data besides its first owner.</summary>
        public int Sharers;

        public MaterialData Clone() => new()
        {
            Name = Name,
            Color = Color,
            MainTexture = MainTexture,
            Emission = Emission,
            Floats = new Dictionary<string, float>(Floats),
            Colors = new Dictionary<string, Color>(Colors),
            Textures = new Dictionary<string, Texture?>(Textures),
            Version = Version,
        };
    }
}
