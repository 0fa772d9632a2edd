using Xunit;

namespace TimberTrolley.TestSupport;

/// <summary>Tests that change the process's environment run alone: every child process started meanwhile would inherit it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "Environment";
}
