using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The player's character: the registry through which the game finds the player, the walking and running
/// animation values, the noise meter, and what happens to the body (sitting, jumping, freezing, shocks,
/// the electric field's push, the stop at the end of the game).
/// </summary>
public sealed partial class PlayerController : Behaviour
{
    public const float StandingHeight = 1.5f;
    public const float SeatedHeight = 0.8f;
    public const float NormalRadius = 0.3f;
    public const float WideRadius = 0.6f;
    public static readonly Vector3 WideCenter = new(0, 0, 0.38f);
    public const float NoiseBarSeconds = 0.2f;

    // ---- registry: one player per scene --------------------------------------------------------

    private static readonly Singleton<PlayerController> s_slot = new(DuplicatePolicy.DestroyObject);

    /// <summary>The registered player; null when none is registered or it was destroyed.</summary>
    public static PlayerController? _playerController => s_slot.Instance;
    public static Transform? _playerTransform;
    public static FirstPersonController? _firstPersonController;
    public static GameObject? _objInHands;
    public static bool _onHands;
    private static int noiseLevel;

    public static event Action? LockClick;
    public static event Action? TakeOnHands;
    public static event Action? Take;
    public static event Action? PushPullHint;
    public static event Action? DropHint;


    /// <summary>The registered player, or null when none is registered or it was destroyed.</summary>
    public static PlayerController? Current => s_slot.Instance;

    // ---- per instance --------------------------------------------------------------------------

    public float _isWalkingLimit = 0.75f;
    public float throwForce = 2f;
    public Transform? _itemPlace, _bulletPlace, _gunPlace;
    public List<Image> images = new();
    public GameObject? codeSmartPhone;
    public GameObject? _myHomeDoor;
    public bool jumpDisabled;
    public bool controlDisabled;
    public bool dangerousZone;
    public float timeInSec;
    public Animator? _animator;
    public bool ikActive;
    public bool chapterComplete;
    public int standmask = 1 << 0;
    public Vector3 sitShift = new(0, 0.35f, 0);
    public bool frozen;
    public CharacterController? _characterController;
    public IWeapon? _weapon;
    public Transform? kid;

    private bool _noisePlaying;
    private int _shownBar = -1;
    private FrostGlowEffect? _frostGlow;
    private Rigidbody? _rigidbody;
    private bool _sitting;
    private MinimapCameraController? _minimap;

    /// <summary>The noise level last reported; setting it shows it on the volume meter.</summary>
    public static int NoiseLevel
    {
        get => noiseLevel;
        set
        {
            noiseLevel = value;
            NoiseReportedAt = Time.CurrentTime;
            if (Current is { } p) p.ShowNoise(value);
        }
    }

    /// <summary>Game time of the last noise report; the HUD holds the level on screen between footsteps.</summary>
    public static float NoiseReportedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The meter bar switched on now (0 = level 1), or −1; for the HUD's drawing.</summary>
    public int ShownNoiseBar => _shownBar;
    public bool NoiseMeterBusy => _noisePlaying;

