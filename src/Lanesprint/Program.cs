using Lanesprint.Host;

StartupTimes.Begin();
WindowsConsole.JoinParent(args);
return CommandLine.Run(args, Console.Out, Console.Error);
