namespace OverTheFence.Engine;

/// <summary>A drag handler that wants its drag to start after fewer pixels than the event system's threshold (0: at once).</summary>
public interface IDragThreshold : IEventSystemHandler { float DragThreshold { get; } }
