using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Helpers of the scripted quests: the active quest's number and "is this the player's body".</summary>
public static class QuestVolume
{
    public static int ActiveQuest => QuestController.Instance?.ActiveQuestNumber ?? -1;

    public static bool IsActive(int quest) => ActiveQuest == quest;

    /// <summary>True for a collider of the player's own object.</summary>
    public static bool IsPlayer(Collider other) =>
        PlayerController._playerTransform is { } player && player.IsAlive() && ReferenceEquals(other.GameObject, player.GameObject);

    /// <summary>Switches the highlight of an object on or off: its outline and its "Blinked" flag.</summary>
    public static void Highlight(GameObject? target, bool on)
    {
        if (!target.IsAlive()) return;
        foreach (var r in target!.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Material is { } m) m.SetFloat(Material.OutlineWidth, on ? 1 : 0);
        target.GetComponentInChildren<Animator>(true)?.SetBool("Blinked", on);
    }
}
