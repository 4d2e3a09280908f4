namespace OverTheFence.Game;

/// <summary>Something held in the hand that the fire button works (a trap to recharge, a weapon with a battery).</summary>
public interface IHeldTool
{
    /// <summary>The fire button's picture while it is held; null leaves the button shown but unusable.</summary>
    string? FireButtonPicture { get; }

    /// <summary>It leaves the hand by a throw (a trap is then set going).</summary>
    void Released() { }
}
