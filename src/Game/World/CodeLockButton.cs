/*
 * A press leaves its code in CodeLockPanel.currentButtonValue, then raises a static event that
 * makes the panel read it.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>One key of the HUD's keypad: a digit, clear or enter.</summary>
public sealed class CodeLockButton : Behaviour
{
    public const int ClearValue = -1000;
    public const int EnterValue = -2000;

    public static event Action? codeButtonClick;

    public int value;
    public bool clear;
    public bool enter;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Press);

    public void Press()
    {
        // Stored before the event because OnKey reads it there; enter outranks clear, so both
        // flags together send -2000.
        CodeLockPanel.currentButtonValue = enter ? EnterValue : clear ? ClearValue : value;
        codeButtonClick?.Invoke();
    }

    [ResetStatics]
    private static void ResetStatics() => codeButtonClick = null;
}
