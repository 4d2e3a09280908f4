/*
 * Checks two rendering helpers: how a graphics level turns into a divisor, a scale and a render
 * size, and how screenshot requests wait in a bounded queue until taken.
 */
namespace OverTheFence.Engine.Tests.Rendering;

public class QualityAndCaptureTests
{
    /// <summary>
    /// For the 3 by 2 window, dividing by 4 would leave no pixels, so both sides are held at 1. A
    /// level outside the known ones falls back to divisor 1.
    /// </summary>
    [Theory]
    [InlineData(QualitySettings.Low, 4, 2048, 1536, 512, 384)]
    [InlineData(QualitySettings.Mid, 2, 1280, 720, 640, 360)]
    [InlineData(QualitySettings.High, 1, 1280, 720, 1280, 720)]
    [InlineData(7, 1, 1280, 720, 1280, 720)]      // out of range counts as high
    [InlineData(-1, 1, 1280, 720, 1280, 720)]
    [InlineData(QualitySettings.Low, 4, 3, 2, 1, 1)] // never below one pixel
    public void Graphics_levels_divide_the_window(int level, int divisor, int w, int h, int rw, int rh)
    {
        using var host = new GameHost();
        QualitySettings.GraphicsLevel = level;
        Assert.Equal(divisor, QualitySettings.ResolutionDivisor);
        Assert.Equal(1f / divisor, QualitySettings.RenderScale);
        Assert.Equal((rw, rh), QualitySettings.RenderSize(w, h));
    }

    [Fact]
    public void Screenshot_requests_queue_in_order_and_stay_bounded()
    {
        using var host = new GameHost();
        ScreenCapture.CaptureScreenshot("");
        Assert.Equal(0, ScreenCapture.PendingCount);
        Assert.True(Log.Contains("Screenshot request without a file name ignored"));

        for (int i = 0; i < 40; i++)
            ScreenCapture.CaptureScreenshot($"/tmp/shot{i}.png");
        Assert.Equal(16, ScreenCapture.PendingCount);
        Assert.True(ScreenCapture.TryTake(out var first));
        // With 40 requests and room for 16, numbers 24 to 39 remain, and the front is 24.
        Assert.Equal("/tmp/shot24.png", first); // the oldest are dropped
    }
}
