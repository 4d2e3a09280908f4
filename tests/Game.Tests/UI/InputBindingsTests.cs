/*
 * Checks that keys are shown under readable names and that number keys reach the right slot, with
 * Ctrl turning take into drop.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class InputBindingsTests
{
    [Fact]
    public void TheControlsListNamesEveryKeyAsAPlayerReadsIt()
    {
        using var host = GameTestHost.Create();
        // a raw key identifier such as "KeypadEnter" or "LeftBracket" is not a name on a keyboard
        var raw = new System.Text.RegularExpressions.Regex("^[A-Z][a-z]+[A-Z]");
        // Alternatives are joined by " / " and tested one by one: "LeftBracket" matches the
        // pattern, "Left Bracket" does not.
        foreach (var b in InputBindings.All)
            foreach (var part in b.DescribeKeys().Split(" / "))
                Assert.False(raw.IsMatch(part), $"{b.Name}: \"{part}\"");
    }

    [Fact]
    public void NumberKeysTakeFromTheirSlotAndWithCtrlDropTheZeroKeyBeingSlotTen()
    {
        using var host = GameTestHost.Create();
        host.Input.Hold(Key.D3);
        host.Step();
        Assert.True(Input.GetActionDown(InputBindings.Slot(3)));
        Assert.False(Input.GetActionDown(InputBindings.Drop(3)));
        host.Input.Release(Key.D3);
        // Ctrl goes down a frame earlier, so it is already held when 0 arrives.
        host.Input.Hold(Key.LeftControl);
        host.Step();
        host.Input.Hold(Key.D0);
        host.Step();
        Assert.True(Input.GetActionDown(InputBindings.Drop(10)));
        Assert.False(Input.GetAction(InputBindings.Slot(10)));
    }
}
