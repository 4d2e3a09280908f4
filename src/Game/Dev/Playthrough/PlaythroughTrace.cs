using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// <c>--trace FILE</c>: the bot's game written one line a frame, so two runs of the same seed can be compared
/// (bench/determinism.sh); with <c>--quit-after S</c> the run stops after S seconds of game time.
/// </summary>
public sealed class PlaythroughTrace : IDisposable
{
    /// <summary>The traced stretch is over: the run ends there, not as a failure.</summary>
    public sealed class TimeUp() : Exception("the traced stretch is over");

    private readonly StreamWriter _file;

    private PlaythroughTrace(PlaythroughDriver bot, GameOptions options)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(options.TraceFile!)!);
        _file = new StreamWriter(options.TraceFile!);
        var trace = new FrameTrace(TraceFields.Sample, _file, options.TraceBodies);
        float? limit = options.QuitAfter;
        bot.AfterFrame += () =>
        {
            trace.Record();
            if (bot.GameTime >= limit) throw new TimeUp();
        };
    }

    public static PlaythroughTrace? Attach(PlaythroughDriver bot, GameOptions options)
        => options.TraceFile is null ? null : new PlaythroughTrace(bot, options);

    public void Dispose() => _file.Dispose();
}
