/*
 * Follows the player through the scenes: policy window, main menu, loading screen, level. Each
 * test sets preferences or SceneController's static fields, loads a scene on a headless host, acts
 * through the component found there and steps the host so that the scene change can happen. The
 * loading tests also cover the tap prompt, which holds the finished load back until the player
 * clicks.
 */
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
        // Without a stored acceptance the game stays in the first scene however many steps pass
        // here; the StartGame call below is what moves it on.
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
        EngineObject.FindObjectOfType<PolicyWindow>()!.StartGame();
        host.Step();
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(2, PlayerPrefs.GetInt("PolicyAccept"));
        Assert.True(Log.Contains("PolicyAccept 2"));
    }

    /// <summary>
    /// A null chapter means that the key is not stored at all, which leads to the same level as
    /// chapters 1 and 2. Chapter 3 is the first to open Level_2.
    /// </summary>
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
        // Set to true beforehand so that the false asserted below shows that continuing cleared
        // it.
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
        // Asserted before the host steps, so the wipe has to take effect within PlayNewGame and
        // not with the scene change.
        Assert.False(menu.CanContinue);
        host.Step();
        Assert.Equal("SimpleGameLevel", SceneController.loadedLevelName);
    }

    [Fact]
    public void ThePromptAndTapPanelAppearOnlyOnceTheLoadIsReady()
    {
        using var host = GameTestHost.Create();
        SceneController.loadedLevelName = "SimpleGameLevel";
        host.Load("LoadScene");
        var loading = EngineObject.FindObjectOfType<LoadingController>()!;
        var centre = new System.Numerics.Vector2(640, 360);
        Assert.False(loading.TapShown);
        Assert.False(loading.tapPanel!.ActiveSelf);
        host.Input.Click(centre); // nothing to tap yet
        host.Step(2);
        Assert.False(loading.clicked);
        // Waits on the condition with a limit of 5 instead of a fixed number of steps, because the
        // moment the load becomes ready is not fixed by the test.
        Assert.True(host.RunUntil(() => loading.TapShown, 5f));
        Assert.True(loading.asyncOperatopn!.Progress >= 0.9f);
        Assert.False(loading.progressBar!.ActiveSelf);
        host.Step(30);
        Assert.Equal("LoadScene", SceneManager.ActiveScene.Name); // waits for the player
        host.Input.Click(centre);
        // The scene must change within these four steps, whereas the thirty steps without a click
        // above changed nothing.
        host.Step(4);
        Assert.Equal("SimpleGameLevel", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void ThePromptPulsesBetweenFaintAndFull()
    {
        using var host = GameTestHost.Create();
        SceneController.loadedLevelName = "SimpleGameLevel";
        host.Load("LoadScene");
        var loading = EngineObject.FindObjectOfType<LoadingController>()!;
        Assert.True(host.RunUntil(() => loading.TapShown, 5f));
        // Each starts at the opposite end of the alpha range, so the sampled values pull them
        // apart; a prompt that never pulsed would miss one of the two ranges below.
        float min = 1f, max = 0f;
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Step();
            min = MathF.Min(min, loading.tapText!.Color.A);
            max = MathF.Max(max, loading.tapText.Color.A);
        }
        Assert.InRange(min, 0.05f, 0.12f);
        Assert.InRange(max, 0.98f, 1.01f);
    }
}
