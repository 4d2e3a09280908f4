using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>The quests that end by leaving the level: caught during the escape, and the basement door.</summary>
public class QuestTransitionTests
{
    [Fact]
    public void CaughtDuringTheEscapeTheChainMovesOnToTheWayHome()
    {
        using var host = QuestLevel.StartAt(3);
        host.RunSeconds(1);
        var neighbor = EnemyController.Instance!;
        // in the back garden, right in front of him: he sees, runs and catches
        neighbor.StartWaitOnPoint();
        neighbor._agent!.Warp(new Vector3(0, 0, 36));
        neighbor.Transform.Rotation = QuaternionUtil.Euler(0, 180, 0);
        QuestLevel.Place(host, new Vector3(0, 0, 31.5f), 0);
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE, 20), $"not caught: neighbor {neighbor._state}");
        Assert.Equal((4, 1), (QuestLevel.Stored, QuestLevel.Chapter));
        Assert.True(SceneController.catchUp);

        TapPanel.RaiseClick();
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == YardLevel.SceneName && QuestController.Instance is { ActiveQuestNumber: >= 0 }, 10));
        Assert.Equal(4, QuestLevel.Controller.ActiveQuestNumber);
    }

    [Fact]
    public void TheBasementDoorLeadsToQuestEight()
    {
        using var host = QuestLevel.StartAt(7);
        host.RunSeconds(6);
        var door = GameObject.Find("BasementDoor")!;
        QuestLevel.StandAndLook(host, new Vector3(8, -2.7f, 27.5f), door.Transform.Position + new Vector3(-0.1f, 1.1f, 0.5f));
        // what the door button does on the next-level door
        door.GetComponent<DoorNextLevel>()!.OpenDoor();
        Assert.True(host.RunUntil(() => SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE, 3));
        for (int i = 0; i < 20 && SceneManager.ActiveScene.Name == ConstNames.LOADING_SCENE; i++)
        {
            host.RunSeconds(0.5f);
            TapPanel.RaiseClick();
        }
        Assert.True(host.RunUntil(() => QuestController.Instance is { ActiveQuestNumber: 8 }, 10));
        Assert.Equal((BasementLevel.SceneName, 8, 3), (SceneManager.ActiveScene.Name, QuestLevel.Stored, QuestLevel.Chapter));
        Assert.True(QuestLevel.Reported("level : lv_3 : start"));
    }
}

/// <summary>Quest 3 ends by itself when the street-side gate lock is already open, and when the game is quit during it.</summary>
public class EscapeQuestTests
{
    [Fact]
    public void WithTheStreetLockOpenedEarlierTheEscapeIsOverAtOnce()
    {
        using var host = QuestLevel.StartAt(2);
        host.RunSeconds(1);
        var key = GameObject.Find("GateKey")!;
        QuestLevel.StandAndLook(host, key.Transform.Position + new Vector3(0, -0.5f, -1.2f), key.Transform.Position);
        QuestLevel.Press(host, Key.F);
        QuestLevel.Press(host, Key.D1);
        Assert.Same(key, PlayerController._objInHands);

        var streetLock = GameObject.Find("FirstGateLock")!;
        streetLock.SetActive(true); // by day it hangs hidden on the street side; here it is found and opened
        QuestLevel.StandAndLook(host, new Vector3(0.3f, 0, 4.7f), streetLock.Transform.Position);
        QuestLevel.Press(host, Key.R);
        host.RunSeconds(1);
        Assert.False(streetLock.GetComponent<BoltController>()!.boltLocked);

        QuestLevel.Controller.FinishQuest(false); // the cut-scene's end
        Assert.Equal((4, 4), (QuestLevel.Controller.ActiveQuestNumber, QuestLevel.Stored));
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(2, 2)]
    public void QuittingDuringTheEscapeStoresTheWayHome(int quest, int stored)
    {
        using var host = QuestLevel.StartAt(quest);
        Assert.Equal(quest, QuestLevel.Controller.ActiveQuestNumber);
        GameLoop.BroadcastQuit();
        Assert.Equal(stored, QuestLevel.Stored);
    }
}
