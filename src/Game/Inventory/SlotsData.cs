namespace OverTheFence.Game;

/// <summary>The saved slot records of one inventory, in slot order.</summary>
public sealed class SlotsData
{
    public List<Slot> _slots = new();
}
