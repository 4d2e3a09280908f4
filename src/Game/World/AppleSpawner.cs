/*
 * Start collects the child transforms as growing points, and Update runs a timer that calls Spawn
 * to place one apple near a random point.
 */
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A golden-apple tree: every <see cref="SpawnInterval"/> seconds an apple grows at one of its points, up to a limit.</summary>
public sealed class AppleSpawner : Behaviour
{
    public GameObject? AppleTemplate;
    public float SpawnInterval = 300f;
    public float SpawnLimit = 5f;
    public List<Transform> spawnPoints = new();
    public float deltaTime;

    protected override void Start()
    {
        spawnPoints = GetComponentsInChildren<Transform>(true).Where(t => !ReferenceEquals(t, Transform)).ToList();
        deltaTime = Time.CurrentTime;
    }

    protected override void Update()
    {
        if (Time.CurrentTime - deltaTime <= SpawnInterval) return;
        // Restarted before Spawn, so a try turned down by the limit still waits another full
        // interval.
        deltaTime = Time.CurrentTime;
        Spawn();
    }

    private void Spawn()
    {
        if (AppleTemplate is null || spawnPoints.Count == 0) return;
        // The count goes by tag, not by tree, so other apples with the tag use up the limit too:
        // at 5, a fifth apple blocks the next.
        if (GameObject.FindGameObjectsWithTag(ConstNames.APPLE_TAG).Length >= SpawnLimit) return;
        var point = spawnPoints[GameRandom.Range(0, spawnPoints.Count)].Position;
        point.X += GameRandom.Range(-0.5f, 0.5f);
        point.Z += GameRandom.Range(-0.5f, 0.5f);
        Instantiate(AppleTemplate, point, System.Numerics.Quaternion.Identity);
    }
}
