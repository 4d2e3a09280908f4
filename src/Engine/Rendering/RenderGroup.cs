namespace OverTheFence.Engine;

/// <summary>
/// Static renderers under this object (a room, a flight of stairs, an area of a level) are merged
/// apart from the rest, so the group is culled as one piece: a room out of view costs nothing.
/// </summary>
public sealed class RenderGroup : Component
{
}
