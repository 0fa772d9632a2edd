/*
 * Checks what a screenshot queue accepts while its workers are stuck, and what its report logs
 * once it is disposed. One test passes an encoder that blocks on a semaphore, so the test and not
 * timing decides how far the workers get; the other picks success, false or an exception by file
 * name. Both dispose the queue before calling Report on the test's own thread.
 */
using Raylib_cs;
using TimberTrolley.Platform.Desktop;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Desktop.Tests;

public sealed class ScreenshotQueueTests
{
    /// <summary>An encoder that writes nothing and waits to be let go, noting each file it was given.</summary>
    sealed class HeldEncoder
    {
        readonly SemaphoreSlim _go = new(0);
        readonly SemaphoreSlim _began = new(0);
        public List<string> Files { get; } = new();

        public bool Encode(Image image, string file)
        {
            // Workers may encode at the same time, and List does not allow concurrent adds.
            lock (Files) Files.Add(file);
            _began.Release();
            _go.Wait();
            return !file.Contains("fail", StringComparison.Ordinal);
        }

        public void WaitBegun(int count)
        {
            // Each encode that starts gives one permit, so this returns once that many have begun;
            // the five-second limit turns a stuck worker into a failure, not a hang.
            for (int i = 0; i < count; i++) Assert.True(_began.Wait(5000), "a worker should have started");
        }

        public void Release(int count) => _go.Release(count);
    }

    static Image Picture() => Raylib.GenImageColor(8, 4, Color.Red);

    [Fact]
    public void A_full_queue_refuses_new_shots_keeps_the_waiting_ones_and_writes_them_all_before_it_closes()
    {
        var encoder = new HeldEncoder();
        var queue = new ScreenshotQueue(encoder.Encode);
        int offered = ScreenshotQueue.Workers + ScreenshotQueue.Capacity + 2;
        var accepted = new List<string>();
        for (int i = 0; i < offered; i++)
        {
            // With one shot held by each worker, the queue itself is empty, so the next Capacity
            // shots fill it and the last two are refused.
            if (i == ScreenshotQueue.Workers) encoder.WaitBegun(ScreenshotQueue.Workers);
            string file = $"shot_{i}.png";
            if (queue.HasRoom && queue.Add(Picture(), file)) accepted.Add(file);
        }

        Assert.Equal(ScreenshotQueue.Workers + ScreenshotQueue.Capacity, accepted.Count);
        Assert.Equal(accepted.Count, queue.Pending);
        Assert.False(queue.HasRoom);
        Assert.False(queue.Add(Picture(), "shot_late.png"));

        // More permits than shots, given before Dispose, so that no encode still blocks while the
        // queue closes.
        encoder.Release(100);
        queue.Dispose();
        var log = new EngineLog();
        queue.Report(log);
        Assert.Equal(accepted.Order(), encoder.Files.Order());
        Assert.Equal(0, queue.Pending);
        Assert.All(accepted, f => Assert.True(log.Contains($"screenshot written: {f} (8x4)"), f));
    }

    [Fact]
    public void A_failing_or_throwing_encoder_is_reported_on_the_reporting_thread_and_the_queue_goes_on()
    {
        var queue = new ScreenshotQueue((image, file) => file.EndsWith("throw.png", StringComparison.Ordinal) ? throw new IOException("disk full") : !file.Contains("fail", StringComparison.Ordinal));
        queue.Add(Picture(), "throw.png");
        queue.Add(Picture(), "fail.png");
        queue.Add(Picture(), "good.png");
        queue.Dispose();

        var log = new EngineLog();
        queue.Report(log);
        Assert.True(log.Contains("screenshot throw.png not written: disk full"));
        Assert.True(log.Contains("screenshot fail.png not written"));
        Assert.True(log.Contains("screenshot written: good.png"));
    }
}
