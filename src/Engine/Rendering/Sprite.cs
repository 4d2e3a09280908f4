namespace OverTheFence.Engine;

/// <summary>A picture for the UI: a texture (or a region of it).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, string name = "")
    {
        Texture = texture;
        Name = name.Length > 0 ? name : texture.Name;
        X = 0; Y = 0; Width = texture.Width; Height = texture.Height;
    }

    public string Name { get; set; }
    public Texture Texture { get; }
    public int X { get; init; }
    public int Y { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
}
