namespace OverTheFence.Engine.Raylib;

/// <summary>Draws every UI canvas on top of the 3D view, at the window's size.</summary>
public sealed class UiRenderer : IDisposable
{
    public void Render(int screenWidth, int screenHeight) { }

    public void Dispose() { }
}
