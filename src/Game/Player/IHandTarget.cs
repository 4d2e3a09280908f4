namespace OverTheFence.Game;

/// <summary>What kind of thing a <see cref="IHandTarget"/> is, for the look ray's choice of event.</summary>
public enum HandTargetKind
{
    /// <summary>A lever, lift button, portal button, panel …: the ray raises OnTarget.</summary>
    Device,
    /// <summary>A door, gate or drawer (tag "Door"): the ray targets the object carrying this, even when it hit a child.</summary>
    Door,
    /// <summary>A door to the other level: as a door, and the ray logs "NextLevel".</summary>
    NextLevelDoor,
    /// <summary>A readable note: OnTarget, and the ray remembers it as the note looked at.</summary>
    Note,
    /// <summary>The secret quest's holder: OnSecretQuest.</summary>
    SecretQuest,
    /// <summary>The globe: OnGlobus.</summary>
    Globe,
}

/// <summary>
/// A world object the player's hands can work: doors, locks, levers, lifts, notes and the like. The look ray
/// offers it, <see cref="PlayerController.FindedInvObj"/> lets it show its action button, and the use and
/// lock actions (<see cref="PlayerController.OpenDoor"/>, <see cref="PlayerController.OpenLock"/>) call it.
/// The object decides what its action does; the hands need not know its class.
/// </summary>
public interface IHandTarget
{
    HandTargetKind Kind => HandTargetKind.Device;

    /// <summary>Shows the action this object offers while it is looked at (the door button by default).</summary>
    void ShowAction(HandActions actions) => actions.DoorButton();

    /// <summary>The use action (door and valve buttons, E).</summary>
    void Use() { }

    /// <summary>The lock action (a key, bolt or alien lock; R). Returns whether something was unlocked or worked.</summary>
    bool Lock() => false;

    /// <summary>Whether the door button shows a key or lock picture for it: the button then works the lock, not the door.</summary>
    bool OffersLock => false;
}
