/*
 * Keeps achievement percentages in memory and mirrors them to a JSON file. The constructor loads
 * the file, so earlier progress is there before sign-in. SignIn must have completed before
 * ReportProgress accepts anything; each accepted rise rewrites the whole file through SafeFile,
 * which swaps in a finished temporary file. File errors caught in loading and saving become log
 * warnings, so the game plays on with what is in memory.
 */
using System.Text.Json;
using Ovra.Engine;

namespace Ovra.Desktop.Services;

/// <summary>
/// The games service on the desktop: a local one. Sign-in succeeds (unless the game runs with
/// --offline-games); achievement progress is kept in "achievements.json" in the data folder; the
/// achievements screen is a page drawn over the game.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string FileName = "achievements.json";

    readonly GameRuntime rt;
    readonly string path;
    readonly bool offline;
    /// <summary>
    /// Ids compare by ordinal, so two that differ only in case are separate achievements.
    /// </summary>
    readonly Dictionary<string, double> progress = new(StringComparer.Ordinal);

    public LocalGamesService(GameRuntime rt, string dataFolder, bool offline)
    {
        this.rt = rt;
        this.offline = offline;
        path = Path.Combine(dataFolder, FileName);
        // Comes last because Load uses the path, and the runtime's log when reading fails.
        Load();
    }

    /// <summary>Opens the achievements page (the window sets this; headless it stays a count).</summary>
    public Action ShowPage { get; set; }

    public bool IsSignedIn { get; private set; }

    public IReadOnlyDictionary<string, double> Progress => progress;

    public void SignIn(Action<bool> onResult)
    {
        bool ok = !offline;
        if (!ok) rt.Log.Info("Games service: offline, sign-in refused.");
        // The signed-in flag changes only when the posted action runs, so a report made right
        // after SignIn returns can still be dropped.
        rt.Post(() =>
        {
            IsSignedIn = ok;
            onResult?.Invoke(ok);
        });
    }

    public void ReportProgress(string achievementId, double percent)
    {
        // NaN has to stop here: it would pass through the clamp and the comparison below, and the
        // JSON serializer throws on it.
        if (!IsSignedIn || string.IsNullOrEmpty(achievementId) || !double.IsFinite(percent)) return;
        // With 40 stored, a report of 30 changes nothing, while 150 is stored as 100.
        percent = Math.Clamp(percent, 0, 100);
        // Progress never goes back.
        if (progress.TryGetValue(achievementId, out var old) && old >= percent) return;
        progress[achievementId] = percent;
        Save();
    }

    public void ShowAchievements()
    {
        if (ShowPage != null) ShowPage();
        else rt.Log.Info("Games service: the achievements screen needs the window.");
    }

    void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            // A file holding just the JSON word null deserializes to null and leaves the progress
            // empty.
            var data = JsonSerializer.Deserialize<Dictionary<string, double>>(File.ReadAllText(path));
            if (data == null) return;
            foreach (var kv in data)
            {
                if (!string.IsNullOrEmpty(kv.Key) && double.IsFinite(kv.Value)) progress[kv.Key] = Math.Clamp(kv.Value, 0, 100);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            rt.Log.Warning($"Games service: {path} could not be read ({e.Message}); achievements start empty and the file is kept until the next report.");
        }
    }

    void Save()
    {
        try
        {
            // If this fails, the new value stays in memory and goes out with the next accepted
            // report.
            SafeFile.WriteAllText(path, JsonSerializer.Serialize(progress, new JsonSerializerOptions { WriteIndented = true }));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            rt.Log.Warning($"Games service: {path} could not be written ({e.Message}).");
        }
    }
}

/// <summary>Writes a file so that a failed write leaves the old one: a temporary file, flushed, then renamed over it.</summary>
internal static class SafeFile
{
    public static void WriteAllText(string path, string text)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Staying in the target's folder keeps the final move a rename within one volume.
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs))
        {
            w.Write(text);
            // Empties the writer's buffer into the stream first; the next call then forces the
            // stream to disk.
            w.Flush();
            fs.Flush(true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    public static void WriteAllBytes(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(true);
        }
        // Runs after the using block, since the temporary file is open without sharing until then.
        File.Move(tmp, path, overwrite: true);
    }
}
