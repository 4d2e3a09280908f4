using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The street vendor: looking at him offers the shop; a freezing shot turns him to ice for 5 seconds, and no trade then.</summary>
public sealed class SellerHelper : LookedAtDevice
{
    public const string BuySprite = "Sprites/buy";
    public const float FrozenSeconds = 5f;

    public Texture? IceTexture, MainTexture;
    public Animator? animator;
    public bool isFreezed;

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>(true);

    protected override Button? HudButton(UIElementsController hud) => hud._shopButton;

    protected override void ListenToRay(RayCastInvObj listener, bool listen)
    {
        if (listen) PlayerRaycaster.OnSeller += listener;
        else PlayerRaycaster.OnSeller -= listener;
    }

    protected override bool Offers => !isFreezed;

    protected override string? ButtonPicture => BuySprite;

    protected override void Pressed() => OpenShop();

    private void OpenShop()
    {
        if (isFreezed) return;
        if (UIElementsController.Instance is not { superShop: { } panel } hud) return;
        if (panel.GetComponent<SuperShop>() is { } shop) shop.ShopButtonClick();
        else hud.ActivateUIObject(panel);
    }

    public void BlasterShooted()
    {
        // a second shot while frozen starts the five seconds again
        StopRoutine(_freeze);
        _freeze = StartRoutine(Freeze());
        Log.Info("Seller frozen");
        animator?.SetTrigger("Angry");
    }

    private IEnumerator Freeze()
    {
        // the whole figure turns to ice, not only its first part; its own looks are kept from the first shot
        var parts = GetComponentsInChildren<MeshRenderer>(true);
        _looks ??= parts.Select(p => (p, p.Material.MainTexture, p.Material.Color)).ToList();
        if (animator is not null) animator.Enabled = false;
        foreach (var p in parts)
        {
            p.Material.MainTexture = IceTexture;
            p.Material.Color = new Color(0.75f, 0.9f, 1f, 1f);
        }
        isFreezed = true;
        if (UIElementsController.Instance is { _shopButton: { } shop } hud && shop.GameObject.ActiveSelf)
            hud.DisableInteractableOnEnabledInteractButton(shop);
        yield return new WaitForSeconds(FrozenSeconds);
        foreach (var (p, texture, colour) in _looks)
        {
            if (!p.IsAlive()) continue;
            p.Material.MainTexture = texture ?? MainTexture;
            p.Material.Color = colour;
        }
        _looks = null;
        if (animator is not null) animator.Enabled = true;
        isFreezed = false;
    }

    private Routine? _freeze;
    private List<(MeshRenderer Part, Texture? Texture, Color Colour)>? _looks;
}
