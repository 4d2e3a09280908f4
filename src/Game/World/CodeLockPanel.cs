/*
 * Passes key presses to the lock in currentCodeLock and redraws the entry on the HUD and on the
 * lock itself. OnKey, subscribed only while the panel is enabled, routes the stored value to
 * Enter, Clear or Type. Show then rebuilds the text from the lock's enteredCode.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>The HUD's keypad: takes the keys' presses into the lock being typed into and shows the entry.</summary>
public sealed class CodeLockPanel : Behaviour
{
    public static CodeLock? currentCodeLock;
    public static int currentButtonValue;

    public Text? displayText;

    protected override void Awake() => displayText ??= Transform.FindDeep("Display")?.GameObject.GetComponent<Text>();

    protected override void OnEnable()
    {
        CodeLockButton.codeButtonClick += OnKey;
        // Presses are not heard while disabled, and currentCodeLock can change meanwhile, so the
        // text is rebuilt here.
        Show();
    }

    protected override void OnDisable() => CodeLockButton.codeButtonClick -= OnKey;

    private void OnKey()
    {
        // With no living lock the key press is dropped.
        var lockNow = currentCodeLock.IsAlive() ? currentCodeLock : null;
        if (lockNow is null) return;
        switch (currentButtonValue)
        {
            case CodeLockButton.EnterValue: lockNow.Enter(); break;
            case CodeLockButton.ClearValue: lockNow.Clear(); break;
            default: lockNow.Type(currentButtonValue); break;
        }
        Show();
    }

    private void Show()
    {
        var lockNow = currentCodeLock.IsAlive() ? currentCodeLock : null;
        var shown = lockNow is null ? "" : string.Concat(lockNow.enteredCode);
        if (displayText is not null) displayText.Value = shown;
        lockNow?.DisplayText(shown);
    }

    [ResetStatics]
    private static void ResetStatics()
    {
        currentCodeLock = null;
        currentButtonValue = 0;
    }
}
