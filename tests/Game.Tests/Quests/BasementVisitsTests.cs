using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>The basement's neighbor: out of sight on arrival, down after one to two minutes with a warning, gone again later.</summary>
public class BasementVisitsTests
{
    [Fact]
    public void HeComesDownAfterAMinuteOrTwoAndOnlyTheFirstVisitsWarn()
    {
        using var host = QuestLevel.StartAt(8);
        host.FrameTime = 0.1f;
        var neighbor = EnemyController.Instance!.GameObject;
        var hud = UIElementsController.Instance!;
        string warning = Localization.GetText(InitBasementQuest.ArrivalPopupKey);
        // on the lab gallery, which only the lift reaches, he cannot catch the player while we wait
        QuestLevel.Place(host, new System.Numerics.Vector3(-2, 3, 47.5f), 0);
        Assert.False(neighbor.ActiveSelf);
        Assert.True(System.Numerics.Vector3.Distance(BasementLevel.EnemySpawnPoint, neighbor.Transform.Position) < 0.5f);

        float start = Time.CurrentTime;
        Assert.True(host.RunUntil(() => neighbor.ActiveSelf, 125));
        Assert.InRange(Time.CurrentTime - start, 59.9f, 120.2f);
        Assert.Equal(warning, hud.PopupText!.Value);

        // he stays two to four minutes, then leaves by the stairs and is hidden again
        Assert.True(host.RunUntil(() => !neighbor.ActiveSelf, 310));

        // a quest that starts while he is away leaves him be (the next visit sends him to his point)
        GameObject.Find("QuestTrigger9")!.GetComponent<QuestTrigger>()!.StartQuest();
        Assert.Equal(2, EngineObject.FindObjectOfType<InitBasementQuest>()!.number);
        Assert.False(neighbor.ActiveSelf);
        Assert.False(QuestLevel.Logged("routine not started"));
        for (int visit = 0; visit < 2; visit++)
        {
            Assert.True(host.RunUntil(() => neighbor.ActiveSelf, 125));
            Assert.NotEqual(warning, hud.PopupText.Value);
            Assert.True(host.RunUntil(() => !neighbor.ActiveSelf, 310));
        }
    }
}
