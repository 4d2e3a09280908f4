/*
 * Builds a level's HUD tree in one pass: Build makes the root and canvas, calls the Build helpers
 * in drawing order and adds the controllers at the end. Round, Action and Hint make the repeated
 * shapes and return the control, so callers chain its key, anchor and offset. Button handlers look
 * up PlayerController.Current or a controller's Instance at the moment of the press, so the HUD
 * keeps no reference to a player. The order of calls carries meaning beyond layering, because
 * HandButtons.Bind, AddKeyCaps and the settings panel work on buttons that must already exist.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Builds a level's HUD: the object "HUD" with <see cref="UIElementsController"/> and
/// <see cref="VignetteController"/>, and under it the canvas "HUDCanvas" with every control, panel and hint
/// the gameplay finds by name. Children are created back to front, so later ones draw on top.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Side of each action group button in canvas units; Round derives a corner radius of 90 and a
    /// picture of 126 from it.
    /// </summary>
    public const float ActionButtonSize = 180;

    /// <summary>
    /// Shared by the round buttons, the noise meter and the apple counter; the alpha of 0.55 lets
    /// the level show through.
    /// </summary>
    private static readonly Color ButtonBack = new(0.08f, 0.1f, 0.14f, 0.55f);
    private static readonly Color PanelBack = new(0.08f, 0.1f, 0.15f, 0.94f);
    private static readonly Color HintBack = new(1f, 0.93f, 0.55f, 0.95f);
    private static readonly Color HintInk = new(0.12f, 0.1f, 0.05f, 1f);
    // quiet, heard nearby, heard far away; the player's meter switches one on at a time
    private static readonly Color[] BarColours = { new(0.4f, 0.9f, 0.45f, 1f), new(1f, 0.82f, 0.25f, 1f), new(1f, 0.3f, 0.25f, 1f) };

    /// <param name="basement">The basement level: ten inventory slots under "InventoryGrid" instead of twelve under "InventoryBar".</param>
    /// <returns>The HUD; none for a fixed-viewpoint picture of the level (--camera-at), which shows the level alone unless --hud asks for it.</returns>
    public static UIElementsController? Build(bool basement = false)
    {
        // Leaves before anything is created, so a caller must be ready for null and no half-built
        // HUD stays behind.
        if (GameOptions.Current.CameraAt is not null && !GameOptions.Current.Hud) return null;
        HudIcons.Register();

        var root = new GameObject("HUD");
        var canvas = Ui.Canvas("HUDCanvas", sortOrder: 10);
        canvas.Transform.SetParent(root.Transform, false);

        // Runs from 40% of the width to the right edge at full height. As the first child it lies
        // behind the buttons made later, which therefore stay reachable on top of it.
        Ui.LookArea(canvas, "TouchLookArea", new Vector2(0.4f, 0), new Vector2(1, 1));
        BuildJoystick(canvas);
        BuildVolumeMeter(canvas);
        Ui.FullScreen(canvas, "BinocularsView", Color.White).Sprite = Resources.Load<Sprite>(HudIcons.BinocularsMask);
        BuildButtons(canvas);
        // Looks up its buttons by name and passes over any that are missing, so calling it before
        // BuildButtons would leave pick up, throw and the door buttons dead without an error.
        HandButtons.Bind(canvas);
        // Walks the buttons present at this moment, so controls made further down, such as the
        // code lock's close button, get no cap from it.
        AddKeyCaps(canvas);
        BuildInventory(canvas, basement);
        BuildAppleCounter(canvas);
        var vignette = Ui.FullScreen(canvas, "Vignette", Color.White);
        vignette.Sprite = Resources.Load<Sprite>(HudIcons.VignetteMask);
        // The picture covers the whole screen above the controls, so it has to let touches through
        // to them.
        vignette.RaycastTarget = false;
        BuildHints(canvas);
        // Sits above the controls but below the panels that follow, so switching it on darkens the
        // first and leaves the second bright.
        var dim = Ui.FullScreen(canvas, "BlackBackground", new Color(0, 0, 0, 0.6f));
        dim.RaycastTarget = false;
        dim.GameObject.SetActive(false);
        Hint(canvas, "FirstTaskHint", "UI_FIRST_HINT_TEXT", 560, 130).Anchor(UiAnchor.TopLeft).Pivot(0, 1).Pos(250, -60);
        BuildTasks(canvas);
        BuildNotePanel(canvas);
        BuildCodeLock(canvas);
        BuildRewardedTips(canvas);
        // At an alpha of 0.01 it is practically invisible. Unlike the vignette and the dimmer, it
        // does not have RaycastTarget turned off here; the popup and the settings panel come later
        // and lie above it.
        Ui.FullScreen(canvas, "UIBlockPanel", new Color(0, 0, 0, 0.01f));
        BuildPopup(canvas);
        // Needs the PauseBtn that BuildButtons put directly on the canvas; if it is renamed or
        // moved under another object, Find gives null and this line throws.
        SettingsPanelBuilder.Build(canvas, canvas.Transform.Find("PauseBtn")!.GameObject.GetComponent<Button>(), inLevel: true);
        // The last child, so it covers the settings panel too. Rounded corners would let the level
        // show at the corners of the screen.
        var black = Ui.FullScreen(canvas, "ChapterChangePanel", Color.Black);
        black.CornerRadius = 0;

        // The controllers come after the whole tree, so one that looks up controls by name as it
        // wakes can find them.
        var hud = root.AddComponent<UIElementsController>();
        hud.sitDownImage = Resources.Load<Sprite>(HudIcons.SitDown);
        hud.standUpImage = Resources.Load<Sprite>(HudIcons.StandUp);
        root.AddComponent<VignetteController>();
        root.AddComponent<PointerCapture>();
        root.AddComponent<DesktopTouchLayout>();
        return hud;
    }

    private static void BuildJoystick(Canvas canvas)
    {
        var stick = Ui.Joystick(canvas, "Joystick", 320).Anchor(UiAnchor.BottomLeft).Pivot(0.5f, 0.5f).Pos(250, 240);
        stick.Knob!.GameObject.Name = "Stick";
        stick.GameObject.AddComponent<JoystickKnobMirror>();
        // The hint is a child of the joystick, so it moves along with it, and its offset counts
        // from there: 230 up lies beyond the 160 that is half the joystick's height.
        Hint(stick, "JoyHint", "UI_HINT_JOYSTICK", 420, 100).Pos(0, 230);
    }

    /// <summary>
    /// Makes two sets of bars in the same place: opaque ones under VolumeMeter and paler ones, at
    /// 0.75 alpha, handed to NoiseMeterLevel.
    /// </summary>
    private static void BuildVolumeMeter(Canvas canvas)
    {
        var meter = Ui.Image(canvas, "VolumeMeter", null, 70, 150, ButtonBack).Anchor(UiAnchor.Left).Pos(60, 80);
        meter.CornerRadius = 14;
        meter.RaycastTarget = false;
        MeterBars(meter, "Bar", 1f);
        // every image under the meter is one of its flashing bars, so the steady level sits beside it, on top
        var held = Ui.Rect(canvas, "NoiseLevelShown");
        // Repeats the meter's anchor, offset and size, so that each HeldBar falls on the Bar of
        // the same number; a change to one must be made to the other.
        held.Anchor(UiAnchor.Left).Pos(60, 80);
        held.SizeDelta = new Vector2(70, 150);
        held.GameObject.AddComponent<NoiseMeterLevel>().bars = MeterBars(held, "HeldBar", 0.75f);
    }

    /// <summary>
    /// Returns the bars from quiet to loud, so index 0 is the green one, although the object names
    /// count from 1.
    /// </summary>
    private static List<Image> MeterBars(Component parent, string name, float alpha)
    {
        var bars = new List<Image>();
        for (int i = 1; i <= 3; i++)
        {
            var c = BarColours[i - 1];
            // Bars grow by 26 and step 20 to the right: the first is 56 high at x -20, the third
            // 108 high at x 20. With the 18 beneath it the third ends at 126, inside the meter's
            // 150.
            var bar = Ui.Image(parent, name + i, null, 14, 30 + i * 26, new Color(c.R, c.G, c.B, alpha)).Anchor(UiAnchor.Bottom).Pivot(0.5f, 0).Pos(-20 + (i - 1) * 20, 18);
            bar.CornerRadius = 5;
            bar.RaycastTarget = false;
            bars.Add(bar);
        }
        return bars;
    }

    /// <summary>
    /// Round buttons are pivoted at their centre, so Pos places the middle relative to the anchored
    /// corner: Jump, 200 wide at (-150, 150), keeps 50 units to both screen edges.
    /// </summary>
    private static void BuildButtons(Canvas canvas)
    {
        var jump = Round(canvas, "Jump", HudIcons.Jump, 200).Key(InputBindings.Jump).Anchor(UiAnchor.BottomRight).Pivot(0.5f, 0.5f).Pos(-150, 150);
        // Press and release are separate events, so the jump starts as the button goes down and
        // EndJump follows when it is let go.
        jump.OnPressed.AddListener(() => PlayerController.Current?.Jump());
        jump.OnReleased.AddListener(() => PlayerController.Current?.EndJump());
        Round(canvas, "SitBtn", HudIcons.SitDown, 150).Key(InputBindings.Sit).Anchor(UiAnchor.BottomRight).Pivot(0.5f, 0.5f).Pos(-390, 110);
        // usable once the player looks at something to carry
        Round(canvas, "PushPull", HudIcons.PickUp, 160).Key(InputBindings.PickUp).Anchor(UiAnchor.BottomRight).Pivot(0.5f, 0.5f).Pos(-370, 330)
            .Interactable = false;
        // Pivoted on its right edge at -470, the bubble ends 20 units short of the pick-up button,
        // whose left edge is at -370 - 80 = -450.
        Hint(canvas, "PushPullHint", "UI_HINT_PUSHPULL", 540, 100).Anchor(UiAnchor.BottomRight).Pivot(1, 0.5f).Pos(-470, 330);

        var throwBtn = Round(canvas, "ThrowMapObj", HudIcons.Throw, 170).Key(InputBindings.Throw).Anchor(UiAnchor.BottomRight).Pivot(0.5f, 0.5f).Pos(-150, 390);
        // At 200 across on a button of 170, the ring shows 15 units beyond the edge. Round has
        // already added the picture, so "Icon" stays the first child.
        var ring = Ui.FilledImage(throwBtn, "ForceCircle", Resources.Load<Sprite>(HudIcons.Ring), FillMethod.Radial360, 200, 200, new Color(1f, 0.75f, 0.2f, 1f));
        ring.RaycastTarget = false;

        // the action group: all in one place, only one shown at a time
        var action = new Vector2(-150, 620);
        // The buttons share one spot and start hidden; two shown together would cover each other.
        // Centred at 620 with a height of 180, the group begins at 530, clear of the throw ring
        // that ends at 490.
        Action(canvas, "DoorInteract", action);
        Action(canvas, "InteractBtn", action);
        var fireBtn = Action(canvas, "FireBtn", action);
        // Replaces the shared action key that Action has just set. AddKeyCaps reads KeyAction
        // later, so the cap shows the fire key.
        fireBtn.KeyAction = InputBindings.Fire;
        // One click sends both calls, Fire first and then RechargeTrap.
        fireBtn.OnClick.AddListener(() => { PlayerController.Current?.Fire(); PlayerController.Current?.RechargeTrap(); });
        foreach (var name in new[] { "MyDoorButton", "NoteBtn", "ShopButton", "SecretQuestBtn", "GlobusBtn", "BinocularsBtn" })
            Action(canvas, name, action);

        var tasks = Round(canvas, "TaskBtn", HudIcons.Tasks, 130).Key(InputBindings.Tasks).Anchor(UiAnchor.TopLeft).Pivot(0.5f, 0.5f).Pos(110, -110);
        // Goes through the quest controller when one exists and otherwise opens the panel
        // directly, so the button also works in a level without quests.
        tasks.OnClick.AddListener(() =>
        {
            if (QuestController.Instance is { } quests) quests.TaskQuestPanelEnabler();
            else UIElementsController.Instance?.OpenTaskSPanel();
        });
        tasks.GameObject.AddComponent<Animator>(); // "Enabled" marks a new task
        Hint(canvas, "TaskHint", "UI_HINT_TASKS", 400, 100).Anchor(UiAnchor.TopLeft).Pivot(0, 0.5f).Pos(200, -110);
        // the settings screen's controller opens its panel with it
        Round(canvas, "PauseBtn", HudIcons.Pause, 110).Key(InputBindings.Pause).Anchor(UiAnchor.TopRight).Pivot(0.5f, 0.5f).Pos(-100, -100);
    }

    private static void BuildInventory(Canvas canvas, bool basement)
    {
        InventoryBar.Build(canvas, basement);
        Hint(canvas, "InvSlotHint", "UI_HINT_INVSLOT", 700, 100).Anchor(UiAnchor.Bottom).Pos(0, 240);
    }

    private static void BuildAppleCounter(Canvas canvas)
    {
        // The right edge at -180 leaves 25 units to the pause button, which begins at -155; a
        // radius of 40 on a height of 80 gives round ends.
        var box = Ui.Image(canvas, "GoldenApples", null, 210, 80, ButtonBack).Anchor(UiAnchor.TopRight).Pivot(1, 0.5f).Pos(-180, -100);
        box.CornerRadius = 40;
        box.RaycastTarget = false;
        var icon = Ui.Image(box, "AppleIcon", Resources.Load<Sprite>(HudIcons.Apple), 60, 60).Anchor(UiAnchor.Left).Pos(45, 0);
        icon.RaycastTarget = false;
        var count = Ui.Text(box, "GoldenApplesCount", "0", 40, TextAnchor.MiddleRight);
        count.Stretch(80, 0, 24, 0);
        count.Bold = true;
    }

    private static void BuildHints(Canvas canvas)
    {
        // 0.7 is the middle of the look area, which spans 0.4 to 1 of the width.
        Hint(canvas, "CamMoveHint", "UI_HINT_LOOK", 560, 100).Anchor(0.7f, 0.5f);
        Hint(canvas, "HearingHint", "UI_HINT_HEARING", 520, 100).Anchor(UiAnchor.Left).Pivot(0, 0.5f).Pos(120, 80);
        var line = Ui.Panel(canvas, "TutorialHintLine", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Color(0.08f, 0.1f, 0.14f, 0.8f))
            .Size(1100, 90).Pos(0, -300);
        line.RaycastTarget = false;
        Ui.Text(line, "Text", "", 38).Stretch(20, 0, 20, 0);
        line.GameObject.SetActive(false);
    }

    private static void BuildTasks(Canvas canvas)
    {
        // one size on every screen shape (smaller as a whole on a narrow one), so its three texts keep their bands:
        // the task and the vendor's line (three lines each in the longer language), the hint line, then the buttons
        const float width = 845, height = 640;
        var panel = Ui.Panel(canvas, "Tasks", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), PanelBack).Size(width, height).Pos(0, 40);
        panel.GameObject.AddComponent<FitOnScreen>();
        var body = Ui.Rect(panel, "TasksBody");
        Ui.Text(body, "Title", "Tasks", 48, TextAnchor.UpperCenter).Localized("UI_TASKS_TITLE").Stretch(30, 0, 30, 30).Bold = true;
        // Stretch takes left, bottom, right and top insets, so height - 240 with a top of 100
        // gives a band from 100 to 240 below the panel's top. The vendor's line follows at 250 to
        // 372 and the hint at 382 to 482; a taller band means moving those beneath it.
        Ui.Text(body, "Text", "", 38, TextAnchor.UpperLeft).Stretch(50, height - 240, 50, 100);
        Ui.Text(body, "VendorText", "", 34, TextAnchor.UpperLeft, new Color(1f, 0.85f, 0.45f, 1f)).Stretch(50, height - 372, 50, 250);
        Ui.Text(body, "HintText", "", 32, TextAnchor.UpperLeft, new Color(0.6f, 0.85f, 1f, 1f)).Stretch(50, height - 482, 50, 382);
        // Carries the same key action as TaskBtn, so the key that opens the list can close it as
        // well.
        var close = Ui.Button(body, "CloseTasks", "Close", null, 280, 90).Localized("UI_CLOSE").Key(InputBindings.Tasks)
            .Anchor(UiAnchor.Bottom).Pos(170, 30);
        // With the pivot on the bottom edge, 30 is the gap under the button. Its top at 120 stays
        // below the hint band, which ends 158 above the panel's bottom.
        close.Pivot(0.5f, 0);
        // the hint offer is wired by the hints
        var hint = Ui.Button(body, "HintBtn", "Hint", null, 280, 90).Localized("UI_HINT_BUTTON").Anchor(UiAnchor.Bottom).Pos(-170, 30);
        hint.Pivot(0.5f, 0);
        ((Image)hint.TargetGraphic!).Color = new Color(0.25f, 0.42f, 0.7f, 1f);
    }

    private static void BuildNotePanel(Canvas canvas)
    {
        var panel = Ui.Panel(canvas, "NotePanel", new Vector2(0.25f, 0.15f), new Vector2(0.75f, 0.88f), new Color(0.95f, 0.92f, 0.84f, 0.98f));
        // The bottom inset of 150 keeps long notes off the close button, whose top is at 40 + 90 =
        // 130.
        Ui.Text(panel, "NoteText", "", 36, TextAnchor.UpperLeft, new Color(0.15f, 0.13f, 0.1f, 1f)).Stretch(60, 150, 60, 60);
        Ui.Button(panel, "CloseNotePanel", "Close", null, 280, 90).Localized("UI_NOTE_CLOSE").Key(InputBindings.Pause)
            .Anchor(UiAnchor.Bottom).Pivot(0.5f, 0).Pos(0, 40);
    }

    private static void BuildCodeLock(Canvas canvas)
    {
        var panel = Ui.Panel(canvas, "CodeLockPanel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), PanelBack).Size(560, 780).Pos(0, 40);
        Ui.Text(panel, "Title", "Enter the code", 40, TextAnchor.UpperCenter).Localized("UI_CODE_TITLE").Stretch(20, 0, 20, 30);
        var screen = Ui.Image(panel, "Screen", null, 460, 110, new Color(0.05f, 0.2f, 0.12f, 1f)).Anchor(UiAnchor.Top).Pos(0, -150);
        screen.CornerRadius = 12;
        Ui.Text(screen, "Display", "", 64, TextAnchor.MiddleCenter, new Color(0.5f, 1f, 0.6f, 1f)).Bold = true;
        // the keys press the lock's keypad component, which the lock adds
        string[] labels = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "C", "0", "OK" };
        // Paired with labels by index, so both arrays must keep the same length and order. The
        // names, not the labels, decide which keys are clear and enter.
        string[] names = { "Key1", "Key2", "Key3", "Key4", "Key5", "Key6", "Key7", "Key8", "Key9", "KeyClear", "Key0", "KeyEnter" };
        for (int i = 0; i < labels.Length; i++)
        {
            // Three keys to a row: index 7, the 8, has column 1 and row 2, which puts it at x 0
            // and y -290 - 250 = -540.
            var key = Ui.Button(panel, names[i], labels[i], null, 140, 110).Anchor(UiAnchor.Top).Pos(-160 + (i % 3) * 160, -290 - (i / 3) * 125);
            // Digits borrow the inventory slot bindings, so "7" uses slot 7 and "0" uses slot 10.
            // Enter takes Submit, and clear gets no key.
            if (names[i] == "KeyClear") key.Localized("UI_CODE_CLEAR");
            else if (names[i] == "KeyEnter") key.Localized("UI_CODE_ENTER").Key(InputBindings.Submit);
            else key.Key(InputBindings.Slot(labels[i] == "0" ? 10 : labels[i][0] - '0')); // the open keypad is above the slots
        }
        var close = Round(panel, "CloseCodeLockPanel", null, 80).Key(InputBindings.Pause).Anchor(UiAnchor.TopRight).Pivot(0.5f, 0.5f).Pos(-20, -20);
        // Overrides the centre pivot from the chain above, so the button's top right corner lies
        // 20 units inside the panel's. Pivoted at its centre, the 80 wide button would stick out
        // by 20.
        close.Pivot(1, 1);
        Ui.Text(close, "X", "×", 56).Bold = true;
    }

    private static void BuildRewardedTips(Canvas canvas)
    {
        var panel = Ui.Panel(canvas, "RewardedTips", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), PanelBack).Size(900, 420);
        // The bottom inset of 160 clears both buttons, which reach up to 40 + 100 = 140.
        Ui.Text(panel, "Text", "", 40).Localized("UI_REWARDED_HINT_TEXT").Stretch(50, 160, 50, 50);
        // the offer's button is wired by the hints
        Ui.Button(panel, "GetHintBtn", "Watch", null, 320, 100).Localized("UI_REWARDED_HINT_WATCH").Anchor(UiAnchor.Bottom).Pivot(0.5f, 0).Pos(-180, 40);
        var close = Ui.Button(panel, "CloseRewardedHint", "Close", null, 280, 100).Localized("UI_CLOSE").Key(InputBindings.Pause)
            .Anchor(UiAnchor.Bottom).Pos(180, 40);
        close.Pivot(0.5f, 0);
        ((Image)close.TargetGraphic!).Color = new Color(0.35f, 0.38f, 0.45f, 1f);
    }

    private static void BuildPopup(Canvas canvas)
    {
        var popup = Ui.Rect(canvas, "PopupPanel");
        popup.Anchor(new Vector2(0.1f, 1), new Vector2(0.9f, 1)).Pivot(0.5f, 1).Pos(0, -150);
        // The anchors already span 80% of the width and SizeDelta adds to that span, hence the 0;
        // they meet at one height, so 100 is the actual height.
        popup.SizeDelta = new Vector2(0, 100);
        var text = Ui.Text(popup, "PopupText", "", 46);
        text.Bold = true;
        // Without wrapping, a long message stays on one line and shrinks from 46 down to 24 at the
        // least.
        text.Wrap = false;
        text.AutoSizeMin = 24;
        text.ShadowColor = new Color(0, 0, 0, 0.85f);
        text.ShadowOffset = new Vector2(3, -3);
    }

    // ---- pieces -------------------------------------------------------------------------------

    /// <summary>A round translucent button with a picture as its first child ("Icon").</summary>
    private static Button Round(Component parent, string name, string? icon, float size)
    {
        var b = Ui.Button(parent, name, "", null, size, size);
        var back = (Image)b.TargetGraphic!;
        back.Color = ButtonBack;
        // Half the side as radius turns the square into a circle.
        back.CornerRadius = size / 2;
        // Without an icon the child is still made, only transparent, so code that looks for
        // "Icon", as AddKeyCaps does, finds it on each round button.
        var pic = Ui.Image(b, "Icon", icon is null ? null : Resources.Load<Sprite>(icon), size * 0.7f, size * 0.7f, icon is null ? Color.Clear : Color.White);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Starts inactive and answers the shared action key, so whichever button of the group is shown
    /// takes that key. Lookups have to include inactive objects to find it.
    /// </summary>
    private static Button Action(Canvas canvas, string name, Vector2 pos) =>
        Round(canvas, name, UIElementsController.ActionSprite, ActionButtonSize).Key(InputBindings.Action).Anchor(UiAnchor.BottomRight).Pivot(0.5f, 0.5f).Pos(pos.X, pos.Y)
            .Active(false);

    /// <summary>The desktop key of each round button, small at its lower right, for players without a touch screen.</summary>
    private static void AddKeyCaps(Canvas canvas)
    {
        // Passing true includes inactive buttons; without it the hidden action group would get no
        // caps.
        foreach (var b in canvas.GameObject.GetComponentsInChildren<Button>(true))
        {
            // The "Icon" child tells round buttons from plain ones, and a button without a key
            // action is passed over.
            if (b.KeyAction is not { } action || b.Transform.Find("Icon") is null) continue;
            // An action with no binding or an empty key list gets no cap; of several keys, the
            // first is shown.
            if (InputBindings.Find(action) is not { Keys.Count: > 0 } binding) continue;
            var size = b.Rect().SizeDelta.X;
            // The text is 15% of the button's width but at least 22: a 200 button gets 30, while
            // the pause button's 110 would give 16.5 and is raised to 22.
            var cap = Ui.Text(b, "KeyCap", InputBindings.KeyName(binding.Keys[0].Key), MathF.Max(22, size * 0.15f), TextAnchor.LowerRight, new Color(1, 1, 1, 0.85f));
            cap.GameObject.AddComponent<KeyCapText>().key = binding.Keys[0].Key;
            cap.Stretch(0, size * 0.02f, size * 0.02f, 0);
            cap.Bold = true;
            cap.Wrap = false;
            cap.ShadowColor = new Color(0, 0, 0, 0.9f);
        }
    }

    /// <summary>A yellow tutorial bubble, hidden until the tutorial shows it.</summary>
    private static Image Hint(Component parent, string name, string key, float width, float height)
    {
        // Starts at the parent's centre, and callers override the anchor and offset on the
        // returned image. Placing it works although it is already inactive.
        var bubble = Ui.Panel(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), HintBack).Size(width, height);
        // Keeps a bubble from swallowing touches meant for the control beneath it.
        bubble.RaycastTarget = false;
        Ui.Text(bubble, "Text", "", 32, TextAnchor.MiddleCenter, HintInk).Localized(key).Stretch(16, 6, 16, 6);
        bubble.GameObject.SetActive(false);
        return bubble;
    }
}
