using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A picture for the UI: a texture or a rectangle of it, in pixels from its top-left corner.</summary>
[SharedOnCopy]
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Pivot in the rectangle, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for none.</summary>
    public Vector4 Border { get; set; }

    /// <summary>A sprite of the whole texture.</summary>
    public Sprite(Texture texture, string name = "")
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Name = name.Length > 0 ? name : texture.Name;
        Width = texture.Width;
        Height = texture.Height;
    }

    public Sprite(Texture texture, int x, int y, int width, int height, string name = "")
        : this(texture, name)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public static Sprite Create(Texture texture, string? name = null) => new(texture, name ?? "");
}
