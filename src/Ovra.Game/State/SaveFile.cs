namespace Ovra.Game.State;

internal enum SaveReadResult
{
    /// <summary>No file: the normal first start.</summary>
    Missing,
    /// <summary>The file held a record of the expected class.</summary>
    Read,
    /// <summary>The file exists but could not be read as that record; it will be replaced at the next save.</summary>
    Refused,
}

/// <summary>
/// Reading and replacing one save file in the data folder. Reads never change the file and never
/// throw; writes go to a temp file of their own beside it (two games on one folder never share one),
/// are flushed to the disk and then put in place, the folder flushed after, so a crash or a full disk
/// mid-write leaves the previous save intact. The previous good file stays as "name.bak" and is read
/// when the main file is refused; a refused file is moved aside ("name.refused-TIME") before a save
/// replaces it, so nothing the player had is lost without a trace.
/// </summary>
internal static class SaveFile
{
    public const string BackupSuffix = ".bak";
    public const string RefusedSuffix = ".refused-";
    private const string TempSuffix = ".tmp";

    /// <summary>A temp file older than this belongs to no save under way (a save takes milliseconds).</summary>
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(2);
    private static readonly HashSet<string> CleanedFolders = new(StringComparer.Ordinal);

    public const string MainFileName = "OvraKLDData.dat";
    public const string AgreementFileName = "OvraKLD.Agreement.dat";
    public const string PromotionFileName = "GorlekAd.dat";

    /// <summary>Our records are a few hundred bytes; anything this large is not one of them.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The save file's path: the name appended to the data folder.</summary>
    public static string PathIn(string dataFolder, string fileName) => Path.Join(dataFolder ?? "", fileName);

    public static SaveReadResult TryRead<T>(string path, SaveRecordFormat<T> format, out T record, out string problem)
        where T : class
    {
        RemoveStaleTemps(Path.GetDirectoryName(path));
        SaveReadResult result = TryReadOne(path, format, out record, out problem);
        if (result == SaveReadResult.Read)
            return result;
        // the main file is refused, or gone between the two steps of a replace: the previous generation
        if (TryReadOne(path + BackupSuffix, format, out T backup, out _) == SaveReadResult.Read)
        {
            record = backup;
            problem = result == SaveReadResult.Refused ? $"{problem}; the previous save ({Path.GetFileName(path)}{BackupSuffix}) was read instead" : null;
            return SaveReadResult.Read;
        }
        return result;
    }

    private static SaveReadResult TryReadOne<T>(string path, SaveRecordFormat<T> format, out T record, out string problem)
        where T : class
    {
        record = null;
        SaveReadResult result = TryReadBytes(path, out byte[] bytes, out problem);
        if (result != SaveReadResult.Read)
            return result;
        return format.TryRead(bytes, out record, out problem) ? SaveReadResult.Read : SaveReadResult.Refused;
    }

    /// <summary>The raw member values, for tools that show a file without knowing its record class.</summary>
    public static SaveReadResult TryReadValues(string path, NrbfClassLayout layout, out object[] values, out string problem)
    {
        values = null;
        SaveReadResult result = TryReadBytes(path, out byte[] bytes, out problem);
        if (result != SaveReadResult.Read)
            return result;
        return NrbfReader.TryRead(bytes, layout, out values, out problem) ? SaveReadResult.Read : SaveReadResult.Refused;
    }

    private static SaveReadResult TryReadBytes(string path, out byte[] bytes, out string problem)
    {
        bytes = null;
        problem = null;
        try
        {
            if (!File.Exists(path))
                return SaveReadResult.Missing;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                problem = $"file is {stream.Length} bytes, more than the {MaxFileBytes} a save record can be";
                return SaveReadResult.Refused;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot be read: {e.Message}";
            return SaveReadResult.Refused;
        }

        if (bytes.Length == 0)
        {
            problem = "file is empty";
            return SaveReadResult.Refused;
        }
        return SaveReadResult.Read;
    }

