using OverTheFence.Engine;

namespace OverTheFence.Game;

public enum TrapType { SoundTrap = 0, CryoTrap = 1, ElectroTrap = 2 }

public enum TrapStatus { notActive = 0, active = 1 }

/// <summary>A discharged trap never goes off; a battery charges it again.</summary>
public enum TrapChargeStatus { charged = 0, discharged = 1, doublePower = 2 }

public enum WhoSetTheTrap { player = 0, enemy = 1 }

/// <summary>
/// A trap lying in the world or carried in the inventory: its kind, who armed it, whether it is armed and
/// charged, and the battery the player puts into a spent one. The neighbor's nightfall traps are copies of a
/// trap template with these set; what a trap does to whoever walks into it belongs to the trap itself.
/// </summary>
public class Trap : Behaviour
{
    public const string NoBatteriesKey = "NO_BATTERIES";

    public TrapType trapType;
    public WhoSetTheTrap whoSetTheTrap;
    public TrapStatus trapStatus;
    public TrapChargeStatus trapChargeStatus;

    /// <summary>Whether it can go off once armed (charged or double power).</summary>
    public bool IsCharged => trapChargeStatus != TrapChargeStatus.discharged;

    /// <summary>True while the player holds it: a held trap has a parent.</summary>
    public bool inPlayerHands => Transform.Parent is not null;

    /// <summary>Puts one of the inventory's batteries into a discharged trap; without a battery, says so.</summary>
    public void Recharge()
    {
        var inventory = Inventory.Instance;
        if (inventory is null || inventory.Batteries.Count == 0)
        {
            Hud?.ShowPopup(Localization.GetText(NoBatteriesKey));
            return;
        }
        if (trapChargeStatus != TrapChargeStatus.discharged) return;
        if (!inventory.UseUpOne(ConstNames.BATTERY)) return;
        trapChargeStatus = TrapChargeStatus.charged;
        Hud?.DisableInteractableOnEnabledInteractButton();
    }

    private static UIElementsController? Hud => UIElementsController.For(nameof(Trap));
}
