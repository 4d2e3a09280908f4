using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// A drag handler that only wants drags along some direction (a horizontal list lets a vertical swipe
/// pass on to its parents, or to nobody, so the pressed child keeps its press).
/// </summary>
public interface IDragDirectionFilter : IEventSystemHandler { bool AcceptsDrag(Vector2 initialMove); }
