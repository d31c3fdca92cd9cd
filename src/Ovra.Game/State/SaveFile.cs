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
/// throw; writes go to "name.tmp" beside it, are flushed to the disk and then renamed over the old
/// file, so a crash or a full disk mid-write leaves the previous save intact.
/// </summary>
internal static class SaveFile
{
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
        return TryReplace(path, bytes, out problem);
    }

    public static bool TryReplace(string path, byte[] bytes, out string problem)
    {
        string tmp = path + ".tmp";
        try
        {
            string folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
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

    private static void TryDelete(string tmp)
    {
        try
        {
            if (File.Exists(tmp))
                File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stale temp file is harmless: the next save truncates it.
        }
    }
}
