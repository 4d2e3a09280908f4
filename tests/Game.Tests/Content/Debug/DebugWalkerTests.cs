/*
 * Walks the debug capsule through the yard and basement levels by simulated key presses and checks
 * where it ends up. The constructor sets the walk option before a level is loaded, Walker loads
 * the scene and finds the capsule, and each test places it, lets it settle, holds W and reads its
 * position. The limits on z tell whether it passed a fence, door or window; the height tells which
 * floor it stands on.
 */
using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.Content.Debug;

/// <summary>The free-walk capsule moves through the real level geometry: stairs, fences, jumps.</summary>
public class DebugWalkerTests : IDisposable
{
    // levels get the player rig unless started with --debug-walk
    public DebugWalkerTests() => GameOptions.Current = GameOptions.Parse(new[] { "--debug-walk" });

    /// <summary>
    /// The options are global, so they go back to their defaults; otherwise later tests would load
    /// levels with the walk option still on.
    /// </summary>
    public void Dispose() => GameOptions.Current = new GameOptions();

    /// <summary>
    /// Scenes are registered before one is loaded by name. The host is handed over open and belongs
    /// to the caller, which disposes of it through its using line.
    /// </summary>
    private static (GameHost host, DebugWalker walker) Walker(string scene)
    {
        var host = new GameHost();
        GameScenes.RegisterAll();
        host.Load(scene);
        var walker = EngineObject.FindObjectOfType<DebugWalker>();
        Assert.NotNull(walker);
        return (host, walker!);
    }

