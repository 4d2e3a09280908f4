using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The globe behind the bookcase: looked at, it offers the globe button, which shows its secret line.</summary>
public sealed class GlobusHelper : Behaviour, IHandTarget
{
    private Button? _button;

    HandTargetKind IHandTarget.Kind => HandTargetKind.Globe;

    void IHandTarget.ShowAction(HandActions actions) => OnGlobus();

    protected override void OnEnable()
    {
        PlayerRaycaster.OnGlobus += OnGlobus;
        _button = UIElementsController.Instance?._globusButton;
        _button?.OnClick.AddListener(GlobusClick);
    }

    protected override void OnDisable()
    {
        PlayerRaycaster.OnGlobus -= OnGlobus;
        _button?.OnClick.RemoveListener(GlobusClick);
        _button = null;
    }

    public void OnGlobus()
    {
        var hud = UIElementsController.Instance;
        if (hud?._globusButton is not { } b) return;
        hud.FindAndEnableCurrentInteractBtn(b);
        b.Interactable = true;
    }

    public void GlobusClick()
    {
        UIElementsController.Instance?.ShowPopup(Localization.GetText("GLOBUS_TEXT"));
        Log.Info("SecretQuestCompleted");
    }
}
