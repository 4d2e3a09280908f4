using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Quests;

namespace OverTheFence.Game.Tests.Weapons;

/// <summary>The real yard at a point of the story, with the player's weapon moves: fill the pockets, take a weapon, aim, click.</summary>
public sealed class Armory : IDisposable
{
    public GameHost Host { get; }
    public RecordingAnalyticsService Analytics => QuestLevel.Recorder;

    public Armory(int quest = 3)
    {
        Host = QuestLevel.StartAt(quest);
        // past the chapter screen (it takes the clicks while it fades)
        Host.RunSeconds(6f);
    }

    public Inventory Inventory => Inventory.Instance!;
    public UIElementsController Hud => UIElementsController.Instance!;
    public EnemyController Neighbor => EnemyController.Instance!;
    public string Popup => Hud.PopupText!.Value;

    /// <summary>Puts new items of a kind into the inventory.</summary>
    public void Give(string itemName, int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            var item = EngineObject.Instantiate(Resources.Load<GameObject>(ItemTemplates.Folder + itemName)!).GetComponent<InventoryItem>()!;
            Assert.True(Inventory.AddToInventory(item, false));
            item.GameObject.SetActive(false);
            item.Transform.SetParent(PlayerController._playerTransform, false);
        }
    }

    /// <summary>Presses the number key of the slot holding the item, as shown on screen.</summary>
    public void TakeInHand(string itemName)
    {
        Host.Step();
        int number = 0, position = 0;
        var grid = UIInventorySlot.HoldingItem(itemName)!.Transform.Parent!;
        foreach (var child in grid.Children)
        {
            if (child.GameObject.GetComponent<UIInventorySlot>() is not { } slot || !child.GameObject.ActiveSelf) continue;
            position++;
            if (slot._uiSlotItem?.ItemName == itemName) { number = position; break; }
        }
        Assert.InRange(number, 1, 10);
        QuestLevel.Press(Host, InputBindings.NumberKey(number));
        Assert.Equal(itemName, PlayerController._objInHands?.GetComponent<InventoryItem>()?.ItemName);
    }

    public T Held<T>() where T : class => PlayerController._objInHands!.GetComponent<T>()!;

    public void StandAndLook(Vector3 feet, Vector3 point) => QuestLevel.StandAndLook(Host, feet, point);

    /// <summary>The weapon in the hand with a full magazine (the sticky gun with one cartridge).</summary>
    public void HoldLoaded(string weapon)
    {
        if (weapon == UIInventorySlot.StickyGunName) Give(ConstNames.STICKY_BULLET);
        else PlayerPrefs.SetInt(weapon == UIInventorySlot.BlasterName ? ConstNames.BLASTER_SHOTS : ConstNames.SHOCKER_SHOTS,
            weapon == UIInventorySlot.BlasterName ? MyConstants.BlasterMagazine : MyConstants.ShockerMagazine);
        Give(weapon);
        TakeInHand(weapon);
    }

    /// <summary>Turns the view with the look axes, as the mouse does, until its middle rests on <paramref name="point"/>.</summary>
    public void Aim(Vector3 point, float maxSeconds = 3f)
    {
        var look = PlayerController._firstPersonController!.m_MouseLook;
        var eye = PlayerController._playerTransform!.GetChild(0);
        bool aimed = false;
        for (float t = 0; t < maxSeconds && !aimed; t += Host.FrameTime)
        {
            var d = point - eye.Position;
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            float pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
            float yawErr = Mathf.DeltaAngle(look.Yaw, yaw), pitchErr = pitch - look.Pitch;
            aimed = MathF.Abs(yawErr) < 0.3f && MathF.Abs(pitchErr) < 0.3f;
            Host.Input.SetAxis(Input.HorizontalLook, aimed ? 0 : Math.Clamp(yawErr, -12f, 12f) / look.XSensitivity);
            Host.Input.SetAxis(Input.VerticalLook, aimed ? 0 : -Math.Clamp(pitchErr, -12f, 12f) / look.YSensitivity);
            Host.Step();
        }
        Host.Input.SetAxis(Input.HorizontalLook, 0);
        Host.Input.SetAxis(Input.VerticalLook, 0);
        Host.Step();
        Assert.True(aimed, $"could not aim at {point}");
    }

    /// <summary>Walks forward with the stick until <paramref name="until"/> holds.</summary>
    public void WalkUntil(Func<bool> until, float maxSeconds = 6f) => Assert.True(QuestLevel.Walk(Host, until, maxSeconds), "never got there");

    /// <summary>A left click: the fire button while a weapon or trap is held.</summary>
    public void Click()
    {
        Host.Input.MouseDown(0);
        Host.Step();
        Host.Input.MouseUp(0);
        Host.Step();
    }

    /// <summary>Stands the neighbor somewhere, waiting, facing along a yaw.</summary>
    public void PlaceNeighbor(Vector3 feet, float yaw = 180)
    {
        var n = Neighbor;
        n.StartWaitOnPoint();
        n._agent!.Warp(feet);
        n.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        Host.Step();
    }

    public static List<Bullet> Bullets => EngineObject.FindObjectsOfType<Bullet>().Where(b => !b.Spent && b.GameObject.ActiveInHierarchy).ToList();

    public void Dispose() => Host.Dispose();
}
