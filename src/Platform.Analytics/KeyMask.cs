namespace TimberTrolley.Platform.Analytics;

/// <summary>The only form in which a service key may reach a log or the outbox.</summary>
public static class KeyMask
{
    /// <summary>"ab…(32)": two leading characters and the length; short keys show only their length.</summary>
    public static string Mask(string? key)
    {
        if (string.IsNullOrEmpty(key)) return "(empty)";
        if (key.Length < 12) return $"…({key.Length})";
        return $"{key[..2]}…({key.Length})";
    }
}
