using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The minimap on the HUD: the picture "MiniMap" showing what "MiniMapCam" draws, in a round-cornered frame in the
/// top right corner, with the player's arrow in its middle (the map turns with the player, so it always points up).
/// It is the first child of the HUD canvas, so every other control draws over it.
/// </summary>
public static class MinimapHud
{
    public const string ImageName = "MiniMap";
    public const float Size = 180;

    public static Image? Build(Texture picture)
    {
        if (GameObject.Find("HUDCanvas") is not { } canvasGo || canvasGo.GetComponent<Canvas>() is not { } canvas) return null;
        var frame = Ui.Image(canvas, "MiniMapFrame", null, Size + 12, Size + 12, new Color(0.05f, 0.06f, 0.08f, 0.8f))
            .Anchor(UiAnchor.TopRight).Pivot(1, 1).Pos(-40, -150);
        frame.CornerRadius = 18;
        frame.RaycastTarget = false;
        frame.Transform.SetSiblingIndex(0);
        var map = Ui.Image(frame, ImageName, Sprite.Create(picture, ImageName), Size, Size);
        map.RaycastTarget = false;
        var arrow = Ui.Image(map, "MiniMapPlayer", Sprite.Create(s_arrow ??= Arrow(64), "MiniMapPlayer"), 26, 26, new Color(1f, 0.85f, 0.2f));
        arrow.RaycastTarget = false;
        return map;
    }

    private static Texture? s_arrow;

    [ResetStatics]
    private static void ResetStatics() => s_arrow = null;

    /// <summary>A white arrowhead pointing up (the texture's first row is its top), on clear.</summary>
    private static Texture Arrow(int n)
    {
        var t = new Texture(n, n, "MiniMapArrow") { WrapMode = TextureWrapMode.Clamp };
        t.Fill(new Color(1, 1, 1, 0));
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n - 0.5f, v = (y + 0.5f) / n;
                // tip at the top, a notch at the bottom middle
                float half = 0.45f * v;
                bool inside = MathF.Abs(u) < half && v < 0.95f && v > 0.05f + MathF.Abs(u) * 0.0f && !(v > 0.7f && MathF.Abs(u) < (v - 0.7f) * 1.2f);
                if (inside) t.SetPixel(x, y, Color.White);
            }
        t.Apply();
        return t;
    }
}
