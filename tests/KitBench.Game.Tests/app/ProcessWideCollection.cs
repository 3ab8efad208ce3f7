namespace KitBench.Game.Tests.App;

/// <summary>
/// Tests that change what the whole process shares: the console's writers, environment variables,
/// the log file. They run alone, after the rest, which runs side by side.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWideCollection
{
    public const string Name = "process-wide";
}
