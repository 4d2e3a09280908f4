using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The inventory bar at the bottom of the HUD, between the stick and the right-hand buttons: a horizontal scroll
/// view whose grid packs the occupied slots left to right. On a 16:9 screen all ten pick-up slots show at once,
/// each with its key and its count; narrower screens scroll, with arrows at the ends.
/// </summary>
public static class InventoryBar
{
    public const float SlotSize = 92;
    public const float Spacing = 8;
    public const float Padding = 10;
    /// <summary>Canvas units kept clear on the left (the stick) and on the right (sit and jump).</summary>
    public const float ClearLeft = 420, ClearRight = 475;
    /// <summary>The scroll arrows hang outside the bar's ends, this far out and this wide.</summary>
    public const float ArrowGap = 6, ArrowWidth = 44;

    private static readonly Color BarBack = new(0.08f, 0.1f, 0.14f, 0.35f);
    private static readonly Color ArrowBack = new(0.08f, 0.1f, 0.14f, 0.6f);

    /// <summary>Width of the bar that shows ten slots.</summary>
    public static float TenSlotsWidth => 10 * SlotSize + 9 * Spacing + 2 * Padding;

    /// <param name="basement">The basement's ten slots under "InventoryGrid"; the yard's twelve under "InventoryBar/…/Grid".</param>
    public static ScrollRect Build(Canvas canvas, bool basement)
    {
        int slots = basement ? 10 : 12;
        float height = SlotSize + 2 * Padding;
        var view = Ui.ScrollView(canvas, basement ? "InventoryGrid" : "InventoryBar", TenSlotsWidth, height, TenSlotsWidth, height,
            out var content, horizontal: true, vertical: false).Anchor(UiAnchor.Bottom).Pos(0, 20);
        view.Pivot(0.5f, 0);
        var back = view.GetComponent<Image>()!;
        back.Color = BarBack;
        back.CornerRadius = 20;
        view.MovementType = ScrollMovementType.Clamped;
        view.GameObject.AddComponent<InventoryBarFit>();

        var grid = content.GameObject;
        if (!basement) grid.Name = "Grid";
        var row = grid.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Spacing;
        row.Padding = new Vector4(Padding, Padding, Padding, Padding);
        row.FitContent = true;
        grid.AddComponent<GridCounter>();
        grid.AddComponent<SlotKeys>();

        for (int i = 1; i <= slots; i++) Slot(content, "Slot" + i, view);

        var helper = view.GameObject.AddComponent<ScrollViewUIHelper>();
        helper.Step = SlotSize + Spacing;
        helper.LeftArrow = Arrow(view, "LeftArrow", left: true);
        helper.RightArrow = Arrow(view, "RightArrow", left: false);
        return view;
    }

    private static void Slot(RectTransform grid, string name, ScrollRect view)
    {
        var image = Ui.Image(grid, name, null, SlotSize, SlotSize, Color.White);
        image.PreserveAspect = true;
        // the count is the first text of the slot, the key label the second
        var count = Ui.Text(image, "Count", "", 30, TextAnchor.LowerRight);
        count.Stretch(6, 2, 10, 2);
        count.Bold = true;
        count.Wrap = false;
        count.RaycastTarget = false;
        count.ShadowColor = new Color(0, 0, 0, 0.9f);
        var key = Ui.Text(image, SlotKeys.KeyCapName, "", 22, TextAnchor.UpperLeft, new Color(1, 1, 1, 0.8f));
        key.Stretch(9, 2, 4, 5);
        key.Wrap = false;
        key.RaycastTarget = false;
        key.ShadowColor = new Color(0, 0, 0, 0.9f);
        var slot = image.GameObject.AddComponent<UIInventorySlot>();
        slot._scrollRect = view;
        SlotKeys.Bind(image.GameObject);
    }

    private static GameObject Arrow(ScrollRect view, string name, bool left)
    {
        // arrows the UI font has (it has no angle quotes)
        var button = Ui.Button(view, name, left ? "◀" : "▶", null, ArrowWidth, SlotSize);
        button.Anchor(left ? UiAnchor.Left : UiAnchor.Right).Pivot(left ? 1 : 0, 0.5f).Pos(left ? -ArrowGap : ArrowGap, 0);
        ((Image)button.TargetGraphic!).Color = ArrowBack;
        button.GameObject.SetActive(false);
        return button.GameObject;
    }
}

/// <summary>Keeps the inventory bar inside the free band of the bottom edge, whatever the screen's shape.</summary>
public sealed class InventoryBarFit : Behaviour
{
    protected override void LateUpdate()
    {
        var rt = GetComponent<RectTransform>();
        var canvas = rt?.GetComponentInParent<Canvas>()?.GetComponent<RectTransform>();
        if (rt is null || canvas is null) return;
        float width = canvas.Rect.Width;
        float left = InventoryBar.ClearLeft, free = width - InventoryBar.ClearLeft - InventoryBar.ClearRight;
        // a bar too short for ten slots scrolls, and its arrows need room beside it
        if (free < InventoryBar.TenSlotsWidth)
        {
            const float arrow = InventoryBar.ArrowGap + InventoryBar.ArrowWidth;
            left += arrow;
            free -= 2 * arrow;
        }
        float barWidth = MathF.Max(InventoryBar.SlotSize + 2 * InventoryBar.Padding, MathF.Min(InventoryBar.TenSlotsWidth, free));
        float centre = left + free / 2 - width / 2;
        if (rt.SizeDelta.X != barWidth) rt.SizeDelta = new Vector2(barWidth, rt.SizeDelta.Y);
        if (rt.AnchoredPosition.X != centre) rt.AnchoredPosition = new Vector2(centre, rt.AnchoredPosition.Y);
    }
}
