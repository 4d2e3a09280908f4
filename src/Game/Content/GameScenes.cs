using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The build list and the tool scenes: every scene of the game is made by a builder in code.</summary>
public static class GameScenes
{
    private static bool s_toolsRegistered;

    /// <summary>Registers the five build scenes (again, so a test that stood in for one never leaks) and, once, the tool scenes.</summary>
    public static void RegisterAll()
    {
        SceneManager.RegisterBuildScene(0, "FirstScene", FirstScene.Build);
        SceneManager.RegisterBuildScene(1, ConstNames.MENU_SCENE, MainMenuScene.Build);
        SceneManager.RegisterBuildScene(2, ConstNames.LOADING_SCENE, LoadingScene.Build);
        SceneManager.RegisterBuildScene(3, ConstNames.LEVEL_1, YardLevel.Build);
        SceneManager.RegisterBuildScene(4, ConstNames.LEVEL_2, BasementLevel.Build);
        if (s_toolsRegistered) return;
        s_toolsRegistered = true;
        ToolSceneAttribute.RegisterAll(typeof(GameScenes).Assembly);
    }
}
