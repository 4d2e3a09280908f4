using System.Numerics;
using static Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace OverTheFence.Engine.Raylib;

/// <summary>
/// The UI font in a few pixel sizes (each text draws from the smallest atlas at least as big as it
/// needs, scaled down with bilinear filtering, so it stays crisp at any window size), with the Cyrillic
/// code points loaded. Falls back to raylib's built-in font, with a log line, when no TTF is found.
/// </summary>
public sealed class UiFonts : IFontMetrics, IDisposable
{
    private static readonly int[] s_sizes = { 24, 48, 96 };
    private readonly List<(int size, RlFont font)> _regular = new();
    private readonly List<(int size, RlFont font)> _bold = new();
    private readonly Dictionary<(string, int, bool), float> _widths = new();
    private bool _builtIn;

    public const float Spacing = 0f;

    /// <summary>Latin, Latin-1, Cyrillic (Ё/ё included) and the punctuation and arrows our texts use.</summary>
    public static int[] Codepoints()
    {
        var cps = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) cps.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) cps.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) cps.Add(c);
        cps.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x2116, 0x20AC,
                             0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x23F8 });
        return cps.ToArray();
    }

    public UiFonts()
    {
        Load(_regular, bold: false);
        Load(_bold, bold: true);
        if (_regular.Count == 0)
        {
            _builtIn = true;
            _regular.Add((10, GetFontDefault()));
            Log.Warning("UI font: no TTF with Cyrillic found (looked in Assets/Fonts and the system fonts); using the built-in font, Russian text will not show");
        }
    }

    private static void Load(List<(int, RlFont)> into, bool bold)
    {
        var path = FontLocator.Find(bold);
        if (path == null) return;
        var cps = Codepoints();
        foreach (int size in s_sizes)
        {
            var f = LoadFontEx(path, size, cps, cps.Length);
            if (!IsFontValid(f) || f.GlyphCount < cps.Length / 2)
            {
                Log.Warning($"UI font: could not load {path} at {size} px");
                continue;
            }
            SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
            into.Add((size, f));
        }
        if (into.Count > 0) Log.Info($"UI font: {path}");
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from.</summary>
    public RlFont For(float pixelSize, bool bold)
    {
        var list = bold && _bold.Count > 0 ? _bold : _regular;
        foreach (var (size, font) in list)
            if (size >= pixelSize) return font;
        return list[^1].font;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.Length == 0) return 0;
        var s = text.ToString();
        // Measure at a fixed size and scale: widths are linear in the size, and the cache stays small.
        var key = (s, 0, bold && _bold.Count > 0);
        if (!_widths.TryGetValue(key, out float at100))
        {
            var f = For(48, key.Item3);
            at100 = MeasureTextEx(f, s, 100, Spacing).X;
            if (_widths.Count > 20000) _widths.Clear();
            _widths[key] = at100;
        }
        return at100 * fontSize / 100f;
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    public bool BuiltIn => _builtIn;

    public void Dispose()
    {
        if (_builtIn) return;
        foreach (var (_, f) in _regular) UnloadFont(f);
        foreach (var (_, f) in _bold) UnloadFont(f);
        _regular.Clear();
        _bold.Clear();
    }
}
