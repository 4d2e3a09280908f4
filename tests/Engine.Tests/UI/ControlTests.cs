/*
 * Drives the on-screen controls with simulated touch, mouse, keyboard and gamepad input.
 * UiFixture.Host builds a small canvas through a callback, which stores the control under test in
 * a local. Calls on host.Input line up the gestures and host.Play runs them, so assertions come
 * after Play. Where something glides or snaps on release, RunSeconds lets it settle first. The
 * callbacks add to a list, so the order and number of events are checked along with the final
 * state.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.UI;

public class ControlTests
{
    [Fact]
    public void DraggingASliderSetsItsValueAndRaisesTheEvent()
    {
        var values = new List<float>();
        Slider? slider = null;
        using var host = UiFixture.Host(c => slider = Ui.Slider(c, "Sensitivity", 0, 1, 0.36f, values.Add, width: 600));
        var r = slider!.Rect().ScreenRect;
        var y = r.Center.Y;
        // Starts 60 units into a slider 600 wide, hence the first value of 60 / 600 = 0.1, and
        // ends 100 beyond its right edge.
        host.Input.Drag(new Vector2(r.XMin + 60, y), new Vector2(r.XMax + 100, y), frames: 5);
        host.Play();

        Assert.Equal(0.1f, values[0], 3);           // the press jumps to the finger
        Assert.Equal(1f, slider.Value);             // dragged past the end: clamped
        Assert.Equal(1f, values[^1]);
        // The fill's right anchor follows the value, so a full slider has it at 1.
        Assert.Equal(1f, slider.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void SliderValuesClampRoundAndOnlyNotifyOnChange()
    {
        var values = new List<float>();
        Slider? s = null;
        using var host = UiFixture.Host(c => s = Ui.Slider(c, "Music", 0, 1, 1, values.Add, wholeNumbers: true));
        // The slider starts at 1. Setting 0.4 rounds to 0 and notifies; 0.2 also rounds to 0, so
        // nothing changed and nothing is raised; 7 is clamped to 1 and notifies. The last call
        // sets 0 silently, which leaves two events.
        s!.Value = 0.4f;
        s.Value = 0.2f;
        s.Value = 7;
        s.SetValueWithoutNotify(0);
        Assert.Equal(new[] { 0f, 1f }, values);
        Assert.Equal(0, s.Value);
    }

    [Fact]
    public void TappingAToggleFlipsItAndRaisesTheEvent()
    {
        var values = new List<bool>();
        Toggle? t = null;
        using var host = UiFixture.Host(c => t = Ui.Toggle(c, "Shadows", "Shadows", false, values.Add));
        host.Input.Tap(t!);
        host.Input.Wait(2);
        host.Input.Tap(t);
        host.Play();
        Assert.Equal(new[] { true, false }, values);
        // The check mark is hidden along with the off state, not just the stored value.
        Assert.False(t.Graphic!.Enabled);
    }

    [Fact]
    public void InAGroupTheToggleSwitchedOnFiresLast()
    {
        var log = new List<string>();
        var toggles = new Toggle[3];
        using var host = UiFixture.Host(c =>
        {
            var group = c.GameObject.AddComponent<ToggleGroup>();
            for (int i = 0; i < 3; i++)
            {
                // A copy for the lambda: a for loop has one shared variable, so without it the
                // three callbacks would log 3.
                int n = i;
                toggles[i] = Ui.Toggle(c, "Q" + i, "Q" + i, i == 2, v => log.Add($"{n}:{v}"), group).Pos(0, 100 * i);
            }
        });
        host.Input.Tap(toggles[0]);
        host.Input.Wait(2);
        host.Input.Tap(toggles[0]); // the one that is on cannot be switched off in a group
        host.Play();
        // The toggle going off reports before the one coming on, so a listener that acts on "on"
        // runs last and has the final word. The second tap adds no event.
        Assert.Equal(new[] { "2:False", "0:True" }, log);
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));
    }

    /// <summary>
    /// The two rows of -200 differ only in frames: the same distance in 2 frames is fast enough to
    /// turn the page, in 40 it is not.
    /// </summary>
    [Theory]
    [InlineData(-700f, 20, 1)]   // dragged most of a page: next page
    [InlineData(-200f, 40, 0)]   // a short slow drag: back to the same page
    [InlineData(-200f, 2, 1)]    // a short flick: next page
    [InlineData(400f, 20, 0)]    // against the first page's edge: stays
    public void APagedListSnapsToAPageOnRelease(float dx, int frames, int expectedPage)
    {
        ScrollRect? list = null;
        var pages = new List<RectTransform>();
        using var host = UiFixture.Host(c => list = Ui.PagedList(c, "Shop", 1000, 600, 4, out pages));
        var changes = new List<int>();
        list!.OnPageChanged.AddListener(changes.Add);
        var centre = UiFixture.Centre(list);
        host.Input.Drag(centre, centre + new Vector2(dx, 0), frames);
        host.Play();
        // The snap is animated after release, so the position is read once it has had time to end.
        host.RunSeconds(2);

        Assert.Equal(expectedPage, list.CurrentPage);
        // Pages are 1000 wide and the content moves left, so page 1 is in view at -1000.
        Assert.Equal(-1000f * expectedPage, list.Content!.AnchoredPosition.X, 1);
        Assert.Equal(pages[expectedPage].Rect().ScreenRect.XMin, list.Rect().ScreenRect.XMin, 1);
    }

    [Fact]
    public void PagesTurnFromCodeAndStopAtTheEnds()
    {
        ScrollRect? list = null;
        using var host = UiFixture.Host(c => list = Ui.PagedList(c, "Shop", 1000, 600, 3, out _));
        Assert.Equal(3, list!.PageCount);
        // Starting at page 0 of 3, the calls lead to pages 1 and 2, and the third has nowhere to
        // go.
        list.NextPage(); list.NextPage(); list.NextPage();
        host.RunSeconds(2);
        Assert.Equal(2, list.CurrentPage);
        Assert.Equal(-2000f, list.Content!.AnchoredPosition.X, 1);
        // No frame is run before the check below, so the immediate form must place the content
        // within the call.
        list.SetPage(0, immediate: true);
        Assert.Equal(0f, list.Content.AnchoredPosition.X);
    }

    [Fact]
    public void AClampedListGlidesAfterAFlingAndStopsAtItsEdge()
    {
        ScrollRect? list = null;
        using var host = UiFixture.Host(c =>
        {
            list = Ui.ScrollView(c, "List", 600, 800, 600, 3000, out _, horizontal: false, vertical: true);
            list.MovementType = ScrollMovementType.Clamped;
        });
        var centre = UiFixture.Centre(list!);
        host.Input.Drag(centre, centre - new Vector2(0, 300), frames: 3); // finger up the screen
        host.Play();
        float afterRelease = list!.Content!.AnchoredPosition.Y;
        host.RunSeconds(3);
        // Measured from the point of release, so the extra distance comes from inertia and not
        // from the drag.
        Assert.True(list.Content.AnchoredPosition.Y > afterRelease + 50);   // inertia carried it on
        // Content 3000 high in a view of 800 can scroll by 2200; the 0.01 is float tolerance.
        Assert.True(list.Content.AnchoredPosition.Y <= 2200.01f);            // never past the bottom edge
    }

    [Fact]
    public void AKeyPressesTheOnScreenControlBoundToItButNotThroughABlockingPanel()
    {
        var log = new List<string>();
        Button? door = null;
        Image? block = null;
        using var host = UiFixture.Host(c =>
        {
            door = Ui.Button(c, "DoorInteract", "Open", () => log.Add("click")).Key(TestBindings.Action);
            door.OnPressed.AddListener(() => log.Add("pressed"));
            // Bound to the same action but inactive, so the key must pass over it and "note" must
            // not be logged.
            Ui.Button(c, "NoteBtn", "Read", () => log.Add("note")).Key(TestBindings.Action).Active(false);
            // Fully transparent, yet it covers the screen and blocks input once active. Keys obey
            // it just as touches would.
            block = Ui.FullScreen(c, "UIBlockPanel", Color.Clear);
            block.GameObject.SetActive(false);
        });
        host.Input.PressKey(Key.E, frames: 3);
        host.Play();
        // The press event comes when the key goes down and the click follows on release.
        Assert.Equal(new[] { "pressed", "click" }, log);

        log.Clear();
        block!.GameObject.SetActive(true);
        host.Input.PressKey(Key.E);
        host.Play();
        Assert.Empty(log);
    }

    /// <summary>
    /// One left click could serve three buttons. Fire wins while it is shown; otherwise throw wins
    /// if it is interactable; pick up is what remains.
    /// </summary>
    [Theory]
    [InlineData(true, true, "fire")]
    [InlineData(false, true, "throw")]
    [InlineData(false, false, "pick up")]
    public void LeftMouseFiresElseThrowsElsePicksUp(bool fireShown, bool throwUsable, string expected)
    {
        var log = new List<string>();
        using var host = UiFixture.Host(c =>
        {
            Ui.Button(c, "PushPull", "Pick up", () => log.Add("pick up")).Key(TestBindings.PickUp).Anchor(UiAnchor.Bottom);
            // This button stays visible and is merely not interactable, whereas the fire button is
            // hidden, so both ways of being unusable are covered.
            Ui.Button(c, "ThrowMapObj", "Throw", () => log.Add("throw")).Key(TestBindings.Throw).Anchor(UiAnchor.Right).Interactable = throwUsable;
            Ui.Button(c, "FireBtn", "Fire", () => log.Add("fire")).Key(TestBindings.Fire).Anchor(UiAnchor.Left).Active(fireShown);
        });
        // With the cursor locked the click acts through the key bindings. The buttons sit at
        // separate edges, so the place of the click does not choose between them.
        Input.CursorLocked = true;
        host.Input.Click(new Vector2(960, 540));
        host.Play();
        Assert.Equal(new[] { expected }, log);
    }

    /// <summary>
    /// Records pointer events in the order they arrive. The exit entry carries the vertical
    /// movement, which shows the direction of a swipe.
    /// </summary>
    private sealed class Slot : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerExit(PointerEventData e) => Events.Add($"exit {e.Delta.Y}");
    }

    [Fact]
    public void NumberKeysTapASlotAndCtrlNumberSwipesItOut()
    {
        Slot? slot = null;
        using var host = UiFixture.Host(c =>
        {
            var img = Ui.Image(c, "Slot1", null);
            slot = img.GameObject.AddComponent<Slot>();
            img.GameObject.AddComponent<UiKeyBinding>().Action = TestBindings.Slot1;
            // A second binding on the same object gives it another gesture for another action, so
            // the slot needs no key handling of its own.
            var drop = img.GameObject.AddComponent<UiKeyBinding>();
            drop.Action = TestBindings.Drop1;
            drop.Gesture = KeyGesture.SwipeOut;
        });
        host.Input.PressKey(Key.D1, frames: 2);
        host.Play();
        Assert.Equal(new[] { "down", "up", "click" }, slot!.Events);

        slot.Events.Clear();
        host.Input.Hold(Key.LeftControl);
        host.Input.PressKey(Key.D1);
        host.Play();
        // The pointer leaves before it is released, so there is no click: Ctrl and the number drop
        // the item without also selecting it. The plain number binding must stay quiet, or its
        // events would appear here too.
        Assert.Equal(new[] { "down", "exit -100", "up" }, slot.Events);
    }

    [Fact]
    public void ArrowsAndTheDpadWalkAMenuAndEnterOrAClicks()
    {
        var log = new List<string>();
        Slider? volume = null;
        using var host = UiFixture.Host(c =>
        {
            Ui.Button(c, "Continue", "Continue", () => log.Add("continue")).Pos(0, 200);
            Ui.Button(c, "NewGame", "New game", () => log.Add("new")).Pos(0, 50);
            volume = Ui.Slider(c, "Volume", 0, 1, 0.5f).Pos(0, -100);
            Ui.Button(c, "Quit", "Quit", () => log.Add("quit")).Pos(0, -250).Interactable = false;
        });
        var es = EventSystem.Current;
        host.Input.PressKey(Key.Down);      // nothing selected yet: the top control
        host.Input.PressKey(Key.Down);
        host.Input.PressKey(Key.Enter);
        host.Play();
        Assert.Equal("NewGame", es.Selected!.Name);
        Assert.Equal(new[] { "new" }, log);

        // Hold and release are queued as separate steps, so the pad press takes its turn after the
        // keys and lasts long enough to be noticed. It moves the selection from NewGame to the
        // slider.
        host.Input.Then(() => host.Input.HoldPad(GamepadButton.DpadDown));
        host.Input.Then(() => host.Input.ReleasePad(GamepadButton.DpadDown));
        host.Input.PressKey(Key.Right);
        host.Input.PressKey(Key.Down);      // the quit button cannot be used: the slider stays selected
        host.Play();
        Assert.Equal("Volume", es.Selected!.Name);
        // On a selected slider, Right changes the value and does not move the selection: one step
        // of 0.1 from 0.5.
        Assert.Equal(0.6f, volume!.Value, 3);

        Input.CursorLocked = true;          // playing: arrows move the player, not the menu
        host.Step();
        // Locking the cursor clears the selection within one frame, so Enter cannot click a menu
        // button during play.
        Assert.Null(es.Selected);
    }
}
