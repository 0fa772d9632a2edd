/*
 * The constructor records each variable's current value before overwriting it, and Dispose writes
 * the records back, so a scope belongs in a using declaration. A null value unsets the variable,
 * on the way in and on the way back. Pass each name once, because a repeated name would record the
 * value just set.
 */
namespace TimberTrolley.Analytics.Tests;

/// <summary>Sets environment variables for one test and puts the old values back afterwards.</summary>
sealed class EnvironmentScope : IDisposable
{
    readonly Dictionary<string, string?> _saved = new();

    public EnvironmentScope(params (string Name, string? Value)[] variables)
    {
        foreach (var (name, value) in variables)
        {
            _saved[name] = Environment.GetEnvironmentVariable(name);
            Environment.SetEnvironmentVariable(name, value);
        }
    }

    public static EnvironmentScope WithoutKeys() => new(
        (AnalyticsSettings.AmplitudeKeyVariable, null),
        (AnalyticsSettings.AppsFlyerKeyVariable, null),
        (AnalyticsSettings.AppsFlyerAppIdVariable, null),
        (AnalyticsSettings.FlurryKeyVariable, null));

    public void Dispose()
    {
        foreach (var (name, value) in _saved) Environment.SetEnvironmentVariable(name, value);
    }
}
