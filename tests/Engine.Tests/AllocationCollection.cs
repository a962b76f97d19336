namespace Stripeclaw.Engine.Tests;

/// <summary>Classes that count the bytes a steady frame allocates run alone: other tests working in
/// parallel in the same process (building shared caches, compiling) showed up in the counts now and then.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation counts";
}
