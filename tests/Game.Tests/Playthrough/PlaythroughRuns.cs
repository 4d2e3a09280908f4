using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>What the playthrough tests share: a developer start, the bot's lines on failure, the final screen, a run over seeds.</summary>
internal static class PlaythroughRuns
{
    /// <summary>A player arriving at a quest by a developer start, once the level has settled.</summary>
    public static PlaythroughDriver StartAt(GameHost host, int quest, float settle)
    {
        var bot = new PlaythroughDriver(host);
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load(DeveloperQuestStart.Prepare(quest));
        bot.Wait(settle);
        Assert.Equal(quest, bot.Quest);
        return bot;
    }

    /// <summary>Plays, and writes what the bot said whether or not it got through.</summary>
    public static void Play(PlaythroughDriver bot, ITestOutputHelper output, Action play)
    {
        try { play(); }
        finally { foreach (var line in bot.Lines) output.WriteLine($"bot: {line}"); }
    }

    /// <summary>What the player sees at the end: the final screen with its title, and the way back to the menu.</summary>
    public static void AssertTheFinalScreenLeadsToTheMenu(PlaythroughDriver bot)
    {
        var panel = GameObject.Find("GameOverPanel")!;
        Assert.True(panel.ActiveInHierarchy);
        Assert.Equal(Localization.GetText("UI_GAME_OVER_TITLE"), panel.GetComponentsInChildren<Text>(true).First(t => t.Name == "Title").Value);
        Assert.True(PlayerController.Current!.chapterComplete);
        bot.ClickUi("GameOverToMenu");
        bot.WaitFor(() => bot.Scene == ConstNames.MENU_SCENE, 5, "going back to the menu");
    }

    /// <summary>
    /// One run per seed from 1 on, each in its own host; <paramref name="play"/> plays it, writing the bot's lines to
    /// the list it is given. Every seed is played; the test fails after them if any did not finish.
    /// </summary>
    public static void EverySeed(ITestOutputHelper output, Action<GameHost, PlaythroughDriver, List<string>> play)
    {
        var failures = new List<string>();
        for (int seed = 1; seed <= SeedsFactAttribute.Seeds; seed++)
        {
            using var host = GameTestHost.Create(seed: seed);
            var bot = new PlaythroughDriver(host);
            var lines = new List<string>();
            try
            {
                play(host, bot, lines);
                output.WriteLine($"seed {seed}: finished, {bot.GameTime:0} s game time, {bot.Captures} captures");
            }
            catch (Exception e) when (e is BotStuckException or InvalidOperationException)
            {
                failures.Add($"seed {seed}: {e.Message}");
                output.WriteLine($"seed {seed}: did not finish: {e.Message}");
            }
            foreach (var line in lines) output.WriteLine($"  {line}");
        }
        output.WriteLine($"{SeedsFactAttribute.Seeds - failures.Count} of {SeedsFactAttribute.Seeds} seeds finished");
        Assert.Empty(failures);
    }
}
