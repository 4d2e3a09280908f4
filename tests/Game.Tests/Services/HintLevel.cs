using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Services;

/// <summary>A real level for the hint tests, with rewarded videos from a fake service, and the hint button pressed as a player does.</summary>
internal sealed class HintLevel : IDisposable
{
    private AdsFakeSdk? _sdk;

    public GameHost Host { get; }
    public AdsFakeSdk Sdk => _sdk!;
    public static AdHintsController Hints => AdHintsController.Instance!;
    public static TutorialArrow Arrow => Hints.tutorialArrow!;
    public static string HintLine => UIElementsController.Instance!._hintTaskText!.Value;

    /// <summary>The level of <paramref name="quest"/> as <c>--quest N</c> starts it, loaded and settled.</summary>
    public HintLevel(int quest, int? chapter = null)
    {
        Host = GameTestHost.Create();
        AdsManagerNew.SdkFactory = _ => _sdk = new AdsFakeSdk();
        Analitics.Service = Recorder;
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 0);
        Host.Load(DeveloperQuestStart.Prepare(quest));
        if (chapter is int c) PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, c);
        Host.RunSeconds(1);
        // a night begins behind its own black chapter screen, which takes the HUD's taps until it fades
        var panel = UIElementsController.Instance!.chapterChangePanel!;
        for (int i = 0; i < 600 && panel.GameObject.ActiveSelf; i++) Host.Step();
        Sdk.FinishLoad();
    }

    public RecordingAnalyticsService Recorder { get; } = new();

    /// <summary>Opens the task panel with its button and taps "Hint" in it.</summary>
    public void PressHint()
    {
        var hud = UIElementsController.Instance!;
        if (!hud._taskPanel!.ActiveSelf) { Host.Input.Tap(hud._taskButton!); Host.Step(3); }
        Host.Input.Tap(GameObject.Find("HintBtn")!.GetComponent<Button>()!);
        Host.Step(3);
    }

    /// <summary>The hint button, a video watched to the end, and the next video ready.</summary>
    public GameObject? RewardedHint()
    {
        PressHint();
        Sdk.Reward();
        Sdk.Close();
        Host.Step(2);
        Sdk.FinishLoad();
        return Hints.currentObj;
    }

    public void Dispose() => Host.Dispose();
}
