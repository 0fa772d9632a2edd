/*
 * Runs DeterminismScene twice in this process and once in a child started from the same assembly,
 * whose Program.Main prints the hash, and requires all three to agree.
 */
using System.Diagnostics;
using TimberTrolley.TestSupport;

namespace TimberTrolley.Platform.Physics.Tests;

[Collection(EngineCollection.Name)]
public sealed class DeterminismTests
{
    [Fact]
    public void The_same_scene_gives_the_same_poses_to_the_bit_after_1000_steps_in_another_process()
    {
        string here = DeterminismScene.Run();
        Assert.Equal(here, DeterminismScene.Run());

        var assembly = typeof(DeterminismScene).Assembly.Location;
        using var child = Process.Start(new ProcessStartInfo("dotnet", $"\"{assembly}\" {DeterminismScene.ChildArgument}")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        // Trim drops the line break that Console.WriteLine adds after the hash; the output is
        // drained before the wait, so a full pipe cannot block the child.
        string output = child.StandardOutput.ReadToEnd().Trim();
        string errors = child.StandardError.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the child finished");
        Assert.True(child.ExitCode == 0, errors);

        Assert.Equal(here, output);
    }
}
