namespace OverTheFence.Game;

/// <summary>How much work a search did: nodes taken from the queue and nodes ever queued.</summary>
public readonly record struct SearchStats(int Visited, int Discovered);
