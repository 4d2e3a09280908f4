namespace OverTheFence.Game;

/// <summary>
/// The advertising service's shared rewarded-video object. Notifications are raised on the main thread.
/// </summary>
public interface IRewardedVideoSdk
{
    event Action? Loaded;
    event Action<string>? FailedToLoad;
    event Action? Opening;
    event Action? Started;
    event Action<AdReward>? Rewarded;
    event Action? Closed;
    event Action? LeavingApplication;

    void Initialize(string appId);

    /// <summary>Starts loading one video; a call while one is loading or loaded is ignored.</summary>
    void LoadAd(string adUnitId);

    bool IsLoaded { get; }

    /// <summary>Plays the loaded video; does nothing when none is loaded.</summary>
    void Show();
}
