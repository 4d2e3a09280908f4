/*
 * Selects the position component that a Tween reads and writes.
 */
namespace OverTheFence.Engine;

public enum Axis
{
    X,
    Y,
    Z,
}
