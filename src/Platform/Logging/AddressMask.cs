namespace TimberTrolley.Platform.Logging;

/// <summary>
/// Hides what an address may carry in secret: the user and password before its host and its query (where
/// services put tokens and keys). "https://me:pw@host/p?token=x" reads "https://***@host/p?***". A line with
/// no address is handed back as it is, without allocating.
/// </summary>
public static class AddressMask
{
    public const string Hidden = "***";

    /// <summary>Every address in a line of text ("scheme://…") masked.</summary>
    public static string Mask(string text)
    {
        int separator = text.IndexOf("://", StringComparison.Ordinal);
        if (separator < 0) return text;
        var masked = new System.Text.StringBuilder(text.Length);
        int done = 0;
        while (separator >= 0)
        {
            int authority = separator + 3;
            int end = TokenEnd(text, authority);
            masked.Append(text, done, authority - done);
            AppendMasked(masked, text, authority, end);
            done = end;
            separator = text.IndexOf("://", done, StringComparison.Ordinal);
        }
        masked.Append(text, done, text.Length - done);
        var result = masked.ToString();
        return result == text ? text : result;
    }

    /// <summary>One configured address, masked even when it lacks its scheme ("me:pw@host?key=…").</summary>
    public static string MaskAddress(string address)
    {
        int separator = address.IndexOf("://", StringComparison.Ordinal);
        int authority = separator < 0 ? 0 : separator + 3;
        var masked = new System.Text.StringBuilder(address.Length);
        masked.Append(address, 0, authority);
        AppendMasked(masked, address, authority, address.Length);
        return masked.ToString();
    }

    /// <summary>The address from its host part to <paramref name="end"/>, with the user part and the query hidden.</summary>
    static void AppendMasked(System.Text.StringBuilder masked, string text, int authority, int end)
    {
        int hostEnd = authority;
        while (hostEnd < end && text[hostEnd] is not ('/' or '?' or '#')) hostEnd++;
        int at = hostEnd > authority ? text.LastIndexOf('@', hostEnd - 1, hostEnd - authority) : -1;
        int host = authority;
        if (at >= 0)
        {
            masked.Append(Hidden);
            host = at;
        }
        int query = text.IndexOf('?', host, end - host);
        if (query < 0)
        {
            masked.Append(text, host, end - host);
            return;
        }
        masked.Append(text, host, query + 1 - host);
        int fragment = text.IndexOf('#', query, end - query);
        if (query + 1 < (fragment < 0 ? end : fragment)) masked.Append(Hidden);
        if (fragment >= 0) masked.Append(text, fragment, end - fragment);
    }

    /// <summary>Where an address in running text ends: at a space or a quote, before closing punctuation.</summary>
    static int TokenEnd(string text, int from)
    {
        int end = from;
        while (end < text.Length && !char.IsWhiteSpace(text[end]) && text[end] is not ('"' or '\'' or '<' or '>')) end++;
        while (end > from && text[end - 1] is '.' or ',' or ';' or ')' or ']') end--;
        return end;
    }
}
