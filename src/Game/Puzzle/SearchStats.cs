namespace OverTheFence.Game;

/// <summary>
/// How much work a search did: nodes taken from the queue and nodes ever queued; <paramref name="Stopped"/> when
/// it gave up (its limits, or a cancel) before it could tell.
/// </summary>
public readonly record struct SearchStats(int Visited, int Discovered, bool Stopped = false);

/// <summary>How far a hint search may go: states queued and time spent. Far beyond any board the editor makes.</summary>
public readonly record struct SearchLimits(int MaxStates, TimeSpan MaxTime)
{
    public static SearchLimits Default { get; } = new(2_000_000, TimeSpan.FromSeconds(5));

    /// <summary>Searches look at the clock and the cancel this often (in states taken from the queue).</summary>
    internal const int CheckEvery = 1024;
}
