using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A sliding bolt, a padlock or a code lock on a door (a child of the door's pivot). Unlocking it clears the
/// door's <see cref="Doors.boltLocked"/>: a bolt slides to its open place, a padlock drops and is gone 4 s later.
/// A code lock opens its keypad instead; the keypad unlocks it with the right code.
/// </summary>
public sealed class BoltController : Behaviour, IHandTarget
{
    public const string NippersName = "Nippers";
    public const float BoltSpeed = 1f;

    public Doors? parentDoor;
    public Vector3 openedPosition;
    public bool isLock;
    public bool isCodeLock;
    public GameObject? key;
    public bool boltLocked;
    public Rigidbody? _rigidbody;
    public Animator? animator;
    public Vector3 startPositione;
    public CodeLock? codeLock;
    public bool Nippers;

    private Routine? _opening;
    private System.Numerics.Quaternion _startRotation;

    public bool BoltLocked
    {
        get => boltLocked;
        set => SetBoltLocked(value);
    }

    /// <summary>Whether the lock is falling or sliding open right now.</summary>
    public bool Opening => _opening is { IsDone: false };

    protected override void Awake()
    {
        startPositione = Transform.LocalPosition;
        _startRotation = Transform.LocalRotation;
        parentDoor = Transform.Parent?.GameObject.GetComponent<Doors>();
        animator = GetComponent<Animator>();
    }

    protected override void Start()
    {
        bool doorBolted = parentDoor?.boltLocked ?? boltLocked;
        if (isLock) boltLocked = doorBolted;
        else BoltLocked = doorBolted;
        if (isCodeLock) codeLock = GetComponent<CodeLock>();
        _rigidbody = GetComponent<Rigidbody>();
        if (_rigidbody is null && boltLocked) _rigidbody = GameObject.AddComponent<Rigidbody>();
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
    }

    public bool OffersLock => true;

    public void ShowAction(HandActions actions)
    {
        if (boltLocked || isLock) actions.DoorButton(HandActions.KeyPicture);
    }

    public void Use() => Lock();

    /// <summary>The lock action: a shut lock tries what the player holds (a code lock opens its keypad).</summary>
    public bool Lock()
    {
        if (!boltLocked) return Opening;
        BoltLocked = false;
        Log.Info("BoltInteract");
        return !boltLocked || isCodeLock;
    }

    // A padlock shown again on a door that was bolted again (the night's gate) locks again, so its key
    // still has something to open.
    protected override void Update()
    {
        if (!isLock || boltLocked || Opening || parentDoor is not { boltLocked: true }) return;
        boltLocked = true;
        if (animator is not null) animator.SetBool("Open", false);
        Transform.LocalPosition = startPositione;
        Transform.LocalRotation = _startRotation;
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
    }

    private void SetBoltLocked(bool value)
    {
        if (!isLock)
        {
            boltLocked = value;
            if (parentDoor is not null) parentDoor.boltLocked = value;
        }
        else if (isCodeLock)
        {
            // the keypad decides; a right code unlocks this lock as a padlock
            if (UIElementsController.Instance is { codeLockPanel: { } panel } hud) hud.ActivateUIObject(panel);
            CodeLockPanel.currentCodeLock = codeLock ?? GetComponent<CodeLock>();
        }
        else if (Nippers ? HeldItem.IsNamed(HeldItem.Current, NippersName) : HeldItem.Holds(key) || GetComponent<CodeLock>() is not null)
        {
            boltLocked = value;
            if (parentDoor is not null) parentDoor.boltLocked = value;
        }

        if (parentDoor?.GetComponent<SecondGateController>() is { _secondDoor: { } second }) second.boltLocked = boltLocked;

        if (boltLocked || Opening) return;
        _opening = StartRoutine(isLock ? OpenLock() : MoveBolt());
        if (parentDoor is { isDoor: true }) parentDoor.FreeNavigation();
    }

    private IEnumerator MoveBolt()
    {
        AudioController.PlaySound(Clips.BoltLock);
        var t = Transform;
        while (Vector3.Distance(t.LocalPosition, openedPosition) > 0.01f)
        {
            t.LocalPosition = Vector3Util.MoveTowards(t.LocalPosition, openedPosition, BoltSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    private IEnumerator OpenLock()
    {
        AudioController.PlaySound(Clips.Lock);
        if (animator is not null) animator.SetBool("Open", true);
        yield return new WaitForSeconds(1f);
        AdHintsController.Instance?.LockOpened();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
            _rigidbody.WakeUp();
        }
        yield return new WaitForSeconds(3f);
        GameObject.SetActive(false);
    }
}
