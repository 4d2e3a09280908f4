using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The hands: what the look ray's target offers on the HUD, picking up into the inventory, carrying a loose
/// object, the soft and hard throw, and the use and lock actions on doors and devices.
/// </summary>
public sealed partial class PlayerController
{
    /// <summary>A press on the throw button longer than this throws hard.</summary>
    public const float StrongPressSeconds = 0.5f;
    public const float SoftThrowImpulse = 1f;
    /// <summary>Where a throw aims: this far in front of the middle of the view.</summary>
    public const float AimDistance = 5f;
    public const float CarryLookLimit = 40f;
    public const float CarryLookLimitLarge = 20f;
    public const float ItemLookLimit = 50f;
    public const float FreeLookLimit = 60f;
    public const string ValveMountName = "Instaled Valve";
    public const string UseLockedKey = "USE_LOCKED";

    private Routine? _ringRoutine;
    private bool _pressing;
    private GameObject? _restOwner;
    private Vector3 _restLocal;


    protected override void OnEnable()
    {
        PlayerRaycaster.OnTarget += FindedInvObj;
        PlayerRaycaster.OnMyHomeDoor += FindedInvObj;
        PlayerRaycaster.OffTarget += LostInvObj;
    }

    private void UnsubscribeHands()
    {
        PlayerRaycaster.OnTarget -= FindedInvObj;
        PlayerRaycaster.OnMyHomeDoor -= FindedInvObj;
        PlayerRaycaster.OffTarget -= LostInvObj;
    }

    /// <summary>The camera the ray and the throws look along.</summary>
    private Transform? Eye => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    /// <summary>The upper look limit (how far the view may turn down in this game's pitch convention).</summary>
    public void SetLookLimit(float maximumX)
    {
        if (_firstPersonController.IsAlive()) _firstPersonController!.m_MouseLook.MaximumX = maximumX;
    }

    public static bool IsWeapon(GameObject obj) => obj.GetComponent<IWeapon>() is not null;

    /// <summary>A weapon or a trap: what the fire button works.</summary>
    public static bool IsTool(GameObject obj) => IsWeapon(obj) || obj.GetComponent<Trap>() is not null || obj.GetComponent<IHeldTool>() is not null;

    /// <summary>The fire button's picture for a held tool; null when it has nothing to do (a charged trap).</summary>
    public static string? FirePictureFor(GameObject held) => held.GetComponent<IHeldTool>() is { } tool ? tool.FireButtonPicture
        : held.GetComponent<Trap>() is { } trap ? (trap.trapChargeStatus == TrapChargeStatus.discharged ? HandActions.BatteryLowPicture : null)
        : HandActions.FirePicture;

    // ---- what the target offers ------------------------------------------------------------------

    /// <summary>The look ray rests on something: show the action it offers.</summary>
    public void FindedInvObj()
    {
        var target = PlayerRaycaster._findedItem;
        if (!target.IsAlive()) return;
        var actions = HandActions.Hud;
        var tag = target!.Tag;
        bool onValveMount = target.Transform.Parent?.Name == ValveMountName;
        if (tag is ConstNames.INVENTORY_OBJECT_TAG or ConstNames.MAP_OBJECT_TAG)
        {
            actions.PickUp();
            if (onValveMount) actions.DoorButton();
            return;
        }
        if (target.Name == PlayerRaycaster.MyDoorName) return; // the home door shows its own button
        if (Inventory.IsInventoryObject(target))
        {
            actions.PickUp();
            return;
        }
        if (tag == ConstNames.LAB_PANEL_TAG) { actions.DoorButton(); return; }
        if (tag == ConstNames.BOLT_TAG && target.GetComponent<BoltController>() is { } bolt)
        {
            if (bolt.boltLocked || bolt.isLock) actions.DoorButton(HandActions.KeyPicture);
            return;
        }
        if (target.GetComponent<Doors>() is { } door)
        {
            // a bolt-locked door shows the lock even when it also wants a key
            string? picture = null;
            if (door.locked) picture = HandActions.KeyPicture;
            if (door.boltLocked) picture = HandActions.LockPicture;
            actions.DoorButton(picture);
            return;
        }
        if (target.GetComponent<IHandTarget>() is { } device) { device.ShowAction(actions); return; }
        if (onValveMount) actions.ValveButton();
    }

