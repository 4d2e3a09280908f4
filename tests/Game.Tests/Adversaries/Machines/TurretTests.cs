/*
 * Plays through the turret hall: the player stands in the open, hides at the button, or watches
 * while the turret is stunned. The tests count the turret's shots over simulated time and check
 * what a hit, a key press or a shock changes. The open spot is shared by the tests, and the first
 * of them shows that a shot comes there within three seconds, which gives meaning to the waits in
 * which no shot may come.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries.Machines;

/// <summary>The turret hall of the basement: the turret fires only along a clear line, the button and a shock stop it.</summary>
public class TurretTests
{
    private static Turrel Turret => MachineLevel.Find("Turret").GetComponent<Turrel>()!;

    [Fact]
    public void APlayerInPlainViewIsFiredAtEveryTwoSecondsAndFrozenThenLeftAloneWhileFrozen()
    {
        using var level = new MachineLevel();
        var turret = Turret;
        level.StandAndLook(new Vector3(22, 0, 33), BasementWaterworks.TurretPosition);
        Assert.True(level.Host.RunUntil(() => turret.ShotsFired == 1, 3f));
        // Kept for the last check, which needs the time between the first two shots.
        float first = Time.CurrentTime;
        Assert.InRange(turret.Transform.EulerAngles.Y, 240f, 265f); // turned towards him (south of west), about the vertical only
        Assert.InRange(turret.Transform.Forward.Y, -0.001f, 0.001f);
        Assert.True(level.Host.RunUntil(() => level.Player.frozen, 1.5f), "the bullet reached him");
        Assert.Equal(Localization.GetText("SELF_FROZEN"), level.Hud.PopupText!.Value);
        Assert.True(level.Sent("turret_frz"));
        // frozen, he is not fired at again
        level.Host.RunSeconds(6f);
        Assert.Equal(1, turret.ShotsFired);
        // Firing resumes once the freeze has worn off, so the second shot has up to 14 s after the
        // hit to come.
        Assert.True(level.Host.RunUntil(() => turret.ShotsFired == 2, 8f));
        Assert.True(Time.CurrentTime - first > 2f);
    }

    [Fact]
    public void BehindPillar2AtTheButtonHeIsNeverHitAndThePressSwitchesTheTurretOff()
    {
        using var level = new MachineLevel();
        var turret = Turret;
        var button = MachineLevel.Find("TurretButton");
        // StandAndLook expects the position of the feet, so the height of ButtonSpot is replaced
        // by the floor's.
        level.StandAndLook(BasementWaterworks.ButtonSpot with { Y = 0 }, button.Transform.Position);
        level.Host.RunSeconds(8f);
        Assert.Equal(0, turret.ShotsFired);
        Assert.False(level.Player.frozen);
        level.LookAt(button.Transform.Position);
        // The key acts on what the raycaster has found, so this makes sure that the button is in
        // the crosshair before E is pressed.
        Assert.Same(button, PlayerRaycaster._findedItem);
        level.Press(Key.E);
        Assert.False(turret.work);
        Assert.Equal(TurrelBtn.PressState, button.GetComponent<Animator>()!.CurrentStateName);

        // switched off, it lets him walk out in the open
        level.StandAndLook(new Vector3(22, 0, 33), BasementWaterworks.TurretPosition);
        // Longer than the three seconds in which a working turret fires at this very spot.
        level.Host.RunSeconds(5f);
        Assert.Equal(0, turret.ShotsFired);
        level.StandAndLook(BasementWaterworks.ButtonSpot with { Y = 0 }, button.Transform.Position);
        // The second press turns the turret on again, as the button toggles.
        level.Press(Key.E);
        Assert.True(turret.work);
    }

    [Fact]
    public void AShockStunsItForFiveSecondsAndASecondShockDoesNotLengthenIt()
    {
        using var level = new MachineLevel();
        var turret = Turret;
        level.StandAndLook(new Vector3(22, 0, 33), BasementWaterworks.TurretPosition);
        turret.StunTurrel(Turrel.ShockStunSeconds);
        // The second shock comes 2 s into the first. At 4.8 s the turret must still be stunned and
        // at 5.2 s free; if the second shock had restarted the time, it would stay stunned until 7
        // s.
        level.Host.RunSeconds(2f);
        turret.StunTurrel(Turrel.ShockStunSeconds);
        level.Host.RunSeconds(2.8f);
        Assert.True(turret.stuned);
        Assert.Equal(0, turret.ShotsFired);
        level.Host.RunSeconds(0.4f);
        Assert.False(turret.stuned);
        // The player has stood in view all the while, so a shot soon after the stun shows that the
        // turret really works again.
        Assert.True(level.Host.RunUntil(() => turret.ShotsFired == 1, 1f));
    }
}
