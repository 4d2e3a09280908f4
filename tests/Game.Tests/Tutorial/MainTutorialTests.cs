using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Tutorial;

/// <summary>The yard's tutorial played as a new player plays it: each hint asks, the player does it, the next one comes.</summary>
public class MainTutorialTests(ITestOutputHelper output)
{
    private static MainTutorial T => MainTutorial.Instance ?? throw new InvalidOperationException("no tutorial in the scene");

    private static int Phase => MainTutorial.Phase;

    /// <summary>What the player sees of the open step: the stored phase, the hint line, the shown zone, what blinks, the arrow's target and the glowing HUD control.</summary>
    private static void Sees(int phase, string? line, int? zone = null, GameObject? blinking = null, GameObject? arrow = null, string? glowing = null, int? alsoZone = null)
    {
        Assert.Equal(phase, Phase);
        Assert.Equal(line, T.LineKey);
        var shown = new[] { zone, alsoZone }.OfType<int>().ToArray();
        Assert.Equal(shown, Enumerable.Range(0, T.tutorialPoints.Length).Where(i => T.tutorialPoints[i].ActiveSelf).ToArray());
        if (blinking is not null) Assert.True(AdHintsController.IsBlinking(blinking), $"{blinking.Name} does not blink in phase {phase}");
        if (arrow is not null)
        {
            Assert.Same(arrow, T.tutorailArrow!.target);
            Assert.True(T.tutorailArrow.Shown);
        }
        if (glowing is not null) Assert.Equal(glowing, T.GlowingButton?.Name);
    }

    private static string ShownText => T.mainTextHint_text!.Value;

    [Fact]
    public void ANewGameWalksEveryPhaseByDoingWhatEachHintAsks()
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        var phases = new List<int>();
        bot.AfterFrame += () => { if (MainTutorial.Instance is not null && (phases.Count == 0 || phases[^1] != Phase)) phases.Add(Phase); };
        PlaythroughRun.StartNewGame(bot);

        // the stick, then the view
        var joy = GameObject.Find("JoyHint")!;
        Assert.True(joy.ActiveSelf);
        bot.Forward(0.4f, 0.5f);
        bot.LookAt(new Vector3(6, 1.2f, -4));
        bot.LookAt(new Vector3(0, 1.2f, 6));
        bot.WaitFor(() => Phase == 1, 6, "the first phase");
        Assert.False(joy.ActiveSelf);
        Sees(1, "TUTOR_OPEN_GATE", zone: 0, arrow: T.tutorialPoints[0]);
        Assert.Equal("Open the gate: look at it and press E", ShownText);

        // 1 → 3: the gate's lock action (quest 0)
        bot.WalkTo(new Vector3(-0.8f, 0, 4.6f), 0.4f);
        bot.Use("Left", Key.E, () => bot.Quest != 0, "working the gate's lock");
        Sees(3, "TUTOR_TAKE_CRATE", zone: 1, arrow: T.tutorialPoints[1]);
        Assert.Equal("Take the crate: look at it and press F", ShownText);

