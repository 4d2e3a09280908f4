using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Text shown in the world on a small screen or sign: digits drawn as seven-segment figures into the texture of
/// a quad that faces along the object's −Z. Other characters show as blanks, so a display can only ever show
/// what a keypad can type.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public const int GlyphWidth = 40, GlyphHeight = 64;

    public Color ink = new(0.45f, 1f, 0.55f, 1f);
    public Color paper = new(0.03f, 0.08f, 0.05f, 1f);
    /// <summary>How many characters the texture has room for; longer text is cut.</summary>
    public int columns = 4;
    public Vector2 size = new(0.12f, 0.05f);
    /// <summary>How much the display lights itself: a screen glows, paint on a wall does not.</summary>
    public float glow = 0.6f;

    private string _text = "";
    private MeshRenderer? _renderer;
    private Texture? _texture;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text && _texture is not null) return;
            _text = value;
            Redraw();
        }
    }

    /// <summary>Adds a text display facing <paramref name="facing"/> (a world direction) under <paramref name="parent"/>.</summary>
    public static TextMesh Create(Transform parent, string name, Vector3 worldPosition, Vector3 facing, Vector2 size, int columns,
        Color? ink = null, Color? paper = null, float glow = 0.6f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = worldPosition;
        go.Transform.Rotation = QuaternionUtil.LookRotation(-Vector3.Normalize(facing),
            MathF.Abs(facing.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY);
        var t = go.AddComponent<TextMesh>();
        t.size = size;
        t.columns = columns;
        t.glow = glow;
        if (ink is { } i) t.ink = i;
        if (paper is { } p) t.paper = p;
        t.Build();
        return t;
    }

    protected override void Awake() => Build();

    private void Build()
    {
        if (_renderer is not null) return;
        _renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = PrimitiveMesh.Quad;
        Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        _renderer.SharedMaterial = new Material(Color.White, "TextMesh") { Emission = new Color(glow, glow, glow, 1f) };
        Redraw();
    }

    private void Redraw()
    {
        if (_renderer is null) return;
        int w = Math.Max(1, columns) * GlyphWidth, h = GlyphHeight;
        if (_texture is null || _texture.Width != w) _texture = new Texture(w, h, "TextMesh") { WrapMode = TextureWrapMode.Clamp };
        _texture.Fill(paper);
        for (int i = 0; i < Math.Min(columns, _text.Length); i++)
            if (_text[i] is >= '0' and <= '9') Digit(_texture, i * GlyphWidth, _text[i] - '0', ink);
        _texture.Apply();
        _renderer.SharedMaterial!.MainTexture = _texture;
    }

    // segments a b c d e f g, clockwise from the top, g in the middle
    private static readonly byte[] Segments = { 0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111 };

    private static void Digit(Texture t, int x0, int digit, Color ink)
    {
        int m = 8, th = 6;
        int l = x0 + m, r = x0 + GlyphWidth - m, top = m, mid = GlyphHeight / 2, bottom = GlyphHeight - m;
        var s = Segments[digit];
        if ((s & 1) != 0) Rect(t, l, top, r, top + th, ink);                 // a
        if ((s & 2) != 0) Rect(t, r - th, top, r, mid, ink);                 // b
        if ((s & 4) != 0) Rect(t, r - th, mid, r, bottom, ink);              // c
        if ((s & 8) != 0) Rect(t, l, bottom - th, r, bottom, ink);           // d
        if ((s & 16) != 0) Rect(t, l, mid, l + th, bottom, ink);             // e
        if ((s & 32) != 0) Rect(t, l, top, l + th, mid, ink);                // f
        if ((s & 64) != 0) Rect(t, l, mid - th / 2, r, mid + th / 2, ink);   // g
    }

    // texture rows run down the face, like the glyph rows
    private static void Rect(Texture t, int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
            t.SetPixel(x, y, c);
    }
}
