using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Player;

/// <summary>The player rig standing on a flat floor, optionally under a low slab; headless.</summary>
public sealed class PlayerFixture : IDisposable
{
    public GameHost Host { get; }
    public GameObject Root { get; private set; } = null!;
    public PlayerController Player => Root.GetComponent<PlayerController>()!;
    public FirstPersonController Move => Root.GetComponent<FirstPersonController>()!;
    public CharacterController Capsule => Root.GetComponent<CharacterController>()!;
    public Transform Eye => Root.Transform.GetChild(0);
    /// <summary>The noises the player's body reported to the neighbor (an inert one stands in the corner to hear them).</summary>
    public IReadOnlyList<(Vector3 Position, int Level)> Noises => Listener.RecentNoises.Select(n => (n.Position, n.Level)).ToList();
    public void ClearNoises() => Listener.ClearNoiseMemory();
    private EnemyController Listener { get; set; } = null!;

    /// <param name="hud">Also build the level HUD (and register the game's content it draws on).</param>
    public PlayerFixture(float? ceilingHeight = null, Action<Scene>? extra = null, bool hud = false)
    {
        Host = new GameHost(seed: 3);
        if (hud) GameContent.Register(new GameOptions());
        Host.LoadBuilder(scene =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
            if (ceilingHeight is { } h)
            {
                var slab = new GameObject("Slab");
                slab.Transform.Position = new Vector3(0, h + 0.1f, 0);
                slab.AddComponent<BoxCollider>().Size = new Vector3(20, 0.2f, 20);
            }
            extra?.Invoke(scene);
            var neighbor = new GameObject("Neighbor");
            neighbor.Transform.Position = new Vector3(90, 0, 90);
            Listener = neighbor.AddComponent<EnemyController>();
            Listener.DisableAI = true;
            if (hud) HudBuilder.Build();
            Root = PlayerRig.Build(new Vector3(0, 0.76f, 0), 0, Color.Black);
        });
        Host.RunSeconds(0.5f);
        ClearNoises();
    }

    /// <summary>Holds the movement stick for a time and returns the horizontal distance covered.</summary>
    public float Walk(Vector2 stick, float seconds)
    {
        var start = Vector3Util.Flat(Root.Transform.Position);
        Host.Input.SetAxis(Input.Horizontal, stick.X);
        Host.Input.SetAxis(Input.Vertical, stick.Y);
        Host.RunSeconds(seconds);
        Host.Input.SetAxis(Input.Horizontal, 0);
        Host.Input.SetAxis(Input.Vertical, 0);
        return Vector3.Distance(start, Vector3Util.Flat(Root.Transform.Position));
    }

    /// <summary>Height of the capsule's bottom above the floor.</summary>
    public float FeetHeight => Root.Transform.Position.Y - Capsule.Height / 2f;

    public void Dispose() => Host.Dispose();
}
