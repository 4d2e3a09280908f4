using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Items;

/// <summary>The real yard level, headless, with helpers to stand the player somewhere and look at a point.</summary>
public sealed class YardHands : IDisposable
{
    public GameHost Host { get; }
    public ScriptedInput Keys => Host.Input;

    public YardHands(string scene = YardLevel.SceneName, string? dataDir = null)
    {
        Host = dataDir is null ? new GameHost() : new GameHost(dataDir: dataDir);
        GameContent.Register(new GameOptions());
        Host.Load(scene);
        // past the chapter panel's fade and the first settling of loose bodies
        Host.RunSeconds(1f);
    }

    public GameObject Root => PlayerController.Current!.GameObject;
    public PlayerController Player => PlayerController.Current!;
    public Transform Eye => Root.Transform.GetChild(0);
    public Inventory Inventory => Inventory.Instance!;
    public UIElementsController Hud => UIElementsController.Instance!;

    public List<UIInventorySlot> Slots => Inventory._uiSlots.OfType<UIInventorySlot>().ToList();
    public List<UIInventorySlot> Occupied => Slots.Where(s => s.GameObject.ActiveSelf).ToList();

    public static GameObject Find(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("no " + name);

    /// <summary>Stands the player at <paramref name="feet"/> (ground level) looking at <paramref name="point"/>, then lets the view settle.</summary>
    public void StandAndLook(Vector3 feet, Vector3 point)
    {
        var root = Root.Transform;
        root.Position = feet + new Vector3(0, PlayerController.StandingHeight / 2f + 0.02f, 0);
        // let the capsule settle on the ground before aiming, so the view does not move after
        Host.Step(12);
        LookAt(point);
    }

    public void LookAt(Vector3 point)
    {
        var root = Root.Transform;
        var d = point - Eye.Position;
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        root.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        Eye.LocalRotation = QuaternionUtil.Euler(pitch, 0, 0);
        Root.GetComponent<FirstPersonController>()!.m_MouseLook.Init(root, Eye);
        Host.Step(3);
    }

    /// <summary>Presses and releases a key over two frames, then lets the game react.</summary>
    public void Press(Key key, bool ctrl = false)
    {
        if (ctrl) Keys.Hold(Key.LeftControl);
        Keys.Hold(key);
        Host.Step(1);
        Keys.Release(key);
        Host.Step(2);
        if (ctrl) Keys.Release(Key.LeftControl);
        Host.Step(1);
    }

    /// <summary>Holds the left mouse button for <paramref name="seconds"/> (the throw button while something is held).</summary>
    public void HoldMouse(float seconds)
    {
        Keys.MouseDown(0);
        Host.RunSeconds(seconds);
        Keys.MouseUp(0);
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}
