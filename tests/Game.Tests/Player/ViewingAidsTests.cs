/*
 * Runs the yard's viewing aids through real input. Each test builds its own level at quest 1,
 * places the player with StandAndLook, drives him with key presses or stick axes, and then reads
 * the HUD, the cameras and the raycaster's found item. Frames are stepped between a change in the
 * world and the check on it, because the results are read from the running game.
 */
using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Adversaries.Machines;

namespace OverTheFence.Game.Tests.Player;

/// <summary>The binoculars on the porch, the globe behind the bookcase and the minimap, in the real yard.</summary>
public class ViewingAidsTests
{
    private static readonly Vector3 Porch = new(4, 0, -13.7f);

    [Fact]
    public void TheBinocularsZoomOntoTheMonitorsWindowWhereverTheViewWasAndGiveTheViewBack()
    {
        using var level = new MachineLevel(YardLevel.SceneName, quest: 1, chapter: 1);
        var binoculars = MachineLevel.Find("Binoculars");
        var camera = level.Eye.GetComponent<Camera>()!;
        level.StandAndLook(Porch, binoculars.Transform.Position);
        Assert.True(level.Hud._binocularsButton!.GameObject.ActiveSelf);
        level.Press(Key.E);
        var helper = BinocularsHelper.Instance!;
        Assert.True(helper.isOpen);
        Assert.Equal(10f, camera.FieldOfView);
        Assert.True(level.Hud.BinocularsView!.ActiveSelf);
        Assert.False(MachineLevel.Find("Joystick").ActiveSelf);
        var target = MachineLevel.Find(BinocularsHelper.TargetName).Transform.Position;
        // Both vectors have unit length, so the dot product is the cosine of the angle between
        // them: above 0.999 means the view is within about 2.6 degrees of the target.
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(target - camera.Transform.Position)) > 0.999f);
        // the mouse does not pull the view off the target while they are up
        level.Host.Input.SetAxis(Input.HorizontalLook, 5f);
        // Ten frames under a held look axis give the mouse a chance to turn the view; the axis is
        // then zeroed so it cannot turn the restored view later.
        level.Host.Step(10);
        level.Host.Input.SetAxis(Input.HorizontalLook, 0f);
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.Normalize(target - camera.Transform.Position)) > 0.999f);

        level.Press(Key.E);
        Assert.False(helper.isOpen);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.False(level.Hud.BinocularsView.ActiveSelf);
        Assert.True(MachineLevel.Find("Joystick").ActiveSelf);
        Assert.True(PlayerController._firstPersonController!.CanRotate);
    }

    [Fact]
    public void TheGlobeShowsItsSecretLine()
    {
        using var level = new MachineLevel(YardLevel.SceneName, quest: 1, chapter: 1);
        var globe = MachineLevel.Find("Globe");
        // the bookcase slid aside, as the secret holder does it
        MachineLevel.Find("Bookcase").Transform.Position += new Vector3(SecretQuest.SlideDistance, 0, 0);
        level.Host.Step(2);
        level.StandAndLook(new Vector3(4, 0, 22.4f), globe.Transform.Position);
        // Proves that the look reaches the globe itself, not the bookcase, before E is pressed.
        Assert.Same(globe, PlayerRaycaster._findedItem);
        Assert.True(level.Hud._globusButton!.GameObject.ActiveSelf);
        level.Press(Key.E);
        Assert.Equal(Localization.GetText("GLOBUS_TEXT"), level.Hud.PopupText!.Value);
    }

    [Fact]
    public void TheMinimapFollowsThePlayerTurnsWithHimAndDropsUnderTheRoofIndoors()
    {
        using var level = new MachineLevel(YardLevel.SceneName, quest: 1, chapter: 1);
        var map = MachineLevel.Find(MinimapCameraController.CameraName);
        var camera = map.GetComponent<Camera>()!;
        Assert.Same(camera.TargetTexture, MachineLevel.Find(MinimapHud.ImageName).GetComponent<Image>()!.Sprite!.Texture);
        level.StandAndLook(new Vector3(-3, 0, -10), new Vector3(5, 1.3f, -10)); // facing east
        level.Host.Step(2);
        // The stick is untouched here, so the map camera should sit 30 units straight above the
        // player's body.
        Assert.True(Vector3.Distance(level.Root.Position + new Vector3(0, 30, 0), map.Transform.Position) < 0.01f);
        Assert.True(Vector3.Dot(map.Transform.Forward, -Vector3.UnitY) > 0.999f, "looks straight down");
        // He looks from x -3 to x 5 at the same z, which is +X; 0.99 allows about 8 degrees of
        // error.
        Assert.True(Vector3.Dot(map.Transform.Up, Vector3.UnitX) > 0.99f, "the top of the map is where he faces");

        // walk in through the front door with the stick, into the hallway's minimap zone
        level.StandAndLook(new Vector3(0, 0, 14.5f), new Vector3(0, 1.3f, 20));
        // A door already open is left alone; a closed one is unlocked, opened and given 1.5
        // seconds before he walks at it.
        if (WorldKit.Door("FrontDoor") is { opened: false } door) { door.locked = false; door.OpenDoor(false); level.Host.RunSeconds(1.5f); }
        level.Host.Input.SetAxis(Input.Vertical, 1f);
        // The walk covers z 14.5 to 17.5 and fails if it takes over five seconds.
        Assert.True(level.Host.RunUntil(() => level.Root.Position.Z > 17.5f, 5f));
        level.Host.Input.SetAxis(Input.Vertical, 0f);
        level.Host.Step(2);
        Assert.Equal(level.Root.Position.Y + MinimapCameraController.IndoorHeight, map.Transform.Position.Y, 2);
        // Back outside at z 11 the height must return to 30, so the indoor drop lasts only while
        // he is inside.
        level.StandAndLook(new Vector3(0, 0, 11), new Vector3(0, 1.3f, 5));
        level.Host.Step(2);
        Assert.Equal(level.Root.Position.Y + 30, map.Transform.Position.Y, 2);
    }
}