    /// <summary>The look ray found nothing to use: take the offers back, keeping the weapon's fire button.</summary>
    public void LostInvObj()
    {
        var hud = Hud;
        if (hud is null) return;
        bool holding = _onHands && _objInHands.IsAlive();
        bool binocularsHold = hud._binocularsButton is { } bb && bb.GameObject.ActiveSelf
            && _firstPersonController.IsAlive() && !_firstPersonController!.CanRotate;
        bool binocularsView = hud.BinocularsView is { } view && view.ActiveSelf;
        if (holding)
        {
            if (!IsTool(_objInHands!) && !binocularsView) hud.DisableInteractableOnEnabledInteractButton();
            if (binocularsHold) return;
        }
        else
        {
            if (binocularsHold) return;
            hud.DisableInteractableOnEnabledInteractButton();
        }
        if (hud._pushPullButton is { } pick) pick.Interactable = false;
        if (holding && hud._throwButton is { Interactable: false } toss) toss.Interactable = true;
        if (holding && IsTool(_objInHands!)) ShowFireButton(_objInHands!);
    }

    /// <summary>The fire button for a held weapon or trap, with its picture; a trap with nothing to recharge leaves it unusable.</summary>
    public static void ShowFireButton(GameObject held)
    {
        var hud = Hud;
        if (hud?._fireButton is not { } fire) return;
        var picture = FirePictureFor(held);
        HandActions.Hud.FireButton(picture ?? HandActions.FirePicture);
        if (picture is null) hud.DisableInteractableOnEnabledInteractButton(fire);
    }

    // ---- pick up ---------------------------------------------------------------------------------

    /// <summary>The pick-up button: an item goes into the inventory, a loose object into the hand.</summary>
    public void TakeInHand()
    {
        var target = PlayerRaycaster._findedItem;
        if (target.IsAlive())
        {
            if (target!.GetComponent<InventoryItem>() is { } item) PocketItem(item);
            else if (target.CompareTag(ConstNames.MAP_OBJECT_TAG)) Carry(target);
            AdHintsController.Instance?.ItemTaken(target);
        }
        RaiseTake();
    }

    private void PocketItem(InventoryItem item)
    {
        if (item.isPresent) PlayerPrefs.SetInt(ConstNames.IS_PRESENT, 1);
        var inventory = Inventory.Instance;
        if (inventory is null || !inventory.AddToInventory(item, false)) return;
        if (_onHands) Hud?.DisableInteractableOnEnabledInteractButton();
        item.GetComponentInChildren<Animator>(true)?.SetBool("Blinked", false);
        Stow(item.GameObject);
        PlayHandSound(ItemSoundRecipes.PickUp);
    }

