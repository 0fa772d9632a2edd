/*
 * Reads settings.json in one forward pass and answers with the asked keys' integers. Ints fetches
 * the bytes under the same name and size cap as the store, then hands them to Reader, a
 * recursive-descent parser. Reader.File walks the top-level object, Entry picks the integer out of
 * an asked key's value, and Value checks and skips the rest. They share the cursor _at and the
 * dictionary found, and each step leaves the cursor just past what it read. Damage is reported by
 * exceptions that Ints turns into an empty answer. The layout written and read by SettingsStore is
 * repeated here, so a change to it must be made in both.
 */
using System.Globalization;
using System.Text;

namespace TimberTrolley.Platform.Storage;

/// <summary>
/// The integer values of a few keys of a data folder's settings file, read without the JSON library, so a window
/// can be made from them while the store itself is still being opened. A key reads as the store would read it with
/// <see cref="SettingsStore.GetInt"/>: a later entry wins, an entry that is no integer counts as absent, and a file
/// the store would refuse whole (damaged text, not a plain file, too large) gives none at all.
/// </summary>
public static class SettingsPeek
{
    /// <summary>The asked keys' integers; the ones missing from the answer use their defaults.</summary>
    public static Dictionary<string, int> Ints(string dataFolder, IReadOnlyCollection<string> keys)
    {
        var found = new Dictionary<string, int>(StringComparer.Ordinal);
        var path = Path.Combine(dataFolder, SettingsStore.FileName);
        byte[] bytes;
        try
        {
            // A missing file is the plain case of no settings yet; Read would refuse it with an
            // exception and the answer would be the same empty one.
            if (PlainFile.KindOf(path) == FileKind.Missing) return found;
            bytes = PlainFile.Read(path, SettingsStore.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return found;
        }
        try
        {
            // The reader's only output is what it puts into found; its cursor ends with this
            // temporary value.
            new Reader(bytes, keys, found).File();
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            // Entries are added while parsing, so damage near the end comes after some keys are
            // already in; clearing them keeps the rule that a damaged file gives nothing.
            found.Clear();
        }
        return found;
    }

    /// <summary>A strict reader of the JSON the store writes and reads: objects, arrays, strings, numbers, literals.</summary>
    ref struct Reader(ReadOnlySpan<byte> text, IReadOnlyCollection<string> keys, Dictionary<string, int> found)
    {
        /// <summary>
        /// Bounds the recursion of Value, because a stack overflow cannot be caught. A top-level
        /// value counts as depth 1, so a value at depth 65 is refused.
        /// </summary>
        const int MaxDepth = 64;
        readonly ReadOnlySpan<byte> _text = text;
        /// <summary>
        /// Index of the next unread byte. It only moves forward and never passes the end of the
        /// text.
        /// </summary>
        int _at;

        public void File()
        {
            // A byte-order mark is skipped as the store skips it.
            if (_text.StartsWith("\uFEFF"u8)) _at = 3;
            Space();
            Expect((byte)'{');
            Space();
            if (!Take((byte)'}'))
            {
                // A comma must be followed by another key: in {"a":{},} the next String meets '}'
                // instead of a quote and throws.
                do
                {
                    Space();
                    string key = String();
                    Space();
                    Expect((byte)':');
                    Space();
                    bool asked = keys.Contains(key);
                    // A later entry replaces an earlier one even when it holds no integer:
                    // {"a":{"int":3},"a":{"text":"x"}} first stores 3, then removes it, so the
                    // default applies.
                    int? value = Entry(asked);
                    if (asked && value is { } n) found[key] = n;
                    else if (asked) found.Remove(key);
                    Space();
                }
                while (Take((byte)','));
                Expect((byte)'}');
            }
            Space();
            // Stopping at the closing brace would accept a file such as {} x, so the whole text
            // has to be used up.
            if (_at != _text.Length) throw new FormatException("text after the top level");
        }

        /// <summary>A top-level value: its integer when it is an object whose "int" is a whole number that fits.</summary>
        int? Entry(bool asked)
        {
            // Values of other keys are still checked in full, since damage anywhere voids the
            // file. An asked value that is no object is checked the same way and counts as absent.
            if (!asked || _at >= _text.Length || _text[_at] != (byte)'{')
            {
                Value(1);
                return null;
            }
            _at++;
            int? result = null;
            bool sawInt = false;
            Space();
            if (Take((byte)'}')) return null;
            do
            {
                Space();
                string name = String();
                Space();
                Expect((byte)':');
                Space();
                int start = _at;
                bool number = _at < _text.Length && (_text[_at] == (byte)'-' || char.IsAsciiDigit((char)_text[_at]));
                // Moves the cursor past the value, so start to _at spans exactly its bytes. Depth
                // is 2 because the entry's own object is already open.
                Value(2);
                if (name == "int" && !sawInt)
                {
                    sawInt = true;
                    // A valid JSON number may still be no int: 1.5, 1e2 and 2147483648 all fail to
                    // parse and give null, while -7 gives -7.
                    result = number && int.TryParse(_text[start.._at], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : null;
                }
                Space();
            }
            while (Take((byte)','));
            Expect((byte)'}');
            return result;
        }

        /// <summary>
        /// Checks one value and skips it, choosing by its first byte. Anything unexpected, such as
        /// a stray '}', falls to Number, which throws.
        /// </summary>
        void Value(int depth)
        {
            if (depth > MaxDepth) throw new FormatException("nested too deep");
            if (_at >= _text.Length) throw new FormatException("the text ends early");
            switch (_text[_at])
            {
                case (byte)'{':
                    _at++;
                    Space();
                    if (Take((byte)'}')) return;
                    do
                    {
                        Space();
                        String();
                        Space();
                        Expect((byte)':');
                        Space();
                        Value(depth + 1);
                        Space();
                    }
                    while (Take((byte)','));
                    Expect((byte)'}');
                    return;
                case (byte)'[':
                    _at++;
                    Space();
                    if (Take((byte)']')) return;
                    do
                    {
                        Space();
                        Value(depth + 1);
                        Space();
                    }
                    while (Take((byte)','));
                    Expect((byte)']');
                    return;
                case (byte)'"':
                    String();
                    return;
                case (byte)'t': Literal("true"u8); return;
                case (byte)'f': Literal("false"u8); return;
                case (byte)'n': Literal("null"u8); return;
                default:
                    Number();
                    return;
            }
        }

        void Literal(ReadOnlySpan<byte> word)
        {
            // Only the word itself is consumed; in trueX the leftover X makes the caller's Expect
            // fail.
            if (!_text[_at..].StartsWith(word)) throw new FormatException("an unknown word");
            _at += word.Length;
        }

        /// <summary>A number as JSON allows it: -?(0|[1-9][0-9]*)(.[0-9]+)?([eE][+-]?[0-9]+)?</summary>
        void Number()
        {
            Take((byte)'-');
            // A leading zero ends the whole part, so 01 leaves the 1 unread and the caller's
            // Expect refuses it.
            if (Take((byte)'0')) { }
            else if (Digits() == 0) throw new FormatException("not a number");
            if (Take((byte)'.') && Digits() == 0) throw new FormatException("a fraction without digits");
            if (Take((byte)'e') || Take((byte)'E'))
            {
                // At most one sign is taken: 1e+-5 leaves the '-' in place, Digits finds none and
                // the number is refused.
                if (!Take((byte)'+')) Take((byte)'-');
                if (Digits() == 0) throw new FormatException("an exponent without digits");
            }
        }

        int Digits()
        {
            int start = _at;
            while (_at < _text.Length && char.IsAsciiDigit((char)_text[_at])) _at++;
            return _at - start;
        }

        string String()
        {
            Expect((byte)'"');
            var chars = new StringBuilder();
            // Start of the run not yet decoded. Runs are cut only at a quote or backslash, which
            // never occur inside a multi-byte UTF-8 character, so none is split. The text a\nb
            // decodes as the run a, the escape, then the run b.
            int plain = _at;
            while (true)
            {
                if (_at >= _text.Length) throw new FormatException("a text without its end");
                byte b = _text[_at];
                if (b == (byte)'"') break;
                if (b < 0x20) throw new FormatException("a control character in a text");
                if (b != (byte)'\\')
                {
                    _at++;
                    continue;
                }
                chars.Append(Utf8(_text[plain.._at]));
                _at++;
                if (_at >= _text.Length) throw new FormatException("a text without its end");
                byte escaped = _text[_at++];
                switch (escaped)
                {
                    case (byte)'"': chars.Append('"'); break;
                    case (byte)'\\': chars.Append('\\'); break;
                    case (byte)'/': chars.Append('/'); break;
                    case (byte)'b': chars.Append('\b'); break;
                    case (byte)'f': chars.Append('\f'); break;
                    case (byte)'n': chars.Append('\n'); break;
                    case (byte)'r': chars.Append('\r'); break;
                    case (byte)'t': chars.Append('\t'); break;
                    case (byte)'u':
                        // The length is checked before slicing, because Slice would throw an
                        // exception Ints does not catch. The digits 0041 give 65, the letter A; a
                        // character beyond 16 bits comes as two escapes whose halves are appended
                        // one after the other.
                        if (_at + 4 > _text.Length || !int.TryParse(_text.Slice(_at, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code))
                            throw new FormatException("a broken \\u escape");
                        chars.Append((char)code);
                        _at += 4;
                        break;
                    default: throw new FormatException("an unknown escape");
                }
                plain = _at;
            }
            chars.Append(Utf8(_text[plain.._at]));
            _at++;
            return chars.ToString();
        }

        /// <summary>
        /// Invalid bytes throw DecoderFallbackException, which is no FormatException, so Ints names
        /// it separately. With the default replacement characters a damaged text would pass
        /// unnoticed.
        /// </summary>
        static string Utf8(ReadOnlySpan<byte> bytes) =>
            bytes.IsEmpty ? "" : new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);

        void Space()
        {
            while (_at < _text.Length && _text[_at] is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r') _at++;
        }

        /// <summary>
        /// Consumes the byte only on a match. At the end of the text it answers false, so optional
        /// parts need no bounds check of their own.
        /// </summary>
        bool Take(byte b)
        {
            if (_at >= _text.Length || _text[_at] != b) return false;
            _at++;
            return true;
        }

        void Expect(byte b)
        {
            if (!Take(b)) throw new FormatException($"'{(char)b}' expected");
        }
    }
}
