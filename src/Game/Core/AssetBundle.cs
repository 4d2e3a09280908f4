using System.Globalization;
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// A small text bundle of named assets, each a list of boxes. Format, one record a line (# starts a comment):
/// <code>
/// bundle 1
/// asset House
/// box NAME PARENT px py pz yaw sx sy sz r g b [solid]
/// </code>
/// PARENT is the index of an earlier box of the same asset, or "-" for a root. Numbers use '.' decimals.
/// </summary>
public sealed class AssetBundle
{
    public sealed record Box(string Name, int Parent, Vector3 Position, float Yaw, Vector3 Size, Color Color, bool Solid);

    private readonly Dictionary<string, List<Box>> _assets = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> AssetNames => _assets.Keys;

    public IReadOnlyList<Box>? GetAsset(string name) => _assets.TryGetValue(name, out var a) ? a : null;

    /// <summary>Reads a bundle; null when the file is missing or malformed (the reason goes to <paramref name="error"/>).</summary>
    public static AssetBundle? LoadFromFile(string path, out string error)
    {
        error = "";
        try
        {
            if (!File.Exists(path)) { error = "file not found"; return null; }
            var info = new FileInfo(path);
            if (info.Length > 4_000_000) { error = "file too large"; return null; }
            return Parse(File.ReadAllLines(path), out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    public static AssetBundle? Parse(IEnumerable<string> lines, out string error)
    {
        error = "";
        var bundle = new AssetBundle();
        List<Box>? current = null;
        bool header = false;
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (!header)
            {
                if (f.Length != 2 || f[0] != "bundle" || f[1] != "1") { error = $"line {n}: not a version 1 bundle"; return null; }
                header = true;
                continue;
            }
            switch (f[0])
            {
                case "asset" when f.Length == 2:
                    current = new List<Box>();
                    bundle._assets[f[1]] = current;
                    break;
                case "box" when current is not null && (f.Length == 13 || f.Length == 14):
                    if (!TryFloats(f, 3, 10, out var v)) { error = $"line {n}: bad number"; return null; }
                    int parent = -1;
                    if (f[2] != "-" && (!int.TryParse(f[2], NumberStyles.None, CultureInfo.InvariantCulture, out parent) || parent >= current.Count))
                    { error = $"line {n}: bad parent"; return null; }
                    if (f.Length == 14 && f[13] != "solid") { error = $"line {n}: unknown flag {f[13]}"; return null; }
                    current.Add(new Box(f[1], parent, new Vector3(v[0], v[1], v[2]), v[3], new Vector3(v[4], v[5], v[6]),
                        new Color(Mathf.Clamp01(v[7]), Mathf.Clamp01(v[8]), Mathf.Clamp01(v[9])), f.Length == 14));
                    break;
                default:
                    error = $"line {n}: unexpected '{f[0]}'";
                    return null;
            }
        }
        if (!header) { error = "empty file"; return null; }
        return bundle;
    }

    private static bool TryFloats(string[] f, int start, int count, out float[] values)
    {
        values = new float[count];
        for (int i = 0; i < count; i++)
            if (!float.TryParse(f[start + i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i])) return false;
        return true;
    }

    /// <summary>Makes the boxes of an asset as objects of the running scene; returns the roots.</summary>
    public List<GameObject> Instantiate(string assetName)
    {
        var roots = new List<GameObject>();
        if (!_assets.TryGetValue(assetName, out var boxes)) return roots;
        var made = new List<GameObject>(boxes.Count);
        foreach (var b in boxes)
        {
            var go = new GameObject(b.Name);
            if (b.Parent >= 0) go.Transform.SetParent(made[b.Parent].Transform, false);
            else roots.Add(go);
            go.Transform.LocalPosition = b.Position;
            go.Transform.LocalRotation = QuaternionUtil.Euler(0, b.Yaw, 0);
            go.Transform.LocalScale = b.Size;
            go.AddComponent<MeshRenderer>().SharedMaterial = new Material(b.Name) { Color = b.Color };
            if (b.Solid) go.AddComponent<BoxCollider>();
            made.Add(go);
        }
        return roots;
    }
}
