/*
 * Takes the shocker through one whole round: an empty weapon, a battery, one shot at the neighbor,
 * and a press with nothing left to load. The fire button's picture, the charge count, the stored
 * count and the neighbor's state are checked along the way. The order matters, because each press
 * depends on the charge left by the one before and on the pause since it.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

public class ShockerTests
{
    private static readonly Vector3 NeighborFeet = new(8, 0, 13);
    private static readonly Vector3 PlayerFeet = new(8, 0, 6.5f);
    private static readonly Vector3 NeighborChest = NeighborFeet + new Vector3(0, 1.2f, 0);

    [Fact]
    public void TheFirstPressLoadsABatteryAndTheShotShocksTheNeighborForTenSeconds()
    {
        using var a = new Armory();
        a.Give("Shocker");
        a.Give(ConstNames.BATTERY);
        a.TakeInHand("Shocker");
        var shocker = a.Held<Shocker>();
        Assert.True(HandActions.Shows(a.Hud._fireButton, HandActions.BatteryLowPicture));
        // loaded out of his sight, so he does not come for the player meanwhile
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.StandAndLook(PlayerFeet, NeighborChest);

        a.Click(); // empty: the battery goes in
        Assert.Empty(Armory.Bullets);
        Assert.Empty(a.Inventory.Batteries);
        Assert.True(shocker.reload);
        a.Host.RunSeconds(1.1f);
        // One battery gives a single charge here, so the next shot empties the weapon.
        Assert.Equal(1, shocker.ShockerShots);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.SHOCKER_SHOTS));
        Assert.True(HandActions.Shows(a.Hud._fireButton, HandActions.FirePicture));
        a.Host.RunSeconds(1f); // the rest between presses

        // He is brought back only now, facing the player, with the weapon loaded and ready.
        a.PlaceNeighbor(NeighborFeet);
        a.Click();
        Assert.Single(Armory.Bullets);
        Assert.Equal(0, shocker.ShockerShots);
        Assert.True(a.Host.RunUntil(() => a.Neighbor._state == EnemyState.Paralyzed, 1f));
        float from = Time.CurrentTime;
        // Lets the spent bullet disappear and the button change its picture.
        a.Host.Step(3);
        Assert.Empty(Armory.Bullets);
        Assert.True(HandActions.Shows(a.Hud._fireButton, HandActions.BatteryLowPicture));

        // empty again, and no battery left: it says so and nothing else happens
        a.Host.RunSeconds(2.1f);
        a.Click();
        Assert.Equal(Localization.GetText("NO_BATTERIES"), a.Popup);
        // With no battery to use, the press must not start a load.
        Assert.False(shocker.reload);
        Assert.Empty(Armory.Bullets);

        Assert.True(a.Host.RunUntil(() => a.Neighbor._state != EnemyState.Paralyzed, 12f));
        // `from` is the moment of the hit, so the range includes the 2.1 seconds waited above and
        // shows that the empty press did not change his ten seconds.
        Assert.InRange(Time.CurrentTime - from, 9.5f, 10.5f);
    }
}
