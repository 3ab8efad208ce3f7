namespace KitBench.Engine;

/// <summary>Whether a resource event adds to the player's balance (source) or takes from it (sink).</summary>
public enum AnalyticsFlowType
{
    Source,
    Sink,
}
