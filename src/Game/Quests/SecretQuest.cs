using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The dragon holder in the living room: with the secret sphere in the hand, placing it there slides the
/// bookcase aside and opens the niche with the globe.
/// </summary>
public sealed class SecretQuest : LookedAtDevice, IHandTarget
{
    public const string SphereName = "SecretSphere";
    public const float SlideDelay = 1f, SlideSeconds = 2f, SlideDistance = 3f;

    public Transform? _objectToMove;
    public bool isOpened;

    public HandTargetKind Kind => HandTargetKind.SecretQuest;

    void IHandTarget.ShowAction(HandActions actions) => OfferButton();

    void IHandTarget.Use() => OnButtonClick();

    protected override Button? HudButton(UIElementsController hud) => hud._secretQuestButton;

    protected override void ListenToRay(RayCastInvObj listener, bool listen)
    {
        if (listen) PlayerRaycaster.OnSecretQuest += listener;
        else PlayerRaycaster.OnSecretQuest -= listener;
    }

    // the ray's event is heard by every holder; only the one looked at answers
    protected override bool Offers => ReferenceEquals(PlayerRaycaster._findedItem, GameObject);

    protected override void Pressed() => OnButtonClick();

    protected override void Start() => _objectToMove ??= GameObject.Find("Bookcase")?.Transform;

    public void OnButtonClick()
    {
        var held = PlayerController._objInHands;
        var hud = UIElementsController.Instance;
        if (!held.IsAlive() || !held!.Name.Contains(SphereName, StringComparison.Ordinal))
        {
            hud?.ShowPopup(Localization.GetText(SphereSlot() is not null ? "DRAGON_HAND_TEXT" : "DRAGON_TEXT"));
            return;
        }
        SphereSlot()?.DelFromInventory(false);
        if (held.GetComponent<Rigidbody>() is { } body) body.IsKinematic = true;
        held.Transform.SetParent(Transform, false);
        held.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        held.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        held.Transform.LocalScale = System.Numerics.Vector3.One;
        // the sphere now belongs to the holder, not to the hands
        PlayerController._objInHands = null;
        PlayerController._onHands = false;
        StartRoutine(SlideBookcase());
        PlayerController.Current?.ExpandCharacterController(false);
    }

    private static IInventorySlotView? SphereSlot()
    {
        var inventory = Inventory.Instance;
        if (inventory is null) return null;
        foreach (var slot in inventory._uiSlots)
            if (slot._uiSlotItem is { } item && item.IsAlive() && item.ItemName == SphereName) return slot;
        return null;
    }

    private IEnumerator SlideBookcase()
    {
        if (isOpened || !_objectToMove.IsAlive()) yield break;
        yield return new WaitForSeconds(SlideDelay);
        Tween.MoveX(_objectToMove!, _objectToMove!.Position.X + SlideDistance, SlideSeconds, onComplete: () => isOpened = true);
    }
}
