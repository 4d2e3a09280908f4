using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Hides the on-screen stick and the look area while the mouse is captured: the keyboard and the mouse do
/// their work then, and the stick would only hide the view. They come back as soon as the pointer is free or a
/// finger touches the screen, and stay for touch play until the captured mouse moves again. The action buttons
/// are never hidden: tutorials and hints point at them, and each shows its key.
/// <para>Only the pictures and the input of the two controls are switched, not their objects, so the stick's
/// tutorial bubble and whoever shows or hides the stick itself (the binocular view) keep their say.</para>
/// </summary>
public sealed class DesktopTouchLayout : Behaviour
{
    public Joystick? joystick;
    public LookArea? lookArea;

    private bool _touchPlay;
    private bool? _shown;

    /// <summary>Whether the stick and the look area are on screen now.</summary>
    public bool TouchControlsShown => _shown ?? true;

    protected override void Start()
    {
        joystick ??= GameObject.Find("Joystick")?.GetComponent<Joystick>();
        lookArea ??= GameObject.Find("TouchLookArea")?.GetComponent<LookArea>();
        Apply();
    }

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (Input.TouchCount > 0) _touchPlay = true;
        else if (Input.CursorLocked && Input.MouseDelta != System.Numerics.Vector2.Zero) _touchPlay = false;
        bool show = _touchPlay || !Input.CursorLocked;
        if (_shown == show) return;
        _shown = show;
        if (joystick.IsAlive())
        {
            joystick!.Enabled = show;
            SetPicture(joystick, show);
            if (joystick.Knob.IsAlive()) SetPicture(joystick.Knob!, show);
        }
        if (lookArea.IsAlive())
        {
            lookArea!.Enabled = show;
            SetPicture(lookArea, show);
        }
    }

    private static void SetPicture(Component c, bool show)
    {
        if (c.GetComponent<Image>() is { } img) img.Enabled = show;
    }
}
