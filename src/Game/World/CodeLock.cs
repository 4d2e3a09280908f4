using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The digit code of a code lock. The digits are drawn anew at every start and written where the player can find
/// them: on the phone's screen ("PhoneScreenText") or on a wall ("WallText"). The HUD's keypad types into
/// <see cref="enteredCode"/>; the right code unlocks the lock's <see cref="BoltController"/>.
/// </summary>
public sealed class CodeLock : Behaviour
{
    public const string PhoneTextName = "PhoneScreenText";
    public const string WallTextName = "WallText";

    public List<int> code = new() { 0, 0, 0, 0 };
    public List<int> enteredCode = new();
    public TextMesh? codeText;
    public TextMesh? phoneText;
    public TextMesh? wallText;
    public bool phone;
    public BoltController? boltController;
    /// <summary>A four-digit sequence that, typed and entered, makes the officer a giant; the lock checks the code as usual.</summary>
    public List<int> secretCode = new() { 2, 5, 8, 0 };

    public string Code => string.Concat(code);

    protected override void Start()
    {
        codeText = GetComponentInChildren<TextMesh>(true);
        boltController = GetComponent<BoltController>();
        phoneText = GameObject.Find(PhoneTextName)?.GetComponentInChildren<TextMesh>(true);
        wallText = GameObject.Find(WallTextName)?.GetComponentInChildren<TextMesh>(true);
        for (int i = 0; i < code.Count; i++) code[i] = GameRandom.Range(0, 10);
        var shown = phone ? phoneText : wallText;
        if (shown is not null) shown.text = Code;
        else Log.Warning($"Code lock \"{Name}\": no \"{(phone ? PhoneTextName : WallTextName)}\" to show its code on");

        // Coming back up from the basement, the cellar is already open.
        var from = SceneController.preSceneName;
        if (!string.IsNullOrEmpty(from) && from != ConstNames.MENU_SCENE && !SceneController.catchUp
            && SceneController.ActiveSceneName() != ConstNames.LEVEL_2 && boltController is not null)
        {
            boltController.isCodeLock = false;
            boltController.BoltLocked = false;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Adds a typed digit while the entry is shorter than the code.</summary>
    public void Type(int digit)
    {
        if (digit is < 0 or > 9 || enteredCode.Count >= code.Count) return;
        enteredCode.Add(digit);
    }

    public void Enter()
    {
        if (enteredCode.Count == 4 && enteredCode.SequenceEqual(secretCode) && GameObject.Find("Cop") is { } cop)
            cop.Transform.LocalScale = new System.Numerics.Vector3(15, 15, 15);
        if (enteredCode.Count != code.Count || !enteredCode.SequenceEqual(code))
        {
            Clear();
            return;
        }
        if (boltController is not null)
        {
            boltController.isCodeLock = false;
            boltController.BoltLocked = false;
        }
        UIElementsController.Instance?.CloseCodeLockPanel();
        DisableLock();
    }

    public void Clear() => enteredCode.Clear();

    public void DisplayText(string text)
    {
        if (codeText is not null) codeText.text = text;
    }

    /// <summary>Takes the lock away 3 seconds from now.</summary>
    public void DisableLock() => StartRoutine(DisableLater());

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(3f);
        GameObject.SetActive(false);
    }
}
