using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Tutorial;

/// <summary>The hints beside the phases, in both levels: picking up, the task list and running being heard.</summary>
public class TutorialHintsTests
{
    private static GameHost Level(string scene, int quest, int chapter, bool finished, int phase = 0)
    {
        var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 2);
        if (finished) PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
        if (phase > 0) PlayerPrefs.SetInt(MainTutorial.PhaseKey, phase);
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, chapter);
        host.Load(scene);
        host.Step(5);
        return host;
    }

    // the yard's main tutorial while it runs, and the light tutorial of the basement (where the main one is finished at once)
    [Theory]
    [InlineData(YardLevel.SceneName, 1, 1, "BoxWithHint", 22f, 0f, 3.6f)]
    [InlineData(BasementLevel.SceneName, 8, 3, "OfficeBottle", -3.6f, 0f, 25.6f)]
    public void ThePickUpHintShowsAtSomethingToCarryAndComesBackUntilPickingUpIsUsed(string scene, int quest, int chapter, string thing, float x, float y, float z)
    {
        using var host = Level(scene, quest, chapter, finished: false, phase: 3);
        if (scene == BasementLevel.SceneName)
        {
            Assert.True(MainTutorial.Finished);
            Assert.NotNull(Game.Tutorial.Instance);
        }
        var hint = GameObject.Find("PushPullHint")!;
        var target = GameObject.Find(thing)!;
        Assert.False(hint.ActiveSelf);
        QuestLevel.StandAndLook(host, new Vector3(x, y, z), Game.Playthrough.PlaythroughDriver.CentreOf(target));
        Assert.True(hint.ActiveSelf, "no pick-up hint at " + thing);
        Assert.Equal("Press F to pick things up and carry them", hint.GetComponentInChildren<Text>()!.Value);

        // looking away hides it, and it comes again at the next thing to carry
        QuestLevel.StandAndLook(host, new Vector3(x, y, z), new Vector3(x, 1.2f, z - 4));
        Assert.False(hint.ActiveSelf);
        QuestLevel.StandAndLook(host, new Vector3(x, y, z), Game.Playthrough.PlaythroughDriver.CentreOf(target));
        Assert.True(hint.ActiveSelf);

        // once picking up has been used it stays away
        QuestLevel.Press(host, Key.F);
        Assert.False(hint.ActiveSelf);
        QuestLevel.Press(host, Key.F);
        QuestLevel.StandAndLook(host, new Vector3(x, y, z), new Vector3(x, 1.2f, z - 4));
        QuestLevel.StandAndLook(host, new Vector3(x, y, z), Game.Playthrough.PlaythroughDriver.CentreOf(target));
        Assert.False(hint.ActiveSelf);
    }

    [Fact]
    public void AfterTheTutorialTheTaskListIsPointedOutOnceAndThenRunningIsHeard()
    {
        using var host = Level(YardLevel.SceneName, 4, 1, finished: true);
        var taskHint = GameObject.Find("TaskHint")!;
        Assert.True(taskHint.ActiveSelf);
        Assert.Equal("Your tasks are here: press Tab", taskHint.GetComponentInChildren<Text>()!.Value);
        Assert.Null(MainTutorial.Instance!.LineKey);

        QuestLevel.Press(host, Key.Tab);
        Assert.False(taskHint.ActiveSelf);
        QuestLevel.Press(host, Key.Tab);

        // a run shows the hearing hint; it stays five seconds after the run, and only the first time
        var hearing = GameObject.Find("HearingHint")!;
        host.Input.Hold(Key.LeftShift);
        Assert.True(QuestLevel.Walk(host, () => hearing.ActiveSelf, 2));
        host.Input.Release(Key.LeftShift);
        host.Input.Hold(Key.W);
        host.RunSeconds(3);
        Assert.True(hearing.ActiveSelf);
        host.RunSeconds(2.5f);
        host.Input.Release(Key.W);
        Assert.False(hearing.ActiveSelf);

        host.Load(YardLevel.SceneName);
        host.Step(5);
        Assert.False(GameObject.Find("TaskHint")!.ActiveSelf);
    }
}
