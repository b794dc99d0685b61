namespace Lanesprint.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public string Path { get; } =
        System.IO.Path.Combine(System.IO.Path.GetTempPath(), "lanesprint-tests", Guid.NewGuid().ToString("N"));

    public TempFolder() => Directory.CreateDirectory(Path);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A log that keeps what would go to the console, so tests can count the lines a user would see.</summary>
public sealed class CapturedLog : IDisposable
{
    public Log Log { get; } = new();
    public StringWriter Console { get; } = new();

    public CapturedLog() => Log.ErrorConsole = Console;

    public string[] ConsoleLines => Console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public void Dispose() => Log.Dispose();
}
