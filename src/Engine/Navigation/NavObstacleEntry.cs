namespace OverTheFence.Engine;

/// <summary>A carved footprint and the spans it took away, so removing it restores exactly those.</summary>
internal sealed class NavObstacleEntry
{
    public int Id;
    public NavBox Box;
    public int[] Spans = Array.Empty<int>();
}
