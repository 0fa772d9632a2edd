using System.Runtime.CompilerServices;

namespace TimberTrolley.Platform.Logging;

/// <summary>
/// Composes a log line from an interpolated string into a buffer of the calling thread, with no string made
/// on the way; <see cref="EngineLog"/> then reuses the text of an equal recent line.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogInterpolatedStringHandler
{
    [ThreadStatic]
    static char[]? t_buffer;

    readonly IFormatProvider? _provider;
    char[] _buffer;
    int _length;

    public LogInterpolatedStringHandler(int literalLength, int formattedCount, EngineLog log, IFormatProvider? provider)
    {
        _ = log;
        _provider = provider;
        _buffer = t_buffer ??= new char[Math.Max(256, literalLength + formattedCount * 16)];
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Reserve(value.Length);
        value.CopyTo(_buffer.AsSpan(_length));
        _length += value.Length;
    }

    // Numbers have their own overloads: the generic one boxes them where the JIT does not optimise (a debug build).
    public void AppendFormatted(float value) => AppendNumber(value, null);

    public void AppendFormatted(float value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(double value) => AppendNumber(value, null);

    public void AppendFormatted(double value, string? format) => AppendNumber(value, format);

    public void AppendFormatted(int value) => AppendNumber(value, null);

    public void AppendFormatted(int value, string? format) => AppendNumber(value, format);

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // Cast at the call, not into a local: the JIT then calls a value type's TryFormat without boxing it.
        if (value is ISpanFormattable)
        {
            int written;
            while (!((ISpanFormattable)value).TryFormat(_buffer.AsSpan(_length), out written, format, _provider)) Reserve(_buffer.Length);
            _length += written;
            return;
        }
        AppendFormatted((value as IFormattable)?.ToString(format, _provider) ?? value?.ToString());
    }

    void AppendNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(_buffer.AsSpan(_length), out written, format, _provider)) Reserve(_buffer.Length);
        _length += written;
    }

    void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var bigger = new char[Math.Max(_buffer.Length * 2, _length + more)];
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        _buffer = t_buffer = bigger;
    }
}
