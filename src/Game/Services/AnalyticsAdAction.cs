/*
 * Tells which advertisement event an AnalyticsRecord describes, through its nullable Action.
 */
namespace OverTheFence.Game;

public enum AnalyticsAdAction
{
    Loaded,
    FailedShow,
    RewardReceived,
    Show,
}
