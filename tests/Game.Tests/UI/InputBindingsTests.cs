using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI;

public class InputBindingsTests
{
    [Fact]
    public void NumberKeysTakeFromTheirSlotAndWithCtrlDropTheZeroKeyBeingSlotTen()
    {
        using var host = GameTestHost.Create();
        host.Input.Hold(Key.D3);
        host.Step();
        Assert.True(Input.GetActionDown(InputBindings.Slot(3)));
        Assert.False(Input.GetActionDown(InputBindings.Drop(3)));
        host.Input.Release(Key.D3);
        host.Input.Hold(Key.LeftControl);
        host.Step();
        host.Input.Hold(Key.D0);
        host.Step();
        Assert.True(Input.GetActionDown(InputBindings.Drop(10)));
        Assert.False(Input.GetAction(InputBindings.Slot(10)));
    }
}
