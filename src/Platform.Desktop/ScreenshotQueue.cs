using Raylib_cs;
using TimberTrolley.Platform.Logging;

namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// Encodes screenshots to PNG off the game thread. The frame is read back on the game thread (GL lives
/// there) and handed over as an image; a few workers compress and write it. At most
/// <see cref="Capacity"/> images wait: a shot asked for while the queue is full is dropped before it is
/// drawn, so holding the key costs the frame nothing then, and the files already waiting are kept. What
/// the workers did is logged on the game thread (<see cref="Report"/>): the log is not shared with them.
/// </summary>
sealed class ScreenshotQueue : IDisposable
{
    /// <summary>Images waiting for a worker; at a size factor of 2 on a 1280x720 window each is 14 MB.</summary>
    public const int Capacity = 3;

    public const int Workers = 2;

    readonly Func<Image, string, bool> _encode;
    readonly Queue<(Image Image, string File)> _waiting = new();
    readonly Queue<(string File, int Width, int Height, string? Failure)> _done = new();
    readonly Thread[] _workers;
    readonly object _gate = new();
    int _writing;
    bool _closing;

    /// <param name="encode">Writes an image to a file and says whether it did (raylib's PNG export by default).</param>
    public ScreenshotQueue(Func<Image, string, bool>? encode = null)
    {
        _encode = encode ?? ((image, file) => Raylib.ExportImage(image, file));
        _workers = new Thread[Workers];
        for (int i = 0; i < Workers; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = "screenshot encoder" };
            _workers[i].Start();
        }
    }

    /// <summary>There is room for one more image.</summary>
    public bool HasRoom
    {
        get { lock (_gate) return !_closing && _waiting.Count < Capacity; }
    }

    /// <summary>Images waiting and being written.</summary>
    public int Pending
    {
        get { lock (_gate) return _waiting.Count + _writing; }
    }

    /// <summary>Takes the image (the queue unloads it); false and unloaded at once when there is no room.</summary>
    public bool Add(Image image, string file)
    {
        lock (_gate)
        {
            if (!_closing && _waiting.Count < Capacity)
            {
                _waiting.Enqueue((image, file));
                Monitor.Pulse(_gate);
                return true;
            }
        }
        Raylib.UnloadImage(image);
        return false;
    }

    /// <summary>Logs each file written or failed since the last call; call on the game thread.</summary>
    public void Report(EngineLog log)
    {
        while (true)
        {
            (string File, int Width, int Height, string? Failure) done;
            lock (_gate)
            {
                if (_done.Count == 0) return;
                done = _done.Dequeue();
            }
            if (done.Failure == null) log.Info($"screenshot written: {done.File} ({done.Width}x{done.Height})");
            else log.Error($"screenshot {done.File} not written{done.Failure}");
        }
    }

    void Work()
    {
        while (true)
        {
            (Image Image, string File) job;
            lock (_gate)
            {
                while (_waiting.Count == 0 && !_closing) Monitor.Wait(_gate);
                if (_waiting.Count == 0) return;
                job = _waiting.Dequeue();
                _writing++;
            }
            string? failure = Write(job.Image, job.File);
            lock (_gate)
            {
                _writing--;
                _done.Enqueue((job.File, job.Image.Width, job.Image.Height, failure));
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Null when written, else the reason (with its leading ": ", or empty).</summary>
    string? Write(Image image, string file)
    {
        try
        {
            var folder = Path.GetDirectoryName(file);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            return _encode(image, file) ? null : "";
        }
        catch (Exception e)
        {
            // Nothing may escape a worker; the file is reported as not written.
            return ": " + e.Message;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes what is waiting, then stops the workers.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _closing = true;
            Monitor.PulseAll(_gate);
        }
        foreach (var worker in _workers) worker.Join();
    }
}
