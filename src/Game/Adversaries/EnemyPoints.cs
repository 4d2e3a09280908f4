using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The neighbor's patrol points for the current chapter (or, in the basement, the current quest): every active
/// object tagged "NavPoint" whose parent is named by that number, in numeric order of their names.
/// </summary>
public sealed class EnemyPoints : Behaviour
{
    public const string PointTag = "NavPoint";

    private static List<Transform> _pointsList = new();
    public static IReadOnlyList<Transform> PointsList => _pointsList;

    private static readonly Singleton<EnemyPoints> s_slot = new(DuplicatePolicy.DestroyComponent);
    /// <summary>The scene's point list component.</summary>
    public static EnemyPoints? Instance => s_slot.Instance;

    public List<Transform> _points = new();

    protected override void Awake()
    {
        if (!s_slot.Claim(this)) return;
        InitPointList();
    }

    protected override void OnDestroy() => s_slot.Release(this);

    /// <summary>Points of the chapter stored in "currentChapter" (group "0" before the first quest).</summary>
    public void InitPointList() => Build(PlayerPrefs.GetInt(ConstNames.CURRENT_CHAPTER));

    /// <summary>Points of a basement quest: 8, 9, or 10 for quests 10 to 14.</summary>
    public void InitPointsChapterThree(int quest) => Build(quest);

    private void Build(int group)
    {
        string parentName = group.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var list = new List<Transform>();
        foreach (var go in GameObject.FindGameObjectsWithTag(PointTag))
            if (go.ActiveInHierarchy && go.Transform.Parent?.Name == parentName)
                list.Add(go.Transform);
        // By name, then (stably) by length: "NavPoint2" before "NavPoint10".
        var ordered = list.OrderBy(t => t.Name, StringComparer.Ordinal).OrderBy(t => t.Name.Length).ToList();
        _pointsList = ordered;
        _points = new List<Transform>(ordered);
        Log.Info($"Patrol points: group {parentName}, {ordered.Count} points");
    }

    [ResetStatics]
    private static void ResetStatics() => _pointsList = new List<Transform>();
}
