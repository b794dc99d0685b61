using System.Reflection;

namespace Lanesprint.Engine.Services;

/// <summary>The game's version: one number, set once for every project of the build (Directory.Build.props), so the
/// engine's assembly carries the same one as the game's and the executable's.</summary>
public static class AppVersion
{
    /// <summary>The version number ("0.1.0"), without the build's commit.</summary>
    public static string Number { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? "0.0.0";

    /// <summary>"Lanesprint 0.1.0": what --version prints and the log's first line starts with.</summary>
    public static string Text => "Lanesprint " + Number;
}
