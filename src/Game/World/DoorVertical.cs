using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A gate that slides up and down, worked by a loose valve wheel that the player mounts on it: the water sluice
/// (or a pipe gate). Turning the mounted wheel raises or lowers <see cref="doorTransform"/> by
/// <see cref="verticaleValue"/> at half a unit a second; while it blocks a passage it carves the neighbor's way.
/// </summary>
public sealed class DoorVertical : Behaviour, IHandTarget
{
    public const float Speed = 0.5f;
    public const float WheelDegreesPerSecond = 65f;

    public GameObject? valve;
    public GameObject? instaledValve;
    public bool valveInstaled;
    public float verticaleValue = 2f;
    public bool opened;
    public Transform? doorTransform;
    public bool procces;
    public bool water;

    private Routine? _motion;

    public void InstaleValve()
    {
        if (valveInstaled) return;
        var held = HeldItem.Current;
        if (!HeldItem.Is(held, valve) || instaledValve is null)
        {
            WorldText.Popup("NEED_VALVE");
            return;
        }
        var slot = UIInventorySlot.HoldingItem(HeldItem.NameOf(held!));
        if (slot is not null) slot.UseValve(held!, instaledValve.Transform);
        else
        {
            // not from the inventory: mount what is in the hands all the same
            held!.Transform.SetParent(instaledValve.Transform, true);
            held.Transform.Position = instaledValve.Transform.Position;
            held.Transform.LocalRotation = Quaternion.Identity;
            PlayerController._objInHands = null;
        }
        if (held!.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        held.SetActive(true);
        valve = held;
        valveInstaled = true;
    }

    public void UnInstaleValve() => valveInstaled = false;

    // the wheel taken back into the hands leaves the gate without one
    protected override void Update()
    {
        if (valveInstaled && !procces && (!valve.IsAlive() || instaledValve is null || !valve!.Transform.IsChildOf(instaledValve.Transform)))
            UnInstaleValve();
    }

    public void UseValve()
    {
        if (procces) return;
        if (!valveInstaled)
        {
            WorldText.Popup("NEED_VALVE");
            return;
        }
        if (opened) CloseDoor();
        else OpenDoor();
        AudioController.PlaySound(water ? Clips.OpenWater : Clips.OpenPipeGate);
    }

    public void OpenDoor()
    {
        if (opened || !valveInstaled || doorTransform is null) return;
        _motion = StartRoutine(Move(+1, doorTransform.Position.Y + verticaleValue));
    }

    public void CloseDoor()
    {
        if (!opened || !valveInstaled || doorTransform is null) return;
        _motion = StartRoutine(Move(-1, doorTransform.Position.Y - verticaleValue));
    }

    private IEnumerator Move(int sign, float target)
    {
        var door = doorTransform!;
        while (sign > 0 ? !opened : opened)
        {
            procces = true;
            door.Position += new Vector3(0, sign * Speed * Time.DeltaTime, 0);
            instaledValve?.Transform.Rotate(Vector3.UnitZ, sign * WheelDegreesPerSecond * Time.DeltaTime, Space.Self);
            if (sign > 0 ? door.Position.Y > target : door.Position.Y < target)
            {
                opened = sign > 0;
                procces = false;
                break;
            }
            yield return null;
        }
        // a raised sluice floods the doorway: the neighbor's way is cut only while it stands
        if (door.GameObject.GetComponent<NavMeshObstacle>() is { } obstacle) obstacle.Carving = opened;
        _motion = null;
    }

    // ---- the player's hands ----

    public void ShowAction(HandActions actions)
    {
        actions.DoorButton();
        if (valveInstaled) actions.PickUp();
    }

    public void Use()
    {
        if (valveInstaled) UseValve();
        else InstaleValve();
    }
}
