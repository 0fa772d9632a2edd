/*
 * Passes the command line to BenchRunner.Run, whose result becomes the exit code.
 */
using TimberTrolley.DesktopBench;

return BenchRunner.Run(args);
