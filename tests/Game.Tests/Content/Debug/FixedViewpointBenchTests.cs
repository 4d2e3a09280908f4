/*
 * Loads the yard with a fixed camera instead of the player rig and checks that the stored graphics
 * level is applied and that the HUD appears when asked for.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Debug;

/// <summary>A fixed viewpoint measures what a player at the stored graphics level would see, with or without the HUD.</summary>
public class FixedViewpointBenchTests : IDisposable
{
    public void Dispose() => GameOptions.Current = new GameOptions();

    [Theory]
    [InlineData(false, 0, QualitySettings.Low)]
    [InlineData(true, 1, QualitySettings.Mid)]
    [InlineData(true, null, QualitySettings.High)]
    public void TheViewpointAppliesTheStoredLevelAndShowsTheHudOnlyWhenAsked(bool hud, int? stored, int expectedLevel)
    {
        var args = new List<string> { "--camera-at", "0,1.35,16.8,0,5" };
        if (hud) args.Add("--hud");
        GameOptions.Current = GameOptions.Parse(args);
        using var host = new GameHost();
        GameScenes.RegisterAll();
        // Stored after the host exists but before the scene loads, so that the level is there to
        // be read during loading.
        if (stored is int s) PlayerPrefs.SetInt(ConstNames.RESOLUTION, s);
        host.Load(YardLevel.SceneName);
        host.RunSeconds(0.2f);

        Assert.Equal(expectedLevel, QualitySettings.GraphicsLevel);
        Assert.Equal(hud, GameObject.Find("HUDCanvas") is not null);
        Assert.NotNull(GameObject.Find("DebugViewpoint"));
        Assert.Null(GameObject.Find("FPSController"));
    }
}
