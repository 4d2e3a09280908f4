using System.Globalization;
using System.Text;

namespace OverTheFence.Engine;

/// <summary>
/// One line per frame of what the simulation did (frame, random draws, a hash of every body and agent, and the
/// fields the game adds), so two runs of the same seed and input can be compared frame by frame. Floats are
/// written exactly: the smallest drift shows on the frame it starts.
/// </summary>
public sealed class FrameTrace
{
    private readonly Func<string>? _gameFields;
    private readonly TextWriter? _writer;
    private readonly List<string> _detail = new();

    /// <param name="gameFields">The game's own fields for the line (player, quest...), as "name=value" pairs.</param>
    /// <param name="writer">Where lines go as they are made; without one they are kept in <see cref="Lines"/>.</param>
    /// <param name="bodies">Also a line for every moving body and agent after each frame's line (to find which one parted first).</param>
    public FrameTrace(Func<string>? gameFields = null, TextWriter? writer = null, bool bodies = false)
    {
        _gameFields = gameFields;
        _writer = writer;
        Bodies = bodies;
    }

    public bool Bodies { get; }
    public List<string> Lines { get; } = new();

    /// <summary>Adds the line for the frame that just ran.</summary>
    public void Record()
    {
        ulong hash = Offset;
        List<string>? detail = Bodies ? _detail : null;
        _detail.Clear();
        PhysicsSystem.Describe(ref hash, detail);
        ulong physics = hash;
        hash = Offset;
        foreach (var a in NavMeshSystem.Instance.Agents)
        {
            var p = a.Transform.Position;
            var d = a.Destination;
            hash = Fold(hash, p.X, p.Y, p.Z, d.X, d.Y, d.Z);
            detail?.Add($"  agent {a.GameObject.Name} p={F(p.X)},{F(p.Y)},{F(p.Z)} to={F(d.X)},{F(d.Y)},{F(d.Z)}");
        }
        var line = new StringBuilder()
            .Append("f=").Append(Time.FrameCount)
            .Append(" scene=").Append(SceneManager.ActiveScene.Name)
            .Append(" rng=").Append(GameRandom.Draws)
            .Append(" physics=").Append(physics.ToString("x16"))
            .Append(" agents=").Append(hash.ToString("x16"));
        if (_gameFields?.Invoke() is { Length: > 0 } game) line.Append(' ').Append(game);
        Add(line.ToString());
        foreach (var d in _detail) Add(d);
    }

    private void Add(string line)
    {
        if (_writer is not null) _writer.WriteLine(line);
        else Lines.Add(line);
    }

    /// <summary>Where two traces first part: the line number, the frame and the fields that differ; null when alike.</summary>
    public static string? FirstDifference(IReadOnlyList<string> a, IReadOnlyList<string> b)
    {
        int n = Math.Min(a.Count, b.Count);
        string frame = "?";
        for (int i = 0; i < n; i++)
        {
            if (a[i].StartsWith("f=", StringComparison.Ordinal)) frame = a[i].Split(' ')[0][2..];
            if (a[i] == b[i]) continue;
            var fa = a[i].Trim().Split(' ');
            var fb = b[i].Trim().Split(' ');
            var fields = new List<string>();
            for (int k = 0; k < Math.Max(fa.Length, fb.Length); k++)
            {
                string x = k < fa.Length ? fa[k] : "(none)", y = k < fb.Length ? fb[k] : "(none)";
                if (x != y) fields.Add($"{x} vs {y}");
            }
            return $"line {i + 1}, frame {frame}: {string.Join("; ", fields)}\n  first:  {a[i]}\n  second: {b[i]}";
        }
        return a.Count == b.Count ? null : $"one trace ends at line {n}: {a.Count} lines vs {b.Count}";
    }

    /// <summary>A float written so that it reads back to the same bits.</summary>
    public static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private const ulong Offset = 14695981039346656037UL;

    internal static ulong Fold(ulong hash, params ReadOnlySpan<float> values)
    {
        foreach (float v in values)
        {
            hash ^= (uint)BitConverter.SingleToInt32Bits(v);
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
