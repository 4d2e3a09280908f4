/*
 * Exercises the player's own state: sitting, noise meter, freezing and shocks, trigger zones,
 * carrying, firing and registration. Each test builds a PlayerFixture, acts on the player or holds
 * the stick, steps the host, and then reads both the player and what he drives, such as capsule,
 * animator, HUD or log. Timed effects advance only while the host runs, so the assertions sit
 * between runs of chosen length. NoiseLevel, Current and _objInHands are static and are reached
 * through the type, not the fixture's player.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Player;

public class PlayerControllerTests
{
    /// <summary>
    /// Returns the bars sorted by name although they are created as 3, 1, 2, so comparing them with
    /// the player's images shows whether he sorts them too. It has to run inside the scene builder,
    /// before the player is built.
    /// </summary>
    private static Image[] Meter(out GameObject meter)
    {
        var canvas = Ui.Canvas("Hud");
        var own = Ui.Image(canvas, "VolumeMeter", null);
        meter = own.GameObject;
        // out of name order on purpose: bar i shows level i + 1 by name
        return new[] { "Bar3", "Bar1", "Bar2" }.Select(n => Ui.Image(own, n, null)).OrderBy(i => i.GameObject.Name).ToArray();
    }

    [Fact]
    public void SittingShrinksTheCapsuleAndStandingGrowsItWithTheFeetOnTheFloor()
    {
        using var f = new PlayerFixture();
        var kid = f.Root.Transform.Find("kid")!;
        var kidStanding = kid.LocalPosition;

        f.Player.SitStand();
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Player.IsSitting);
        Assert.Equal(0.8f, f.Capsule.Height);
        // The visible body is moved by sitShift in its parent's space, and standing up must undo
        // exactly that shift.
        Assert.Equal(kidStanding + f.Player.sitShift, kid.LocalPosition);
        // The capsule shrinks from 1.5 to 0.8, so its centre has to come down by 0.35 for the feet
        // to stay on the floor.
        Assert.InRange(f.FeetHeight, -0.02f, 0.1f);
        Assert.Empty(f.Noises); // sitting down is no fall and no landing

        f.Player.SitStand();
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Player.IsSitting);
        Assert.Equal(1.5f, f.Capsule.Height);
        Assert.Equal(kidStanding, kid.LocalPosition);
        Assert.InRange(f.FeetHeight, -0.02f, 0.1f);
    }

    [Theory]
    [InlineData(1.2f, true)]   // the ray's 1 metre finds it
    [InlineData(1.45f, true)]  // beyond 1 metre but still below the standing head
    [InlineData(1.7f, false)]
    public void StandingUpUnderALowCeilingKeepsThePlayerSeated(float ceiling, bool staysSeated)
    {
        // The slab's underside lies at the given height. The standing capsule is 1.5 tall, so 1.2
        // and 1.45 leave no room for it and 1.7 does.
        using var f = new PlayerFixture(ceilingHeight: ceiling);
        f.Player.SitStand();
        f.Host.RunSeconds(0.5f);
        // a jump presses "Jump" and stands the player up only where the ceiling allows
        f.Player.Jump();
        f.Host.Step();
        f.Player.EndJump();
        Assert.Equal(staysSeated, f.Player.IsSitting);
        Assert.Equal(staysSeated ? 0.8f : 1.5f, f.Capsule.Height);
        // With room above he is already standing, and another SitStand would seat him instead of
        // testing a refusal.
        if (!staysSeated) return;
        f.Player.SitStand(); // the sit button is refused the same way
        Assert.True(f.Player.IsSitting);
    }

    [Fact]
    public void WalkingValuesReachTheBodyAnimator()
    {
        using var f = new PlayerFixture();
        var animator = f.Root.Transform.Find("kid")!.GetComponent<Animator>()!;
        // The vertical stick reaches yAxis unchanged in both directions, and one frame is enough.
        // The last pair returns both axes to rest, since the sign of 0 is 0.
        foreach (var (stick, y) in new[] { (0.5f, 0.5f), (1f, 1f), (-0.5f, -0.5f), (-1f, -1f), (0f, 0f) })
        {
            f.Host.Input.SetAxis(Input.Horizontal, 0.3f * MathF.Sign(stick));
            f.Host.Input.SetAxis(Input.Vertical, stick);
            f.Host.Step();
            Assert.Equal(y, animator.GetFloat("yAxis"));
            Assert.Equal(Input.GetAxis(Input.Horizontal), animator.GetFloat("xAxis"));
            Assert.Equal(stick != 0, animator.GetFloat("xAxis") != 0);
        }
    }

    [Fact]
    public void NoiseMeterShowsOneBarAtATime()
    {
        Image[] bars = null!;
        // The meter comes from the extra callback because the player is built after it and must
        // find the bars.
        using var f = new PlayerFixture(extra: _ => bars = Meter(out GameObject _));
        Assert.Equal(bars, f.Player.images);
        Assert.All(bars, b => Assert.False(b.Enabled));

        PlayerController.NoiseLevel = 2;
        // Level 2 still occupies the meter, so bar 2 stays lit while NoiseLevel already reads 3.
        // When the time is up the bar goes dark and the stored 3 is not shown late.
        PlayerController.NoiseLevel = 3; // within 0.2 s: stored, not shown
        Assert.Equal(3, PlayerController.NoiseLevel);
        Assert.Equal(new[] { false, true, false }, bars.Select(b => b.Enabled));
        f.Host.RunSeconds(0.25f);
        Assert.All(bars, b => Assert.False(b.Enabled));

        // Three bars serve levels 1 to 3; a higher level is held to the last index, 2, instead of
        // running past the array.
        PlayerController.NoiseLevel = 7; // above the bars: the top one
        Assert.True(bars[2].Enabled);
        f.Host.RunSeconds(0.3f);

        PlayerController.NoiseLevel = 0; // no bar, but the meter is busy for a frame
        Assert.True(f.Player.NoiseMeterBusy);
        // Set in the same frame as level 0, so the busy meter drops it and no bar lights.
        PlayerController.NoiseLevel = 1;
        Assert.All(bars, b => Assert.False(b.Enabled));
        f.Host.Step(2);
        Assert.False(f.Player.NoiseMeterBusy);
    }

    [Fact]
    public void FreezingBlocksControlThenTheTurretWaitsTwoMoreSeconds()
    {
        // The HUD is needed here because a freeze also raises the block panel and a popup text.
        using var f = new PlayerFixture(hud: true);
        var hud = UIElementsController.Instance!;
        var glow = f.Eye.GetComponent<FrostGlowEffect>()!;

        f.Player.Freez(1f);
        Assert.True(f.Player.frozen && f.Player.controlDisabled && f.Player.jumpDisabled && glow.Enabled);
        Assert.True(hud.uiBlockPanel!.ActiveSelf);
        Assert.Equal(Localization.GetText("SELF_FROZEN"), hud.PopupText!.Value);
        Assert.False(f.Move.CanRotate);
        Assert.True(f.Walk(new Vector2(0, 1), 0.9f) < 0.01f);

        // With the 0.9 s just walked this makes 1.1 s: the one-second hold has ended, but `frozen`
        // stays set for two seconds more.
        f.Host.RunSeconds(0.2f);
        Assert.False(f.Player.controlDisabled || f.Player.jumpDisabled || glow.Enabled);
        Assert.False(hud.uiBlockPanel.ActiveSelf);
        Assert.True(f.Move.CanRotate);
        Assert.True(f.Player.frozen);
        Assert.True(f.Walk(new Vector2(0, 0.5f), 0.5f) > 0.5f);
        // The total is now about 3.2 s, past the 1 + 2 s at which `frozen` clears.
        f.Host.RunSeconds(1.6f);
        Assert.False(f.Player.frozen);

        // One pair in this order shows that control was switched off once and on once, with
        // nothing repeated when `frozen` cleared.
        Assert.Equal(new[] { "Player_Off", "Player_On" }, Log.Lines.Select(l => l.Text).Where(t => t is "Player_Off" or "Player_On").ToArray());
    }

    /// <summary>
    /// Control returns at the later of the two ends, while `frozen` lasts two seconds beyond a
    /// freeze but not beyond a shock. In the third row the shock ends at 1.0 and the freeze at 0.5
    /// + 0.2 = 0.7, so control is back at 1.0, the glow stops at 0.7 and `frozen` clears at 2.7.
    /// </summary>
    [Theory]
    // first, then the second after `delay`; when control comes back, the frost glow is last on (0: never) and `frozen` clears (seconds from the first)
    [InlineData("shock", 1f, 0.5f, "shock", 1f, 1.5f, 0f, 1.5f)]
    [InlineData("freeze", 1f, 0.5f, "shock", 0.2f, 1f, 1f, 3f)]
    [InlineData("shock", 1f, 0.5f, "freeze", 0.2f, 1f, 0.7f, 2.7f)]
    [InlineData("freeze", 2f, 0.5f, "freeze", 0.5f, 2f, 2f, 4f)]
    // a freeze in the thaw's last two seconds holds him again
    [InlineData("freeze", 1f, 1.5f, "freeze", 1f, 2.5f, 2.5f, 4.5f)]
    public void ASecondFreezeOrShockHoldsThePlayerUntilTheLaterOneEnds(string first, float firstFor, float delay, string second, float secondFor,
        float controlBack, float glowOff, float frozenOff)
    {
        using var f = new PlayerFixture(hud: true);
        var glow = f.Eye.GetComponent<FrostGlowEffect>()!;
        void Hit(string kind, float seconds) { if (kind == "freeze") f.Player.Freez(seconds); else f.Player.ShockPlayer(seconds); }
        float start = Time.CurrentTime;
        Hit(first, firstFor);
        f.Host.RunUntil(() => Time.CurrentTime - start >= delay, delay + 1);
        Hit(second, secondFor);
        float? back = null, free = null;
        float lastGlow = 0;
        // Watching starts only after the second hit. In the last row control was already back
        // between 1.0 and 1.5, and that gap must not be taken for the final return at 2.5.
        f.Host.RunUntil(() =>
        {
            float t = Time.CurrentTime - start;
            if (back is null && !f.Player.controlDisabled) back = t;
            // Overwritten on each glowing frame, so it ends as the last such time and stays 0 if
            // the glow never shows.
            if (glow.Enabled) lastGlow = t;
            if (free is null && !f.Player.frozen) free = t;
            return free is not null;
        }, 6);
        // A value never recorded becomes 99, which fails the range instead of throwing on null.
        Assert.InRange(back ?? 99, controlBack - 0.05f, controlBack + 0.05f);
        Assert.InRange(lastGlow, glowOff - 0.05f, glowOff + 0.05f);
        Assert.InRange(free ?? 99, frozenOff - 0.05f, frozenOff + 0.05f);
        Assert.True(f.Move.CanRotate);
        Assert.False(UIElementsController.Instance!.uiBlockPanel!.ActiveSelf);
    }

    [Fact]
    public void PositionIsRecordedOnlyWhileControlIsOn()
    {
        using var f = new PlayerFixture();
        f.Walk(new Vector2(0, 1), 0.5f);
        Assert.Equal(f.Root.Transform.Position, PlayerData._playerPosition);
        var recorded = PlayerData._playerPosition;
        f.Player.controlDisabled = true;
        // Moved by hand because walking is blocked; the recorded position must stay 3 m behind.
        f.Root.Transform.Position += new Vector3(3, 0, 0);
        f.Host.Step(3);
        Assert.Equal(recorded, PlayerData._playerPosition);
    }

    [Fact]
    public void ElectricFieldThrowsThePlayerAwayAlongZAndShocks()
    {
        using var f = new PlayerFixture(extra: _ =>
        {
            var field = new GameObject("Field") { Tag = "ElectricField", Layer = LevelLayers.Zones };
            field.Transform.Position = new Vector3(0, 0.75f, 2f);
            var box = field.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 2, 0.5f);
        });
        // At about 2 m/s this covers 1.6 m at most, while the field begins at z 1.75: the
        // capsule's front touches it before its centre gets there.
        f.Walk(new Vector2(0, 0.5f), 0.8f);
        Assert.True(Log.Contains("Bzzzzzzzzz!_1"));
        Assert.True(f.Player.controlDisabled && f.Player.frozen);
        // entering from the south, with the field north of the player: pushed back south
        Assert.InRange(f.Root.Transform.Position.Z, -1.2f, 0.5f);
    }

    [Theory]
    [InlineData(-3f, 2f)]
    [InlineData(3f, -2f)]
    public void RejectJumpsTwoAwayFromTheFieldAndOneUp(float fieldZ, float expectedDz)
    {
        using var f = new PlayerFixture();
        var start = f.Root.Transform.Position;
        // The move is made at once, with no step in between. Only the side matters, not the
        // distance: a field at z -3 sends him to +2, one at z 3 to -2.
        f.Player.GetReject(10f, new Vector3(0, 0.75f, fieldZ));
        var d = f.Root.Transform.Position - start;
        Assert.Equal(expectedDz, d.Z, 2);
        Assert.Equal(1f, d.Y, 2);
        Assert.True(f.Player.frozen);
    }

    [Fact]
    public void DangerousZoneIsSetWhileInside()
    {
        using var f = new PlayerFixture(extra: _ =>
        {
            var zone = new GameObject("Zone") { Tag = "DangerousZone", Layer = LevelLayers.Zones };
            zone.Transform.Position = new Vector3(0, 0.75f, 3f);
            var box = zone.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(4, 2, 2);
        });
        // The zone spans z 2 to 4. About 3 m of walking stops in its middle, and the run that
        // follows adds some 5 m and leaves it behind.
        f.Walk(new Vector2(0, 0.5f), 1.5f);
        Assert.True(f.Player.dangerousZone);
        f.Walk(new Vector2(0, 1f), 1.5f);
        Assert.False(f.Player.dangerousZone);
    }

    [Fact]
    public void SecondPlayerRemovesItselfAndADestroyedOneIsNoRegistration()
    {
        using var f = new PlayerFixture();
        var first = f.Player;
        var second = PlayerRig.Build(new Vector3(5, 0.76f, 0), 0, Color.Black);
        // The newcomer's removal takes frames to complete, and the static references must still
        // point at the first player afterwards.
        f.Host.Step(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, PlayerController.Current);
        Assert.Same(f.Move, PlayerController._firstPersonController);

        // From here only static members are read, since the fixture's Player looks its component
        // up on the destroyed root.
        EngineObject.Destroy(f.Root);
        f.Host.Step();
        Assert.Null(PlayerController.Current);
        PlayerController.NoiseLevel = 2; // nobody to show it: stored only
        Assert.Equal(2, PlayerController.NoiseLevel);
    }

    [Fact]
    public void StopPlayerEndsControlForGood()
    {
        using var f = new PlayerFixture();
        f.Player.StopPlayer();
        // Both flags are set at once, before any frame has run.
        Assert.True(f.Player.controlDisabled && f.Player.jumpDisabled);
        Assert.False(f.Move.CanRotate);
        Assert.False(f.Root.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(f.Walk(new Vector2(0, 1), 0.5f) < 0.01f);
    }

    [Fact]
    public void CarryWidensTheCapsuleAndAThrowNarrowsItWithABriefGap()
    {
        using var f = new PlayerFixture();
        f.Player.ExpandCharacterController(true);
        // A carried object needs room in front, so the capsule doubles its radius to 0.6 and its
        // centre moves 0.38 forward.
        Assert.Equal((0.6f, new Vector3(0, 0, 0.38f)), (f.Capsule.Radius, f.Capsule.Center));
        f.Player.ExpandCharacterController(false);
        Assert.Equal((0.3f, Vector3.Zero), (f.Capsule.Radius, f.Capsule.Center));
        // Narrowing switches the capsule off straight away and back on within 0.15 s, so code that
        // needs it must expect the gap.
        Assert.False(f.Capsule.Enabled);
        f.Host.RunSeconds(0.15f);
        Assert.True(f.Capsule.Enabled);
    }

    [Fact]
    public void FireUsesTheWeaponInTheHandAndNothingElse()
    {
        using var f = new PlayerFixture();
        // Three calls cover an empty hand, an object without a weapon and the gun. Only the last
        // may fire, so a count of 1 also proves that the first two passed without effect.
        f.Player.Fire(); // empty hand
        var gun = new GameObject("Blaster");
        var weapon = gun.AddComponent<CountingWeapon>();
        PlayerController._objInHands = new GameObject("Box");
        f.Player.Fire();
        PlayerController._objInHands = gun;
        f.Player.Fire();
        Assert.Equal(1, weapon.Shots);
        Assert.Same(weapon, f.Player._weapon);
    }

    /// <summary>
    /// Counts shots and ignores the rest of IWeapon. Being a Behaviour lets it sit on a GameObject,
    /// where Fire has to find it.
    /// </summary>
    private sealed class CountingWeapon : Behaviour, IWeapon
    {
        public int Shots;
        public void Reload() { }
        public void NextShot() { }
        public void Fire() => Shots++;
    }
}