    /// <summary>The body's "Sit": seated speeds, seated capsule.</summary>
    public bool IsSitting => _animator.IsAlive() ? _animator!.GetBool("Sit") : _sitting;

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        _playerTransform = Transform;
        _firstPersonController = GetComponent<FirstPersonController>();
    }

    protected override void OnDestroy() => s_slot.Release(this);

    protected override void Start()
    {
        CollectNoiseBars();
        var eye = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        _itemPlace = eye?.Find("ItemPlace");
        _bulletPlace = eye?.Find("BulletPlace");
        _gunPlace = eye?.Find("GunPlace");
        _myHomeDoor = GameObject.Find("MyDoor");
        codeSmartPhone = GameObject.Find("CodeSmartPhone");
        _animator = GetComponentInChildren<Animator>(true);
        _characterController = GetComponent<CharacterController>();
        _rigidbody = GetComponent<Rigidbody>();
        _frostGlow = GameObject.Find("FirstPersonCharacter")?.GetComponent<FrostGlowEffect>();
        kid = Transform.Find("kid");
        // on the player in the basement, on the camera itself in the yard
        _minimap = GetComponent<MinimapCameraController>() ?? FindObjectOfType<MinimapCameraController>(true);
        _objInHands = null;
        _onHands = false;
        jumpDisabled = false;
        controlDisabled = false;
        chapterComplete = false;
    }

    private void CollectNoiseBars()
    {
        images.Clear();
        var meter = GameObject.Find("VolumeMeter");
        if (meter is null) return;
        var own = meter.GetComponent<Image>();
        foreach (var image in meter.GetComponentsInChildren<Image>(true))
            if (!ReferenceEquals(image, own)) images.Add(image);
        images.Sort((a, b) => string.CompareOrdinal(a.GameObject.Name, b.GameObject.Name));
        foreach (var image in images) image.Enabled = false;
    }

    protected override void Update()
    {
        if (controlDisabled)
        {
            SetAxes(0, 0);
            return;
        }
        float h = Input.GetAxis(Input.Horizontal), v = Input.GetAxis(Input.Vertical);
        bool walking = new Vector2(h, v).Length() <= _isWalkingLimit;
        if (_firstPersonController.IsAlive()) _firstPersonController!.M_IsWalking = walking;
        PlayerData._playerPosition = Transform.Position;
        float y = v > 0.01f ? (walking ? 0.5f : 1f) : v != 0 ? (walking ? -0.5f : -1f) : 0f;
        SetAxes(MathF.Abs(h) > 0.01f ? h : 0f, y);
    }

    private void SetAxes(float x, float y)
    {
        if (!_animator.IsAlive()) return;
        _animator!.SetFloat("xAxis", x);
        _animator.SetFloat("yAxis", y);
    }

    // ---- noise meter ---------------------------------------------------------------------------

    private void ShowNoise(int level)
    {
        if (_noisePlaying || !IsActiveAndEnabled) return;
        _noisePlaying = true;
        StartRoutine(NoiseBar(level));
    }

    private IEnumerator NoiseBar(int level)
    {
        if (level > 0)
        {
            // without bars on screen the HUD still reads the level from ShownNoiseBar
            int count = images.Count > 0 ? images.Count : 3;
            int bar = Math.Min(level, count) - 1;
            for (int i = 0; i < images.Count; i++) images[i].Enabled = i == bar;
            _shownBar = bar;
            yield return new WaitForSeconds(NoiseBarSeconds);
            if (bar < images.Count) images[bar].Enabled = false;
            _shownBar = -1;
        }
        yield return null;
        _noisePlaying = false;
    }

    protected override void OnDisable()
    {
        UnsubscribeHands();
        // a routine cut short must not leave the meter busy or a bar lit
        _noisePlaying = false;
        _shownBar = -1;
        foreach (var image in images) if (image.IsAlive()) image.Enabled = false;
    }

    // ---- body ----------------------------------------------------------------------------------

    /// <summary>Sits down, or stands up when nothing solid is within 1 above.</summary>
    public void SitStand()
    {
        var cc = _characterController;
        if (IsSitting)
        {
            // at least 1 up, and always as far as the standing capsule's top, so it never rises into a ceiling
            float reach = cc is null ? 1f : MathF.Max(1f, StandingHeight - cc.Height / 2f);
            if (Physics.Raycast(Transform.Position, Vector3.UnitY, reach, standmask, QueryTriggerInteraction.Ignore)) return;
            if (cc is not null)
            {
                // the capsule grows about its centre: lift it first so the feet stay on the floor
                Transform.Position += new Vector3(0, (StandingHeight - cc.Height) / 2f, 0);
                cc.Height = StandingHeight;
            }
            if (kid is not null) kid.LocalPosition -= sitShift;
        }
        else
        {
            if (cc is not null)
            {
                // and lower it when it shrinks, so sitting is not a fall that lands with a noise
                Transform.Position -= new Vector3(0, (cc.Height - SeatedHeight) / 2f, 0);
                cc.Height = SeatedHeight;
            }
            if (kid is not null) kid.LocalPosition += sitShift;
        }
        _sitting = !IsSitting;
        _animator?.SetBool("Sit", _sitting);
    }

    /// <summary>The jump button went down: presses "Jump" for the movement, and stands a seated player up.</summary>
    public void Jump()
    {
        if (jumpDisabled) return;
        Input.PressVirtualButton(InputBindings.Jump);
        if (IsSitting) SitStand();
    }

    public void EndJump() => Input.ReleaseVirtualButton(InputBindings.Jump);

    /// <summary>Fires the weapon in the hand slot, if it holds one.</summary>
    public void Fire()
    {
        if (!_objInHands.IsAlive()) return;
        var weapon = _objInHands!.GetComponent<IWeapon>() ?? _objInHands.GetComponentInChildren<IWeapon>();
        if (weapon is null) return;
        _weapon = weapon;
        weapon.Fire();
    }

    public void RechargeTrap()
    {
        if (_objInHands.IsAlive() && _objInHands.GetComponent<Trap>() is { } trap) trap.Recharge();
    }

    public void Freez(float time)
    {
        Analitics.EffectFRZEvent("player");
        OutOfAction(time, "SELF_FROZEN", frost: true);
    }

    public void ShockPlayer(float time)
    {
        Analitics.EffectSHKEvent("player");
        OutOfAction(time, "SELF_SHOCKED", frost: false);
    }

    /// <summary>After a freeze he still counts as frozen this much longer: the turret holds its fire.</summary>
    public const float FrozenAfterThaw = 2f;

    private Routine? _outOfAction;
    private float _controlBackAt, _frostEndsAt, _frozenEndsAt;
    private bool _blocked;

    /// <summary>
    /// Frozen or shocked: no moving, looking or jumping for <paramref name="time"/>, with the frost glow for a freeze.
    /// A second freeze or shock while one holds him runs to its own end: whichever ends later gives him back.
    /// </summary>
    private void OutOfAction(float time, string popupKey, bool frost)
    {
        float now = Time.CurrentTime;
        _controlBackAt = MathF.Max(_blocked ? _controlBackAt : now, now + time);
        if (frost) _frostEndsAt = MathF.Max(_frostEndsAt, now + time);
        _frozenEndsAt = MathF.Max(frozen ? _frozenEndsAt : now, now + time + (frost ? FrozenAfterThaw : 0));
        frozen = true;
        Log.Info("Player_Off");
        if (frost && _frostGlow.IsAlive()) _frostGlow!.Enabled = true;
        _blocked = true;
        Block(true);
        Hud?.ShowPopup(Localization.GetText(popupKey));
        if (_outOfAction is not { IsRunning: true }) _outOfAction = StartRoutine(UntilBack());
    }

    /// <summary>A trap's work is over: it gives the body back, unless a freeze or shock still holds him.</summary>
    public void ReleasedByTrap()
    {
        if (!_blocked) Block(false);
    }

    private IEnumerator UntilBack()
    {
        while (true)
        {
            float now = Time.CurrentTime;
            if (now >= _frostEndsAt && _frostGlow.IsAlive() && _frostGlow!.Enabled) _frostGlow.Enabled = false;
            if (_blocked && now >= _controlBackAt)
            {
                _blocked = false;
                Block(false);
                Log.Info("Player_On");
            }
            if (!_blocked && now >= _frozenEndsAt) break;
            yield return null;
        }
        frozen = false;
        _outOfAction = null;
    }

    private static UIElementsController? Hud => UIElementsController.For(nameof(PlayerController));

    private void Block(bool blocked)
    {
        jumpDisabled = blocked;
        controlDisabled = blocked;
        if (_firstPersonController.IsAlive()) _firstPersonController!.CanRotate = !blocked;
        Hud?.ShowBlockPanel(blocked);
    }

    /// <summary>Throws the player 2 away from an electric field along z and 1 up, then shocks for <paramref name="forceValue"/> seconds.</summary>
    public void GetReject(float forceValue, Vector3 fromWhat)
    {
        Log.Info("Bzzzzzzzzz!_1");
        var push = fromWhat.Z < Transform.Position.Z ? new Vector3(0, 1, 2) : new Vector3(0, 1, -2);
        // moved as the capsule moves, so the push never carries the player through a wall
        if (_characterController.IsAlive() && _characterController!.IsActiveAndEnabled) _characterController.Move(push);
        else Transform.Position += push;
        ShockPlayer(forceValue);
    }

    /// <summary>The end of the game: no more control, no view rotation, no gravity.</summary>
    public void StopPlayer()
    {
        jumpDisabled = true;
        controlDisabled = true;
        if (_firstPersonController.IsAlive()) _firstPersonController!.CanRotate = false;
        if (_rigidbody.IsAlive()) _rigidbody!.UseGravity = false;
    }

    /// <summary>Widens the capsule around a carried object, or narrows it again and switches it off for 0.1 s (a throw).</summary>
    public void ExpandCharacterController(bool expand)
    {
        var cc = _characterController;
        if (!cc.IsAlive()) return;
        if (expand)
        {
            cc!.Center = WideCenter;
            cc.Radius = WideRadius;
            return;
        }
        cc!.Center = Vector3.Zero;
        cc.Radius = NormalRadius;
        cc.Enabled = false;
        StartRoutine(EnableCapsuleLater(cc));
    }

    private static IEnumerator EnableCapsuleLater(CharacterController cc)
    {
        yield return new WaitForSeconds(0.1f);
        if (cc.IsAlive()) cc.Enabled = true;
    }

    // ---- zones ---------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("ChangeMiniMapCamPos")) _minimap?.SetIndoor(true);
        else if (other.CompareTag("DangerousZone")) dangerousZone = true;
        else if (other.CompareTag("ElectricField")) GetReject(10f, other.Transform.Position);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.CompareTag("ChangeMiniMapCamPos")) _minimap?.SetIndoor(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("ChangeMiniMapCamPos")) _minimap?.SetIndoor(false);
        else if (other.CompareTag("DangerousZone")) dangerousZone = false;
    }

    // ---- events of the hands -------------------------------------------------------------------

    public static void RaiseLockClick() => LockClick?.Invoke();
    public static void RaiseTakeOnHands() => TakeOnHands?.Invoke();
    public static void RaiseTake() => Take?.Invoke();
    public static void RaisePushPullHint() => PushPullHint?.Invoke();
    public static void RaiseDropHint() => DropHint?.Invoke();

    [ResetStatics]
    private static void ResetStatics()
    {
        _playerTransform = null;
        _firstPersonController = null;
        _objInHands = null;
        _onHands = false;
        noiseLevel = 0;
        NoiseReportedAt = float.NegativeInfinity;
        LockClick = TakeOnHands = Take = PushPullHint = DropHint = null;
    }
}
