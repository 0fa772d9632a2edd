using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Logging;

public sealed class EngineLogTests
{
    [Fact]
    public void Lines_are_kept_for_readers_and_written_to_the_log_file()
    {
        using var folder = new TempFolder();
        var log = new EngineLog(folder.Path);
        log.Info("Idle");
        log.Error("Не знайдено звука");
        log.Dispose();

        Assert.Equal(new[] { new LogLine(LogLevel.Info, "Idle"), new LogLine(LogLevel.Error, "Не знайдено звука") }, log.Lines);
        var file = File.ReadAllLines(folder.File(EngineLog.FileName));
        Assert.EndsWith(" Idle", file[0]);
        Assert.EndsWith(" [error] Не знайдено звука", file[1]);
    }
}
