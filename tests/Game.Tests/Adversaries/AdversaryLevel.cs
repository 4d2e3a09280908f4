using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries;

/// <summary>A real level loaded headless at a given point of the story, with helpers to place and move the player.</summary>
public sealed class AdversaryLevel : IDisposable
{
    public GameHost Host { get; }
    public GameObject Player { get; }
    public EnemyController Neighbor => EnemyController.Instance!;
    public CopController? Cop => CopController.copController;
    public RecordingAnalyticsService Analytics { get; } = new();

    public AdversaryLevel(string scene = YardLevel.SceneName, int quest = 3, int chapter = 1, bool tutorialDone = false, int seed = 7)
    {
        Host = GameTestHost.Create(seed);
        Analitics.Service = Analytics;
        GameScenes.RegisterAll();
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, chapter);
        if (tutorialDone) PrefsCustom.SetBool(ConstNames.MAIN_TUTORIAL, true);
        SceneController.loadedLevelName = scene;
        Host.Load(scene);
        Player = GameObject.Find(PlayerRig.RootName)!;
        Host.Step();
    }

    /// <summary>Puts the player's body (its centre) somewhere, looking along a yaw, and lets physics see him there.</summary>
    public void PlacePlayer(Vector3 body, float yaw = 0)
    {
        Player.Transform.Position = body;
        Player.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        Player.GetComponent<FirstPersonController>()!.m_MouseLook.Init(Player.Transform, Player.Transform.GetChild(0));
        Host.Step(3);
    }

    /// <summary>Puts the neighbor standing somewhere, facing along a yaw, waiting.</summary>
    public void PlaceNeighbor(Vector3 feet, float yaw)
    {
        var n = Neighbor;
        n.StartWaitOnPoint();
        n._agent!.Warp(feet);
        n.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        Host.Step();
    }

    public void Stick(float h, float v)
    {
        Host.Input.SetAxis(Input.Horizontal, h);
        Host.Input.SetAxis(Input.Vertical, v);
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public void Dispose() => Host.Dispose();
}