    /// <summary>Replaces the file with <paramref name="record"/>; on failure the old file stays and the reason is returned.</summary>
    public static bool TryWrite<T>(string path, SaveRecordFormat<T> format, T record, out string problem) where T : class
    {
        byte[] bytes;
        try
        {
            bytes = format.Write(record);
        }
        catch (Exception e) when (e is ArgumentException or System.Text.EncoderFallbackException)
        {
            problem = $"record cannot be encoded: {e.Message}";
            return false;
        }
        // What is there now decides what becomes of it: a good file is the backup, a refused one is kept aside.
        SaveReadResult current = TryReadOne(path, format, out _, out _);
        if (current == SaveReadResult.Refused && !TryKeepAside(path, out problem))
            return false;
        return TryReplace(path, bytes, out problem, keepBackup: current == SaveReadResult.Read);
    }

    /// <summary>Moves a refused file to "name.refused-TIME" in the same folder; the file that now holds it, or null.</summary>
    public static string KeptAsideName(string path, DateTime when)
        => path + RefusedSuffix + when.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    private static bool TryKeepAside(string path, out string problem)
    {
        try
        {
            string aside = KeptAsideName(path, DateTime.Now);
            for (int n = 2; File.Exists(aside); n++) aside = KeptAsideName(path, DateTime.Now) + "-" + n;
            File.Move(path, aside);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the unreadable save could not be kept aside, so it is not replaced: {e.Message}";
            return false;
        }
    }

    public static bool TryReplace(string path, byte[] bytes, out string problem, bool keepBackup = false)
    {
        string tmp = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            string folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            if (keepBackup && File.Exists(path))
                KeepBackup(path);
            File.Move(tmp, path, overwrite: true);
            FolderSync.Flush(folder);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot be written: {e.Message}";
            TryDelete(tmp);
            return false;
        }
    }

    /// <summary>The good file about to be replaced becomes "name.bak", itself replaced in one rename.</summary>
    private static void KeepBackup(string path)
    {
        string copy = $"{path}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}";
        try
        {
            File.Copy(path, copy);
            File.Move(copy, path + BackupSuffix, overwrite: true);
        }
        finally { TryDelete(copy); }
    }

    /// <summary>Once a run per folder: removes temp files a killed save left behind.</summary>
    private static void RemoveStaleTemps(string folder)
    {
        if (string.IsNullOrEmpty(folder))
            return;
        lock (CleanedFolders)
            if (!CleanedFolders.Add(folder))
                return;
        try
        {
            if (!Directory.Exists(folder))
                return;
            foreach (string f in Directory.EnumerateFiles(folder, "*" + TempSuffix))
            {
                string name = Path.GetFileName(f);
                bool ours = name.StartsWith(MainFileName, StringComparison.Ordinal) || name.StartsWith(AgreementFileName, StringComparison.Ordinal)
                    || name.StartsWith(PromotionFileName, StringComparison.Ordinal);
                if (ours && DateTime.UtcNow - File.GetLastWriteTimeUtc(f) > StaleTempAge)
                    TryDelete(f);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // leftovers are harmless: cleaning is a courtesy
        }
    }

    internal static void ForgetCleanedFolders() { lock (CleanedFolders) CleanedFolders.Clear(); }

    private static void TryDelete(string tmp)
    {
        try
        {
            if (File.Exists(tmp))
                File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next start removes it.
        }
    }
}

/// <summary>Flushes a folder's entries to the disk, so a rename survives a power cut (no-op where not supported).</summary>
internal static class FolderSync
{
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    public static void Flush(string folder)
    {
        if (string.IsNullOrEmpty(folder) || OperatingSystem.IsWindows())
            return;
        try
        {
            int fd = Open(folder, 0); // O_RDONLY
            if (fd < 0)
                return;
            Fsync(fd);
            Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // no C library to ask: the file itself was flushed already
        }
    }
}
