using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>On the grid that holds the slot widgets: counts the occupied ones.</summary>
public sealed class GridCounter : Behaviour
{
    public static Transform? _transform;
    public static int _gridCounter;

    protected override void Start() => _transform = Transform;

    /// <summary>The number of active slot widgets on the grid.</summary>
    public static int GridCount()
    {
        int n = 0;
        if (_transform.IsAlive())
            foreach (var child in _transform!.Children)
                if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIInventorySlot>() is not null) n++;
        return _gridCounter = n;
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        _transform = null;
        _gridCounter = 0;
    }
}
