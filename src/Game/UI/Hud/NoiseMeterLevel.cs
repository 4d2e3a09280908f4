using OverTheFence.Engine;

namespace OverTheFence.Game;

/// <summary>
/// Keeps the player's noise level readable on the meter. The meter's own bars flash for a moment at each
/// footstep or landing, too briefly to read; these bars, laid over the meter, hold the last reported level
/// while reports keep coming (one footstep to the next) and go dark when the player stands still or creeps.
/// </summary>
public sealed class NoiseMeterLevel : Behaviour
{
    /// <summary>How long a report stays on screen: longer than the slowest step that makes noise.</summary>
    public float holdSeconds = 1f;
    /// <summary>Bar i shows level i + 1, as on the meter itself.</summary>
    public List<Image> bars = new();

    /// <summary>The level shown now (0 = none).</summary>
    public int ShownLevel { get; private set; }

    protected override void Start() => Show(0);

    protected override void LateUpdate()
    {
        bool fresh = Time.CurrentTime - PlayerController.NoiseReportedAt <= holdSeconds;
        int level = fresh && PlayerController.Current is not null ? Math.Clamp(PlayerController.NoiseLevel, 0, bars.Count) : 0;
        if (level != ShownLevel) Show(level);
    }

    private void Show(int level)
    {
        ShownLevel = level;
        for (int i = 0; i < bars.Count; i++)
            if (bars[i].IsAlive()) bars[i].Enabled = i == level - 1;
    }
}
