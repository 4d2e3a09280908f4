/*
 * Selectable checks these as Disabled, Pressed, Highlighted, then Normal; the first match sets the
 * tint.
 */
namespace OverTheFence.Engine;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
