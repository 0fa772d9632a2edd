using System.Globalization;
using TimberTrolley.Game;

namespace TimberTrolley;

/// <summary>The program's flags, parsed once at start.</summary>
public sealed class CommandLine
{
    public const string Usage = """
        usage: TimberTrolley [options]
          --headless          run without a window (fixed 1/60 s frames, no sound device)
          --frames N          exit after N frames
          --autoplay [STYLE]  a scripted player drives, presses next level and restart;
                              STYLE is steady (default), frantic, careful or slow
          --layout N          every level start plays layout N (1 to 10)
          --list-layouts      print each layout's length and hazards, then exit
          --levels K          exit after K result screens (with --autoplay)
          --scene NAME        start another registered scene (MainScene, demo, curves)
          --shot FILE         write a screenshot in the last frame (with a window and --frames)
          --data-dir DIR      folder of settings, log and outbox (else TIMBER_TROLLEY_DATA_DIR, else XDG data)
          --seed N            seed of the game's random numbers (default 1)
          --verbose           show every log line on the console, not only warnings and errors
          --help              print this text
        """;

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public bool Autoplay { get; private set; }
    public PlayStyle Style { get; private set; } = PlayStyle.Steady;
    public int? Layout { get; private set; }
    public bool ListLayouts { get; private set; }
    public int? Levels { get; private set; }
    public string? Scene { get; private set; }
    public string? Shot { get; private set; }
    public string? DataDir { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool Verbose { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the flags; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            switch (flag)
            {
                case "--headless": result.Headless = true; break;
                case "--autoplay":
                    result.Autoplay = true;
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!TryStyle(args[++i], out var style, out error)) return null;
                        result.Style = style;
                    }
                    break;
                case "--list-layouts": result.ListLayouts = true; break;
                case "--layout":
                    if (!TryInt(args, ref i, out var layout, out error)) return null;
                    if (layout < 1 || layout > LevelController.LayoutCount)
                    {
                        error = $"--layout needs a layout from 1 to {LevelController.LayoutCount}, not {layout}";
                        return null;
                    }
                    result.Layout = layout;
                    break;
                case "--verbose": result.Verbose = true; break;
                case "--help" or "-h": result.Help = true; break;
                case "--frames":
                    if (!TryCount(args, ref i, out var frames, out error)) return null;
                    result.Frames = frames;
                    break;
                case "--levels":
                    if (!TryCount(args, ref i, out var levels, out error)) return null;
                    result.Levels = levels;
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, out var seed, out error)) return null;
                    result.Seed = seed;
                    break;
                case "--scene":
                    if (!TryText(args, ref i, out var scene, out error)) return null;
                    result.Scene = scene;
                    break;
                case "--shot":
                    if (!TryText(args, ref i, out var shot, out error)) return null;
                    result.Shot = shot;
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out var dir, out error)) return null;
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder, not an empty value";
                        return null;
                    }
                    result.DataDir = dir;
                    break;
                default:
                    error = $"unknown option: {flag}";
                    return null;
            }
        }
        return result;
    }

    /// <summary>Why these flags together would never end or would be ignored, in one line; null when they make sense.</summary>
    public string? Contradiction()
    {
        if (Help) return null;
        if (Levels != null && !Autoplay)
            return "--levels counts result screens of the scripted player: add --autoplay";
        if (Shot != null && Headless)
            return "--shot needs a window: a headless run draws nothing";
        if (Shot != null && Frames == null)
            return "--shot is written in the last frame: add --frames N";
        if (Headless && !Autoplay && Frames == null)
            return "--headless alone never ends: add --frames N or --autoplay";
        if (Headless && Autoplay && Scene is { } scene && scene != Launcher.StartScene && Frames == null)
            return $"--autoplay plays {Launcher.StartScene} and never ends in the scene {scene}: add --frames N";
        return null;
    }

    static bool TryStyle(string text, out PlayStyle style, out string? error)
    {
        error = null;
        switch (text)
        {
            case "steady": style = PlayStyle.Steady; return true;
            case "frantic": style = PlayStyle.Frantic; return true;
            case "careful": style = PlayStyle.Careful; return true;
            case "slow": style = PlayStyle.Slow; return true;
        }
        style = PlayStyle.Steady;
        error = $"--autoplay takes steady, frantic, careful or slow, not \"{text}\"";
        return false;
    }

    static bool TryText(string[] args, ref int i, out string value, out string? error)
    {
        value = "";
        error = null;
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{args[i]} needs a value";
            return false;
        }
        value = args[++i];
        return true;
    }

    static bool TryInt(string[] args, ref int i, out int value, out string? error)
    {
        value = 0;
        if (!TryText(args, ref i, out var text, out error)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        error = $"{args[i - 1]} needs a whole number, not \"{text}\"";
        return false;
    }

    static bool TryCount(string[] args, ref int i, out int value, out string? error)
    {
        if (!TryInt(args, ref i, out value, out error)) return false;
        if (value > 0) return true;
        error = $"{args[i - 1]} needs a number above 0";
        return false;
    }
}
