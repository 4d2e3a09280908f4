using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>A trap's zone is round, but it only catches someone it could touch.</summary>
public class TrapReachTests
{
    [Fact]
    public void TheHallwayTrapLeavesThePlayerOnTheCellarStairsBehindTheWallAndCatchesHimWalkingOntoIt()
    {
        using var a = new Armory(6);
        var quests = QuestLevel.Controller;
        if (!quests.activeTrap[0].IsAlive()) quests.LayTraps();
        var trap = quests.activeTrap[0]!;
        Assert.Equal(TrapType.ElectroTrap, trap.trapType);
        if (quests.activeTrap[1] is { } upstairs && upstairs.IsAlive()) EngineObject.DestroyImmediate(upstairs.GameObject);
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.Host.RunSeconds(2.5f); // armed and lying on the hallway floor
        Assert.Equal(TrapStatus.active, trap.trapStatus);
        Assert.True(Vector3.Distance(trap.Transform.Position with { Y = 0 }, new Vector3(0, 0, 24)) < 0.5f);

        // halfway down the cellar stairs: inside the round zone, but the closet wall stands between
        QuestLevel.Place(a.Host, new Vector3(1.75f, -1.0f, 23.2f), 0);
        var player = PlayerController._playerTransform!;
        Assert.InRange(player.Position.X, 1.1f, 2.4f);
        Assert.True(Vector3.Distance(player.Position, trap.Transform.Position) < trap.DetectRadius);
        a.Host.RunSeconds(4f);
        Assert.False(trap.worked);
        Assert.False(PlayerController.Current!.controlDisabled);
        Assert.Equal(TrapChargeStatus.charged, trap.trapChargeStatus);

        // from the hallway's south end he walks up the hallway onto it
        QuestLevel.Place(a.Host, new Vector3(0, 0, 20.4f), 0);
        Assert.True(QuestLevel.Walk(a.Host, () => Vector3.Distance(player.Position with { Y = 0 }, trap.Transform.Position with { Y = 0 }) < 0.8f, 4f));
        Assert.True(a.Host.RunUntil(() => trap.worked, 2f));
        Assert.True(PlayerController.Current!.controlDisabled);
        Assert.Equal(TrapChargeStatus.discharged, trap.trapChargeStatus);
    }
}
