using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// Builders for UI objects, so scene code stays short. Each creates a named child object of
/// <paramref name="parent"/> (any component of the parent object: a canvas, a panel's image, a
/// RectTransform) with a RectTransform and the components of the widget, styled by <see cref="UiStyle"/>,
/// and returns the main component; place it with the chainable <see cref="UiRectExtensions"/>:
/// <code>
/// var hud = Ui.Canvas("HUD");
/// var panel = Ui.Panel(hud, "Tasks", new(0.3f, 0.2f), new(0.7f, 0.8f));
/// Ui.Text(panel, "Text", "Open the gate", 40, TextAnchor.UpperLeft).Stretch(30, 30, 30, 30);
/// Ui.Button(hud, "Jump", "Jump", null).Anchor(UiAnchor.BottomRight).Size(180, 180).Pos(-40, 40);
/// </code>
/// Positions and sizes are canvas units (reference pixels at 1920×1080), +Y up; a new widget sits in the
/// centre of its parent with the size given (or a sensible default).
/// </summary>
public static class Ui
{
    /// <summary>A screen-space canvas scaled from 1920×1080 (<paramref name="match"/>: 0 follow width, 1 height).</summary>
    public static Canvas Canvas(string name, int sortOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name) { Layer = 5 };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>An empty rectangle that fills its parent (a container for layout).</summary>
    public static RectTransform Rect(Component parent, string name)
    {
        var rt = Create(parent, name);
        rt.Stretch();
        return rt;
    }

    /// <summary>A coloured rectangle stretched between two anchors of its parent; it catches pointers, so it blocks what is under it.</summary>
    public static Image Panel(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color? color = null)
    {
        var img = Create(parent, name).GameObject.AddComponent<Image>();
        img.Color = color ?? UiStyle.PanelColor;
        img.CornerRadius = UiStyle.CornerRadius;
        img.Anchor(anchorMin, anchorMax);
        return img;
    }

    /// <summary>A full-screen panel (for example a black fade panel, or a panel that swallows touches).</summary>
    public static Image FullScreen(Component parent, string name, Color color)
    {
        var img = Create(parent, name).GameObject.AddComponent<Image>();
        img.Color = color;
        img.Stretch();
        return img;
    }

    /// <summary>An image of a sprite (or a plain rectangle when <paramref name="sprite"/> is null).</summary>
    public static Image Image(Component parent, string name, Sprite? sprite, float width = 100, float height = 100, Color? color = null)
    {
        var img = Create(parent, name).GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        img.Size(width, height);
        return img;
    }

    /// <summary>An image shown partly by <see cref="Engine.Image.FillAmount"/> (a progress bar, a radial force ring).</summary>
    public static Image FilledImage(Component parent, string name, Sprite? sprite, FillMethod method, float width, float height, Color? color = null)
    {
        var img = Image(parent, name, sprite, width, height, color);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        return img;
    }

    /// <summary>A text that fills its parent unless sized otherwise; it does not catch pointers.</summary>
    public static Text Text(Component parent, string name, string text, float size = 0, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var t = Create(parent, name).GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size > 0 ? size : UiStyle.TextFontSize;
        t.Alignment = alignment;
        t.Color = color ?? UiStyle.TextColor;
        t.Stretch();
        return t;
    }

    /// <summary>A rounded button with a centred label (child "Text"); <paramref name="onClick"/> may be null.</summary>
    public static Button Button(Component parent, string name, string label, Action? onClick, float width = 360, float height = 110)
    {
        var rt = Create(parent, name);
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = UiStyle.ButtonColor;
        img.CornerRadius = UiStyle.CornerRadius;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (onClick != null) button.OnClick.AddListener(onClick);
        rt.Size(width, height);
        if (label.Length > 0)
        {
            var t = Text(rt, "Text", label, UiStyle.ButtonFontSize, TextAnchor.MiddleCenter, UiStyle.ButtonTextColor);
            t.AutoSizeMin = 16;
            t.Stretch(12, 6, 12, 6);
        }
        return button;
    }

    /// <summary>A button showing a sprite instead of a label.</summary>
    public static Button IconButton(Component parent, string name, Sprite? icon, Action? onClick, float size = 160)
    {
        var button = Button(parent, name, "", onClick, size, size);
        if (icon != null)
        {
            var img = (Image)button.TargetGraphic!;
            img.Sprite = icon;
            img.PreserveAspect = true;
        }
        return button;
    }

    /// <summary>
    /// A HUD button that holds the virtual button <paramref name="buttonName"/> ("Jump") while pressed;
    /// its key binding (same name by default) presses it from the keyboard and the gamepad.
    /// </summary>
    public static Button VirtualButton(Component parent, string name, string buttonName, string label, float size = 170)
    {
        var button = Button(parent, name, label, null, size, size);
        button.GameObject.AddComponent<VirtualButtonControl>().ButtonName = buttonName;
        button.KeyAction = buttonName;
        ((Image)button.TargetGraphic!).CornerRadius = size / 2;
        return button;
    }

