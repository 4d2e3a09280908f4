using OverTheFence.Engine;
using OverTheFence.Engine.Raylib;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// The bot playing a new game in the real window (or headless), for a person to watch: a screenshot at every
/// quest change and at the end. Frames have the tests' fixed length, so the bot plays the same game whether the
/// machine draws fast or slowly; <c>--playthrough-speed N</c> draws only every Nth of them.
/// </summary>
public static class WindowPlaythrough
{
    private sealed class Window(RaylibPlatform platform) : IWatchWindow
    {
        public bool Frame(float dt, bool draw) => platform.RunFrame(dt, draw);
        public void ScreenshotNextFrame(string path) => platform.ScreenshotNextFrame(path);
    }

    private sealed class LoopFrames(ScriptedInput input) : IPlaythroughFrames
    {
        public ScriptedInput Input => input;
        public float FrameTime => WatchedFrames.FixedFrameTime;
        public void Step() => GameLoop.Tick(FrameTime);
    }

    /// <summary>Plays from a new game (or from <c>--quest N</c>) to the final screen; 0 when it got there.</summary>
    public static int Run(GameOptions options)
    {
        GameRandom.Seed(options.Seed);
        var input = new ScriptedInput();
        RaylibPlatform? platform = null;
        Window? window = null;
        IPlaythroughFrames frames;
        if (options.Headless)
        {
            Application.IsHeadless = true;
            frames = new LoopFrames(input);
        }
        else
        {
            platform = new RaylibPlatform(new PlatformOptions { VSync = false, Width = options.Width, Height = options.Height });
            int code = platform.Open();
            if (code != 0) return code;
            Application.ScriptedFrames = true;
            window = new Window(platform);
            frames = new WatchedFrames(window, input, options.PlaythroughSpeed);
        }
        Input.Source = input; // the bot's hands, not the desk's keyboard
        var bot = new PlaythroughDriver(frames);
        using var trace = PlaythroughTrace.Attach(bot, options);
        var shots = options.ScreenshotDir is { } dir && window is not null ? new QuestShots(bot, (WatchedFrames)frames, window, dir) : null;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        void Say(string line) { Log.Info("playthrough: " + line); Console.WriteLine(line); }
        int result;
        try
        {
            Say($"seed {options.Seed}, {(platform is null ? "headless" : $"in the window, {options.PlaythroughSpeed} frames a drawn frame")}");
            if (options.Quest is int first)
            {
                PlayerPrefs.SetInt("PolicyAccept", 2);
                bot.LoadNow(DeveloperQuestStart.Prepare(first));
            }
            else PlaythroughRun.StartNewGame(bot);
            QuestRoutes.PlayToTheEnd(bot, Say);
            shots?.Final();
            Say($"finished: {bot.GameTime:0} s game time, {bot.Captures} captures, {wall.Elapsed.TotalSeconds:0} s wall time"
                + (frames is WatchedFrames w ? $", {w.Drawn} of {w.Stepped} frames drawn" : ""));
            result = 0;
        }
        catch (WindowClosedException) { Say("stopped: the window was closed"); result = 1; }
        catch (PlaythroughTrace.TimeUp) { Say($"stopped after {bot.GameTime:0.0} s game time, {wall.Elapsed.TotalSeconds:0} s wall time"); result = 0; }
        catch (BotStuckException e) { Say("stuck: " + e.Message); result = 1; }
        finally
        {
            if (platform is not null) platform.Close();
            else GameLoop.BroadcastQuit();
        }
        return result;
    }
}
