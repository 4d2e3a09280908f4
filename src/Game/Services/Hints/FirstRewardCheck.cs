using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The zone on the night route that offers the free first hint when the player walks in.</summary>
public sealed class FirstRewardCheck : Behaviour
{
    public const string ZoneName = "FirstRewardCheck";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(ConstNames.PLAYER_TAG)) AdHintsController.Instance?.ShowFirstRewardHint();
    }
}
