using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Player;

/// <summary>The levels start with the player rig, which walks their real geometry.</summary>
public class PlayerInLevelsTests
{
    public static TheoryData<string, Vector3, float, Vector2, float, float> Walks => new()
    {
        // scene, start (body centre), yaw, stick, seconds, expected body height afterwards
        { YardLevel.SceneName, new Vector3(0, 0.8f, -12), 0, new Vector2(0, 0.5f), 3, 0.75f },         // street, walking
        { YardLevel.SceneName, new Vector3(-1.9f, 0.8f, 18.6f), 0, new Vector2(0, 1), 6, 3.75f },      // hallway stairs, running
        { BasementLevel.SceneName, new Vector3(5, 0.8f, 1.2f), 180, new Vector2(0, 0.5f), 8, 3.75f },  // basement stairs
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void ThePlayerWalksTheLevel(string scene, Vector3 start, float yaw, Vector2 stick, float seconds, float expectedY)
    {
        using var host = new GameHost();
        GameScenes.RegisterAll();
        host.Load(scene);
        // the walk is about the level's floors and stairs; the neighbor would come down the stairs and catch him
        EnemyController.Instance!.DisableAI = true;
        EnemyController.Instance.StartWaitOnPoint();
        var root = GameObject.Find(PlayerRig.RootName);
        Assert.NotNull(root);
        Assert.Null(EngineObject.FindObjectOfType<DebugWalker>());
        Assert.Same(root!.GetComponent<PlayerController>(), PlayerController.Current);
        Assert.Equal((LevelLayers.PlayerLayer, "Player"), (root.Layer, root.Tag));
        Assert.Equal("FirstPersonCharacter", root.Transform.GetChild(0).Name);
        Assert.Same(root.Transform.Find("kid")!.GetComponent<Animator>(), root.GetComponentInChildren<Animator>(true));

        host.RunSeconds(0.5f);
        Assert.Equal(0, PlayerController.NoiseLevel); // arriving at the spawn is no landing

        root.Transform.Position = start;
        root.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        root.GetComponent<FirstPersonController>()!.m_MouseLook.Init(root.Transform, root.Transform.GetChild(0));
        host.RunSeconds(0.5f);
        host.Input.SetAxis(Input.Horizontal, stick.X);
        host.Input.SetAxis(Input.Vertical, stick.Y);
        host.RunSeconds(seconds);
        host.Input.SetAxis(Input.Vertical, 0);
        host.RunSeconds(0.5f);
        Assert.InRange(root.Transform.Position.Y, expectedY - 0.15f, expectedY + 0.15f);
        Assert.Equal(root.Transform.Position, PlayerData._playerPosition);
    }
}
