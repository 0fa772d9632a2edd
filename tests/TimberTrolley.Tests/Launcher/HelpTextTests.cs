using System.Text.RegularExpressions;

namespace TimberTrolley.Game.Tests.Launcher;

/// <summary>--help and the man page tell a user what the program reads and how it ends.</summary>
public sealed partial class HelpTextTests
{
    [GeneratedRegex("\"(TIMBER_TROLLEY_[A-Z_]+)\"")]
    private static partial Regex VariableName();

    [GeneratedRegex(@"^\| (\d+) \|", RegexOptions.Multiline)]
    private static partial Regex ExitCodeRow();

    [Fact]
    public void Help_and_the_man_page_name_the_program_every_variable_and_every_exit_code()
    {
        var root = RepositoryRoot();
        var variables = Directory.GetFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .SelectMany(f => VariableName().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))
            .Distinct().ToList();
        var codes = ExitCodeRow().Matches(File.ReadAllText(Path.Combine(root, "README.md"))).Select(m => m.Groups[1].Value).ToList();
        var manPage = File.ReadAllText(Path.Combine(root, "src", "TimberTrolley", "Packaging", "Linux", "timber-trolley.6"));

        Assert.StartsWith("usage: timber-trolley ", CommandLine.Usage);
        Assert.True(variables.Count >= 7, string.Join(" ", variables));
        foreach (var variable in variables)
        {
            Assert.Contains(variable, CommandLine.Usage);
            Assert.Contains(variable, manPage);
        }
        Assert.Equal(["0", "1", "2"], codes.Take(3));
        foreach (var code in codes)
        {
            Assert.Matches($"(?m)^  {code}  ", CommandLine.Usage);
            Assert.Contains($".B {code}\n", manPage);
        }
    }

    static string RepositoryRoot()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "TimberTrolley.slnx"))) root = root.Parent;
        return root!.FullName;
    }
}
