using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The settings panel's list of keyboard, mouse and gamepad controls, taken from the live bindings and shown
/// in the current language. Movement and look are axes, not bindings: their rows come from the language files.
/// </summary>
public sealed class ControlsTable : LanguageFollower
{
    /// <summary>Language keys of the axis rows ("action|keys|gamepad"), shown before the bindings.</summary>
    public static readonly string[] AxisRowKeys = { "UI_CONTROLS_MOVE", "UI_CONTROLS_RUN", "UI_CONTROLS_LOOK" };
    /// <summary>Shown after the bindings: the numbered slots as two rows, and how to free the pointer.</summary>
    public static readonly string[] TailRowKeys = { "UI_CONTROLS_SLOTS", "UI_CONTROLS_DROP", "UI_CONTROLS_POINTER" };

    public RectTransform? content;
    /// <summary>The least height of a row; a row whose texts wrap grows by whole lines.</summary>
    public float rowHeight = 40;
    /// <summary>One size for the whole table, in both languages: long texts wrap, they never shrink.</summary>
    public float fontSize = 24;
    public float[] columnWidths = { 330, 190, 150 };
    /// <summary>Space left of a cell's text and between it and the next column.</summary>
    public const float CellPadding = 10;

    /// <summary>The rows: action, keyboard and mouse, gamepad.</summary>
    public static List<(string Action, string Keys, string Pad)> Rows(bool russian)
    {
        var rows = new List<(string, string, string)>();
        foreach (var key in AxisRowKeys) AddTextRow(rows, key);
        foreach (var b in InputBindings.All)
        {
            // The numbered slots get two summary rows instead of twenty.
            if (IsNumberedSlot(b.Name)) continue;
            string keys = KeyNames.Keys(b), pad = KeyNames.Pad(b);
            if (keys.Length == 0 && pad.Length == 0) continue;
            rows.Add((russian ? b.DisplayNameRu : b.DisplayName, keys, pad));
        }
        foreach (var key in TailRowKeys) AddTextRow(rows, key);
        return rows;
    }

    private static bool IsNumberedSlot(string name) =>
        (name.StartsWith("Slot", StringComparison.Ordinal) || name.StartsWith("Drop", StringComparison.Ordinal))
        && name.Length > 4 && char.IsDigit(name[4]);

    private static void AddTextRow(List<(string, string, string)> rows, string key)
    {
        var text = Localization.GetText(key);
        if (text == Localization.Undefined) return;
        var parts = text.Split('|');
        rows.Add((parts[0].Trim(), parts.Length > 1 ? parts[1].Trim() : "", parts.Length > 2 ? parts[2].Trim() : ""));
    }

    /// <summary>The width a cell's text may use.</summary>
    public float TextWidth(int column) => columnWidths[column] - 2 * CellPadding;

    /// <summary>The height of a row whose cells hold these texts: enough lines for the longest of them.</summary>
    public float RowHeightFor(string[] cells)
    {
        int lines = 1;
        for (int c = 0; c < cells.Length; c++)
        {
            var layout = TextLayout.Build(cells[c], new Rect(0, 0, TextWidth(c), 10_000), fontSize, TextAnchor.UpperLeft, wrap: true);
            lines = Math.Max(lines, layout.Lines.Count);
        }
        float lineHeight = UiFont.Metrics.LineHeight(fontSize);
        return MathF.Max(rowHeight, lines * lineHeight + 2 * CellPadding);
    }

    protected override void Show()
    {
        if (!content.IsAlive()) return;
        for (int i = content!.Transform.ChildCount - 1; i >= 0; i--) DestroyImmediate(content.Transform.GetChild(i).GameObject);
        var rows = Rows(Localization.CurrentLanguage == 1);
        float width = columnWidths.Sum();
        float y = 0;
        for (int r = 0; r < rows.Count; r++)
        {
            var (action, keys, pad) = rows[r];
            string[] cells = { action, keys, pad };
            float height = RowHeightFor(cells);
            var row = Ui.Panel(content, "Row" + r, new(0, 1), new(0, 1),
                r % 2 == 0 ? new Color(1, 1, 1, 0.05f) : Color.Clear);
            row.CornerRadius = 6;
            row.RaycastTarget = false;
            row.Pivot(0, 1).Size(width, height).Pos(0, y);
            float x = 0;
            for (int c = 0; c < cells.Length; c++)
            {
                var t = Ui.Text(row, "Cell" + c, cells[c], fontSize, TextAnchor.MiddleLeft,
                    c == 0 ? UiStyle.TextColor : new Color(1f, 0.9f, 0.6f));
                t.Wrap = true;
                t.Anchor(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(0, 1)).Pivot(0, 0.5f).Size(TextWidth(c), 0).Pos(x + CellPadding, 0);
                x += columnWidths[c];
            }
            y -= height;
        }
        content.SizeDelta = new System.Numerics.Vector2(width, -y);
    }
}
