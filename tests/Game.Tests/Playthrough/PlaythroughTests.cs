using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>A new player, from the first launch through every quest to the final screen, with only the controls.</summary>
public class PlaythroughTests(ITestOutputHelper output)
{
    /// <summary>The last quest of the chain: the portal at the end of the basement.</summary>
    public const int LastQuest = 14;

    [Fact]
    public void ANewGamePlaysThroughTheQuests()
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        PlaythroughRun.StartNewGame(bot);
        Assert.Equal(0, bot.Quest);
        PlaythroughRuns.Play(bot, output, () => PlaythroughRun.PlayChain(bot, LastQuest, output.WriteLine));
        output.WriteLine($"the whole game: {bot.GameTime:0} s game time, {wall.Elapsed.TotalSeconds:0} s wall time, {bot.Captures} captures");

        // what the player sees at the end: the final screen with its title, and the way back to the menu
        Assert.Equal(BasementLevel.SceneName, bot.Scene);
        PlaythroughRuns.AssertTheFinalScreenLeadsToTheMenu(bot);
    }

    /// <summary>A stretch of the chain from a developer start at its first quest, as a player arriving there.</summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    public void AStretchOfTheChainPlaysFromItsStart(int first, int last)
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = PlaythroughRuns.StartAt(host, first, settle: 6); // the night falls in place
        PlaythroughRuns.Play(bot, output, () => PlaythroughRun.PlayChain(bot, last, output.WriteLine));
        Assert.Equal(last + 1, bot.Quest);
        Assert.Equal(last + 1, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
    }
}
