/*
 * Drives the helper keys of the game through simulated input: Space for a series of screenshots, G
 * for hiding the menu canvas and F2 for the frame counter. A key is tapped first and the host
 * stepped afterwards, since the effect shows only once frames have run.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class SettingsDeveloperAidsTests
{
    [Fact]
    public void ScreenshotsAreNumberedAndTakenOnThreeFrames()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("CurScreen", 4);
        ScreenShotMaker? maker = null;
        host.LoadBuilder(_ => maker = new GameObject("Shots").AddComponent<ScreenShotMaker>());
        host.Step();
        // Set before the tap, because the component needs its target by then. The last part is a
        // file name prefix; only the shots folder is expected to exist.
        maker!.path = Path.Combine(host.DataDir, "shots", "menu");
        host.Input.Tap(Key.Space);
        host.Step();
        Assert.Equal(5, PlayerPrefs.GetInt("CurScreen"));
        Assert.Equal(1, ScreenCapture.PendingCount);
        host.Step(3);
        // Three further frames add two captures, not three, so the series ends by itself after the
        // third.
        Assert.Equal(3, ScreenCapture.PendingCount);
        Assert.True(Directory.Exists(Path.Combine(host.DataDir, "shots")));
    }

    [Fact]
    public void GTogglesTheMenuCanvas()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("FreeApples", 1);
        host.Load("MainMenu");
        host.Step(2);
        var canvas = GameObject.Find("MenuCanvas")!;
        host.Input.Tap(Key.G);
        host.Step(2);
        Assert.False(canvas.ActiveSelf);
        host.Input.Tap(Key.G);
        host.Step(2);
        Assert.True(canvas.ActiveSelf);
    }

    [Fact]
    public void OneFrameCounterSurvivesSceneChangesAndShowsOnF2()
    {
        using var host = GameTestHost.Create();
        host.Load("FirstScene");
        host.Step(2);
        var first = FPSDisplay.Instance!;
        host.Load("MainMenu");
        // Thirty frames also give the smoothed rate time to settle before it is checked below.
        host.Step(30);
        Assert.Same(first, FPSDisplay.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<FPSDisplay>(true));
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.False(first.fpsText!.GameObject.ActiveSelf);

        host.Input.Tap(Key.F2);
        host.Step(2);
        Assert.True(first.fpsText.GameObject.ActiveSelf);
        Assert.Matches(@"^\d+\.\d FPS$", first.fpsText.Value);
        Assert.InRange(first.fps, 40f, 70f); // smoothed towards the host's fixed 60 frames a second
    }
}
