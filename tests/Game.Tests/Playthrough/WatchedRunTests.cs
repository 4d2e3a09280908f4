using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Playthrough;

/// <summary>The watched run's fast-forward: the game it plays at any speed, which frames it draws, when its pictures are saved.</summary>
public class WatchedRunTests(ITestOutputHelper output)
{
    /// <summary>Stands in for the window: ticks the headless host and notes which frames were drawn and pictured.</summary>
    private sealed class StandInWindow(GameHost host) : IWatchWindow
    {
        private string? _shot;
        public long Frames { get; private set; }
        public HashSet<long> Drawn { get; } = new();
        public List<(string File, long Frame)> Saved { get; } = new();

        public bool Frame(float dt, bool draw)
        {
            Assert.Equal(host.FrameTime, dt);
            host.Step();
            if (draw)
            {
                Drawn.Add(Frames);
                if (_shot is not null) { Saved.Add((_shot, Frames)); _shot = null; }
            }
            Frames++;
            return true;
        }

        public void ScreenshotNextFrame(string path) => _shot = path;
    }

    private sealed record Run(List<(int Quest, Vector3 Body)> States, List<(string File, long Frame)> Asked, StandInWindow Window, WatchedFrames Frames);

    /// <summary>A new game through the first three quests (a picture at each change), at this speed.</summary>
    private Run PlayTheFirstQuests(int speed)
    {
        using var host = GameTestHost.Create(seed: 7);
        var window = new StandInWindow(host);
        var frames = new WatchedFrames(window, host.Input, speed);
        var bot = new PlaythroughDriver(frames);
        var shots = new QuestShots(bot, frames, window, Path.Combine(host.DataDir, "shots"));
        var states = new List<(int, Vector3)>();
        bot.AfterFrame += () => states.Add((bot.Quest, PlayerController._playerTransform.IsAlive() ? PlayerController._playerTransform!.Position : default));
        PlaythroughRun.StartNewGame(bot);
        PlaythroughRuns.Play(bot, output, () => PlaythroughRun.PlayChain(bot, 2, output.WriteLine));
        shots.Final();
        output.WriteLine($"speed {speed}: {frames.Drawn} of {frames.Stepped} frames drawn, pictures {string.Join(", ", shots.Taken.Select(t => $"{Path.GetFileName(t.File)}@{t.Frame}"))}");
        return new Run(states, shots.Taken, window, frames);
    }

    [Fact]
    public void FastForwardPlaysTheSameGameAndDrawsEveryPicturedFrame()
    {
        var normal = PlayTheFirstQuests(1);
        var fast = PlayTheFirstQuests(8);

        // the same game, frame for frame, and the same pictures asked for on the same frames
        Assert.Equal(normal.States.Count, fast.States.Count);
        int differs = normal.States.Zip(fast.States).TakeWhile(p => p.First == p.Second).Count();
        Assert.True(differs == normal.States.Count, $"the runs part at frame {differs}: {(differs < normal.States.Count ? $"{normal.States[differs]} against {fast.States[differs]}" : "")}");
        static IEnumerable<(string, long)> Named(Run run) => run.Asked.Select(a => (Path.GetFileNameWithoutExtension(a.File), a.Frame));
        Assert.Equal(Named(normal), Named(fast));
        Assert.Equal(new[] { "00-quest00", "01-quest01", "02-quest02" }, Named(fast).Take(3).Select(a => a.Item1));
        Assert.Equal("99-final", Named(fast).Last().Item1);

        // each picture is saved on the frame after it was asked for, and every frame after its quest change until then is drawn
        Assert.Equal(fast.Asked, fast.Window.Saved);
        var changes = Enumerable.Range(1, fast.States.Count - 1).Where(i => fast.States[i].Quest != fast.States[i - 1].Quest && fast.States[i].Quest >= 0).ToList();
        foreach (var (file, frame) in fast.Asked.SkipLast(1))
        {
            int change = changes.Last(c => c < frame);
            var undrawn = Enumerable.Range(change + 1, (int)(frame - change)).Where(f => !fast.Window.Drawn.Contains(f)).ToList();
            Assert.True(undrawn.Count == 0, $"{Path.GetFileName(file)}: frames {string.Join(", ", undrawn.Take(5))} were not drawn");
        }

        // otherwise one frame in eight
        Assert.All(Enumerable.Range(0, (int)fast.Frames.Stepped).Where(f => f % 8 == 0), f => Assert.Contains((long)f, fast.Window.Drawn));
        Assert.InRange(fast.Frames.Drawn, fast.Frames.Stepped / 8, fast.Frames.Stepped / 2);
        Assert.Equal(normal.Frames.Stepped, normal.Frames.Drawn);
    }

    [Theory]
    [InlineData(new string[0], 1)]
    [InlineData(new[] { "--playthrough-speed", "8" }, 8)]
    [InlineData(new[] { "--playthrough-speed", "0" }, null)]
    [InlineData(new[] { "--playthrough-speed", "fast" }, null)]
    [InlineData(new[] { "--playthrough-speed" }, null)]
    public void TheSpeedOption(string[] args, int? speed)
    {
        if (speed is int s) Assert.Equal(s, GameOptions.Parse(args).PlaythroughSpeed);
        else Assert.Throws<ArgumentException>(() => GameOptions.Parse(args));
    }
}
