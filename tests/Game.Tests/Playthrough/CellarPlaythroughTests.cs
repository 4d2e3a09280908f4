/*
 * Plays quest 7 from a developer start until the bot stands in the basement with the basement's
 * first quest. One test does it on a fixed seed with a running report of the game log and
 * positions; the other repeats it over many seeds through PlaythroughRuns.EverySeed, which
 * collects the failures.
 */
using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>The night's last quest: the phone's code, the cellar keypad, down to the basement door.</summary>
public class CellarPlaythroughTests(ITestOutputHelper output)
{
    private PlaythroughDriver StartAt(GameHost host, int quest)
    {
        var bot = PlaythroughRuns.StartAt(host, quest, settle: 6); // the night falls in place
        float next = 0;
        int logged = Log.Lines.Count;
        // Hooked up after the settling wait, so the report starts with the lines logged from here
        // on.
        bot.AfterFrame += () =>
        {
            var lines = Log.Lines;
            // A list shorter than the count already written has been emptied: with 40 written and
            // 12 present, writing restarts at the first.
            if (logged > lines.Count) logged = 0;
            for (; logged < lines.Count; logged++) output.WriteLine($"  log: {lines[logged].Text}");
            // Outside the yard or without a living player the status is skipped and its timer
            // stays put, so it resumes on the first frame that qualifies.
            if (bot.GameTime < next || bot.Scene != YardLevel.SceneName || !PlayerController._playerTransform.IsAlive()) return;
            next = bot.GameTime + 3;
            string neighbor = bot.Neighbor is { } n ? $"{n.X:0.0},{n.Y:0.0},{n.Z:0.0} {bot.NeighborState}" : "away";
            string cop = CopController.copController is { } c ? $"{c.Transform.Position.X:0.0},{c.Transform.Position.Z:0.0} {c.currentState}" : "none";
            output.WriteLine($"{bot.GameTime:0} s, quest {bot.Quest}, at {bot.Feet.X:0.0},{bot.Feet.Y:0.0},{bot.Feet.Z:0.0}, neighbor {neighbor}, officer {cop}: {bot.Doing}");
        };
        return bot;
    }

    [Fact]
    public void TheCellarPlaysFromItsStartToTheBasement() => PlayTheCellar(7);

    internal void PlayTheCellar(int seed)
    {
        using var host = GameTestHost.Create(seed: seed);
        var bot = StartAt(host, 7);
        PlaythroughRuns.Play(bot, output, () => PlaythroughRun.PlayChain(bot, 7, output.WriteLine));
        Assert.Equal(QuestController.BasementFirstQuest, bot.Quest);
        Assert.Equal(BasementLevel.SceneName, bot.Scene);
    }

    /// <summary>The same stretch on many seeds: his rounds, his traps and the code differ.</summary>
    [SeedsFact]
    public void TheCellarPlaysOnEverySeed() => PlaythroughRuns.EverySeed(output, (host, bot, lines) =>
    {
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load(DeveloperQuestStart.Prepare(7));
        bot.Wait(6);
        PlaythroughRun.PlayChain(bot, 7, lines.Add);
        // EverySeed catches this exception type, records the seed as failed and goes on; a failed
        // Assert would end the loop at that seed.
        if (bot.Quest != QuestController.BasementFirstQuest) throw new BotStuckException($"ended at quest {bot.Quest}");
    });
}
