using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The volume over the neighbor's plot: <see cref="onYard"/> is set while the player is inside it.</summary>
public sealed class OnYardDetection : Behaviour
{
    public static bool onYard;
    public bool _onYard;

    protected override void Start() => onYard = false;

    protected override void Update() => _onYard = onYard;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) return;
        onYard = true;
        MainTutorial.Instance?.ShowBottleHint();
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) onYard = true;
    }

    // The player's capsule is switched off for a moment when he throws; that is no leaving.
    protected override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) return;
        onYard = GetComponent<BoxCollider>() is { } zone && Inside(zone.Bounds, other.Transform.Position);
        if (!onYard && MainTutorial.Instance is { } tutorial && tutorial.CurrentPhaseEquel(11)) tutorial.ShowMyHomeDoorHard();
    }

    private static bool Inside((System.Numerics.Vector3 min, System.Numerics.Vector3 max) box, System.Numerics.Vector3 p) =>
        p.X >= box.min.X && p.X <= box.max.X && p.Y >= box.min.Y && p.Y <= box.max.Y && p.Z >= box.min.Z && p.Z <= box.max.Z;

    [ResetStatics]
    private static void ResetStatics() => onYard = false;
}
