/*
 * Stands the player in and out of a security camera's zone and follows its alert from green
 * through yellow to red, along with the lamp, sound, vibration and noises sent to the neighbor.
 * The level is stepped by simulated time, and the red alert is bracketed by a check shortly before
 * three seconds and one shortly after. Further cases cover leaving early, the first chapter, and a
 * solid block between lens and player.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Adversaries.Machines;

/// <summary>The security cameras: yellow when they see the player, red after 3 s with the neighbor called every frame.</summary>
public class SecurityCameraTests
{
    private static readonly Vector3 CorridorSpot = new(5, 0, 20); // inside the basement camera's zone, in plain view
    private static readonly Vector3 OfficeSpot = new(0, 0, 20);

    private static SecurityCameraController Camera(string name) => MachineLevel.Find(name).GetComponent<SecurityCameraController>()!;

    /// <summary>
    /// Compares lamps by material name, so renaming the CameraLamp materials breaks these tests.
    /// </summary>
    private static string Lamp(SecurityCameraController c) => c._renderer!.SharedMaterial.Name;

    [Fact]
    public void ThreeSecondsInViewTurnItRedAndItCallsTheNeighborEveryFrameUntilThePlayerLeaves()
    {
        using var level = new MachineLevel(neighbor: true);
        var cam = Camera("SecurityCamera");
        var neighbor = EnemyController.Instance!;
        neighbor.DisableAI = true; // he hears, but stays where he is
        SettingsMy.Vibration = true;
        Assert.Equal("CameraLampGreen", Lamp(cam));
        level.StandAndLook(CorridorSpot, CorridorSpot + new Vector3(0, 1, 5));
        Assert.Equal((CameraAlert.Yellow, "CameraLampYellow"), (cam.Alert, Lamp(cam)));
        // With the few frames of StandAndLook this is still under three seconds, so red must fall
        // within the half second that follows.
        level.Host.RunSeconds(2.7f);
        Assert.Equal(CameraAlert.Yellow, cam.Alert);
        Assert.True(level.Host.RunUntil(() => cam.Alert == CameraAlert.Red, 0.5f));
        Assert.Equal("CameraLampRed", Lamp(cam));
        Assert.True(cam.audioSource!.Loop && cam.audioSource.Clip == cam.clipRed);
        // Emptied so that the count starts at zero: ten steps must then give exactly ten calls of
        // level 3, at the place where the player stands.
        neighbor.ClearNoiseMemory();
        level.Host.Step(10);
        var player = level.Root.Position;
        Assert.Equal(10, neighbor.RecentNoises.Count(n => n.Level == 3 && Vector3.Distance(n.Position, player) < 0.01f));
        Assert.Equal(3, PlayerController.NoiseLevel);
        // The vibration marks the start of the alarm, so it stays at one although the noise is
        // repeated each frame.
        Assert.Equal(1, PhoneVibration.Count);

        level.StandAndLook(OfficeSpot, OfficeSpot + Vector3.UnitZ);
        Assert.Equal((CameraAlert.Green, "CameraLampGreen"), (cam.Alert, Lamp(cam)));
        Assert.False(cam.audioSource.Loop);
        neighbor.ClearNoiseMemory();
        // The same ten frames as in the red state, now with no call at all.
        level.Host.Step(10);
        Assert.Empty(neighbor.RecentNoises);
    }

    [Theory]
    [InlineData(BasementLevel.SceneName, 2, 2.9f)] // gone before the 3 s are up
    [InlineData(YardLevel.SceneName, 1, 6f)]       // the first chapter: the cameras sleep
    public void NoRedAlarm(string scene, int chapter, float secondsInView)
    {
        // The yard case runs at quest 3 of chapter 1, the basement case at quest 10 of chapter 2.
        using var level = new MachineLevel(scene, quest: chapter == 1 ? 3 : 10, chapter: chapter);
        var cam = Camera(scene == YardLevel.SceneName ? "SecurityCamera1" : "SecurityCamera");
        var spot = scene == YardLevel.SceneName ? new Vector3(0, 0, 11) : CorridorSpot;
        level.StandAndLook(spot, spot + new Vector3(0, 1, 3));
        level.Host.RunSeconds(secondsInView);
        // In the first chapter even six seconds, twice the usual limit, must leave the camera
        // green. The basement camera has reached yellow and is about to turn.
        Assert.Equal(chapter == 1 ? CameraAlert.Green : CameraAlert.Yellow, cam.Alert);
        // Forty meters back along Z takes him out of the zone: to Z -20 in the basement and to Z
        // -29 in the yard.
        level.StandAndLook(OfficeSpot with { Z = spot.Z - 40 }, spot);
        level.Host.RunSeconds(1f);
        Assert.Equal(CameraAlert.Green, cam.Alert);
        Assert.Equal(0, PhoneVibration.Count);
    }

    [Fact]
    public void APlayerInTheZoneBehindSomethingSolidIsNotSeen()
    {
        using var level = new MachineLevel();
        var cam = Camera("SecurityCamera");
        // a crate-sized block on the line from the lens, inside the zone
        var wall = new GameObject("Screen");
        // The block covers X 3.5 to 6.5, height 0 to 2.4 and Z 18.35 to 18.65, so it stands in
        // front of the player at Z 20 and is taller than he is.
        wall.Transform.Position = new Vector3(5, 1.2f, 18.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(3, 2.4f, 0.3f);
        level.StandAndLook(CorridorSpot, CorridorSpot + new Vector3(0, 1, 5));
        level.Host.RunSeconds(4f);
        Assert.Equal(CameraAlert.Green, cam.Alert);
        // Nothing but the block changes here. Turning yellow afterwards proves that he stood in
        // the zone all along and that only the block hid him.
        EngineObject.Destroy(wall);
        level.Host.Step(3);
        Assert.Equal(CameraAlert.Yellow, cam.Alert);
    }
}
