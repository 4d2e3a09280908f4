using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Quests;

/// <summary>A real level started from stored progress, and the player's moves the quest tests need.</summary>
public static class QuestLevel
{
    public static GameHost Start(string scene, int? quest = null, int? chapter = null, int language = 0)
    {
        var host = GameTestHost.Create();
        Analitics.Service = Recorder = new RecordingAnalyticsService();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, language);
        if (quest is int q) PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, q);
        if (chapter is int c) PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, c);
        host.Load(scene);
        return host;
    }

    /// <summary>The level of quest <paramref name="quest"/>, started as <c>--quest N</c> starts it.</summary>
    public static GameHost StartAt(int quest)
    {
        var host = GameTestHost.Create();
        Analitics.Service = Recorder = new RecordingAnalyticsService();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 0);
        host.Load(DeveloperQuestStart.Prepare(quest));
        return host;
    }

    public static RecordingAnalyticsService Recorder { get; private set; } = new();

    public static bool Reported(string text) => Recorder.Records.Any(r => r.Text.EndsWith(text, StringComparison.Ordinal));

    public static bool Logged(string text) => Log.Lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public static QuestController Controller => QuestController.Instance ?? throw new InvalidOperationException("no quest controller");

    public static int Stored => PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST);
    public static int Chapter => PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER);

    /// <summary>Puts the player's body at <paramref name="feet"/> (ground under his capsule) facing <paramref name="yaw"/>.</summary>
    public static void Place(GameHost host, Vector3 feet, float yaw)
    {
        var root = PlayerController._playerTransform!;
        root.Position = feet + new Vector3(0, 0.8f, 0);
        root.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        root.GetChild(0).LocalRotation = Quaternion.Identity;
        PlayerController._firstPersonController!.m_MouseLook.Init(root, root.GetChild(0));
        host.Step(2);
    }

    /// <summary>Stands the player at <paramref name="feet"/> looking at <paramref name="point"/>.</summary>
    public static void StandAndLook(GameHost host, Vector3 feet, Vector3 point)
    {
        var root = PlayerController._playerTransform!;
        var eye = root.GetChild(0);
        root.Position = feet + new Vector3(0, 0.8f, 0);
        host.Step(2);
        var d = point - eye.Position;
        root.Rotation = QuaternionUtil.Euler(0, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI, 0);
        eye.LocalRotation = QuaternionUtil.Euler(-MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI, 0, 0);
        PlayerController._firstPersonController!.m_MouseLook.Init(root, eye);
        host.Step(3);
    }

    /// <summary>Presses a key for a frame and lets the game react.</summary>
    public static void Press(GameHost host, Key key)
    {
        host.Input.Hold(key);
        host.Step();
        host.Input.Release(key);
        host.Step(3);
    }

    /// <summary>Walks forward with the stick until <paramref name="until"/> holds; false if it never did.</summary>
    public static bool Walk(GameHost host, Func<bool> until, float maxSeconds = 8, float stick = 1)
    {
        host.Input.SetAxis(Input.Vertical, stick);
        bool done = host.RunUntil(until, maxSeconds);
        host.Input.SetAxis(Input.Vertical, 0);
        host.Step();
        return done;
    }
}
