namespace OverTheFence.Engine;

/// <summary>An RGBA8 image kept on the CPU; the renderer uploads it and re-uploads when <see cref="Version"/> changes.</summary>
public class Texture
{
    public Texture(int width, int height, string name = "")
    {
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
