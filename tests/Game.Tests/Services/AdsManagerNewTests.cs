/*
 * Follows a rewarded video from request to payment through AdsManagerNew. The Rig creates the
 * manager in a built scene and by default puts AdsFakeSdk behind it, so tests raise loads, rewards
 * and closings by hand while they step game time; the sponsor-card test runs the local service on
 * its own timing instead. Results show in the waiting overlay, the static AudioListener.VideoMuted
 * flag, the analytics records and the number of OnRewardedCompleted calls. The waits are chosen
 * around a window of about five seconds that starts with ShowRewarded.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Services;

public class AdsManagerNewTests
{
    private static string V => Application.Version + " : ";

    /// <summary>
    /// Owns the host and must be disposed after each test. The order in the constructor matters:
    /// the analytics service and the SDK factory are static and have to be in place before the
    /// manager is created, and Manager can be read only after the two steps.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        public readonly GameHost Host = GameTestHost.Create();
        public readonly RecordingAnalyticsService Reports = new();
        public AdsFakeSdk? Fake;
        public AdsManagerNew Manager = null!;
        public int Rewards;

        public Rig(bool fake = true)
        {
            Analitics.Service = Reports;
            if (fake) AdsManagerNew.SdkFactory = _ => Fake = new AdsFakeSdk();
            Host.LoadBuilder(_ => AdsManagerNew.CreateObject());
            Host.Step(2);
            Manager = AdsManagerNew.Instance!;
            AdsManagerNew.OnRewardedCompleted += () => Rewards++;
        }

        public bool Overlay => Manager.loadingADSscreen!.ActiveSelf;
        /// <summary>
        /// The cast throws unless the rig was made with fake: false.
        /// </summary>
        public LocalRewardedVideoSdk Local => (LocalRewardedVideoSdk)Manager.rewardVideoAd!;
        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void StartInitializesWithTheSettingsAndRequestsOneVideo()
    {
        using var rig = new Rig();
        Assert.Equal(rig.Manager.APP_ID, rig.Fake!.AppId);
        Assert.Equal(1, rig.Fake.LoadRequests);
        Assert.False(rig.Overlay);
        Assert.Equal(AdsManagerNew.OverlayName, rig.Manager.loadingADSscreen!.Name);
    }

    [Fact]
    public void OneManagerSurvivesSceneChangesAndLaterCopiesDestroyThemselves()
    {
        using var rig = new Rig();
        rig.Host.LoadBuilder(_ => AdsManagerNew.CreateObject(), "Second");
        rig.Host.Step(2);
        Assert.Same(rig.Manager, AdsManagerNew.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<AdsManagerNew>(true));
        // The copy in the second scene must go before it asks for a video, so the count stays at
        // the first manager's one request.
        Assert.Equal(1, rig.Fake!.LoadRequests);
    }

    [Fact]
    public void ALoadedVideoPlaysAtOnceWithoutTheOverlay()
    {
        using var rig = new Rig();
        rig.Fake!.FinishLoad();
        rig.Manager.ShowRewarded();
        Assert.Equal(1, rig.Fake.Shows);
        Assert.True(AudioListener.VideoMuted);
        Assert.True(rig.Manager.loadingReward);
        // The waiting window runs on behind a video that is already playing. These 330 steps
        // outlast it, so the flag drops and the cancel line is logged without the overlay ever
        // appearing.
        for (int i = 0; i < 330; i++)
        {
            rig.Host.Step();
            Assert.False(rig.Overlay);
        }
        Assert.False(rig.Manager.loadingReward);
        Assert.True(Log.Contains("Loading Canceled"));
    }

    [Fact]
    public void TheOverlayStaysForTheWholeWindowEvenWhenTheVideoLoadsEarly()
    {
        using var rig = new Rig();
        rig.Manager.ShowRewarded();
        Assert.True(rig.Overlay);
        // One request came from the start and the second from ShowRewarded, which found nothing
        // loaded.
        Assert.Equal(2, rig.Fake!.LoadRequests);
        rig.Host.RunSeconds(1f);
        rig.Fake.FinishLoad();
        // At 1 + 3.8 = 4.8 s the window is still open, so the loaded video has to wait. The next
        // 0.4 s brings the time to 5.2 s, past its end, and the video plays.
        rig.Host.RunSeconds(3.8f);
        Assert.Equal(0, rig.Fake.Shows);
        Assert.True(rig.Overlay);
        Assert.False(AudioListener.VideoMuted);
        rig.Host.RunSeconds(0.4f);
        Assert.Equal(1, rig.Fake.Shows);
        Assert.False(rig.Overlay);
        Assert.True(AudioListener.VideoMuted);
    }

    [Fact]
    public void AVideoThatLoadsAfterTheWindowPlaysAsSoonAsItLoads()
    {
        using var rig = new Rig();
        rig.Manager.ShowRewarded();
        rig.Host.RunSeconds(5.2f);
        Assert.False(rig.Overlay);
        Assert.Equal(0, rig.Fake!.Shows);
        // The request outlives the window: the overlay is gone by 5.2 s, yet this late load still
        // starts the video in the next step.
        rig.Fake.FinishLoad();
        rig.Host.Step();
        Assert.Equal(1, rig.Fake.Shows);
    }

    [Fact]
    public void ASecondRequestWhileWaitingPlaysOnlyOneVideo()
    {
        using var rig = new Rig();
        rig.Manager.ShowRewarded();
        rig.Host.RunSeconds(2f);
        rig.Manager.ShowRewarded();
        rig.Fake!.FinishLoad();
        // Runs to 8 s after the first request and 6 s after the second, so both windows would have
        // ended and a second show would have been counted.
        rig.Host.RunSeconds(6f);
        Assert.Equal(1, rig.Fake.Shows);
        Assert.False(rig.Overlay);
    }

    [Fact]
    public void ARequestWhileAVideoPlaysIsIgnoredUntilItCloses()
    {
        using var rig = new Rig();
        var fake = rig.Fake!;
        fake.FinishLoad();
        rig.Manager.ShowRewarded();
        int requests = fake.LoadRequests;
        rig.Manager.ShowRewarded();
        Assert.Equal(requests, fake.LoadRequests);
        Assert.False(rig.Overlay);
        fake.Close();
        // The first show used up the loaded video, so closing it is not enough; a new load must
        // finish before the third request can play.
        fake.FinishLoad();
        rig.Manager.ShowRewarded();
        Assert.Equal(2, fake.Shows);
    }

    public static TheoryData<string, string?, int, int, bool> Notifications => new()
    {
        // notification, design report, rewards raised, extra load requests, muted afterwards
        { "loaded", "ad_loaded : global : reward", 0, 0, true },
        { "failed", "ad_failed : global : reward. Error: No fill", 0, 0, true },
        { "opening", "ad_opening : global : reward", 0, 0, true },
        { "started", "ad_started : global : reward", 0, 0, true },
        { "rewarded", "ad_rewarded : global : reward. Reward received with amount: 25 and type: apples", 1, 1, false },
        { "closed", "ad_closed : global : reward", 0, 1, false },
        { "leaving", null, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Notifications))]
    public void NotificationsReportAndActAsTheirTableSays(string notification, string? report, int rewards, int requests, bool muted)
    {
        using var rig = new Rig();
        var fake = rig.Fake!;
        // Starting from muted makes the last column meaningful: rewarded and closed must release
        // the sound, and the others must leave it alone.
        AudioListener.VideoMuted = true; // as while a video plays
        // Taken as a baseline because the manager has already requested a video at the start; the
        // table counts extra requests.
        int before = fake.LoadRequests, records = rig.Reports.Records.Count;
        switch (notification)
        {
            case "loaded": fake.FinishLoad(); break;
            case "failed": fake.Fail("No fill"); break;
            // Show does nothing without a loaded video, so the load comes first and its records
            // are cleared. Opening and started share these steps because one Show raises both.
            case "opening": fake.FinishLoad(); rig.Reports.Records.Clear(); fake.Show(); break;
            case "started": fake.FinishLoad(); rig.Reports.Records.Clear(); fake.Show(); break;
            case "rewarded": fake.Reward(25, "apples"); break;
            case "closed": fake.Close(); break;
            case "leaving": fake.Leave(); break;
        }
        // A null report demands that nothing at all was recorded, which the unchanged count
        // proves.
        if (report is null) Assert.Equal(records, rig.Reports.Records.Count);
        else Assert.Contains(V + report, rig.Reports.DesignIds);
        Assert.Equal(rewards, rig.Rewards);
        Assert.Equal(requests, fake.LoadRequests - before);
        Assert.Equal(muted, AudioListener.VideoMuted);
    }

    [Theory]
    [InlineData(RewardedState.Shop)]
    [InlineData(RewardedState.Hint)]
    [InlineData(RewardedState.SuperShop)]
    public void EveryRewardReachesTheListenersWithThePurposeLeftAsSet(RewardedState purpose)
    {
        using var rig = new Rig();
        // Starts as null so that the test also fails when the listener is never called.
        RewardedState? seen = null;
        AdsManagerNew.OnRewardedCompleted += () => seen = AdsManagerNew.rewardedState;
        AdsManagerNew.rewardedState = purpose;
        rig.Fake!.Reward();
        Assert.Equal(purpose, seen);
    }

    [Fact]
    public void TheManagerStopsListeningWhenDestroyed()
    {
        using var rig = new Rig();
        EngineObject.DestroyImmediate(rig.Manager.GameObject);
        // The service object outlives the manager and still raises the event; a handler left on it
        // would bring the count to 1.
        rig.Fake!.Reward();
        Assert.Equal(0, rig.Rewards);
        Assert.Null(AdsManagerNew.Instance);
    }

    // With the desktop's own sponsor card: load 1 s, reward after 5 s on the card.
    public static TheoryData<string, bool, float, int, bool> LocalCases => new()
    {
        // case, no fill, seconds before pressing close (<0: never), rewards, shown
        { "watched to the end", false, 6f, 1, true },
        { "closed early", false, 2f, 0, true },
        { "left open long after the reward", false, 20f, 1, true },
        { "no fill", true, -1f, 0, false },
    };

    [Theory]
    [MemberData(nameof(LocalCases))]
    public void TheSponsorCardPaysOnlyAFullViewingAndOnlyOnce(string name, bool noFill, float closeAfter, int rewards, bool shown)
    {
        using var rig = new Rig(fake: false);
        var sdk = rig.Local;
        // Set after the rig's two steps but before the 1 s load ends, in time to decide how that
        // load turns out. The 1.5 s run then covers the load.
        sdk.noFill = noFill;
        rig.Host.RunSeconds(1.5f);
        Assert.Equal(!noFill, sdk.IsLoaded);
        rig.Manager.ShowRewarded();
        // The overlay is needed just when there is no video to play, so it must match noFill.
        Assert.Equal(noFill, rig.Overlay);
        Assert.Equal(shown, sdk.IsShowing);
        if (shown)
        {
            Assert.True(sdk.Card!.ActiveSelf);
            Assert.True(AudioListener.VideoMuted);
            // Closing at 2 s falls short of the 5 s reward. At 6 s it has been paid, and at 20 s
            // the count must still be 1.
            rig.Host.RunSeconds(closeAfter);
            var close = sdk.Card.Transform.Find("Card/CloseAd")!.GetComponent<Button>()!;
            close.Click();
            Assert.False(sdk.Card.ActiveSelf);
            Assert.False(AudioListener.VideoMuted);
            // Closing asks for the next video, and 1.5 s is enough for its 1 s load.
            rig.Host.RunSeconds(1.5f);
            Assert.True(sdk.IsLoaded, name + ": the next video is requested");
        }
        else
        {
            // Outlasts the waiting window, after which the overlay must give up although no video
            // ever came.
            rig.Host.RunSeconds(6f);
            Assert.False(rig.Overlay);
            Assert.False(sdk.IsShowing);
            Assert.Contains(V + "ad_failed : global : reward. Error: " + LocalRewardedVideoSdk.NoFillMessage, rig.Reports.DesignIds);
        }
        Assert.Equal(rewards, rig.Rewards);
    }
}
