using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>What the basement asks of a player's hands beyond walking and pressing: the keypad and dragging with the mouse.</summary>
public sealed partial class PlaythroughDriver
{
    private static Key DigitKey(char digit) => InputBindings.NumberKey(digit == '0' ? 10 : digit - '0');

    /// <summary>Types <paramref name="digits"/> on the open keypad with the number keys and confirms with Enter.</summary>
    public void TypeOnKeypad(string digits)
    {
        Doing = $"typing {digits} on the keypad";
        foreach (char c in digits) Press(DigitKey(c));
        Press(Key.Enter);
    }

    /// <summary>
    /// Walks straight at <paramref name="target"/> until <paramref name="done"/> holds (a zone that takes the
    /// controls away on entry, like a lab table opening its puzzle, would leave a plain walk waiting forever).
    /// </summary>
    public void WalkUntil(Vector3 target, Func<bool> done, string what, float stick = 0.5f, float maxSeconds = 10)
    {
        if (!TryWalkUntil(target, done, what, stick, maxSeconds)) throw Stuck($"{what} did not happen in {maxSeconds} s");
    }

    /// <summary>As <see cref="WalkUntil"/>, but says whether it happened instead of giving up on the run.</summary>
    public bool TryWalkUntil(Vector3 target, Func<bool> done, string what, float stick = 0.5f, float maxSeconds = 10)
    {
        Doing = what;
        string scene = Scene;
        try
        {
            var last = Feet;
            float still = 0;
            int freeing = 0;
            for (float t = 0; t < maxSeconds; t += _host.FrameTime)
            {
                if (done()) return true;
                if (Scene != scene) return false;
                var (yawErr, _) = Steer(YawTo(Feet, target), 0f);
                bool there = Flat(Feet - target) < 0.2f;
                Keys.SetAxis(Input.Vertical, there ? 0 : MathF.Abs(yawErr) < 30 ? stick : 0);
                Frame();
                if (Vector3.Distance(Feet, last) > 0.3f) { last = Feet; still = 0; }
                else if (!there && (still += _host.FrameTime) > 1.5f)
                {
                    // caught on something (a step's edge, a body in the way): a hop, or a step aside, as a player would
                    still = 0;
                    if (freeing++ % 2 == 0) Keys.PressKey(Key.Space);
                    else
                    {
                        Keys.SetAxis(Input.Vertical, -stick);
                        Keys.SetAxis(Input.Horizontal, freeing % 4 == 0 ? stick : -stick);
                        for (int i = 0; i < 20; i++) Frame();
                        Keys.SetAxis(Input.Horizontal, 0);
                    }
                }
            }
        }
        finally
        {
            Keys.SetAxis(Input.Vertical, 0);
            Keys.SetAxis(Input.Horizontal, 0);
            StopLooking();
        }
        return done();
    }

    /// <summary>Drags with the left mouse from one screen point to another, slowly, and holds still before letting go (no flick).</summary>
    public void DragOnScreen(Vector2 from, Vector2 to, int frames = 20)
    {
        Doing = $"dragging from {from} to {to}";
        Keys.MoveMouse(from);
        Frame();
        Keys.MouseDown(0);
        Frame();
        for (int i = 1; i <= frames; i++)
        {
            Keys.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            Frame();
        }
        Wait(0.4f);
        Keys.MouseUp(0);
        Frame();
    }
}
