using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Something with a HUD button of its own (the binoculars, the globe, the dragon holder, the vendor, the home
/// door): while it is enabled it hears its look-ray event, which makes its button the one shown, and it answers
/// that button's clicks.
/// </summary>
public abstract class LookedAtDevice : Behaviour
{
    private Button? _button;

    /// <summary>This device's button on the HUD.</summary>
    protected abstract Button? HudButton(UIElementsController hud);

    /// <summary>Adds (<paramref name="listen"/>) or removes the listener of this device's look-ray event.</summary>
    protected abstract void ListenToRay(RayCastInvObj listener, bool listen);

    /// <summary>The button was pressed.</summary>
    protected abstract void Pressed();

    /// <summary>Whether the button is offered now (the vendor is not while frozen).</summary>
    protected virtual bool Offers => true;

    /// <summary>The button's picture while offered; null keeps the action picture.</summary>
    protected virtual string? ButtonPicture => null;

    protected override void OnEnable()
    {
        ListenToRay(OfferButton, true);
        _button = UIElementsController.Instance is { } hud ? HudButton(hud) : null;
        _button?.OnClick.AddListener(Pressed);
    }

    protected override void OnDisable()
    {
        ListenToRay(OfferButton, false);
        _button?.OnClick.RemoveListener(Pressed);
        _button = null;
    }

    /// <summary>The look ray found the device: its button becomes the shown one, usable.</summary>
    public void OfferButton()
    {
        var hud = UIElementsController.Instance;
        if (!Offers || hud is null || HudButton(hud) is not { } b) return;
        hud.FindAndEnableCurrentInteractBtn(b);
        if (ButtonPicture is { } picture) UIElementsController.SetPicture(b, picture);
        b.Interactable = true;
    }
}
