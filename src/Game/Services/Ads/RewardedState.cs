namespace OverTheFence.Game;

/// <summary>What the next rewarded video pays for; the requester sets it just before asking.</summary>
public enum RewardedState
{
    Shop = 0,
    Hint = 1,
    SuperShop = 2,
}
