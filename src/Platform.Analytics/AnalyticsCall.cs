using System.Globalization;
using System.Text;

namespace TimberTrolley.Platform.Analytics;

/// <summary>
/// One recorded client call: service, operation, named arguments in order, and when it was made.
/// Argument values are texts, numbers, booleans, enum values, maps (<see cref="IReadOnlyDictionary{TKey,TValue}"/>
/// of text to value) or null. Keys arrive here already masked.
/// </summary>
public sealed class AnalyticsCall
{
    public AnalyticsCall(string service, string operation, IReadOnlyList<KeyValuePair<string, object?>> arguments, DateTimeOffset time)
    {
        Service = service;
        Operation = operation;
        Arguments = arguments;
        Time = time;
    }

    public string Service { get; }
    public string Operation { get; }
    public IReadOnlyList<KeyValuePair<string, object?>> Arguments { get; }
    public DateTimeOffset Time { get; }

    /// <summary>The value of the named argument, or null when the call has none of that name.</summary>
    public object? Argument(string name)
    {
        foreach (var argument in Arguments)
            if (argument.Key == name) return argument.Value;
        return null;
    }

    /// <summary>The log form: "amplitude.logEvent level_start {level=1}".</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(Service).Append('.').Append(Operation);
        foreach (var argument in Arguments)
        {
            text.Append(' ');
            AppendValue(text, argument.Value);
        }
        return text.ToString();
    }

    static void AppendValue(StringBuilder text, object? value)
    {
        switch (value)
        {
            case null:
                text.Append("null");
                break;
            case string s:
                if (s.Length == 0 || s.Contains(' ')) text.Append('"').Append(s).Append('"');
                else text.Append(s);
                break;
            case bool b:
                text.Append(b ? "true" : "false");
                break;
            case IReadOnlyDictionary<string, object> map:
                text.Append('{');
                bool first = true;
                foreach (var (key, item) in map)
                {
                    if (!first) text.Append(", ");
                    first = false;
                    text.Append(key).Append('=');
                    AppendValue(text, item);
                }
                text.Append('}');
                break;
            case IFormattable formattable:
                text.Append(formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                text.Append(value);
                break;
        }
    }
}
