/*
 * Tells whether the progress an AnalyticsRecord describes started, completed or failed.
 */
namespace OverTheFence.Game;

public enum AnalyticsProgressStatus
{
    Start,
    Complete,
    Fail,
}
