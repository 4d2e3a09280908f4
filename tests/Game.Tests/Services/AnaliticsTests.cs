/*
 * Checks the texts, statuses and timings that the static analytics front end sends. A test creates
 * a host, puts a recording or throwing service into Analitics.Service, prepares stored values or a
 * scene, triggers events and then compares what was recorded. That order matters, because the
 * service is static and starting the component already sends launch reports. Design events are
 * read through DesignIds, while progression and ad events are read from Records with their status
 * or action.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Services;

public class AnaliticsTests
{
    /// <summary>
    /// Design ids begin with this prefix and progression texts do not. It is built from the running
    /// version, so the expectations survive a version change.
    /// </summary>
    private static string V => Application.Version + " : ";

    /// <summary>
    /// Replaces whatever service the static property held, so it has to run before the event under
    /// test. The returned object is the one to inspect.
    /// </summary>
    private static RecordingAnalyticsService Recorder()
    {
        var r = new RecordingAnalyticsService();
        Analitics.Service = r;
        return r;
    }

    /// <summary>
    /// Rows hold a label, the call and the expected text without the version. The calls are
    /// delegates so that they run only after the test has installed its recorder and stored chapter
    /// 2, which is where lv_2 comes from. The purchase rows pin how an item path is shortened:
    /// "InventoryItems/StickyBullet" loses its folder and is lower-cased to "stickybullet", and
    /// "IceTrap", having no folder, becomes "icetrap".
    /// </summary>
    public static TheoryData<string, Action, string> DesignCatalogue => new()
    {
        { "ButtonPolicyEvent", () => Analitics.ButtonPolicyEvent("pp"), "button_click : policy : pp" },
        { "ButtonMenuEvent", () => Analitics.ButtonMenuEvent("main_menu", "play_new"), "button_click : main_menu : play_new" },
        { "ButtonMenuEvent rate", () => Analitics.ButtonMenuEvent("popup_rateus", "close"), "button_click : popup_rateus : close" },
        { "ButtonClickEvent", () => Analitics.ButtonClickEvent("get_hint"), "button_click : lv_2 : get_hint" },
        { "PauseButtonEvent", () => Analitics.PauseButtonEvent("exit_main"), "button_click : pause : exit_main" },
        { "ShowIntersitialEvent", () => Analitics.ShowIntersitialEvent("ad_level_start"), "ad_level_start : lv_2 : interstitial" },
        { "ShowInterstitialExitPauseEvent", Analitics.ShowInterstitialExitPauseEvent, "ad_show : pause : interstitial" },
        { "ShowRewarded", Analitics.ShowRewarded, "ad_quest_hint : lv_2 : reward" },
        { "RewardedAdStartedEvent", Analitics.RewardedAdStartedEvent, "ad_started : global : reward" },
        { "AddAppleForRewarded", () => Analitics.AddAppleForRewarded(25), "ad_apple_get : lv_2 : reward: 25" },
        { "BuyEvent in a level", () => Analitics.BuyEvent("InventoryItems/StickyBullet"), "buy_offer : game : stickybullet" },
        { "BuyEvent without a folder", () => Analitics.BuyEvent("IceTrap"), "buy_offer : game : icetrap" },
        { "AppleEvent", () => Analitics.AppleEvent("pick"), "apple : lv_2 : pick" },
        { "EnemyActionEvent", () => Analitics.EnemyActionEvent("drone_snd"), "enemy_action : lv_2 : drone_snd" },
        { "EnemyEffectEvent", () => Analitics.EnemyEffectEvent("policeman"), "enemy_effect : lv_2 : policeman" },
        { "EffectHitEvent", () => Analitics.EffectHitEvent("glass"), "effect_hit : lv_2 : glass" },
        { "EffectSHKEvent", () => Analitics.EffectSHKEvent("player"), "effect_shk : lv_2 : player" },
        { "EffectFRZEvent", () => Analitics.EffectFRZEvent("neighbor"), "effect_frz : lv_2 : neighbor" },
        { "TrapEvent", () => Analitics.TrapEvent("trap_detect"), "trap_detect : lv_2" },
        { "ShowCinimaticEvent", Analitics.ShowCinimaticEvent, "show_cinematic : lv_2 : backrooms" },
        { "RewardedAdRewardedEvent", () => Analitics.RewardedAdRewardedEvent(25, "apples"),
            "ad_rewarded : global : reward. Reward received with amount: 25 and type: apples" },
    };

    [Theory]
    [MemberData(nameof(DesignCatalogue))]
    public void DesignEventsCarryTheVersionAndTheirFixedText(string operation, Action send, string message)
    {
        using var host = GameTestHost.Create();
        var r = Recorder();
        // Has to be stored before sending, since the level rows expect lv_2 in their text.
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 2);
        send();
        // Looks for the text among the recorded ids rather than demanding it be the only one; on
        // failure the message lists what was sent instead.
        Assert.True(r.DesignIds.Contains(V + message), $"{operation}: {string.Join(" | ", r.DesignIds)}");
    }

    /// <summary>
    /// The whole record list is compared, so order and extra events count too. A checkpoint is sent
    /// with the Start status, and only the chapter's end is Complete.
    /// </summary>
    [Fact]
    public void ProgressionEventsHaveAStatusAndNoVersion()
    {
        using var host = GameTestHost.Create();
        var r = Recorder();
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 3);
        var startedAt = new DateTimeOffset(2026, 12, 24, 21, 0, 0, TimeSpan.Zero);
        // A pinned clock lets the stored chapter start be compared exactly. The expected value is
        // converted to local time as well, so the result does not depend on the machine's time
        // zone.
        WallClock.Use(() => startedAt);
        Analitics.ChapterStartEvent();
        Analitics.GetCheckpointEvent(11);
        Analitics.ChapterEndEvent();
        Assert.Equal(new[]
        {
            new AnalyticsRecord("progression", "level : lv_3 : start", AnalyticsProgressStatus.Start),
            new AnalyticsRecord("progression", "get_checkpoint : lv_3 : 11", AnalyticsProgressStatus.Start),
            new AnalyticsRecord("progression", "level : lv_3 : finish", AnalyticsProgressStatus.Complete),
        }, r.Records);
        Assert.Equal(startedAt.LocalDateTime, Analitics.chapterStartTime);
    }

    /// <summary>
    /// With no chapter stored the number falls back to 0, giving lv_0. The place in a purchase
    /// report depends on the scene: the menu gives main_menu, where the catalogue above, with no
    /// menu loaded, gives game.
    /// </summary>
    [Fact]
    public void WithoutAStoredChapterTheLevelIsZeroAndTheMenuReportsPurchasesAsSuch()
    {
        using var host = GameTestHost.Create();
        var r = Recorder();
        Analitics.AppleEvent("pick");
        host.Load(ConstNames.MENU_SCENE);
        Analitics.BuyEvent("InventoryItems/Battery");
        Assert.Contains(V + "apple : lv_0 : pick", r.DesignIds);
        Assert.Contains(V + "buy_offer : main_menu : battery", r.DesignIds);
    }

    [Fact]
    public void RewardedVideoEventsAndItsTimerLeavingOutTheTimeInTheBackground()
    {
        using var host = GameTestHost.Create();
        var r = Recorder();
        Analitics analitics = null!;
        host.LoadBuilder(_ => analitics = Analitics.CreateObject().GetComponent<Analitics>()!);
        // Starting the component has already reported the launch; clearing that leaves just the
        // video events for the exact comparison below.
        r.Records.Clear();

        Analitics.RewardedAdLoadedEvent();
        Analitics.RewardedAdFailedToLoadEvent("No fill");
        Analitics.RewardedAdOpeningEvent();
        Assert.Equal("", Analitics._rewardedAdsTimer);
        // The video is open for 2 s, then 5 s pass in the background, then 1 s more: 2 + 1 = 3 s
        // should be counted, not 8.
        host.RunSeconds(2f);
        GameLoop.BroadcastPause(true);
        host.RunSeconds(5f);
        GameLoop.BroadcastPause(false);
        host.RunSeconds(1f);
        Analitics.RewardedAdClosedEvent();

        Assert.Equal(new[]
        {
            V + "ad_loaded : global : reward", V + "ad_failed : global : reward. Error: No fill",
            V + "ad_opening : global : reward", V + "ad_closed : global : reward",
        }, r.DesignIds);
        // Four calls leave three ad records. Opening adds only its design text, and the Show
        // record comes with closing, when the duration is known.
        var ads = r.Records.Where(x => x.Kind == "ad").ToList();
        Assert.Equal(new AnalyticsAdAction?[] { AnalyticsAdAction.Loaded, AnalyticsAdAction.FailedShow, AnalyticsAdAction.Show }, ads.Select(a => a.Action));
        Assert.All(ads, a => Assert.Equal(("RewardedVideo", "local", ""), (a.AdType, a.NetworkId, a.Placement)));
        // The last record is the Show one. About 3000 ms is expected, with 100 ms of slack either
        // way.
        Assert.InRange(ads[^1].DurationMs!.Value, 2900, 3100);
        Assert.Null(Analitics._rewardedAdsTimer);
    }

    /// <summary>
    /// Two starts share one set of stored values. The first sends exactly four reports in a fixed
    /// order, and the second sends one, because the launch counter is then 2.
    /// </summary>
    [Fact]
    public void FirstLaunchReportsPolicyChoicesLaunchAndDeviceOnceThenOnlyLaunches()
    {
        using var host = GameTestHost.Create();
        var r = Recorder();
        PlayerPrefs.SetString("Policy", "pp");
        PlayerPrefs.SetString("Accept", "accept");
        host.LoadBuilder(_ => Analitics.CreateObject());
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH));
        Assert.Equal(1, r.Initialized);
        var first = r.DesignIds.ToList();
        Assert.Equal(V + "button_click : policy : pp", first[0]);
        Assert.Equal(V + "button_click : policy : accept", first[1]);
        Assert.Equal(V + "launch : game : first", first[2]);
        // Only the two ends of the text are compared, since the amount of RAM between them differs
        // from machine to machine.
        Assert.StartsWith(V + "statistics_phone : Model - " + Device.Model + " : Total RAM - ", first[3]);
        Assert.EndsWith(" : Screen Resolution -  (ScreenWidth) " + Screen.Width + " x " + Screen.Height + " (ScreenHeight) ", first[3]);
        Assert.Equal(4, first.Count);
        // The default of -1 tells a stored 0 from a value that was never written. The second
        // launch turns it into 1.
        Assert.Equal(0, PlayerPrefs.GetInt("PhoneInfo", -1));

        // the next process start
        EngineObject.DestroyImmediate(Analitics.Instance!.GameObject);
        r.Records.Clear();
        host.LoadBuilder(_ => Analitics.CreateObject(), "Second");
        Assert.Equal(2, PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH));
        Assert.Equal(new[] { V + "launch : game : all" }, r.DesignIds);
        Assert.Equal(1, PlayerPrefs.GetInt("PhoneInfo"));
        Assert.True(Log.Contains("Game launch : 2"));
    }

    /// <summary>
    /// Neither choice is stored here, so the first report stops after the last separator; the
    /// trailing space belongs to the expected text.
    /// </summary>
    [Fact]
    public void PolicyReportWithoutAnAcceptValueEndsAfterTheColon()
    {
        using var host = GameTestHost.Create();
        var r = Recorder();
        host.LoadBuilder(_ => Analitics.CreateObject());
        Assert.Equal(V + "button_click : policy : ", r.DesignIds.First());
    }

    /// <summary>
    /// The first instance outlives the second load and stays the registered one. The frame stepped
    /// before counting lets the surplus copy disappear, and the launch counter must still be 1.
    /// </summary>
    [Fact]
    public void ALaterCopyDestroysItselfWithoutCountingALaunch()
    {
        using var host = GameTestHost.Create();
        Recorder();
        host.LoadBuilder(_ => Analitics.CreateObject());
        var first = Analitics.Instance;
        host.LoadBuilder(_ => Analitics.CreateObject(), "Next");
        host.Step();
        Assert.Same(first, Analitics.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Analitics>());
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH));
    }

    /// <summary>
    /// The calls have no try block around them, so an exception that escaped from start-up, a
    /// design event or the video timer would fail the test. The final check shows that the
    /// component also survived its own start.
    /// </summary>
    [Fact]
    public void AFailingServiceNeverReachesTheGame()
    {
        using var host = GameTestHost.Create();
        Analitics.Service = new ThrowingService();
        host.LoadBuilder(_ => Analitics.CreateObject());
        Analitics.AppleEvent("pick");
        Analitics.RewardedAdOpeningEvent();
        Analitics.RewardedAdClosedEvent();
        Assert.NotNull(Analitics.Instance);
    }

    /// <summary>
    /// Throws from each method, so whichever one the front end calls first is already a failure it
    /// has to absorb.
    /// </summary>
    private sealed class ThrowingService : IAnalyticsService
    {
        public void Initialize() => throw new IOException();
        public void DesignEvent(string id) => throw new IOException();
        public void ProgressionEvent(AnalyticsProgressStatus status, string text) => throw new IOException();
        public void AdEvent(AnalyticsAdAction action, string adType, string networkId, string placement, long? durationMs = null) => throw new IOException();
        public void StartTimer(string key) => throw new IOException();
        public long StopTimer(string key) => throw new IOException();
        public void PauseTimer(string key) => throw new IOException();
        public void ResumeTimer(string key) => throw new IOException();
    }
}
