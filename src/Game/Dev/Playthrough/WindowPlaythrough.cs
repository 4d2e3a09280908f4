using OverTheFence.Engine;
using OverTheFence.Engine.Raylib;

namespace OverTheFence.Game.Playthrough;

/// <summary>
/// The bot playing a new game in the real window (or headless), for a person to watch: a screenshot at every
/// quest change and at the end. Frames have the tests' fixed length, so the bot plays the same game whether the
/// machine draws fast or slowly.
/// </summary>
public static class WindowPlaythrough
{
    private const float FrameTime = 1f / 60f;
    // a second after a quest change, once no fade or loading screen covers the view (the night falls behind ~6 s of black)
    private const int ShotMinFrames = 60, ShotMaxFrames = 600;

    /// <summary>Window closed or game quit under the bot.</summary>
    private sealed class Aborted() : Exception("the window was closed");

    private sealed class WindowFrames(RaylibPlatform platform, ScriptedInput input) : IPlaythroughFrames
    {
        public ScriptedInput Input => input;
        public float FrameTime => WindowPlaythrough.FrameTime;
        public void Step() { if (!platform.RunFrame(FrameTime)) throw new Aborted(); }
    }

    private sealed class LoopFrames(ScriptedInput input) : IPlaythroughFrames
    {
        public ScriptedInput Input => input;
        public float FrameTime => WindowPlaythrough.FrameTime;
        public void Step() => GameLoop.Tick(FrameTime);
    }

    /// <summary>A fade of the chapter panel or the loading screen hides the level, or the view is up against a wall.</summary>
    private static bool Covered(PlaythroughDriver bot) =>
        bot.Scene == ConstNames.LOADING_SCENE
        || UIElementsController.Instance?.chapterChangePanel is { } fade && fade.GameObject.ActiveInHierarchy && fade.Color.A > 0.02f
        || PlayerController._playerTransform.IsAlive() && PlayerController._playerTransform!.ChildCount > 0
           && Physics.Raycast(bot.Eye, PlayerController._playerTransform.GetChild(0).Forward, WallNear, LayerMask.GetMask("Default"), QueryTriggerInteraction.Ignore);

    // nearer than this, a wall fills the picture
    private const float WallNear = 1.6f;

    /// <summary>Plays from a new game (or from <c>--quest N</c>) to the final screen; 0 when it got there.</summary>
    public static int Run(GameOptions options)
    {
        GameRandom.Seed(options.Seed);
        var input = new ScriptedInput();
        RaylibPlatform? platform = null;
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
            frames = new WindowFrames(platform, input);
        }
        Input.Source = input; // the bot's hands, not the desk's keyboard
        var bot = new PlaythroughDriver(frames);
        using var trace = PlaythroughTrace.Attach(bot, options);
        string? dir = options.ScreenshotDir;
        if (dir is not null && platform is not null)
        {
            Directory.CreateDirectory(dir);
            // a moment after each quest change, once the view is clear; a quicker change takes the picture at once
            int last = int.MinValue, shots = 0, pending = -1, since = 0;
            bot.AfterFrame += () =>
            {
                if (bot.Quest != last && bot.Quest >= 0)
                {
                    if (pending >= 0) Shoot();
                    last = bot.Quest;
                    pending = last;
                    since = 0;
                }
                else if (pending >= 0 && ++since >= ShotMinFrames && (!Covered(bot) || since >= ShotMaxFrames)) Shoot();
            };
            void Shoot()
            {
                platform.ScreenshotNextFrame(Path.Combine(dir, $"{shots++:D2}-quest{pending:D2}.png"));
                pending = -1;
            }
        }
        void Say(string line) { Log.Info("playthrough: " + line); Console.WriteLine(line); }
        int result;
        try
        {
            Say($"seed {options.Seed}, {(platform is null ? "headless" : "in the window")}");
            if (options.Quest is int first)
            {
                PlayerPrefs.SetInt("PolicyAccept", 2);
                bot.LoadNow(DeveloperQuestStart.Prepare(first));
            }
            else PlaythroughRun.StartNewGame(bot);
            QuestRoutes.PlayToTheEnd(bot, Say);
            if (dir is not null && platform is not null)
            {
                bot.Wait(2);
                platform.ScreenshotNextFrame(Path.Combine(dir, "99-final.png"));
                bot.Wait(0.1f);
            }
            Say($"finished: {bot.GameTime:0} s game time, {bot.Captures} captures");
            result = 0;
        }
        catch (Aborted) { Say("stopped: the window was closed"); result = 1; }
        catch (PlaythroughTrace.TimeUp) { Say($"stopped after {bot.GameTime:0.0} s game time"); result = 0; }
        catch (BotStuckException e) { Say("stuck: " + e.Message); result = 1; }
        finally
        {
            if (platform is not null) platform.Close();
            else GameLoop.BroadcastQuit();
        }
        return result;
    }
}
