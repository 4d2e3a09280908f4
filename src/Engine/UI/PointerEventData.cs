using System.Numerics;

namespace OverTheFence.Engine;

/// <summary>
/// What a pointer (the mouse, one finger, or a key that stands in for a finger) is doing, handed to the
/// UI handler interfaces. Positions are screen pixels, origin top-left, +Y down (as <see cref="Input.MousePosition"/>);
/// convert with <see cref="RectTransform.ScreenToLocal"/>.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Mouse pointer id. Touches use their finger id (0, 1, ...).</summary>
    public const int MousePointerId = -1;
    /// <summary>Pointer id used when a key binding presses a control.</summary>
    public const int KeyboardPointerId = -100;

    public int PointerId { get; internal set; }
    public PointerButton Button { get; internal set; }
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float ClickTime { get; internal set; }
    public int ClickCount { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }

    /// <summary>The object under the pointer (the top-most raycast target), if any.</summary>
    public GameObject? PointerCurrentRaycast { get; internal set; }
    /// <summary>The object the pointer is inside of for enter/exit purposes.</summary>
    public GameObject? PointerEnter { get; internal set; }
    /// <summary>The object that received pointer down.</summary>
    public GameObject? PointerPress { get; internal set; }
    /// <summary>The object that receives the drag events.</summary>
    public GameObject? PointerDrag { get; internal set; }

    internal GameObject? RawPointerPress;
    internal GameObject? ClickTarget;
    internal bool Down;

    /// <summary>Position in viewport coordinates: 0..1 across the screen, (0,0) bottom-left, as camera viewports are.</summary>
    public Vector2 ViewportPosition => Input.ToViewport(Position);

    internal PointerEventData(int pointerId) { PointerId = pointerId; }
}
