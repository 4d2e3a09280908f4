/*
 * Checks Base32 encoding against known pairs in both directions, with and without padding, and
 * that a device code is unpadded text which decodes back to its source.
 */
namespace OverTheFence.Game.Tests.UI;

public class Base32Tests
{
    [Theory]
    [InlineData("", "")]
    [InlineData("f", "MY======")]
    [InlineData("fo", "MZXQ====")]
    [InlineData("foo", "MZXW6===")]
    [InlineData("foob", "MZXW6YQ=")]
    [InlineData("fooba", "MZXW6YTB")]
    [InlineData("foobar", "MZXW6YTBOI======")]
    public void EncodesTheStandardVectorsAndDecodesThemBack(string plain, string encoded)
    {
        Assert.Equal(encoded, Base32.EncodeAsBase32String(plain, true));
        // Only the padding differs: "f" gives "MY======" with true and "MY" with false.
        Assert.Equal(encoded.TrimEnd('='), Base32.EncodeAsBase32String(plain, false));
        Assert.Equal(plain, Base32.DecodeFromBase32String(encoded));
    }

    [Fact]
    public void TheDeviceCodeDropsThePaddingAndStillDecodes()
    {
        using var host = GameTestHost.Create();
        var code = Base32.DeviceCode("Unix desktop (X64)");
        // Eighteen bytes fill 29 characters, so a padded code would end in three "=".
        Assert.DoesNotContain("=", code);
        Assert.Equal("Unix desktop (X64)", Base32.DecodeFromBase32String(code));
        Assert.Empty(Base32.ToByteArray(null));
    }
}
