/*
 * Turns the command line into a DemoOptions whose setters are private, so only Parse fills it.
 * Parse walks the arguments once, with Value consuming the argument after a flag that needs one,
 * and checks flag combinations only after the loop. The caller gets either options and a null
 * error, or null and a message.
 */
using System.Globalization;

namespace TimberTrolley.PlatformDemo;

/// <summary>The demo program's flags.</summary>
public sealed class DemoOptions
{
    public const string Usage = """
        usage: TimberTrolley.PlatformDemo [options]
          --scene NAME     demo (default) or curves
          --frames N       exit after N frames
          --shot FILE      write a screenshot in the last frame (with a window and --frames)
          --headless       run without a window (fixed 1/60 s frames, no sound device; with --frames)
          --data-dir DIR   keep settings and log there (else nothing is written)
          --verbose        show every log line on the console
          --help           print this text
        """;

    public string Scene { get; private set; } = DemoScenes.Demo;
    public int? Frames { get; private set; }
    public string? Shot { get; private set; }
    public bool Headless { get; private set; }
    public string? DataDir { get; private set; }
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the flags; on a bad one, or a pair that makes no sense, returns null and says why.</summary>
    public static DemoOptions? Parse(string[] args, out string? error)
    {
        var result = new DemoOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--headless": result.Headless = true; break;
                case "--verbose": result.Verbose = true; break;
                case "--help" or "-h": result.Help = true; break;
                // The empty string only satisfies the non-null property: when Value returns null
                // it has also set error, so Parse returns null below. The name itself is not
                // checked here.
                case "--scene": result.Scene = Value(args, ref i, ref error) ?? ""; break;
                case "--shot": result.Shot = Value(args, ref i, ref error); break;
                case "--data-dir": result.DataDir = Value(args, ref i, ref error); break;
                case "--frames":
                    var text = Value(args, ref i, ref error);
                    if (text == null) break;
                    if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames) && frames > 0) result.Frames = frames;
                    else error = $"--frames needs a number above 0, not \"{text}\"";
                    break;
                default: error = $"unknown option: {flag}"; break;
            }
            if (error != null) return null;
        }
        // Help skips the combination checks, so "--help --headless" succeeds, but an unknown flag
        // on either side of it still fails in the loop.
        if (result.Help) return result;
        if (result.Headless && result.Frames == null) error = "--headless needs --frames N to end";
        else if (result.Shot != null && (result.Headless || result.Frames == null)) error = "--shot needs a window and --frames N";
        return error == null ? result : null;
    }

    /// <summary>
    /// Advances i past the value so the loop does not read it as a flag. Only a leading "--" marks
    /// a missing value: "--shot --verbose" fails here, while "--frames -5" passes "-5" on and fails
    /// the range test instead.
    /// </summary>
    static string? Value(string[] args, ref int i, ref string? error)
    {
        if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
        error = $"{args[i]} needs a value";
        return null;
    }
}
