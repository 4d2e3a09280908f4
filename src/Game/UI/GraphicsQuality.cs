/*
 * Names three graphics levels, numbered explicitly from 0 in rising order.
 */
namespace OverTheFence.Game;

public enum GraphicsQuality
{
    Low = 0,
    Mid = 1,
    High = 2,
}