    /// <summary>Hides an object under the player, still and switched off, as everything carried in the inventory is.</summary>
    private void Stow(GameObject obj)
    {
        var t = obj.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.Identity;
        if (obj.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        obj.SetActive(false);
    }

    private void Carry(GameObject target)
    {
        StartRoutine(ReachAtEndOfFrame());
        bool take = true;
        if (_onHands && _objInHands.IsAlive())
        {
            // an item out of the inventory goes back in; a loose object stays in the hand and the new one is left
            if (Inventory.IsInventoryObject(_objInHands!)) Stow(_objInHands!);
            else take = false;
        }
        if (take && _itemPlace is not null)
        {
            _onHands = true;
            if (target.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
            ForgetContacts(target);
            target.Transform.SetParent(_itemPlace, true);
            _objInHands = target;
            if (_itemPlace.ChildCount > 0)
            {
                var first = _itemPlace.GetChild(0);
                first.LocalPosition = Vector3.Zero;
                first.LocalRotation = Quaternion.Identity;
            }
            // a crate, held in both hands, would fill the whole view at the hand's place: it is carried low in front
            if (target.GetComponent<MapObj>() is { _rightHand: not null, _leftHand: not null } && Bulk(target) is var size)
                target.Transform.LocalPosition = new Vector3(-_itemPlace.LocalPosition.X, -size.Y * 0.5f - 0.05f, size.Z * 0.5f);
            if (Hud?._throwButton is { } toss) toss.Interactable = true;
        }
        if (take) PlayHandSound(ItemSoundRecipes.PickUp);
        RaiseTakeOnHands();
        if (_objInHands.IsAlive()) SetLookLimit(Span(_objInHands!) > 1f ? CarryLookLimitLarge : CarryLookLimit);
        ExpandCharacterController(true);
        if (take && target.Name == "CodeSmartPhone")
        {
            target.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            target.Transform.LocalRotation = QuaternionUtil.Euler(90, 180, 0);
            target.GetComponentInChildren<Animator>(true)?.SetBool("Blinked", false);
            AdHintsController.Instance?.PhoneTaken();
        }
    }

    /// <summary>
    /// Ends the contacts the object had where it lay, so that its first touch after a throw is a new impact
    /// (a held body does not touch the level, and a contact left over from the floor would swallow the landing).
    /// </summary>
    public static void ForgetContacts(GameObject obj)
    {
        foreach (var c in obj.GetComponentsInChildren<Collider>(false))
        {
            if (!c.Enabled) continue;
            c.Enabled = false;
            c.Enabled = true;
        }
    }

    private void PlayHandSound(string clip, float volume = 1f)
    {
        if (SettingsMy.Sounds) AudioSource.PlayClipAtPoint(SoundLibrary.ObjectSound(clip), (Eye ?? Transform).Position, Mathf.Clamp01(volume));
    }

    private IEnumerator ReachAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        ikActive = true;
    }

    /// <summary>The size of an object's own box, the way it is held.</summary>
    private static Vector3 Bulk(GameObject obj) => obj.GetComponent<BoxCollider>()?.Size ?? Size(obj);

    /// <summary>The longest side of the object's solid parts.</summary>
    public static float Span(GameObject obj)
    {
        var size = Size(obj);
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z));
    }

    /// <summary>The size of the box around the object's solid parts, in world axes.</summary>
    public static Vector3 Size(GameObject obj)
    {
        bool any = false;
        Vector3 min = default, max = default;
        foreach (var c in obj.GetComponentsInChildren<Collider>(true))
        {
            if (c.IsTrigger) continue;
            var (lo, hi) = c.Bounds;
            min = any ? Vector3.Min(min, lo) : lo;
            max = any ? Vector3.Max(max, hi) : hi;
            any = true;
        }
        return any ? max - min : Vector3.Zero;
    }

    // ---- throw -----------------------------------------------------------------------------------

    /// <summary>The throw button went down: the force ring fills over half a second.</summary>
    public void StartPress()
    {
        if (Hud?._throwButton is not { Interactable: true }) return;
        Log.Info("Button Down");
        timeInSec = Time.CurrentTime;
        _pressing = true;
        StopRoutine(_ringRoutine);
        _ringRoutine = StartRoutine(FillRing(timeInSec));
    }

    private IEnumerator FillRing(float since)
    {
        var ring = Hud?._forceCircle;
        if (ring is null) yield break;
        ring.FillAmount = 0;
        while (_pressing && Time.CurrentTime - since < 0.6f)
        {
            ring.FillAmount = MathF.Min(1f, 2f * (Time.CurrentTime - since));
            yield return null;
        }
    }

    /// <summary>The throw button came up: a long press throws hard, a short one softly.</summary>
    public void EndPress()
    {
        _pressing = false;
        StopRoutine(_ringRoutine);
        _ringRoutine = null;
        if (Hud?._throwButton is { Interactable: true })
        {
            if (Time.CurrentTime - timeInSec > StrongPressSeconds) Throw(throwForce, strong: true);
            else Throw(SoftThrowImpulse, strong: false);
        }
        if (Hud?._forceCircle is { } ring) ring.FillAmount = 0;
    }

    /// <summary>The hard throw.</summary>
    public void ThrowMapObj() => Throw(throwForce, strong: true);

    /// <summary>A throw with the given impulse (the slot widgets toss a loose object aside with 1).</summary>
    public void ThrowMapObj(float force) => Throw(force, strong: false);

    private void Throw(float force, bool strong)
    {
        ExpandCharacterController(false);
        var place = _objInHands.IsAlive() && IsWeapon(_objInHands!) ? _gunPlace : _itemPlace;
        var body = place is not null && place.ChildCount > 0 ? place.GetChild(0) : null;
        if (body is not null)
        {
            body.GameObject.GetComponent<IHeldTool>()?.Released();
            body.SetParent(null, true);
            if (body.GameObject.GetComponent<Rigidbody>() is { } rb)
            {
                rb.IsKinematic = false;
                // a hard throw must stop at a thin wall, not skip it
                rb.CollisionDetectionMode = CollisionDetectionMode.Continuous;
                var eye = Eye ?? Transform;
                var aim = eye.Position + eye.Forward * AimDistance;
                var dir = aim - body.Position;
                dir = dir.LengthSquared() > 1e-6f ? Vector3.Normalize(dir) : eye.Forward;
                rb.AddForce(dir * force, ForceMode.Impulse);
            }
            SetLookLimit(FreeLookLimit);
            PlayHandSound(ItemSoundRecipes.Throw, force / throwForce);
            if (Inventory.IsInventoryObject(body.GameObject) && body.GameObject.GetComponent<InventoryItem>() is { } item)
                UIInventorySlot.HoldingItem(item.ItemName)?.RemoveThrown(body);
        }
        _onHands = false;
        _objInHands = null;
        if (strong) ikActive = false;
        if (Hud?._throwButton is { } toss) toss.Interactable = false;
        if (PlayerPrefs.GetInt(ConstNames.DROP_HINT_SHOWED) == 1) RaiseDropHint();
    }

    // ---- use and lock ----------------------------------------------------------------------------

    /// <summary>The use action: opens or closes the door looked at, works a valve, lever, lift or panel.</summary>
    public void OpenDoor()
    {
        var target = PlayerRaycaster._findedItem;
        if (!target.IsAlive()) return;
        // a mounted wheel is worked through its gate
        if (target!.GetComponent<Doors>() is { } door)
        {
            if (door.locked || door.boltLocked) Doors.RefuseLocked();
            else if (door.opened) door.CloseDoor(false);
            else door.OpenDoor(false);
            return;
        }
        if (target.GetComponent<DoorNextLevel>() is { } nextLevel)
        {
            nextLevel.OpenDoor();
            return;
        }
        if (target.CompareTag(ConstNames.LAB_PANEL_TAG))
        {
            (Hud?.puzzle as PuzzleController ?? PuzzleController.Instance)?.FinishMiniGame();
            return;
        }
        var device = target.GetComponent<IHandTarget>()
            ?? (target.Transform.Parent?.Name == ValveMountName ? target.GetComponentInParent<IHandTarget>() : null);
        device?.Use();
    }

    /// <summary>The lock action on a key-locked door, a bolt or an alien lock. Returns whether something was worked.</summary>
    /// <returns>Whether the lock answered: it was worked, or it said itself why not.</returns>
    public bool OpenLock()
    {
        RaiseLockClick();
        var target = PlayerRaycaster._findedItem;
        if (!target.IsAlive()) return false;
        if (target!.CompareTag(ConstNames.DOOR_TAG) && target.GetComponent<Doors>() is { } door)
        {
            if (door.locked) door.OpenDoor(false); // the door looks for its key in the hand and says when it is missing
            else if (door.boltLocked && target.GetComponent<SecondGateController>() is not null)
            {
                Doors.RefuseLocked();
                Log.Info("BoltLocked");
                return true;
            }
            else return false;
        }
        else if (target.CompareTag(ConstNames.BOLT_TAG) && target.GetComponent<BoltController>() is { } bolt)
        {
            if (!bolt.boltLocked) return false;
            bolt.BoltLocked = false;
            Log.Info("BoltInteract");
            // a padlock without its key in the hand stays shut; a code lock answers with its keypad
            if (bolt.boltLocked && !bolt.isCodeLock) return false;
        }
        else if (target.GetComponent<IHandTarget>() is not { } device || !device.Lock()) return false;
        Hud?.DisableInteractableOnEnabledInteractButton();
        return true;
    }

    /// <summary>
    /// The door button: while it shows a key or a lock it works the lock (and says so when the lock stays shut),
    /// otherwise the door. Never both, so a key that opens a door does not close it again in the same press.
    /// </summary>
    public void DoorButtonClick()
    {
        var button = Hud?._doorInteract;
        if (HandActions.Shows(button, HandActions.KeyPicture) || HandActions.Shows(button, HandActions.LockPicture)) LockOrSayLocked();
        else OpenDoor();
    }

    /// <summary>The lock action, with the locked sound and line when nothing gave way.</summary>
    public void LockOrSayLocked()
    {
        if (OpenLock()) return;
        AudioController.PlaySound(Clips.LockedDoor);
        Hud?.ShowPopup(Localization.GetText(UseLockedKey));
    }

    // ---- carrying --------------------------------------------------------------------------------

    // A carried object is drawn back towards the eye when a wall is nearer than it, so it never shows through.
    protected override void LateUpdate()
    {
        if (!_onHands || !_objInHands.IsAlive() || _itemPlace is null || Eye is not { } eye) return;
        var held = _objInHands!.Transform;
        if (held.Parent != _itemPlace) return;
        if (!ReferenceEquals(_restOwner, _objInHands))
        {
            _restOwner = _objInHands;
            _restLocal = held.LocalPosition;
        }
        var target = _itemPlace.TransformPoint(_restLocal);
        var toTarget = target - eye.Position;
        float distance = toTarget.Length();
        if (distance < 1e-4f) return;
        var dir = toTarget / distance;
        float reach = distance + Span(_objInHands) * 0.5f;
        float free = reach;
        foreach (var hit in Physics.RaycastAll(eye.Position, dir, reach, 1 << LevelLayers.Default, QueryTriggerInteraction.Ignore))
            if (!hit.Collider.Transform.IsChildOf(Transform) && hit.Distance < free) free = hit.Distance;
        float pull = MathF.Max(0, reach - free);
        held.LocalPosition = _restLocal;
        if (pull > 0) held.Position = target - dir * MathF.Min(pull, distance);
    }
}
