using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI.Hud;

/// <summary>The noise meter in the real yard: the level of the player's steps stays readable while he moves.</summary>
public class NoiseMeterLevelTests
{
    [Theory]
    // stick, run key, seated, level the meter holds
    [InlineData(0.5f, false, false, 1)]
    [InlineData(1f, true, false, 2)]
    [InlineData(0.5f, false, true, 0)]
    [InlineData(1f, true, true, 1)]
    public void TheMeterHoldsTheLevelOfTheStepsAndGoesDarkWhenThePlayerStops(float stick, bool run, bool seated, int level)
    {
        using var host = GameTestHost.Create();
        host.Load(YardLevel.SceneName);
        host.RunSeconds(1f);
        var player = PlayerController.Current!;
        player.Transform.Position = new Vector3(0, 0.8f, -12); // the street, room to walk ahead
        var meter = GameObject.Find("NoiseLevelShown")!.GetComponent<NoiseMeterLevel>()!;
        if (seated) host.Input.Tap(Key.C);
        host.RunSeconds(0.5f);
        Assert.Equal(seated, player.IsSitting);

        if (run) host.Input.Hold(Key.LeftShift);
        host.Input.SetAxis(Input.Vertical, stick);
        host.RunSeconds(1.5f); // the first step
        var shown = new List<int>();
        for (int i = 0; i < 120; i++) { host.Step(); shown.Add(meter.ShownLevel); }
        Assert.All(shown, l => Assert.Equal(level, l));
        Assert.Equal(Enumerable.Range(1, 3).Select(i => i == level), meter.bars.Select(b => b.Enabled));

        host.Input.SetAxis(Input.Vertical, 0);
        host.RunSeconds(1.5f);
        Assert.Equal(0, meter.ShownLevel);
        Assert.DoesNotContain(meter.bars, b => b.Enabled);
    }
}
