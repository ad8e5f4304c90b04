namespace MergeGallery.Tests.Scenes;

/// <summary>Tests that measure the process itself (its allocations) and so run with no other test beside them.</summary>
[CollectionDefinition(nameof(AloneInTheProcess), DisableParallelization = true)]
public sealed class AloneInTheProcess;
