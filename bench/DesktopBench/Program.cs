using TimberTrolley.DesktopBench;

return BenchRunner.Main(args);
