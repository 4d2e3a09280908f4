using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A full-screen touch target that raises <see cref="OnClick"/> on every click.</summary>
public sealed class TapPanel : Behaviour
{
    public static event Action? OnClick;

    public static void RaiseClick() => OnClick?.Invoke();

    [ResetStatics]
    private static void ResetStatics() => OnClick = null;
}
