using TimberTrolley;

ConsoleAttachment.AttachToParent();
try
{
    return Launcher.Run(args, LaunchEnvironment.OfProcess());
}
catch (Exception e)
{
    // A failure ends with exit code 1 and says what happened, rather than aborting the process.
    Console.Error.WriteLine($"[error] {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
    return 1;
}
