/*
 * Runs the quest chain on the real yard and basement levels and checks the active quest, the saved
 * progress and what the HUD shows. The tests start a level through QuestLevel.Start, which writes
 * the given progress before the scene loads, and then read the controller and the stored
 * preferences. Where a result depends on time, the host is run past that moment first. Two of the
 * tests take their cases from the static tables placed before them.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>The chain on the real levels: resuming stored progress, the task panel, the chain's ends and the hint offer.</summary>
public class QuestControllerTests
{
    /// <summary>
    /// A null quest or chapter leaves that preference unwritten, which is how the new game row
    /// differs from a stored quest 0.
    /// </summary>
    public static TheoryData<string, int?, int?, int, int, bool> Resumes => new()
    {
        // scene, stored quest, stored chapter, quest started, chapter stored, night
        { YardLevel.SceneName, null, null, 0, 1, false },      // new game
        { YardLevel.SceneName, 3, 1, 3, 1, false },            // a day quest resumes as it was
        { YardLevel.SceneName, 6, 2, 6, 2, true },             // the night set-up runs again
        { YardLevel.SceneName, 6, 1, 6, 1, false },            // ... only when the stored chapter is 2
        { YardLevel.SceneName, 15, 1, 0, 1, false },           // damaged: quest outside the chain
        { YardLevel.SceneName, -2, 1, 0, 1, false },
        { YardLevel.SceneName, 4, 9, 0, 1, false },            // damaged: chapter outside 0-3
        { BasementLevel.SceneName, null, null, 8, 3, false },  // the basement always starts at quest 8
        { BasementLevel.SceneName, 12, 3, 8, 3, false },
        { BasementLevel.SceneName, 5, 2, 8, 3, false },        // arrival from the house
    };

    [Theory]
    [MemberData(nameof(Resumes))]
    public void TheLevelResumesTheStoredQuest(string scene, int? quest, int? chapter, int expectedQuest, int expectedChapter, bool night)
    {
        using var host = QuestLevel.Start(scene, quest, chapter);
        var controller = QuestLevel.Controller;
        Assert.Equal(expectedQuest, controller.ActiveQuestNumber);
        // The stored pair is compared as well, since a start that picks another quest has to save
        // it: 12 stored in the basement must read back as 8.
        Assert.Equal((expectedQuest, expectedChapter), (QuestLevel.Stored, QuestLevel.Chapter));
        Assert.Equal(Localization.GetText(MyConstantsKey(expectedQuest)), UIElementsController.Instance!._taskText!.Value);
        // A null never matches the range patterns, so rows without stored progress expect no log
        // line. Quest 4 with chapter 9 counts as damaged through the chapter alone, while quest 6
        // with chapter 1 is in range and does not.
        bool damaged = quest is int q && (q is < 0 or > 14 || chapter is < 0 or > 3);
        Assert.Equal(damaged, QuestLevel.Logged("out of range"));

        host.RunSeconds(6); // the chapter screen: 4 s to black, 1 s held
        // The fallback to false lets the same checks run on a level that has no day and night
        // changer or no street lamp.
        Assert.Equal(night, DayNightChanger.Instance?.IsNight ?? false);
        Assert.Equal(night, RenderSettings.Fog);
        Assert.Equal(night, GameObject.Find("StreetLamp1")?.GetComponent<Light>()?.Enabled ?? false);
        var music = AudioController.MusicSource!.Clip;
        // The basement is tested first because its track does not depend on the night flag.
        var expectedTrack = scene == BasementLevel.SceneName ? GameState.Basement : night ? GameState.Night : GameState.Day;
        Assert.Same(AudioController.Instance!.mainSounds[(int)expectedTrack], music);
    }

    /// <summary>
    /// Holds just the quests that Resumes expects to start; a new row that starts another quest
    /// throws here until its key is added. The number in the key is not the quest number: quest 6
    /// reads CH1_QUEST2.
    /// </summary>
    private static string MyConstantsKey(int quest) => quest switch
    {
        0 => "CH0_QUEST1", 3 => "CH0_QUEST3", 6 => "CH1_QUEST2", 8 => "CH2_QUEST1",
        _ => throw new ArgumentOutOfRangeException(nameof(quest)),
    };

    [Fact]
    public void TheTaskButtonShowsTheQuestInTheChosenLanguage()
    {
        using var host = QuestLevel.Start(YardLevel.SceneName);
        host.RunSeconds(6); // past the opening fade, which swallows taps
        var hud = UIElementsController.Instance!;
        Assert.False(hud._taskPanel!.ActiveSelf);
        Assert.True(hud._taskButton!.GetComponent<Animator>()!.GetBool("Enabled"));

        // The same button opens and closes the panel, and its Enabled flag is the reverse of the
        // panel's state.
        host.Input.Tap(hud._taskButton);
        host.Step(2);
        Assert.True(hud._taskPanel.ActiveSelf);
        Assert.False(hud._taskButton.GetComponent<Animator>()!.GetBool("Enabled"));
        Assert.Equal("Open the gate to the neighbor's yard", hud._taskText!.Value);
        Assert.False(string.IsNullOrEmpty(hud._vendorTaskText!.Value));

        // The language changes while the panel is open, so the text has to follow without a
        // reopening, and the active quest must stay 0.
        Localization.Instance!.SetLanguage(1);
        Assert.Equal("Открой ворота во двор соседа", hud._taskText.Value);
        Assert.Same(QuestLevel.Controller.QuestAt(0), QuestLevel.Controller._questList[0]);
        Assert.Equal(0, QuestLevel.Controller.ActiveQuestNumber);

        host.Input.Tap(hud._taskButton);
        host.Step(2);
        Assert.False(hud._taskPanel.ActiveSelf);
    }

    [Fact]
    public void TheChainEndsAtTheLastQuestAndTriggersDoNotRestartTheCurrentOne()
    {
        using var host = QuestLevel.Start(BasementLevel.SceneName);
        var controller = QuestLevel.Controller;
        int starts = 0;
        // Subscribed after the level has loaded, so the count covers the trigger calls below and
        // not the start of quest 8.
        QuestController.StartQuestEvent += () => starts++;

        var trigger = GameObject.Find("QuestTrigger14")!.GetComponent<QuestTrigger>()!;
        // Jumps from quest 8 straight to 14, which must count as one start and not one for each
        // quest skipped.
        trigger.StartQuest();
        Assert.Equal((14, 14, 1), (controller.ActiveQuestNumber, QuestLevel.Stored, starts));
        trigger.StartQuest();
        trigger.StartQuest();
        controller.FinishQuest(false);
        controller.FinishQuest(true);
        Assert.Equal((14, 14, 1), (controller.ActiveQuestNumber, QuestLevel.Stored, starts));
        Assert.True(QuestLevel.Reported("get_checkpoint : lv_3 : 14"));
    }

    /// <summary>
    /// An empty blocker leaves the level as loaded, "chase" sets the neighbor's state, and other
    /// values name an object to switch on.
    /// </summary>
    public static TheoryData<string, string> HintBlockers => new()
    {
        { BasementLevel.SceneName, "" },            // offered at the 61st second
        { YardLevel.SceneName, "" },                // never on the yard level
        { BasementLevel.SceneName, "chase" },
        { BasementLevel.SceneName, "Tasks" },
        { BasementLevel.SceneName, "CodeLockPanel" },
    };

    [Theory]
    [MemberData(nameof(HintBlockers))]
    public void AHintIsOfferedAfterAMinuteOnOneBasementQuest(string scene, string blocker)
    {
        using var host = QuestLevel.Start(scene);
        // Coarse frames keep the long waits cheap: 59.5 s take about 595 steps.
        host.FrameTime = 0.1f;
        var hud = UIElementsController.Instance!;
        if (blocker == "chase") EnemyController.Instance!._state = EnemyState.ChasePlayer;
        else if (blocker != "") GameObject.Find(blocker)!.SetActive(true);

        // The two runs bracket the one-minute limit: nothing at 59.5 s, the offer by 60.7 s.
        host.RunSeconds(59.5f);
        Assert.False(hud.rewardedTips!.ActiveSelf);
        host.RunSeconds(1.2f);
        bool offered = scene == BasementLevel.SceneName && blocker == "";
        Assert.Equal(offered, hud.rewardedTips.ActiveSelf);
        if (!offered) return;
        // The offer resets the quest's clock to 0 and raises the wait to 270 s.
        Assert.Equal((0f, 270f), (QuestLevel.Controller.questTime, QuestLevel.Controller.questTipsTimeInSec));
        // a new quest restarts the count but not the longer wait
        hud.rewardedTips.SetActive(false);
        GameObject.Find("QuestTrigger9")!.GetComponent<QuestTrigger>()!.StartQuest();
        // 100 s is longer than the first wait but shorter than 270 s, so the panel would reappear
        // here if the new quest had brought the one-minute wait back.
        host.RunSeconds(100);
        Assert.False(hud.rewardedTips.ActiveSelf);
    }
}
