using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>What a player sees of the levels' helpers: the yellow stand-in look is never on show.</summary>
public class StandInLooksTests
{
    [Theory]
    [InlineData("SimpleGameLevel")]
    [InlineData("Level_2")]
    public void NoVisibleThingWearsTheStandInLook(string scene)
    {
        using var host = GameTestHost.Create();
        var probe = new LevelProbe(host.Load(scene));
        host.Step(3);
        var standIn = (scene == "Level_2" ? LevelPalette.Basement() : LevelPalette.Yard())["Marker"].Color;
        var shown = probe.All.Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<MeshRenderer>())
            .Where(r => r is not null && r.Enabled && r.SharedMaterial.Color == standIn)
            .Select(r => r!.GameObject.Transform.Parent?.Name + "/" + r.GameObject.Name)
            .ToList();
        Assert.Empty(shown);
        // the neighbor's jumps through the yard's windows keep their ends
        if (scene == "SimpleGameLevel") Assert.NotNull(probe.Find("WindowLink (1)/LinkStart"));
    }
}
