namespace KitBench.Engine.Tests;

/// <summary>
/// Tests of what the whole process shares: the log file and its console switch, the garbage
/// collector's counts. They run alone, after the rest, which runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
