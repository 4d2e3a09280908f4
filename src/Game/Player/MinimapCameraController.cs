using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Keeps the minimap camera "MiniMapCam" straight above the player, looking down and turned with the player.
/// Indoors (the player's "ChangeMiniMapCamPos" zones) it drops just above the player so the roof stays out of view.
/// </summary>
public sealed class MinimapCameraController : Behaviour
{
    public const string CameraName = "MiniMapCam";
    public const float IndoorHeight = 1.5f;

    public Transform? miniMapCam;
    /// <summary>The camera that draws the map into the HUD's picture.</summary>
    public Camera? miniMapCamera;
    public float yPosition = 30f;
    public float startYPosValue;

    protected override void Awake() => startYPosValue = yPosition;

    protected override void Start()
    {
        miniMapCam ??= GameObject.Find(CameraName)?.Transform;
        miniMapCamera ??= miniMapCam?.GameObject.GetComponent<Camera>();
    }

    /// <summary>The player entered or stays in (true) or left (false) an indoor minimap zone.</summary>
    public void SetIndoor(bool inside) => yPosition = inside ? IndoorHeight : startYPosValue;

    protected override void LateUpdate()
    {
        var player = PlayerController._playerTransform;
        if (!miniMapCam.IsAlive() || !player.IsAlive()) return;
        miniMapCam.Position = player.Position + new System.Numerics.Vector3(0, yPosition, 0);
        miniMapCam.Rotation = QuaternionUtil.Euler(90f, player.EulerAngles.Y, 0);
    }
}
