using System.Runtime.CompilerServices;
using TimberTrolley.Analytics;
using TimberTrolley.AudioCore;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Game.Tests;

internal static class TestSetup
{
    /// <summary>Every fixture puts the game, the audio framework and the analytics registry back to launch state.</summary>
    [ModuleInitializer]
    internal static void RegisterResets()
    {
        ProcessState.RegisterReset(GameState.ResetForTests);
        ProcessState.RegisterReset(AudioController.Shutdown);
        ProcessState.RegisterReset(AnalyticsState.Shutdown);
    }
}
