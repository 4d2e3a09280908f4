/*
 * Turns game events into text reports and hands them to an IAnalyticsService. The static event
 * methods build the text and send it through Design, Progression or Ad, which call the service
 * inside Safe so that its failure does not reach the game. The one Analitics object covers what
 * follows the application's life: Awake starts the service and counts the launch, Start reports
 * the launch from that count, and pausing and quitting act on the ad timer and the file writer.
 * The rewarded-video methods share _rewardedAdsTimer, which runs from the opening event to the
 * closing one.
 */
using System.Globalization;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The reporting facade: every game event of the catalogue has its fixed text here and goes to the analytics
/// service. Design events carry the game's version in front ("1.4 : apple : lv_2 : pick"). Fire-and-forget: the
/// game never waits for a report and never reacts to a failure.
/// </summary>
public sealed class Analitics : Behaviour
{
    public const string ObjectName = "Analitics";
    public const string RewardedAdType = "RewardedVideo";

    private static IAnalyticsService? s_service;

    private static readonly Singleton<Analitics> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);
    public static Analitics? Instance => s_slot.Instance;

    /// <summary>Local date and time of the last chapter start.</summary>
    public static DateTime chapterStartTime;

    /// <summary>Key of the timer measuring a rewarded video: the empty string once a video has opened, else null.</summary>
    public static string? _rewardedAdsTimer;

    /// <summary>The ad network's identifier sent with ad events (a scene setting).</summary>
    public string adNetworkId = "local";

    /// <summary>
    /// Copy of adNetworkId for the static Ad method. Awake takes it once, so a later change to the
    /// field does not reach the reports.
    /// </summary>
    private static string s_networkId = "local";

    /// <summary>Where reports go; by default JSON lines in the data folder.</summary>
    public static IAnalyticsService Service
    {
        // Created on first use, so a service assigned before then keeps the file writer from being
        // made at all.
        get => s_service ??= new JsonLinesAnalyticsService(Path.Combine(Application.PersistentDataPath, "analytics"));
        set
        {
            // The replaced service is disposed, but assigning the current one again must leave it
            // open.
            if (!ReferenceEquals(s_service, value) && s_service is IDisposable old) old.Dispose();
            s_service = value;
        }
    }

    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        go.AddComponent<Analitics>();
        return go;
    }

    protected override void Awake()
    {
        // A duplicate stops here; going on would count a second launch for the same run.
        if (!s_slot.Claim(this)) return;
        Safe(() => Service.Initialize());
        s_networkId = adNetworkId;
        // The count must be stored before Start runs, because IsFirstLaunch looks for exactly 1
        // after this increment.
        int launch = PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH) + 1;
        PlayerPrefs.SetInt(ConstNames.GAME_LAUNCH, launch);
        Log.Info("Game launch : " + launch);
    }

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        // Answers stored before this object started are reported now, on the first launch only.
        // Policy and Terms are sent if present, while Accept is always sent here, with an empty
        // value when nothing is stored.
        if (IsFirstLaunch)
        {
            if (PlayerPrefs.HasKey("Policy")) ButtonPolicyEvent(PlayerPrefs.GetString("Policy"));
            if (PlayerPrefs.HasKey("Terms")) ButtonPolicyEvent(PlayerPrefs.GetString("Terms"));
            ButtonPolicyEvent(PlayerPrefs.GetString("Accept", ""));
        }
        GameLaunchEvent();
    }

    /// <summary>
    /// Stops the ad timer while the application is paused, so time spent away does not count as
    /// watching. Without an open video there is no timer to touch.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (!s_slot.Is(this) || _rewardedAdsTimer is null) return;
        if (paused) Safe(() => Service.PauseTimer(_rewardedAdsTimer));
        else Safe(() => Service.ResumeTimer(_rewardedAdsTimer));
    }

    protected override void OnApplicationQuit()
    {
        // give the writer a moment so the last reports reach the disk
        if (s_slot.Is(this) && s_service is JsonLinesAnalyticsService file) file.Flush(TimeSpan.FromMilliseconds(500));
    }

    protected override void OnDestroy()
    {
        s_slot.Release(this);
    }

    /// <summary>
    /// Stays true for the whole first run, since the count changes only in Awake.
    /// </summary>
    private static bool IsFirstLaunch => PlayerPrefs.GetInt(ConstNames.GAME_LAUNCH) == 1;

    /// <summary>
    /// Read from the stored value at each call, so a report names the chapter current at that
    /// moment; with nothing stored the level is "lv_0".
    /// </summary>
    private static string Chapter => PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER, 0).ToString(CultureInfo.InvariantCulture);

    private static string Level => "lv_" + Chapter;

    /// <summary>
    /// Runs the report immediately on the caller's thread and drops any exception. Only code inside
    /// the delegate is covered; text that a caller builds beforehand is not.
    /// </summary>
    private static void Safe(Action report)
    {
        try { report(); }
        catch { /* reporting must never disturb the game */ }
    }

    /// <summary>
    /// The version and the service are looked up inside the delegate, so a failure to create the
    /// default service is swallowed too.
    /// </summary>
    private static void Design(string message) => Safe(() => Service.DesignEvent(Application.Version + " : " + message));

    private static void Progression(AnalyticsProgressStatus status, string text) => Safe(() => Service.ProgressionEvent(status, text));

    /// <summary>
    /// A null duration means that no time was measured, as for loads and rewards.
    /// </summary>
    private static void Ad(AnalyticsAdAction action, long? durationMs = null) =>
        Safe(() => Service.AdEvent(action, RewardedAdType, s_networkId, "", durationMs));

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" on systems that write a decimal comma, so reports
    /// read the same everywhere.
    /// </summary>
    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);

    // --- launches and device ---

    public static void GameLaunchEvent()
    {
        bool first = IsFirstLaunch;
        Design("launch : game : " + (first ? "first" : "all"));
        // The flag is 0 on the first launch and 1 afterwards, so GetPhoneInfo sends the device
        // data only during the first run. It must be written before the call below.
        PlayerPrefs.SetInt("PhoneInfo", first ? 0 : 1);
        GetPhoneInfo();
    }

    /// <summary>
    /// The flag is not changed here, so another call during the first run sends the data again.
    /// </summary>
    public static void GetPhoneInfo()
    {
        if (PlayerPrefs.GetInt("PhoneInfo") != 0) return;
        Design("statistics_phone : Model - " + Device.Model + " : Total RAM - " + Device.SystemMemorySize
               + " : Screen Resolution -  (ScreenWidth) " + Screen.Width + " x " + Screen.Height + " (ScreenHeight) ");
    }

    public static void ButtonPolicyEvent(string value) => Design("button_click : policy : " + value);

    // --- progression ---

    public static void ChapterStartEvent()
    {
        // Set outside Safe, so the start time is kept even if the report fails.
        chapterStartTime = WallClock.LocalNow;
        Progression(AnalyticsProgressStatus.Start, "level : " + Level + " : start");
    }

    /// <summary>
    /// Call it before the stored chapter number moves on, or the finish is credited to the next
    /// level.
    /// </summary>
    public static void ChapterEndEvent() => Progression(AnalyticsProgressStatus.Complete, "level : " + Level + " : finish");

    /// <summary>
    /// Checkpoints go out with the Start status and are told apart from chapter starts by their
    /// text, for example "get_checkpoint : lv_2 : 3".
    /// </summary>
    public static void GetCheckpointEvent(int id) =>
        Progression(AnalyticsProgressStatus.Start, "get_checkpoint : " + Level + " : " + id.ToString(CultureInfo.InvariantCulture));

    // --- buttons ---

    public static void ButtonMenuEvent(string group, string value) => Design("button_click : " + group + " : " + value);

    public static void ButtonClickEvent(string value) => Design("button_click : " + Level + " : " + value);

    public static void PauseButtonEvent(string value) => Design("button_click : pause : " + value);

    // --- advertising ---

    public static void ShowIntersitialEvent(string value) => Design(value + " : " + Level + " : interstitial");

    public static void ShowInterstitialExitPauseEvent() => Design("ad_show : pause : interstitial");

    /// <summary>
    /// Only reports the request; the video itself is played by AdsManagerNew.ShowRewarded.
    /// </summary>
    public static void ShowRewarded() => Design("ad_quest_hint : " + Level + " : reward");

    public static void RewardedAdLoadedEvent()
    {
        Design("ad_loaded : global : reward");
        Ad(AnalyticsAdAction.Loaded);
    }

    public static void RewardedAdFailedToLoadEvent(string notification)
    {
        Design("ad_failed : global : reward. Error: " + notification);
        Ad(AnalyticsAdAction.FailedShow);
    }

    public static void RewardedAdOpeningEvent()
    {
        Design("ad_opening : global : reward");
        // The key is set before the timer starts, and from here on OnApplicationPause acts on it.
        _rewardedAdsTimer = "";
        Safe(() => Service.StartTimer(_rewardedAdsTimer));
    }

    public static void RewardedAdStartedEvent() => Design("ad_started : global : reward");

    public static void RewardedAdRewardedEvent(double amount, string type)
    {
        Design("ad_rewarded : global : reward. Reward received with amount: " + Number(amount) + " and type: " + type);
        Ad(AnalyticsAdAction.RewardReceived);
    }

    /// <summary>
    /// The Show action is sent at the close because the viewing time is known only then. A video
    /// open for 7000 ms is reported with 7000, and a close without an opening event with null.
    /// </summary>
    public static void RewardedAdClosedEvent()
    {
        Design("ad_closed : global : reward");
        long? elapsed = null;
        if (_rewardedAdsTimer is { } key)
        {
            // Has its own catch instead of Safe, so that a timer that fails gives 0 and stays
            // distinct from null, where none was running.
            try { elapsed = Service.StopTimer(key); } catch { elapsed = 0; }
            // Ends the pause handling and keeps a second close from stopping the same timer again.
            _rewardedAdsTimer = null;
        }
        Ad(AnalyticsAdAction.Show, elapsed);
    }

    public static void AddAppleForRewarded(int amount) => Design("ad_apple_get : " + Level + " : reward: " + amount.ToString(CultureInfo.InvariantCulture));

    // --- shop and items ---

    public static void BuyEvent(string value)
    {
        value ??= "";
        // Keeps the part after the last slash in lower case: "Shop/Apple" has its slash at 4, so
        // the slice from 5 gives "apple". Without a slash the index is -1 and the slice from 0
        // keeps the whole name.
        string name = value[(value.LastIndexOf('/') + 1)..].ToLowerInvariant();
        // The active scene decides whether the purchase counts as made in the main menu or in the
        // game; no level is included.
        bool menu = SceneManager.ActiveScene?.Name == ConstNames.MENU_SCENE;
        Design((menu ? "buy_offer : main_menu : " : "buy_offer : game : ") + name);
    }

    public static void AppleEvent(string value) => Design("apple : " + Level + " : " + value);

    // --- adversaries and effects ---

    public static void EnemyActionEvent(string value) => Design("enemy_action : " + Level + " : " + value);

    public static void EnemyEffectEvent(string value) => Design("enemy_effect : " + Level + " : " + value);

    public static void EffectHitEvent(string value) => Design("effect_hit : " + Level + " : " + value);

    public static void EffectSHKEvent(string value) => Design("effect_shk : " + Level + " : " + value);

    public static void EffectFRZEvent(string value) => Design("effect_frz : " + Level + " : " + value);

    /// <summary>
    /// The value comes first and the level last, unlike the effect events above, so the value acts
    /// as the event's category.
    /// </summary>
    public static void TrapEvent(string value) => Design(value + " : " + Level);

    public static void ShowCinimaticEvent() => Design("show_cinematic : " + Level + " : backrooms");

    [ResetStatics]
    private static void ResetStatics()
    {
        // Disposed before the reference is dropped, so the old writer does not linger; the next
        // use of Service creates a new one.
        if (s_service is IDisposable d) d.Dispose();
        s_service = null;
        chapterStartTime = default;
        _rewardedAdsTimer = null;
        s_networkId = "local";
    }
}
