using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>What a watched run draws into: the game window, or a stand-in in tests.</summary>
public interface IWatchWindow
{
    /// <summary>One game frame of <paramref name="dt"/> seconds, drawn or only ticked; false once the window is closed.</summary>
    bool Frame(float dt, bool draw);

    /// <summary>Saves the next drawn frame to this file.</summary>
    void ScreenshotNextFrame(string path);
}

/// <summary>Window closed or game quit under the bot.</summary>
public sealed class WindowClosedException() : Exception("the window was closed");

/// <summary>
/// The frames of a watched run. Every game frame is stepped at the fixed length, one bot decision each, so the game
/// is the one the headless run plays at any speed; only every <see cref="Speed"/>th is drawn, unless a picture is due.
/// </summary>
public sealed class WatchedFrames(IWatchWindow window, ScriptedInput input, int speed) : IPlaythroughFrames
{
    public const float FixedFrameTime = 1f / 60f;

    private long _stepped;

    public ScriptedInput Input => input;
    public float FrameTime => FixedFrameTime;
    public int Speed { get; } = speed >= 1 ? speed : throw new ArgumentOutOfRangeException(nameof(speed), "a speed is one or more frames a drawn frame");

    /// <summary>Draw every frame while set (the run around a quest change's picture, and the end).</summary>
    public bool DrawAll { get; set; }

    public long Stepped => _stepped;
    public long Drawn { get; private set; }

    public void Step()
    {
        bool draw = DrawAll || _stepped % Speed == 0;
        _stepped++;
        if (draw) Drawn++;
        if (!window.Frame(FixedFrameTime, draw)) throw new WindowClosedException();
    }
}

/// <summary>
/// A picture at every quest change: a second after it, once no fade or loading screen covers the view and walls do not
/// fill it, at most ten seconds after. A quicker change takes the pending picture at once. From the
/// change until the picture is saved every frame is drawn, so it shows the frame it was taken on.
/// </summary>
public sealed class QuestShots
{
    // the night falls behind ~6 s of black
    private const int MinFrames = 60, MaxFrames = 600;
    // walls nearer than this over most of the view make a picture of a wall (a basement corner fills it from 3 m)
    private const float WallNear = 4f;

    private readonly PlaythroughDriver _bot;
    private readonly WatchedFrames _frames;
    private readonly IWatchWindow _window;
    private readonly string _dir;
    private int _last = int.MinValue, _pending = -1, _since;
    private bool _saving, _ending;

    /// <summary>The pictures asked for, in order, with the game frame each was asked on (it is saved on the next one).</summary>
    public List<(string File, long Frame)> Taken { get; } = new();

    public QuestShots(PlaythroughDriver bot, WatchedFrames frames, IWatchWindow window, string dir)
    {
        _bot = bot;
        _frames = frames;
        _window = window;
        _dir = dir;
        Directory.CreateDirectory(dir);
        bot.AfterFrame += AfterFrame;
    }

    private void AfterFrame()
    {
        _saving = false;
        if (_bot.Quest != _last && _bot.Quest >= 0)
        {
            if (_pending >= 0) Shoot($"quest{_pending:D2}");
            _last = _bot.Quest;
            _pending = _last;
            _since = 0;
        }
        else if (_pending >= 0 && ++_since >= MinFrames && (!Covered(_bot) || _since >= MaxFrames)) Shoot($"quest{_pending:D2}");
        _frames.DrawAll = _pending >= 0 || _saving || _ending;
    }

    /// <summary>The last picture, of whatever is on screen a moment from now; every frame until then is drawn.</summary>
    public void Final()
    {
        _pending = -1;
        _ending = _frames.DrawAll = true;
        _bot.Wait(2);
        Shoot("final", "99");
        _bot.Wait(0.1f);
    }

    private void Shoot(string what, string? number = null)
    {
        string file = Path.Combine(_dir, $"{number ?? Taken.Count.ToString("D2")}-{what}.png");
        _window.ScreenshotNextFrame(file);
        Taken.Add((file, _frames.Stepped));
        _pending = -1;
        _saving = true;
    }

    /// <summary>A fade of the chapter panel or the loading screen hides the level, or walls fill the view.</summary>
    private static bool Covered(PlaythroughDriver bot) =>
        bot.Scene == ConstNames.LOADING_SCENE
        || UIElementsController.Instance?.chapterChangePanel is { } fade && fade.GameObject.ActiveInHierarchy && fade.Color.A > 0.02f
        || PlayerController._playerTransform.IsAlive() && PlayerController._playerTransform!.ChildCount > 0 && UpAgainstWalls(bot.Eye, PlayerController._playerTransform.GetChild(0));

    // a fan of sight lines over the middle of the picture: a corner or a wall close up stops most of them
    private static readonly float[] Across = [-0.45f, 0f, 0.45f], Down = [-0.2f, 0f, 0.2f];

    private static bool UpAgainstWalls(Vector3 eye, Transform view)
    {
        int mask = LayerMask.GetMask("Default"), near = 0;
        foreach (float x in Across)
            foreach (float y in Down)
            {
                var dir = Vector3.Normalize(view.Forward + view.Right * x + view.Up * y);
                if (Physics.Raycast(eye, dir, WallNear, mask, QueryTriggerInteraction.Ignore)) near++;
            }
        return near * 2 > Across.Length * Down.Length;
    }
}
