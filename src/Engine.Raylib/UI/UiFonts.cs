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
    // Built before the first frame; the larger ones when a text first needs them (titles, big windows).
    private const int EagerUpTo = 48;

    private sealed class Atlas
    {
        public required int Size;
        public RlFont Font;
        public bool Loaded, Failed;
    }

    private readonly List<Atlas> _regular = new();
    private readonly List<Atlas> _bold = new();
    private string? _regularPath, _boldPath;
    private int[] _codepoints = Array.Empty<int>();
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
        _codepoints = Codepoints();
        _regularPath = Prepare(_regular, bold: false);
        _boldPath = Prepare(_bold, bold: true);
        if (_regular.Count == 0)
        {
            _builtIn = true;
            _regular.Add(new Atlas { Size = 10, Font = GetFontDefault(), Loaded = true });
            Log.Warning("UI font: no TTF with Cyrillic found (looked in Assets/Fonts and the system fonts); using the built-in font, Russian text will not show");
        }
    }

    private string? Prepare(List<Atlas> into, bool bold)
    {
        var path = FontLocator.Find(bold);
        if (path == null) return null;
        foreach (int size in s_sizes)
        {
            var atlas = new Atlas { Size = size };
            if (size <= EagerUpTo && !Load(atlas, path)) continue;
            into.Add(atlas);
        }
        if (into.Count > 0) Log.Info($"UI font: {path}");
        return into.Count > 0 ? path : null;
    }

    private bool Load(Atlas atlas, string path)
    {
        var f = LoadFontEx(path, atlas.Size, _codepoints, _codepoints.Length);
        if (!IsFontValid(f) || f.GlyphCount < _codepoints.Length / 2)
        {
            Log.Warning($"UI font: could not load {path} at {atlas.Size} px");
            atlas.Failed = true;
            return false;
        }
        SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Bilinear);
        DropGlyphImages(f);
        atlas.Font = f;
        atlas.Loaded = true;
        return true;
    }

    // Text is drawn from the atlas texture and measured from the glyph metrics: the font's own copy of every glyph's
    // pixels (as large as the atlas) is never read.
    private static unsafe void DropGlyphImages(RlFont f)
    {
        for (int i = 0; i < f.GlyphCount; i++)
        {
            UnloadImage(f.Glyphs[i].Image);
            f.Glyphs[i].Image = default;
        }
    }

    /// <summary>The atlas to draw <paramref name="pixelSize"/> text from.</summary>
    public RlFont For(float pixelSize, bool bold)
    {
        bool useBold = bold && _bold.Count > 0;
        var list = useBold ? _bold : _regular;
        Atlas? best = null;
        foreach (var atlas in list)
        {
            if (atlas.Failed) continue;
            if (!atlas.Loaded && !Load(atlas, (useBold ? _boldPath : _regularPath)!)) continue;
            best = atlas;
            if (atlas.Size >= pixelSize) break;
        }
        return best?.Font ?? GetFontDefault();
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
        foreach (var a in _regular) if (a.Loaded) UnloadFont(a.Font);
        foreach (var a in _bold) if (a.Loaded) UnloadFont(a.Font);
        _regular.Clear();
        _bold.Clear();
    }
}
