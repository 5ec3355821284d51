// Passes the command line to the launcher, whose result is returned as the exit code.
return Skyway.Desktop.Hosting.Launcher.Run(args);
