using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A loose world object the player can carry and throw (tag "MapObj"). When it strikes something it makes a noise
/// by the impact speed, which the neighbor hears.
/// </summary>
public sealed class MapObj : Behaviour
{
    public const float QuietSpeed = 1f;
    public const float MediumSpeed = 3.5f;
    public const float LoudSpeed = 7f;

    /// <summary>The last noise level made (0 before the first impact).</summary>
    public int _generatedNoise;
    /// <summary>The last impact speed.</summary>
    public float _velocity;
    public Transform? _rightHand, _leftHand;
    public Rigidbody? _rigidbody;
    public Transform? _transform;

    protected override void Awake() => FindParts();

    protected override void Start() => FindParts();

    private void FindParts()
    {
        _transform = Transform;
        _rigidbody ??= GetComponent<Rigidbody>();
        _rightHand ??= Transform.Find("RightHand");
        _leftHand ??= Transform.Find("LeftHand");
    }

    /// <summary>0 below 1, then 1, 2 and 3 from 1, 3.5 and 7.</summary>
    public static int NoiseFor(float speed) => speed < QuietSpeed ? 0 : speed < MediumSpeed ? 1 : speed < LoudSpeed ? 2 : 3;

    protected override void OnCollisionEnter(Collision collision)
    {
        float v = collision.RelativeVelocity.Length();
        int level = NoiseFor(v);
        if (level == 0) return;
        _velocity = v;
        _generatedNoise = level;
        EnemyController.Instance?.StartWalkToNoise(Transform.Position, level);
    }
}
