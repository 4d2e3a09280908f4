/*
 * Checks when the hint button gives a hint and what that hint points at. HintLevel starts a quest
 * with a video service that the test drives, so a test presses the button and then raises the
 * notifications itself. A hint must follow the free press or a reward, but not a video closed
 * early. The result is read back from the shared AdHintsController, whose current object blinks
 * and whose arrow turns to it.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Services;

/// <summary>The task panel's hint button in the real levels: the video it asks for, and what blinks for each quest.</summary>
public class AdHintsTests
{
    private static AdHintsController Hints => HintLevel.Hints;

    [Fact]
    public void TheNightsFirstHintIsFreeAndTheNextWaitsForACompletedVideo()
    {
        using var level = new HintLevel(6, chapter: 2);
        Assert.False(AdHintsController.FirstRewardShowed);
        level.PressHint();
        Assert.True(AdHintsController.FirstRewardShowed);
        Assert.Equal(0, level.Sdk.Shows);
        var first = Hints.currentObj;
        Assert.True(AdHintsController.IsBlinking(first));
        Assert.False(UIElementsController.Instance!._taskPanel!.ActiveSelf);

        // Blinking and arrow are cleared by hand, so that whatever shows later can only come from
        // a new hint.
        Highlight.Set(first, false);
        Hints.tutorialArrow!.Hide();
        level.PressHint();
        Assert.Equal(1, level.Sdk.Shows);
        Assert.False(AdHintsController.IsBlinking(first));
        level.Sdk.Close(); // closed early: no reward, no hint
        Assert.False(Hints.tutorialArrow.Shown);

        // Showing a video uses it up, so another must be loaded before the next press can raise
        // the count to 2.
        level.Sdk.FinishLoad();
        level.PressHint();
        Assert.Equal(2, level.Sdk.Shows);
        level.Sdk.Reward();
        level.Host.Step(2);
        Assert.True(AdHintsController.IsBlinking(first));
        Assert.True(Hints.tutorialArrow.Shown);

        // a video paid for apples shows no hint
        Highlight.Set(first, false);
        // The purpose is static and is read when the reward arrives, so changing it here turns the
        // same reward into one that gives no hint.
        AdsManagerNew.rewardedState = RewardedState.SuperShop;
        level.Sdk.Reward();
        Assert.False(AdHintsController.IsBlinking(first));
    }

    /// <summary>
    /// Quest number and the start of the expected object's name. An empty name means that any
    /// object will do, as long as there is one and it blinks.
    /// </summary>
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
        using var level = new HintLevel(quest);
        level.PressHint();
        level.Sdk.Reward();
        level.Host.Step(2);

        var shown = Hints.currentObj;
        Assert.NotNull(shown);
        if (expected.Length > 0) Assert.StartsWith(expected, shown!.Name);
        Assert.True(AdHintsController.IsBlinking(shown));
        // a highlight nobody can see is no hint: the night's window outlines are only drawn while highlighted
        if (shown!.GetComponent<MeshRenderer>() is { } drawn) Assert.True(drawn.Enabled, $"{shown.Name} blinks but is not drawn");
        var arrow = Hints.tutorialArrow!;
        Assert.True(arrow.Shown);
        Assert.Same(shown, arrow.target);
        // it swings round to the target in well under a second and a half
        level.Host.RunSeconds(1.5f);
        // Height is dropped because the arrow is compared by its heading alone; a dot product
        // above 0.99 allows about 8 degrees of error.
        var to = shown!.Transform.Position - arrow.Transform.Position;
        to.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(to), arrow.Pointing) > 0.99f);
        if (quest >= 8)
            Assert.Equal(Localization.GetText("CH2_QUEST2"), UIElementsController.Instance!._hintTaskText!.Value);
    }

    [Fact]
    public void TheNearestOfAGroupWithinFiftyMetresElseTheFirst()
    {
        // With a at 60 and b at 70, both are out of range and the first in the list wins. Adding c
        // at 40 puts one in range, and it wins although it comes last.
        var a = new GameObject("a"); a.Transform.Position = new Vector3(60, 0, 0);
        var b = new GameObject("b"); b.Transform.Position = new Vector3(70, 0, 0);
        var c = new GameObject("c"); c.Transform.Position = new Vector3(0, 0, 40);
        Assert.Same(a, AdHintsController.Nearest(new[] { a, b }, Vector3.Zero));
        Assert.Same(c, AdHintsController.Nearest(new[] { a, b, c }, Vector3.Zero));
    }
}
