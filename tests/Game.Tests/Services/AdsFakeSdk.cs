/*
 * Lets a test decide when each notification arrives. Loading never finishes on its own: LoadAd
 * just counts, and FinishLoad makes a video available. Show raises Opening and then Started, while
 * Reward and Close raise their events whether or not a video is showing.
 */
namespace OverTheFence.Game.Tests.Services;

/// <summary>A rewarded-video service the test drives by hand.</summary>
internal sealed class AdsFakeSdk : IRewardedVideoSdk
{
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action? Started;
    public event Action<AdReward>? Rewarded;
    public event Action? Closed;
    public event Action? LeavingApplication;

    public string? AppId;
    public int LoadRequests, Shows;
    public bool IsLoaded { get; private set; }

    public void Initialize(string appId) => AppId = appId;
    public void LoadAd(string adUnitId) => LoadRequests++;

    public void Show()
    {
        if (!IsLoaded) return;
        // One load pays for one show. The flag falls before the events go out, so a handler
        // calling Show again gets nothing.
        IsLoaded = false;
        Shows++;
        Opening?.Invoke();
        Started?.Invoke();
    }

    public void FinishLoad()
    {
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Fail(string message) => FailedToLoad?.Invoke(message);
    public void Reward(double amount = 1, string type = "reward") => Rewarded?.Invoke(new AdReward(type, amount));
    public void Close() => Closed?.Invoke();
    public void Leave() => LeavingApplication?.Invoke();
}
