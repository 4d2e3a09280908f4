/*
 * Toggles a zoomed view onto a fixed scene target and gives normal play back afterwards. OnEnable
 * claims the shared Instance and looks up any references not yet set. BinocularsView then flips
 * isOpen on each call, whether it comes from Pressed or from an inventory slot being touched while
 * the view is open. Both branches touch the same HUD, camera, joystick and look state, so whatever
 * opening changes, closing must give back.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Binoculars on a stand: looked at, they offer the binoculars button; pressed, the view closes in on a fixed
/// point ("BinocularsTarget") with a narrow field of view and the look is held still until pressed again.
/// </summary>
public sealed class BinocularsHelper : LookedAtDevice
{
    public const string TargetName = "BinocularsTarget";
    public const float ZoomFieldOfView = 10f;
    public const float NormalFieldOfView = 60f;

    private static readonly Singleton<BinocularsHelper> s_slot = new(DuplicatePolicy.KeepFirst);
    public static BinocularsHelper? Instance => s_slot.Instance;

    public FirstPersonController? fpsController;
    public Camera? mainCamera;
    public GameObject? target;
    public GameObject? joystick;
    public bool isOpen;

    protected override Button? HudButton(UIElementsController hud) => hud._binocularsButton;

    protected override void ListenToRay(RayCastInvObj listener, bool listen)
    {
        if (listen) PlayerRaycaster.OnBinoculars += listener;
        else PlayerRaycaster.OnBinoculars -= listener;
    }

    protected override void Pressed() => BinocularsView();

    protected override void OnEnable()
    {
        s_slot.Claim(this);
        fpsController ??= GameObject.Find(PlayerRig.RootName)?.GetComponent<FirstPersonController>();
        mainCamera ??= Camera.Main;
        target ??= GameObject.Find(TargetName);
        joystick ??= GameObject.Find("Joystick");
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        // Reverses the order of OnEnable: the base class shuts down first, while a claimed
        // Instance is still in place.
        base.OnDisable();
        s_slot.Release(this);
    }

    /// <summary>Opens the binocular view, or closes it when it is open.</summary>
    public void BinocularsView()
    {
        var hud = UIElementsController.Instance;
        mainCamera ??= Camera.Main;
        if (!isOpen)
        {
            isOpen = true;
            hud?.ShowBinocularsView(true);
            joystick?.SetActive(false);
            if (mainCamera is not null)
            {
                mainCamera.FieldOfView = ZoomFieldOfView;
                if (target is not null)
                {
                    var aim = target.Transform.Position - mainCamera.Transform.Position;
                    // The length check keeps a camera sitting on the target from normalizing a
                    // zero vector, which would give NaN. The rotation lasts because CanRotate goes
                    // false below, which stops FirstPersonController from turning the camera each
                    // frame.
                    if (aim.LengthSquared() > 1e-6f) mainCamera.Transform.Rotation = QuaternionUtil.LookRotation(Vector3.Normalize(aim));
                }
            }
            if (fpsController is not null) fpsController.CanRotate = false;
            if (hud?._binocularsButton is { } b) b.Interactable = true;
        }
        else
        {
            isOpen = false;
            if (fpsController is not null) fpsController.CanRotate = true;
            hud?.ShowBinocularsView(false);
            // Only the field of view is reset; the camera keeps its aimed rotation until
            // FirstPersonController, allowed to rotate again, next turns it.
            if (mainCamera is not null) mainCamera.FieldOfView = NormalFieldOfView;
            joystick?.SetActive(true);
            hud?.DisableInteractableOnEnabledInteractButton();
        }
    }
}
