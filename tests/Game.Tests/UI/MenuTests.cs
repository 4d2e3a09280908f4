/*
 * Drives the main menu as a player would, by loading its scene and clicking buttons found by name.
 * Stored preferences decide what the menu shows, so each test sets them before the load:
 * FreeApples at 1 keeps the gift away, and GameLaunch, Rated and MainTutorial govern the rating
 * prompt. Results are read back from the objects, the preferences, the active scene and, for
 * button reports, a recording analytics service.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class MenuTests
{
    /// <summary>
    /// Recorded button reports begin with the version, so expected IDs are built from it and stay
    /// valid when the version changes.
    /// </summary>
    private static string V => Application.Version + " : ";

    /// <summary>
    /// Install this before loading the menu, so that reports made from then on are recorded.
    /// </summary>
    private static RecordingAnalyticsService Recorder()
    {
        var r = new RecordingAnalyticsService();
        Analitics.Service = r;
        return r;
    }

    /// <summary>
    /// Goes through the input system at the button's position instead of calling its handler, so a
    /// panel lying on top can take the click. The three frames let the press and its effects run.
    /// </summary>
    private static void Click(GameHost host, string name)
    {
        var go = GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException("no " + name);
        host.Input.Click(go.GetComponent<RectTransform>()!);
        host.Step(3);
    }

    [Fact]
    public void TheSettingsPanelCoversTheShopButton()
    {
        using var host = GameTestHost.Create();
        host.Load("MainMenu");
        host.Step(2);
        // A fresh profile opens the gift pop-up, which is closed here before the settings are
        // opened.
        Click(host, "TakeApplesButton");
        Click(host, "SettingsButton");
        var shopButton = GameObject.Find("ShopMenuButton")!;

        // a click where the shop button lies under the open panel stays with the panel
        host.Input.Click(shopButton.GetComponent<RectTransform>()!);
        host.Step(3);
        // Passes when the shop panel is absent as well as when it exists but is hidden.
        Assert.False(GameObject.Find("ShopPanel") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void TheAppleGiftShowsOnceAndTakingItGivesFifty()
    {
        using var host = GameTestHost.Create();
        host.Load("MainMenu");
        host.Step(2);
        var popup = GameObject.Find("FreeApplesPopUp")!;
        Assert.True(popup.ActiveSelf);
        // The flag is written when the gift is shown, not when it is taken.
        Assert.Equal(1, PlayerPrefs.GetInt("FreeApples"));

        Click(host, "TakeApplesButton");
        Assert.Equal(50, PlayerPrefs.GetInt("GoldenApples"));
        Assert.False(popup.ActiveSelf);
        var counter = GameObject.Find("AppleCounter")!;
        Assert.True(counter.GetComponent<Animator>()!.IsInState(AppleCounter.PulseState));
        Assert.Equal("50", counter.GetComponent<AppleCounter>()!.countText!.Value);

        // A new game keeps the flag, so the menu it returns to has no gift.
        EngineObject.FindObjectOfType<MainMenu>()!.PlayNewGame();
        host.Load("MainMenu");
        host.Step(2);
        Assert.False(GameObject.Find("FreeApplesPopUp")!.ActiveSelf);
        // Still 50, so starting a new game neither clears the apples nor grants the gift a second
        // time.
        Assert.Equal(50, PlayerPrefs.GetInt("GoldenApples"));
    }

    [Theory]
    [InlineData("BigPlayButton", "play_play")]
    [InlineData("NewGameButton", "play_new")]
    [InlineData("ContinueButton", "play_continue")]
    [InlineData("SettingsButton", "settings")]
    [InlineData("RateUsButton", "rateus")]
    public void MenuButtonsReportTheirPress(string button, string value)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("FreeApples", 1);
        PlayerPrefs.SetInt("CurrentQuest", 2);
        var rec = Recorder();
        host.Load("MainMenu");
        host.Step(2);
        Click(host, button);
        Assert.Contains(V + "button_click : main_menu : " + value, rec.DesignIds);
    }

    [Fact]
    public void BigPlayStartsANewGameWithoutAChapter()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("FreeApples", 1);
        PlayerPrefs.SetInt("CurrentQuest", 3); // a quest without a chapter is not enough to continue
        host.Load("MainMenu");
        host.Step(2);
        Click(host, "BigPlayButton");
        // The new game goes through the loading scene, which is where the game stands a few frames
        // after the click.
        Assert.Equal("LoadScene", SceneManager.ActiveScene.Name);
        // The stored quest is erased, which tells a new game from a continued one.
        Assert.False(PlayerPrefs.HasKey("CurrentQuest"));
        Assert.True(Log.Contains("New game has been started! Inventory has been changed!"));
    }

    // GameLaunch is raised by one when the menu's analytics start, so the stored value is one less.
    [Theory]
    [InlineData(1, 0, true, false)]  // first launch
    [InlineData(2, 0, false, false)] // main tutorial not finished
    [InlineData(2, 1, true, false)]  // already rated
    [InlineData(2, 0, true, true)]
    [InlineData(7, 0, true, true)]
    public void TheRatingPromptWaitsForTheSecondLaunchAndTheTutorial(int launch, int rated, bool tutorial, bool shown)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("FreeApples", 1);
        // The row with launch 2 stores 1; the menu raises it to 2, and with the tutorial done and
        // no rating the prompt opens. The first row stores 0, reaches 1 and stays without a
        // prompt.
        PlayerPrefs.SetInt("GameLaunch", launch - 1);
        PlayerPrefs.SetInt("Rated", rated);
        PrefsCustom.SetBool("MainTutorial", tutorial);
        host.Load("MainMenu");
        host.Step(2);
        Assert.Equal(launch, PlayerPrefs.GetInt("GameLaunch"));
        Assert.Equal(shown, GameObject.Find("RateUsAndroid")!.ActiveSelf);
    }

    /// <summary>
    /// Later and Close act alike: both report "close" and leave Rated at 0, so the prompt may come
    /// back. Rate sets the flag and opens the store page.
    /// </summary>
    [Theory]
    [InlineData("RateBtn", "rate", 1, true)]
    [InlineData("LaterBtn", "close", 0, false)]
    [InlineData("CloseBtn", "close", 0, false)]
    public void TheRatingPromptButtons(string button, string report, int rated, bool opensStore)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("FreeApples", 1);
        // The load raises this to 4, which together with the finished tutorial makes the prompt
        // open by itself, ready for the click.
        PlayerPrefs.SetInt("GameLaunch", 3);
        PrefsCustom.SetBool("MainTutorial", true);
        var opened = new List<Uri>();
        Application.UrlOpener = opened.Add;
        var rec = Recorder();
        host.Load("MainMenu");
        host.Step(2);
        Click(host, button);
        Assert.False(GameObject.Find("RateUsAndroid")!.ActiveSelf);
        Assert.Equal(rated, PlayerPrefs.GetInt("Rated"));
        Assert.Contains(V + "button_click : popup_rateus : " + report, rec.DesignIds);
        // Compares the whole list, so a store page opened twice would fail too.
        Assert.Equal(opensStore ? new[] { new Uri(GameLinks.StorePage) } : Array.Empty<Uri>(), opened);
    }

    [Fact]
    public void TheRateButtonOfTheMenuOpensThePromptAtAnyTime()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("FreeApples", 1);
        // Neither the launch count nor the tutorial is set, so the prompt does not open on its own
        // and the click is what brings it up.
        host.Load("MainMenu");
        host.Step(2);
        Assert.False(GameObject.Find("RateUsAndroid")!.ActiveSelf);
        Click(host, "RateUsButton");
        Assert.True(GameObject.Find("RateUsAndroid")!.ActiveSelf);
    }
}
