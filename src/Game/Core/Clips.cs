namespace OverTheFence.Game;

/// <summary>Every short sound effect. Callers compute values by arithmetic on this order, so it is fixed;
/// a clip is bound to a value by its asset name, which equals the value's name.</summary>
public enum Clips
{
    None = 0,
    DoorOpen = 1,
    DoorClose = 2,
    LockedDoor = 3,
    Lock = 4,
    BoltLock = 5,
    Gate = 6,
    Drawer = 7,
    BlasterCharge = 8,
    BlasterShot = 9,
    ShockerShot = 10,
    CameraRed = 11,
    CameraYellow = 12,
    Button = 13,
    AlienLock = 14,
    ElectricFieldOff = 15,
    OpenWater = 16,
    OpenPipeGate = 17,
    PortalStart = 18,
    Leverarm = 19,
}
