using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The globe behind the bookcase: looked at, it offers the globe button, which shows its secret line.</summary>
public sealed class GlobusHelper : LookedAtDevice, IHandTarget
{
    HandTargetKind IHandTarget.Kind => HandTargetKind.Globe;

    void IHandTarget.ShowAction(HandActions actions) => OfferButton();

    protected override Button? HudButton(UIElementsController hud) => hud._globusButton;

    protected override void ListenToRay(RayCastInvObj listener, bool listen)
    {
        if (listen) PlayerRaycaster.OnGlobus += listener;
        else PlayerRaycaster.OnGlobus -= listener;
    }

    protected override void Pressed() => GlobusClick();

    public void GlobusClick()
    {
        UIElementsController.Instance?.ShowPopup(Localization.GetText("GLOBUS_TEXT"));
        Log.Info("SecretQuestCompleted");
    }
}
