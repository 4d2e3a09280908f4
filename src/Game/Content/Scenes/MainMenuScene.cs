using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>"MainMenu": new game, continue, quit.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("MenuCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.16f, 0.22f, 0.3f);
        new GameObject("MenuController").AddComponent<MainMenu>();
    }
}
