namespace OverTheFence.Game;

/// <summary>The reward an SDK reports for a watched video.</summary>
public readonly record struct AdReward(string Type, double Amount);
