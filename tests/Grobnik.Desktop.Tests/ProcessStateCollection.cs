namespace Grobnik.Desktop.Tests;

/// <summary>
/// Tests that run the game through the program share the game's class-level state (the store behind the
/// saved progress, the input's drag state); they run one at a time, apart from the others, until that
/// state belongs to the scene.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessStateCollection
{
    public const string Name = "the game's class-level state";
}
