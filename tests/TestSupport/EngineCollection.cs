using Xunit;

namespace TimberTrolley.TestSupport;

/// <summary>Tests that touch process-wide state (engine current, class-level registries, static events) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
