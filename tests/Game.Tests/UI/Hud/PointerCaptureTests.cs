/*
 * Plays the real levels with simulated keys, mouse and touches and checks when the pointer is
 * captured. Play starts a level and gives it a few frames; the tests then change the input or a
 * panel, step the host and read Input.CursorLocked. TurnBy adds the proof that matters to the
 * player: the view turns with the mouse while captured and stays still while the pointer is free.
 * The last tests cover what depends on the capture, the touch controls and picking things up with
 * the left button.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI.Hud;

/// <summary>Mouse look in the real levels: when the pointer is held, and who frees it.</summary>
public class PointerCaptureTests
{
    public static TheoryData<string> Levels => new() { YardLevel.SceneName, BasementLevel.SceneName };

    /// <summary>
    /// The caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost Play(string scene)
    {
        var host = GameTestHost.Create();
        host.Load(scene);
        host.Step(5);
        return host;
    }

    private static float Yaw => PlayerController.Current!.GetComponent<FirstPersonController>()!.m_MouseLook.Yaw;

    /// <summary>Moves the mouse sideways for a few frames and gives how far the view turned.</summary>
    private static float TurnBy(GameHost host, float pixels)
    {
        float before = Yaw;
        // The movement is given again before each step, so 40 pixels come to 120 over the three
        // frames.
        for (int i = 0; i < 3; i++) { host.Input.LookBy(new Vector2(pixels, 0)); host.Step(); }
        // DeltaAngle takes the short way round, so a turn from 350 to 10 degrees counts as 20 and
        // not -340. The sign keeps the direction.
        return Mathf.DeltaAngle(before, Yaw);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheLevelCapturesThePointerAndTheSettingsScreenFreesItUntilItCloses(string scene)
    {
        using var host = Play(scene);
        Assert.True(Input.CursorLocked);
        Assert.True(TurnBy(host, 40) > 1f);

        host.Input.Tap(Key.Escape);
        host.Step(2);
        var settings = GameObject.Find("SettingsPanel")!;
        Assert.True(settings.ActiveSelf);
        Assert.False(Input.CursorLocked);
        // Exactly zero: the same movement that turned the view before must not reach it now.
        Assert.Equal(0f, TurnBy(host, 40));

        host.Input.Click(GameObject.Find("CloseSettingsButton")!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.False(settings.ActiveSelf);
        Assert.True(Input.CursorLocked);
        Assert.True(TurnBy(host, -40) < -1f);
    }

    /// <summary>Stands for an owner that is no panel and tells the capture itself.</summary>
    private const string NotAPanel = "(not a panel)";

    /// <summary>
    /// Four rows open a HUD panel by its object name; the last one reports to PointerCapture
    /// directly.
    /// </summary>
    public static TheoryData<string, string> Freers => new()
    {
        { YardLevel.SceneName, "Tasks" },
        { YardLevel.SceneName, "NotePanel" },
        { YardLevel.SceneName, "CodeLockPanel" },
        { YardLevel.SceneName, "RewardedTips" },
        { BasementLevel.SceneName, NotAPanel },
    };

    [Theory]
    [MemberData(nameof(Freers))]
    public void WhatIsWorkedWithTheMouseFreesThePointerWhileItIsOpen(string scene, string freer)
    {
        using var host = Play(scene);
        // One object serves both calls, so that Closed names the same owner as Opened.
        var owner = new object();
        var panel = freer == NotAPanel ? null : GameObject.Find(freer)!;
        void Open(bool open)
        {
            if (panel is not null) panel.SetActive(open);
            else if (open) PointerCapture.Opened(owner);
            else PointerCapture.Closed(owner);
        }

        Open(true);
        host.Step();
        Assert.False(Input.CursorLocked);
        Open(false);
        host.Step();
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void AfterAFocusLossAClickIntoTheViewCapturesAgainButAClickOnAButtonDoesNot()
    {
        using var host = Play(YardLevel.SceneName);
        host.Input.WindowFocused = false;
        host.Step();
        host.Input.WindowFocused = true;
        host.Step();
        // Getting the focus back is not enough to capture the pointer; that takes a click into the
        // view or a closing panel.
        Assert.False(Input.CursorLocked);

        host.Input.Click(GameObject.Find("TaskBtn")!.GetComponent<RectTransform>()!);
        host.Step(3);
        Assert.True(GameObject.Find("Tasks")!.ActiveSelf);
        Assert.False(Input.CursorLocked);
        host.Input.Tap(Key.Tab);
        host.Step(2);
        Assert.False(GameObject.Find("Tasks")!.ActiveSelf);
        Assert.True(Input.CursorLocked); // closing the panel takes the pointer back

        host.Input.WindowFocused = false;
        host.Step();
        host.Input.WindowFocused = true;
        // This spot lies in the view and not on a button, so the click captures.
        host.Input.Click(new Vector2(Screen.Width * 0.6f, Screen.Height * 0.45f));
        host.Step(3);
        Assert.True(Input.CursorLocked);
        Assert.True(TurnBy(host, 40) > 1f);
    }

    [Fact]
    public void LeavingTheLevelForTheMenuFreesThePointer()
    {
        using var host = Play(YardLevel.SceneName);
        host.Input.Tap(Key.Escape);
        host.Step(2);
        host.Input.Click(GameObject.Find("ToMenuButton")!.GetComponent<RectTransform>()!);
        host.Step(4);
        Assert.Equal(ConstNames.MENU_SCENE, SceneManager.ActiveScene.Name);
        // Checks the wish for a lock and not only its effect, so the menu must not even ask for
        // one.
        Assert.False(Input.WantCursorLock);
    }

    [Fact]
    public void TheStickAndLookAreaHideWhileCapturedAndReturnWhenFreeOrTouched()
    {
        using var host = Play(YardLevel.SceneName);
        var stick = GameObject.Find("Joystick")!;
        // True only while the stick's image, its Joystick and the look area are all enabled. The
        // components are read because the objects themselves may stay active.
        bool Shown() => stick.GetComponent<Image>()!.Enabled && stick.GetComponent<Joystick>()!.Enabled
            && GameObject.Find("TouchLookArea")!.GetComponent<LookArea>()!.Enabled;
        Assert.False(Shown());
        // The action buttons stay on screen during capture; only the stick and the look area go.
        Assert.True(GameObject.Find("Jump")!.GetComponent<Image>()!.Enabled);

        host.Input.Hold(Key.LeftAlt);
        host.Step();
        Assert.True(Shown());
        host.Input.Release(Key.LeftAlt);
        host.Step();
        Assert.False(Shown());

        // a finger brings them back for touch play; the captured mouse moving again hides them
        host.Input.TouchDown(3, new Vector2(250, 480));
        host.Step(2);
        Assert.True(Shown());
        host.Input.TouchUp(3);
        host.Step(2);
        // Lifting the finger does not hide the controls, or they would vanish between two touches.
        Assert.True(Shown());
        host.Input.LookBy(new Vector2(5, 0));
        host.Step();
        Assert.False(Shown());
    }

    [Fact]
    public void TheLeftMousePicksUpWhileCapturedAndNotWhileThePointerIsFree()
    {
        using var y = new Items.YardHands();
        // Taking the box nearest the world origin makes the choice repeatable.
        var box = EngineObject.FindObjectsOfType<MapObj>().OrderBy(m => m.Transform.Position.Length()).First();
        var at = box.Transform.Position;
        // Puts the player on the ground 1.2 units before the box in z, facing it: a box at (2,
        // 0.5, 3) gives the spot (2, 0, 1.8).
        y.StandAndLook(at with { Y = 0 } + new Vector3(0, 0, -1.2f), at);
        Assert.True(Input.CursorLocked);

        // Press and release each get their own frames, so the game can see both.
        void Click() { y.Keys.MouseDown(0); y.Host.Step(2); y.Keys.MouseUp(0); y.Host.Step(3); }
        // Left Alt frees the pointer while held, so the first click must pick up nothing and the
        // same click after the release must take the box.
        y.Keys.Hold(Key.LeftAlt);
        y.Host.Step();
        Click();
        Assert.Null(PlayerController._objInHands);
        y.Keys.Release(Key.LeftAlt);
        y.Host.Step();
        Click();
        Assert.Same(box.GameObject, PlayerController._objInHands);
    }
}
