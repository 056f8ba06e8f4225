namespace Corvane.Tests;

/// <summary>
/// Tests that count the bytes their own thread allocates run alone: a test running beside them can make a
/// shared cache or type initialize on their thread first, and that counts against them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
