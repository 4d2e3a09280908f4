/*
 * Builds the showcase scene without a window, runs it for a second, then switches it to night and
 * back through its director.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Tools;

public class ShowcaseSceneTests
{
    [Fact]
    public void Showcase_builds_runs_headless_and_turns_to_night_and_back()
    {
        using var host = GameTestHost.Create();
        host.Load(ShowcaseScene.Name);
        host.RunSeconds(1f);
        var director = EngineObject.FindObjectOfType<ShowcaseDirector>()!;
        Assert.NotNull(Camera.Main);
        // One figure for each RigPose value plus four more, so a new pose needs its own figure in
        // the scene.
        Assert.Equal(Enum.GetValues<RigPose>().Length + 4, EngineObject.FindObjectsOfType<HumanoidRig>().Count);

        director.SetNight(true);
        host.Step(5);
        Assert.True(RenderSettings.Fog);
        Assert.True(EngineObject.FindObjectsOfType<ParticleEmitter>().First(e => e.Name == "Snow").ParticleCount > 0);
        director.SetNight(false);
        // No step in between: fog must go within the SetNight call itself.
        Assert.False(RenderSettings.Fog);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
