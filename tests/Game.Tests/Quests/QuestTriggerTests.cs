using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

public class QuestTriggerTests
{
    [Fact]
    public void WalkingBackThroughAnEarlierQuestsVolumeKeepsTheChainWhereItIs()
    {
        using var host = QuestLevel.StartAt(10);
        host.RunSeconds(0.5f);
        var visits = EngineObject.FindObjectOfType<InitBasementQuest>()!;
        int loops = visits.number;
        foreach (var door in EngineObject.FindObjectsOfType<Doors>())
            if (door.Transform.Find(Doors.LeafName)?.GameObject.GetComponent<BoxCollider>() is { } leaf) leaf.Enabled = false;

        // from the valve room back out through the lab door, past the volume that starts quest 9, to the office lever
        QuestLevel.Place(host, new Vector3(5, 0, 33.5f), 180);
        Assert.True(QuestLevel.Walk(host, () => PlayerController._playerTransform!.Position.Z < 28, 6, 0.6f));
        Assert.Equal((10, 10), (QuestLevel.Controller.ActiveQuestNumber, QuestLevel.Stored));
        Assert.Equal(loops, visits.number);
    }
}
