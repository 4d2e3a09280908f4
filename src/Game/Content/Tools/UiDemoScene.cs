/*
 * Fills a tool scene with a camera and one canvas of sample widgets, in three columns with touch
 * controls along the bottom, so that the UI can be looked at and tried by hand. Build wires the
 * buttons, toggles and sliders with lambdas that write to text labels; the click count they share
 * is a captured local. Widgets that move or show live input are handed to DemoDriver, a component
 * on the canvas, whose Update sets them afresh from the clock and the input axes. AppleSprite
 * computes its picture pixel by pixel, so the scene needs no image file for it.
 */
using System.Numerics;
using OverTheFence.Engine;
using Color = OverTheFence.Engine.Color;

namespace OverTheFence.Game;

/// <summary>Tool scene "UiDemo": every widget of the UI toolkit, labelled in English and Russian.</summary>
public static class UiDemoScene
{
    [ToolScene("UiDemo")]
    public static void Build(Scene scene)
    {
        var cam = new GameObject("DemoCamera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.13f, 0.17f, 0.24f);

        var canvas = Ui.Canvas("UiDemoCanvas");
        // Made first so that the widgets added later lie over it, and left out of pointer hits
        // because it covers the whole canvas.
        Ui.FullScreen(canvas, "Backdrop", new Color(0.13f, 0.17f, 0.24f)).RaycastTarget = false;
        // Added before the widgets exist, so that each animated one can be handed over as it is
        // made.
        var driver = canvas.GameObject.AddComponent<DemoDriver>();

        // The anchors span the whole top edge, so a width of 0 means exactly the canvas width; the
        // pivot at the top hangs the 110-high band downwards.
        var title = Ui.Text(canvas, "Title", "UI toolkit — Демонстрация интерфейса", 60, TextAnchor.MiddleCenter)
            .Anchor(new Vector2(0, 1), new Vector2(1, 1)).Pivot(0.5f, 1).Size(0, 110);
        title.Bold = true;
        title.ShadowColor = new Color(0, 0, 0, 0.6f);
        title.ShadowOffset = new Vector2(3, -3);

        // Left column: buttons, toggles, sliders.
        var left = Ui.Panel(canvas, "Controls", new Vector2(0.02f, 0.2f), new Vector2(0.31f, 0.89f));
        var counter = Ui.Text(left, "ClickCount", "Clicks: 0 · Нажатий: 0", 32, TextAnchor.MiddleLeft).Anchor(0, 1).Size(500, 50).Pos(40, -30);
        // Both buttons capture this one variable, so they count together: after two clicks on
        // Play, the action button shows 3. In the Play text ++clicks is evaluated first, so both
        // languages show the same number.
        int clicks = 0;
        Ui.Button(left, "PlayButton", "Play · Играть", () => counter.Value = $"Clicks: {++clicks} · Нажатий: {clicks}")
            .Anchor(0, 1).Size(230, 90).Pos(30, -95);
        var actionBtn = Ui.Button(left, "ActionButton", "E: Действие", () => counter.Value = $"Key E · Клавиша E: {++clicks}")
            .Anchor(1, 1).Size(230, 90).Pos(-40, -95).Key(InputBindings.Action);
        driver.Pulse = actionBtn.Transform;
        // If a click got through in spite of Interactable being false, the counter would read
        // "never", which makes a failure visible.
        var disabled = Ui.Button(left, "DisabledButton", "Disabled · Недоступно", () => counter.Value = "never · никогда")
            .Anchor(0.5f, 1).Size(520, 80).Pos(0, -205);
        disabled.Interactable = false;

        var toggles = Ui.Rect(left, "Toggles").Anchor(0, 1).Size(560, 240).Pos(20, -290);
        Ui.Toggle(toggles, "Shadows", "Shadows · Тени", true).Anchor(0, 1).Pos(10, 0);
        // Only the two language toggles are given this group; Shadows stays independent of them.
        // Their callbacks act on "on" alone, so the toggle being switched off cannot overwrite the
        // label, whichever of the two is notified first.
        var group = toggles.GameObject.AddComponent<ToggleGroup>();
        var lang = Ui.Text(toggles, "LangValue", "English", 30, TextAnchor.MiddleRight, new Color(0.7f, 0.9f, 0.75f)).Anchor(1, 1).Size(220, 70).Pos(-10, -130);
        Ui.Toggle(toggles, "English", "English", true, on => { if (on) lang.Value = "English"; }, group).Anchor(0, 1).Pos(10, -82).Size(300, 70);
        Ui.Toggle(toggles, "Russian", "Русский", false, on => { if (on) lang.Value = "Русский"; }, group).Anchor(0, 1).Pos(10, -155).Size(300, 70);

        // The 0.36 in this text repeats the slider's starting value below; change the two
        // together.
        var sensLabel = Ui.Text(left, "SensitivityLabel", "Sensitivity · Чувствительность: 0.36", 30, TextAnchor.MiddleLeft).Anchor(0, 1).Size(540, 44).Pos(40, -520);
        Ui.Slider(left, "Sensitivity", 0.05f, 1f, 0.36f, v => sensLabel.Value = $"Sensitivity · Чувствительность: {v:0.00}", width: 500)
            .Anchor(0, 1).Pos(40, -568);
        var musicLabel = Ui.Text(left, "MusicLabel", "Music · Музыка: on · вкл", 30, TextAnchor.MiddleLeft).Anchor(0, 1).Size(540, 44).Pos(40, -625);
        // Whole numbers between 0 and 1 leave just two positions, which turns the slider into an
        // on/off switch; the label's first text matches the starting value 1.
        Ui.Slider(left, "Music", 0, 1, 1, v => musicLabel.Value = v >= 1 ? "Music · Музыка: on · вкл" : "Music · Музыка: off · выкл", wholeNumbers: true, width: 160)
            .Anchor(0, 1).Pos(40, -673);

        // Middle: paged list with arrows, and a wrapped paragraph.
        var middle = Ui.Panel(canvas, "Shop", new Vector2(0.33f, 0.42f), new Vector2(0.67f, 0.89f));
        // The page count 3 is repeated in the page texts below, and names and tones are indexed by
        // page, so each needs at least as many entries as there are pages.
        var pagesList = Ui.PagedList(middle, "Pages", 560, 330, 3, out var pages).Anchor(0.5f, 1).Pos(0, -30);
        string[] names = { "Traps · Ловушки", "Weapons · Оружие", "Batteries · Батарейки" };
        Color[] tones = { new(0.55f, 0.3f, 0.25f), new(0.25f, 0.4f, 0.6f), new(0.5f, 0.5f, 0.2f) };
        for (int i = 0; i < pages.Count; i++)
        {
            var card = Ui.Panel(pages[i], "Card", new Vector2(0.04f, 0.05f), new Vector2(0.96f, 0.95f), tones[i]);
            Ui.Text(card, "Name", names[i], 46, TextAnchor.UpperCenter).Stretch(20, 20, 20, 30).Bold = true;
            // Prices come out as 25, 50 and 75. Replace takes out the emoji with its trailing
            // space, leaving "25 golden apples".
            Ui.Text(card, "Price", $"{25 * (i + 1)} 🍎 golden apples · золотых яблок".Replace("🍎 ", ""), 30, TextAnchor.LowerCenter).Stretch(20, 30, 20, 20);
        }
        var pageText = Ui.Text(middle, "PageText", "Page 1 / 3 · Страница 1 из 3", 30).Anchor(0.5f, 0).Size(560, 50).Pos(0, 20);
        // Page indexes start at 0, hence p + 1. The text follows the list's event and not the
        // arrow clicks, so the arrows need only ask the list to move.
        pagesList.OnPageChanged.AddListener(p => pageText.Value = $"Page {p + 1} / 3 · Страница {p + 1} из 3");
        Ui.Button(middle, "LeftArrow", "◀", pagesList.PreviousPage, 70, 120).Anchor(UiAnchor.Left).Pos(10, 20);
        Ui.Button(middle, "RightArrow", "▶", pagesList.NextPage, 70, 120).Anchor(UiAnchor.Right).Pos(-10, 20);

        var para = Ui.Panel(canvas, "Paragraph", new Vector2(0.33f, 0.2f), new Vector2(0.67f, 0.4f), new Color(0.95f, 0.93f, 0.85f, 0.95f));
        Ui.Text(para, "Text",
            "Сосед что-то прячет в подвале. Проберись во двор, найди ключ от калитки и не попадись ему на глаза! " +
            "Ёжик, «кавычки» — тире, №5. The neighbour hides something in the basement.",
            30, TextAnchor.UpperLeft, new Color(0.15f, 0.15f, 0.18f)).Stretch(24, 16, 24, 16);

        // Right column: fills, sprite, vertical list.
        var right = Ui.Panel(canvas, "Fills", new Vector2(0.69f, 0.2f), new Vector2(0.98f, 0.89f));
        Ui.Text(right, "BarLabel", "Loading · Загрузка", 30, TextAnchor.MiddleLeft).Anchor(0, 1).Size(400, 44).Pos(30, -25);
        var barBg = Ui.Image(right, "ProgressBack", null, 500, 36, UiStyle.TrackColor).Anchor(0, 1).Pos(30, -80);
        barBg.CornerRadius = 8;
        // Stretch fits the fill to its track, so its size is given as 0 by 0; DemoDriver then
        // changes only the filled share.
        driver.Bar = Ui.FilledImage(barBg, "Progress", null, FillMethod.Horizontal, 0, 0, UiStyle.FillColor).Stretch();
        var ringBack = Ui.Image(right, "ForceCircleBack", null, 170, 170, new Color(1, 1, 1, 0.12f)).Anchor(0, 1).Pos(30, -140);
        // Half of the 170 side, which rounds the square into a circle.
        ringBack.CornerRadius = 85;
        driver.Ring = Ui.FilledImage(ringBack, "ForceCircle", null, FillMethod.Radial360, 150, 150, new Color(1f, 0.62f, 0.2f));
        driver.Ring.FillOrigin = 2;
        driver.Ring.OutlineWidth = 22;
        var apple = Ui.Image(right, "Apple", AppleSprite(), 170, 130).Anchor(1, 1).Pos(-40, -140);
        // The sprite is 160 by 128, a ratio of 1.25, so in this 170 by 130 box it is drawn about
        // 162 wide instead of being stretched.
        apple.PreserveAspect = true;
        driver.Spin = Ui.Image(right, "Spinner", null, 70, 16, new Color(0.9f, 0.9f, 0.95f)).Anchor(0.5f, 1).Pos(0, -225).Transform;

        var list = Ui.ScrollView(right, "List", 500, 330, 500, 0, out var content).Anchor(0.5f, 0).Pos(0, 20);
        list.MovementType = ScrollMovementType.Elastic;
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.Padding = new Vector4(10, 4, 10, 4);
        // Takes the content's height from its rows: twelve of 56 with eleven gaps of 8 make 760
        // before padding, well over the 330 view, so there is something to scroll.
        column.FitContent = true;
        for (int i = 0; i < 12; i++)
        {
            var row = Ui.Image(content, "Row" + i, null, 480, 56, i % 2 == 0 ? new Color(0.2f, 0.25f, 0.33f) : new Color(0.16f, 0.2f, 0.27f));
            row.CornerRadius = 10;
            Ui.Text(row, "Text", $"Row {i + 1} — Строка {i + 1}", 28, TextAnchor.MiddleLeft).Stretch(20, 0, 10, 0);
        }

        // Bottom: look area, joystick, jump, a faded group, and the live input readout.
        Ui.LookArea(canvas, "LookArea", new Vector2(0.5f, 0), new Vector2(1, 0.19f));
        Ui.Joystick(canvas, "Joystick", 190).Anchor(UiAnchor.BottomLeft).Pos(40, 14);
        Ui.VirtualButton(canvas, "Jump", "Jump", "Jump", 150).Anchor(UiAnchor.BottomRight).Pos(-40, 25);
        var faded = Ui.Panel(canvas, "FadedGroup", new Vector2(0.14f, 0.02f), new Vector2(0.32f, 0.17f), new Color(0.4f, 0.2f, 0.5f));
        // The group fades the panel and its text together, so neither colour carries the 50%
        // itself.
        var g = faded.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = 0.5f;
        g.Interactable = false;
        Ui.Text(faded, "Text", "Canvas group 50% · Группа 50%", 26).Stretch(10, 10, 10, 10);
        driver.Readout = Ui.Text(canvas, "Readout", "", 28, TextAnchor.MiddleLeft, new Color(0.8f, 0.95f, 1f))
            .Anchor(new Vector2(0.34f, 0.02f), new Vector2(0.8f, 0.17f));
    }

    /// <summary>A flat apple icon drawn into a texture.</summary>
    private static Sprite AppleSprite()
    {
        // The shapes below are placed in pixels of this size, with row 0 as the top: leaf and stem
        // have small y, the body is centred on row 72.
        const int w = 160, h = 128;
        var tex = new Texture(w, h, "DemoApple");
        var px = tex.Pixels;
        // Writes one pixel as four bytes, row by row: x = 80, y = 20 starts at (20 * 160 + 80) * 4
        // = 13120. There is no range check; the loops keep x and y inside the texture.
        void Set(int x, int y, Color c)
        {
            var (r, gg, b, a) = c.ToBytes();
            int i = (y * w + x) * 4;
            px[i] = r; px[i + 1] = gg; px[i + 2] = b; px[i + 3] = a;
        }
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Scales the distance from the centre (80, 72) so that the body's main ellipse has
                // radius 1. Two smaller circles in that space, shifted 0.35 to either side, add
                // the lobes and widen the body to about 65 pixels each way.
                float dx = (x - w / 2f) / 52f, dy = (y - 72f) / 50f;
                bool body = dx * dx + dy * dy < 1 || ((dx - 0.35f) * (dx - 0.35f) + dy * dy < 0.8f) || ((dx + 0.35f) * (dx + 0.35f) + dy * dy < 0.8f);
                float lx = (x - 92f) / 22f, ly = (y - 20f) / 9f;
                bool leaf = lx * lx + ly * ly < 1;
                bool stem = x >= 78 && x <= 83 && y >= 10 && y <= 30;
                // The order decides overlaps: body hides leaf, leaf hides stem. Pixel (80, 20)
                // lies in both leaf and stem and turns green. Pixels in no shape are not written.
                // Across the body the blend factor runs from about 0.1 at the upper left to 0.9 at
                // the lower right.
                if (body) Set(x, y, Color.Lerp(new Color(0.98f, 0.85f, 0.2f), new Color(0.85f, 0.55f, 0.05f), (dx + dy + 2) / 4));
                else if (leaf) Set(x, y, new Color(0.3f, 0.7f, 0.25f));
                else if (stem) Set(x, y, new Color(0.4f, 0.25f, 0.1f));
            }
        // Has to follow the last pixel write, since it tells the texture that its contents have
        // changed.
        tex.MarkChanged();
        return new Sprite(tex, "DemoApple");
    }

