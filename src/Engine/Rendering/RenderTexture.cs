namespace OverTheFence.Engine;

/// <summary>
/// A texture that a camera draws into (the minimap). It has no CPU pixels; the UI shows it
/// like any other texture, and the backend keeps the GPU side.
/// </summary>
public class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(width, height, name, allocate: false)
    {
        WrapMode = TextureWrapMode.Clamp;
    }
}
