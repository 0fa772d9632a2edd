namespace TimberTrolley.Game.Tests.Window;

/// <summary>Shares one run per window shape between the tests of that shape.</summary>
public abstract class PlayScreensRunOf(int width, int height) : IDisposable
{
    readonly Lazy<PlayScreensRun> _run = new(() => new PlayScreensRun(width, height));
    public PlayScreensRun Run => _run.Value;

    public void Dispose()
    {
        if (_run.IsValueCreated) _run.Value.Dispose();
    }
}
