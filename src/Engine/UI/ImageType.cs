/*
 * Selects how Image draws its sprite: SliceBorder matters for Sliced, the fill settings for
 * Filled.
 */
namespace OverTheFence.Engine;

public enum ImageType { Simple, Sliced, Filled }
