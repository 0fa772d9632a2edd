using Xunit;

namespace TimberTrolley.TestSupport;

/// <summary>
/// Tests that touch process-wide state (engine current, class-level registries, static events) run one at a time.
/// Tests outside it that share nothing with them (child processes with their own data folders) may run alongside,
/// where an assembly lets its collections run in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class EngineCollection
{
    public const string Name = "Engine";
}
