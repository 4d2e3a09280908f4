namespace OverTheFence.Game;

/// <summary>One saved inventory record; field names are the keys of the save files.</summary>
public sealed class Slot
{
    public string _name = "";
    public bool _isFinded;
    public bool isCollectable;
    public int CollectableNumber;
    public bool available;
    public bool isBought;
}
