namespace OverTheFence.Game;

/// <summary>Marks what breaks a window pane on impact whatever its speed when it has no body (inventory items).</summary>
public interface ICanBreakGlass { }
