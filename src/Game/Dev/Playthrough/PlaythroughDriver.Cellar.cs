using OverTheFence.Engine;

namespace OverTheFence.Game.Playthrough;

/// <summary>How long the neighbor stays out of action, as the HUD's popup announces it when he goes down.</summary>
public sealed partial class PlaythroughDriver
{
    private bool _watchingHim;
    private float _outSince = -1, _outFor;
    private EnemyState _seenBefore = EnemyState.None;

    /// <summary>He went down in the middle of a chase: he comes to running after the bot again (a player saw him run).</summary>
    public bool NeighborDownFromAChase { get; private set; }

    /// <summary>
    /// Seconds until he comes to: the popup says how long ("…frozen for 15 seconds"), the bot counts down from the
    /// moment he went down. 0 while he is about, or when he went down before the bot watched.
    /// </summary>
    public float NeighborOutLeft
    {
        get
        {
            WatchHim();
            return Stealth.OutOfAction && _outSince >= 0 ? MathF.Max(0, _outSince + _outFor - GameTime) : 0;
        }
    }

    private void WatchHim()
    {
        if (_watchingHim) return;
        _watchingHim = true;
        // down before the bot looked: how long he has been down is not known, so count nothing on it
        if (Stealth.OutOfAction) (_outSince, _outFor) = (GameTime, 0);
        AfterFrame += () =>
        {
            if (!Stealth.OutOfAction) { _outSince = -1; _seenBefore = NeighborState; return; }
            // until the popup (a frame after he goes down) says more: the shortest, a daze
            if (_outSince < 0) (_outSince, _outFor, NeighborDownFromAChase) = (GameTime, DazedSeconds, _seenBefore == EnemyState.ChasePlayer);
            if (GameTime - _outSince < 0.5f && PopupSeconds() is float s) _outFor = s;
        };
    }

    private const float DazedSeconds = 5f;

    private static readonly string[] OutOfActionKeys = { "HIT_ENEMY_FROZEN_P1", "HIT_ENEMY_STUN_P1", "HIT_ENEMY_P1" };

    /// <summary>The seconds the popup names, when it is one of the neighbor's out-of-action lines.</summary>
    private static float? PopupSeconds()
    {
        string text = UIElementsController.Instance?.PopupText?.Value ?? "";
        string tail = Localization.GetText("HIT_ENEMY_P2");
        foreach (var key in OutOfActionKeys)
        {
            string head = Localization.GetText(key);
            if (!text.StartsWith(head, StringComparison.Ordinal) || !text.EndsWith(tail, StringComparison.Ordinal)) continue;
            var number = text.AsSpan(head.Length, text.Length - head.Length - tail.Length);
            if (float.TryParse(number, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float s)) return s;
        }
        return null;
    }
}
