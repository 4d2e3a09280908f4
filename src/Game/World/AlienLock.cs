using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// An alien lock on a door: a card reader that opens for its card (a copy of the card counts), or a plain lock
/// that only a shock bullet blows open (<see cref="shockerLock"/>). It holds its door through the door's
/// <see cref="Doors.boltLocked"/>.
/// </summary>
public sealed class AlienLock : Behaviour, IHandTarget
{
    public bool shockerLock;
    public Doors? parentDoor;
    public bool isLock;
    public GameObject? key;
    public bool doorLocked;

    public bool DoorLocked
    {
        get => doorLocked;
        set => SetDoorLocked(value);
    }

    protected override void Awake() => parentDoor ??= GetComponentInParent<Doors>(true);

    protected override void Start()
    {
        bool bolted = parentDoor?.boltLocked ?? doorLocked;
        if (isLock) doorLocked = bolted;
        else DoorLocked = bolted;
    }

    private void SetDoorLocked(bool value)
    {
        if (isLock)
        {
            if (key is not null && HeldItem.Holds(key))
            {
                doorLocked = value;
                if (parentDoor is not null)
                {
                    parentDoor.boltLocked = value;
                    parentDoor.locked = value;
                }
                AudioController.PlaySound(Clips.AlienLock);
            }
            else WorldText.PopupRaw("You need " + CardColour() + " card");
        }
        else
        {
            doorLocked = value;
            if (parentDoor is not null) parentDoor.boltLocked = value;
        }
        if (!doorLocked && parentDoor is { isDoor: true }) parentDoor.FreeNavigation();
    }

    // "Card Green" asks for a green card; a one-word card name is asked for whole
    private string CardColour()
    {
        var words = (key?.Name ?? "").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return words.Length > 1 ? words[1] : words.Length == 1 ? words[0] : "a";
    }

    /// <summary>A shock bullet hit the lock: a lock that gives way to one opens its door by force.</summary>
    public void OpenDoorShocker()
    {
        if (!shockerLock) return;
        GetComponentInChildren<Animator>(true)?.SetBool("Blinked", false);
        AdHintsController.Instance?.tutorialArrow?.Hide();
        doorLocked = false;
        parentDoor?.OpenDoorByShocker();
    }

    // ---- the player's hands ----

    public bool OffersLock => isLock;

    public void ShowAction(HandActions actions)
    {
        if (isLock && doorLocked) actions.DoorButton(HandActions.KeyPicture);
    }

    public void Use() => Lock();

    public bool Lock()
    {
        if (!isLock || !doorLocked) return false;
        DoorLocked = false;
        Log.Info("AlienDoorOpen");
        // a wrong card already said what it wants
        return true;
    }
}
