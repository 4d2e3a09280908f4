using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>A new player, from the first launch through every quest to the final screen, with only the controls.</summary>
public class PlaythroughTests(ITestOutputHelper output)
{
    /// <summary>Quests the bot plays so far, in order; the chain grows as the game does.</summary>
    public const int LastQuest = 5;

    [Fact]
    public void ANewGamePlaysThroughTheQuests()
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        PlaythroughRun.StartNewGame(bot);
        Assert.Equal(0, bot.Quest);
        PlaythroughRun.PlayChain(bot, LastQuest, output.WriteLine);
        Assert.Equal(LastQuest + 1, bot.Quest);
        Assert.Equal(LastQuest + 1, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
    }

    /// <summary>A stretch of the chain from a developer start at its first quest, as a player arriving there.</summary>
    [Theory]
    [InlineData(5, 5)]
    public void AStretchOfTheChainPlaysFromItsStart(int first, int last)
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load(DeveloperQuestStart.Prepare(first));
        bot.Wait(6); // the night falls in place
        Assert.Equal(first, bot.Quest);
        PlaythroughRun.PlayChain(bot, last, output.WriteLine);
        Assert.Equal(last + 1, bot.Quest);
    }
}
