using System.Text;
using System.Text.Json;
using TimberTrolley.Platform.Input;

namespace TimberTrolley.Platform.Recording;

/// <summary>
/// Writes down what reaches the game at the start of every frame, once every input source has written it: each
/// change of the touches, keys, screen size and frame time, with its frame number, one JSON object a line after a
/// header line. A replay that puts the same back frame by frame runs the same game. Once a level runs, a frame
/// allocates nothing.
/// </summary>
public sealed class InputRecorder : IInputWatcher, IDisposable
{
    /// <summary>A line at least this often, so a recording cut off by a crash still says how far the run came.</summary>
    public const int ReachedEvery = 60;

    static readonly int KeyCount = Enum.GetValues<Key>().Length;

    readonly List<RecordingSink> _sinks;
    readonly InputState _seen = new();
    readonly RecordingLine _line = new();
    float _frameTime = float.NaN;
    int _width = -1, _height = -1;
    int _lastLineFrame;
    int _frames;
    bool _finished;

    public InputRecorder(RecordingHeader header, IEnumerable<RecordingSink> sinks)
    {
        _sinks = new List<RecordingSink>(sinks);
        var headerLine = HeaderLine(header);
        foreach (var sink in _sinks)
        {
            sink.Write(headerLine);
            sink.Flush();
        }
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frames;

    public IReadOnlyList<RecordingSink> Sinks => _sinks;

    public void Saw(FrameInput frameInput)
    {
        if (_finished) return;
        float unscaledDelta = frameInput.FrameTime;
        int frame = _frames++;
        bool input = false;
        _seen.NextFrame();

        if (BitConverter.SingleToInt32Bits(unscaledDelta) != BitConverter.SingleToInt32Bits(_frameTime))
        {
            _frameTime = unscaledDelta;
            _line.StartFrame(frame);
            _line.Raw(",\"dt\":"u8);
            _line.Float(unscaledDelta);
            Send(frame);
        }
        var screen = frameInput.Screen;
        if (screen.Width != _width || screen.Height != _height)
        {
            _width = screen.Width;
            _height = screen.Height;
            _line.StartFrame(frame);
            _line.Raw(",\"screen\":["u8);
            _line.Int(_width);
            _line.Raw(","u8);
            _line.Int(_height);
            _line.Raw("]"u8);
            Send(frame);
        }

        var now = frameInput.Input;
        for (int i = 0; i < now.TouchCount; i++)
        {
            var touch = now.GetTouch(i);
            if (Seen(touch)) continue;
            _seen.SetTouch(touch.FingerId, touch.Position, touch.Phase);
            _line.StartFrame(frame);
            _line.Raw(",\"touch\":"u8);
            _line.Int(touch.FingerId);
            _line.Raw(",\"phase\":"u8);
            _line.Quoted(RecordingNames.PhaseBytes[(int)touch.Phase]);
            _line.Raw(",\"x\":"u8);
            _line.Float(touch.Position.X);
            _line.Raw(",\"y\":"u8);
            _line.Float(touch.Position.Y);
            Send(frame);
            input = true;
        }
        for (int k = 0; k < KeyCount; k++)
        {
            var key = (Key)k;
            bool held = now.GetKey(key), down = now.GetKeyDown(key);
            if (held == _seen.GetKey(key) && down == _seen.GetKeyDown(key)) continue;
            _seen.SetKeyState(key, held, down);
            _line.StartFrame(frame);
            _line.Raw(",\"key\":"u8);
            _line.Quoted(RecordingNames.KeyBytes[k]);
            _line.Raw(",\"held\":"u8);
            _line.Bool(held);
            _line.Raw(",\"down\":"u8);
            _line.Bool(down);
            Send(frame);
            input = true;
        }

        if (frame - _lastLineFrame >= ReachedEvery)
        {
            _line.StartFrame(frame);
            Send(frame);
            input = true;
        }
        if (input) Flush();
    }

    bool Seen(in Touch touch)
    {
        for (int i = 0; i < _seen.TouchCount; i++)
        {
            var seen = _seen.GetTouch(i);
            if (seen.FingerId != touch.FingerId) continue;
            return seen.Phase == touch.Phase && seen.Position == touch.Position;
        }
        return false;
    }

    void Send(int frame)
    {
        _line.Finish();
        var bytes = _line.Bytes;
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(bytes);
        _lastLineFrame = frame;
    }

    void Flush()
    {
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Flush();
    }

    /// <summary>Ends the recording at an orderly exit: how many frames ran and the hash of the state they left.</summary>
    public void Finish(string stateHash)
    {
        if (_finished) return;
        _finished = true;
        _line.StartEnd(_frames);
        _line.Raw(",\"hash\":"u8);
        _line.QuotedAscii(stateHash);
        _line.Finish();
        foreach (var sink in _sinks) sink.Write(_line.Bytes, last: true);
        Dispose();
    }

    public void Dispose()
    {
        foreach (var sink in _sinks) sink.Dispose();
    }

    static byte[] HeaderLine(RecordingHeader header)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("recording", RecordingHeader.Format);
            json.WriteString("version", header.Version);
            json.WriteString("build", header.Build);
            json.WriteNumber("seed", header.Seed);
            json.WriteString("scene", header.Scene);
            if (header.Game.Count > 0)
            {
                json.WriteStartObject("game");
                foreach (var (name, value) in header.Game) json.WriteString(name, value);
                json.WriteEndObject();
            }
            json.WriteString("recorded", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture));
            if (header.SettingsBytes != null) json.WriteBase64String("settingsBytes", header.SettingsBytes);
            else if (header.SettingsText != null) json.WriteString("settings", header.SettingsText);
            else json.WriteNull("settings");
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>The header's view of a settings file: its text when it is UTF-8, else its bytes; both null when absent.</summary>
    public static (string? Text, byte[]? Bytes) SettingsOf(byte[]? file)
    {
        if (file == null) return (null, null);
        try
        {
            return (new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(file), null);
        }
        catch (DecoderFallbackException)
        {
            return (null, file);
        }
    }
}
