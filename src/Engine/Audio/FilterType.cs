/*
 * Selects the filter a SynthNote carries; None is its default.
 */
namespace OverTheFence.Engine;

public enum FilterType
{
    None,
    LowPass,
    HighPass,
    BandPass,
}
