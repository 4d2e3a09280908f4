/*
 * Builds the HUD alone in an otherwise empty scene and checks its start state, popups, fades,
 * button pulses, keys and tinting. Start runs the optional set-up, builds the HUD and steps one
 * frame; the tests then advance time with RunSeconds or Step and read the HUD's fields or look
 * objects up by name. Timed effects are checked shortly before and shortly after the moment they
 * should change, which pins their length without depending on a single frame. The HUD opens under
 * a black panel that takes five seconds to go, so tests it would disturb first wait 5.5 seconds.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.UI.Hud;

public class UIElementsControllerTests
{
    /// <summary>
    /// Length of one step in seconds, used to turn frame counts into time: 300 frames are 5 s.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The extra action runs before the HUD is built, so the preferences, services or player it
    /// sets up are there when the HUD starts. The caller disposes the host.
    /// </summary>
    private static GameHost Start(out UIElementsController hud, Action? extra = null)
    {
        var host = GameTestHost.Create();
        UIElementsController? built = null;
        host.LoadBuilder(_ => { extra?.Invoke(); built = HudBuilder.Build(); });
        host.Step();
        hud = built!;
        return host;
    }

    /// <summary>
    /// Find also returns inactive objects here; the start-state test relies on that to read closed
    /// panels.
    /// </summary>
    private static GameObject Obj(string name) => GameObject.Find(name)!;
    private static Button Btn(string name) => Obj(name).GetComponent<Button>()!;

    [Fact]
    public void CreationFindsEveryElementAndSetsTheStartState()
    {
        using var host = Start(out var hud);
        Assert.Same(hud, UIElementsController.Instance);
        Assert.False(Log.Contains("HUD: no"));
        foreach (var name in new[] { "UIBlockPanel", "Tasks", "NotePanel", "CodeLockPanel", "BinocularsView", "Vignette", "RewardedTips" })
            Assert.False(Obj(name).ActiveSelf, name);
        foreach (var name in new[] { "Jump", "PushPull", "ThrowMapObj", "TaskBtn", "SitBtn", "PopupPanel", "ChapterChangePanel", "Joystick", "VolumeMeter" })
            Assert.True(Obj(name).ActiveInHierarchy, name);
        // The comparison includes the order of the list, so moving a button in it fails here.
        Assert.Equal(new[] { "DoorInteract", "InteractBtn", "FireBtn", "MyDoorButton", "NoteBtn", "ShopButton", "SecretQuestBtn", "GlobusBtn", "BinocularsBtn" },
            hud._interactButtonsList.Select(b => b.Name));
        // Of the nine action buttons only this one shows at the start, and it cannot be pressed
        // yet.
        Assert.Equal(new[] { "InteractBtn" }, hud._interactButtonsList.Where(b => b.GameObject.ActiveSelf).Select(b => b.Name));
        Assert.False(hud._interactButton!.Interactable);
        Assert.False(hud._throwButton!.Interactable);
        Assert.False(hud._pushPullButton!.Interactable);
        Assert.Equal(0, hud._forceCircle!.FillAmount);
        Assert.Equal("", hud.PopupText!.Value);
        Assert.NotNull(hud._taskText);
        Assert.NotNull(hud._vendorTaskText);
        Assert.NotNull(hud._hintTaskText);
        Assert.Equal("Stick", Obj("Joystick").Transform.GetChild(0).GameObject.Name);
        // GetComponentsInChildren includes the meter's own image, which Skip(1) drops to leave the
        // three bars.
        Assert.Equal(new[] { "Bar1", "Bar2", "Bar3" }, Obj("VolumeMeter").GetComponentsInChildren<Image>(true).Skip(1).Select(i => i.GameObject.Name));
    }

    [Fact]
    public void ASecondHudRemovesItsOwnComponent()
    {
        using var host = Start(out var first);
        var second = new GameObject("HUD2").AddComponent<UIElementsController>();
        host.Step();
        // The duplicate gives up only its component; the object that carried it stays, and
        // Instance still points to the first HUD.
        Assert.True(second.IsDestroyed);
        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(first, UIElementsController.Instance);
    }

    [Fact]
    public void ANewPopupReplacesTheOldAtOnceAndGetsItsFullThreeSeconds()
    {
        using var host = Start(out var hud);
        hud.ShowPopup("first");
        host.RunSeconds(1f);
        hud.ShowPopup("second");
        Assert.Equal("second", hud.PopupText!.Value);
        // The first popup would have ended 2 s after the second began. Still seeing the second at
        // 2.9 s proves that the old timer no longer clears the text.
        host.RunSeconds(2.9f);
        Assert.Equal("second", hud.PopupText.Value);
        host.RunSeconds(0.2f);
        Assert.Equal("", hud.PopupText.Value);
    }

    [Fact]
    public void ChapterPanelFadesFromBlackAfterOneSecondInFourSecondsWithoutCatchingTouches()
    {
        using var host = Start(out var hud);
        var panel = hud.chapterChangePanel!;
        Assert.False(panel.RaycastTarget);
        host.RunSeconds(0.9f);
        Assert.Equal(1f, panel.Color.A);
        host.RunSeconds(1.1f);                 // 1 s into the fade
        // A quarter of the four-second fade is over, so alpha is near 1 - 1/4 = 0.75.
        Assert.InRange(panel.Color.A, 0.7f, 0.8f);
        // Now 4.9 s have passed, just short of the end at 1 + 4 = 5 s; the next check falls at 5.1
        // s.
        host.RunSeconds(2.9f);
        Assert.True(panel.GameObject.ActiveSelf);
        host.RunSeconds(0.2f);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The callback is expected only in the rows with changeDayNIght set, and the first night only
    /// in the one that also has chapter 2.
    /// </summary>
    public static TheoryData<bool, bool, int, bool> ChapterChanges => new()
    {
        // startDisabler, changeDayNIght, stored chapter, first night expected
        { false, false, 2, false },
        { false, true, 1, false },
        { true, true, 2, true },
    };

    [Theory, MemberData(nameof(ChapterChanges))]
    public void ChapterChangeFadesToBlackCallsBackWhileBlackAndThenFinishes(bool startDisabler, bool changeDayNight, int chapter, bool firstNight)
    {
        using var host = Start(out var hud);
        // Lets the opening fade finish, so that the change starts from a clear panel.
        host.RunSeconds(5.5f);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, chapter);
        // Null means the callback has not run, which a plain 0 could not tell apart from a chapter
        // number.
        int? called = null;
        bool night = false, done = false;
        hud.initfirstNight = () => night = true;
        hud.EnableChapterChangePanel(startDisabler, changeDayNight, c => called = c, () => done = true);
        host.Step();
        var panel = hud.chapterChangePanel!;
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.True(panel.RaycastTarget);
        // The fade to black takes four seconds: at 3.9 s the panel is not yet full and nothing may
        // have been called, 0.2 s later both must be done.
        host.RunSeconds(3.9f);
        Assert.True(panel.Color.A < 1f);
        Assert.Null(called);
        host.RunSeconds(0.2f);
        Assert.Equal(1f, panel.Color.A);
        // The callback receives the chapter stored in PlayerPrefs, which is why it was set before
        // the call.
        Assert.Equal(changeDayNight ? chapter : null, called);
        Assert.Equal(firstNight, night);
        // About five seconds after the call neither path is finished. Without startDisabler the
        // end follows within 0.2 s and the panel stays black; with it, done waits until the panel
        // has cleared, some five seconds later.
        host.RunSeconds(0.9f);
        Assert.False(done);
        if (startDisabler)
        {
            host.RunSeconds(5f);              // hold 1 s, then 4 s back to clear
            Assert.False(done);
            Assert.True(panel.GameObject.ActiveSelf);
            host.RunSeconds(0.3f);
            Assert.False(panel.GameObject.ActiveSelf);
        }
        else
        {
            host.RunSeconds(0.2f);
            Assert.Equal(1f, panel.Color.A);  // stays black for the caller's next step
        }
        Assert.True(done);
    }

    [Fact]
    public void APulseFromAnimateUiEndsWithTheCycleRunningAfterFiveSeconds()
    {
        using var host = Start(out var hud);
        var jump = hud._jumpButton!.Transform;
        hud.AnimateUI(hud._jumpButton);
        float max = 0;
        int frames = 0;
        // The limit of 400 frames, about 6.7 s, makes a pulse that never ends fail the time check
        // instead of hanging the test.
        while (hud.anim && frames < 400) { host.Step(); frames++; max = MathF.Max(max, jump.LocalScale.X); }
        // Allows 299 to 301 frames, one either side of five seconds.
        Assert.InRange(frames * Frame, 4.98f, 5.03f);
        Assert.InRange(max, 1.1f, 1.12f);

        // no snap back: the running grow and shrink go on at the same rate until the scale is 1
        float last = jump.LocalScale.X;
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            // Allows one unit of scale a second plus rounding, about 0.017 a frame. A snap from
            // 1.1 back to 1 would be 0.1, six times as much.
            Assert.True(MathF.Abs(jump.LocalScale.X - last) <= Frame + 1e-4f, $"jumped from {last} to {jump.LocalScale.X}");
            last = jump.LocalScale.X;
        }
        Assert.Equal(Vector3.One, jump.LocalScale);
        // Once back at 1 the scale must stay there; a cycle that started again would show by now.
        host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, jump.LocalScale);
    }

    [Fact]
    public void StopAnimRestoresTheScaleAndIsHarmlessWithoutAPulse()
    {
        using var host = Start(out var hud);
        // No pulse is running yet, so these calls must simply do nothing.
        hud.StopAnim(hud._throwButton!);
        hud.StopAllAnim();
        hud.AnimateUI(hud._doorInteract!);
        // Stops the pulse while it is under way, so the restored scale comes from the stop and not
        // from a finished cycle.
        host.RunSeconds(0.06f);
        hud.StopAllAnim();
        Assert.Equal(Vector3.One, hud._doorInteract!.Transform.LocalScale);
        // A pulse that was still alive would have moved the scale again in this time.
        host.RunSeconds(0.2f);
        Assert.Equal(Vector3.One, hud._doorInteract.Transform.LocalScale);
    }

    [Fact]
    public void OnlyTheCurrentActionButtonShowsAndItsPictureResetsWhenItIsSwitchedOff()
    {
        using var host = Start(out var hud);
        var door = hud._doorInteract!;
        hud.FindAndEnableCurrentInteractBtn(door);
        Assert.Same(door, hud.CurrentInteractButton);
        Assert.Single(hud._interactButtonsList, b => b.GameObject.ActiveSelf);
        var action = Resources.Load<Sprite>(UIElementsController.ActionSprite);
        Assert.Same(action, UIElementsController.Picture(door)!.Sprite);

        // Puts in another picture first, so that the reset on switching off can be seen.
        UIElementsController.SetPicture(door, "Sprites/Key-256");
        door.Interactable = false;
        hud.EnableInteractableOnEnabledInteractButton();
        Assert.True(door.Interactable);
        hud.DisableInteractableOnEnabledInteractButton();
        Assert.False(door.Interactable);
        Assert.Same(action, UIElementsController.Picture(door)!.Sprite);
    }

    [Fact]
    public void KeysPressTheHudControlsAFingerWould()
    {
        using var host = Start(out var hud);
        host.RunSeconds(5.5f); // the chapter panel is gone
        host.Input.Tap(Key.Tab);
        host.Step(2);
        Assert.True(hud._taskPanel!.ActiveSelf);
        host.Input.Tap(Key.Tab);
        host.Step(2);
        Assert.False(hud._taskPanel.ActiveSelf);

        // E presses only the shown button of the action group
        int door = 0, valve = 0;
        hud._doorInteract!.OnClick.AddListener(() => door++);
        hud._interactButton!.OnClick.AddListener(() => valve++);
        hud.EnableInteractableOnEnabledInteractButton();
        host.Input.Tap(Key.E);
        host.Step(2);
        // The door button is hidden, so its listener stays at 0 although it belongs to the same
        // group.
        Assert.Equal((0, 1), (door, valve));

        // digits and Enter type on the open keypad
        var typed = new List<string>();
        foreach (var name in new[] { "Key1", "Key0", "KeyEnter" }) { var n = name; Btn(n).OnClick.AddListener(() => typed.Add(n)); }
        hud.codeLockPanel!.SetActive(true);
        // Each key gets two frames of its own, so the presses arrive one by one and in order.
        foreach (var key in new[] { Key.D1, Key.D0, Key.Enter }) { host.Input.Tap(key); host.Step(2); }
        Assert.Equal(new[] { "Key1", "Key0", "KeyEnter" }, typed);
        // Esc closes an open panel first and only opens the settings when there is none.
        host.Input.Tap(Key.Escape);
        host.Step(2);
        Assert.False(hud.codeLockPanel.ActiveSelf);
        host.Input.Tap(Key.Escape);            // with no panel left, Esc is the pause button
        host.Step(2);
        Assert.True(hud.settingsPanel!.ActiveSelf);
        host.Input.Tap(Key.Escape);
        host.Step(2);
        Assert.False(hud.settingsPanel.ActiveSelf);

        hud.uiBlockPanel!.SetActive(true); // a freeze swallows the keys too
        host.Input.Tap(Key.E);
        host.Step(2);
        Assert.Equal(1, valve);
    }

    [Fact]
    public void TheStickKnobFollowsKeyboardMovementAndRecentres()
    {
        using var host = Start(out _);
        var knob = Obj("Stick").GetComponent<RectTransform>()!;
        host.Input.Hold(Key.D);
        host.Input.Hold(Key.W);
        host.Step(2);
        Assert.True(knob.AnchoredPosition.X > 0 && knob.AnchoredPosition.Y > 0);
        // Right and up together make a vector of length 1.41, so the knob would leave its circle
        // if the length were not limited. The 0.01 is for rounding.
        Assert.True(knob.AnchoredPosition.Length() <= Obj("Joystick").GetComponent<Joystick>()!.Radius + 0.01f);
        host.Input.Release(Key.D);
        host.Input.Release(Key.W);
        host.Step(2);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void SitButtonSitsThePlayerAndShowsTheStandUpPicture()
    {
        // The player is created before the HUD, so the sit button has someone to act on.
        using var host = Start(out var hud, () => new GameObject("Player").AddComponent<PlayerController>());
        var picture = UIElementsController.Picture(hud._sitBtn)!;
        Assert.Same(hud.sitDownImage, picture.Sprite);
        hud._sitBtn!.Click();
        Assert.True(PlayerController.Current!.IsSitting);
        Assert.Same(hud.standUpImage, picture.Sprite);
        PlayerController.Current.Jump(); // stands up without the button
        // The click changed the picture at once, but standing up by a jump bypasses the button, so
        // the HUD needs a frame to notice it.
        host.Step();
        Assert.False(PlayerController.Current.IsSitting);
        Assert.Same(hud.sitDownImage, picture.Sprite);
    }

    [Fact]
    public void TransparentModeTintsEveryImageButTheChapterPanel()
    {
        Color tint = default;
        using var host = Start(out var hud, () =>
        {
            var d = UIDisabler.CreateObject().GetComponent<UIDisabler>()!;
            // the HUD's settings screen restores vibration off, which turns the switch on
            PlayerPrefs.SetInt(ConstNames.SETTINGS, 1);
            PlayerPrefs.SetInt(ConstNames.VIBRATION, 0);
            // Taken from the component itself, so the checks follow its colour if that changes.
            tint = d.alphaColor;
            PlayerPrefs.SetInt(ConstNames.TUTORIAL, 1);
        });
        var settings = Obj("Settings").Transform;
        // The chapter panel must stay black and the settings readable, so both are left out;
        // inactive images are included.
        var images = Obj("HUDCanvas").GetComponentsInChildren<Image>(true)
            .Where(i => i.GameObject.Name != "ChapterChangePanel" && !i.Transform.IsChildOf(settings)).ToList();
        // Compares the colour with each image's own alpha, since fainter images keep less than the
        // tint's; the next check sets the upper limit.
        Assert.All(images, i => Assert.Equal(tint with { A = i.Color.A }, i.Color));
        Assert.All(images, i => Assert.True(i.Color.A <= tint.A));
        Assert.Equal(tint, Obj("Jump").GetComponent<Image>()!.Color);
        // invisible touch areas stay invisible; the settings screen stays readable
        Assert.Equal(0f, Obj("TouchLookArea").GetComponent<Image>()!.Color.A);
        Assert.True(Obj("Window").GetComponent<Image>()!.Color.A > 0.9f);
        // The fade is changing the panel's alpha at this point, so only the colour is compared.
        Assert.Equal(Color.Black, hud.chapterChangePanel!.Color with { A = 1 });
        // Starting the HUD has put back to 0 the 1 stored in the set-up.
        Assert.Equal(0, PlayerPrefs.GetInt(ConstNames.TUTORIAL));
    }

    [Fact]
    public void TheLevelStartIsReportedUnlessComingFromTheGame()
    {
        foreach (bool fromGame in new[] { false, true })
        {
            var recorder = new RecordingAnalyticsService();
            // The recorder and the flag are set before the HUD is built, because the report is
            // made as it starts. The host is disposed at the end of each round, before the next
            // one begins.
            using var host = Start(out _, () => { Analitics.Service = recorder; SceneController.fromGame = fromGame; });
            Assert.Equal(!fromGame, recorder.DesignIds.Any(id => id.Contains(" : ad_level_start : ")));
        }
    }
}
