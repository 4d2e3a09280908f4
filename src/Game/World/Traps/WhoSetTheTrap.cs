/*
 * Names a trap's owner; TrapTemplates.Fit marks the traps it builds as player.
 */
namespace OverTheFence.Game;

public enum WhoSetTheTrap
{
    player = 0,
    enemy = 1,
}
