namespace TimberTrolley.Platform.Physics.Tests;

/// <summary>The test assembly doubles as the child process of the determinism test.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [DeterminismScene.ChildArgument])
        {
            Console.WriteLine(DeterminismScene.Run());
            return 0;
        }
        Console.Error.WriteLine($"usage: {DeterminismScene.ChildArgument}");
        return 2;
    }
}