    /// <summary>A check box with a label on its right (children "Background", "Checkmark", "Label").</summary>
    public static Toggle Toggle(Component parent, string name, string label, bool isOn, Action<bool>? onChanged = null, ToggleGroup? group = null, float width = 420, float height = 80)
    {
        var rt = Create(parent, name);
        rt.Size(width, height);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Image(rt, "Background", null, height * 0.8f, height * 0.8f, UiStyle.TrackColor).Anchor(UiAnchor.Left).Pos(height * 0.1f, 0);
        box.CornerRadius = height * 0.16f;
        var check = Image(box, "Checkmark", null, height * 0.5f, height * 0.5f, UiStyle.CheckColor);
        check.CornerRadius = height * 0.1f;
        var text = Text(rt, "Label", label, height * 0.5f, TextAnchor.MiddleLeft);
        text.Stretch(height * 1.1f, 0, 0, 0);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        check.Enabled = isOn;
        if (group != null) toggle.Group = group;
        if (onChanged != null) toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>A horizontal slider (children "Background", "Fill Area/Fill", "Handle Slide Area/Handle").</summary>
    public static Slider Slider(Component parent, string name, float min, float max, float value, Action<float>? onChanged = null, bool wholeNumbers = false, float width = 600, float height = 60)
    {
        var rt = Create(parent, name);
        rt.Size(width, height);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Image(rt, "Background", null, 0, 0, UiStyle.TrackColor).Anchor(new Vector2(0, 0.3f), new Vector2(1, 0.7f));
        track.CornerRadius = height * 0.2f;
        var fillArea = Rect(rt, "Fill Area");
        fillArea.Anchor(new Vector2(0, 0.3f), new Vector2(1, 0.7f));
        var fill = Image(fillArea, "Fill", null, 0, 0, UiStyle.FillColor);
        fill.CornerRadius = height * 0.2f;
        fill.Anchor(Vector2.Zero, Vector2.One);
        var handleArea = Rect(rt, "Handle Slide Area");
        var handle = Image(handleArea, "Handle", null, height, height, UiStyle.HandleColor);
        handle.CornerRadius = height / 2;
        handle.RaycastTarget = false;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.WholeNumbers = wholeNumbers;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChanged != null) slider.OnValueChanged.AddListener(onChanged);
        return slider;
    }

    /// <summary>
    /// A scroll view (clipping viewport "Viewport" with "Content" inside). The content starts at the
    /// viewport's top-left corner with the given size; add children to <paramref name="content"/>.
    /// </summary>
    public static ScrollRect ScrollView(Component parent, string name, float width, float height, float contentWidth, float contentHeight,
        out RectTransform content, bool horizontal = false, bool vertical = true)
    {
        var rt = Create(parent, name);
        rt.Size(width, height);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = Color.Clear;
        var viewport = Rect(rt, "Viewport");
        viewport.GameObject.AddComponent<RectMask>();
        content = Create(viewport, "Content");
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(contentWidth, contentHeight);
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>
    /// A horizontally paged list of <paramref name="pageCount"/> pages, each as large as the view
    /// ("Content/Page0", "Page1", ...); swiping turns pages and it snaps on release.
    /// </summary>
    public static ScrollRect PagedList(Component parent, string name, float width, float height, int pageCount, out List<RectTransform> pages)
    {
        var scroll = ScrollView(parent, name, width, height, width * pageCount, height, out var content, horizontal: true, vertical: false);
        scroll.Paged = true;
        scroll.Inertia = false;
        pages = new List<RectTransform>();
        for (int i = 0; i < pageCount; i++)
        {
            var page = Create(content, "Page" + i);
            page.AnchorMin = page.AnchorMax = page.Pivot = new Vector2(0, 1);
            page.SizeDelta = new Vector2(width, height);
            page.AnchoredPosition = new Vector2(i * width, 0);
            pages.Add(page);
        }
        return scroll;
    }

    /// <summary>The movement stick (background "Joystick" with a "Knob"), feeding "Horizontal" and "Vertical".</summary>
    public static Joystick Joystick(Component parent, string name, float size = 300)
    {
        var rt = Create(parent, name);
        rt.Size(size, size);
        var bg = rt.GameObject.AddComponent<Image>();
        bg.Color = new Color(1, 1, 1, 0.18f);
        bg.CornerRadius = size / 2;
        var knob = Image(rt, "Knob", null, size * 0.42f, size * 0.42f, new Color(1, 1, 1, 0.6f));
        knob.CornerRadius = size * 0.21f;
        knob.RaycastTarget = false;
        var stick = rt.GameObject.AddComponent<Joystick>();
        stick.Knob = knob.Rect();
        stick.Radius = size * 0.36f;
        return stick;
    }

    /// <summary>A transparent look pad stretched between two anchors, feeding "Horizontal_M" and "Vertical_M".</summary>
    public static LookArea LookArea(Component parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var img = Panel(parent, name, anchorMin, anchorMax, Color.Clear);
        img.CornerRadius = 0;
        return img.GameObject.AddComponent<LookArea>();
    }

    private static RectTransform Create(Component parent, string name)
    {
        var go = new GameObject(name) { Layer = 5 };
        var rt = go.AddComponent<RectTransform>();
        go.Transform.SetParent(parent.Transform, false);
        return rt;
    }
}
