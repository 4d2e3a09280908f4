/*
 * Awake walks the subtree depth first and publishes the sorted result as a new static list, so
 * code reading it earlier gets an empty one.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The officer's beat: every transform under this object, in numeric order of their names.</summary>
public sealed class CopNavPoints : Behaviour
{
    private static List<Transform> s_points = new();
    public static IReadOnlyList<Transform> copNavPoints => s_points;

    protected override void Awake()
    {
        var all = new List<Transform>();
        Collect(Transform, all);
        // The length sort is stable and keeps ordinal order within equal lengths: P2, P10, P11.
        // This is numeric only while names share a prefix and carry no leading zeros.
        s_points = all.OrderBy(t => t.Name, StringComparer.Ordinal).OrderBy(t => t.Name.Length).ToList();
    }

    private static void Collect(Transform parent, List<Transform> into)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            into.Add(child);
            Collect(child, into);
        }
    }

    [ResetStatics]
    private static void ResetStatics() => s_points = new List<Transform>();
}
