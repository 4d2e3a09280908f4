using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Build index 0: the privacy-policy window and the first home of the process-wide services.</summary>
public static class FirstScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("PolicyCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.14f, 0.18f);
        new GameObject("PolicyWindow").AddComponent<PolicyWindow>();
    }
}
