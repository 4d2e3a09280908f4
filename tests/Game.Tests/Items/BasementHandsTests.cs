/*
 * Runs the same hands fixture on the basement scene instead of the yard, checking the bar has ten
 * slots before one item goes from the desk to the hand.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Items;

/// <summary>The basement has its own ten-slot bar; its items go into it the same way.</summary>
public class BasementHandsTests
{
    [Fact]
    public void The_green_card_on_the_office_desk_goes_into_the_basement_bar_and_into_the_hand()
    {
        using var y = new YardHands(BasementLevel.SceneName);
        Assert.Equal(10, y.Slots.Count);
        Assert.Equal("InventoryGrid", y.Slots[0].Transform.Parent!.Parent!.Parent!.Name);
        var card = YardHands.Find("Card Green");
        y.StandAndLook(new Vector3(-3, 0, 25.8f), card.Transform.Position);
        y.Press(Key.F);
        Assert.False(card.ActiveSelf);
        Assert.Equal("Card Green", Assert.Single(y.Occupied)._uiSlotItem!.ItemName);
        // The card is the only item taken, so it sits in the first slot.
        y.Press(Key.D1);
        Assert.Same(card, PlayerController._objInHands);
    }
}
