/*
 * Checks that keys, touch, mouse and virtual buttons all arrive at the same Input queries. A test
 * scripts a device through host.Input, advances the host, then reads axes, buttons, actions or
 * touches, which describe the frame just stepped. Scripted gestures are queued and play out over
 * several frames, so tests step a fixed number of times or until PendingSteps is zero. Tests that
 * rely on key bindings install TestBindings first.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.InputSystem;


public class InputTests
{
    /// <summary>
    /// Each row gives the keys, the direction they stand for and the expected length of the axes:
    /// 0.5 without Shift and 1 with it. W and A together give (-1, 1), normalised to about (-0.71,
    /// 0.71) and scaled to (-0.35, 0.35), so a diagonal is no faster than a straight line.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 1f, 0f, 0.5f)]
    [InlineData(new[] { Key.D, Key.LeftShift }, 1f, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.A }, -1f, 1f, 0.5f)]
    [InlineData(new[] { Key.S, Key.RightShift }, 0f, -1f, 1f)]
    public void WasdAndTheJoystickProduceTheSameAxes(Key[] keys, float dirX, float dirY, float deflection)
    {
        var dir = Vector2.Normalize(new Vector2(dirX, dirY));
        Vector2 byKeys, byStick;
        // Keys and stick run in separate hosts, so the keys held here cannot add to the stick's
        // reading.
        using (var host = new GameHost())
        {
            foreach (var k in keys) host.Input.Hold(k);
            host.Step();
            byKeys = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
        }
        Joystick? stick = null;
        using (var host = new GameHost())
        {
            Screen.SetSize(1920, 1080);
            host.LoadBuilder(_ => stick = Ui.Joystick(Ui.Canvas("HUD"), "Joystick").Anchor(UiAnchor.BottomLeft).Pos(100, 100));
            var centre = ScriptedInput.CentreOf(stick!);
            host.Input.PressAt(centre);
            var onScreen = new Vector2(dir.X, -dir.Y); // the stick is y-up, the screen y-down
            // The finger moves by Radius times deflection: 0.5 puts it halfway to the rim, which
            // must equal walking without Shift. The move is queued with Then, so it runs after the
            // press has reached the stick.
            host.Input.Then(() => host.Input.TouchMove(0, centre + onScreen * stick!.Radius * deflection));
            host.Input.Wait(2);
            while (host.Input.PendingSteps > 0) host.Step();
            byStick = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"));
            host.Input.Lift();
            host.Step(3);
            // A lifted finger must let the stick spring back to exactly zero, not merely stop
            // changing.
            Assert.Equal(Vector2.Zero, new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")));
        }
        Assert.Equal(byKeys.X, byStick.X, 3);
        Assert.Equal(byKeys.Y, byStick.Y, 3);
        Assert.Equal(deflection, byKeys.Length(), 3);
    }

    [Fact]
    public void JumpCanBePressedAndReleasedFromCode()
    {
        using var host = new GameHost();
        var seen = new List<string>();
        // Steps one frame and notes its button state as letters: D for down, H for held, U for up.
        // An idle frame gives an empty string.
        void Frame()
        {
            host.Step();
            seen.Add($"{(Input.GetButtonDown("Jump") ? "D" : "")}{(Input.GetButton("Jump") ? "H" : "")}{(Input.GetButtonUp("Jump") ? "U" : "")}");
        }
        Input.PressVirtualButton("Jump");
        Frame(); Frame();
        Input.ReleaseVirtualButton("Jump");
        Frame(); Frame();
        // pressed and released within one frame still shows as a press
        Input.PressVirtualButton("Jump");
        Input.ReleaseVirtualButton("Jump");
        Frame();
        // The button is no longer held in the frame that reports its release, hence "U" and not
        // "HU". When both calls fall between two steps, a single frame has to report all three.
        Assert.Equal(new[] { "DH", "H", "U", "", "DHU" }, seen);
    }

    [Fact]
    public void SpacePressesTheHudJumpButtonWhichHoldsTheVirtualButton()
    {
        using var host = new GameHost();
        TestBindings.Install();
        Button? jump = null;
        host.LoadBuilder(_ => jump = Ui.VirtualButton(Ui.Canvas("HUD"), "Jump", "Jump", "↑"));
        var downs = 0;
        host.Input.Hold(Key.Space);
        // The key stays down for five frames, but the down edge may show in only one of them, so
        // downs must end at 1.
        for (int i = 0; i < 5; i++) { host.Step(); if (Input.GetButtonDown("Jump")) downs++; }
        Assert.True(Input.GetButton("Jump"));
        host.Input.Release(Key.Space);
        host.Step(2);
        Assert.False(Input.GetButton("Jump"));
        Assert.Equal(1, downs);

        jump!.Interactable = false; // jumping blocked: the key does nothing either
        host.Input.PressKey(Key.Space);
        host.Step(4);
        Assert.False(Input.GetButton("Jump"));
    }

    [Fact]
    public void TouchPhasesFollowTheFinger()
    {
        using var host = new GameHost();
        var phases = new List<TouchPhase>();
        // Six steps are run for five phases: one press, two moves, one frame of holding and one
        // release. The sixth finds no touch and adds nothing.
        host.Input.Drag(new Vector2(10, 10), new Vector2(50, 10), frames: 2, holdFrames: 1);
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            if (Input.TouchCount > 0) phases.Add(Input.GetTouch(0).Phase);
        }
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, phases);
    }

    [Fact]
    public void LookComesFromTheLookAreaAndFromTheMouseOnlyWhileCaptured()
    {
        using var host = new GameHost();
        Screen.SetSize(1280, 720);
        host.LoadBuilder(_ => Ui.LookArea(Ui.Canvas("HUD"), "Look", new Vector2(0.5f, 0), Vector2.One));
        float total = 0;
        host.Input.Drag(new Vector2(900, 300), new Vector2(1100, 300), frames: 10);
        // The axis holds one frame's movement, so the test sums it, over 16 steps to outlast the
        // 10-frame drag.
        for (int i = 0; i < 16; i++) { host.Step(); total += Input.GetAxis("Horizontal_M"); }
        // all of the finger's 200 px arrive, in reference pixels (×1.5 at 720p)
        Assert.Equal(200 * 1.5f, total, 2);

        float up = 0;
        host.Input.Drag(new Vector2(900, 500), new Vector2(900, 400), frames: 5); // finger up the screen
        for (int i = 0; i < 10; i++) { host.Step(); up += Input.GetAxis("Vertical_M"); }
        // The finger goes from y 500 to 400, and screen y grows downwards, so up is positive here:
        // 100 × 1.5 = 150.
        Assert.Equal(100 * 1.5f, up, 2);

        host.Input.LookBy(new Vector2(100, 50));
        host.Step();
        // The cursor is not locked yet, so the mouse movement must not reach the look axes at all.
        Assert.Equal(0, Input.GetAxis("Horizontal_M"));

        Input.CursorLocked = true;
        Input.InvertY = true;
        host.Input.LookBy(new Vector2(100, 50));
        host.Step();
        Assert.Equal(100 * Input.MouseLookScale, Input.GetAxis("Horizontal_M"), 3);
        Assert.Equal(50 * Input.MouseLookScale, Input.GetAxis("Vertical_M"), 3); // moved down, inverted: up
    }

    [Fact]
    public void AltOrEscReleaseThePointerAndRecaptureTakesItBack()
    {
        using var host = new GameHost();
        Input.CursorLocked = true;
        host.Step();
        Assert.True(Input.CursorLocked);
        // Alt frees the pointer only while it is held: releasing the key captures it again without
        // a click. Escape, further down, leaves it free until the click.
        host.Input.Hold(Key.LeftAlt);
        host.Step();
        Assert.False(Input.CursorLocked);
        host.Input.Release(Key.LeftAlt);
        host.Step();
        Assert.True(Input.CursorLocked);
        host.Input.Tap(Key.Escape);
        host.Step(2);
        Assert.False(Input.CursorLocked);
        host.Input.Click(new Vector2(640, 360)); // a click into the view, where no control is
        while (host.Input.PendingSteps > 0) host.Step();
        host.Step();
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void CtrlWithANumberDropsAndTheNumberAloneTakes()
    {
        using var host = new GameHost();
        TestBindings.Install();
        host.Input.Hold(Key.D1);
        host.Step();
        Assert.True(Input.GetActionDown(TestBindings.Slot1));
        Assert.False(Input.GetActionDown(TestBindings.Drop1));
        host.Input.Release(Key.D1);
        // Control goes down one frame before the number, so the modifier is already held when the
        // press of D1 is matched.
        host.Input.Hold(Key.LeftControl);
        host.Step();
        host.Input.Hold(Key.D1);
        host.Step();
        Assert.True(Input.GetActionDown(TestBindings.Drop1));
        // Asks for the held state, not just the down edge: with Control down, Slot1 must not be
        // active in any form.
        Assert.False(Input.GetAction(TestBindings.Slot1));
    }
}
