namespace OverTheFence.Game;

/// <summary>
/// What the quests tell the tutorial and the hint system when a step is done. Both come later; until a
/// main tutorial or hint controller exists in the scene, these calls have nobody to tell.
/// </summary>
public static class QuestHints
{
    public static void DisableGlasses() { }
    public static void DisableOutline() { }
    public static void HideBoxZone() { }
    public static void ShowBoxZone() { }
    public static void HideMonitorWindowHint() { }
    public static void ShowMyHomeDoor() { }
}
