namespace OverTheFence.Engine;

public enum AudioRolloffMode
{
    /// <summary>Level falls as MinDistance / distance, reaching silence at MaxDistance.</summary>
    Logarithmic,
    /// <summary>Level falls in a straight line from MinDistance to silence at MaxDistance.</summary>
    Linear,
}
