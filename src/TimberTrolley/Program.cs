using TimberTrolley;

return Launcher.Run(args);
