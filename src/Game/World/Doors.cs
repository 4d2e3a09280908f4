using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A hinged door or gate leaf, on the pivot object that turns. The player opens it from the HUD's door button,
/// the neighbor by walking his door checker into the pivot's trigger volume. <see cref="locked"/> wants the
/// door's key in the player's hands; <see cref="boltLocked"/> is set and cleared by the locks on the door.
/// </summary>
public class Doors : Behaviour, IHandTarget
{
    public const string LeafName = "default";
    public const string DoorCheckerTag = "DoorChecker";
    /// <summary>How far the leaf may still overlap the player after a push before the swing waits for him.</summary>
    private const float PushTolerance = 0.02f;

    public event DoorEvent? OnDoorClick;
    public event DoorEvent? OpenDoorEvent;
    public event DoorEvent? CloseDoorEvent;

    public GameObject? key;
    public int openAngle = 90;
    public bool opened;
    public bool onProcess;
    public bool locked;
    public bool boltLocked;
    public float startAngle;
    public bool isDoor;
    public bool isGate;
    public NavMeshObstacle? Obstacle;

    private Quaternion startDoorPos;
    private Transform? _transform;
    private Routine? _openRoutine, _closeRoutine;
    private DoorNextLevel? nextLevel;
    private QuestTrigger? trigger;
    private BoxCollider? _leafBox;

    /// <summary>The swing under way has been held up by someone standing in the leaf's way.</summary>
    public bool Blocked { get; private set; }

    public DoorNextLevel? NextLevel => nextLevel;

    protected override void Awake()
    {
        _transform = Transform;
        startAngle = _transform.EulerAngles.Y;
        startDoorPos = _transform.Rotation;
        // The leaf's solid box is built switched off so that a door without its behaviour never walls anyone in.
        _leafBox = _transform.Find(LeafName)?.GameObject.GetComponent<BoxCollider>();
        if (_leafBox is not null) _leafBox.Enabled = true;
        if (boltLocked && isDoor) AddNavMeshObstacle();
        nextLevel = GetComponent<DoorNextLevel>();
        trigger = GetComponent<QuestTrigger>();
    }

    // a trigger put on the door after it was made counts as well
    private QuestTrigger? Trigger => trigger.IsAlive() ? trigger : trigger = GetComponent<QuestTrigger>();

    // ---- requests -------------------------------------------------------------------------------

    public virtual void OpenDoor(bool enemy)
    {
        OnDoorClick?.Invoke();
        if (!enemy)
        {
            if (locked)
            {
                if (!HeldItem.Holds(key))
                {
                    RefuseLocked();
                    return;
                }
                locked = false;
                AdHintsController.Instance?.HideArrow();
                Trigger?.StartQuest();
            }
            nextLevel?.OpenDoor();
            if (boltLocked && !LooksAtBolt())
            {
                RefuseLocked();
                return;
            }
        }
        else if (boltLocked && !isGate) return;

        if (onProcess || opened) return;
        onProcess = true;
        OpenDoorEvent?.Invoke();
        StopRoutine(_closeRoutine);
        _closeRoutine = null;
        if (enemy) _openRoutine = StartRoutine(OpenDoorCor(Clips.None));
        else
        {
            // A door into another scene does not swing: the scene change takes over.
            if (nextLevel is not null) return;
            _openRoutine = StartRoutine(OpenDoorCor(Clips.DoorOpen));
            Trigger?.StartQuest();
        }
    }

    public virtual void CloseDoor(bool enemy)
    {
        if (onProcess || !opened) return;
        onProcess = true;
        CloseDoorEvent?.Invoke();
        StopRoutine(_openRoutine);
        _openRoutine = null;
        _closeRoutine = StartRoutine(CloseDoorCor(enemy ? Clips.None : Clips.DoorClose));
    }

    private static bool LooksAtBolt() =>
        PlayerRaycaster._findedItem is { } looked && looked.IsAlive() && looked.CompareTag(ConstNames.BOLT_TAG);

    /// <summary>Forces a bolt-locked door open: the alien lock hit by a shock bullet.</summary>
    public void OpenDoorByShocker()
    {
        boltLocked = false;
        OpenDoor(false);
        if (QuestController.Instance is { _activeQuest.questNumber: 6 } quests) quests.FinishQuest(true);
    }

    /// <summary>The locked feedback: the sound and the popup, the door unchanged.</summary>
    public static void RefuseLocked()
    {
        AudioController.PlaySound(Clips.LockedDoor);
        WorldText.Popup("USE_LOCKED");
    }

    // ---- the player's hands ---------------------------------------------------------------------

    public HandTargetKind Kind => nextLevel is not null ? HandTargetKind.NextLevelDoor : HandTargetKind.Door;

    public bool OffersLock => locked || boltLocked;

    public void ShowAction(HandActions actions) =>
        actions.DoorButton(locked ? HandActions.KeyPicture : boltLocked ? HandActions.LockPicture : null);

    /// <summary>The use action: a shut lock says so; otherwise the door opens or closes.</summary>
    public void Use()
    {
        if (locked || boltLocked) RefuseLocked();
        else if (opened) CloseDoor(false);
        else OpenDoor(false);
    }

