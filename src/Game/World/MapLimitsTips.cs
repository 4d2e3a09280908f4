using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A volume before the edge of the map: walking into it says there is no further to go.</summary>
public sealed class MapLimitsTips : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ConstNames.PLAYER_TAG)) WorldText.Popup("MAP_LIMIT");
    }
}
