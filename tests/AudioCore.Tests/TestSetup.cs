/*
 * Registers the audio controller's shutdown as a process reset when the test assembly loads,
 * before its tests run.
 */
using System.Runtime.CompilerServices;
using TimberTrolley.AudioCore;
using TimberTrolley.TestSupport;

[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace TimberTrolley.AudioCore.Tests;

static class TestSetup
{
    [ModuleInitializer]
    internal static void RegisterResets() => ProcessState.RegisterReset(AudioController.Shutdown);
}
