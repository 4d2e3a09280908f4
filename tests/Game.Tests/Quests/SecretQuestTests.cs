/*
 * Plays the sphere puzzle with key presses, once for each place the sphere can be: not collected,
 * in a slot, or in the hand. Every case ends with the E key at the holder. With the sphere in hand
 * the quest opens; the other two cases must show their own text and leave the bookcase where it
 * stood, which is why its X position is read before any input.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Items;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>The dragon holder: the sphere must be in the hand; then the bookcase slides aside.</summary>
public class SecretQuestTests
{
    private static readonly Vector3 Holder = new(8.8f, 1.5f, 21);

    [Theory]
    [InlineData("none", "DRAGON_TEXT")]
    [InlineData("pocket", "DRAGON_HAND_TEXT")]
    [InlineData("hand", null)]
    public void PlacingTheSphereOpensTheBookcase(string sphere, string? popupKey)
    {
        using var y = new YardHands();
        var ball = YardHands.Find(SecretQuest.SphereName);
        var bookcase = YardHands.Find("Bookcase").Transform;
        float x0 = bookcase.Position.X;
        if (sphere != "none")
        {
            // crouched by the wardrobe wall, under the bed's frame
            y.Press(Key.C);
            y.StandAndLook(new Vector3(8.4f, 3, 17.3f), ball.Transform.Position);
            y.Press(Key.F);
            y.Press(Key.C);
            Assert.Contains(y.Occupied, s => s._uiSlotItem?.ItemName == SecretQuest.SphereName);
            // The pocket case skips this key, so the sphere fills a slot without being held.
            if (sphere == "hand") y.Press(Key.D1);
        }
        y.StandAndLook(new Vector3(7.6f, 0, 21), Holder);
        Assert.True(y.Hud._secretQuestButton!.GameObject.ActiveSelf);
        y.Press(Key.E);
        // Kept before the wait below, so that the text compared later is the one the key press
        // brought up.
        string popup = y.Hud.PopupText!.Value;
        y.Host.RunSeconds(3.5f);

        var quest = YardHands.Find("SecretHolder").GetComponent<SecretQuest>()!;
        if (popupKey is not null)
        {
            Assert.Equal(Localization.GetText(popupKey), popup);
            Assert.Equal(x0, bookcase.Position.X, 3);
            Assert.False(quest.isOpened);
            return;
        }
        Assert.True(quest.isOpened);
        // The slide is 3 units along X, and the 3.5 s run above must be long enough for it to
        // finish.
        Assert.Equal(x0 + 3, bookcase.Position.X, 2);
        Assert.Same(quest.Transform, ball.Transform.Parent);
        Assert.DoesNotContain(y.Occupied, s => s._uiSlotItem?.ItemName == SecretQuest.SphereName);
        Assert.Null(PlayerController._objInHands);
    }
}
