using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The closing picture: the saucer lifting off over the neighbor's house at night, the boy in its beam.</summary>
public static class EndingArt
{
    private static Sprite? s_picture;
    private static readonly object s_lock = new();

    public static Sprite Picture()
    {
        lock (s_lock) return s_picture ??= Paint();
    }

    private static Sprite Paint()
    {
        var c = new MenuArt.Canvas("EndingPicture");
        c.Gradient(new Color(0.02f, 0.03f, 0.09f), new Color(0.1f, 0.12f, 0.28f));
        var rnd = new Random(11);
        for (int i = 0; i < 220; i++) c.Set(rnd.Next(960), rnd.Next(300), new Color(1, 1, 1, 0.35f + 0.65f * (float)rnd.NextDouble()));
        c.Disc(130, 80, 34, new Color(0.96f, 0.94f, 0.82f));
        c.Hills(400, 30, 0.007f, 1.3f, new Color(0.06f, 0.08f, 0.15f));
        c.House(250, 450, new Color(0.14f, 0.15f, 0.22f), new Color(0.09f, 0.08f, 0.13f), new Color(1f, 0.8f, 0.4f), lit: true);
        c.Rect(0, 450, 960, 90, new Color(0.05f, 0.09f, 0.08f));
        c.Fence(405, 540, new Color(0.03f, 0.04f, 0.06f));

        // the beam, widening towards the ground
        for (int y = 170; y < 470; y++)
        {
            float half = 30 + (y - 170) * 0.32f;
            float a = 0.16f + 0.1f * (y - 170) / 300f;
            for (int x = (int)(640 - half); x <= 640 + half; x++) c.Set(x, y, new Color(0.55f, 1f, 0.85f, a));
        }
        // the saucer: a wide rim, a dome and a row of lights
        for (int dy = -22; dy <= 22; dy++)
            for (int dx = -150; dx <= 150; dx++)
                if (dx * dx / (150f * 150f) + dy * dy / (22f * 22f) <= 1f) c.Set(640 + dx, 160 + dy, new Color(0.55f, 0.6f, 0.68f));
        c.Disc(640, 136, 52, new Color(0.45f, 0.9f, 0.8f, 0.85f));
        c.Disc(622, 122, 14, new Color(0.9f, 1f, 0.97f, 0.6f));
        for (int i = -4; i <= 4; i++) c.Disc(640 + i * 30, 166, 6, i % 2 == 0 ? new Color(1f, 0.85f, 0.3f) : new Color(0.5f, 1f, 0.6f));

        // the boy floating up in the beam: head, body, arms and legs
        var kid = new Color(0.08f, 0.07f, 0.1f);
        c.Disc(640, 316, 13, kid);
        c.Rect(630, 330, 20, 38, new Color(0.75f, 0.2f, 0.18f));
        c.Rect(612, 322, 18, 7, kid);
        c.Rect(650, 322, 18, 7, kid);
        c.Rect(631, 368, 8, 30, new Color(0.2f, 0.28f, 0.5f));
        c.Rect(641, 368, 8, 30, new Color(0.2f, 0.28f, 0.5f));
        return c.Done();
    }
}
