/*
 * Checks that settings are applied at once, stored in PlayerPrefs and restored by a newly loaded
 * scene, and that the panel reports the right analytics events. Menu loads the real main menu,
 * while Level builds a small scene with just a HUD, a pause button and the panel, optionally with
 * a player. Both return the controller of the scene they have just loaded, so a test that reloads
 * must take the new one. Preferences and replaced static hooks have to be set before loading if
 * the scene reads them on start.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class SettingsTests
{
    /// <summary>
    /// The prefix of each recorded event id, ahead of parts such as button_click : lv_0 : pause.
    /// </summary>
    private static string V => Application.Version + " : ";

    /// <summary>
    /// Replaces the static analytics service, so it is called after the scene has loaded; events
    /// from the loading itself then stay out of the list.
    /// </summary>
    private static RecordingAnalyticsService Recorder()
    {
        var r = new RecordingAnalyticsService();
        Analitics.Service = r;
        return r;
    }

    private static SettingsController Menu(GameHost host)
    {
        PlayerPrefs.SetInt("FreeApples", 1);
        host.Load("MainMenu");
        host.Step(2);
        return EngineObject.FindObjectOfType<SettingsController>()!;
    }

    /// <summary>A level-like scene: a HUD canvas with a pause button and the settings panel.</summary>
    private static SettingsController Level(GameHost host, bool withPlayer = false)
    {
        // Filled from inside the builder, because the panel exists only once the scene is being
        // built.
        SettingsController? settings = null;
        host.LoadBuilder(_ =>
        {
            SceneKit.Services();
            if (withPlayer) new GameObject("FPSController").AddComponent<FirstPersonController>();
            var canvas = Ui.Canvas("HUD");
            // The button is made first, as the panel builder takes it as an argument.
            var pause = Ui.Button(canvas, "PauseBtn", "II", null, 120, 120).Anchor(UiAnchor.TopRight);
            settings = SettingsPanelBuilder.Build(canvas, pause, inLevel: true);
        }, "PauseFixtureLevel");
        host.Step(2);
        return settings!;
    }

    [Fact]
    public void FirstStartStoresTheNativeResolutionAndLowDrawsAQuarter()
    {
        using var host = GameTestHost.Create();
        Screen.SetSize(2048, 1536);
        var rm = ResolutionManager.Instance;
        rm.Init();
        // The third value is the graphics level: 2 is High, which draws at the full size with a
        // divisor of 1.
        Assert.Equal((2048, 1536, 2), (PlayerPrefs.GetInt("resolution_prefs_X"), PlayerPrefs.GetInt("resolution_prefs_Y"), PlayerPrefs.GetInt("resolution_prefs")));
        Assert.Equal(1, rm.resolutionMultiply);
        Assert.True(Log.Contains("RESOLUTION DEFAULT 2048 x 1536"));

        rm.SetGraphics(GraphicsQuality.Low);
        // Low divides both sides by four: 2048 / 4 = 512 and 1536 / 4 = 384.
        Assert.Equal(new System.Numerics.Vector2(512, 384), rm.currentResolution);
        Assert.Equal(4, rm.resolutionMultiply);
        Assert.Equal(0, PlayerPrefs.GetInt("resolution_prefs"));
        Assert.Equal(4, QualitySettings.ResolutionDivisor);

        // The native size stays the one stored at the first start, whatever the window is now.
        Screen.SetSize(1280, 720);
        rm.Init();
        rm.SetGraphics(GraphicsQuality.Mid);
        // Mid halves the stored 2048 x 1536. Had Init taken the present window, the result would
        // be 640 x 360.
        Assert.Equal(new System.Numerics.Vector2(1024, 768), rm.currentResolution);
    }

    [Fact]
    public void AStoredLevelWithoutTheNativeSizeTakesTheWindowsSize()
    {
        // what a level started from the command line before the first menu leaves behind
        using var host = GameTestHost.Create();
        // Loading a level directly stores the graphics level but no native size, which is the
        // state the next two checks confirm.
        host.Load("Level_2");
        Assert.True(PlayerPrefs.HasKey("resolution_prefs"));
        Assert.False(PlayerPrefs.HasKey("resolution_prefs_X"));
        Screen.SetSize(1280, 720);

        // With no stored size, Init takes the window's 1280 x 720 and stores it; Mid then halves
        // it to 640 x 360.
        ResolutionManager.Instance.Init();
        ResolutionManager.Instance.SetGraphics(GraphicsQuality.Mid);

        Assert.True(Log.Contains("RESOLUTION DEFAULT 1280 x 720"));
        Assert.Equal(new System.Numerics.Vector2(640, 360), ResolutionManager.Instance.currentResolution);
        Assert.Equal((1280, 720), (PlayerPrefs.GetInt("resolution_prefs_X"), PlayerPrefs.GetInt("resolution_prefs_Y")));
    }

    [Theory]
    [InlineData(0, GraphicsQuality.Low)]
    [InlineData(1, GraphicsQuality.Mid)]
    [InlineData(2, GraphicsQuality.High)]
    [InlineData(7, GraphicsQuality.High)]
    [InlineData(-1, GraphicsQuality.High)]
    public void AStoredLevelOutsideTheRangeCountsAsHigh(int stored, GraphicsQuality expected)
    {
        using var host = GameTestHost.Create();
        // Values out of range are not moved to the nearest level: -1 becomes High, not Low. The
        // size is stored as well, so that only the level is in question.
        PlayerPrefs.SetInt("resolution_prefs", stored);
        PlayerPrefs.SetInt("resolution_prefs_X", 1920);
        PlayerPrefs.SetInt("resolution_prefs_Y", 1080);
        ResolutionManager.Instance.Init();
        Assert.Equal(expected, ResolutionManager.graphics);
        Assert.Equal((int)expected, QualitySettings.GraphicsLevel);
    }

    /// <summary>
    /// The expected look is 0.55 times the slider but at least 0.05: 0.09 would give 0.0495 and is
    /// raised to 0.05, while 0.1 gives 0.055.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.09f, 0.05f)]
    [InlineData(0.1f, 0.055f)]
    [InlineData(0.36f, 0.55f * 0.36f)]
    [InlineData(1f, 0.55f)]
    public void SliderPositionToLookSensitivity(float slider, float look) =>
        Assert.Equal(look, SettingsController.LookSensitivity(slider), 5);

    [Theory]
    [InlineData(0.05f, 0.05f)]
    [InlineData(0.36f, 0.55f * 0.36f)]
    [InlineData(0.72f, 0.55f * 0.72f)]
    public void TheSensitivitySliderSetsThePlayersLookAndSurvivesAReload(float slider, float look)
    {
        using var host = GameTestHost.Create();
        var settings = Level(host, withPlayer: true);
        settings.Sensitivity!.Value = slider;
        var mouse = settings.fpController!.m_MouseLook;
        Assert.Equal((look, look), (mouse.XSensitivity, mouse.YSensitivity));
        // The slider's position is stored, not the look computed from it: for 0.36 the player gets
        // 0.198 and the store keeps 0.36.
        Assert.Equal(slider, PlayerPrefs.GetFloat("Sensitivity"), 5);

        // A second scene brings a new player and a new panel, so the values below can only come
        // from the store.
        settings = Level(host, withPlayer: true);
        Assert.Equal(slider, settings.Sensitivity!.Value, 5);
        Assert.Equal(look, settings.fpController!.m_MouseLook.XSensitivity, 5);
    }

    [Fact]
    public void AReloadKeepsTheSlidersAndTheGraphicsLevel()
    {
        using var host = GameTestHost.Create();
        var settings = Menu(host);
        settings.Sensitivity!.Value = 0.8f;
        settings.Music!.Value = 0;
        settings.graphicsButtons[0].IsOn = true;
        Assert.Equal(0, QualitySettings.GraphicsLevel);

        settings = Menu(host);
        Assert.Equal(0.8f, settings.Sensitivity!.Value, 5);
        Assert.Equal(0f, settings.Music!.Value);
        Assert.True(settings.graphicsButtons[0].IsOn);
        // The buttons exclude each other; restoring Low must also leave High switched off.
        Assert.False(settings.graphicsButtons[2].IsOn);
        Assert.Equal(0, QualitySettings.GraphicsLevel);
        Assert.False(SettingsMy.Music);
        Assert.False(AudioController.MusicSource!.IsPlaying);
    }

    [Theory]
    [InlineData(512, false)]
    [InlineData(1023, false)]
    [InlineData(1024, true)]
    [InlineData(16000, true)]
    public void HighGraphicsNeedAtLeast1024MB(int memory, bool usable)
    {
        using var host = GameTestHost.Create();
        // Replaced before the menu loads, because the menu decides on the High button while it
        // starts. The rows 1023 and 1024 pin the limit, which itself still allows High.
        ResolutionManager.MemoryMegabytes = () => memory;
        var settings = Menu(host);
        Assert.Equal(usable, settings.graphicsButtons[2].Interactable);
        Assert.True(settings.graphicsButtons[0].Interactable && settings.graphicsButtons[1].Interactable);
    }

    [Fact]
    public void TogglesAndTwoPositionSlidersStoreAndApply()
    {
        using var host = GameTestHost.Create();
        var settings = Menu(host);
        settings.Sounds!.Value = 0;
        Assert.False(SettingsMy.Sounds);
        Assert.Equal(0, PlayerPrefs.GetInt("Sounds"));
        Assert.True(Log.Contains("sounds value 0"));

        settings.Vibration!.Value = 0;
        Assert.Equal(0, PlayerPrefs.GetInt("Vibration"));

        settings.Shadows!.Value = 0;
        // The shadows slider sets the quality level, which is separate from the GraphicsLevel of
        // the graphics buttons.
        Assert.Equal(0, QualitySettings.Level);
        Assert.True(Log.Contains("Shadows off") && Log.Contains("Quality Level 0"));

        settings.InvertY!.IsOn = true;
        Assert.True(Input.InvertY);
        Assert.Equal(1, PlayerPrefs.GetInt("InvertY"));

        settings.languageButtons[1].IsOn = true;
        Assert.Equal(1, PlayerPrefs.GetInt("LOCALIZATION_PREF"));
        Assert.Equal(1, Localization.CurrentLanguage);
        // Only the Russian toggle was touched; the other one has to go off by itself.
        Assert.False(settings.languageButtons[0].IsOn);

        // Shadows off and inverted look survive a reload; inverted look survives a new game as well.
        settings = Menu(host);
        Assert.Equal(0f, settings.Shadows!.Value);
        Assert.Equal(0, QualitySettings.Level);
        Assert.True(settings.InvertY!.IsOn);
        Assert.True(settings.languageButtons[1].IsOn);
        // Called directly to stand for starting a new game, which must not reset the inverted
        // look.
        MainMenu.SaveValues();
        Assert.Equal(1, PlayerPrefs.GetInt("InvertY"));
    }

    [Fact]
    public void EscOpensAndClosesThePanelInTheMenu()
    {
        using var host = GameTestHost.Create();
        var settings = Menu(host);
        host.Input.Tap(Key.Escape);
        host.Step(3);
        Assert.True(settings.PanelOpen);
        host.Input.Tap(Key.Escape);
        host.Step(3);
        Assert.False(settings.PanelOpen);
    }

    [Fact]
    public void InTheMenuThePanelReportsPauseBothWays()
    {
        using var host = GameTestHost.Create();
        var settings = Menu(host);
        var rec = Recorder();
        Assert.False(settings.PanelOpen);
        settings.ShowSettingsPanel();
        Assert.True(settings.PanelOpen);
        // The same method opens and closes the panel, and either way it reports the same event. In
        // the menu the level part is lv_0.
        settings.ShowSettingsPanel();
        Assert.False(settings.PanelOpen);
        Assert.Equal(new[] { V + "button_click : lv_0 : pause", V + "button_click : lv_0 : pause" }, rec.DesignIds);
    }

    [Theory]
    [InlineData("SimpleGameLevel")]
    [InlineData("Level_2")]
    public void InALevelTheSettingsGetApplesButtonOpensTheShop(string scene)
    {
        using var host = GameTestHost.Create();
        host.Load(scene);
        host.Step(3);
        var settings = EngineObject.FindObjectOfType<SettingsController>()!;
        settings.ShowSettingsPanel();
        host.Step(3);
        Assert.True(settings.PanelOpen);
        // Tolerates a missing button, so that the assertion below can fail with its message
        // instead of a null reference.
        var button = settings.addApplesButton?.GameObject;
        Assert.True(button is { ActiveInHierarchy: true }, $"no apples button in the settings: {button?.ActiveSelf}");

        host.Input.Click(button!.GetComponent<RectTransform>()!);
        host.Step(3);
        var shop = EngineObject.FindObjectOfType<SuperShop>()!;
        Assert.True(shop.shopPanel!.ActiveInHierarchy);
        // Pages count from 0, so the apples are expected on the last one.
        Assert.Equal(shop.scrollRect!.PageCount - 1, shop.scrollRect.CurrentPage);
    }

    [Fact]
    public void InALevelClosingThePauseReportsItsPlacementsAndTheMenuButtonGoesBack()
    {
        using var host = GameTestHost.Create();
        // Supplies the lv_2 in the event ids below.
        PlayerPrefs.SetInt("currentChapter", 2);
        var settings = Level(host);
        var rec = Recorder();
        host.Input.Click(GameObject.Find("PauseBtn")!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.True(settings.PanelOpen);
        host.Input.Tap(Key.Escape);
        host.Step(3);
        Assert.False(settings.PanelOpen);
        // The whole list is compared, so an extra event or another order fails too.
        Assert.Equal(new[]
        {
            V + "button_click : lv_2 : pause",
            V + "ad_pause_close : lv_2 : interstitial",
            V + "ad_show : pause : interstitial",
        }, rec.DesignIds);

        settings.ShowSettingsPanel();
        // Drops the event of reopening the panel, so that the list starts with the click on the
        // menu button.
        rec.Records.Clear();
        // Reset first, so that the true found later must come from leaving the level.
        SceneController.fromGame = false;
        host.Input.Click(GameObject.Find("ToMenuButton")!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.True(SceneController.fromGame);
        // Only the first three events are fixed; whatever follows while the menu loads is left
        // open.
        Assert.Equal(new[]
        {
            V + "button_click : lv_2 : exit_main",
            V + "button_click : pause : exit_main",
            V + "ad_pause_mainmenu : lv_2 : interstitial",
        }, rec.DesignIds.Take(3));
    }

    [Fact]
    public void TheControlsListShowsTheBindingsInTheCurrentLanguage()
    {
        using var host = GameTestHost.Create();
        var settings = Menu(host);
        settings.ShowSettingsPanel();
        host.Step();
        // The container is kept across the language switch and Cells reads it afresh on each call,
        // so the table must show its new texts in the same place.
        var content = EngineObject.FindObjectOfType<ControlsTable>()!.content!;
        string Cells() => string.Join("\n", content.GetComponentsInChildren<Text>(true).Select(t => t.Value));

        var english = Cells();
        Assert.Contains("Jump", english);
        Assert.Contains("Space", english);
        Assert.Contains("Pause / settings", english);
        Assert.Contains("W A S D", english);
        Assert.DoesNotContain("Slot 3", english);
        // No row may show the marker for a missing translation.
        Assert.DoesNotContain(Localization.Undefined, english);

        settings.languageButtons[1].IsOn = true;
        host.Step();
        var russian = Cells();
        Assert.Contains("Прыжок", russian);
        Assert.Contains("ЛКМ", russian);
        Assert.Contains("Пробел", russian);
        Assert.Contains("Крестовина", russian);
        // Shows that the English rows were replaced and not merely joined by Russian ones.
        Assert.DoesNotContain("Jump", russian);
    }
}
