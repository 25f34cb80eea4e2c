namespace Grobnik.Desktop.Tests;

/// <summary>
/// Tests that use what the whole process shares (the log's listeners, which crash reports hook into, and
/// file systems mounted for a test) run one at a time, apart from the others.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "what the process shares";
}
