using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The look ray's notifications; they carry nothing, listeners read <see cref="PlayerRaycaster._findedItem"/>.</summary>
public delegate void RayCastInvObj();

/// <summary>
/// The look ray on the player's view: each frame it finds what is within reach in the middle of the screen and
/// tells the hands and the devices through its events. The event goes out first and the target is updated after
/// it, so a listener reading <see cref="_findedItem"/> sees last frame's target until the next frame.
/// </summary>
public sealed class PlayerRaycaster : Behaviour
{
    public const string MyDoorName = "MyDoor";
    public const string BinocularsTag = "Binoculars";

    public float rayLength = 2.5f;
    public int _layerMask = 1 << LevelLayers.Default;

    /// <summary>The current target of the hands; none when the ray finds nothing to use.</summary>
    public static GameObject? _findedItem;
    /// <summary>The note last looked at.</summary>
    public static IHandTarget? _findedNote;

    public static event RayCastInvObj? OnTarget;
    public static event RayCastInvObj? OffTarget;
    public static event RayCastInvObj? OnBinoculars;
    public static event RayCastInvObj? OnMyHomeDoor;
    public static event RayCastInvObj? OnSeller;
    // kept for listeners written against it; apples are offered through OnTarget
    public static event RayCastInvObj? OnApple;
    public static event RayCastInvObj? OnSecretQuest;
    public static event RayCastInvObj? OnGlobus;

    protected override void Update() => Look();

    /// <summary>One cast: raises the event of what is in the middle of the view and updates the target.</summary>
    public void Look()
    {
        var t = Transform;
        (RayCastInvObj? evt, GameObject? target, bool keep) row = (OffTarget, null, false);
        if (Physics.Raycast(t.Position, t.Forward, out var hit, rayLength, _layerMask, QueryTriggerInteraction.Ignore))
            row = Classify(hit.Collider.GameObject);
        // small things are hard to hit dead centre: a near miss of a key or a battery still finds it
        if (row is { target: null, keep: false } && NearMiss(t) is { } small) row = Classify(small);
        Raise(row.evt);
        if (!row.keep) _findedItem = row.target;
    }

    /// <summary>How far beside the centre of the view a small loose thing is still found.</summary>
    public const float AimAssistRadius = 0.06f;

    private GameObject? NearMiss(Transform t)
    {
        // from just outside the player's capsule, which the sweep would otherwise find first
        const float start = 0.35f;
        if (!Physics.SphereCast(t.Position + t.Forward * start, AimAssistRadius, t.Forward, out var hit, rayLength - start - AimAssistRadius, _layerMask,
                QueryTriggerInteraction.Ignore))
            return null;
        var go = hit.Collider.GameObject;
        var player = PlayerController._playerTransform;
        if (player.IsAlive() && go.Transform.IsChildOf(player!)) return null;
        bool loose = go.GetComponent<InventoryItem>() is not null || go.CompareTag(ConstNames.MAP_OBJECT_TAG) || IsKindTag(go.Tag);
        return loose ? go : null;
    }

    private static bool IsKindTag(string tag) => tag is ConstNames.APPLE_TAG or ConstNames.STICKY_BULLET_TAG or ConstNames.SOUND_TRAP_TAG
        or ConstNames.ELECTRO_TRAP_TAG or ConstNames.ICE_TRAP_TAG or ConstNames.BATTERY_TAG;

    /// <summary>The first matching row: which event, which target, and whether the target stays as it was.</summary>
    private (RayCastInvObj? evt, GameObject? target, bool keep) Classify(GameObject go)
    {
        // what the player already holds is not something to take again
        var player = PlayerController._playerTransform;
        if (player.IsAlive() && go.Transform.IsChildOf(player!)) return (OffTarget, null, true);

        var tag = go.Tag;
        if (tag == ConstNames.INVENTORY_OBJECT_TAG || tag == ConstNames.MAP_OBJECT_TAG) return (OnTarget, go, false);
        if (tag == ConstNames.DOOR_TAG)
        {
            var door = IsDoor(go) ? go : go.Transform.Parent?.GameObject ?? go;
            if (door.GetComponent<DoorNextLevel>() is not null || door.GetComponent<IHandTarget>() is { Kind: HandTargetKind.NextLevelDoor })
                Log.Info("NextLevel");
            return (OnTarget, door, false);
        }
        if (tag is ConstNames.BOLT_TAG or ConstNames.ALIEN_LOCK_TAG) return (OnTarget, go, false);
        if (tag == BinocularsTag) return (OnBinoculars, go, false);
        if (go.Name == MyDoorName) return (OnMyHomeDoor, go, false);
        var device = go.GetComponent<IHandTarget>();
        if (device is { Kind: HandTargetKind.Note })
        {
            _findedNote = device;
            return (OnTarget, go, false);
        }
        if (tag == ConstNames.SELLER_TAG) return (OnSeller, null, true);
        if (IsKindTag(tag)) return (OnTarget, go, false);
        if (device is { Kind: HandTargetKind.SecretQuest }) return (OnSecretQuest, go, false);
        if (device is { Kind: HandTargetKind.Globe }) return (OnGlobus, go, false);
        if (go.GetComponent<DoorNextLevel>() is not null)
        {
            Log.Info("NextLevel");
            return (OnTarget, go, false);
        }
        if (device is { Kind: HandTargetKind.NextLevelDoor }) Log.Info("NextLevel");
        if (device is not null || tag == ConstNames.LAB_PANEL_TAG) return (OnTarget, go, false);
        return (OffTarget, null, false);
    }

    /// <summary>A door, gate or drawer that works itself; its leaf and its locks are children of it.</summary>
    private static bool IsDoor(GameObject go) =>
        go.GetComponent<Doors>() is not null || go.GetComponent<DoorNextLevel>() is not null || go.GetComponent<IHandTarget>() is not null;

    private static void Raise(RayCastInvObj? evt) => evt?.Invoke();

    [ResetStatics]
    private static void ResetStatics()
    {
        _findedItem = null;
        _findedNote = null;
        OnTarget = OffTarget = OnBinoculars = OnMyHomeDoor = OnSeller = OnApple = OnSecretQuest = OnGlobus = null;
    }
}
