/*
 * Checks how keys are named on screen in English (language 0) and Russian (language 1). The first
 * test loads the yard level with the jump step already stored, reads the hint line and two labels
 * under the Jump button, then changes language through the settings screen and reads them again.
 * The theory needs no level: it stores a language, creates the localization object and asks
 * KeyNames for the keyboard and pad text of a binding. In both, the preferences are written before
 * the code that reads them runs.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>Keys named in the player's language: the tutorial's hint line, the key ring on the HUD button it points at, the button's own key cap.</summary>
public class KeyNamesTests
{
    private static string KeyText(string button, string child) =>
        GameObject.Find(button)!.Transform.Find(child)!.GetComponentInChildren<Text>(true)!.Value;

    [Fact]
    public void TheJumpStepNamesTheSpaceBarInRussianAndAgainInEnglishAfterTheLanguageIsChanged()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, 1);
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 2);
        PlayerPrefs.SetInt(MainTutorial.PhaseKey, 5);
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, 1);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 1);
        host.Load(YardLevel.SceneName);
        host.Step(5);
        // The same instance is read before and after the language change, so the English asserts
        // show that the text is refreshed in place, without reloading the level.
        var tutorial = MainTutorial.Instance!;
        Assert.Equal("TUTOR_JUMP_FENC", tutorial.LineKey);
        Assert.Equal("Перепрыгни забор: нажми Пробел", tutorial.mainTextHint_text!.Value);
        Assert.Equal("Пробел", KeyText("Jump", HudButtonGlow.KeyLabelName));
        Assert.Equal("Пробел", KeyText("Jump", "KeyCap"));

        // Esc, then the English toggle on the settings screen
        host.Input.Tap(Key.Escape);
        host.Step(3);
        var settings = EngineObject.FindObjectOfType<SettingsController>()!;
        host.Input.Tap(settings.languageButtons[0]);
        host.Step(3);
        Assert.Equal(0, Localization.CurrentLanguage);
        Assert.Equal("Press Space to jump the fence", tutorial.mainTextHint_text.Value);
        Assert.Equal("Space", KeyText("Jump", HudButtonGlow.KeyLabelName));
        Assert.Equal("Space", KeyText("Jump", "KeyCap"));
    }

    /// <summary>
    /// Columns are language, binding, keyboard text and pad text. An empty string means nothing is
    /// named for that device, as with Submit on the pad. The Num Enter row holds a no-break space,
    /// so a plain space there would fail the exact comparison.
    /// </summary>
    public static TheoryData<int, string, string, string> Named => new()
    {
        { 0, InputBindings.Jump, "Space", "A" },
        { 1, InputBindings.Jump, "Пробел", "A" },
        { 0, InputBindings.PickUp, "F / LMB", "X / RT" },
        { 1, InputBindings.PickUp, "F / ЛКМ", "X / RT" },
        { 1, InputBindings.Submit, "Enter / Num\u00A0Enter", "" },
        { 0, InputBindings.SlotPrevious, "", "D-pad ←" },
        { 1, InputBindings.SlotPrevious, "", "Крестовина ←" },
        { 1, InputBindings.Drop(3), "Ctrl+3", "" },
    };

    [Theory]
    [MemberData(nameof(Named))]
    public void ABindingsKeysAreNamedInTheChosenLanguage(int language, string binding, string keys, string pad)
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.LOCALIZATION, language);
        Localization.CreateObject();
        var b = InputBindings.Find(binding)!;
        Assert.Equal(keys, KeyNames.Keys(b));
        Assert.Equal(pad, KeyNames.Pad(b));
    }
}
