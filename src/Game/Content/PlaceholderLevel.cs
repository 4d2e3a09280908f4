/*
 * Builds a small walkable test scene in code: a floor, eight boxes, a player object with a camera,
 * and a LevelEntry object. The yard and basement variants share one Build and differ only in
 * ground and sky colour. PlaceholderLook then turns and moves the player each frame and handles
 * the way back to the menu.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Stand-in levels until the real greybox lands: ground, sky, a few boxes and a first-person camera.</summary>
public static class PlaceholderLevel
{
    public static void BuildYard(Scene scene) => Build(new Color(0.35f, 0.6f, 0.3f), new Color(0.55f, 0.75f, 0.95f));

    public static void BuildBasement(Scene scene) => Build(new Color(0.35f, 0.35f, 0.38f), new Color(0.08f, 0.08f, 0.1f));

    private static void Build(Color ground, Color sky)
    {
        var floor = new GameObject("Ground");
        floor.Transform.LocalScale = new Vector3(60, 0.2f, 60);
        // Half the thickness of 0.2 below zero, so the floor's top is at Y 0.
        floor.Transform.Position = new Vector3(0, -0.1f, 0);
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material("ground") { Color = ground };
        floor.AddComponent<BoxCollider>();
        for (int i = 0; i < 8; i++)
        {
            var box = new GameObject("Box" + i);
            // The centre height is half the box height set below, so each box rests on the floor.
            // Box 5 is 3 high with its centre at 1.5.
            box.Transform.Position = new Vector3(-12 + i * 3.5f, 0.5f + (i % 3) * 0.5f, 8 + (i % 2) * 4);
            box.Transform.LocalScale = new Vector3(1 + (i % 3) * 0.5f, 1 + (i % 3), 1);
            box.AddComponent<MeshRenderer>().SharedMaterial = new Material("box") { Color = new Color(0.7f - i * 0.05f, 0.45f, 0.25f + i * 0.06f) };
            box.AddComponent<BoxCollider>();
        }
        var player = new GameObject("FPSController");
        player.Transform.Position = new Vector3(0, 1.6f, -6);
        var cam = new GameObject("FirstPersonCharacter") { Tag = "MainCamera" };
        // The camera must stay the player's first child, because PlaceholderLook tilts
        // GetChild(0).
        cam.Transform.SetParent(player.Transform, false);
        var c = cam.AddComponent<Camera>();
        c.BackgroundColor = sky;
        player.AddComponent<PlaceholderLook>();
        new GameObject("LevelEntry").AddComponent<LevelEntry>();
    }
}

/// <summary>Turn with the mouse or the arrow keys, Esc back to the menu.</summary>
public sealed class PlaceholderLook : Behaviour
{
    private float _yaw, _pitch;

    protected override void Start() => Input.CursorLocked = true;

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            // Frees the cursor for the menu, and sets the flag before the load starts.
            Input.CursorLocked = false;
            SceneController.fromGame = true;
            SceneController.LoadMainMenu();
            return;
        }
        // Mouse movement is already a per-frame amount, so only the key turn, 60 degrees a second,
        // is scaled by time.
        _yaw += Input.MouseDelta.X * 0.15f + Input.GetAxis("Horizontal") * 60f * Time.DeltaTime;
        _pitch = Mathf.Clamp(_pitch + Input.MouseDelta.Y * 0.15f, -80f, 80f);
        // Yaw turns the player and pitch only the camera, so Forward stays level and looking up
        // does not lift the walk.
        Transform.Rotation = QuaternionUtil.Euler(0, _yaw, 0);
        Transform.GetChild(0).LocalRotation = QuaternionUtil.Euler(_pitch, 0, 0);
        Transform.Position += Transform.Forward * Input.GetAxis("Vertical") * 4f * Time.DeltaTime;
    }
}
