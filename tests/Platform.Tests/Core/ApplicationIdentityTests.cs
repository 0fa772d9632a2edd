/*
 * Guards the rule that the engine takes its identity from EngineConfig alone. One test runs an
 * engine in a temporary folder and checks the names and first log line it leaves on disk, and
 * another checks that unusable names are refused on construction. The last one reads the sources
 * of the platform projects as text and reports each line that mentions the game.
 */
using System.Text.RegularExpressions;
using TimberTrolley.Platform.Core;
using TimberTrolley.Platform.Logging;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Tests.Core;

/// <summary>The engine serves any application: the names of its files come from the configuration, never from the game.</summary>
public sealed class ApplicationIdentityTests
{
    /// <summary>
    /// The rows cover a name with a version, a name alone and neither. Only the first opens the log
    /// with a line of identity; in the others the test's own message comes first.
    /// </summary>
    [Theory]
    [InlineData("orchard-sim", "2.3.4", "orchard-sim.log", "orchard-sim 2.3.4")]
    [InlineData("orchard-sim", null, "orchard-sim.log", "log opened")]
    [InlineData(null, null, EngineLog.DefaultFileName, "log opened")]
    public void An_application_writes_its_own_log_and_settings(string? name, string? version, string logFile, string firstLine)
    {
        using var folder = new TempFolder();
        // Without a name the property is left untouched instead of being set to null, so the
        // configuration's own default is what gets tested.
        var config = name == null
            ? new EngineConfig { DataFolder = folder.Path }
            : new EngineConfig { DataFolder = folder.Path, ApplicationName = name, ApplicationVersion = version };
        var engine = new Engine(config);
        engine.Log.Info("log opened");
        engine.Settings.SetInt("Apples", 12);
        // Shut down before the files are examined, since the checks below read them from disk.
        engine.Shutdown();

        Assert.Equal(folder.File(logFile), engine.Log.FilePath);
        // Compares only the end because each log line carries a prefix before its message.
        Assert.EndsWith(" " + firstLine, File.ReadLines(folder.File(logFile)).First());
        // Comparing the full listing also proves that no other file was written. Ordinal order
        // keeps the result independent of the machine's culture.
        Assert.Equal(new[] { logFile, "settings.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Empty, blank, parent folder and a path with a separator. Assert.Throws wants exactly
    /// ArgumentException; a derived type such as ArgumentNullException would fail the test.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("..")]
    [InlineData("games/orchard")]
    public void An_application_name_that_is_no_plain_file_name_is_refused(string name) =>
        Assert.Throws<ArgumentException>(() => new Engine(new EngineConfig { ApplicationName = name }));

    [Fact]
    public void No_platform_source_names_the_game_its_variables_or_its_flags()
    {
        // Climbs from the test binaries to the folder that holds the solution file; root becomes
        // null if no ancestor has it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TimberTrolley.slnx"))) root = root.Parent;
        Assert.NotNull(root);

        // The dot stands for exactly one character, so "Timber Trolley" and "timber-trolley" match
        // while the namespace TimberTrolley does not.
        var gameWords = new Regex(@"timber.trolley|TIMBER_TROLLEY|--headless", RegexOptions.IgnoreCase);
        var found = new List<string>();
        int files = 0;
        foreach (var project in Directory.GetDirectories(Path.Combine(root!.FullName, "src"), "Platform*"))
        {
            foreach (var file in Directory.EnumerateFiles(project, "*", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root.FullName, file);
                if (relative.Contains("/bin/", StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal)) continue;
                files++;
                int number = 0;
                foreach (var line in File.ReadLines(file))
                {
                    number++;
                    if (gameWords.IsMatch(line)) found.Add($"{relative}:{number}: {line.Trim()}");
                }
            }
        }
        // Without this floor a wrong folder or filter would leave nothing to scan, and the empty
        // list of findings would pass as success.
        Assert.True(files > 50, $"only {files} platform files found under {root.FullName}/src");
        // Findings are gathered first and reported together, so one run shows each place to
        // change.
        Assert.True(found.Count == 0, string.Join('\n', found));
    }
}