        // the crate into the hands, then to the fence
        var crate = bot.Find("BoxWithHint");
        bot.WalkTo(new Vector3(crate.Transform.Position.X, 0, crate.Transform.Position.Z - 1.2f), 0.4f);
        bot.Use("BoxWithHint", Key.F, () => bot.Holds(crate), "picking up the crate");
        Sees(3, "TUTOR_TO_FENCE", zone: 2, arrow: T.tutorialPoints[2]);
        bot.WalkTo(new Vector3(10, 0, 3.9f), 0.3f);
        bot.WaitFor(() => Phase == 4, 2, "the drop step");
        Sees(4, "TUTOR_DROP_CRATE", zone: 2, glowing: "ThrowMapObj");
        Assert.Equal("Put it down by the fence: press the left mouse button", ShownText);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.DROP_HINT_SHOWED));

        // 4 → 5: put it down; the jump button glows with its key
        bot.LookAt(new Vector3(10, 0.2f, 5.2f));
        bot.ClickUi("ThrowMapObj");
        bot.WaitFor(() => !bot.Holds(crate), 2, "putting the crate down");
        Sees(5, "TUTOR_JUMP_FENC", glowing: "Jump");
        Assert.Equal("Space", GameObject.Find("Jump")!.Transform.Find(HudButtonGlow.KeyLabelName)!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Press Space to jump onto the crate and over the fence", ShownText);
        bot.Wait(1.5f);
        var box = crate.Transform.Position;
        bot.WalkTo(new Vector3(box.X, 0, box.Z - 1.0f), 0.2f);
        bot.LookAt(new Vector3(box.X, 1.4f, 8));
        bot.ClimbOnto(0.6f, 2f);
        bot.JumpForward(0.05f, 1.5f);
        bot.Forward(1.0f);

        // 6: in the neighbor's yard, the bottle
        var bottle = bot.Find("Bottle");
        bot.WaitFor(() => Phase == 6, 3, "the bottle step");
        Assert.Equal(2, bot.Quest);
        Sees(6, "TUTOR_TAKE_BOTTLE", zone: 3, blinking: bottle, arrow: bottle);
        Assert.False(AdHintsController.IsBlinking(crate));

        // 6 → 7: take it; the nearer kitchen window blinks
        bot.WalkVia(0.8f, new Vector3(10, 0, 12), new Vector3(11, 0, 30), new Vector3(6, 0, 34.8f));
        bot.Use("Bottle", Key.F, () => bot.Holds(bottle), "picking up the bottle");
        var outline = T.NearestGlass()!;
        Sees(7, "TUTOR_BREAK_WINDOW", blinking: outline, arrow: outline, glowing: "ThrowMapObj");
        Assert.False(AdHintsController.IsBlinking(bottle));

        // 7 → 8: break it
        var glass = bot.Find(outline.Name == "Window7Outline" ? "BrokenGlass (7)" : "BrokenGlass (8)").GetComponent<BrokenGlass>()!;
        bot.WalkTo(new Vector3(PlaythroughDriver.CentreOf(glass.GameObject).X, 0, 30.9f), 0.2f);
        bot.ThrowHardAt(PlaythroughDriver.CentreOf(glass.GameObject) + new Vector3(0, 0.3f, 0));
        bot.WaitFor(() => glass.isBroken, 2, "breaking the window");
        var key = bot.Find("GateKey");
        Sees(8, "TUTOR_TAKE_KEY", blinking: key, arrow: key);
        Assert.False(AdHintsController.IsBlinking(outline));

        // the key into a slot, then into the hand with its slot key
        bot.WalkTo(new Vector3(-1.5f, 0, 32.4f), 0.4f);
        bot.Use("GateKey", Key.F, () => bot.Carries("GateKey"), "taking the key");
        Sees(8, "TUTOR_SELCET_KEY");
        Assert.Equal("Press 1 or click its slot to take the key in your hand", ShownText);
        Assert.NotNull(T.GlowingButton?.GetComponent<UIInventorySlot>());
        Assert.False(T.tutorailArrow!.Shown);
        bot.TakeIntoHand("GateKey");
        var lockBody = T.gateLock!;
        Sees(9, "TUTOR_OPEN_GATE", blinking: lockBody, arrow: lockBody);
        Assert.Null(T.GlowingButton);

        // 9 → 10: the padlock with the key; then to the monitors-room window
        bot.WalkVia(0.8f, new Vector3(-12, 0, 30), new Vector3(-12, 0, 12), new Vector3(0.6f, 0, 8.2f));
        bot.LookAt("SecondGateLock");
        bot.Press(Key.R);
        bot.WaitFor(() => Phase == 10, 2, "the lock step");
        var grate = bot.Find("MonitorWindowGrate");
        Sees(10, "TUTOR_LOOK_ROOM", blinking: grate);
        Assert.False(bot.Find("Right").GetComponent<Doors>()!.boltLocked);
        bot.Press(InputBindings.NumberKey(1)); // the key back into its slot, the hands free for the gate
        bot.WalkTo(new Vector3(0.8f, 0, 7.6f), 0.3f);
        bot.Use("Right", Key.E, () => bot.Find("Right").GetComponent<Doors>()!.opened, "opening the gate");
        bot.WalkTo(new Vector3(-6, 0, 13.5f), 0.6f);
        bot.WaitFor(() => Phase == 11 && bot.Quest == 4, 30, "the cut-scene");

        // 11: home through the open gate
        var door = bot.Find("MyDoor");
        // the arrow shows the way out through the nearest zone, the one inside the gate; the home door's zone waits
        Sees(11, "TUTOR_GO_HOME", zone: 4, alsoZone: 5, blinking: door, arrow: T.tutorialPoints[4]);
        Assert.Equal(4, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
        bot.WalkVia(1f, new Vector3(0.8f, 0, 8.4f), new Vector3(0.8f, 0, 2));
        Sees(11, "TUTOR_GO_HOME", zone: 5, blinking: door, arrow: door);
        bot.WalkTo("MyDoor", 1.3f, stick: 1f);
        bot.Use("MyDoor", Key.E, () => bot.Quest != 4, "opening the home door");

        Assert.True(MainTutorial.Finished);
        Assert.Equal(5, bot.Quest);
        Assert.Null(T.LineKey);
        Assert.All(T.tutorialPoints, p => Assert.False(p.ActiveSelf));
        Assert.False(AdHintsController.IsBlinking(door));
        output.WriteLine("phases: " + string.Join(" ", phases));
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, phases.ToArray());
    }
}
