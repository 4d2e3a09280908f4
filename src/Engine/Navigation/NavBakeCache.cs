using System.IO.Hashing;
using System.Runtime.InteropServices;

namespace OverTheFence.Engine;

/// <summary>
/// Baked navigation kept on disk, keyed by a hash of the geometry and the settings it was baked from: a level
/// whose boxes have not changed loads its grid instead of baking it again. A file that does not match its key
/// or its own sizes is ignored and the level is baked as usual.
/// </summary>
internal static class NavBakeCache
{
    private const long Magic = 0x31_56_41_4E_46_54_4F; // "OTFNAV1"
    private const int HeaderBytes = 8 + 32 + 6 * 4 + 4 * 4 + 4;
    private const long MaxFileBytes = 256L << 20;

    /// <summary>The key of a bake: every box's pose, size and flag, and the settings, in order.</summary>
    public static byte[] Key(NavGeometrySource source, NavBakeSettings settings)
    {
        var boxes = source.Boxes;
        var floats = new float[boxes.Count * 11 + 6];
        int k = 0;
        foreach (var b in boxes)
        {
            floats[k++] = b.Center.X; floats[k++] = b.Center.Y; floats[k++] = b.Center.Z;
            floats[k++] = b.HalfExtents.X; floats[k++] = b.HalfExtents.Y; floats[k++] = b.HalfExtents.Z;
            floats[k++] = b.Rotation.X; floats[k++] = b.Rotation.Y; floats[k++] = b.Rotation.Z; floats[k++] = b.Rotation.W;
            floats[k++] = b.NotWalkable ? 1f : 0f;
        }
        floats[k++] = settings.AgentRadius; floats[k++] = settings.AgentHeight; floats[k++] = settings.StepHeight;
        floats[k++] = settings.MaxSlope; floats[k++] = settings.CellSize; floats[k] = settings.TileSize;
        // Two 128-bit hashes with different seeds make the 32-byte key: no cryptographic library is loaded for it
        // (the system's one stays resident for the whole game once it is).
        var bytes = MemoryMarshal.AsBytes(floats.AsSpan());
        var key = new byte[32];
        XxHash128.Hash(bytes, key.AsSpan(0, 16), seed: 0);
        XxHash128.Hash(bytes, key.AsSpan(16, 16), seed: 0x4F54464E4156);
        return key;
    }

    public static string PathFor(string directory, string scene, byte[] key)
    {
        var name = new string(scene.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_').ToArray());
        return Path.Combine(directory, $"nav-{name}-{Convert.ToHexString(key, 0, 8)}.bin");
    }

    /// <summary>The mesh stored under this key, or null (none, another key, or a damaged file: said in the log).</summary>
    public static NavMeshData? TryLoad(string path, byte[] key)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            var data = Read(file, key, out string? problem);
            if (data is null) Log.Warning($"Navigation: cached bake {Path.GetFileName(path)} not used ({problem}); baking");
            return data;
        }
        catch (Exception e)
        {
            Log.Warning($"Navigation: cached bake {Path.GetFileName(path)} not used ({e.Message}); baking");
            return null;
        }
    }

    /// <summary>Writes a bake (<see cref="Write"/>) to its file, replacing older bakes of the same scene; false when it could not.</summary>
    public static bool Store(string path, byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (!SafeFile.TryWriteAllBytesAtomic(path, bytes, out var error))
            {
                Log.Warning($"Navigation: bake not cached in {path}: {error}");
                return false;
            }
            var stem = Path.GetFileName(path)[..^(16 + 4)];
            foreach (var old in Directory.GetFiles(Path.GetDirectoryName(path)!, stem + "*.bin"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) SafeFile.TryDelete(old);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Navigation: bake not cached in {path}: {e.Message}");
            return false;
        }
    }

    internal static byte[] Write(NavMeshData d, byte[] key)
    {
        int n = d.SpanY.Length;
        var s = d.Settings;
        using var ms = new MemoryStream(HeaderBytes + d.ColStart.Length * 4 + n * 31);
        using (var w = new BinaryWriter(ms))
        {
            w.Write(Magic);
            w.Write(key);
            w.Write(s.AgentRadius); w.Write(s.AgentHeight); w.Write(s.StepHeight); w.Write(s.MaxSlope); w.Write(s.CellSize); w.Write(s.TileSize);
            w.Write(d.OriginX); w.Write(d.OriginZ); w.Write(d.Width); w.Write(d.Depth);
            w.Write(n);
            w.Write(MemoryMarshal.AsBytes(d.ColStart.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(d.SpanY.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(d.SpanCeil.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(d.SpanCol.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(d.SpanLinks.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(d.SpanBaseWalkable.AsSpan()));
            w.Write(MemoryMarshal.AsBytes(d.SpanDist.AsSpan()));
        }
        return ms.ToArray();
    }

    internal static NavMeshData? Read(Stream stream, byte[] key, out string? problem)
    {
        problem = null;
        var header = new byte[HeaderBytes];
        if (stream.Length < HeaderBytes || stream.Length > MaxFileBytes) { problem = "not a bake file"; return null; }
        stream.ReadExactly(header);
        if (BitConverter.ToInt64(header) != Magic) { problem = "not a bake file"; return null; }
        if (!header.AsSpan(8, 32).SequenceEqual(key)) { problem = "baked from other geometry"; return null; }
        int at = 40;
        float F() { float v = BitConverter.ToSingle(header, at); at += 4; return v; }
        int I() { int v = BitConverter.ToInt32(header, at); at += 4; return v; }
        var settings = new NavBakeSettings { AgentRadius = F(), AgentHeight = F(), StepHeight = F(), MaxSlope = F(), CellSize = F(), TileSize = I() };
        float originX = F(), originZ = F();
        int width = I(), depth = I(), n = I();
        long columns = (long)width * depth;
        if (width <= 0 || depth <= 0 || columns > NavBakeSettings.MaxColumns || n < 0 || !float.IsFinite(originX) || !float.IsFinite(originZ)
            || !(settings.CellSize > 0) || settings.TileSize is < 4 or > 256)
        { problem = "bad grid size"; return null; }
        long expected = HeaderBytes + (columns + 1) * 4 + (long)n * (4 + 4 + 4 + 16 + 1 + 2);
        if (stream.Length != expected) { problem = $"{stream.Length} bytes where {expected} were expected"; return null; }
        T[] Take<T>(long count) where T : struct
        {
            var a = new T[count];
            stream.ReadExactly(MemoryMarshal.AsBytes(a.AsSpan()));
            return a;
        }
        var colStart = Take<int>(columns + 1);
        var ys = Take<float>(n);
        var ceils = Take<float>(n);
        var cols = Take<int>(n);
        var links = Take<int>(4L * n);
        var walkable = Take<bool>(n);
        var dist = Take<ushort>(n);
        if (colStart[0] != 0 || colStart[columns] != n) { problem = "bad column index"; return null; }
        for (long c = 0; c < columns; c++)
            if (colStart[c + 1] < colStart[c]) { problem = "bad column index"; return null; }
        for (int i = 0; i < n; i++)
            if ((uint)cols[i] >= columns || !float.IsFinite(ys[i])) { problem = "bad span"; return null; }
        foreach (int l in links)
            if (l < -1 || l >= n) { problem = "bad link"; return null; }
        if (MemoryMarshal.AsBytes(walkable.AsSpan()).IndexOfAnyExcept((byte)0, (byte)1) >= 0) { problem = "bad span"; return null; }
        return new NavMeshData(settings, originX, originZ, width, depth, colStart, ys, ceils, cols, links, walkable, dist) { FromCache = true };
    }
}
