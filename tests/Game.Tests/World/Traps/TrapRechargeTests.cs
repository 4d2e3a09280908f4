/*
 * Checks that recharging a held trap spends one battery, and only when the trap is discharged.
 * Each row fills the inventory, sets the trap's charge, calls RechargeTrap once, then compares the
 * trap, the live inventory, the saved inventory and the popup.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.World.Traps;

public class TrapRechargeTests
{
    /// <summary>
    /// Rows two and three own a battery but keep it, because the trap still has power. The last row
    /// goes from 2 batteries to 1, so one call spends one and stops at charged.
    /// </summary>
    [Theory]
    [InlineData(0, TrapChargeStatus.discharged, TrapChargeStatus.discharged, 0, true)]
    [InlineData(1, TrapChargeStatus.charged, TrapChargeStatus.charged, 1, false)]
    [InlineData(1, TrapChargeStatus.doublePower, TrapChargeStatus.doublePower, 1, false)]
    [InlineData(1, TrapChargeStatus.discharged, TrapChargeStatus.charged, 0, false)]
    [InlineData(2, TrapChargeStatus.discharged, TrapChargeStatus.charged, 1, false)]
    public void RechargeInTheHandUsesOneBatteryOnlyOnADischargedTrap(int batteries, TrapChargeStatus before, TrapChargeStatus after, int left, bool noBatteriesPopup)
    {
        using var host = GameTestHost.Create();
        host.LoadBuilder(_ =>
        {
            HudBuilder.Build();
            new GameObject("Inventory").AddComponent<Inventory>();
            for (int i = 1; i <= 3; i++) new GameObject("Slot" + i).AddComponent<TestSlotView>();
            PlayerRig.Build(new Vector3(0, 1, 0), 0, Color.Black);
        });
        // Lets the freshly built objects start before Inventory.Instance is read.
        host.Step(2);
        var inventory = Inventory.Instance!;
        for (int i = 0; i < batteries; i++)
        {
            var battery = new GameObject("Battery") { Tag = ConstNames.BATTERY }.AddComponent<InventoryItem>();
            battery.isCollectable = true;
            Assert.True(inventory.AddToInventory(battery, false));
        }
        var trap = new GameObject("IceTrap") { Tag = ConstNames.ICE_TRAP }.AddComponent<Trap>();
        trap.trapType = TrapType.CryoTrap;
        trap.trapChargeStatus = before;
        PlayerController._objInHands = trap.GameObject;

        PlayerController.Current!.RechargeTrap();

        Assert.Equal(after, trap.trapChargeStatus);
        Assert.Equal(left, inventory.Batteries.Count);
        // Reads the saved inventory, not the live one. If no battery slot was saved, the null
        // falls through to 0, which is what the rows with none left expect.
        var stored = InventoryPurchase.LoadFromJson(false)._slots.FirstOrDefault(s => s._name == ConstNames.BATTERY)?.CollectableNumber ?? 0;
        Assert.Equal(left, stored);
        Assert.Equal(noBatteriesPopup ? Localization.GetText(Trap.NoBatteriesKey) : "", UIElementsController.Instance!.PopupText!.Value);
    }
}
