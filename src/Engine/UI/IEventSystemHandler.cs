namespace OverTheFence.Engine;

/// <summary>
/// Marker of the pointer handler interfaces. An event goes to the first object, from the hit object up
/// through its parents, that has a component implementing the interface; every such component there gets it.
/// </summary>
public interface IEventSystemHandler { }
