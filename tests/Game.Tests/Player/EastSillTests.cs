using System.Numerics;
using OverTheFence.Engine;
using OverTheFence.Game.Tests.Items;

namespace OverTheFence.Game.Tests.Player;

/// <summary>The broken east window of the house: a jump lands the player astride its sill, and from there he can always move on.</summary>
public class EastSillTests
{
    // Where a landing from the yard once came to rest: the capsule's foot exactly on the sill's outer edge,
    // closer than the physics can tell from touching. The controller used to refuse every move from here.
    private static readonly Vector3 SeenAtRest = new(9.182346f, 1.6385007f, 19.763266f);

    public enum Way { Forward, Back, StrafeLeft, StrafeRight, Jump, CrouchAndBack }

    [Theory]
    [InlineData(Way.Forward)]
    [InlineData(Way.Back)]
    [InlineData(Way.StrafeLeft)]
    [InlineData(Way.StrafeRight)]
    [InlineData(Way.Jump)]
    [InlineData(Way.CrouchAndBack)]
    public void APlayerAstrideTheSillMovesOff(Way way)
    {
        using var yard = new YardHands();
        EnemyController.Instance!.DisableAI = true;
        EnemyController.Instance.StartWaitOnPoint();
        YardHands.Find("BrokenGlass (3)").GetComponent<BrokenGlass>()!.Shatter();
        yard.Host.RunSeconds(BrokenGlass.ShardsSeconds + 0.5f);
        var body = yard.Root.Transform;
        var cc = yard.Root.GetComponent<CharacterController>()!;

        // the jump from 10.05 m out, pushing only until the feet are up on the sill
        yard.StandAndLook(new Vector3(10.05f, 0, 19.6f), new Vector3(6, 1.3f, 19.6f));
        yard.Keys.SetAxis(Input.Vertical, 0.5f);
        yard.Press(Key.Space);
        for (int i = 0; i < 90 && !(body.Position.Y > 1.5f && cc.IsGrounded); i++) yard.Host.Step(1);
        yard.Keys.SetAxis(Input.Vertical, 0);
        yard.Host.RunSeconds(0.2f);
        Assert.InRange(body.Position.X, 9.0f, 9.4f);
        Assert.InRange(body.Position.Y, 1.55f, 1.7f);

        body.Position = SeenAtRest;
        yard.Host.Step(2);
        var start = body.Position;
        switch (way)
        {
            case Way.Forward: Hold(yard, Input.Vertical, 0.6f); break;
            case Way.Back: Hold(yard, Input.Vertical, -0.6f); break;
            case Way.StrafeLeft: Hold(yard, Input.Horizontal, -0.6f); break;
            case Way.StrafeRight: Hold(yard, Input.Horizontal, 0.6f); break;
            case Way.Jump: yard.Press(Key.Space); break;
            case Way.CrouchAndBack:
                yard.Press(Key.C);
                Assert.True(yard.Player.IsSitting);
                start = body.Position;
                Hold(yard, Input.Vertical, -0.6f);
                break;
        }
        var moved = body.Position - start;
        if (way == Way.Jump) Assert.True(moved.Y > 0.1f, $"the jump left the body at {body.Position}");
        else Assert.True(new Vector2(moved.X, moved.Z).Length() > 0.3f, $"{way} left the body at {body.Position}");
    }

    private static void Hold(YardHands yard, string axis, float value)
    {
        yard.Keys.SetAxis(axis, value);
        yard.Host.RunSeconds(0.6f);
        yard.Keys.SetAxis(axis, 0);
    }
}
