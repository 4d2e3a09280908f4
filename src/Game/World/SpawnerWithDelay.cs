using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>Shows an object only after a while: hidden at the start, back after 30 to 60 seconds.</summary>
public sealed class SpawnerWithDelay : Behaviour
{
    public GameObject? spawnObject;

    protected override void Start() => Spawn(GameRandom.Range(30f, 60f));

    public void Spawn(float time) => StartRoutine(ShowLater(time));

    private IEnumerator ShowLater(float time)
    {
        if (spawnObject is { ActiveSelf: true }) spawnObject.SetActive(false);
        yield return new WaitForSeconds(time);
        spawnObject?.SetActive(true);
    }
}
