using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>A gate held shut by levers: it is open exactly while every one of its levers is up.</summary>
public sealed class RandomLeverage : Behaviour
{
    public static event Action? checkCombination;

    public Leverage[] leverage = Array.Empty<Leverage>();
    public List<bool> on = new();
    public bool openDoor;
    public GameObject? door;

    /// <summary>A lever was pulled: every gate that listens looks at its levers again.</summary>
    public static void CheckCombination() => checkCombination?.Invoke();

    protected override void OnEnable() => checkCombination += Check;
    protected override void OnDisable() => checkCombination -= Check;

    private void Check()
    {
        Log.Info("Check Door Combination");
        on = leverage.Select(l => l.IsAlive() && l.turnOn).ToList();
        openDoor = on.Count > 0 && on.All(x => x);
        if (openDoor)
        {
            if (door is not null && door.ActiveSelf)
            {
                door.SetActive(false);
                AudioController.PlaySound(Clips.OpenPipeGate);
            }
        }
        else door?.SetActive(true);
    }

    [ResetStatics]
    private static void ResetStatics() => checkCombination = null;
}
