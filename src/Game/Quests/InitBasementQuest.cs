using System.Collections;
using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// The basement's neighbor comes and goes: he waits out of sight, comes down after one to two minutes
/// (the first time with a warning), stays two to four minutes, leaves, and comes back later.
/// </summary>
public sealed class InitBasementQuest : Behaviour
{
    public const string ArrivalPopupKey = "SOMEONE_IN_BASEMENT";
    public const float AwayMin = 60, AwayMax = 120, StayMin = 120, StayMax = 240;
    /// <summary>How long he may take to walk out before he is taken away anyway.</summary>
    public const float ExitLimit = 60;

    public Transform? enemySpawnPoint;
    public Transform? exitPoint;
    /// <summary>How many times the visits were started.</summary>
    public int number;

    protected override void Start()
    {
        enemySpawnPoint ??= GameObject.Find("EnemySpawnPoint")?.Transform;
        exitPoint ??= GameObject.Find("EnemyExitPoint")?.Transform;
    }

    /// <summary>Starts one more loop of visits; only the first loop warns the player.</summary>
    public void EnemyPatrol()
    {
        if (PlayerController.Current is { } player) player.chapterComplete = false;
        number++;
        if (IsActiveAndEnabled) StartRoutine(Visits());
    }

    private IEnumerator Visits()
    {
        enemySpawnPoint ??= GameObject.Find("EnemySpawnPoint")?.Transform;
        while (true)
        {
            QuestNeighbor.Show(false);
            if (enemySpawnPoint.IsAlive()) QuestNeighbor.PlaceAt(enemySpawnPoint!.Position);
            yield return new WaitForSeconds(GameRandom.Range(AwayMin, AwayMax));
            if (number <= 1) UIElementsController.Instance?.ShowPopup(Localization.GetText(ArrivalPopupKey));
            QuestNeighbor.Show(true);
            QuestNeighbor.WaitOnPoint();
            if (PlayerController.Current is { } player) player.chapterComplete = false;
            yield return new WaitForSeconds(GameRandom.Range(StayMin, StayMax));
            QuestNeighbor.ToExit();
            // a neighbor who cannot reach the stairs must not stay in the basement for good
            float giveUp = Time.CurrentTime + ExitLimit;
            while (!QuestNeighbor.Exited && Time.CurrentTime < giveUp) yield return null;
            // an alarm, a chase or the other visit loop calling him back stops his walk out: usual, not a fault
            if (!QuestNeighbor.Exited) Log.Info($"The basement's neighbor was held up on his way out for {ExitLimit:0} s; he leaves anyway");
        }
    }
}
