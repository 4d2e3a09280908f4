using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>Runs only when <c>OTF_PLAYTHROUGH_SEEDS</c> names a number of seeds: the long run is its own command.</summary>
public sealed class SeedsFactAttribute : FactAttribute
{
    public const string Variable = "OTF_PLAYTHROUGH_SEEDS";

    public static int Seeds => int.TryParse(Environment.GetEnvironmentVariable(Variable), out var n) && n > 0 ? n : 0;

    public SeedsFactAttribute()
    {
        if (Seeds == 0) Skip = $"the long run: {Variable}=10 dotnet test --filter Playthrough";
    }
}

/// <summary>The same new game on many seeds: the neighbor's rounds, the traps and the codes all differ.</summary>
public class PlaythroughSeedsTests(ITestOutputHelper output)
{
    [SeedsFact]
    public void ANewGamePlaysThroughTheQuestsOnEverySeed()
    {
        var failures = new List<string>();
        for (int seed = 1; seed <= SeedsFactAttribute.Seeds; seed++)
        {
            using var host = GameTestHost.Create(seed: seed);
            var bot = new PlaythroughDriver(host);
            var lines = new List<string>();
            try
            {
                PlaythroughRun.StartNewGame(bot);
                PlaythroughRun.PlayChain(bot, PlaythroughTests.LastQuest, lines.Add);
                if (!QuestRoutes.FinalScreenShown) throw bot.Stuck("the chain ended short of the final screen");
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
