/*
 * Each frame looks up the apple record in the inventory's slot data and writes its count into the
 * Text on the same object, showing 0 without an inventory or a record.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A text showing how many apples the game inventory holds.</summary>
public sealed class AppleCount : Behaviour
{
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is null) return;
        var record = Inventory.Instance?._gameSlotsData._slots.FirstOrDefault(s => s._name == ConstNames.APPLE);
        _text.Value = (record?.CollectableNumber ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