    /// <summary>Animates the fills, the pulse and the spinner, and shows what the input layer reads.</summary>
    private sealed class DemoDriver : Behaviour
    {
        /// <summary>
        /// Build assigns these; Update skips any that is null, so a widget can be taken out of the
        /// scene without changing this class.
        /// </summary>
        public Image? Bar, Ring;
        public Transform? Pulse, Spin;
        public Text? Readout;

        protected override void Update()
        {
            // Unscaled time keeps the animations running when game time is slowed or stopped. Each
            // value is computed from t and not added up per frame, so the frame rate does not
            // affect the speed.
            float t = Time.UnscaledTime;
            // Rises by a quarter a second and starts over at 1.2, every 4.8 seconds; the part
            // above 1 lies past full and gives a short pause at the end.
            if (Bar != null) Bar.FillAmount = Mathf.Repeat(t * 0.25f, 1.2f);
            // Swings between 0.1 and 1 and back in 4 seconds, so the ring never empties; at t = 1
            // it is 0.55.
            if (Ring != null) Ring.FillAmount = Mathf.PingPong(t * 0.5f, 1f) * 0.9f + 0.1f;
            if (Pulse != null)
            {
                // Grows to 1.1 and shrinks back in 2 seconds; at t = 1.5 the scale is 1.05.
                float s = 1 + 0.1f * Mathf.PingPong(t, 1f);
                Pulse.LocalScale = new Vector3(s, s, 1);
            }
            // One full turn every 3 seconds.
            if (Spin != null) Spin.LocalEulerAngles = new Vector3(0, 0, t * -120f);
            // The invariant culture keeps the decimal point in any system language. The three
            // format sections are for positive, negative and zero; a value that rounds to zero
            // uses the third, so -0.001 shows as 0.00 without a minus sign.
            if (Readout != null)
                Readout.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Move · Движение: {Input.GetAxis("Horizontal"):0.00;-0.00;0.00}, {Input.GetAxis("Vertical"):0.00;-0.00;0.00}\n" +
                    $"Look · Обзор: {Input.GetAxis("Horizontal_M"):0.0;-0.0;0.0}, {Input.GetAxis("Vertical_M"):0.0;-0.0;0.0}   Jump · Прыжок: {(Input.GetButton("Jump") ? "held · нажат" : "—")}");
        }
    }
}
