using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A full-screen touch target that raises <see cref="OnClick"/> on every click; Space or Enter tap it too.</summary>
public sealed class TapPanel : Behaviour, IPointerClickHandler
{
    public static event Action? OnClick;

    public static void RaiseClick() => OnClick?.Invoke();

    public void OnPointerClick(PointerEventData eventData) => RaiseClick();

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter)) RaiseClick();
    }

    [ResetStatics]
    private static void ResetStatics() => OnClick = null;
}
