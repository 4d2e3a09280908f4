using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Engine.Raylib;

namespace OverTheFence.Game;

/// <summary>
/// A free-walking first-person capsule for checking a level's scale and flow: WASD (Shift runs), mouse look,
/// Space jumps, the character controller climbs stairs by its step offset. E knocks out the
/// window pane looked at. N (or F3) shows the navigation overlay,
/// F1 logs where the camera is as a --camera-at value, Esc releases the pointer
/// (or, where the walker stands in for the game's player, goes back to the menu).
/// </summary>
public sealed class DebugWalker : Behaviour
{
    public const float WalkSpeed = 2f, RunSpeed = 3.5f, JumpSpeed = 6f, Gravity = 9.81f * 2f;
    public const float EyeHeight = 0.6f;

    private CharacterController _controller = null!;
    private Transform _eye = null!;
    private float _yaw, _pitch, _verticalSpeed;

    /// <summary>Standing in for the game's player (not in --debug-walk): Esc goes back to the menu instead of freeing the pointer.</summary>
    public bool EscapeToMenu { get; set; }

    /// <summary>Look degrees per look unit of the input layer.</summary>
    public float LookSensitivity { get; set; } = 0.15f;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>() ?? GameObject.AddComponent<CharacterController>();
        _eye = Transform.Find("DebugWalkerCamera")!;
        _yaw = Transform.EulerAngles.Y;
        NavDebugDraw.Install();
    }

    protected override void Start() => Input.CursorLocked = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            if (EscapeToMenu)
            {
                Input.CursorLocked = false;
                SceneController.fromGame = true;
                SceneController.LoadMainMenu();
                return;
            }
            Input.CursorLocked = !Input.CursorLocked;
        }
        if (Input.GetKeyDown(Key.N)) NavDebugDraw.Visible = !NavDebugDraw.Visible;
        if (Input.GetKeyDown(Key.F1)) Log.Info("camera-at " + CameraAt(_eye.Position, _yaw, _pitch));
        if (Input.GetKeyDown(Key.E)) UseWhatIsAhead();

        _yaw += Input.GetAxis(Input.HorizontalLook) * LookSensitivity;
        _pitch = Mathf.Clamp(_pitch - Input.GetAxis(Input.VerticalLook) * LookSensitivity, -80f, 80f);
        Transform.Rotation = QuaternionUtil.Euler(0, _yaw, 0);
        _eye.LocalRotation = QuaternionUtil.Euler(_pitch, 0, 0);

        var stick = new Vector2(Input.GetAxis(Input.Horizontal), Input.GetAxis(Input.Vertical));
        if (stick.LengthSquared() > 1) stick = Vector2.Normalize(stick);
        float speed = stick.Length() > 0.75f ? RunSpeed : WalkSpeed;
        if (stick.Length() > 0) stick = Vector2.Normalize(stick) * MathF.Min(1, stick.Length() * 2);
        var move = (Transform.Right * stick.X + Vector3Util.Flat(Transform.Forward) * stick.Y) * speed;

        if (_controller.IsGrounded)
        {
            _verticalSpeed = -1f;
            if (Input.GetKeyDown(Key.Space) || Input.GetButtonDown(InputBindings.Jump)) _verticalSpeed = JumpSpeed;
        }
        else _verticalSpeed -= Gravity * Time.DeltaTime;
        move.Y = _verticalSpeed;
        var flags = _controller.Move(move * Time.DeltaTime);
        if ((flags & CollisionFlags.Above) != 0 && _verticalSpeed > 0) _verticalSpeed = 0;

        // Fell out of the level: back to where the walk began.
        if (Transform.Position.Y < -30) Transform.Position = Origin;
    }

    /// <summary>Knocks out the window pane looked at, so the walk can climb through before windows break for real.</summary>
    private void UseWhatIsAhead()
    {
        if (!Physics.Raycast(_eye.Position, _eye.Forward, out var hit, 2.5f)) return;
        if (hit.Collider.GameObject.Name.StartsWith("BrokenGlass", StringComparison.Ordinal)) hit.Collider.GameObject.SetActive(false);
    }

    /// <summary>Puts the walker somewhere, standing still, looking along <paramref name="yaw"/>.</summary>
    public void Place(Vector3 bodyPosition, float yaw)
    {
        Transform.Position = bodyPosition;
        _yaw = yaw;
        _pitch = 0;
        _verticalSpeed = 0;
        Transform.Rotation = QuaternionUtil.Euler(0, _yaw, 0);
    }

    public float Yaw => _yaw;

    /// <summary>Where the walk began.</summary>
    public Vector3 Origin { get; set; }

    /// <summary>"x,y,z,yaw,pitch" with invariant numbers, as --camera-at reads it.</summary>
    public static string CameraAt(Vector3 p, float yaw, float pitch) =>
        string.Join(",", new[] { p.X, p.Y, p.Z, yaw, pitch }.Select(v => v.ToString("0.##", CultureInfo.InvariantCulture)));

    /// <summary>The walker's rig: the capsule (player-sized) with its camera at eye height.</summary>
    public static GameObject Create(Vector3 bodyPosition, float yaw, Color sky)
    {
        var root = new GameObject("DebugWalker") { Layer = LevelLayers.PlayerLayer, Tag = "Player" };
        root.Transform.Position = bodyPosition;
        root.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        var cc = root.AddComponent<CharacterController>();
        cc.Height = 1.5f;
        cc.Radius = 0.3f;
        cc.Center = Vector3.Zero;
        cc.StepOffset = 0.3f;
        cc.SlopeLimit = 45;
        var eye = new GameObject("DebugWalkerCamera") { Tag = "MainCamera" };
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.BackgroundColor = sky;
        cam.ClearFlags = CameraClearFlags.Skybox;
        root.AddComponent<DebugWalker>().Origin = bodyPosition;
        return root;
    }
}
