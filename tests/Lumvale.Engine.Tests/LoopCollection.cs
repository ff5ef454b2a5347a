namespace Lumvale.Engine.Tests;

/// <summary>Tests that run an engine loop: the running loop is process-wide, so they take turns.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LoopCollection
{
    public const string Name = "Animation loop";
}
