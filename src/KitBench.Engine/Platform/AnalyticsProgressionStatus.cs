/*
 * Progression outcomes; JsonLinesAnalytics writes the member's name as "status".
 */
namespace KitBench.Engine;

public enum AnalyticsProgressionStatus
{
    Start,
    Complete,
    Fail,
}
