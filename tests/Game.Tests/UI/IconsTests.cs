/*
 * Checks that registering the HUD sprites keeps a sprite already stored under the same path, and
 * that icons drawn at 64 pixels are neither too thin nor too full.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class IconsTests
{
    [Fact]
    public void Hud_sprites_are_registered_without_replacing_others()
    {
        using var host = new GameHost();
        var mine = new Sprite(new Texture(4, 4, "Fire"));
        Resources.Register("Sprites/Fire", () => mine);
        Icons.RegisterHudSprites();
        Assert.Same(mine, Resources.Load<Sprite>("Sprites/Fire"));
        var key = Resources.Load<Sprite>("Sprites/Key-256");
        Assert.Equal(256, key!.Width);
        Assert.Equal("Key-256", key.Name);
    }

    [Fact]
    public void Icons_read_at_small_sizes()
    {
        foreach (var icon in new[] { Icons.Key(64), Icons.Lock(64), Icons.Hand(64), Icons.Fire(64), Icons.BatteryLow(64), Icons.Cart(64), Icons.Apple(64) })
        {
            var t = icon.ToTexture("icon");
            int opaque = 0;
            // Each pixel takes four bytes with alpha last, hence the start at 3. The count must
            // lie between 341 and 3072 of 4096 pixels.
            for (int i = 3; i < t.Pixels.Length; i += 4)
                if (t.Pixels[i] > 200) opaque++;
            // A pictogram covers a fair part of its square but leaves a margin.
            Assert.InRange(opaque, 64 * 64 / 12, 64 * 64 * 3 / 4);
            Assert.Equal(0, t.Pixels[3]); // top-left corner stays clear
        }
    }
}
