/*
 * Plays the yard's tutorial on a simulated host and checks after each step the stored phase, the
 * hint line, the shown zones, what blinks, the arrow and the glowing button. The full walk is one
 * continuous run, so each step starts from the position, held items and quest that the step before
 * left behind. The resume tests instead store a phase and quest in the preferences and then load
 * the yard, which has to pick the tutorial up from there. Both use the same helper for taking the
 * crate and crossing the fence.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Playthrough;
using Xunit.Abstractions;

namespace OverTheFence.Game.Tests.Tutorial;

/// <summary>The yard's tutorial played as a new player plays it: each hint asks, the player does it, the next one comes.</summary>
public class MainTutorialTests(ITestOutputHelper output)
{
    /// <summary>
    /// Looked up on each use, because loading the yard again may bring another instance. Without
    /// one the exception names the cause.
    /// </summary>
    private static MainTutorial T => MainTutorial.Instance ?? throw new InvalidOperationException("no tutorial in the scene");

    private static int Phase => MainTutorial.Phase;

    /// <summary>What the player sees of the open step: the stored phase, the hint line, the shown zone, what blinks, the arrow's target and the glowing HUD control.</summary>
    private static void Sees(int phase, string? line, int? zone = null, GameObject? blinking = null, GameObject? arrow = null, string? glowing = null, int? alsoZone = null)
    {
        // Leaving out `blinking`, `arrow` or `glowing` skips that check, but the phase, the line
        // and the zones are compared in each call. A call without a zone therefore asserts that no
        // zone is shown.
        Assert.Equal(phase, Phase);
        Assert.Equal(line, T.LineKey);
        // `OfType<int>` drops the nulls: zones 4 and 5 give [4, 5], no zones give an empty array.
        // The other side counts upwards, so `zone` must be the lower index when both are passed.
        var shown = new[] { zone, alsoZone }.OfType<int>().ToArray();
        Assert.Equal(shown, Enumerable.Range(0, T.tutorialPoints.Length).Where(i => T.tutorialPoints[i].ActiveSelf).ToArray());
        if (blinking is not null) Assert.True(AdHintsController.IsBlinking(blinking), $"{blinking.Name} does not blink in phase {phase}");
        if (arrow is not null)
        {
            // The target and the visibility are separate: a hidden arrow could still hold the
            // right target.
            Assert.Same(arrow, T.tutorailArrow!.target);
            Assert.True(T.tutorailArrow.Shown);
        }
        if (glowing is not null) Assert.Equal(glowing, T.GlowingButton?.Name);
    }

    /// <summary>
    /// The line as displayed, with the key filled in, where `LineKey` gives only its identifier.
    /// </summary>
    private static string ShownText => T.mainTextHint_text!.Value;

    [Fact]
    public void ANewGameWalksEveryPhaseByDoingWhatEachHintAsks()
    {
        using var host = GameTestHost.Create(seed: 7);
        var bot = new PlaythroughDriver(host);
        var phases = new List<int>();
        // Adds a phase only when it differs from the last one, so a phase lasting many frames is
        // listed once. The hook is set before the new game starts, so that phase 0 is caught, and
        // it skips frames without a tutorial.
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
        Assert.Equal("Open the gate: press E", ShownText);

        // 1 → 3: the gate's lock action (quest 0)
        bot.WalkTo(new Vector3(-0.8f, 0, 4.6f), 0.4f);
        // The chain goes from 1 straight to 3 here; the list at the end confirms that no 2 comes
        // between.
        bot.Use("Left", Key.E, () => bot.Quest != 0, "working the gate's lock");
        Sees(3, "TUTOR_TAKE_CRATE", zone: 1, arrow: T.tutorialPoints[1]);
        Assert.Equal("Take the crate: press F", ShownText);

        // the crate into the hands, then to the fence
        var crate = bot.Find("BoxWithHint");
        TutorialMoves.TakeTheCrate(bot, crate);
        // Still phase 3: taking the crate changes only the line, the zone and the arrow. Phase 4
        // starts when the player reaches the fence.
        Sees(3, "TUTOR_TO_FENCE", zone: 2, arrow: T.tutorialPoints[2]);
        bot.WalkTo(new Vector3(10, 0, 3.9f), 0.3f);
        bot.WaitFor(() => Phase == 4, 2, "the drop step");
        Sees(4, "TUTOR_DROP_CRATE", zone: 2, glowing: "ThrowMapObj");
        Assert.Equal("Drop it here: left click", ShownText);
        Assert.Equal(1, PlayerPrefs.GetInt(ConstNames.DROP_HINT_SHOWED));

        // 4 → 5: put it down; the jump button glows with its key
        bot.LookAt(new Vector3(10, 0.2f, 5.2f));
        bot.ClickUi("ThrowMapObj");
        // The wait is for empty hands, not for the phase, so phase 5 must already be set by the
        // time the crate is reported as released.
        bot.WaitFor(() => !bot.Holds(crate), 2, "putting the crate down");
        Sees(5, "TUTOR_JUMP_FENC", glowing: "Jump");
        Assert.Equal("Space", GameObject.Find("Jump")!.Transform.Find(HudButtonGlow.KeyLabelName)!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("Press Space to jump the fence", ShownText);
        TutorialMoves.OverTheFence(bot, crate);

        // 6: in the neighbor's yard, the bottle
        var bottle = bot.Find("Bottle");
        bot.WaitFor(() => Phase == 6, 3, "the bottle step");
        Assert.Equal(2, bot.Quest);
        Sees(6, "TUTOR_TAKE_BOTTLE", zone: 3, blinking: bottle, arrow: bottle);
        Assert.False(AdHintsController.IsBlinking(crate));

        // 6 → 7: take it; the nearer kitchen window blinks
        bot.WalkVia(0.8f, new Vector3(10, 0, 12), new Vector3(11, 0, 30), new Vector3(6, 0, 34.8f));
        bot.Use("Bottle", Key.F, () => bot.Holds(bottle), "picking up the bottle");
        // Asked before the player moves on, because the nearest window depends on where he stands.
        // The same outline then decides which pane is broken below.
        var outline = T.NearestGlass()!;
        Sees(7, "TUTOR_BREAK_WINDOW", blinking: outline, arrow: outline, glowing: "ThrowMapObj");
        Assert.False(AdHintsController.IsBlinking(bottle));

        // 7 → 8: break it
        var glass = bot.Find(outline.Name == "Window7Outline" ? "BrokenGlass (7)" : "BrokenGlass (8)").GetComponent<BrokenGlass>()!;
        // Standing at the pane's own X makes the throw go straight along Z instead of slanting at
        // the wall.
        bot.WalkTo(new Vector3(PlaythroughDriver.CentreOf(glass.GameObject).X, 0, 30.9f), 0.2f);
        bot.ThrowHardAt(PlaythroughDriver.CentreOf(glass.GameObject) + new Vector3(0, 0.3f, 0));
        bot.WaitFor(() => glass.isBroken, 2, "breaking the window");
        var key = bot.Find("GateKey");
        Sees(8, "TUTOR_TAKE_KEY", blinking: key, arrow: key);
        Assert.False(AdHintsController.IsBlinking(outline));

        // the key into a slot, then into the hand with its slot key
        bot.WalkTo(new Vector3(-1.5f, 0, 32.4f), 0.4f);
        bot.Use("GateKey", Key.F, () => bot.Carries("GateKey"), "taking the key");
        // The key is in a slot but not in the hand, so the phase stays 8 and only the line
        // changes. Phase 9 needs the key held.
        Sees(8, "TUTOR_SELCET_KEY");
        Assert.Equal("Press 1 to hold the key", ShownText);
        // Checked by component and not by name, since any slot may have received the key.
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
        // Shows that the bolt itself was released, not only that the tutorial moved on.
        Assert.False(bot.Find("Right").GetComponent<Doors>()!.boltLocked);
        bot.Press(InputBindings.NumberKey(1)); // the key back into its slot, the hands free for the gate
        bot.WalkTo(new Vector3(0.8f, 0, 7.6f), 0.3f);
        bot.Use("Right", Key.E, () => bot.Find("Right").GetComponent<Doors>()!.opened, "opening the gate");
        bot.WalkTo(new Vector3(-6, 0, 13.5f), 0.6f);
        // The phase and the quest are both awaited, since the checks below read both.
        bot.WaitFor(() => Phase == 11 && bot.Quest == 4, 30, "the cut-scene");

        // 11: home through the open gate
        var door = bot.Find("MyDoor");
        // the arrow shows the way out through the nearest zone, the one inside the gate; the home door's zone waits
        Sees(11, "TUTOR_GO_HOME", zone: 4, alsoZone: 5, blinking: door, arrow: T.tutorialPoints[4]);
        // The preference is what a reloaded yard starts from, so the new quest has to be stored as
        // well as active.
        Assert.Equal(4, PlayerPrefs.GetInt(ConstNames.CURRENT_QUEST));
        bot.WalkVia(1f, new Vector3(0.8f, 0, 8.4f), new Vector3(0.8f, 0, 2));
        // Passing the gate hides zone 4 and leaves zone 5, and the arrow moves from the zone to
        // the door itself.
        Sees(11, "TUTOR_GO_HOME", zone: 5, blinking: door, arrow: door);
        bot.WalkTo("MyDoor", 1.3f, stick: 1f);
        bot.Use("MyDoor", Key.E, () => bot.Quest != 4, "opening the home door");

        Assert.True(MainTutorial.Finished);
        Assert.Equal(5, bot.Quest);
        Assert.Null(T.LineKey);
        Assert.All(T.tutorialPoints, p => Assert.False(p.ActiveSelf));
        Assert.False(AdHintsController.IsBlinking(door));
        output.WriteLine("phases: " + string.Join(" ", phases));
        // Repeats are dropped only when adjacent, so a step back such as 5, 4, 5 would show up and
        // fail here. The comparison proves the order as well as the set of phases.
        Assert.Equal(new[] { 0, 1, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, phases.ToArray());
    }
}

/// <summary>A yard loaded again in the middle of the tutorial, and a player who goes past its steps.</summary>
public class TutorialResumeTests
{
    private static MainTutorial T => MainTutorial.Instance ?? throw new InvalidOperationException("no tutorial in the scene");

    /// <summary>
    /// Writes the preferences before loading the scene, because the yard restores its phase and
    /// quest from them; values set afterwards would come too late. Each flag is stored as 1. The
    /// five frames give the loaded scene time to settle before a test looks at it.
    /// </summary>
    private static GameHost Yard(int phase, int quest, params string[] flags)
    {
        var host = GameTestHost.Create();
        PlayerPrefs.SetInt(ConstNames.TUTORIAL, 2);
        PlayerPrefs.SetInt(MainTutorial.PhaseKey, phase);
        foreach (var flag in flags) PlayerPrefs.SetInt(flag, 1);
        PlayerPrefs.SetInt(ConstNames.CURRENT_QUEST, quest);
        PlayerPrefs.SetInt(ConstNames.CURRENT_CHAPTER, 1);
        host.Load(YardLevel.SceneName);
        host.Step(5);
        return host;
    }

    /// <summary>
    /// Indices in rising order, so expected arrays must be sorted too.
    /// </summary>
    private static int[] ShownZones => Enumerable.Range(0, T.tutorialPoints.Length).Where(i => T.tutorialPoints[i].ActiveSelf).ToArray();

    /// <summary>
    /// Each row pairs a stored phase with the quest active at that point. In phases 7 to 9 no zone
    /// is shown and the arrow points at the thing itself.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "TUTOR_OPEN_GATE", "TutorialZone0", new[] { 0 })]
    [InlineData(3, 1, "TUTOR_TAKE_CRATE", "TutorialZone1", new[] { 1 })]
    [InlineData(6, 2, "TUTOR_TAKE_BOTTLE", "Bottle", new[] { 3 })]
    [InlineData(7, 2, "TUTOR_BREAK_WINDOW", "Window7Outline", new int[0])]
    [InlineData(8, 2, "TUTOR_TAKE_KEY", "GateKey", new int[0])]
    [InlineData(9, 2, "TUTOR_OPEN_GATE", "LockBody", new int[0])]
    // from the street the nearest zone is the one at the home door: the arrow shows it, and zone 4 waits at the gate
    [InlineData(10, 2, "TUTOR_LOOK_ROOM", "TutorialZone5", new[] { 4, 5 })]
    [InlineData(11, 4, "TUTOR_GO_HOME", "TutorialZone5", new[] { 5 })]
    public void AReloadedYardGoesOnWithTheStoredPhase(int phase, int quest, string line, string arrowAt, int[] zones)
    {
        using var host = Yard(phase, quest);
        Assert.False(GameObject.Find("JoyHint")!.ActiveSelf);
        Assert.Equal(phase, MainTutorial.Phase);
        Assert.Equal(quest, Quests.QuestLevel.Controller.ActiveQuestNumber);
        Assert.Equal(line, T.LineKey);
        Assert.Equal(arrowAt, T.tutorailArrow!.target?.Name);
        Assert.Equal(zones, ShownZones);
        // Zones are left out because they are shown rather than made to blink. A target such as
        // `Bottle` or `LockBody` must blink as well as carry the arrow.
        if (arrowAt is not ("TutorialZone0" or "TutorialZone1" or "TutorialZone5"))
            Assert.True(AdHintsController.IsBlinking(T.tutorailArrow.target), $"{arrowAt} does not blink");
    }

    [Fact]
    public void AKeyTakenBeforeTheRestartSendsTheTutorialOnToTheLock()
    {
        using var host = Yard(8, 2);
        Quests.QuestLevel.StandAndLook(host, new Vector3(-1.5f, 0, 32.3f), GameObject.Find("GateKey")!.Transform.Position);
        Quests.QuestLevel.Press(host, Key.F);
        Assert.Equal("TUTOR_SELCET_KEY", T.LineKey);
        // Taking the key is not enough to leave phase 8 while the yard keeps running.
        Assert.Equal(8, MainTutorial.Phase);

        // The same host loads the yard again, so preferences and carried items persist. Nothing is
        // pressed afterwards: the load itself must find the key in a slot and move the phase from
        // 8 to 9.
        host.Load(YardLevel.SceneName);
        host.Step(5);
        Assert.NotNull(UIInventorySlot.HoldingItem("GateKey"));
        Assert.Equal(9, MainTutorial.Phase);
        Assert.Equal("TUTOR_OPEN_GATE", T.LineKey);
        Assert.True(AdHintsController.IsBlinking(T.gateLock));
    }

    [Fact]
    public void ABrokenWindowAtTheWindowStepGoesStraightToTheKey()
    {
        using var host = Yard(6, 2, MainTutorial.BottleHintShowedKey);
        // The pane is shattered directly, without a throw. It is pane 8 while the outline checked
        // below belongs to window 7, so breaking either window must end the step for both. The
        // phase jumps from 6 to 8.
        GameObject.Find("BrokenGlass (8)")!.GetComponent<BrokenGlass>()!.Shatter();
        host.Step(2);
        Assert.Equal(8, MainTutorial.Phase);
        Assert.Equal("TUTOR_TAKE_KEY", T.LineKey);
        Assert.False(AdHintsController.IsBlinking(GameObject.Find("Window7Outline")));
    }

    [Fact]
    public void AReloadInTheWayHomeKeepsTheQuestAndTheHomeDoorFinishesTheTutorial()
    {
        using var host = Yard(11, 4);
        // Loading must not reset the stored quest, or the home door would have nothing to finish.
        Assert.Equal(4, Quests.QuestLevel.Stored);
        var door = GameObject.Find("MyDoor")!;
        Assert.True(AdHintsController.IsBlinking(door));
        Quests.QuestLevel.StandAndLook(host, new Vector3(0, 0, -14.6f), PlaythroughDriver.CentreOf(door));
        Assert.Same(door, T.tutorailArrow!.target);
        Quests.QuestLevel.Press(host, Key.E);
        Assert.True(MainTutorial.Finished);
        Assert.Equal(5, Quests.QuestLevel.Controller.ActiveQuestNumber);
        Assert.Empty(ShownZones);
        Assert.Null(T.LineKey);
        Assert.False(T.tutorailArrow.Shown);
        Assert.False(AdHintsController.IsBlinking(door));
    }

    [Fact]
    public void APlayerWhoGoesPastTheStepsIsMetAtTheLaterOnesAndTheChainGoesOn()
    {
        using var host = Yard(3, 1);
        var bot = new PlaythroughDriver(host);
        // Starts with the current phase, so the hook can read the last entry without testing for
        // an empty list.
        var phases = new List<int> { MainTutorial.Phase };
        bot.AfterFrame += () => { if (phases[^1] != MainTutorial.Phase) phases.Add(MainTutorial.Phase); };

        // the crate is taken but put down away from the fence zone, and climbed from there
        var crate = bot.Find("BoxWithHint");
        TutorialMoves.TakeTheCrate(bot, crate);
        Assert.True(T.tutorialPoints[2].ActiveSelf);
        // Keeps to z 2.2 until x 6.5 and only then turns to the fence. The full walk enters the
        // drop zone near x 10, so this route stays out of it and phase 4 never starts.
        bot.WalkVia(0.6f, new Vector3(15, 0, 2.2f), new Vector3(6.5f, 0, 2.2f));
        bot.WalkTo(new Vector3(6.5f, 0, 3.9f), 0.3f);
        bot.LookAt(new Vector3(6.5f, 0.2f, 5.2f));
        bot.ClickUi("ThrowMapObj");
        TutorialMoves.OverTheFence(bot, crate);
        bot.WaitFor(() => MainTutorial.Phase == 6, 3, "the bottle step");
        // Zone 2 was shown while the crate was carried. Jumping from phase 3 to 6 has to clear it,
        // although its own step was never completed.
        Assert.False(T.tutorialPoints[2].ActiveSelf);

        // through the bottle's zone without taking it: the fence step must not come back
        bot.WalkVia(0.8f, new Vector3(10, 0, 12), new Vector3(11, 0, 30), new Vector3(6, 0, 34.5f));
        // Being in the zone does not count as taking the bottle, so the phase holds.
        Assert.Equal(6, MainTutorial.Phase);
        Assert.Null(T.GlowingButton);

        // straight to the monitors-room window: the cut-scene takes the chain on to the way home
        bot.WalkVia(0.8f, new Vector3(11, 0, 30), new Vector3(11, 0, 12), new Vector3(-6, 0, 13.5f));
        bot.WaitFor(() => Quests.QuestLevel.Controller.ActiveQuestNumber == 4, 30, "the cut-scene");
        Assert.Equal(11, MainTutorial.Phase);
        Assert.Equal("TUTOR_GO_HOME", T.LineKey);
        // The bottle was never taken, so its blinking must be ended by the jump to a later phase.
        Assert.False(AdHintsController.IsBlinking(bot.Find("Bottle")));
        Assert.False(T.tutorialPoints[3].ActiveSelf);
        Assert.True(AdHintsController.IsBlinking(bot.Find("MyDoor")));
        // Phases 4, 5, 7, 8 and 9 are absent because their actions were never done; 10 is still
        // passed on the way to 11.
        Assert.Equal(new[] { 3, 6, 10, 11 }, phases.ToArray());
    }
}

/// <summary>The player's moves at the front fence that the tutorial tests share.</summary>
internal static class TutorialMoves
{
    /// <summary>
    /// Stops about 1.2 short of the crate on its street side, within 0.4, then picks it up. Returns
    /// once the crate is in the hands, which callers rely on when they carry it off.
    /// </summary>
    public static void TakeTheCrate(PlaythroughDriver bot, GameObject crate)
    {
        bot.WalkTo(new Vector3(crate.Transform.Position.X, 0, crate.Transform.Position.Z - 1.2f), 0.4f);
        bot.Use("BoxWithHint", Key.F, () => bot.Holds(crate), "picking up the crate");
    }

    /// <summary>From the street side: a run-up onto the crate put down by the fence, then over.</summary>
    public static void OverTheFence(PlaythroughDriver bot, GameObject crate)
    {
        // The position is read only after this pause, so a crate still settling does not spoil the
        // run-up. `box` is a copy and stays fixed during the climb.
        bot.Wait(1.5f);
        var box = crate.Transform.Position;
        // Crate, start and aim share one X, so the run is straight. A crate at (6.5, 5.2) gives a
        // start at (6.5, 4.2), facing z 8 beyond the fence.
        bot.WalkTo(new Vector3(box.X, 0, box.Z - 1.0f), 0.2f);
        bot.LookAt(new Vector3(box.X, 1.4f, 8));
        bot.ClimbOnto(0.6f, 2f);
        bot.JumpForward(0.05f, 1.5f);
        bot.Forward(1.0f);
    }
}
