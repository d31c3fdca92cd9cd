using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Ovra.Engine;

namespace Ovra.Desktop.Services;

/// <summary>Facts about and requests to the desktop system.</summary>
public sealed class DesktopPlatform : IPlatform
{
    readonly ILog log;

    public DesktopPlatform(ILog log, string dataFolder, Edition edition)
    {
        this.log = log;
        DataFolder = dataFolder;
        Edition = edition;
        TotalMemoryMb = ReadTotalMemoryMb();
    }

    /// <summary>Minimises the window (set by the window).</summary>
    public Action Minimise { get; set; }

    /// <summary>Closes the window (set by the window).</summary>
    public Action Close { get; set; }

    /// <summary>Opens the window's settings page (set by the window; null: no window to show it in).</summary>
    public Action ShowSettingsPage { get; set; }

    public bool HasSettingsPage => ShowSettingsPage != null;

    public void OpenSettingsPage() => ShowSettingsPage?.Invoke();

    /// <summary>Starts a program with an argument list, no shell (tests replace it).</summary>
    public Func<ProcessStartInfo, bool> Launch { get; set; } = psi =>
    {
        using var p = Process.Start(psi);
        return p != null;
    };

    public string DataFolder { get; }
    public Edition Edition { get; }
    public int TotalMemoryMb { get; }
    public string ApplicationId => "com.ovra.game";
    public bool IsAndroid => false;

    /// <summary>Midnight of today in the invariant default date-and-time form (only ever compared for equality).</summary>
    public string TodayText => DateTime.Today.ToString(CultureInfo.InvariantCulture);

    public void OpenUrl(string url)
    {
        var psi = BrowserCommand(url);
        if (psi == null)
        {
            log.Warning($"Platform: refused to open \"{url}\": only http and https addresses are opened.");
            return;
        }
        try
        {
            if (!Launch(psi)) log.Warning($"Platform: the browser did not start for {url}.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or FileNotFoundException)
        {
            log.Warning($"Platform: could not open {url} ({e.Message}).");
        }
    }

    /// <summary>
    /// How the system browser is started for an address: the address is one argument of a fixed program,
    /// never passed through a shell. Null for anything but an absolute http or https address.
    /// </summary>
    public static ProcessStartInfo BrowserCommand(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        string program = RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? "explorer.exe"
            : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
            : "xdg-open";
        var psi = new ProcessStartInfo(program) { UseShellExecute = false };
        psi.ArgumentList.Add(uri.AbsoluteUri);
        return psi;
    }

    public void MoveToBackground()
    {
        if (Minimise != null) Minimise();
        else log.Info("Platform: no window to minimise.");
    }

    public void Quit()
    {
        if (Close != null) Close();
        else log.Info("Platform: quit requested without a window.");
    }

    /// <summary>Total memory from /proc/meminfo where there is one, else what the runtime reports.</summary>
    public static int ReadTotalMemoryMb(string meminfo = "/proc/meminfo")
    {
        try
        {
            if (File.Exists(meminfo))
            {
                foreach (var line in File.ReadLines(meminfo))
                {
                    if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                    var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)) return (int)(kb / 1024);
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 1, int.MaxValue);
    }
}
