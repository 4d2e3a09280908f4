using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Puts the two playable levels into the build list.</summary>
public static class LevelScenes
{
    public static void Register()
    {
        SceneManager.RegisterBuildScene(YardLevel.BuildIndex, YardLevel.SceneName, YardLevel.Build);
        SceneManager.RegisterBuildScene(BasementLevel.BuildIndex, BasementLevel.SceneName, BasementLevel.Build);
    }
}
