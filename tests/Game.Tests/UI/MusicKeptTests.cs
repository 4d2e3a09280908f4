using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>Only the music of the place the player is in stays rendered; what is let go plays again when needed.</summary>
public class MusicKeptTests
{
    private static string? Playing() => AudioController.MusicSource?.Clip?.Name;

    private static bool Eventually(Func<bool> done)
    {
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!done() && DateTime.UtcNow < until) Thread.Sleep(20);
        return done();
    }

    [Fact]
    public void TheYardLetsTheMenuAndBasementTracksGoAndTheMenuPlaysItsOwnAgain()
    {
        using var host = GameTestHost.Create();
        host.Load("MainMenu");
        host.Step(3);
        Assert.Equal("Menu", Playing());
        // from the menu, each level's first track is ready
        Assert.True(Eventually(() => SoundLibrary.IsRendered("Day") && SoundLibrary.IsRendered("Basement")));

        host.Load(ConstNames.LEVEL_1);
        host.Step(10);
        Assert.Equal("Day", Playing());
        Assert.True(Eventually(() => !SoundLibrary.IsRendered("Menu") && !SoundLibrary.IsRendered("Basement")
                                     && SoundLibrary.IsRendered("Night") && SoundLibrary.IsRendered("HouseNight")));

        host.Load("MainMenu");
        host.Step(3);
        Assert.Equal("Menu", Playing());
        Assert.True(SoundLibrary.Track("Menu")!.Samples > 0);
    }
}
