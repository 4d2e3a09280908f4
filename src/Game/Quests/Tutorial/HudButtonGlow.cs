using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The tutorial's mark on a HUD button or inventory slot: a bright ring around it and, above it, the key that
/// presses it, so a player at the keyboard sees what to press as well as where. One control at a time.
/// </summary>
public sealed class HudButtonGlow
{
    public const string RingName = "TutorialGlow";
    public const string KeyLabelName = "TutorialKey";
    private const float LabelFontSize = 38, LabelMargin = 12;

    private static readonly Color RingColour = new(1f, 0.86f, 0.2f, 1f);
    private static readonly Color LabelBack = new(1f, 0.93f, 0.55f, 0.95f);
    private static readonly Color LabelInk = new(0.12f, 0.1f, 0.05f, 1f);

    private GameObject? _ring, _label;
    private string? _binding;

    public GameObject? Target { get; private set; }

    /// <param name="bindingName">The key binding whose key the label names; none for a control that shows its own key.</param>
    public void Show(GameObject control, string? bindingName)
    {
        if (ReferenceEquals(Target, control) && _ring.IsAlive()) return;
        Clear();
        if (!control.IsAlive()) return;
        Target = control;
        _binding = bindingName;
        var size = control.Transform.Rect().SizeDelta;
        float side = MathF.Max(size.X, size.Y) + 36;
        var ring = Ui.Image(control.Transform, RingName, null, side, side, RingColour);
        ring.CornerRadius = size.X == size.Y ? side / 2 : 18;
        ring.OutlineWidth = 9;
        ring.RaycastTarget = false;
        _ring = ring.GameObject;
        if (bindingName is null) return;
        // on the ring's top edge: the buttons stand close together, and this spot stays clear of the neighbours
        var label = Ui.Panel(control.Transform, KeyLabelName, new Vector2(0.5f, 1), new Vector2(0.5f, 1), LabelBack).Size(0, 64);
        label.Rect().Pivot = new Vector2(0.5f, 0.5f);
        label.Rect().AnchoredPosition = new Vector2(0, 14);
        label.RaycastTarget = false;
        var text = Ui.Text(label, "Text", "", LabelFontSize, TextAnchor.MiddleCenter, LabelInk);
        text.Bold = true;
        text.Wrap = false;
        text.Stretch(LabelMargin, 0, LabelMargin, 0);
        _label = label.GameObject;
        Relabel();
    }

    /// <summary>Writes the key's name again (the language changed).</summary>
    public void Relabel()
    {
        if (_binding is null || !_label.IsAlive()) return;
        string name = BindingText.KeyOf(_binding);
        // as wide as the name laid out in the label's own font, plus the text's margins and a little air
        float width = TextLayout.Build(name, new Rect(0, 0, 10000, 64), LabelFontSize, TextAnchor.MiddleCenter, false, bold: true).Lines.Sum(l => l.Width);
        _label!.Transform.Rect().SizeDelta = new Vector2(MathF.Max(64, width + 2 * LabelMargin + 12), 64);
        if (_label.GetComponentInChildren<Text>(true) is { } text) text.Value = name;
    }

    public void Hide(GameObject control)
    {
        if (ReferenceEquals(Target, control)) Clear();
    }

    public void Clear()
    {
        if (_ring.IsAlive()) EngineObject.Destroy(_ring!);
        if (_label.IsAlive()) EngineObject.Destroy(_label!);
        _ring = _label = null;
        Target = null;
        _binding = null;
    }
}
