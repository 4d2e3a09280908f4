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
    public void ANewGamePlaysThroughTheQuestsOnEverySeed() => PlaythroughRuns.EverySeed(output, (_, bot, lines) =>
    {
        PlaythroughRun.StartNewGame(bot);
        PlaythroughRun.PlayChain(bot, PlaythroughTests.LastQuest, lines.Add);
        if (!QuestRoutes.FinalScreenShown) throw bot.Stuck("the chain ended short of the final screen");
    });
}
