using System.Diagnostics;
using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>
/// The same seed and the same bot play the same game, frame for frame: a stretch played twice in one process (the
/// second time after the other level has been played), and in two processes at once, leaves the same frame trace.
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

    /// <summary>
    /// Two game processes at once, each playing the stretch headless with a trace: what differs between processes
    /// (hash seeds, addresses, thread timing under load) must not reach the game.
    /// </summary>
    [Theory]
    [InlineData(5, 120)]  // past the window break, where the glass shards fall on each other
    [InlineData(QuestController.BasementFirstQuest, 170)] // past the puzzle's hint
    public void AStretchPlaysTheSameInTwoProcesses(int quest, int seconds)
    {
        var dir = Path.Combine(Path.GetTempPath(), "otf-determinism", Guid.NewGuid().ToString("N"));
        try
        {
            var runs = Enumerable.Range(1, 2).Select(i => Run(quest, seconds, Path.Combine(dir, $"run{i}"))).ToArray();
            Task.WaitAll(runs);
            var traces = runs.Select(r => r.Result).ToArray();
            output.WriteLine($"quest {quest}: {traces[0].Length} and {traces[1].Length} lines");
            var difference = FrameTrace.FirstDifference(traces[0], traces[1]);
            Assert.True(difference is null, $"the two processes parted at {difference}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch { }
        }
    }

    private static async Task<string[]> Run(int quest, int seconds, string dir)
    {
        var trace = Path.Combine(dir, "trace.txt");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "OverTheFence.dll"), "--playthrough", "--headless",
                     "--quest", $"{quest}", "--seed", "7", "--quit-after", $"{seconds}", "--data-dir", Path.Combine(dir, "data"), "--trace", trace })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(4));
        await p.WaitForExitAsync(limit.Token);
        Assert.True(p.ExitCode == 0, $"the run of quest {quest} ended with {p.ExitCode}: {await stdout}");
        return await File.ReadAllLinesAsync(trace);
    }
}
