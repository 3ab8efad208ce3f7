/*
 * Severities in ascending order, which Log relies on when comparing levels.
 */
namespace KitBench.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
