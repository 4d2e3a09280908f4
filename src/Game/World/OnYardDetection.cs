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
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) onYard = true;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) onYard = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) onYard = false;
    }

    [ResetStatics]
    private static void ResetStatics() => onYard = false;
}
