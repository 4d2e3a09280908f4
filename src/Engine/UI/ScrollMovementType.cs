namespace OverTheFence.Engine;

/// <summary>How a scroll view treats the content's edges: free, springing back, or stopped hard.</summary>
public enum ScrollMovementType { Unrestricted, Elastic, Clamped }
