/*
 * Checks that the low end of the vibration slider stores 0 and raises UI_Off, and that a yard
 * loaded afterwards draws its HUD in alphaColor. One test flips the switch both ways through the
 * settings screen, with a scene load after each flip; the other starts from stored preferences
 * alone. Both work on the shared PlayerPrefs and UIDisabler.Instance, so preferences are written
 * before the load that has to pick them up.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

/// <summary>The settings screen's vibration switch in the real yard: off makes the next HUD see-through.</summary>
public class VibrationSwitchTests
{
    private static void ClickSliderEnd(GameHost host, string slider, bool right)
    {
        // Two units inside the edge, so the click still lands on the slider while it asks for that
        // end.
        var rect = GameObject.Find(slider)!.GetComponent<RectTransform>()!.ScreenRect;
        host.Input.Click(new Vector2(right ? rect.XMax - 2 : rect.X + 2, rect.Center.Y));
        host.Step(3);
    }

    /// <summary>
    /// Looked up by name on each read, so a read after a scene load sees the new HUD's button.
    /// </summary>
    private static Color JumpColour => GameObject.Find("Jump")!.GetComponent<Image>()!.Color;

    [Fact]
    public void VibrationOffMakesTheNextHudTransparentAndOnRestoresIt()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("Tutorial", 1);
        host.Load(YardLevel.SceneName);
        host.Step(5);
        var normal = JumpColour;
        var disabler = UIDisabler.Instance!;
        Assert.False(disabler.UI_Off);

        host.Input.Tap(Key.Escape);
        host.Step(2);
        ClickSliderEnd(host, "Vibration", right: false);
        Assert.Equal(0, PlayerPrefs.GetInt("Vibration"));
        Assert.True(disabler.UI_Off);

        host.Load(YardLevel.SceneName);
        host.Step(5);
        // The same object has to outlive the load, since the rest of the test goes on reading its
        // flag and colour through this reference.
        Assert.Same(disabler, UIDisabler.Instance);
        Assert.Equal(disabler.alphaColor, JumpColour);
        Assert.Equal(disabler.alphaColor, GameObject.Find("InventoryBar")!.GetComponent<Image>()!.Color);
        Assert.Equal(0, PlayerPrefs.GetInt("Tutorial"));

        host.Input.Tap(Key.Escape);
        host.Step(2);
        ClickSliderEnd(host, "Vibration", right: true);
        Assert.Equal(1, PlayerPrefs.GetInt("Vibration"));
        Assert.False(disabler.UI_Off);
        host.Load(YardLevel.SceneName);
        host.Step(5);
        Assert.Equal(normal, JumpColour);
    }

    [Fact]
    public void AStoredVibrationOffKeepsTheHudTransparentAfterARestart()
    {
        using var host = GameTestHost.Create();
        PlayerPrefs.SetInt("Settings", 1);
        PlayerPrefs.SetFloat("Sensitivity", 0.36f);
        PlayerPrefs.SetInt("Vibration", 0);
        host.Load(YardLevel.SceneName);
        host.Step(5);
        Assert.True(UIDisabler.Instance!.UI_Off);
        Assert.Equal(UIDisabler.Instance.alphaColor, JumpColour);
    }
}
