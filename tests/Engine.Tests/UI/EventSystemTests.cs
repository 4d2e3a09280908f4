/*
 * Drives scripted taps, clicks, drags and touches through a headless UI and checks which handlers
 * and buttons answer. Each test builds a small canvas, queues its gestures on host.Input and then
 * calls Play, which steps frames until the queue is empty and one frame more, so results can only
 * be asserted after Play. Two recorder behaviours log pointer callbacks in the order they arrive,
 * while the button tests count or log through click and press listeners.
 */
using System.Numerics;

namespace OverTheFence.Engine.Tests.UI;

public class EventSystemTests
{
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Holds one entry for each OnDrag call, whereas Events keeps a single "drag" however many
        /// calls arrive.
        /// </summary>
        public readonly List<Vector2> DragPositions = new();
        public Vector2 EndPosition, ExitDelta;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        /// <summary>
        /// Logging "drag" only once keeps the expected event list independent of how many frames
        /// the gesture takes.
        /// </summary>
        public void OnDrag(PointerEventData e) { if (!Events.Contains("drag")) Events.Add("drag"); DragPositions.Add(e.Position); }
        public void OnEndDrag(PointerEventData e) { Events.Add("end"); EndPosition = e.Position; }
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) { Events.Add("exit"); ExitDelta = e.Delta; }
    }

    /// <summary>
    /// Has no drag handlers, unlike Recorder, so a swipe that starts on it shows up only as enter,
    /// down, exit and up.
    /// </summary>
    private sealed class SlotRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// The pointer's movement as carried by the exit event; the swipe test reads its speed from
        /// this.
        /// </summary>
        public Vector2 ExitDelta;
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        public void OnPointerUp(PointerEventData e) => Events.Add("up");
        public void OnPointerClick(PointerEventData e) => Events.Add("click");
        public void OnPointerEnter(PointerEventData e) => Events.Add("enter");
        public void OnPointerExit(PointerEventData e) { Events.Add("exit"); ExitDelta = e.Delta; }
    }

    [Fact]
    public void ATapClicksOnlyTheTopMostOfOverlappingButtons()
    {
        var clicks = new List<string>();
        Button? lower = null;
        using var host = UiFixture.Host(c =>
        {
            lower = Ui.Button(c, "Lower", "A", () => clicks.Add("lower"));
            Ui.Button(c, "Upper", "B", () => clicks.Add("upper"));
        });
        // The tap is aimed at the lower button, but both have the default placement, so the same
        // point also lies on the upper one.
        host.Input.Tap(lower!);
        host.Play();
        Assert.Equal(new[] { "upper" }, clicks);
    }

    [Theory]
    [InlineData("panel on top")]
    [InlineData("canvas with higher sort order")]
    public void ABlockingPanelSwallowsTheTap(string setup)
    {
        int clicks = 0;
        Button? button = null;
        // The host is built by hand because one case needs a second canvas, which UiFixture.Host
        // does not make.
        using var host = new GameHost();
        Screen.SetSize(1920, 1080);
        host.LoadBuilder(_ =>
        {
            // The overlay is created before the HUD, so if it wins the tap, that comes from its
            // sort order of 10 and not from being created later.
            if (setup == "canvas with higher sort order") Ui.FullScreen(Ui.Canvas("Overlay", sortOrder: 10), "Block", new Color(0, 0, 0, 0.5f));
            var c = Ui.Canvas("HUD");
            button = Ui.Button(c, "Button", "Go", () => clicks++);
            // Added after the button, so it is the later sibling and lies on top. Its colour is
            // fully clear, which shows that an invisible graphic still blocks.
            if (setup == "panel on top") Ui.FullScreen(c, "UIBlockPanel", Color.Clear);
        });
        host.Input.Tap(button!);
        host.Play();
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("group not interactable")]
    public void AButtonThatCannotBeUsedDoesNotClick(string state)
    {
        int clicks = 0, presses = 0;
        Button? button = null;
        using var host = UiFixture.Host(c =>
        {
            // The button sits inside a panel so that the group case can switch off interaction on
            // an ancestor and leave the button's own flag alone.
            var panel = Ui.Panel(c, "Panel", Vector2.Zero, Vector2.One, Color.Clear);
            button = Ui.Button(panel, "Button", "Go", () => clicks++);
            button.OnPressed.AddListener(() => presses++);
            if (state == "group not interactable") panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        });
        // The centre is taken while the button is still active and is passed on as a plain point,
        // so all three cases tap the same spot.
        var centre = UiFixture.Centre(button!);
        if (state == "hidden") button!.GameObject.SetActive(false);
        if (state == "not interactable") button!.Interactable = false;
        host.Input.Tap(centre);
        host.Input.Click(centre);
        host.Play();
        // Calling Click directly goes round the pointer path, so the button itself has to refuse
        // it in each of the three states.
        button!.Click();
        Assert.Equal((0, 0), (clicks, presses));
    }

    [Fact]
    public void AGroupThatDoesNotBlockRaycastsLetsTapsThrough()
    {
        int clicks = 0;
        Button? button = null;
        using var host = UiFixture.Host(c =>
        {
            button = Ui.Button(c, "Button", "Go", () => clicks++);
            // Drawn over the button with some opacity; like the panel in the blocking test it
            // would swallow the tap if its group did not let raycasts through.
            var veil = Ui.FullScreen(c, "Veil", new Color(0, 0, 0, 0.4f));
            var g = veil.GameObject.AddComponent<CanvasGroup>();
            g.BlocksRaycasts = false;
        });
        host.Input.Tap(button!);
        host.Play();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ADragReportsEveryPositionAndItsEnd()
    {
        Recorder? rec = null;
        // The block is 400 wide and centred on x 960, so its right edge is at 1160. The drag ends
        // at 1260, 100 pixels past it.
        using var host = UiFixture.Host(c => rec = Ui.Image(c, "Block", null, 400, 400).GameObject.AddComponent<Recorder>());
        var from = new Vector2(960, 540);
        host.Input.Drag(from, from + new Vector2(300, 0), frames: 6);
        host.Play();

        // The finger leaves the block while dragging: exit comes before the release.
        Assert.Equal(new[] { "enter", "down", "begin", "drag", "exit", "up", "end" }, rec!.Events);
        Assert.Equal(from + new Vector2(300, 0), rec.DragPositions[^1]);
        Assert.Equal(from + new Vector2(300, 0), rec.EndPosition);
        // The drag moves 300 pixels in 6 frames; one of them may go by without a drag report.
        Assert.True(rec.DragPositions.Count >= 5);
    }

    [Fact]
    public void AVerticalSwipeOutOfASlotInAHorizontalListReachesTheSlotWithItsSpeed()
    {
        SlotRecorder? slot = null;
        ScrollRect? list = null;
        using var host = UiFixture.Host(c =>
        {
            // The list scrolls only sideways, so the vertical swipe below runs across its
            // scrolling axis.
            list = Ui.ScrollView(c, "Inventory", 1200, 200, 2400, 200, out var content, horizontal: true, vertical: false);
            slot = Ui.Image(content, "Slot", null, 160, 160).Anchor(0, 1).Pos(20, -20).GameObject.AddComponent<SlotRecorder>();
        });
        var start = UiFixture.Centre(slot!);
        host.Input.Drag(start, start + new Vector2(0, 200), frames: 5);
        host.Play();

        Assert.Equal(new[] { "enter", "down", "exit", "up" }, slot!.Events);
        // 200 pixels in 5 frames is 40 a frame, and the exit event must carry that movement.
        Assert.Equal(40, slot.ExitDelta.Y, 2);
        Assert.False(list!.IsDragging);
    }

    [Fact]
    public void TwoFingersWorkIndependently()
    {
        var clicks = new List<string>();
        Button? left = null, right = null;
        using var host = UiFixture.Host(c =>
        {
            // The buttons hang on opposite edges of the screen, so neither finger can land on the
            // other's button.
            left = Ui.Button(c, "L", "L", () => clicks.Add("L")).Anchor(UiAnchor.Left).Pos(50, 0);
            right = Ui.Button(c, "R", "R", () => clicks.Add("R")).Anchor(UiAnchor.Right).Pos(-50, 0);
        });
        // Each Then queues its own step, which interleaves the fingers: 0 down, 1 down, 1 up, 0
        // up. Clicks follow the order of release, so R comes before L.
        host.Input.Then(() => host.Input.TouchDown(0, UiFixture.Centre(left!)));
        host.Input.Then(() => host.Input.TouchDown(1, UiFixture.Centre(right!)));
        host.Input.Then(() => host.Input.TouchUp(1));
        host.Input.Then(() => host.Input.TouchUp(0));
        host.Play();
        Assert.Equal(new[] { "R", "L" }, clicks);
    }

    [Fact]
    public void HoldingAButtonRaisesPressedThenReleasedAndAClickOnlyWhenReleasedOverIt()
    {
        var log = new List<string>();
        Button? button = null;
        using var host = UiFixture.Host(c =>
        {
            button = Ui.Button(c, "ThrowMapObj", "Throw", () => log.Add("click"));
            button.OnPressed.AddListener(() => log.Add("pressed"));
            button.OnReleased.AddListener(() => log.Add("released"));
        });
        var centre = UiFixture.Centre(button!);
        host.Input.PressAt(centre);
        // A long hold before lifting must not cost the button its click.
        host.Input.Wait(30);
        host.Input.Lift();
        host.Play();
        Assert.Equal(new[] { "pressed", "released", "click" }, log);

        // Emptied so that the second gesture is judged without the entries of the first.
        log.Clear();
        // Ends 800 pixels to the right, off the button. The release is still reported, so whoever
        // reacted to the press can stop, but no click follows.
        host.Input.Drag(centre, centre + new Vector2(800, 0), frames: 4);
        host.Play();
        Assert.Equal(new[] { "pressed", "released" }, log);
    }

    [Fact]
    public void TheMouseHoversAndClicksUnlessThePointerIsCaptured()
    {
        int clicks = 0;
        Button? button = null;
        using var host = UiFixture.Host(c => button = Ui.Button(c, "Button", "Go", () => clicks++));
        host.Input.Click(button!);
        host.Play();
        Assert.Equal(1, clicks);
        // The mouse stays over the button after the click, so the button rests in its hover state
        // and not in the normal one.
        Assert.Equal(SelectionState.Highlighted, button!.CurrentState);

        Input.CursorLocked = true;
        // The same click again with the cursor locked: the count has to stay at the 1 left by the
        // first click.
        host.Input.Click(button);
        host.Play();
        Assert.Equal(1, clicks);
    }
}
