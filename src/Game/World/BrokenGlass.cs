/*
 * Swaps an intact pane for loose shards, once. Awake hides and freezes the shards and tells the
 * sensing trigger from the solid collider. OnTriggerEnter filters what touches the trigger and
 * hands a hard enough hit to Shatter, which can also be called directly. Shatter does the swap,
 * alerts the enemy and starts HideShards; isBroken turns later calls away.
 */
using System.Collections;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A window pane that shatters when a thrown item or carried object hits it hard enough: the shards fall, the
/// glass rings out, and the neighbor comes to see (a level-3 noise at the pane's "NoisePoint"). It stays broken
/// until the scene is loaded again.
/// </summary>
public class BrokenGlass : Behaviour
{
    public const string NoisePointName = "NoisePoint";
    public const float ShardsSeconds = 3f;

    public float _brakeSpeed = 1f;
    public Vector3 _noisePoint;
    public bool isBroken;
    public MeshRenderer? _parentMeshRenderer;
    public List<MeshRenderer> _childrenMeshRenderers = new();
    public AudioSource? _aSource;
    public PlayerController? _playerController;
    public BoxCollider? _parentBoxCollider;

    private BoxCollider? _trigger;

    protected override void Awake()
    {
        // The pane's renderer sits on this object or on a child named after it, such as "Window
        // Glass" under "Window". It must be known before the shards are gathered, as every other
        // renderer found counts as a shard.
        _parentMeshRenderer = GetComponent<MeshRenderer>() ?? Transform.Find(Name + " Glass")?.GameObject.GetComponent<MeshRenderer>();
        _aSource = Transform.Parent?.GameObject.GetComponent<AudioSource>();
        _childrenMeshRenderers = GetComponentsInChildren<MeshRenderer>(true).Where(r => !ReferenceEquals(r, _parentMeshRenderer)).ToList();
        foreach (var shard in _childrenMeshRenderers)
        {
            shard.GameObject.SetActive(false);
            if (shard.GameObject.GetComponent<Rigidbody>() is { } rb) rb.IsKinematic = true;
        }
        if (_parentMeshRenderer is not null) _parentMeshRenderer.Enabled = true;
        // With several box colliders, the last trigger and the first solid one are kept.
        foreach (var c in GetComponents<BoxCollider>())
            if (c.IsTrigger) _trigger = c; else _parentBoxCollider ??= c;
        isBroken = false;
    }

    protected override void Start()
    {
        _noisePoint = Transform.Find(NoisePointName)?.Position ?? Transform.Position;
        _playerController = PlayerController.Current;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isBroken) return;
        var body = other.AttachedRigidbody;
        // Only a collider with a rigidbody is held to the speed: at the default 1, a body at 0.9
        // is ignored and one at exactly 1 goes on to the checks below.
        if (body is not null && body.Velocity.Length() < _brakeSpeed) return;
        var hitter = body?.GameObject ?? other.GameObject;
        // The tag may be on the rigidbody's object or on the touching collider's own, so both are
        // tried.
        bool breaks = other.GetComponentInParent<ICanBreakGlass>() is not null || hitter.CompareTag(ConstNames.MAP_OBJECT_TAG)
                      || other.CompareTag(ConstNames.MAP_OBJECT_TAG);
        if (breaks) Shatter();
    }

    /// <summary>Breaks the pane now, with everything a hit brings.</summary>
    public void Shatter()
    {
        if (isBroken) return;
        if (_parentMeshRenderer is not null) _parentMeshRenderer.Enabled = false;
        if (_parentBoxCollider is not null) _parentBoxCollider.Enabled = false;
        foreach (var shard in _childrenMeshRenderers)
        {
            shard.GameObject.SetActive(true);
            if (shard.GameObject.GetComponent<Rigidbody>() is { } rb)
            {
                // Undoes the freeze from Awake; a kinematic shard would hang in the frame.
                rb.IsKinematic = false;
                rb.WakeUp();
            }
        }
        // The sound setting mutes only the clip; the noise below still reaches the enemy.
        if (SettingsMy.Sounds && _aSource is not null) _aSource.PlayOneShot(_aSource.Clip);
        PlayerController.NoiseLevel = 3;
        if (_trigger is not null) _trigger.Enabled = false;
        EnemyController.Instance?.StartWalkToNoise(_noisePoint, PlayerController.NoiseLevel);
        isBroken = true;
        if (GameObject.Name == AdHintsController.ShedWindowName) AdHintsController.Instance?.DisableGlass();
        // Just the pane's renderer and colliders were turned off, not its object, so the routine
        // can run on it.
        StartRoutine(HideShards());
        if (Name is "BrokenGlass (7)" or "BrokenGlass (8)") MainTutorial.Instance?.HideGlassHint();
        Analitics.EffectHitEvent("glass");
    }

    private IEnumerator HideShards()
    {
        yield return new WaitForSeconds(ShardsSeconds);
        foreach (var shard in _childrenMeshRenderers) shard.GameObject.SetActive(false);
    }
}
