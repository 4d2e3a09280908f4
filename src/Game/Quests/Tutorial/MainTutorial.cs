using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The first chapter's guided tutorial, one per yard scene. For now it carries what the movement asks of it:
/// whether the hearing hint is due, which the task-list hint sets once it has been answered.
/// </summary>
public sealed class MainTutorial : Behaviour
{
    private static readonly Singleton<MainTutorial> s_slot = new(DuplicatePolicy.DestroyComponent);
    public static MainTutorial? Instance => s_slot.Instance;

    /// <summary>The hearing hint may show: the movement stores "HearHint" when the player runs while this is set.</summary>
    public bool timeForHearingHint;

    protected override void Awake() => s_slot.Claim(this);

    protected override void OnDestroy() => s_slot.Release(this);
}
