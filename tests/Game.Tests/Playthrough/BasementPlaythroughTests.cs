using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>The basement from its own start, played with the controls only, down to the final screen.</summary>
public class BasementPlaythroughTests(ITestOutputHelper output)
{
    private PlaythroughDriver StartAt(GameHost host, int quest)
    {
        var bot = PlaythroughRuns.StartAt(host, quest, settle: 1);
        // every few seconds: where the player is, what he is doing, and the neighbor when he is in the basement
        float next = 0;
        bot.AfterFrame += () =>
        {
            if (bot.GameTime < next) return;
            next = bot.GameTime + 5;
            var n = EnemyController.Instance;
            string neighbor = n is not null && n.GameObject.ActiveInHierarchy ? $"{n.Transform.Position.X:0.0},{n.Transform.Position.Z:0.0} {n._state}" : "away";
            string drone = GameObject.Find("DroneBody") is { } d ? $"{d.Transform.Position.X:0.0},{d.Transform.Position.Y:0.0},{d.Transform.Position.Z:0.0}" : "gone";
            output.WriteLine($"{bot.GameTime:0} s, quest {bot.Quest}, at {bot.Feet.X:0.0},{bot.Feet.Y:0.0},{bot.Feet.Z:0.0}, neighbor {neighbor}, drone {drone}: {bot.Doing}");
        };
        return bot;
    }

    private void Play(PlaythroughDriver bot, Action play) => PlaythroughRuns.Play(bot, output, play);

    [Fact]
    public void TheBasementPlaysFromItsStartToTheFinalScreen()
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = StartAt(host, QuestController.BasementFirstQuest);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        Play(bot, () => QuestRoutes.PlayToTheEnd(bot, output.WriteLine));
        output.WriteLine($"the basement: {bot.GameTime:0} s game time, {wall.Elapsed.TotalSeconds:0} s wall time, {bot.Captures} captures");

        PlaythroughRuns.AssertTheFinalScreenLeadsToTheMenu(bot);
    }

    [Fact]
    public void CaughtInTheLabThePlayerPlaysOnFromTheRestartToTheFinalScreen()
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = StartAt(host, QuestController.BasementFirstQuest);
        Play(bot, () =>
        {
            PlaythroughRun.PlayChain(bot, 11, output.WriteLine);
            // down the lift at once, though the neighbor stands waiting below the gallery
            var top = bot.Find("LiftButtonTop").GetComponent<Elevetor>()!;
            try
            {
                bot.WalkTo(new System.Numerics.Vector3(2, 3.1f, 45), 0.3f, 0.5f, straight: true);
                bot.Use("LiftButtonTop", Key.E, () => top.inProces, "riding the lift down");
                bot.Wait(30);
            }
            catch (LevelRestartedException) { output.WriteLine("caught at the foot of the lift"); }
            Assert.Equal(1, bot.Captures);
            Assert.Equal(QuestController.BasementFirstQuest, bot.Quest);
            // the inventory kept the cards and the activated key; the doors, the code and the water are back as they were
            QuestRoutes.PlayToTheEnd(bot, output.WriteLine);
        });
        Assert.True(QuestRoutes.FinalScreenShown);
    }

    /// <summary>Shorter stretches from later starts; quest 9 ends when the valve is taken from its shelf.</summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(13, 13)]
    public void AStretchOfTheBasementPlaysFromItsStart(int first, int last)
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = StartAt(host, first);
        Play(bot, () => PlaythroughRun.PlayChain(bot, last, output.WriteLine));
        Assert.Equal(last + 1, bot.Quest);
    }
}
