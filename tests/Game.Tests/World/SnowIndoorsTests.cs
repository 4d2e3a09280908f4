using System.Numerics;
using OverTheFence.Engine;

namespace OverTheFence.Game.Tests.World;

/// <summary>The night's snow in the yard falls out of doors only: never in the neighbor's house, wherever the player stands.</summary>
public class SnowIndoorsTests
{
    [Fact]
    public void NoSnowFallsInsideTheHouseAtNight()
    {
        using var host = GameTestHost.Create(seed: 7);
        PlayerPrefs.SetInt("PolicyAccept", 2);
        host.Load(DeveloperQuestStart.Prepare(6));
        host.RunSeconds(2f);
        Assert.True(GameObject.Find("BrokenGlass (3)") is not null && QuestController.Instance!.ActiveQuestNumber == 6);
        EnemyController.Instance!.DisableAI = true;
        EnemyController.Instance.StartWaitOnPoint();
        var snow = EngineObject.FindObjectOfType<SnowParticlesController>()!;
        var body = PlayerController.Current!.Transform;

        // by the east window: the fall around him reaches over the roof
        body.Position = new Vector3(11.5f, 0.8f, 19.6f);
        host.RunSeconds(6f);
        Assert.True(snow._playerPersonalSnow!.IsPlaying);
        Assert.True(snow._playerPersonalSnow.ParticleCount > 50, $"{snow._playerPersonalSnow.ParticleCount} flakes around him");
        AssertNoneIndoors(snow, "standing by the east window");

        // in the living room: the snow seen through the windows falls instead, outside them
        body.Position = new Vector3(6f, 0.8f, 19.6f);
        host.RunSeconds(6f);
        Assert.False(snow._playerPersonalSnow.IsPlaying);
        Assert.True(snow._outSnowParticles.Sum(s => s.ParticleCount) > 50, "no snow outside the windows");
        AssertNoneIndoors(snow, "standing in the living room");
    }

    private static void AssertNoneIndoors(SnowParticlesController snow, string when)
    {
        var inside = new List<Vector3>();
        foreach (var fall in snow._outSnowParticles.Append(snow._playerPersonalSnow!))
            foreach (var p in fall.Particles)
                if (Indoors(p.Position)) inside.Add(p.Position);
        Assert.True(inside.Count == 0, $"{when}: {inside.Count} flakes in the house, the first at {inside.FirstOrDefault()}");
    }

    // the storeys and the attic under the roof, inside the outer walls
    private static bool Indoors(Vector3 p) =>
        p.X > NeighborHouse.X0 + 0.1f && p.X < NeighborHouse.X1 - 0.1f && p.Z > NeighborHouse.Z0 + 0.1f && p.Z < NeighborHouse.Z1 - 0.1f
        && p.Y > 0f && p.Y < 2 * NeighborHouse.Storey;
}
