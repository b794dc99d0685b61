using Lanesprint.Host;

return Launcher.Run(args, Console.Out, Console.Error);
