/*
 * Walks the player to the window until the quest starts playing, then lets the cut-scene run out
 * or skips it. The same checks follow either way: the quest number has moved on, the neighbor is
 * at the window, and the HUD and controls locked at the start are given back.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>Quest 2's cut-scene at the monitors-room window.</summary>
public class CutSceneTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // crouched: brought 0.3 lower
    [InlineData(false, true)]  // Esc skips it
    public void TheCutSceneAtTheWindowEndsTheQuest(bool crouched, bool skip)
    {
        using var host = QuestLevel.Start(YardLevel.SceneName, 2, 1);
        var controller = QuestLevel.Controller;
        var quest = EngineObject.FindObjectOfType<CinematicQuest>()!;
        var cam = GameObject.Find("CinematicCamera")!;
        Assert.False(cam.ActiveSelf);
        QuestLevel.Place(host, new Vector3(-4.5f, 0, 11.5f), -30);
        if (crouched) UIElementsController.Instance!.SitBtnClick();
        host.Step(5);

        Assert.True(QuestLevel.Walk(host, () => quest.Playing, 5, crouched ? 1 : 0.5f));
        var body = PlayerController._playerTransform!;
        var hud = UIElementsController.Instance!;
        // While the scene plays the HUD is blocked and transparent and the controls are off; the
        // checks after it ends expect each of these undone.
        Assert.True(hud.uiBlockPanel!.ActiveSelf);
        Assert.True(GameObject.Find("CinematicBars")!.ActiveSelf);
        var hudGroup = GameObject.Find("HUDCanvas")!.GetComponent<CanvasGroup>()!;
        Assert.Equal(0f, hudGroup.Alpha);
        Assert.True(PlayerController._firstPersonController!.controlDisabled);
        Assert.True(QuestLevel.Reported("show_cinematic : lv_1 : backrooms"));

        float started = Time.CurrentTime;
        if (skip)
        {
            host.RunSeconds(0.5f);
            host.Input.Tap(Key.Escape);
        }
        else Assert.True(host.RunUntil(() => cam.ActiveSelf, 6), "the camera never looked through the grate");
        Assert.True(host.RunUntil(() => !quest.Playing, 25));
        float took = Time.CurrentTime - started;
        // The skipped run spends 0.5 s before Esc, which leaves the scene under a second to close.
        Assert.True(skip ? took < 1.5f : took > 5f, $"the cut-scene took {took:F1} s");

        // the open tutorial's way home starts the escape quest, which the cut-scene's end then finishes
        Assert.Equal((4, 4), (controller.ActiveQuestNumber, QuestLevel.Stored));
        // he came to the window and now goes for the player
        var neighbor = EnemyController.Instance!;
        // His position is read before the next step, because after it he is already heading for
        // the player.
        Assert.True(Vector3.Distance(neighbor.Transform.Position, GameObject.Find("CinematicPoint_1")!.Transform.Position) < 1f);
        host.Step(2);
        Assert.Equal(EnemyState.MoveToPosition, neighbor._state);
        Assert.False(cam.ActiveSelf);
        Assert.False(hud.uiBlockPanel.ActiveSelf);
        Assert.Equal(1f, hudGroup.Alpha);
        Assert.False(PlayerController._firstPersonController!.controlDisabled);
        Assert.False(PlayerController.Current!.jumpDisabled);
        // A crouched body ends 0.3 lower, so adding that back lets both stances be measured
        // against the same marker.
        float lift = crouched ? 0.3f : 0;
        Assert.True(Vector3.Distance(body.Position + new Vector3(0, lift, 0), YardMarkers.CinematicPosition) < 0.25f, $"player at {body.Position}");
        Assert.True(Vector3Util.Angle(body.Forward, Vector3.UnitZ) < 1.5f);
    }
}
