/*
 * Runs the cycle of loading, playing and paying for rewarded videos on top of an
 * IRewardedVideoSdk. Start creates the SDK, attaches the handlers and asks for the first video;
 * ShowRewarded then plays a loaded one at once or leaves WaitAndShow to wait for it. The SDK's
 * events drive the rest: the handlers report to Analitics, and those for Rewarded and Closed also
 * unmute the sound and ask for the next video. The rewarded state is static and is read when the
 * reward arrives, so it must not change between the request and the reward.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Keeps one rewarded video loaded and plays it on request behind a short loading overlay. The reward is
/// announced through <see cref="OnRewardedCompleted"/>; listeners look at <see cref="rewardedState"/> to know
/// whether it is theirs. One per process.
/// </summary>
public sealed class AdsManagerNew : Behaviour
{
    public const string ObjectName = "AdsManager";
    public const string OverlayName = "LoadingAdsScreen";
    public const float LoadingWindowSeconds = 5f;
    /// <summary>
    /// Lower than the local card's order of 600, so the card covers this overlay if both are
    /// showing.
    /// </summary>
    public const int OverlaySortOrder = 500;

    private static readonly Singleton<AdsManagerNew> s_slot = new(DuplicatePolicy.DestroyObject, persistent: true);
    public static AdsManagerNew? Instance => s_slot.Instance;

    public static event Action? OnRewardedCompleted;

    public static RewardedState rewardedState = RewardedState.Shop;

    /// <summary>Makes the SDK for a new manager; the desktop's local card by default.</summary>
    public static Func<AdsManagerNew, IRewardedVideoSdk>? SdkFactory;

    /// <summary>The advertising service's ids (scene settings).</summary>
    public string APP_ID = "otf-desktop-local";
    public string rewardedAdUnitId = "otf-rewarded-local";

    public IRewardedVideoSdk? rewardVideoAd;
    public bool loadingReward;
    public GameObject? loadingADSscreen;

    private Routine? _windowRoutine, _showRoutine;
    /// <summary>
    /// _playing is cleared by HandleClosed and not by the reward, because the card stays open after
    /// paying and a request made then must still be refused.
    /// </summary>
    private bool _subscribed, _playing;

    public static GameObject CreateObject()
    {
        var go = new GameObject(ObjectName);
        var overlay = BuildOverlay(go.Transform);
        var manager = go.AddComponent<AdsManagerNew>();
        // A duplicate that fails to claim the slot is destroyed, so the overlay goes only to a
        // manager that survived AddComponent.
        if (!manager.IsDestroyed) manager.loadingADSscreen = overlay;
        return go;
    }

    protected override void Awake()
    {
        s_slot.Claim(this);
    }

    protected override void Start()
    {
        if (!s_slot.Is(this)) return;
        // Looks the overlay up by name when CreateObject did not assign it.
        loadingADSscreen ??= Transform.Find(OverlayName)?.GameObject;
        loadingADSscreen?.SetActive(false);
        // The default SDK is a component on this same object, so it shares the manager's lifetime.
        // The order below matters: the local SDK answers a load before Initialize with a failure,
        // and a handler attached after the first request could miss its outcome.
        rewardVideoAd = (SdkFactory ?? (m => m.GameObject.AddComponent<LocalRewardedVideoSdk>()))(this);
        rewardVideoAd.Initialize(APP_ID);
        Subscribe(rewardVideoAd);
        RequestRewardedVideo();
    }

    protected override void OnDestroy()
    {
        if (rewardVideoAd != null && _subscribed) Unsubscribe(rewardVideoAd);
        // Only the slot's holder unmutes; a duplicate going away must not bring the sound back
        // during the holder's video.
        if (!s_slot.Is(this)) return;
        s_slot.Release(this);
        AudioListener.VideoMuted = false;
    }

    /// <summary>Plays a rewarded video; set <see cref="rewardedState"/> first.</summary>
    public void ShowRewarded()
    {
        // the card covers the screen, so a second request can only come from code: one video at a time
        if (rewardVideoAd == null || _playing) return;
        // one pending request at a time, or a late load would play two videos back to back
        StopRoutine(_showRoutine);
        StopRoutine(_windowRoutine);
        _windowRoutine = StartRoutine(LoadingWindow());
        if (rewardVideoAd.IsLoaded)
        {
            PlayVideo();
            return;
        }
        _showRoutine = StartRoutine(WaitAndShow());
    }

    /// <summary>
    /// Counts five real seconds from the latest request. Its end hides the overlay and lifts
    /// loadingReward, but WaitAndShow goes on waiting.
    /// </summary>
    private IEnumerator LoadingWindow()
    {
        loadingReward = true;
        yield return new WaitForSecondsRealtime(LoadingWindowSeconds);
        loadingReward = false;
        loadingADSscreen?.SetActive(false);
        Log.Info("Loading Canceled");
        _windowRoutine = null;
    }

    /// <summary>
    /// Needs both a loaded video and the end of the window. A load that takes 1 second therefore
    /// plays at about 5 seconds, and one that takes 8 plays at about 8, with the overlay already
    /// gone.
    /// </summary>
    private IEnumerator WaitAndShow()
    {
        RequestRewardedVideo();
        loadingADSscreen?.SetActive(true);
        yield return new WaitUntil(() => rewardVideoAd!.IsLoaded && !loadingReward);
        _showRoutine = null;
        loadingADSscreen?.SetActive(false);
        PlayVideo();
    }

    private void PlayVideo()
    {
        // Set before Show, because the SDK may raise its events from inside that call and
        // HandleClosed must find the flag already up.
        _playing = true;
        AudioListener.VideoMuted = true;
        rewardVideoAd!.Show();
    }

    /// <summary>
    /// May be called freely, since the SDK ignores it while a video is loading or loaded; that is
    /// why the reward and the close can both ask.
    /// </summary>
    private void RequestRewardedVideo() => rewardVideoAd?.LoadAd(rewardedAdUnitId);

    private void Subscribe(IRewardedVideoSdk sdk)
    {
        sdk.Loaded += HandleLoaded;
        sdk.FailedToLoad += HandleFailedToLoad;
        sdk.Opening += HandleOpening;
        sdk.Started += HandleStarted;
        sdk.Rewarded += HandleRewarded;
        sdk.Closed += HandleClosed;
        sdk.LeavingApplication += HandleLeavingApplication;
        _subscribed = true;
    }

    /// <summary>
    /// Must mirror Subscribe line for line, or the SDK would keep calling a destroyed manager.
    /// </summary>
    private void Unsubscribe(IRewardedVideoSdk sdk)
    {
        sdk.Loaded -= HandleLoaded;
        sdk.FailedToLoad -= HandleFailedToLoad;
        sdk.Opening -= HandleOpening;
        sdk.Started -= HandleStarted;
        sdk.Rewarded -= HandleRewarded;
        sdk.Closed -= HandleClosed;
        sdk.LeavingApplication -= HandleLeavingApplication;
        _subscribed = false;
    }

    private void HandleLoaded() => Analitics.RewardedAdLoadedEvent();

    /// <summary>
    /// Only reports. No retry is started here; the next ShowRewarded that finds nothing loaded asks
    /// again.
    /// </summary>
    private void HandleFailedToLoad(string message)
    {
        Log.Info("Rewarded video failed to load: " + message);
        Analitics.RewardedAdFailedToLoadEvent(message);
    }

    private void HandleOpening() => Analitics.RewardedAdOpeningEvent();

    private void HandleStarted() => Analitics.RewardedAdStartedEvent();

    private void HandleRewarded(AdReward reward)
    {
        Analitics.RewardedAdRewardedEvent(reward.Amount, reward.Type);
        // Listeners are game code, so their exception is logged here; otherwise it would skip the
        // next load and the unmute below.
        try { OnRewardedCompleted?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "OnRewardedCompleted"); }
        RequestRewardedVideo();
        AudioListener.VideoMuted = false;
    }

    /// <summary>
    /// Runs after a paid video and after an early close alike. After an early close this is the
    /// first request for the next video.
    /// </summary>
    private void HandleClosed()
    {
        Analitics.RewardedAdClosedEvent();
        _playing = false;
        AudioListener.VideoMuted = false;
        RequestRewardedVideo();
    }

    private void HandleLeavingApplication() { }

    private static GameObject BuildOverlay(Transform parent)
    {
        var canvas = Ui.Canvas(OverlayName, OverlaySortOrder);
        canvas.Transform.SetParent(parent, false);
        // swallows taps so nothing under it is pressed while the video is on its way
        Ui.FullScreen(canvas, "Dim", new Color(0, 0, 0, 0.6f));
        var box = Ui.Panel(canvas, "Box", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Color(0.1f, 0.12f, 0.16f, 0.95f)).Size(640, 160);
        Ui.Text(box, "Text", "Loading video…", 48, TextAnchor.MiddleCenter, Color.White).Localized("UI_AD_LOADING");
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    /// <summary>
    /// Dropping the static event's handlers keeps listeners of an earlier run from being called or
    /// held in memory.
    /// </summary>
    [ResetStatics]
    private static void ResetStatics()
    {
        OnRewardedCompleted = null;
        rewardedState = RewardedState.Shop;
        SdkFactory = null;
    }
}
