/*
 * Covers the traps the neighbor lays when quest 5 starts, and the odds of him laying them. The
 * first test waits for both traps and compares them with their marked places, then asks for them
 * again; the second fills the inventory and reads the chance for each kind.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>The neighbor's two traps at nightfall, and how the player's own traps make them rarer.</summary>
public class NightTrapsTests
{
    [Fact]
    public void AtNightfallTheNeighborLaysHisTwoTraps()
    {
        using var host = QuestLevel.StartAt(5);
        // Nothing may lie there after 0.9 s, and both traps must by 2.9 s.
        host.RunSeconds(0.9f);
        Assert.Empty(Laid());
        host.RunSeconds(2);
        var traps = Laid();
        Assert.Equal(2, traps.Count);
        var places = new[] { GameObject.Find("TrapPlace0")!.Transform.Position, GameObject.Find("TrapPlace1")!.Transform.Position };
        for (int i = 0; i < 2; i++)
        {
            var trap = QuestLevel.Controller.activeTrap[i]!;
            Assert.Contains(trap, traps);
            Assert.Equal((TrapStatus.active, TrapChargeStatus.charged), (trap.trapStatus, trap.trapChargeStatus));
            Assert.Equal(i == 0 ? TrapType.ElectroTrap : TrapType.SoundTrap, trap.trapType);
            Assert.True(Vector3Util.Flat(trap.Transform.Position - places[i]).Length() < 0.3f);
        }
        // a second nightfall keeps his traps where they are
        QuestLevel.Controller.LayTraps();
        // Compares with the list taken before, so an added or replaced trap would fail here.
        Assert.Equal(traps, Laid());
    }

    /// <summary>
    /// Each kind counts only for itself: 1 electro trap gives 0.5, and 3 sound traps give 0.5 * 0.5
    /// * 0.5 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f, 1f)]
    [InlineData(2, 0, 0.25f, 1f)]
    [InlineData(1, 3, 0.5f, 0.125f)]
    public void EachTrapOfAKindThePlayerCarriesHalvesTheChance(int electro, int sound, float chance0, float chance1)
    {
        using var host = QuestLevel.StartAt(6);
        var inventory = Inventory.Instance!;
        foreach (var (name, count) in new[] { (ConstNames.ELECTRO_TRAP, electro), (ConstNames.SOUND_TRAP, sound) })
            for (int i = 0; i < count; i++)
            {
                var item = EngineObject.Instantiate(Resources.Load<GameObject>("InventoryItems/" + name)!).GetComponent<InventoryItem>()!;
                Assert.True(inventory.AddToInventory(item, false));
            }
        Assert.Equal(chance0, QuestController.TrapChance(0));
        Assert.Equal(chance1, QuestController.TrapChance(1));
    }

    private static List<Trap> Laid() =>
        EngineObject.FindObjectsOfType<Trap>().Where(t => t.whoSetTheTrap == WhoSetTheTrap.enemy).ToList();
}
