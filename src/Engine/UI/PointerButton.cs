/*
 * Names the button of a pointer event; Left is zero, so PointerEventData.Button starts as Left
 * until set.
 */
namespace OverTheFence.Engine;

public enum PointerButton { Left, Right, Middle }