    /// <summary>The lock action: a key-locked door tries the key in the hands (and says when it is not the one).</summary>
    public bool Lock()
    {
        if (locked)
        {
            OpenDoor(false);
            return true;
        }
        if (boltLocked && GetComponent<SecondGateController>() is not null) Log.Info("BoltLocked");
        return false;
    }

    // ---- swings ---------------------------------------------------------------------------------

    public IEnumerator OpenDoorCor(Clips clip) => Swing(clip, +1);

    public IEnumerator CloseDoorCor(Clips clip) => Swing(clip, -1);

    /// <summary>
    /// Turns the leaf by the open angle (sign +1 opens, −1 closes) at |angle| degrees a second, the last two frames'
    /// worth at half speed, then snaps it to its resting yaw.
    /// </summary>
    private IEnumerator Swing(Clips clip, int sign)
    {
        var t = _transform ?? Transform;
        if (sign > 0) AudioController.PlaySound(clip);
        startDoorPos = t.Rotation;
        float a = openAngle;
        float target = MathF.Abs(a);
        float turned = 0;
        while (turned < target)
        {
            float dt = Time.DeltaTime;
            float step = turned < target - 2 * target * dt ? a * dt : 0.5f * a * dt;
            Blocked = !TurnClear(t, sign * step);
            turned = QuaternionUtil.Angle(t.Rotation, startDoorPos);
            if (turned >= target) break;
            yield return null;
        }
        Blocked = false;
        var euler = t.EulerAngles;
        t.Rotation = QuaternionUtil.Euler(euler.X, startAngle + sign * a, euler.Z);
        startAngle = t.EulerAngles.Y;
        opened = sign > 0;
        onProcess = false;
        if (sign > 0) _openRoutine = null;
        else
        {
            _closeRoutine = null;
            AudioController.PlaySound(clip);
        }
    }

    /// <summary>
    /// Turns the leaf about the vertical axis unless that would shut someone inside it: the player (and any loose
    /// body) in the way is pushed out by a move that slides along the walls; when he cannot go, the leaf waits.
    /// </summary>
    private bool TurnClear(Transform t, float degrees)
    {
        var before = t.Rotation;
        t.Rotate(Vector3.UnitY, degrees, Space.World);
        if (_leafBox is null || !_leafBox.IsActiveAndEnabled) return true;
        if (PlayerController._playerController is { } player && player.IsAlive()
            && player.GetComponent<CharacterController>() is { Enabled: true } cc && !PushOut(cc))
        {
            t.Rotation = before;
            return false;
        }
        PushLooseBodies();
        return true;
    }

    private bool PushOut(CharacterController cc)
    {
        var leaf = _leafBox!.Transform;
        for (int i = 0; i < 2; i++)
        {
            var ct = cc.Transform;
            if (!Physics.ComputePenetration(cc, ct.Position, ct.Rotation, _leafBox, leaf.Position, leaf.Rotation, out var dir, out float depth))
                return true;
            if (depth <= PushTolerance) return true;
            dir.Y = 0;
            if (dir.LengthSquared() < 1e-6f) return false;
            cc.Move(Vector3.Normalize(dir) * (depth + 0.01f));
        }
        var p = cc.Transform;
        return !Physics.ComputePenetration(cc, p.Position, p.Rotation, _leafBox, leaf.Position, leaf.Rotation, out _, out float left)
               || left <= PushTolerance;
    }

    // Carried crates and thrown bottles that the leaf sweeps are shoved aside rather than swallowed.
    private void PushLooseBodies()
    {
        var (min, max) = _leafBox!.Bounds;
        var centre = (min + max) * 0.5f;
        float radius = (max - min).Length() * 0.5f;
        foreach (var c in Physics.OverlapSphere(centre, radius, 1 << LevelLayers.Default, QueryTriggerInteraction.Ignore))
        {
            if (c.AttachedRigidbody is not { IsKinematic: false } rb || c is CharacterController) continue;
            var ct = c.Transform;
            var leaf = _leafBox.Transform;
            if (Physics.ComputePenetration(c, ct.Position, ct.Rotation, _leafBox, leaf.Position, leaf.Rotation, out var dir, out float depth))
                rb.Position += dir * (depth + 0.01f);
        }
    }

    // ---- navigation -----------------------------------------------------------------------------

    /// <summary>Makes sure the leaf "default" carries a carving obstacle, kept in <see cref="Obstacle"/>.</summary>
    public void AddNavMeshObstacle()
    {
        var leaf = (_transform ?? Transform).Find(LeafName)?.GameObject;
        if (leaf is null) return;
        Obstacle = leaf.GetComponent<NavMeshObstacle>() ?? leaf.AddComponent<NavMeshObstacle>();
        Obstacle.Carving = true;
    }

    /// <summary>Lets the neighbor and the officer path through again (a lock freed an <see cref="isDoor"/> door).</summary>
    public void FreeNavigation()
    {
        if (Obstacle.IsAlive()) Obstacle!.Enabled = false;
    }

    // ---- the neighbor ---------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(DoorCheckerTag)) return;
        OpenDoor(true);
        // he slows at every door he walks into, also one that stays shut
        EnemyController.Instance?.BreakCorStart();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(DoorCheckerTag)) return;
        CloseDoor(true);
    }
}
