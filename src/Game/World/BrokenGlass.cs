using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A breakable window pane; <see cref="isBroken"/> once it is shattered.</summary>
public class BrokenGlass : Behaviour
{
    public bool isBroken;
}
