namespace TimberTrolley.Platform.Desktop;

/// <summary>
/// The UI font that travels inside this assembly: DejaVu Sans cut down to the letters the window
/// rasterises (tools/FontSubset), so every system draws the same text and nothing is looked up on the machine.
/// </summary>
public static class BundledFont
{
    /// <summary>How log lines name it.</summary>
    public const string Name = "the bundled DejaVu Sans";

    const string ResourceName = "Fonts/DejaVuSans.ttf";

    /// <summary>The font file's bytes, or null when the assembly lacks them (a broken build).</summary>
    public static byte[]? Read()
    {
        using var stream = typeof(BundledFont).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }
}
