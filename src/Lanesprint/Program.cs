using Lanesprint.Host;

StartupTimes.Begin();
return CommandLine.Run(args, Console.Out, Console.Error);
