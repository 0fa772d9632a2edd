/*
 * Turns the argument array into typed options and refuses bad ones with a one-line reason. Parse
 * first splits "--flag=value" into two entries, then walks the array once; the Try helpers share
 * its index and step it onto each value they take. Parse judges each flag alone, so Contradiction
 * has to be asked afterwards whether the flags make sense together. Both report through a string
 * and leave printing and exiting to the caller.
 */
using System.Globalization;
using TimberTrolley.Game;
using TimberTrolley.Players;

namespace TimberTrolley;

/// <summary>The program's flags, parsed once at start.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// The numbers here are typed by hand: a change to LevelController.LayoutCount, the IconFiles
    /// limits or the default seed and style must be repeated in this text. The indentation of the
    /// closing quotes is stripped from every line.
    /// </summary>
    public const string Usage = """
        usage: timber-trolley [options]
          --headless          run without a window (fixed 1/60 s frames, no sound device)
          --frames N          exit after N frames
          --autoplay [STYLE]  a scripted player drives, presses next level and restart;
                              STYLE is steady (default), frantic, careful or slow
          --layout N          every level start plays layout N (1 to 10)
          --list-layouts      print each layout's length and hazards, then exit
          --levels K          exit after K result screens (with --autoplay)
          --scene NAME        start a registered scene (MainScene)
          --shot FILE         write a screenshot in the last frame (with a window and --frames)
          --data-dir DIR      one folder for all the game keeps (else TIMBER_TROLLEY_DATA_DIR, else the system's folders)
          --seed N            seed of the game's random numbers (default 1)
          --verbose           show every log line on the console, not only warnings and errors
          --record FILE       write this run's inputs to FILE, to replay it with --replay
          --replay FILE       play a recording back the same (its seed, settings and inputs), then exit
          --stats             print the frame time's median, p99 and maximum and its split at exit
          --write-icon FILE   write the game's icon, then exit: a PNG (256 px), or by the name's
                              ending an .ico or .icns holding every size
          --icon-size N       the PNG's size in pixels, 16 to 1024 (with --write-icon)
          --version           print the version
          --help              print this text
        A flag's value may also follow an equals sign: --levels=3.

        environment:
          TIMBER_TROLLEY_DATA_DIR          the data folder when --data-dir is not given
          TIMBER_TROLLEY_FONT              a TrueType font to draw the text with instead of the game's own
          TIMBER_TROLLEY_AMPLITUDE_KEY     analytics and attribution keys (deployment settings; without
          TIMBER_TROLLEY_AMPLITUDE_URL       them nothing is sent)
          TIMBER_TROLLEY_APPSFLYER_KEY
          TIMBER_TROLLEY_APPSFLYER_APP_ID
          TIMBER_TROLLEY_FLURRY_KEY
          XDG_DATA_HOME, XDG_STATE_HOME,   where progress, logs and the window library go (Linux)
            XDG_CACHE_HOME
          DISPLAY                          the X display of the window (Linux)

        exit codes:
          0  the run ended as asked (window closed, Quit, a stop signal, --frames or --levels reached, --help, ...)
          1  a failure: the window could not be opened, a file could not be written, an error stopped the game
          2  refused before starting: a bad flag, flags that contradict each other, an unknown scene,
             no display or no window library for a window, no folder to write the window library into
          3  another copy of the game is running with the same data folder
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Null means the flag was not given, which Contradiction tests for; a given count is above 0,
    /// as TryCount refuses the rest.
    /// </summary>
    public int? Frames { get; private set; }
    public bool Autoplay { get; private set; }
    public PlayStyle Style { get; private set; } = PlayStyle.Steady;
    public int? Layout { get; private set; }
    public bool ListLayouts { get; private set; }
    public int? Levels { get; private set; }
    public string? Scene { get; private set; }
    public string? Shot { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Having a default, this value can't tell whether --seed was given; only _replacedByReplay
    /// knows that.
    /// </summary>
    public int Seed { get; private set; } = 1;
    public bool Verbose { get; private set; }
    public string? Record { get; private set; }
    public string? Replay { get; private set; }
    public bool Stats { get; private set; }

    /// <summary>The flags a replay takes from its recording instead, as given.</summary>
    readonly List<string> _replacedByReplay = new();
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? WriteIcon { get; private set; }
    public int? IconSize { get; private set; }

    /// <summary>Parses the flags; on a bad one returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        // From here on args is the split array, and the indices in attached count in it, not in
        // the array the caller passed.
        args = SplitAttachedValues(args, out var attached);
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            // A value written as --flag=value that its flag did not take: the flag takes none.
            if (attached.Contains(i))
            {
                // For --verbose=yes the split gives "--verbose", "yes"; the --verbose case leaves
                // i alone, so the next turn lands on "yes", and args[i - 1] is its flag. An
                // attached index is at least 1, since the flag is put in before its value.
                error = $"{args[i - 1]} takes no value, not \"{flag}\"";
                return null;
            }
            // Noted before the value is parsed, in the order given and with repeats, for
            // Contradiction's message. Flags missing from this list, such as --headless, --stats
            // and --data-dir, may be combined with --replay.
            if (flag is "--autoplay" or "--levels" or "--frames" or "--seed" or "--scene" or "--record" or "--shot" or "--layout") result._replacedByReplay.Add(flag);
            switch (flag)
            {
                case "--headless": result.Headless = true; break;
                case "--autoplay":
                    result.Autoplay = true;
                    // The style is optional, so the next argument is taken as one unless it starts
                    // with "--". In "--autoplay --levels 3" the style stays steady, while
                    // "--autoplay fast" fails in TryStyle instead of being reported as an unknown
                    // option.
                    if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!TryStyle(args[++i], out var style, out error)) return null;
                        result.Style = style;
                    }
                    break;
                case "--list-layouts": result.ListLayouts = true; break;
                case "--layout":
                    if (!TryInt(args, ref i, out var layout, out error)) return null;
                    // TryInt accepts any int, so the range is checked here, both ends included.
                    if (layout < 1 || layout > LevelController.LayoutCount)
                    {
                        error = $"--layout needs a layout from 1 to {LevelController.LayoutCount}, not {layout}";
                        return null;
                    }
                    result.Layout = layout;
                    break;
                case "--verbose": result.Verbose = true; break;
                case "--stats": result.Stats = true; break;
                case "--record" or "--replay":
                    // The two flags take their file in the same way; the flag's text then decides
                    // which property gets it.
                    if (!TryText(args, ref i, out var recording, out error)) return null;
                    if (flag == "--record") result.Record = recording;
                    else result.Replay = recording;
                    break;
                case "--help" or "-h": result.Help = true; break;
                case "--version": result.Version = true; break;
                case "--write-icon":
                    if (!TryText(args, ref i, out var icon, out error)) return null;
                    result.WriteIcon = icon;
                    break;
                case "--icon-size":
                    if (!TryInt(args, ref i, out var iconSize, out error)) return null;
                    if (iconSize < IconFiles.SmallestPng || iconSize > IconFiles.LargestPng)
                    {
                        error = $"--icon-size needs a size from {IconFiles.SmallestPng} to {IconFiles.LargestPng} pixels, not {iconSize}";
                        return null;
                    }
                    result.IconSize = iconSize;
                    break;
                case "--frames":
                    if (!TryCount(args, ref i, out var frames, out error)) return null;
                    result.Frames = frames;
                    break;
                case "--levels":
                    if (!TryCount(args, ref i, out var levels, out error)) return null;
                    result.Levels = levels;
                    break;
                case "--seed":
                    // Zero and negative seeds are allowed: "-5" starts with a single dash, so
                    // TryText does not mistake it for a flag.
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
                    // "--data-dir=" reaches this point as an empty value, which TryText lets
                    // through. GameFolders.For treats a blank value as no flag at all, so without
                    // this check the game would quietly use another folder.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder, not an empty value";
                        return null;
                    }
                    result.DataDir = dir;
                    break;
                default:
                    // Stray words that no flag took end up here as well, not only misspelt flags.
                    error = $"unknown option: {flag}";
                    return null;
            }
        }
        return result;
    }

    /// <summary>Why these flags together would never end or would be ignored, in one line; null when they make sense.</summary>
    public string? Contradiction()
    {
        // The order of the checks matters: each early return of null ends the questions for a mode
        // in which the later flags play no part, beginning with the two that only print.
        if (Help || Version) return null;
        if (IconSize != null && WriteIcon == null) return "--icon-size sizes the PNG of --write-icon: add --write-icon FILE";
        // WriteIcon can't be null here, because the line above has already returned for a size
        // without an icon file. "--write-icon game.ico --icon-size 64" is refused, and the ending
        // may be in either case.
        if (IconSize != null && !WriteIcon!.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "--icon-size sizes a PNG: an .ico or .icns file holds every size";
        // Writing an icon ends the program without a run, so the run's flags below are not looked
        // at.
        if (WriteIcon != null) return null;
        // The recording brings its own values for these flags, so giving them too would have no
        // effect; the message lists them as they were typed.
        if (Replay != null && _replacedByReplay.Count > 0)
            return $"--replay plays its recording's own run to its end: drop {string.Join(", ", _replacedByReplay)}";
        // A replay ends with its recording, so the checks for runs without an end don't apply to
        // it.
        if (Replay != null) return null;
        if (Levels != null && !Autoplay)
            return "--levels counts result screens of the scripted player: add --autoplay";
        if (Shot != null && Headless)
            return "--shot needs a window: a headless run draws nothing";
        if (Shot != null && Frames == null)
            return "--shot is written in the last frame: add --frames N";
        // With no window to close, a headless run needs a frame count or the scripted player to
        // bring it to an end.
        if (Headless && !Autoplay && Frames == null)
            return "--headless alone never ends: add --frames N or --autoplay";
        // Naming the start scene explicitly is fine, and so is another scene with --frames.
        // --levels does not lift this refusal, since it counts result screens.
        if (Headless && Autoplay && Scene is { } scene && scene != Launcher.StartScene && Frames == null)
            return $"--autoplay plays {Launcher.StartScene} and never ends in the scene {scene}: add --frames N";
        return null;
    }

    /// <summary>"--flag=value" becomes "--flag", "value"; <paramref name="attached"/> holds the indices of such values.</summary>
    static string[] SplitAttachedValues(string[] args, out HashSet<int> attached)
    {
        attached = new HashSet<int>();
        var split = new List<string>(args.Length);
        foreach (var arg in args)
        {
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            // The equals sign must come after at least one character of a name, so "--=x" stays
            // whole and is refused as unknown. Only the first one splits: "--shot=a=b.png" gives
            // "--shot" and "a=b.png".
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                split.Add(arg[..equals]);
                // Taken between the two adds, the count is the index the value is about to get:
                // for a leading "--levels=3" it is 1.
                attached.Add(split.Count);
                split.Add(arg[(equals + 1)..]);
            }
            else
            {
                split.Add(arg);
            }
        }
        return split.ToArray();
    }

    /// <summary>
    /// Names match exactly, so "Slow" is refused. The style set on failure only satisfies the out
    /// parameter; Parse returns before using it.
    /// </summary>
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

    /// <summary>
    /// Expects i on the flag. On success i moves to the value, so the loop in Parse steps past it;
    /// on failure it stays, so args[i] names the flag. A value starting with "--" counts as
    /// missing: "--scene --headless" reports that --scene needs a value.
    /// </summary>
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

    /// <summary>
    /// Once TryText has succeeded i is on the value, hence args[i - 1] for the flag's name. "3.5"
    /// and numbers too large for an int, such as 3000000000, get the same message.
    /// </summary>
    static bool TryInt(string[] args, ref int i, out int value, out string? error)
    {
        value = 0;
        if (!TryText(args, ref i, out var text, out error)) return false;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value)) return true;
        error = $"{args[i - 1]} needs a whole number, not \"{text}\"";
        return false;
    }

    /// <summary>
    /// When TryInt fails its own message is passed on; one that parses as 0 or below is refused
    /// here, with i already on the value.
    /// </summary>
    static bool TryCount(string[] args, ref int i, out int value, out string? error)
    {
        if (!TryInt(args, ref i, out value, out error)) return false;
        if (value > 0) return true;
        error = $"{args[i - 1]} needs a number above 0";
        return false;
    }
}
