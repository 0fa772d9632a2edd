/*
 * Registers the analytics shutdown as a process-state reset when the test assembly loads, and
 * turns off parallel tests because that state is static.
 */
using System.Runtime.CompilerServices;
using TimberTrolley.TestSupport;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace TimberTrolley.Analytics.Tests;

static class TestSetup
{
    [ModuleInitializer]
    internal static void RegisterResets() => ProcessState.RegisterReset(AnalyticsState.Shutdown);
}
