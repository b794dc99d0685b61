if (args.Length != 1)
{
    Console.Error.WriteLine("usage: MakeIcons FOLDER");
    return 2;
}
Lanesprint.Desktop.GameIcon.WriteFiles(args[0]);
return 0;
