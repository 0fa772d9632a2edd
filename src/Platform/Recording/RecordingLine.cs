using System.Globalization;
using System.Text;

namespace TimberTrolley.Platform.Recording;

/// <summary>One JSON line built in a reused buffer: the per-frame lines of a recording allocate nothing.</summary>
sealed class RecordingLine
{
    readonly byte[] _buffer = new byte[256];
    int _length;

    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    public void StartFrame(int frame)
    {
        _length = 0;
        Raw("{\"frame\":"u8);
        Int(frame);
    }

    public void StartEnd(int frames)
    {
        _length = 0;
        Raw("{\"end\":"u8);
        Int(frames);
    }

    public void Raw(ReadOnlySpan<byte> text)
    {
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    public void Int(int value)
    {
        value.TryFormat(_buffer.AsSpan(_length), out int written, default, CultureInfo.InvariantCulture);
        _length += written;
    }

    /// <summary>The shortest text that reads back as the same float, so a replay gets the very bits.</summary>
    public void Float(float value)
    {
        if (!float.IsFinite(value)) value = 0;
        value.TryFormat(_buffer.AsSpan(_length), out int written, "R", CultureInfo.InvariantCulture);
        _length += written;
    }

    public void Bool(bool value) => Raw(value ? "true"u8 : "false"u8);

    /// <summary>A short plain text (a name or a hash): no characters that need escaping.</summary>
    public void Quoted(ReadOnlySpan<byte> text)
    {
        Raw("\""u8);
        Raw(text);
        Raw("\""u8);
    }

    public void QuotedAscii(string text)
    {
        Raw("\""u8);
        _length += Encoding.ASCII.GetBytes(text, _buffer.AsSpan(_length));
        Raw("\""u8);
    }

    public void Finish() => Raw("}\n"u8);
}
