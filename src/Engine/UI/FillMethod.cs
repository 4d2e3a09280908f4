/*
 * Picks the direction in which FillAmount reveals a Filled Image, and so which edge FillOrigin
 * means.
 */
namespace OverTheFence.Engine;

public enum FillMethod { Horizontal, Vertical, Radial360 }
