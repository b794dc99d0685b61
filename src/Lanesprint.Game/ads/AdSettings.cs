using System.Net;
using System.Runtime.CompilerServices;
using Lanesprint.Engine;
using Lanesprint.Engine.Net;

namespace Lanesprint.Game;

/// <summary>Launch settings of the ads and reward offers: where the ad configuration comes from, what the store links
/// probe before they open, and the seed of the house ads' loading. The host fills them from the command line and the
/// environment before the scene is built; the scene copies them into its editor values.</summary>
public sealed class AdSettings
{
    public const string ConfigUrlVariable = "LANESPRINT_CONFIG_URL";
    public const string ProbeUrlVariable = "LANESPRINT_PROBE_URL";
    /// <summary>A small, long-lived public page: reaching it is all the probe asks.</summary>
    public const string DefaultProbeUrl = "https://example.com/";

    static readonly ConditionalWeakTable<World, AdSettings> ByWorld = new();

    /// <summary>The configuration server's address ("https://" + host + "/api/items/read"); null or empty: none, and
    /// the fetch fails at once.</summary>
    public string? ConfigUrl { get; set; } = Environment.GetEnvironmentVariable(ConfigUrlVariable);

    public string ProbeUrl { get; set; } = Environment.GetEnvironmentVariable(ProbeUrlVariable) is { Length: > 0 } p ? p : DefaultProbeUrl;

    /// <summary>Seed of the house ads' load delays and failures (the game's own random numbers stay untouched).</summary>
    public int Seed { get; set; } = 1;

    public static AdSettings For(World world) => ByWorld.GetValue(world, static _ => new AdSettings());

    /// <summary>Whether the game may fetch its configuration from <paramref name="url"/>: https, or plain http to this
    /// machine only (tests run their server on loopback). Says why not in <paramref name="problem"/>.</summary>
    public static bool IsConfigAddressAllowed(string? url, out string problem)
    {
        if (!WebAddress.TryParse(url, out var uri, out problem)) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (IsLoopback(uri.Host)) return true;
        problem = "the configuration address must be https (plain http only on this machine)";
        return false;
    }

    static bool IsLoopback(string host)
    {
        if (string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
