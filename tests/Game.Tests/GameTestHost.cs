using OverTheFence.Engine;

namespace OverTheFence.Game.Tests;

/// <summary>A headless host with the game's scenes and content registered.</summary>
public static class GameTestHost
{
    public static GameHost Create(int seed = 1)
    {
        var host = new GameHost(seed);
        GameContent.Register(new GameOptions());
        return host;
    }
}
