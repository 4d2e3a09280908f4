using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

public class SceneFlowTests
{
    [Fact]
    public void AcceptedPolicyPassesStraightToTheMenu()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load("FirstScene");
        host.Step();
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void StartingFromThePolicyWindowWritesTheAcceptance()
    {
        using var host = GameTestHost.Create();
        host.Load("FirstScene");
        host.Step(3);
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        EngineObject.FindObjectOfType<PolicyWindow>()!.StartGame();
        host.Step();
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(2, PlayerPrefs.GetInt("PolicyAccept"));
        Assert.True(Log.Contains("PolicyAccept 2"));
    }

    [Theory]
    [InlineData(null, "SimpleGameLevel")]
    [InlineData(1, "SimpleGameLevel")]
    [InlineData(2, "SimpleGameLevel")]
    [InlineData(3, "Level_2")]
    public void ContinuePicksTheLevelByChapter(int? chapter, string level)
    {
        using var host = GameTestHost.Create();
        if (chapter is int c) PlayerPrefs.SetInt("currentChapter", c);
        host.Load("MainMenu");
        SceneController.fromGame = true;
        EngineObject.FindObjectOfType<MainMenu>()!.ContinueClick();
        host.Step();
        Assert.Equal("LoadScene", SceneManager.ActiveScene.Name);
        Assert.Equal(level, SceneController.loadedLevelName);
        Assert.Equal("MainMenu", SceneController.preSceneName);
        Assert.False(SceneController.fromGame);
        Assert.True(Log.Contains("preSceneName MainMenu"));
    }

    [Fact]
    public void NewGameWipesProgressSoContinueIsOffUntilTheFirstQuest()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("CurrentQuest", 4);
        host.Load("MainMenu");
        var menu = EngineObject.FindObjectOfType<MainMenu>()!;
        Assert.True(menu.CanContinue);
        menu.PlayNewGame();
        Assert.False(menu.CanContinue);
        host.Step();
        Assert.Equal("SimpleGameLevel", SceneController.loadedLevelName);
    }

    [Fact]
    public void TheTapIsAcceptedOnlyOnceTheLoadIsReady()
    {
        using var host = GameTestHost.Create();
        SceneController.loadedLevelName = "SimpleGameLevel";
        host.Load("LoadScene");
        var loading = EngineObject.FindObjectOfType<LoadingController>()!;
        TapPanel.RaiseClick(); // too early: the panel is not there yet
        Assert.False(loading.clicked);
        Assert.True(host.RunUntil(() => loading.tapShown, 5f));
        Assert.True(loading.progress >= 0.9f);
        Assert.Equal("LoadScene", SceneManager.ActiveScene.Name);
        TapPanel.RaiseClick();
        TapPanel.RaiseClick();
        host.Step();
        Assert.Equal("SimpleGameLevel", SceneManager.ActiveScene.Name);
    }
}
