using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Binds the HUD's hand buttons to the player: pick up, throw, the door button and the valve button; and R, the lock key.</summary>
public static class HandButtons
{
    public static void Bind(Canvas canvas)
    {
        Button? Find(string name) => canvas.GameObject.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Name == name);
        Find("PushPull")?.OnClick.AddListener(() => PlayerController.Current?.TakeInHand());
        if (Find("ThrowMapObj") is { } toss)
        {
            toss.OnPressed.AddListener(() => PlayerController.Current?.StartPress());
            toss.OnReleased.AddListener(() => PlayerController.Current?.EndPress());
        }
        Find("DoorInteract")?.OnClick.AddListener(() => PlayerController.Current?.DoorButtonClick());
        Find("InteractBtn")?.OnClick.AddListener(() => PlayerController.Current?.OpenDoor());
        canvas.GameObject.AddComponent<LockKey>();
    }
}

/// <summary>R works the lock looked at (a key, bolt or alien lock) without touching the door itself.</summary>
public sealed class LockKey : Behaviour
{
    protected override void Update()
    {
        if (!Input.GetActionDown(InputBindings.Lock) || PlayerController.Current is not { } player) return;
        var target = PlayerRaycaster._findedItem;
        if (!target.IsAlive()) return;
        bool lockLike = target!.Tag is ConstNames.BOLT_TAG or ConstNames.ALIEN_LOCK_TAG
            || target.GetComponent<Doors>() is { } door && (door.locked || door.boltLocked)
            || target.GetComponent<IHandTarget>() is { OffersLock: true };
        if (lockLike) player.LockOrSayLocked();
    }
}
