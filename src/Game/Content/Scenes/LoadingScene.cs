using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>"LoadScene": loads the chosen level in the background and waits for a tap.</summary>
public static class LoadingScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("LoadingCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.06f, 0.08f);
        new GameObject("LoadingController").AddComponent<LoadingController>();
    }
}
