using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Services;

/// <summary>The task panel's hint button in the real levels: the video it asks for, and what blinks for each quest.</summary>
public class AdHintsTests
{
    private static AdHintsController Hints => AdHintsController.Instance!;

    /// <summary>A level at <paramref name="quest"/> whose rewarded videos come from a fake service, loaded at once.</summary>
    private static (GameHost Host, Func<AdsFakeSdk> Sdk) At(int quest, int? chapter = null)
    {
        AdsFakeSdk? sdk = null;
        var host = GameTestHost.Create();
        AdsManagerNew.SdkFactory = _ => sdk = new AdsFakeSdk();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 0);
        host.Load(DeveloperQuestStart.Prepare(quest));
        if (chapter is int c) PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, c);
        host.RunSeconds(1);
        // a night begins behind its own black chapter screen, which takes the HUD's taps until it fades
        var panel = UIElementsController.Instance!.chapterChangePanel!;
        for (int i = 0; i < 600 && panel.GameObject.ActiveSelf; i++) host.Step();
        sdk!.FinishLoad();
        return (host, () => sdk!);
    }

    /// <summary>Opens the task panel with its button and taps "Hint" in it.</summary>
    private static void PressHint(GameHost host)
    {
        var hud = UIElementsController.Instance!;
        if (!hud._taskPanel!.ActiveSelf) { host.Input.Tap(hud._taskButton!); host.Step(3); }
        host.Input.Tap(GameObject.Find("HintBtn")!.GetComponent<Button>()!);
        host.Step(3);
    }

    [Fact]
    public void TheNightsFirstHintIsFreeAndTheNextWaitsForACompletedVideo()
    {
        var (host, sdk) = At(6, chapter: 2);
        using var _ = host;
        Assert.False(AdHintsController.FirstRewardShowed);
        PressHint(host);
        Assert.True(AdHintsController.FirstRewardShowed);
        Assert.Equal(0, sdk().Shows);
        var first = Hints.currentObj;
        Assert.True(AdHintsController.IsBlinking(first));
        Assert.False(UIElementsController.Instance!._taskPanel!.ActiveSelf);

        Highlight.Set(first, false);
        Hints.tutorialArrow!.Hide();
        PressHint(host);
        Assert.Equal(1, sdk().Shows);
        Assert.False(AdHintsController.IsBlinking(first));
        sdk().Close(); // closed early: no reward, no hint
        Assert.False(Hints.tutorialArrow.Shown);

        sdk().FinishLoad();
        PressHint(host);
        Assert.Equal(2, sdk().Shows);
        sdk().Reward();
        host.Step(2);
        Assert.True(AdHintsController.IsBlinking(first));
        Assert.True(Hints.tutorialArrow.Shown);

        // a video paid for apples shows no hint
        Highlight.Set(first, false);
        AdsManagerNew.rewardedState = RewardedState.SuperShop;
        sdk().Reward();
        Assert.False(AdHintsController.IsBlinking(first));
    }

    public static TheoryData<int, string> QuestObjects => new()
    {
        { 0, "BoxWithHint" }, { 1, "BoxWithHint" }, { 2, "MonitorWindowGrate" }, { 3, "LockBody" }, { 4, "MyDoor" },
        { 5, "Window" }, { 6, "ShedWindowBorder" }, { 7, "CodeSmartPhone" },
        { 8, "" }, { 9, "" }, { 10, "" }, { 11, "" }, { 12, "" }, { 13, "" }, { 14, "" },
    };

    [Theory]
    [MemberData(nameof(QuestObjects))]
    public void EveryQuestHasAnObjectThatBlinksAndTheArrowTurnsToIt(int quest, string expected)
    {
        var (host, sdk) = At(quest);
        using var _ = host;
        PressHint(host);
        sdk().Reward();
        host.Step(2);

        var shown = Hints.currentObj;
        Assert.NotNull(shown);
        if (expected.Length > 0) Assert.StartsWith(expected, shown!.Name);
        Assert.True(AdHintsController.IsBlinking(shown));
        var arrow = Hints.tutorialArrow!;
        Assert.True(arrow.Shown);
        Assert.Same(shown, arrow.target);
        var to = shown!.Transform.Position - arrow.Transform.Position;
        to.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(to), arrow.Pointing) > 0.99f);
        if (quest >= 8)
            Assert.Equal(Localization.GetText("CH2_QUEST2"), UIElementsController.Instance!._hintTaskText!.Value);
    }

    [Fact]
    public void TheNearestOfAGroupWithinFiftyMetresElseTheFirst()
    {
        var a = new GameObject("a"); a.Transform.Position = new Vector3(60, 0, 0);
        var b = new GameObject("b"); b.Transform.Position = new Vector3(70, 0, 0);
        var c = new GameObject("c"); c.Transform.Position = new Vector3(0, 0, 40);
        Assert.Same(a, AdHintsController.Nearest(new[] { a, b }, Vector3.Zero));
        Assert.Same(c, AdHintsController.Nearest(new[] { a, b, c }, Vector3.Zero));
    }
}
