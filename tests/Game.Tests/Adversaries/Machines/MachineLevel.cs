/*
 * Boots a game host with one scene at a chosen quest and chapter, and gives the tests a player
 * they can place, aim and make press keys. The constructor writes the story state before loading
 * the scene, then lets it run for half a second so that tests start from a settled level. Placing,
 * aiming and pressing all step the host, so each costs a few frames of simulated time. Dispose
 * shuts the host down, so a level belongs in a using declaration.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries.Machines;

/// <summary>A real level at a point of the story, with the player placed, looking and pressing keys as a player does.</summary>
public sealed class MachineLevel : IDisposable
{
    public GameHost Host { get; }
    public RecordingAnalyticsService Analytics { get; } = new();

    public MachineLevel(string scene = BasementLevel.SceneName, int quest = 10, int chapter = 2, bool neighbor = false)
    {
        Host = GameTestHost.Create(3);
        // The recorder is installed before the scene loads, so Sent also finds events that were
        // raised during loading.
        Analitics.Service = Analytics;
        GameScenes.RegisterAll();
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, chapter);
        PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
        SceneController.loadedLevelName = scene;
        Host.Load(scene);
        Host.Step();
        // out of the way unless the case is about him
        if (!neighbor && EnemyController.Instance is { } n) n.DisableAI = true;
        Host.RunSeconds(0.5f);
    }

    public PlayerController Player => PlayerController.Current!;
    public Transform Root => Player.Transform;
    public Transform Eye => Root.GetChild(0);
    public UIElementsController Hud => UIElementsController.Instance!;
    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>Stands the player with his feet at <paramref name="feet"/>, looking at a point.</summary>
    public void StandAndLook(Vector3 feet, Vector3 point)
    {
        // The root sits at the middle of the standing body, hence half the height above the feet.
        // The extra 0.02 keeps him from starting inside the floor.
        Root.Position = feet + new Vector3(0, PlayerController.StandingHeight / 2f + 0.02f, 0);
        // He settles for two steps before aiming, because LookAt works from the position of the
        // eye.
        Host.Step(2);
        LookAt(point);
    }

    public void LookAt(Vector3 point)
    {
        var d = point - Eye.Position;
        // Yaw is measured from +Z towards +X, so a point straight along +X gives 90. Pitch is
        // negative for looking up: 2 m ahead and 2 m above the eye gives -45.
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        Root.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        Eye.LocalRotation = QuaternionUtil.Euler(pitch, 0, 0);
        // Mouse look keeps its own target rotations. Without Init it would turn the view back on
        // the next step.
        Root.GetComponent<FirstPersonController>()!.m_MouseLook.Init(Root, Eye);
        Host.Step(3);
    }

    public void Press(Key key)
    {
        Host.Input.Hold(key);
        Host.Step(1);
        Host.Input.Release(key);
        Host.Step(3);
    }

    public bool Sent(string analyticsTail) => Analytics.DesignIds.Any(e => e.EndsWith(analyticsTail, StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}
