/*
 * Turns the command line into one object with a property for nearly every switch. Parse walks the
 * arguments once from left to right, and a local helper takes the value that follows an option. An
 * unknown option, a missing value or a value out of range throws ArgumentException, so a caller
 * gets either a complete object or none. The setters are private, so the values stay as Parse left
 * them; code elsewhere reads them through Current, which holds plain defaults until it is
 * assigned.
 */
using System.Globalization;

namespace OverTheFence.Game;

/// <summary>The executable's command line.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// This text is kept by hand beside the switch in Parse. The defaults it quotes (1280x720,
    /// speed 1, seed 7) repeat the property initializers below, so a change to one needs the same
    /// change here.
    /// </summary>
    public const string Usage = """
        usage: OverTheFence [options]
          --scene NAME          start in this scene (MainMenu, SimpleGameLevel, Level_2, or a tool scene)
          --data-dir DIR        keep preferences, saves and logs in DIR (also: OVERTHEFENCE_DATA_DIR)
          --headless            run the game loop without a window
          --quit-after SECONDS  quit after this many seconds
          --screenshot-dir DIR  save a screenshot of each scene once it has settled
          --shot-after SECONDS  with --screenshot-dir: how long a scene runs before its screenshot (default 1.5)
          --bench-frames N      print median and 99th-percentile frame time over N frames, then quit
                                (with --headless: the simulation tick over N ticks)
          --profile             with --headless --bench-frames: also print where the tick's time goes;
                                in a window: log where a level's first load goes, by system and behaviour
          --size WxH            window size (default 1280x720)
          --no-vsync            do not wait for the display's refresh
          --debug-walk          free-walk debug mode in a level
          --camera-at X,Y,Z,YAW,PITCH  look at a level from a fixed viewpoint (screenshots), at the stored graphics level
          --hud                 with --camera-at: show the HUD too (frame benchmarks)
          --minimap             show a top-down map preview in a level (what a map camera costs)
          --player-at X,Y,Z,YAW,PITCH  start the player in a level at this place (body centre), looking this way
          --night               start a level at night (showcase and debug)
          --quest N             start at quest N (0-14) in its level, with the progress and items of a player arriving there
          --playthrough         a bot plays a new game to the final screen (with --screenshot-dir: a picture at
                                every quest change; with --quest N: from quest N; with --headless: no window);
                                keeps its data in a fresh temporary folder unless --data-dir is given
          --playthrough-speed N in the window: play N game frames to each drawn one (default 1); the game is the
                                same at any speed, and the frames around a quest change's picture are all drawn
          --seed N              the random seed of the game (default 7; for --playthrough)
          --trace FILE          with --playthrough: write one line per frame (random draws, bodies, player,
                                neighbor) to FILE, to compare two runs (bench/determinism.sh); with --quit-after S:
                                stop after S seconds of game time
          --trace-bodies        with --trace: also a line for every moving body and agent
          --save-soak           do nothing but save preferences and inventory, as fast as possible (kill tests)
        """;

    public string? Scene { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the option was not given; a stored value is above zero.
    /// </summary>
    public float? QuitAfter { get; private set; }
    public string? ScreenshotDir { get; private set; }
    public float? ShotAfter { get; private set; }
    public int? BenchFrames { get; private set; }
    public bool Profile { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool NoVsync { get; private set; }
    public bool DebugWalk { get; private set; }
    public string? CameraAt { get; private set; }
    public bool Hud { get; private set; }
    public bool Minimap { get; private set; }
    public string? PlayerAt { get; private set; }
    public bool Night { get; private set; }
    /// <summary>
    /// Nullable because quest 0 is a valid start: null means no quest was asked for, 0 means the
    /// first one.
    /// </summary>
    public int? Quest { get; private set; }
    public bool SaveSoak { get; private set; }
    public bool Playthrough { get; private set; }
    public int Seed { get; private set; } = 7;
    public int PlaythroughSpeed { get; private set; } = 1;
    public string? TraceFile { get; private set; }
    public bool TraceBodies { get; private set; }
    public bool Help { get; private set; }
    /// <summary>
    /// The same list that was passed to Parse, so it still holds what Parse reads past, such as the
    /// value of --data-dir.
    /// </summary>
    public IReadOnlyList<string> Raw { get; private set; } = Array.Empty<string>();

    /// <summary>
    /// When an option is repeated the later value wins, since each case simply overwrites its
    /// property. An empty list gives the defaults.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions { Raw = args };
        for (int i = 0; i < args.Count; i++)
        {
            // Moves the loop's own index, so the value is not read again as an option: in "--scene
            // Level_2 --night" it goes from 0 to 1, and the loop then continues at 2. The value is
            // taken as it stands, even with a leading dash, which lets "--seed -3" through. When
            // nothing follows, the index has not moved yet and the message names the option
            // itself.
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--scene": o.Scene = Next(); break;
                // The value is consumed but not kept here; without this case the option would end
                // in the default branch as unknown.
                case "--data-dir": Next(); break;
                case "--headless": o.Headless = true; break;
                case "--quit-after":
                    // Invariant culture makes "1.5" mean one and a half whatever the system's
                    // language. The test for above zero also turns away NaN, for which the
                    // comparison is false.
                    o.QuitAfter = float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var q) && q > 0 ? q : throw new ArgumentException("--quit-after needs a positive number of seconds");
                    break;
                // Made absolute now, so a later change of the working directory does not move the
                // output.
                case "--screenshot-dir": o.ScreenshotDir = Path.GetFullPath(Next()); break;
                case "--shot-after":
                    // Zero is accepted here, unlike in --quit-after.
                    o.ShotAfter = float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var after) && after >= 0 ? after : throw new ArgumentException("--shot-after needs a number of seconds");
                    break;
                case "--bench-frames":
                    // At least one frame is needed, as there is no median of nothing.
                    o.BenchFrames = int.TryParse(Next(), out var n) && n > 0 ? n : throw new ArgumentException("--bench-frames needs a positive count");
                    break;
                case "--profile": o.Profile = true; break;
                case "--size":
                    // Only a lowercase x separates the numbers: "1920x1080" gives two parts, while
                    // "1920X1080" gives one and is refused. Anything under 320 wide or 240 high is
                    // refused as well.
                    var parts = Next().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out var w) || !int.TryParse(parts[1], out var h) || w < 320 || h < 240)
                        throw new ArgumentException("--size needs WIDTHxHEIGHT, e.g. 1920x1080");
                    // Both are set together after both have passed the checks, so a bad size
                    // cannot leave half a change.
                    o.Width = w; o.Height = h;
                    break;
                case "--no-vsync": o.NoVsync = true; break;
                case "--debug-walk": o.DebugWalk = true; break;
                case "--camera-at": o.CameraAt = Next(); break;
                case "--hud": o.Hud = true; break;
                case "--minimap": o.Minimap = true; break;
                case "--player-at": o.PlayerAt = Next(); break;
                case "--night": o.Night = true; break;
                case "--playthrough": o.Playthrough = true; break;
                case "--playthrough-speed":
                    // A speed below 1 stops here with a message for the user; WatchedFrames would
                    // refuse it too, but only after the window has opened.
                    o.PlaythroughSpeed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var speed) && speed >= 1
                        ? speed : throw new ArgumentException("--playthrough-speed needs a whole number of frames, 1 or more");
                    break;
                case "--seed":
                    // Negative seeds and zero are allowed; only text that is not a whole number
                    // within int range is refused.
                    o.Seed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? seed : throw new ArgumentException("--seed needs a whole number");
                    break;
                case "--quest":
                    // The range 0 to 14 is repeated in the message and in the usage text, so a new
                    // quest means changing all three.
                    o.Quest = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var quest) && quest is >= 0 and <= 14
                        ? quest : throw new ArgumentException("--quest needs a quest number from 0 to 14");
                    break;
                case "--trace": o.TraceFile = Path.GetFullPath(Next()); break;
                case "--trace-bodies": o.TraceBodies = true; break;
                case "--save-soak": o.SaveSoak = true; break;
                case "--help" or "-h": o.Help = true; break;
                // Stray words without dashes land here too, so a mistyped command fails instead of
                // running with part of it ignored.
                default: throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }

    /// <summary>The options of this run (scenes read the debug flags).</summary>
    public static GameOptions Current { get; internal set; } = new();
}
