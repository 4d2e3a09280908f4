using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>How the current level was reached, and the only ways to change scene.</summary>
public static class SceneController
{
    /// <summary>The level the loading screen loads; stays set afterwards so a level knows which it is.</summary>
    public static string loadedLevelName = "";
    /// <summary>The scene that was active when the loading screen was requested.</summary>
    public static string preSceneName = "";
    /// <summary>True when the last change was requested from inside a level (back to menu, restart after capture).</summary>
    public static bool fromGame;
    /// <summary>True while the level restarts because the player was caught.</summary>
    public static bool catchUp;

    /// <summary>Goes to the loading screen, which then loads <paramref name="sceneName"/> in the background.</summary>
    public static void LoadLoadingScene(string sceneName)
    {
        preSceneName = ActiveSceneName();
        Log.Info("preSceneName " + preSceneName);
        loadedLevelName = sceneName;
        SceneManager.LoadScene(ConstNames.LOADING_SCENE);
    }

    public static void LoadMainMenu() => SceneManager.LoadScene(ConstNames.MENU_SCENE);

    public static string ActiveSceneName() => SceneManager.ActiveScene.Name;

    public static int GetActiveSceneInt() => SceneManager.ActiveScene.BuildIndex;

    [ResetStatics]
    private static void ResetStatics()
    {
        loadedLevelName = "";
        preSceneName = "";
        fromGame = false;
        catchUp = false;
    }
}