    /// <summary>
    /// The body centre rests 0.75 above its floor, as the flat street row shows, so 3.75 means a
    /// floor at 3 and -1.95 one at -2.7. Starting at 0.8 leaves a small drop to settle before W is
    /// pressed.
    /// </summary>
    public static TheoryData<string, Vector3, float, float, float> Walks => new()
    {
        // scene, start (body centre), yaw, seconds holding W, expected height of the body centre afterwards
        { YardLevel.SceneName, new Vector3(-1.9f, 0.8f, 18.6f), 0, 6, 3.75f },      // hallway stairs up to the upper floor
        { YardLevel.SceneName, new Vector3(1.75f, 0.8f, 20.5f), 0, 6, -1.95f },     // cellar stairs down
        { YardLevel.SceneName, new Vector3(0, 0.8f, -12), 0, 3, 0.75f },            // across the street, flat
        { BasementLevel.SceneName, new Vector3(5, 0.8f, 1.2f), 180, 6, 3.75f },     // basement stairs up to the landing
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void WalkingForwardFollowsTheFloorsAndStairs(string scene, Vector3 start, float yaw, float seconds, float expectedY)
    {
        var (host, walker) = Walker(scene);
        using var _ = host;
        walker.Place(start, yaw);
        host.RunSeconds(0.5f);
        host.Input.Hold(Key.W);
        host.RunSeconds(seconds);
        host.Input.Release(Key.W);
        host.RunSeconds(0.5f);
        Assert.InRange(walker.Transform.Position.Y, expectedY - 0.15f, expectedY + 0.15f);
    }

    [Fact]
    public void TheNeighborsFenceStopsAWalkAndAStandingJumpDoesNotClearIt()
    {
        var (host, walker) = Walker(YardLevel.SceneName);
        using var _ = host;
        walker.Place(new Vector3(-6, 0.8f, 4.6f), 0);
        host.RunSeconds(0.5f);
        float ground = walker.Transform.Position.Y, peak = ground;
        host.Input.Hold(Key.W);
        for (int i = 0; i < 180; i++)
        {
            // Jumps at frames 5, 45, 85, 125 and 165, while W keeps him pressing forward.
            if (i % 40 == 5) host.Input.Tap(Key.Space);
            host.Step();
            peak = MathF.Max(peak, walker.Transform.Position.Y);
        }
        host.Input.Release(Key.W);
        Assert.True(walker.Transform.Position.Z < 6, $"walked through the fence to z {walker.Transform.Position.Z}");
        // The lower bound proves that the jumps took place; without it, a walker that stayed on
        // the ground would pass too.
        Assert.InRange(peak - ground, 0.7f, 1.1f);
    }

    [Fact]
    public void AShutDoorStopsTheWalkerAndAnOpenOneLetsHimThrough()
    {
        var (host, walker) = Walker(YardLevel.SceneName);
        using var _ = host;
        walker.Place(new Vector3(0, 0.8f, 14.6f), 0);
        host.RunSeconds(0.3f);
        host.Input.Hold(Key.W);
        host.RunSeconds(2);
        Assert.True(walker.Transform.Position.Z < 16, $"walked through the shut front door to z {walker.Transform.Position.Z}");
        var door = WorldKit.Door("FrontDoor");
        // Unlocked before it is opened. W stays down meanwhile, so the walker moves on as soon as
        // the way is free.
        door.locked = false;
        door.OpenDoor(false);
        host.RunSeconds(2.5f);
        host.Input.Release(Key.W);
        Assert.True(walker.Transform.Position.Z > 17, $"the open front door stopped the walker at z {walker.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(4.2f, 31.2f, 180f)]   // kitchen window (7), from the back garden
    [InlineData(7.2f, 14.8f, 0f)]     // living-room window (2), from the front yard
    public void ABrokenGroundFloorWindowIsClimbedWithOneJump(float x, float z, float yaw)
    {
        var (host, walker) = Walker(YardLevel.SceneName);
        using var _ = host;
        // An object with several box colliders would turn up more than once, hence Distinct. The
        // list is complete before the first pane is switched off.
        foreach (var pane in EngineObject.FindObjectsOfType<BoxCollider>().Select(c => c.GameObject).Where(o => o.Name.StartsWith("BrokenGlass")).Distinct().ToList())
            pane.SetActive(false);
        walker.Place(new Vector3(x, 0.8f, z), yaw);
        host.RunSeconds(0.3f);
        host.Input.Hold(Key.W);
        host.RunSeconds(0.25f);
        host.Input.Tap(Key.Space);
        host.RunSeconds(1.5f);
        host.Input.Release(Key.W);
        // One row walks toward -z and the other toward +z, so the distance is taken without its
        // sign. The height check then makes sure he stands on the floor inside and is not caught
        // on the sill.
        float inside = Math.Abs(walker.Transform.Position.Z - z);
        Assert.True(inside > 2, $"still at z {walker.Transform.Position.Z}");
        Assert.InRange(walker.Transform.Position.Y, 0.65f, 0.9f);
    }

    [Fact]
    public void TheCrateStackInsideTheFenceLetsTheWalkerClimbOutOfTheYard()
    {
        var (host, walker) = Walker(YardLevel.SceneName);
        using var _ = host;
        walker.Place(new Vector3(10, 0.8f, 9.6f), 180);
        host.RunSeconds(0.3f);
        host.Input.Hold(Key.W);
        // Up to eight hops of 0.45 s, ended early once z is 5.5 or less. The count keeps a blocked
        // walker from looping forever, and the check after it then fails.
        for (int i = 0; i < 8 && walker.Transform.Position.Z > 5.5f; i++)
        {
            host.Input.Tap(Key.Space);
            host.RunSeconds(0.45f);
        }
        host.Input.Release(Key.W);
        host.RunSeconds(0.5f);
        Assert.True(walker.Transform.Position.Z < 5.8f, $"still in the yard at {walker.Transform.Position}");
    }

    [Fact]
    public void WithTheCrateAgainstTheFenceTheWalkerGetsIntoTheYard()
    {
        var (host, walker) = Walker(YardLevel.SceneName);
        using var _ = host;
        // Moved before the walker sets off, to give him the step that a standing jump at the fence
        // lacks.
        GameObject.Find("BoxWithHint")!.Transform.Position = new Vector3(10, 0.35f, 5.55f);
        walker.Place(new Vector3(10, 0.8f, 3.4f), 0);
        host.RunSeconds(0.5f);
        host.Input.Hold(Key.W);
        for (int i = 0; i < 8 && walker.Transform.Position.Z < 6.5f; i++)
        {
            host.Input.Tap(Key.Space);
            host.RunSeconds(0.45f);
        }
        host.Input.Release(Key.W);
        host.RunSeconds(0.5f);
        Assert.True(walker.Transform.Position.Z > 6.3f, $"still outside at {walker.Transform.Position}");
    }
}
