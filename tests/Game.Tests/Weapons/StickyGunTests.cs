/*
 * Runs the sticky gun in a simulated level set up by Armory and checks its cartridges, its
 * projectile and its effect on window glass. Each test sends the neighbor to a distant spot,
 * places and aims the player, then clicks as a player would. Results are read from the inventory,
 * the popup and the scene objects after simulated time has passed.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

public class StickyGunTests
{
    [Fact]
    public void TheStickyGunSaysWhenItHasNoCartridgesAndOtherwiseShootsTheLastOneCollected()
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.Give("Gun");
        a.TakeInHand("Gun");
        a.StandAndLook(new Vector3(8, 0, 6.5f), new Vector3(8, 1.3f, 14));
        a.Click();
        Assert.Equal(Localization.GetText(StickyGun.OutOfBulletsKey), a.Popup);

        a.Give(ConstNames.STICKY_BULLET, 2);
        // Taken before the click, because the shot removes this cartridge from the list: two are
        // given, one stays, and it must not be this one.
        var last = a.Inventory.StickyBullets[^1];
        a.Host.RunSeconds(0.6f);
        a.Click();
        Assert.Single(a.Inventory.StickyBullets);
        Assert.DoesNotContain(last, a.Inventory.StickyBullets);
        Assert.True(last.GameObject.ActiveInHierarchy);
        Assert.Null(last.Transform.Parent);
        var body = last.GetComponent<Rigidbody>()!;
        Assert.False(body.IsKinematic);
        a.Host.Step(2);
        Assert.True(body.Velocity.Z > 1f); // off towards the house
    }

    [Theory]
    [InlineData("Gun", true)]
    [InlineData("Blaster", false)]
    [InlineData("Shocker", false)]
    public void OnlyAStickyCartridgeBreaksAWindowTheBulletsBurstOnTheGlass(string weapon, bool breaks)
    {
        using var a = new Armory();
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        var pane = GameObject.Find("BrokenGlass (2)")!.GetComponent<BrokenGlass>()!;
        a.HoldLoaded(weapon);
        a.StandAndLook(new Vector3(7.2f, 0, 11), pane.Transform.Position);
        a.Click();
        a.Host.RunSeconds(0.5f);
        Assert.Equal(breaks, pane.isBroken);
        // Whether or not the pane broke, half a second later no bullet may be left.
        Assert.Empty(Armory.Bullets);
    }
}
