using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>Each quest from its stored start: the player walks the way its finishing action needs and the next quest starts.</summary>
public class QuestRouteTests
{
    public static TheoryData<string, int, int, Vector3, float, int, int, string?> Walks => new()
    {
        // scene, quest, chapter, start (feet), yaw, next quest, chapter then, object to switch on first
        { YardLevel.SceneName, 1, 1, new Vector3(0, 0, 3), 0, 2, 1, null },            // through the gate into the yard
        { YardLevel.SceneName, 0, 1, new Vector3(0, 0, 3), 0, 2, 1, null },            // the climb in skips quest 1
        { YardLevel.SceneName, 5, 2, new Vector3(0, 0, 13.5f), 0, 6, 2, null },        // into the house at night
        { YardLevel.SceneName, 6, 2, new Vector3(-1, 0, 17.5f), -90, 7, 2, null },     // into the monitors room
        { BasementLevel.SceneName, 8, 3, new Vector3(5, 0, 28.6f), 0, 9, 3, null },    // past the lab door
        { BasementLevel.SceneName, 9, 3, new Vector3(12.5f, 0, 33.5f), -90, 10, 3, null }, // past the lever gate
        { BasementLevel.SceneName, 10, 3, new Vector3(23, 0, 49), 180, 11, 3, null },  // into the drained doorway
        { BasementLevel.SceneName, 12, 3, new Vector3(7, 3, 61), 0, 13, 3, "PortalActive" }, // into the barrier corridor
        { BasementLevel.SceneName, 13, 3, new Vector3(7, 3, 66.6f), 0, 14, 3, "PortalActive" }, // past the field
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void WalkingWhereTheQuestLeadsStartsTheNext(string scene, int quest, int chapter, Vector3 start, float yaw, int next, int nextChapter, string? switchOn)
    {
        using var host = QuestLevel.StartAt(quest);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Equal(chapter, QuestLevel.Chapter);
        var controller = QuestLevel.Controller;
        if (switchOn is not null) GameObject.Find(switchOn)!.SetActive(true);
        host.RunSeconds(scene == YardLevel.SceneName && chapter == 2 ? 6 : 0.5f);
        Assert.Equal(quest, controller.ActiveQuestNumber);

        // the doors on the way stand open, as the player leaves them
        foreach (var door in EngineObject.FindObjectsOfType<Doors>())
            if (door.Transform.Find(Doors.LeafName)?.GameObject.GetComponent<BoxCollider>() is { } leaf) leaf.Enabled = false;
        QuestLevel.Place(host, start, yaw);
        Assert.True(QuestLevel.Walk(host, () => controller.ActiveQuestNumber != quest), $"quest {quest} still active at {PlayerController._playerTransform!.Position}");
        Assert.Equal((next, next, nextChapter), (controller.ActiveQuestNumber, QuestLevel.Stored, QuestLevel.Chapter));
        Assert.True(QuestLevel.Reported($"get_checkpoint : lv_{nextChapter} : {next}"));
    }
}

public class GateQuestTests
{
    public static TheoryData<Vector3, Vector3, int> LockActions => new()
    {
        // stand, look at, quest afterwards
        { new Vector3(-0.8f, 0, 4.6f), new Vector3(-0.8f, 0.75f, 6), 1 },   // the left leaf
        { new Vector3(0.8f, 0, 4.6f), new Vector3(0.8f, 0.75f, 6), 1 },     // the right leaf
        { new Vector3(3.5f, 0, 4.6f), new Vector3(3.5f, 0.7f, 6), 0 },      // the fence beside the gate
    };

    [Theory]
    [MemberData(nameof(LockActions))]
    public void TheLockActionOnTheGateFinishesQuestZero(Vector3 feet, Vector3 look, int expected)
    {
        using var host = QuestLevel.StartAt(0);
        host.RunSeconds(1);
        QuestLevel.StandAndLook(host, feet, look);
        Assert.Equal(expected == 1, PlayerRaycaster._findedItem?.Transform.Parent?.Name == "Gate");
        QuestLevel.Press(host, Key.E); // the door button: on the bolted gate it tries the lock
        Assert.Equal((expected, expected), (QuestLevel.Controller.ActiveQuestNumber, QuestLevel.Stored));
    }
}

public class EndingTests
{
    [Fact]
    public void WalkingIntoThePortalEndsTheGameOnTheFinalScreen()
    {
        using var host = QuestLevel.StartAt(14);
        Assert.Equal(14, QuestLevel.Controller.ActiveQuestNumber);
        host.RunSeconds(6);
        var hud = UIElementsController.Instance!;
        var panel = GameObject.Find("GameOverPanel")!;
        Assert.False(panel.ActiveSelf);

        Assert.True(QuestLevel.Walk(host, () => panel.ActiveSelf, 8));
        Assert.True(GameObject.Find("TeleportationEffect")!.ActiveSelf);
        Assert.True(PlayerController.Current!.chapterComplete);
        Assert.True(QuestLevel.Reported("level : lv_3 : finish"));
        Assert.Same(AudioController.Instance!.mainSounds[(int)GameState.Menu], AudioController.MusicSource!.Clip);
        Assert.Equal("You escaped!", panel.GetComponentsInChildren<Text>(true).First(t => t.Name == "Title").Value);
        var where = PlayerController._playerTransform!.Position;
        host.Input.SetAxis(Input.Vertical, 1);
        host.RunSeconds(4.5f); // the screen goes black and stays; the player can no longer move
        host.Input.SetAxis(Input.Vertical, 0);
        Assert.True(Vector3.Distance(where, PlayerController._playerTransform!.Position) < 0.5f);
        Assert.Equal(1f, hud.chapterChangePanel!.Color.A, 2);
        Assert.Equal(14, QuestLevel.Stored); // the end stores nothing

        host.Input.Tap(panel.GetComponentsInChildren<Button>(true).Single(b => b.Name == "GameOverToMenu"));
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.MENU_SCENE, 3));
        Assert.True(SceneController.fromGame);
        Assert.True(QuestLevel.Reported("ad_pause_mainmenu : lv_3 : interstitial"));
    }
}
