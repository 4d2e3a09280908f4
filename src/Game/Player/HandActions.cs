using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The HUD buttons the hands offer, in the words of the hands: what a looked-at object may switch on. Every call
/// does nothing when the level has no HUD.
/// </summary>
public sealed class HandActions
{
    public const string KeyPicture = "Sprites/Key-256";
    public const string LockPicture = "Sprites/Lock-256";
    public const string FirePicture = "Sprites/Fire";
    public const string BatteryLowPicture = "Sprites/battery-low";

    public static readonly HandActions Hud = new();

    private static UIElementsController? Ui => UIElementsController.Instance;

    /// <summary>Shows the door button alone in the action group, with <paramref name="picture"/> (else the plain action picture), usable.</summary>
    public void DoorButton(string? picture = null) => Show(Ui?._doorInteract, picture);

    /// <summary>The valve button (a mounted wheel).</summary>
    public void ValveButton() => Show(Ui?._interactButton, null);

    /// <summary>The note button.</summary>
    public void NoteButton() => Show(Ui?._noteButton, null);

    /// <summary>The fire button with its picture (shots left or an empty battery).</summary>
    public void FireButton(string picture) => Show(Ui?._fireButton, picture);

    /// <summary>The pick-up button becomes usable, and the tutorials hear of it.</summary>
    public void PickUp()
    {
        if (Ui?._pushPullButton is { } b) b.Interactable = true;
        PlayerController.RaisePushPullHint();
    }

    private static void Show(Button? button, string? picture)
    {
        var ui = Ui;
        if (ui is null || button is null) return;
        ui.FindAndEnableCurrentInteractBtn(button);
        if (picture is not null) UIElementsController.SetPicture(button, picture);
        ui.EnableInteractableOnEnabledInteractButton();
    }

    /// <summary>Whether the button's picture is the one loaded from <paramref name="path"/>.</summary>
    public static bool Shows(Button? button, string path)
        => button is not null && UIElementsController.Picture(button)?.Sprite is { } s && ReferenceEquals(s, Resources.Load<Sprite>(path));
}
