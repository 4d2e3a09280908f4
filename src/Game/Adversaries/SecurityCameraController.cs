using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A security camera: a player it can see in its view zone (from chapter 2 on) turns its lamp yellow; after 3 s in
/// view it turns red, sounds a siren, buzzes the phone and keeps calling the neighbor to the player every frame
/// until he is out of view. "In view" is inside the zone with a clear line from the lens, so no wall or floor is
/// seen through.
/// </summary>
public sealed class SecurityCameraController : Behaviour
{
    public const string LampName = "SignalLamp";
    public const float RedAfterSeconds = 3f;

    public GameObject? signalLamp;
    public MeshRenderer? _renderer;
    public Material? greenMat, yellowMat, redMat;
    public AudioClip? clipYellow, clipRed;
    public AudioSource? audioSource;
    public bool onTarget;
    public float startTime;
    /// <summary>The lens: where its line of sight starts (the camera object when unset).</summary>
    public Transform? lens;

    public static readonly int SightMask = LayerMask.GetMask("Default", "PlayerLayer");

    /// <summary>What the lamp shows now.</summary>
    public CameraAlert Alert { get; private set; }

    private bool _inZone;
    private Routine? _alarm;

    protected override void Start()
    {
        signalLamp ??= Transform.Find(LampName)?.GameObject ?? GameObject.Find(LampName);
        _renderer ??= signalLamp?.GetComponentInChildren<MeshRenderer>(true);
        greenMat ??= _renderer?.SharedMaterial;
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) _inZone = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) _inZone = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) _inZone = false;
    }

    protected override void Update()
    {
        if (audioSource is not null) audioSource.Volume = SettingsMy.Sounds ? 1f : 0f;
        bool inView = _inZone && SeesPlayer();
        if (inView && !onTarget && PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER) > 1)
        {
            startTime = Time.CurrentTime;
            onTarget = true;
            StopRoutine(_alarm);
            _alarm = StartRoutine(YellowCor());
        }
        else if (!inView) onTarget = false;
    }

    /// <summary>Whether the first solid thing on the line from the lens to the player is the player.</summary>
    public bool SeesPlayer()
    {
        var player = PlayerController._playerTransform;
        if (!player.IsAlive()) return false;
        var from = (lens ?? Transform).Position;
        var to = player.Position;
        var dir = to - from;
        float dist = dir.Length();
        if (dist < 1e-4f) return true;
        if (!Physics.Raycast(from, dir / dist, out var hit, dist + 0.5f, SightMask)) return false;
        return hit.Collider.GameObject.CompareTag(ConstNames.PLAYER_TAG);
    }

    private IEnumerator YellowCor()
    {
        SetLamp(yellowMat, CameraAlert.Yellow);
        if (clipYellow is not null) audioSource?.PlayOneShot(clipYellow);
        while (Time.CurrentTime - startTime < RedAfterSeconds)
        {
            if (!onTarget)
            {
                SwitchToDefault();
                yield break;
            }
            yield return null;
        }
        if (onTarget) _alarm = StartRoutine(RedCor());
        else SwitchToDefault();
    }

    private IEnumerator RedCor()
    {
        Log.Info("RedCor");
        SetLamp(redMat, CameraAlert.Red);
        if (clipRed is not null && audioSource is not null)
        {
            audioSource.Clip = clipRed;
            audioSource.Loop = true;
            audioSource.Play();
        }
        if (SettingsMy.Vibration) PhoneVibration.Vibrate(GameObject.Name);
        while (onTarget)
        {
            PlayerController.NoiseLevel = 3;
            if (PlayerController._playerTransform is { } player && player.IsAlive())
                EnemyController.Instance?.StartWalkToNoise(player.Position, 3);
            yield return null;
        }
        SwitchToDefault();
    }

    private void SwitchToDefault()
    {
        SetLamp(greenMat, CameraAlert.Green);
        if (audioSource is null) return;
        audioSource.Loop = false;
        audioSource.Stop();
    }

    private void SetLamp(Material? material, CameraAlert alert)
    {
        Alert = alert;
        if (_renderer is not null && material is not null) _renderer.SharedMaterial = material;
    }
}

public enum CameraAlert
{
    Green,
    Yellow,
    Red,
}
