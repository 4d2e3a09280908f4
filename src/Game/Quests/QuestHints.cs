namespace OverTheFence.Game;

/// <summary>
/// What the quests tell the tutorial and the hint system when a step is done. Without a main tutorial or
/// hint controller in the scene, these calls have nobody to tell.
/// </summary>
public static class QuestHints
{
    public static void DisableGlasses() => AdHintsController.Instance?.DisableGlasses();
    public static void DisableOutline() => AdHintsController.Instance?.DisableOutline();
    public static void HideBoxZone() { }
    public static void ShowBoxZone() { }
    public static void HideMonitorWindowHint() { }
    public static void ShowMyHomeDoor() { }
}
