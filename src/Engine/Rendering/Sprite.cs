using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>A rectangle of a texture, in pixels from the texture's top-left corner.</summary>
public sealed class Sprite
{
    public string Name { get; set; }
    public Texture Texture { get; }
    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Pivot in the rectangle, 0..1 from its bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for none.</summary>
    public Vector4 Border { get; set; }

    public Sprite(Texture texture, float x, float y, float width, float height, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite Create(Texture texture, string? name = null) =>
        new(texture, 0, 0, texture.Width, texture.Height, name);
}
