namespace TimberTrolley.DesktopBench;

/// <summary>Another checkout's Release builds (`--against DIR`): its bench runs the reference loops, its game the reference launches.</summary>
public sealed record Reference(string Root, string Bench, string Game)
{
    public static Reference? At(string root)
    {
        root = Path.GetFullPath(root);
        var reference = new Reference(root,
            Path.Combine(root, "bench", "DesktopBench", "bin", "Release", "net10.0", "TimberTrolley.DesktopBench.dll"),
            Path.Combine(root, "src", "TimberTrolley", "bin", "Release", "net10.0", "TimberTrolley.dll"));
        foreach (var file in new[] { reference.Bench, reference.Game })
        {
            if (File.Exists(file)) continue;
            Console.Error.WriteLine($"--against {root}: {file} is not built (dotnet build -c Release there)");
            return null;
        }
        return reference;
    }
}
