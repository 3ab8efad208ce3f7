/*
 * Advert event steps, written to analytics lines by member name, so renaming changes output.
 */
namespace KitBench.Engine;

public enum AnalyticsAdAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Request,
    Loaded,
}
