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
        try { PlaythroughRun.PlayChain(bot, LastQuest, output.WriteLine); }
        finally { foreach (var line in bot.Lines) output.WriteLine($"bot: {line}"); }
        output.WriteLine($"the whole game: {bot.GameTime:0} s game time, {wall.Elapsed.TotalSeconds:0} s wall time, {bot.Captures} captures");

        // what the player sees at the end: the final screen with its title, and the way back to the menu
        Assert.Equal(BasementLevel.SceneName, bot.Scene);
        var panel = GameObject.Find("GameOverPanel")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(Localization.GetText("UI_GAME_OVER_TITLE"), panel.GetComponentsInChildren<Text>(true).First(t => t.Name == "Title").Value);
        Assert.True(PlayerController.Current!.chapterComplete);
        bot.ClickUi("GameOverToMenu");
        bot.WaitFor(() => bot.Scene == ConstNames.MENU_SCENE, 5, "going back to the menu");
    }

    /// <summary>A stretch of the chain from a developer start at its first quest, as a player arriving there.</summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(6, 6)]
    public void AStretchOfTheChainPlaysFromItsStart(int first, int last)
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load(DeveloperQuestStart.Prepare(first));
        bot.Wait(6); // the night falls in place
        Assert.Equal(first, bot.Quest);
        try { PlaythroughRun.PlayChain(bot, last, output.WriteLine); }
        finally { foreach (var line in bot.Lines) output.WriteLine($"bot: {line}"); }
        Assert.Equal(last + 1, bot.Quest);
        Assert.Equal(last + 1, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
    }
}
