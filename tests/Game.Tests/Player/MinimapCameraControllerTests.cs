/*
 * Checks the overhead map camera in two settings. The first test walks the fixture's player
 * through a trigger zone and measures the camera's height above him before, inside and after. The
 * second starts a whole quest level at night and compares the ambient light each camera would draw
 * with.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Player;

public class MinimapCameraControllerTests
{
    [Fact]
    public void IndoorZoneLowersTheCameraAboveThePlayerAndLeavingRestoresItsStartHeight()
    {
        using var f = new PlayerFixture(extra: _ =>
        {
            // The trigger spans z 3 to 5 and starts at the floor, so a player walking straight
            // ahead from z 0 passes through it.
            var zone = new GameObject("MiniMapIndoor") { Tag = "ChangeMiniMapCamPos", Layer = LevelLayers.Zones };
            zone.Transform.Position = new Vector3(0, 1, 4);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4, 2, 2);
            box.IsTrigger = true;
            new GameObject(MinimapCameraController.CameraName).AddComponent<MinimapCameraController>().yPosition = 25;
        });
        var cam = GameObject.Find(MinimapCameraController.CameraName)!.Transform;
        // Measured against the player, not the floor, because the camera keeps its height relative
        // to him.
        float Above() => cam.Position.Y - f.Root.Transform.Position.Y;

        Assert.Equal(25, Above(), 3);
        Assert.Equal(90, cam.EulerAngles.X, 1);

        f.Walk(new Vector2(0, 0.5f), 1.7f); // about 1.7 ahead: inside
        Assert.InRange(f.Root.Transform.Position.Z, 3.2f, 4.8f);
        Assert.Equal(MinimapCameraController.IndoorHeight, Above(), 3);

        // Half stick moves about 2 m/s, so three more seconds add about 6 m and end well past the
        // far edge at z 5.
        f.Walk(new Vector2(0, 0.5f), 3f); // through and out
        Assert.True(f.Root.Transform.Position.Z > 5.5f);
        Assert.Equal(25, Above(), 3);
    }

    [Fact]
    public void TheMapStaysReadableAtNightWhileTheViewIsDark()
    {
        using var host = Quests.QuestLevel.StartAt(6);
        host.RunSeconds(2f);
        var scene = RenderSettings.AmbientColor;
        Assert.True(Brightness(scene) < 0.2f, $"the night's ambient is {scene}");

        var map = GameObject.Find(MinimapCameraController.CameraName)!.GetComponent<Camera>()!;
        // The map camera must lift the night's light to about the default level, whereas the main
        // camera has to hand it back unchanged.
        Assert.True(Brightness(map.AmbientFor(scene)) >= Brightness(RenderSettings.DefaultAmbient) - 0.03f, "the map is drawn as dark as the night");
        Assert.Equal(scene, Camera.Main!.AmbientFor(scene));
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;
}
