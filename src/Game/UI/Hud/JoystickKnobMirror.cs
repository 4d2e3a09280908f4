using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Moves the on-screen stick's knob with the keyboard or gamepad movement while no finger holds it, so the
/// tutorial's "move the stick" reads the same whatever the player moves with.
/// </summary>
public sealed class JoystickKnobMirror : Behaviour
{
    private Joystick? _stick;

    protected override void Start() => _stick = GetComponent<Joystick>();

    protected override void LateUpdate()
    {
        if (_stick is null || _stick.Held || !_stick.Knob.IsAlive()) return;
        var move = new Vector2(Input.GetAxis(Input.Horizontal), Input.GetAxis(Input.Vertical));
        if (move.Length() > 1) move = Vector2.Normalize(move);
        _stick.Knob!.AnchoredPosition = move * _stick.Radius;
    }
}
