/*
 * Checks that a viewpoint typed as five comma-separated numbers (x, y, z, yaw, pitch) parses into
 * a position and two angles, and that a wrong count, a NaN, a word or semicolons are refused.
 */
using System.Numerics;

namespace OverTheFence.Game.Tests.Content.Debug;

public class LevelViewerTests
{
    [Theory]
    [InlineData("0,1.6,1.5,0,5", true, 0f, 1.6f, 1.5f, 0f, 5f)]
    [InlineData(" -3.4, 1.35 ,21.5,-130,10", true, -3.4f, 1.35f, 21.5f, -130f, 10f)]
    [InlineData("\u22123.4,1.35,21.5,\u2212130,10", true, -3.4f, 1.35f, 21.5f, -130f, 10f)]  // minus signs copied from the document
    [InlineData("1,2,3,4,120", true, 1f, 2f, 3f, 4f, 89f)]                                   // pitch kept short of straight down
    [InlineData("1,2,3,4", false, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("1,2,3,4,5,6", false, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("1,2,NaN,4,5", false, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("street", false, 0f, 0f, 0f, 0f, 0f)]
    [InlineData("1;2;3;4;5", false, 0f, 0f, 0f, 0f, 0f)]
    public void ViewpointsParseOrAreRefused(string text, bool ok, float x, float y, float z, float yaw, float pitch)
    {
        Assert.Equal(ok, LevelViewer.TryParsePose(text, out var p, out var yw, out var pt));
        // The zeros in a refused row are only fillers, so nothing is compared after a refusal.
        if (!ok) return;
        Assert.Equal(new Vector3(x, y, z), p);
        Assert.Equal(yaw, yw);
        Assert.Equal(pitch, pt);
    }
}
