namespace VexBus.Tests.Core;

/// <summary>
/// Tests that touch a process-wide instance (GameManager and the like) join this collection,
/// so they never run at the same time as each other or any other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SingletonCollection
{
    public const string Name = "Singletons";
}
