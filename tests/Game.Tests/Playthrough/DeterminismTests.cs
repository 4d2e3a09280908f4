using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>
/// The same seed and the same bot play the same game, frame for frame: a stretch is played twice in one process,
/// the second time after the other level has been played, and the two frame traces must match.
/// </summary>
public class DeterminismTests(ITestOutputHelper output)
{
    private sealed class StretchOver() : Exception("the stretch is over");

    /// <summary>Plays from the quest's developer start for <paramref name="seconds"/> of game time; the frame trace.</summary>
    private List<string> PlayStretch(int quest, float seconds)
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        var trace = new FrameTrace(TraceFields.Sample);
        bot.AfterFrame += () =>
        {
            trace.Record();
            if (bot.GameTime >= seconds) throw new StretchOver();
        };
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load(DeveloperQuestStart.Prepare(quest));
        try
        {
            bot.Wait(6); // the night falls in place; in the basement the neighbor is on his way
            PlaythroughRun.PlayChain(bot, QuestController.LastQuest, _ => { });
        }
        catch (StretchOver) { }
        // a stretch that went wrong still has its trace to compare: where the two runs part is the point
        catch (BotStuckException e) { output.WriteLine($"quest {quest}: the bot got stuck at {bot.GameTime:0.0} s: {e.Message}"); }
        output.WriteLine($"quest {quest}: {trace.Lines.Count} frames, ended in quest {bot.Quest}, {GameRandom.Draws} random draws");
        return trace.Lines;
    }

    [Theory]
    [InlineData(5, 120f, QuestController.BasementFirstQuest)] // the night: the neighbor's rounds, his traps, the window climb
    [InlineData(QuestController.BasementFirstQuest, 150f, 5)] // the basement up to the puzzle
    public void AStretchPlaysTheSameAfterTheOtherLevelRan(int quest, float seconds, int otherQuest)
    {
        var first = PlayStretch(quest, seconds);
        PlayStretch(otherQuest, 20f);
        var second = PlayStretch(quest, seconds);
        var difference = FrameTrace.FirstDifference(first, second);
        Assert.True(difference is null, $"the two runs parted at {difference}");
    }
}
