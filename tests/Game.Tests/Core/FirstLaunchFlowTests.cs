/*
 * Plays the first launch from the policy window through the menu and loading screen into the
 * level, back to the menu and on with Continue. A second test starts the game twice on one data
 * folder to see that the acceptance is remembered. ClickNamed drives the screens by object name,
 * and EnterLevelFromLoadingScreen handles the stop between menu and level, so each step relies on
 * the scene the previous click opened.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Core;

/// <summary>A new player's first minutes, through the real scenes and only clicks and keys.</summary>
public class FirstLaunchFlowTests
{
    /// <summary>
    /// Throws with the active scene's name when the object is missing, which shows where the flow
    /// got stuck. The four steps afterwards give the click and any scene change time to happen.
    /// </summary>
    private static void ClickNamed(GameHost host, string name)
    {
        var go = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {name} in {SceneManager.ActiveScene.Name}");
        host.Input.Click(go.GetComponent<RectTransform>()!);
        host.Step(4);
    }

    private static void EnterLevelFromLoadingScreen(GameHost host)
    {
        Assert.Equal("LoadScene", SceneManager.ActiveScene.Name);
        var loading = EngineObject.FindObjectOfType<LoadingController>()!;
        // The panel is clicked only once the controller reports it shown; the wait gives up after
        // 5 seconds.
        Assert.True(host.RunUntil(() => loading.TapShown, 5f));
        ClickNamed(host, "TapPanel");
    }

    [Fact]
    public void PolicyMenuNewGameLevelBackToMenuAndContinue()
    {
        using var host = GameTestHost.Create();
        host.Load("FirstScene");
        host.Step(2);
        Assert.True(GameObject.Find("PolicyWindow")!.ActiveSelf);
        ClickNamed(host, "AcceptToggle");
        ClickNamed(host, "StartButton");
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Equal(2, PlayerPrefs.GetInt("PolicyAccept"));
        // Nothing has stored a quest yet, so there is no game to continue.
        Assert.False(GameObject.Find("ContinueButton")!.GetComponent<Button>()!.Interactable);

        ClickNamed(host, "NewGameButton");
        EnterLevelFromLoadingScreen(host);
        Assert.Equal("SimpleGameLevel", SceneManager.ActiveScene.Name);
        host.Step(10);

        host.Input.Tap(Key.Escape);
        host.Step(3);
        Assert.True(GameObject.Find("SettingsPanel")!.ActiveSelf);
        ClickNamed(host, "ToMenuButton");
        host.Step(3);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);

        // The level stored its quest when it started, so a game is in progress.
        Assert.Equal(0, PlayerPrefs.GetInt("CurrentQuest"));
        Assert.Equal(1, PlayerPrefs.GetInt("currentChapter"));
        Assert.True(GameObject.Find("ContinueButton")!.GetComponent<Button>()!.Interactable);
        ClickNamed(host, "ContinueButton");
        EnterLevelFromLoadingScreen(host);
        Assert.Equal("SimpleGameLevel", SceneManager.ActiveScene.Name);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TheSecondLaunchSkipsThePolicyWindow()
    {
        // Both hosts share this folder, and its random name keeps parallel or earlier runs from
        // leaving an acceptance behind.
        string dir = Path.Combine(Path.GetTempPath(), "otf-relaunch-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first host before the second one opens the same folder, as
            // with two real launches.
            using (var first = new GameHost(dataDir: dir))
            {
                GameContent.Register(new GameOptions());
                first.Load("FirstScene");
                ClickNamed(first, "AcceptToggle");
                ClickNamed(first, "StartButton");
                // Announces the quit as a normal exit would, before the host goes away.
                GameLoop.BroadcastQuit();
            }
            using var second = new GameHost(dataDir: dir);
            GameContent.Register(new GameOptions());
            second.Load("FirstScene");
            second.Step();
            Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }
}
