using System.Text;
using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Desktop.Settings;

/// <summary>
/// Reads and writes <see cref="DesktopSettings"/> as safely as the saves: a write goes to a uniquely
/// named file beside the old one, is flushed to the disk and renamed over it, so a crash mid-write leaves
/// the last good file. A file that cannot be read gives the defaults and one log line, and is kept aside
/// as "settings.json.damaged" rather than silently overwritten.
/// </summary>
public static class SettingsFile
{
    /// <summary>Settings are a few hundred bytes; anything this large is not ours.</summary>
    public const int MaxBytes = 256 * 1024;

    static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
    };

    public static string PathIn(string dataFolder) => Path.Join(dataFolder ?? "", DesktopSettings.FileName);

    /// <summary>The settings in the data folder; the defaults when there are none or they cannot be read.</summary>
    public static DesktopSettings Load(string dataFolder, ILog log)
    {
        string path = PathIn(dataFolder);
        string problem;
        try
        {
            if (!File.Exists(path)) return new DesktopSettings();
            var info = new FileInfo(path);
            if (info.Length > MaxBytes) problem = $"it is {info.Length} bytes, more than settings can be";
            else
            {
                var s = JsonSerializer.Deserialize<DesktopSettings>(File.ReadAllText(path, Encoding.UTF8), Options);
                if (s != null)
                {
                    var fixes = s.Check();
                    if (fixes.Count > 0) log?.Warning($"Settings: {path}: {string.Join("; ", fixes)}.");
                    return s;
                }
                problem = "it holds no settings";
            }
        }
        catch (JsonException e) { problem = "it is not valid settings: " + e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Warning($"Settings: {path} cannot be read ({e.Message}); the defaults are used this time.");
            return new DesktopSettings();
        }
        string aside = KeepAside(path);
        log?.Warning($"Settings: {path} is damaged ({problem}); the defaults are used{(aside != null ? ", the file is kept as " + aside : "")}.");
        return new DesktopSettings();
    }

    /// <summary>Replaces the settings file; on failure the old file stays, the reason is logged and false returned.</summary>
    public static bool Save(string dataFolder, DesktopSettings settings, ILog log)
    {
        string path = PathIn(dataFolder);
        var bytes = JsonSerializer.SerializeToUtf8Bytes(settings, Options);
        string folder = Path.GetDirectoryName(Path.GetFullPath(path));
        string tmp = Path.Join(folder, $".{DesktopSettings.FileName}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp");
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            SyncFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            log?.Warning($"Settings: {path} cannot be written ({e.Message}); the previous file stays.");
            try { if (File.Exists(tmp)) File.Delete(tmp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    static string KeepAside(string path)
    {
        string aside = path + ".damaged";
        try
        {
            File.Move(path, aside, overwrite: true);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Makes the rename itself durable where the platform allows opening a folder.</summary>
    static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            using var handle = File.OpenHandle(folder, FileMode.Open, FileAccess.Read);
            RandomAccess.FlushToDisk(handle);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Some file systems refuse to open a folder; the file itself is already on the disk.
        }
    }
}
