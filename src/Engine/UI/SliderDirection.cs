/*
 * Names four directions, two per axis, with LeftToRight as the zero default.
 */
namespace OverTheFence.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
