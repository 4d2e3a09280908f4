/*
 * Places copies of the blaster and battery templates at their spawn points, once, in Start, unless
 * the saved IS_PRESENT value is already 1; Place makes each copy and marks its InventoryItem as a
 * present.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The one-time presents under the tree: a blaster and a battery, until the player has taken one of them.</summary>
public sealed class PresentsSpawner : Behaviour
{
    public GameObject? _blaster, _battery;
    public Transform? _blasterSpawnPos, _batterySpawnPos;

    protected override void Start()
    {
        if (PlayerPrefs.GetInt(ConstNames.IS_PRESENT) == 1) return;
        if (Place(_blaster, _blasterSpawnPos) is { } blaster)
        {
            float h = blaster.Transform.Position.Y;
            blaster.Transform.Rotate(new System.Numerics.Vector3(0, h, 90), Space.Self);
        }
        Place(_battery, _batterySpawnPos);
    }

    private static GameObject? Place(GameObject? template, Transform? at)
    {
        // A missing template or spawn point skips only that present; the other is still placed.
        if (template is null || at is null) return null;
        var go = Instantiate(template, at);
        go.Name = InventoryItem.StripClone(go.Name);
        if (go.GetComponent<InventoryItem>() is { } item) item.isPresent = true;
        return go;
    }
}
