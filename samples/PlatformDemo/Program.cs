/*
 * Passes the command line to DemoProgram.Run and returns its result as the exit code.
 */
using TimberTrolley.PlatformDemo;

return DemoProgram.Run(args);
