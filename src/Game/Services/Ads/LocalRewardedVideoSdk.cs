/*
 * Simulates a video service with timers and a UI card. Initialize must come first; LoadAd then
 * runs LoadRoutine, which ends in Loaded or FailedToLoad, and Show uses up the loaded video,
 * raises Opening and Started and runs WatchRoutine. When the time is up Rewarded is raised, but
 * the card stays until Close, which raises Closed. The flags _loading, _loaded and _showing record
 * the current step and turn calls that come out of turn into no-ops.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The rewarded-video service of the desktop build: a "video" is ready after a short real-time delay and plays
/// as a full-screen sponsor card with a countdown. The reward is paid when the countdown runs out; closing the
/// card before that pays nothing. <see cref="noFill"/> makes every load fail, for tests and for trying the
/// failure path by hand.
/// </summary>
public sealed class LocalRewardedVideoSdk : Behaviour, IRewardedVideoSdk
{
    public const string CardName = "RewardedVideoCard";
    public const string NoFillMessage = "No fill";
    public const int CardSortOrder = 600;

    /// <summary>Seconds of real time a load takes.</summary>
    public float loadDelay = 1f;
    /// <summary>Seconds the card must stay open to earn the reward.</summary>
    public float watchSeconds = 5f;
    public bool noFill;
    public string rewardType = "reward";
    public double rewardAmount = 1;

    /// <summary>
    /// Null until Initialize runs, which is how LoadAd recognizes a service that was not set up. A
    /// blank id only logs a warning.
    /// </summary>
    private string? _appId;
    /// <summary>
    /// _loaded drops as soon as Show begins, so the next video can load behind an open card and
    /// _loading and _showing may both be true. _paid belongs to one showing and is reset by Show.
    /// </summary>
    private bool _loading, _loaded, _showing, _paid;
    private Routine? _loadRoutine, _watchRoutine;
    private GameObject? _card;
    private Text? _countdown;
    private Image? _progress;

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<AdReward>? Rewarded;
    public event Action? Closed;
#pragma warning disable CS0067 // nothing on the desktop leaves the game from the card
    public event Action? LeavingApplication;
#pragma warning restore CS0067

    public bool IsLoaded => _loaded;
    public bool IsShowing => _showing;
    public GameObject? Card => _card;

    public void Initialize(string appId)
    {
        if (string.IsNullOrWhiteSpace(appId)) Log.Warning("Rewarded video: empty application id");
        _appId = appId ?? "";
        BuildCard();
    }

    /// <summary>
    /// Missing setup is reported at once, inside this call and before _loading is set, while noFill
    /// fails only after the delay.
    /// </summary>
    public void LoadAd(string adUnitId)
    {
        if (_loading || _loaded) return;
        if (_appId is null)
        {
            FailedToLoad?.Invoke("Not initialized");
            return;
        }
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            FailedToLoad?.Invoke("No ad unit id");
            return;
        }
        _loading = true;
        _loadRoutine = StartRoutine(LoadRoutine());
    }

    public void Show()
    {
        if (!_loaded || _showing) return;
        _loaded = false;
        _showing = true;
        _paid = false;
        // Builds a new card if the one from Initialize has been destroyed.
        BuildCard();
        _card!.SetActive(true);
        // Resets the text and the bar, which may still show the end of the previous video.
        UpdateCountdown(watchSeconds);
        Opening?.Invoke();
        Started?.Invoke();
        _watchRoutine = StartRoutine(WatchRoutine());
    }

    /// <summary>The card's close control: ends the video, with or without the reward.</summary>
    public void Close()
    {
        if (!_showing) return;
        // Stopping the countdown is what withholds the reward on an early close.
        StopRoutine(_watchRoutine);
        _watchRoutine = null;
        // The state is settled before Closed is raised, because AdsManagerNew asks for the next
        // load from inside that event. A second Close finds the flag down and raises nothing.
        _showing = false;
        _card?.SetActive(false);
        Closed?.Invoke();
    }

    private IEnumerator LoadRoutine()
    {
        yield return new WaitForSecondsRealtime(loadDelay);
        // Cleared before either event, so a listener that calls LoadAd from the failure event
        // really starts a new load.
        _loading = false;
        _loadRoutine = null;
        if (noFill)
        {
            FailedToLoad?.Invoke(NoFillMessage);
            yield break;
        }
        _loaded = true;
        Loaded?.Invoke();
    }

    private IEnumerator WatchRoutine()
    {
        // Unscaled time keeps the countdown going while game time stands still. With watchSeconds
        // at 0 the loop is skipped and the reward is paid immediately.
        float start = Time.UnscaledTime;
        while (Time.UnscaledTime - start < watchSeconds)
        {
            UpdateCountdown(watchSeconds - (Time.UnscaledTime - start));
            yield return null;
        }
        UpdateCountdown(0);
        _watchRoutine = null;
        if (_paid) yield break;
        _paid = true;
        Rewarded?.Invoke(new AdReward(rewardType, rewardAmount));
    }

    /// <summary>
    /// Rounds up, so the number reaches the check mark only when no time is left. With 3.8 of 5
    /// seconds remaining it shows "4" and the bar is filled to 1 - 3.8 / 5 = 0.24. A watchSeconds
    /// of 0 gives a full bar instead of a division by zero.
    /// </summary>
    private void UpdateCountdown(float remaining)
    {
        if (_countdown != null)
            _countdown.Value = remaining > 0 ? ((int)MathF.Ceiling(remaining)).ToString(CultureInfo.InvariantCulture) : "✓";
        if (_progress != null) _progress.FillAmount = watchSeconds > 0 ? 1f - remaining / watchSeconds : 1f;
    }

    /// <summary>
    /// A load cut off here never reaches its own reset, so _loading would stay true and block later
    /// loads. A video that is already loaded is kept.
    /// </summary>
    protected override void OnDisable()
    {
        // routines stop with the object; a card left open would keep the game muted
        _loading = false;
        if (_showing) Close();
    }

    /// <summary>
    /// Does nothing while the card exists, so Initialize and Show can both call it. A rebuild also
    /// replaces _countdown and _progress, which belong to the card.
    /// </summary>
    private void BuildCard()
    {
        if (_card.IsAlive()) return;
        var canvas = Ui.Canvas(CardName, CardSortOrder);
        canvas.Transform.SetParent(Transform, false);
        _card = canvas.GameObject;
        PointerCapture.FreeWhileOpen(_card);
        Ui.FullScreen(canvas, "Backdrop", new Color(0.04f, 0.05f, 0.08f, 0.96f));
        var card = Ui.Panel(canvas, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Color(0.96f, 0.95f, 0.91f, 1f)).Size(1100, 620);
        var title = Ui.Text(card, "Title", "Sponsored message", 54, TextAnchor.MiddleCenter, new Color(0.14f, 0.16f, 0.2f, 1f)).Localized("UI_AD_SPONSOR");
        title.Bold = true;
        title.Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Pos(0, -50);
        title.Rect().SizeDelta = new Vector2(-200, 90);

        var ring = Ui.Panel(card, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Color(0.2f, 0.55f, 0.35f, 1f)).Size(220, 220).Pos(0, 10);
        // Half of the 220 side, which turns the square panel into a circle.
        ring.CornerRadius = 110;
        _countdown = Ui.Text(ring, "Seconds", "", 110, TextAnchor.MiddleCenter, Color.White);
        _countdown.Bold = true;

        var track = Ui.Panel(card, "ProgressTrack", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Color(0.8f, 0.8f, 0.78f, 1f)).Size(800, 24).Pos(0, 80);
        _progress = Ui.FilledImage(track, "Progress", null, FillMethod.Horizontal, 800, 24, new Color(0.2f, 0.55f, 0.35f, 1f));
        _progress.Stretch();

        // Active from the start of the video, by click or by the pause key, so the player can
        // leave before the reward is earned.
        var close = Ui.Button(card, "CloseAd", "Close", Close, 220, 80).Localized("UI_AD_CLOSE").Key(InputBindings.Pause)
            .Anchor(UiAnchor.TopRight).Pos(-30, -30);
        close.Pivot(1, 1);
        ((Image)close.TargetGraphic!).Color = new Color(0.35f, 0.38f, 0.45f, 1f);
        // Stays hidden until Show.
        _card.SetActive(false);
    }
}
