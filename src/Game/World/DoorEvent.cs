namespace OverTheFence.Game;

/// <summary>A door's notification: no arguments, raised to every subscriber in subscription order.</summary>
public delegate void DoorEvent();
