using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A sound, cryo or electro trap lying in the world or carried in the inventory. So far it holds its kind and
/// charge and takes a battery when the player recharges it; arming, the zone and going off come with the traps.
/// </summary>
public sealed class Trap : Behaviour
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
