using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// One leaf of a two-leaf gate: whatever opens or closes this leaf (the player, the neighbor) swings the other
/// leaf with it. The gate's padlock copies its state to the other leaf through this controller.
/// </summary>
public sealed class SecondGateController : Behaviour
{
    public Doors? _door;
    public Doors? _secondDoor;
    public bool window;

    protected override void Awake()
    {
        _door = GetComponent<Doors>();
        var parent = Transform.Parent;
        if (parent is not null)
            foreach (var d in parent.GameObject.GetComponentsInChildren<Doors>(true))
                if (!ReferenceEquals(d, _door)) { _secondDoor = d; break; }
        if (_door is not null && _secondDoor is not null) _secondDoor.locked = _door.locked;
    }

    protected override void OnEnable()
    {
        if (_door is null) return;
        _door.OpenDoorEvent += OpenSecond;
        _door.CloseDoorEvent += CloseSecond;
    }

    protected override void OnDisable()
    {
        if (_door is null) return;
        _door.OpenDoorEvent -= OpenSecond;
        _door.CloseDoorEvent -= CloseSecond;
    }

    private void OpenSecond()
    {
        if (!_secondDoor.IsAlive()) return;
        _secondDoor!.onProcess = true;
        _secondDoor.StartRoutine(_secondDoor.OpenDoorCor(Clips.Gate));
    }

    private void CloseSecond()
    {
        if (!_secondDoor.IsAlive()) return;
        _secondDoor!.onProcess = true;
        _secondDoor.StartRoutine(_secondDoor.CloseDoorCor(Clips.Gate));
    }
}
