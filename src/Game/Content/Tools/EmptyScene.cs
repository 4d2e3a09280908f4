using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Tool scene "Empty": one camera clearing to a colour, the floor a frame can cost (frame benchmarks).</summary>
public static class EmptyScene
{
    public const string Name = "Empty";

    [ToolScene(Name)]
    public static void Build(Scene scene)
    {
        var cam = new GameObject("EmptyCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.13f, 0.17f, 0.24f);
    }
}
