/*
 * Chooses whether CanvasScaler returns its fixed factor or computes one from window size.
 */
namespace OverTheFence.Engine;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
