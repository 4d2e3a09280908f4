/*
 * Shoots the street vendor and checks how long he stays frozen, that he offers no shop meanwhile,
 * and that his colour returns. Seller supplies his component and a point at chest height to aim
 * at; OffersShop walks the player to the stall and back to the firing spot. Both tests time the
 * freeze from the moment the bullet is gone, and stepping through OffersShop uses up part of that
 * time.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>The street vendor shot from the pavement in front of his stall.</summary>
public class SellerShotTests
{
    private static readonly Vector3 Pavement = new(-16, 0, -1.2f);

    private static (SellerHelper Seller, Vector3 Chest) Seller()
    {
        var seller = GameObject.Find("Seller")!;
        return (seller.GetComponent<SellerHelper>()!, seller.Transform.Position + new Vector3(0, 1.3f, 0));
    }

    /// <summary>Walks up to the stall and looks at him: whether the shop button is offered.</summary>
    private static bool OffersShop(Armory a, Vector3 chest)
    {
        // The shop is tried from Z -3.6, closer to the stall than the firing spot, and the player
        // is put back afterwards so that callers find him where he was.
        a.StandAndLook(new Vector3(-16, 0, -3.6f), chest);
        var shop = a.Hud._shopButton!;
        // Both are needed: a button that is visible but cannot be pressed does not count as an
        // offer.
        bool offered = shop.GameObject.ActiveSelf && shop.Interactable;
        a.StandAndLook(Pavement, chest);
        return offered;
    }

    [Theory]
    [InlineData("Blaster", true)]
    [InlineData("Shocker", false)]
    public void OnlyACryoBulletFreezesHimForFiveSecondsAndFrozenHeSellsNothing(string weapon, bool freezes)
    {
        using var a = new Armory();
        var (seller, chest) = Seller();
        a.HoldLoaded(weapon);
        a.StandAndLook(Pavement, chest);
        a.Click();
        Assert.True(a.Host.RunUntil(() => Armory.Bullets.Count == 0, 1f));
        // The bullet is gone in both cases, so a shock bullet has had its chance and must leave
        // him unfrozen.
        Assert.Equal(freezes, seller.isFreezed);
        if (!freezes) return;
        float from = Time.CurrentTime;
        Assert.False(OffersShop(a, chest));
        Assert.True(a.Host.RunUntil(() => !seller.isFreezed, 5f));
        Assert.InRange(Time.CurrentTime - from, 4.6f, 5.1f);
        Assert.True(OffersShop(a, chest));
    }

    [Fact]
    public void ASecondShotWhileHeIsFrozenKeepsHimFrozenFiveSecondsMoreThenHisOwnColoursComeBack()
    {
        using var a = new Armory();
        var (seller, chest) = Seller();
        var coat = seller.GetComponentsInChildren<MeshRenderer>(true)[0];
        // Read before the first shot, while he still has his own colour.
        var colour = coat.Material.Color;
        a.HoldLoaded("Blaster");
        a.StandAndLook(Pavement, chest);
        a.Click();
        Assert.True(a.Host.RunUntil(() => seller.isFreezed, 1f));
        a.Host.RunSeconds(2.1f);
        a.Click();
        // He is frozen already, so isFreezed cannot tell when the second bullet lands; its
        // disappearance does.
        Assert.True(a.Host.RunUntil(() => Armory.Bullets.Count == 0, 1f));
        float second = Time.CurrentTime;
        // More than 2.1 + 4 = 6.1 seconds after the first hit, but only 4 after the second.
        a.Host.RunSeconds(4f);
        Assert.True(seller.isFreezed, "the first shot's five seconds are over, the second's are not");
        Assert.True(a.Host.RunUntil(() => !seller.isFreezed, 1.5f));
        Assert.InRange(Time.CurrentTime - second, 4.6f, 5.1f);
        // Fails if the second freeze took the frozen tint for his own colour and restored that.
        Assert.Equal(colour, coat.Material.Color);
    }
}
