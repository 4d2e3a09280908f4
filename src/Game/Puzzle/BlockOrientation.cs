/*
 * Names a block's sliding axis: columns when horizontal, rows when vertical.
 */
namespace OverTheFence.Game;

public static class BlockOrientation
{
    public enum Orientation
    {
        /// <summary>
        /// Zero, so an unset orientation field reads as horizontal.
        /// </summary>
        Horizontal = 0,
        Vertical = 1,
    }
}
