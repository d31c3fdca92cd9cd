using System.Globalization;
using Ovra.Engine;

namespace Ovra.Desktop.Services;

/// <summary>Settings of the desktop services.</summary>
public sealed class DesktopServiceSettings
{
    public string DataFolder;
    public Edition Edition = Edition.Paid;
    public bool OfflineGames;

    /// <summary>The page the connectivity test requests (environment OVRA_CONNECTIVITY_URL).</summary>
    public string ConnectivityAddress = HttpConnectivity.DefaultAddress;

    /// <summary>How long the connectivity test waits (environment OVRA_CONNECTIVITY_TIMEOUT_MS).</summary>
    public TimeSpan ConnectivityTimeout = TimeSpan.FromSeconds(4);

    /// <summary>Reads the overrides from the environment; a bad value is logged and the default kept.</summary>
    public void ReadEnvironment(ILog log)
    {
        var url = Environment.GetEnvironmentVariable("OVRA_CONNECTIVITY_URL");
        if (!string.IsNullOrEmpty(url)) ConnectivityAddress = url;
        var ms = Environment.GetEnvironmentVariable("OVRA_CONNECTIVITY_TIMEOUT_MS");
        if (string.IsNullOrEmpty(ms)) return;
        if (int.TryParse(ms, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v > 0 && v <= 120000) ConnectivityTimeout = TimeSpan.FromMilliseconds(v);
        else log.Warning($"Connectivity: OVRA_CONNECTIVITY_TIMEOUT_MS=\"{ms}\" is not a number of milliseconds (1..120000); using {ConnectivityTimeout.TotalMilliseconds:0}.");
    }
}

/// <summary>The desktop forms of every engine service.</summary>
public static class DesktopServices
{
    public static ServiceSet Create(GameRuntime rt, DesktopServiceSettings s) => new()
    {
        Games = new LocalGamesService(rt, s.DataFolder, s.OfflineGames),
        Video = new DesktopRewardedVideo(rt),
        Permissions = new DesktopPermissions(rt),
        Connectivity = new HttpConnectivity(rt, s.ConnectivityAddress, s.ConnectivityTimeout),
        Platform = new DesktopPlatform(rt.Log, s.DataFolder, s.Edition),
    };
}
