/*
 * Assembles the player object in code and returns its root, with a PlayerTuning supplying the
 * values that vary by level. The root carries collision, sound, movement and control components;
 * the camera and the body hang below it as children. The root's origin is the middle of the
 * standing capsule, and the eye and body offsets are measured from there.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Builds the player: "FPSController" (capsule, movement, controller; tag "Player", layer "PlayerLayer") with
/// its camera "FirstPersonCharacter" as child 0 (the hand anchors below it, no animator anywhere under it)
/// and the body "kid" whose animator takes the walking values.
/// </summary>
public static class PlayerRig
{
    public const string RootName = "FPSController";
    public const string CameraName = "FirstPersonCharacter";
    /// <summary>
    /// Measured from the capsule's centre, not from the floor.
    /// </summary>
    public const float EyeHeight = 0.6f;

    /// <summary>
    /// The position is the capsule's centre, so to stand on a floor it must lie half of
    /// StandingHeight above it. Without a tuning the yard's values are used.
    /// </summary>
    public static GameObject Build(Vector3 bodyPosition, float yaw, Color sky, PlayerTuning? tuning = null)
    {
        tuning ??= PlayerTuning.Yard;
        var root = new GameObject(RootName) { Tag = "Player", Layer = LevelLayers.PlayerLayer };
        root.Transform.Position = bodyPosition;
        root.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);

        var cc = root.AddComponent<CharacterController>();
        cc.Height = PlayerController.StandingHeight;
        cc.Radius = PlayerController.NormalRadius;
        cc.Center = Vector3.Zero;
        cc.StepOffset = 0.3f;
        cc.SlopeLimit = 45;
        // a thin skin: with a thick one the capsule stops short of loose bodies and never reports touching them
        cc.SkinWidth = 0.01f;
        var body = root.AddComponent<Rigidbody>();
        // Kinematic, so forces and gravity from the physics do not move the body; movement is left
        // to the controller.
        body.IsKinematic = true;
        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;

        var eye = new GameObject(CameraName) { Tag = "MainCamera", Layer = LevelLayers.PlayerLayer };
        // The camera is parented before the body, which makes it child 0. Keep this order.
        eye.Transform.SetParent(root.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
        var cam = eye.AddComponent<Camera>();
        cam.FieldOfView = 60;
        cam.BackgroundColor = sky;
        cam.ClearFlags = CameraClearFlags.Skybox;
        // Added now but switched off, so the effect is there to be enabled later.
        eye.AddComponent<FrostGlowEffect>().Enabled = false;
        eye.AddComponent<AudioListener>();
        eye.AddComponent<PlayerRaycaster>();
        Anchor(eye, "ItemPlace", new Vector3(0.25f, -0.3f, 0.6f));
        Anchor(eye, "BulletPlace", new Vector3(0.2f, -0.2f, 0.7f));
        Anchor(eye, "GunPlace", new Vector3(0.2f, -0.25f, 0.45f));

        // The body stands with its feet at the capsule's bottom. It has no meshes: the camera sits inside its head.
        var kid = new GameObject("kid");
        kid.Transform.SetParent(root.Transform, false);
        // Lowers the body by half the capsule, from its centre to its bottom.
        kid.Transform.LocalPosition = new Vector3(0, -PlayerController.StandingHeight / 2f, 0);
        kid.AddComponent<Animator>();
        kid.AddComponent<IKLocalController>();

        var player = root.AddComponent<PlayerController>();
        player._isWalkingLimit = tuning.WalkingLimit;
        player.throwForce = 2f;
        player.standmask = tuning.StandMask;
        // A capsule that shrinks about its centre loses half the difference at each end. Heights
        // of 1.8 and 1.0, for example, would give a shift of 0.4.
        player.sitShift = new Vector3(0, (PlayerController.StandingHeight - PlayerController.SeatedHeight) / 2f, 0);

        var move = root.AddComponent<FirstPersonController>();
        move.m_WalkSpeed = tuning.WalkSpeed;
        move.m_RunSpeed = tuning.RunSpeed;
        move.m_Sit_WalkSpeed = tuning.SitWalkSpeed;
        move.m_Sit_RunSpeed = tuning.SitRunSpeed;
        move.m_RunstepLenghten = 0.7f;
        move.m_JumpSpeed = tuning.JumpSpeed;
        move.m_StickToGroundForce = 10f;
        move.m_GravityMultiplier = 2f;
        move.m_UseHeadBob = true;
        move.m_StepInterval = tuning.StepInterval;
        move.m_MouseLook.clampVerticalRotation = true;
        // The vertical look is limited unevenly, to 80 degrees one way and 60 the other.
        move.m_MouseLook.MinimumX = -80f;
        move.m_MouseLook.MaximumX = 60f;
        move.m_MouseLook.smooth = false;
        move.m_MouseLook.smoothTime = 5f;
        // Tries the sound name with the endings 1 to 4, such as FootstepGrass1, and skips clips
        // that are not found.
        for (int i = 1; i <= 4; i++)
            if (SoundLibrary.ObjectSound(tuning.FootstepSound + i) is { } clip) move.m_FootstepSounds.Add(clip);
        if (move.m_FootstepSounds.Count < 2) Log.Warning("Player rig: fewer than 2 footstep sounds; footsteps stay silent");
        move.m_JumpSound = SoundLibrary.ObjectSound("Jump");
        move.m_LandSound = SoundLibrary.ObjectSound("Land");

        root.AddComponent<PlayerDesktopKeys>();
        return root;
    }

    /// <summary>
    /// Creates an empty object at a fixed offset in the camera's own space, so it follows the view
    /// when the player turns or looks up and down.
    /// </summary>
    private static void Anchor(GameObject eye, string name, Vector3 localPosition)
    {
        var anchor = new GameObject(name);
        anchor.Transform.SetParent(eye.Transform, false);
        anchor.Transform.LocalPosition = localPosition;
    }
}
