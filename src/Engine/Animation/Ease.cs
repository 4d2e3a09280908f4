/*
 * Names the curves whose formulas Easing.Evaluate holds; Linear takes its default branch.
 */
namespace OverTheFence.Engine;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,
}
