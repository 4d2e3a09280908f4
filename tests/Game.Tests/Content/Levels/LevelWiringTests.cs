/*
 * Loads each level in a test host, runs it for a second, and checks that the shared objects its
 * behaviours reach through static references have registered themselves. The table pairs each
 * owner with a check and the levels it belongs to, and the test reports the missing ones by name.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>
/// Every owner that a level's behaviours call is registered once the level runs. A new owner (the neighbor,
/// the quest controller, the tutorial) adds a row here when it joins the levels.
/// </summary>
public class LevelWiringTests
{
    /// <summary>
    /// Constants, because attribute arguments such as those of InlineData must be known at compile
    /// time.
    /// </summary>
    private const string Yard = YardLevel.SceneName, Basement = BasementLevel.SceneName;

    /// <summary>
    /// The checks are delegates so that they read the static references when the test calls them,
    /// after the level has run, and not when the table is built.
    /// </summary>
    private static readonly (string Owner, Func<bool> Present, string[] Levels)[] Owners =
    {
        ("player", () => PlayerController.Current is not null && PlayerController._firstPersonController.IsAlive(), [Yard, Basement]),
        ("HUD", () => UIElementsController.Instance is not null, [Yard, Basement]),
        ("inventory", () => Inventory.Instance is not null, [Yard, Basement]),
        ("quest controller", () => QuestController.Instance is not null, [Yard, Basement]),
        ("neighbor", () => EnemyController.Instance is not null, [Yard, Basement]),
        ("neighbor's patrol points", () => EnemyPoints.Instance is not null, [Yard, Basement]),
        ("officer", () => CopController.copController is not null, [Yard]),
        ("day and night", () => DayNightChanger.Instance is not null, [Yard]),
        ("binoculars", () => BinocularsHelper.Instance is not null, [Yard]),
        ("minimap camera", () => EngineObject.FindObjectOfType<MinimapCameraController>() is not null, [Yard, Basement]),
        ("localization", () => Localization.Instance is not null, [Yard, Basement]),
        ("sounds", () => AudioController.Instance is not null, [Yard, Basement]),
        ("analytics", () => Analitics.Instance is not null, [Yard, Basement]),
        ("transparent HUD switch", () => UIDisabler.Instance is not null, [Yard, Basement]),
    };

    [Theory]
    [InlineData(Yard)]
    [InlineData(Basement)]
    public void EveryOwnerTheLevelCallsIsPresentAfterItStarts(string level)
    {
        using var host = GameTestHost.Create();
        host.Load(level);
        // Gives the behaviours time to start and register before anything is checked.
        host.RunSeconds(1f);

        // Rows for other levels are skipped: the officer, for one, is not asked for in the
        // basement.
        var missing = Owners.Where(o => o.Levels.Contains(level) && !o.Present()).Select(o => o.Owner).ToList();
        Assert.Empty(missing);
        // Catches log lines that report something absent from the scene, even when it has no row
        // in the table.
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains(": no ", StringComparison.Ordinal) && l.Text.Contains(" in scene ", StringComparison.Ordinal));
    }
}
