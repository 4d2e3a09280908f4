/*
 * Drives the player's body in two loops that share the velocity m_MoveDir and the grounded and
 * jump flags. Update turns the view, latches the jump button and detects landings, while
 * FixedUpdate turns input into velocity, moves the capsule, and then advances the footstep cycle
 * and the camera bob from the speed actually reached. Footsteps and landings both end in
 * ReportNoise, which passes a level from 0 to 2 to the enemy. Start must run before the view can
 * turn, since it finds the camera and sets up the mouse look.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Moves the player's capsule, turns body and camera from the look input, plays footsteps and reports
/// every footstep and landing to the neighbor as noise. Walking or running is set from outside through
/// <see cref="M_IsWalking"/> (the player controller, from how far the stick is pushed).
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    /// <summary>
    /// Preference with three states: absent means the hint was not yet due, 1 means it is showing,
    /// 0 means it is done. Since only an absent key is set to 1 here, the hint is raised once.
    /// </summary>
    public const string HearHintKey = "HearHint";

    public float m_WalkSpeed = 2f;
    public float m_RunSpeed = 3.5f;
    public float m_Sit_WalkSpeed = 1f;
    public float m_Sit_RunSpeed = 1.5f;
    /// <summary>
    /// Share of the run speed counted towards the step cycle; below 1 it spaces running footsteps
    /// further apart.
    /// </summary>
    public float m_RunstepLenghten = 0.7f;
    public float m_JumpSpeed = 6f;
    /// <summary>
    /// Used as a downward speed in units per second, not as a physics force.
    /// </summary>
    public float m_StickToGroundForce = 10f;
    public float m_GravityMultiplier = 2f;
    public MouseLook m_MouseLook = new();
    public bool m_UseHeadBob = true;
    public HeadBob m_HeadBob = new();
    public JumpBob m_JumpBob = new();
    public float m_StepInterval = 2f;
    public List<AudioClip> m_FootstepSounds = new();
    public AudioClip? m_JumpSound;
    public AudioClip? m_LandSound;

    /// <summary>No movement and the view follows the body (cut-scenes).</summary>
    public bool controlDisabled;
    /// <summary>View rotation allowed; cleared while the player is frozen, shocked or stopped.</summary>
    public bool CanRotate = true;

    public static event Action? StartRun;
    public static event Action? StopRun;

    private bool m_IsWalking = true;
    private PlayerController? m_playerController;
    private CharacterController m_CharacterController = null!;
    private Camera? m_Camera;
    private bool m_Jump;
    private Vector2 m_Input;
    private Vector3 m_MoveDir;
    private CollisionFlags m_CollisionFlags;
    /// <summary>
    /// Starts true so that a player who begins on the ground does not trigger a landing sound and
    /// noise.
    /// </summary>
    private bool m_PreviouslyGrounded = true;
    private Vector3 m_OriginalCameraPosition;
    private float m_StepCycle, m_NextStep;
    private bool m_Jumping;
    private AudioSource? m_AudioSource;
    private float m_Speed;
    private Vector3 m_PushVelocity;

    public bool M_IsWalking
    {
        get => m_IsWalking;
        set
        {
            // The events below fire on every assignment, even when the value is unchanged, so
            // listeners must cope with repeats.
            m_IsWalking = value;
            if (value)
            {
                StopRun?.Invoke();
                if (PlayerPrefs.HasKey(HearHintKey) && PlayerPrefs.GetInt(HearHintKey) == 1) PlayerPrefs.SetInt(HearHintKey, 0);
            }
            else
            {
                if (!PlayerPrefs.HasKey(HearHintKey) && MainTutorial.Instance is { timeForHearingHint: true })
                {
                    PlayerPrefs.SetInt(HearHintKey, 1);
                    Log.Info("HearHint Enabled");
                }
                StartRun?.Invoke();
            }
        }
    }

    public CharacterController GetCharacterController => m_CharacterController;

    /// <summary>Current velocity: what the capsule is asked to move by each second.</summary>
    public Vector3 MoveDirection => m_MoveDir;
    public bool Jumping => m_Jumping;
    public float StepCycle => m_StepCycle;

    private bool Seated => m_playerController.IsAlive() && m_playerController!.IsSitting;

    protected override void Awake()
    {
        // Done in Awake so that GetCharacterController already has a value when other objects'
        // Start methods run.
        m_CharacterController = GetComponent<CharacterController>() ?? GameObject.AddComponent<CharacterController>();
    }

    protected override void Start()
    {
        m_CharacterController = GetComponent<CharacterController>() ?? m_CharacterController;
        m_Camera = GetComponentInChildren<Camera>(true);
        if (m_Camera is null) Log.Warning("FirstPersonController: no camera below the player; the view will not turn");
        else m_OriginalCameraPosition = m_Camera.Transform.LocalPosition;
        m_HeadBob.Setup(m_OriginalCameraPosition, m_StepInterval);
        m_StepCycle = 0f;
        // Both values are 0 here, so the first bit of movement passes the threshold and plays a
        // footstep at once.
        m_NextStep = m_StepCycle / 2f;
        m_Jumping = false;
        m_AudioSource = GetComponent<AudioSource>();
        if (m_Camera is not null) m_MouseLook.Init(Transform, m_Camera.Transform);
        m_MouseLook.SetSensitivity(SettingsMy.Sensitivity > 0 ? SettingsMy.Sensitivity : SettingsController.DefaultSensitivity);
        m_playerController = GetComponent<PlayerController>();
        CanRotate = true;
    }

    protected override void Update()
    {
        if (CanRotate) RotateView();

        // A button press is reported for one frame only, and that frame may have no physics step.
        // The latch keeps it until FixedUpdate uses it on the ground, so a press made in the air
        // causes a jump on landing.
        if (!m_Jump) m_Jump = Input.GetButtonDown(InputBindings.Jump);

        bool grounded = m_CharacterController.IsGrounded;
        if (!m_PreviouslyGrounded && grounded)
        {
            m_JumpBob.Start();
            PlayLandingSound();
            // Pushes the next footstep half a unit of the cycle away, so it does not sound on top
            // of the landing.
            m_NextStep = m_StepCycle + .5f;
            ReportNoise(2);
            m_Jumping = false;
            m_MoveDir.Y = 0f;
        }
        // Walking off a ledge leaves the stick-to-ground speed of -10 in m_MoveDir.Y. Clearing it
        // lets the fall start from rest; a jump is exempt because its upward speed must survive.
        if (!grounded && !m_Jumping && m_PreviouslyGrounded) m_MoveDir.Y = 0f;
        m_PreviouslyGrounded = grounded;
    }

    private void RotateView()
    {
        if (m_Camera is null) return;
        if (controlDisabled)
        {
            m_Camera.Transform.Rotation = Transform.Rotation;
            return;
        }
        m_MouseLook.LookRotation(Transform, m_Camera.Transform, Input.GetAxis(Input.HorizontalLook), Input.GetAxis(Input.VerticalLook));
    }

    protected override void FixedUpdate()
    {
        GetInput(out m_Speed);

        var desiredMove = Transform.Forward * m_Input.Y + Transform.Right * m_Input.X;
        var cc = m_CharacterController;
        var centre = Transform.TransformPoint(cc.Center);
        // every layer but the player's own, so the cast never stops inside the capsule it starts from
        int mask = GameObject.Layer == 0 ? Physics.AllLayers : Physics.AllLayers & ~(1 << GameObject.Layer);
        // Finds the ground's slope so that movement runs along it. On layer 0 the mask still
        // includes the player's own layer, hence the IsChildOf test, which falls back to flat
        // ground when the hit belongs to the player.
        if (Physics.SphereCast(centre, cc.Radius, -Vector3.UnitY, out var hitInfo, cc.Height / 2f, mask, QueryTriggerInteraction.Ignore)
            && !hitInfo.Collider.Transform.IsChildOf(Transform))
            desiredMove = Vector3Util.ProjectOnPlane(desiredMove, hitInfo.Normal);
        else
            desiredMove = Vector3Util.ProjectOnPlane(desiredMove, Vector3.UnitY);
        // Normalizing drops how far the stick is pushed: an input of 0.5 walks at the full 2 units
        // per second, and only m_Speed sets the pace. The threshold avoids dividing by a zero
        // length.
        if (desiredMove.LengthSquared() > 1e-8f) desiredMove = Vector3.Normalize(desiredMove);

        m_MoveDir.X = desiredMove.X * m_Speed;
        m_MoveDir.Z = desiredMove.Z * m_Speed;

        if (cc.IsGrounded)
        {
            // A steady downward speed keeps the capsule in contact on slopes and steps, so
            // IsGrounded does not flicker.
            m_MoveDir.Y = -m_StickToGroundForce;
            if (m_Jump)
            {
                m_MoveDir.Y = m_JumpSpeed;
                PlayJumpSound();
                m_Jump = false;
                m_Jumping = true;
            }
        }
        else
        {
            m_MoveDir += Physics.Gravity * m_GravityMultiplier * Time.FixedDeltaTime;
        }

        if (cc.Enabled)
        {
            // what touches report is the speed the capsule had coming into this move, not what is left after it
            m_PushVelocity = cc.Velocity;
            m_CollisionFlags = cc.Move(m_MoveDir * Time.FixedDeltaTime);
            // a ceiling ends the rise at once instead of pressing against it
            if ((m_CollisionFlags & CollisionFlags.Above) != 0 && m_MoveDir.Y > 0) m_MoveDir.Y = 0;
        }

        // Both calls read the capsule's velocity, so they must follow Move to see this step's
        // result.
        ProgressStepCycle(m_Speed);
        UpdateCameraPosition(m_Speed);
    }

    private void GetInput(out float speed)
    {
        var pc = m_playerController;
        bool playerBlocked = pc.IsAlive() && pc!.controlDisabled;
        float h = playerBlocked ? 0f : Input.GetAxis(Input.Horizontal);
        float v = playerBlocked ? 0f : Input.GetAxis(Input.Vertical);
        speed = Seated ? (m_IsWalking ? m_Sit_WalkSpeed : m_Sit_RunSpeed) : (m_IsWalking ? m_WalkSpeed : m_RunSpeed);
        m_Input = new Vector2(h, v);
        // Zero speed stops horizontal movement only; gravity still acts. The player controller's
        // own block zeroes the input instead.
        if (controlDisabled) speed = 0f;
        else if (m_Input.LengthSquared() > 1) m_Input = Vector2.Normalize(m_Input);
    }

    /// <summary>
    /// Walking freely at 2 gives 2 + 2 = 4 a second, so with an interval of 2 a step falls every
    /// 0.5 s. Running at 3.5 gives 3.5 + 3.5 × 0.7 = 5.95, or about every 0.34 s.
    /// </summary>
    private float CycleSpeed(float speed) => m_CharacterController.Velocity.Length() + speed * (m_IsWalking ? 1f : m_RunstepLenghten);

    private void ProgressStepCycle(float speed)
    {
        // Needs both real motion and input, so neither pushing against a wall without moving nor
        // being carried along adds steps.
        if (m_CharacterController.Velocity.LengthSquared() > 0 && m_Input != Vector2.Zero)
            m_StepCycle += CycleSpeed(speed) * Time.FixedDeltaTime;
        if (m_StepCycle <= m_NextStep) return;
        m_NextStep = m_StepCycle + m_StepInterval;
        PlayFootStepAudio();
    }

    private void PlayFootStepAudio()
    {
        if (!m_CharacterController.IsGrounded) return;
        if (m_FootstepSounds.Count >= 2)
        {
            // Index 0 holds the clip played last and is left out of the draw; the swap below puts
            // the new one there, so no clip plays twice running.
            int n = GameRandom.Range(1, m_FootstepSounds.Count);
            if (SettingsMy.Sounds && m_AudioSource.IsAlive()) m_AudioSource!.PlayOneShot(m_FootstepSounds[n]);
            (m_FootstepSounds[n], m_FootstepSounds[0]) = (m_FootstepSounds[0], m_FootstepSounds[n]);
        }
        // Seated walking gives 0, seated running or standing walking 1, standing running 2. It is
        // reported even with sounds switched off or too few clips.
        ReportNoise((m_IsWalking ? 0 : 1) + (Seated ? 0 : 1));
    }

    private void ReportNoise(int level)
    {
        PlayerController.NoiseLevel = level;
        EnemyController.Instance?.StartWalkToNoise(Transform.Position, level);
    }

    private void UpdateCameraPosition(float speed)
    {
        if (!m_UseHeadBob || m_Camera is null) return;
        var cam = m_Camera.Transform;
        if (m_CharacterController.Velocity.LengthSquared() > 0 && m_CharacterController.IsGrounded)
        {
            // Uses the same rate as the footsteps, so the bob quickens and slows with them.
            var bobbed = m_HeadBob.DoHeadBob(CycleSpeed(speed));
            cam.LocalPosition = new Vector3(0, bobbed.Y - m_JumpBob.Offset(), bobbed.Z);
        }
        else
        {
            cam.LocalPosition = new Vector3(0, m_OriginalCameraPosition.Y - m_JumpBob.Offset(), cam.LocalPosition.Z);
        }
    }

    private void PlayJumpSound() => PlayClip(m_JumpSound);
    private void PlayLandingSound() => PlayClip(m_LandSound);

    private void PlayClip(AudioClip? clip)
    {
        if (!m_AudioSource.IsAlive() || clip is null) return;
        m_AudioSource!.Clip = clip;
        if (SettingsMy.Sounds) m_AudioSource.Play();
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Collider.AttachedRigidbody;
        if (body is null || body.IsKinematic) return;
        // a touch under the capsule (standing on the body) pushes nothing
        var cc = m_CharacterController;
        // Height of the centre of the capsule's bottom sphere: with centre 1, height 2 and radius
        // 0.5 it is 1 - 1 + 0.5 = 0.5. A contact below that with a mostly upward normal counts as
        // standing on the body.
        float lowerSphere = Transform.TransformPoint(cc.Center).Y - cc.Height / 2f + cc.Radius;
        if (hit.Point.Y < lowerSphere - 0.01f && hit.Normal.Y > 0.5f) return;
        body.AddForceAtPosition(m_PushVelocity * 0.1f, hit.Point, ForceMode.Impulse);
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        // Static events outlive the objects that subscribe, so clearing them drops listeners left
        // from before.
        StartRun = null;
        StopRun = null;
    }
}
