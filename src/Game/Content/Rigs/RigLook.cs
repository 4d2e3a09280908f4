using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Proportions and colours of a humanoid rig; the presets keep the cast apart at a glance.</summary>
public sealed class RigLook
{
    /// <summary>Standing height in metres, feet to crown.</summary>
    public float Height { get; init; } = 1.8f;
    /// <summary>Shoulder and hip width factor (1 = average).</summary>
    public float Build { get; init; } = 1f;
    /// <summary>Extra torso depth in metres, in front.</summary>
    public float Belly { get; init; }
    public float HeadSize { get; init; } = 1f;
    public Color Skin { get; init; } = new(0.93f, 0.75f, 0.6f, 1f);
    public Color Shirt { get; init; } = new(0.3f, 0.5f, 0.8f, 1f);
    public Color Pants { get; init; } = new(0.25f, 0.27f, 0.35f, 1f);
    public Color Shoes { get; init; } = new(0.15f, 0.12f, 0.1f, 1f);
    public Color Hair { get; init; } = new(0.3f, 0.2f, 0.12f, 1f);
    public Color Accent { get; init; } = new(0.9f, 0.8f, 0.2f, 1f);
    public RigHeadwear Headwear { get; init; } = RigHeadwear.Hair;
    public bool Moustache { get; init; }

    /// <summary>The neighbor: tall, heavy-set, red-checked shirt, dark moustache.</summary>
    public static RigLook Neighbor => new()
    {
        Height = 1.92f,
        Build = 1.15f,
        Belly = 0.08f,
        Skin = new Color(0.92f, 0.72f, 0.58f, 1f),
        Shirt = new Color(0.72f, 0.16f, 0.14f, 1f),
        Pants = new Color(0.24f, 0.3f, 0.5f, 1f),
        Shoes = new Color(0.25f, 0.16f, 0.1f, 1f),
        Hair = new Color(0.18f, 0.13f, 0.1f, 1f),
        Moustache = true,
    };

    /// <summary>The officer: navy uniform, peaked hat with a gold badge.</summary>
    public static RigLook Officer => new()
    {
        Height = 1.85f,
        Build = 1.05f,
        Skin = new Color(0.8f, 0.6f, 0.45f, 1f),
        Shirt = new Color(0.14f, 0.2f, 0.38f, 1f),
        Pants = new Color(0.1f, 0.12f, 0.2f, 1f),
        Shoes = new Color(0.05f, 0.05f, 0.05f, 1f),
        Hair = new Color(0.1f, 0.1f, 0.12f, 1f),
        Accent = new Color(0.95f, 0.78f, 0.2f, 1f),
        Headwear = RigHeadwear.PoliceHat,
    };

    /// <summary>The player's own body: a kid in a green hoodie and cap.</summary>
    public static RigLook Kid => new()
    {
        Height = 1.45f,
        Build = 0.85f,
        HeadSize = 1.1f,
        Shirt = new Color(0.3f, 0.65f, 0.3f, 1f),
        Pants = new Color(0.35f, 0.35f, 0.6f, 1f),
        Shoes = new Color(0.9f, 0.9f, 0.9f, 1f),
        Accent = new Color(0.95f, 0.45f, 0.1f, 1f),
        Headwear = RigHeadwear.Cap,
    };

    /// <summary>The seller: mustard jacket, orange cap.</summary>
    public static RigLook Seller => new()
    {
        Height = 1.75f,
        Build = 1f,
        Belly = 0.04f,
        Skin = new Color(0.7f, 0.5f, 0.38f, 1f),
        Shirt = new Color(0.85f, 0.65f, 0.2f, 1f),
        Pants = new Color(0.3f, 0.24f, 0.2f, 1f),
        Accent = new Color(0.9f, 0.4f, 0.1f, 1f),
        Headwear = RigHeadwear.Cap,
    };
}
