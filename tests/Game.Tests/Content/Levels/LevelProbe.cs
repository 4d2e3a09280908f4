using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>Looks things up in a built level: by name or "Parent/Child" path, and straight lines against solid colliders.</summary>
internal sealed class LevelProbe
{
    private readonly List<GameObject> _all;

    public LevelProbe(Scene scene) => _all = scene.AllObjects().ToList();

    public IEnumerable<GameObject> All => _all;

    public int Count(string name) => _all.Count(o => o.Name == name);

    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2);
        var first = _all.FirstOrDefault(o => o.Name == parts[0]);
        if (first is null || parts.Length == 1) return first;
        return first.Transform.Find(parts[1])?.GameObject;
    }

    public GameObject Get(string path) => Find(path) ?? throw new Xunit.Sdk.XunitException($"no object '{path}' in the level");

    /// <summary>The first solid collider the segment passes through, other than those under <paramref name="ignore"/>.</summary>
    public Collider? Blocker(Vector3 from, Vector3 to, params GameObject[] ignore)
    {
        foreach (var o in _all)
        {
            if (!o.ActiveInHierarchy || ignore.Any(i => o.Transform.IsChildOf(i.Transform))) continue;
            foreach (var c in o.GetComponents<Collider>())
                if (!c.IsTrigger && SegmentHitsBox(from, to, c.Bounds.min, c.Bounds.max)) return c;
        }
        return null;
    }

    public static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float ai = a[i], di = d[i], lo = min[i], hi = max[i];
            if (MathF.Abs(di) < 1e-6f)
            {
                if (ai < lo || ai > hi) return false;
                continue;
            }
            float u = (lo - ai) / di, v = (hi - ai) / di;
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u);
            t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }
}
