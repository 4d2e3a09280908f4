using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The build list and the tool scenes: every scene of the game is made by a builder in code.</summary>
public static class GameScenes
{
    private static bool s_registered;

    public static void RegisterAll()
    {
        if (s_registered) return;
        s_registered = true;
        SceneManager.RegisterBuildScene(0, "FirstScene", FirstScene.Build);
        SceneManager.RegisterBuildScene(1, ConstNames.MENU_SCENE, MainMenuScene.Build);
        SceneManager.RegisterBuildScene(2, ConstNames.LOADING_SCENE, LoadingScene.Build);
        SceneManager.RegisterBuildScene(3, ConstNames.LEVEL_1, YardLevel.Build);
        SceneManager.RegisterBuildScene(4, ConstNames.LEVEL_2, BasementLevel.Build);
        ToolSceneAttribute.RegisterAll(typeof(GameScenes).Assembly);
    }
}
