/*
 * Follows the blaster's charge count through loading, firing and the pause between shots, and
 * checks the direction of a shot that has no target. Each test builds its own Armory, puts the
 * weapon in the hand and presses the fire button through Click. Charges come either from a
 * battery, which fills the weapon to four, or from the BLASTER_SHOTS preference, which is set
 * before the weapon is given. Presses meant to work are spaced by more than two seconds.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Weapons;

public class BlasterTests
{
    private static readonly Vector3 PlayerFeet = new(8, 0, 6.5f);
    private static readonly Vector3 Ahead = new(8, 1.3f, 14); // over the front yard, towards the house

    [Fact]
    public void ANewBlasterLoadsOnTheFirstPressThenItsFourLampsGoOutFromTheLastAndTheFifthPressLoadsAgain()
    {
        using var a = new Armory();
        a.Give("Blaster");
        // Two batteries: the first press uses one, the fifth press after it the other.
        a.Give(ConstNames.BATTERY, 2);
        a.TakeInHand("Blaster");
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.StandAndLook(PlayerFeet, Ahead);
        var blaster = a.Held<Blaster>();
        Assert.True(blaster.lamps.Count >= 4);
        Assert.All(Enumerable.Range(0, 4), i => Assert.False(blaster.LampLit(i)));

        a.Click();
        Assert.Empty(Armory.Bullets);
        Assert.Single(a.Inventory.Batteries);
        a.Host.RunSeconds(1.1f);
        Assert.Equal(4, blaster.BlasterShots);
        Assert.All(Enumerable.Range(0, 4), i => Assert.True(blaster.LampLit(i)));
        // With the 1.1 seconds above this makes 2.1 since the loading press, enough for the next
        // press to count.
        a.Host.RunSeconds(1f);

        for (int shot = 1; shot <= 4; shot++)
        {
            a.Click();
            Assert.Equal(4 - shot, blaster.BlasterShots);
            Assert.Equal(4 - shot, PlayerPrefs.GetInt(ConstNames.BLASTER_SHOTS));
            // Lamps go out from the highest index: after the first shot 4 - 1 = 3, so lamps 0 to 2
            // are lit and lamp 3 is dark.
            Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(i < 4 - shot, blaster.LampLit(i)));
            a.Host.RunSeconds(2.05f);
        }
        int before = CountShots(a);
        a.Click(); // the fifth press: a battery, not a shot
        Assert.Equal(before, CountShots(a));
        Assert.Empty(a.Inventory.Batteries);
        a.Host.RunSeconds(1.1f);
        Assert.Equal(4, blaster.BlasterShots);
    }

    [Fact]
    public void APressTwoSecondsAfterTheLastShotOrSoonerDoesNotFireAndTheStoredCountIsUsed()
    {
        using var a = new Armory();
        PlayerPrefs.SetInt(ConstNames.BLASTER_SHOTS, 3);
        a.Give("Blaster");
        a.TakeInHand("Blaster");
        a.Neighbor._agent!.Warp(new Vector3(-6, 0, 38));
        a.StandAndLook(PlayerFeet, Ahead);
        var blaster = a.Held<Blaster>();
        Assert.Equal(3, blaster.BlasterShots); // from the stored count

        a.Click();
        Assert.Equal(2, blaster.BlasterShots);
        // Timed from the weapon's own record of the shot, because Click has already stepped the
        // game twice since the press.
        float shotAt = blaster.lastFireTime;
        while (Time.CurrentTime - shotAt < 1.95f) a.Host.Step();
        a.Click(); // not yet
        // The count is unchanged, so the early press was dropped and cost no charge.
        Assert.Equal(2, blaster.BlasterShots);
        while (Time.CurrentTime - shotAt <= 2.0f) a.Host.Step();
        a.Click();
        Assert.Equal(1, blaster.BlasterShots);
    }

    [Fact]
    public void AShotAtNothingFliesAtThePointTwentyFiveAheadOfTheView()
    {
        using var a = new Armory();
        PlayerPrefs.SetInt(ConstNames.BLASTER_SHOTS, 4);
        a.Give("Blaster");
        a.TakeInHand("Blaster");
        a.StandAndLook(new Vector3(0, 0, -2), new Vector3(0, 60, -40)); // high over the street, at the sky
        var eye = Camera.Main!.Transform;
        // Worked out before the click, while the view is still the one the shot is aimed with.
        var aimed = eye.Position + eye.Forward * WeaponAim.OpenAimDistance;
        a.Click();
        var bullet = Assert.Single(Armory.Bullets);
        var body = bullet.GetComponent<Rigidbody>()!;
        // The path starts at the muzzle and not at the eye, so the direction is taken from there
        // to the aimed point. A dot product above 0.999 allows about 2.5 degrees of error.
        var expected = Vector3.Normalize(aimed - a.Held<Blaster>()._bulletPlace!.Position);
        Assert.True(Vector3.Dot(Vector3.Normalize(body.Velocity), expected) > 0.999f);
    }

    /// <summary>
    /// Bullets in flight plus charges left. The charges are 0 before the fifth press, so the equal
    /// sum afterwards also shows that the four new ones arrive later and not on the press itself.
    /// </summary>
    private static int CountShots(Armory a) => Armory.Bullets.Count + (a.Held<Blaster>().BlasterShots);
}
