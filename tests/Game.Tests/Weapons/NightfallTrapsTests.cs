using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Weapons;

public class NightfallTrapsTests
{
    /// <summary>Over many seeded nightfalls with the player carrying one electro and two sound traps, the neighbor lays
    /// his electro trap about half the time and his sound trap about a quarter, each a working, armed trap.</summary>
    [Fact]
    public void OverManyNightsHisTrapsComeWithTheChancesTheCarriedTrapsLeave()
    {
        using var host = QuestLevel.StartAt(6);
        host.RunSeconds(1.5f);
        var quests = QuestLevel.Controller;
        var inventory = Inventory.Instance!;
        foreach (var (name, count) in new[] { (ConstNames.ELECTRO_TRAP, 1), (ConstNames.SOUND_TRAP, 2) })
            for (int i = 0; i < count; i++)
            {
                var item = EngineObject.Instantiate(Resources.Load<GameObject>(ItemTemplates.Folder + name)!).GetComponent<InventoryItem>()!;
                Assert.True(inventory.AddToInventory(item, false));
                item.GameObject.SetActive(false);
            }
        GameRandom.Seed(20261224);
        const int nights = 400;
        var laid = new int[2];
        for (int night = 0; night < nights; night++)
        {
            foreach (var t in quests.activeTrap) if (t.IsAlive()) EngineObject.DestroyImmediate(t.GameObject);
            quests.activeTrap[0] = quests.activeTrap[1] = null;
            quests.LayTraps();
            for (int i = 0; i < 2; i++)
            {
                if (quests.activeTrap[i] is not { } trap) continue;
                laid[i]++;
                Assert.Equal((WhoSetTheTrap.enemy, TrapStatus.active, TrapChargeStatus.charged), (trap.whoSetTheTrap, trap.trapStatus, trap.trapChargeStatus));
                Assert.Equal(i == 0 ? TrapType.ElectroTrap : TrapType.SoundTrap, trap.trapType);
            }
        }
        // three standard deviations either side
        Assert.InRange(laid[0], 170, 230);
        Assert.InRange(laid[1], 74, 126);
    }
}
