using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Levels;

/// <summary>Looks things up in a built level: by name or "Parent/Child" path, and straight lines against solid colliders.</summary>
internal sealed class LevelProbe
{
    private readonly List<GameObject> _all;

    public LevelProbe(Scene scene) => _all = scene.AllObjects().ToList();

    /// <summary>Builds a level headless, as the game registers it, and a probe into it.</summary>
    public static (GameHost host, LevelProbe probe) Load(string sceneName)
    {
        var host = new GameHost();
        GameScenes.RegisterAll();
        var scene = host.Load(sceneName);
        return (host, new LevelProbe(scene));
    }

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
                if (c.Enabled && !c.IsTrigger && SegmentHitsBox(from, to, c.Bounds.min, c.Bounds.max)) return c;
        }
        return null;
    }

    /// <summary>
    /// The rules every door, lock and zone follows: trigger-only objects sit on the zone layer; locks are direct
    /// children of a door pivot; a pivot and its leaf "default" are tagged "Door", the pivot carries the door behaviour and the leaf
    /// a solid box that the behaviour has switched on, and only
    /// passage doors carry the neighbor's trigger volume.
    /// </summary>
    public List<string> ConstructionFaults(IReadOnlyCollection<string> passageDoors)
    {
        var faults = new List<string>();
        foreach (var o in _all)
        {
            var colliders = o.GetComponents<Collider>();
            bool triggerOnly = colliders.Count > 0 && colliders.All(c => c.IsTrigger);
            if (triggerOnly && o.Layer != LevelLayers.Zones) faults.Add($"{o.Name}: trigger-only but on layer {o.Layer}");
            if ((o.CompareTag("Bolt") || o.CompareTag("AlienLock")) && o.Transform.Parent?.Find("default") is null)
                faults.Add($"{o.Name}: a lock not on a door pivot");
            if (o.Transform.Find("default") is { } leaf)
            {
                if (!o.CompareTag("Door") || !leaf.GameObject.CompareTag("Door")) faults.Add($"{o.Name}: pivot or leaf not tagged Door");
                if (o.GetComponent<Doors>() is null) faults.Add($"{o.Name}: a door pivot without its door behaviour");
                if (leaf.GameObject.GetComponent<BoxCollider>() is not { IsTrigger: false, Enabled: true }) faults.Add($"{o.Name}: leaf without its solid box");
                bool volume = colliders.Any(c => c.IsTrigger);
                if (volume != passageDoors.Contains(o.Name)) faults.Add($"{o.Name}: door volume {(volume ? "present" : "missing")}");
            }
        }
        return faults;
    }

    /// <summary>Checks a lookup table: each path exists, with the tag and layer given (null = any), unique by name if asked.</summary>
    public List<string> LookupFaults(IEnumerable<(string Path, string? Tag, int? Layer, bool Unique)> table)
    {
        var faults = new List<string>();
        foreach (var (path, tag, layer, unique) in table)
        {
            var go = Find(path);
            if (go is null) { faults.Add($"{path}: missing"); continue; }
            if (tag is not null && go.Tag != tag) faults.Add($"{path}: tag {go.Tag}, expected {tag}");
            if (layer is { } l && go.Layer != l) faults.Add($"{path}: layer {go.Layer}, expected {l}");
            var name = path.Split('/')[^1];
            if (unique && Count(name) != 1) faults.Add($"{path}: {Count(name)} objects named {name}");
        }
        return faults;
    }

    /// <summary>
    /// Padlocks fall when opened: straight below each lies open floor, between 0.6 and 1.5 below it
    /// (not a shelf or furniture just under it, not a hole).
    /// </summary>
    public List<string> BlockedPadlockDrops()
    {
        var faults = new List<string>();
        foreach (var padlock in _all.Where(o => o.CompareTag("Bolt")))
        {
            var door = padlock.Transform.Parent!.GameObject;
            var p = padlock.Transform.Position;
            Collider? landing = null;
            foreach (var o in _all)
            {
                if (!o.ActiveInHierarchy || o.Transform.IsChildOf(door.Transform)) continue;
                foreach (var c in o.GetComponents<Collider>())
                {
                    var (min, max) = c.Bounds;
                    if (!c.Enabled || c.IsTrigger || p.X < min.X || p.X > max.X || p.Z < min.Z || p.Z > max.Z || max.Y > p.Y) continue;
                    if (landing is null || max.Y > landing.Bounds.max.Y) landing = c;
                }
            }
            float drop = landing is null ? float.PositiveInfinity : p.Y - landing.Bounds.max.Y;
            if (drop is < 0.6f or > 1.5f) faults.Add($"{padlock.Name}: lands {drop:0.##} below on {landing?.GameObject.Name ?? "nothing"}");
        }
        return faults;
    }

    public static bool Contains(GameObject zone, Vector3 p)
    {
        var (min, max) = zone.GetComponent<Collider>()!.Bounds;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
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
