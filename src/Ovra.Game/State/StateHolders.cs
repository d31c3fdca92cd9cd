using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>Save file access shared by the state holders.</summary>
internal static class StateHolders
{
    public static SaveReadResult Read<T>(GameRuntime runtime, string fileName, SaveRecordFormat<T> format, out T record)
        where T : class
    {
        record = null;
        if (!TryPath(runtime, fileName, out string path))
            return SaveReadResult.Refused;
        SaveReadResult result = SaveFile.TryRead(path, format, out record, out string problem);
        if (result == SaveReadResult.Refused)
        {
            runtime.Log.Warning($"Save file {path} not loaded, keeping current values; it is kept aside at the next save: {problem}");
            TellUnreadableOnce(runtime, fileName);
        }
        return result;
    }

    /// <summary>Replaces the file with the record; false (and a log line) when nothing was written.</summary>
    public static bool Write<T>(GameRuntime runtime, string fileName, SaveRecordFormat<T> format, T record) where T : class
    {
        if (!TryPath(runtime, fileName, out string path))
            return false;
        if (!DataFolderLock.MayWrite(runtime, Path.GetDirectoryName(path)))
            return false;
        if (!SaveFile.TryWrite(path, format, record, out string problem))
        {
            runtime.Log.Warning($"Save file {path} not written, the previous save is kept: {problem}");
            return false;
        }
        return true;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameRuntime, HashSet<string>> UnreadableTold = new();

    /// <summary>Once a run per file: the player learns that a save could not be read and is kept, not lost.</summary>
    private static void TellUnreadableOnce(GameRuntime runtime, string fileName)
    {
        HashSet<string> told = UnreadableTold.GetValue(runtime, _ => new HashSet<string>(StringComparer.Ordinal));
        if (!told.Add(fileName))
            return;
        Ui.ScreenNotice.Show(runtime,
            $"The saved game could not be read. It is kept aside in the data folder ({fileName}{SaveFile.RefusedSuffix}TIME) when the game next saves.");
    }

    // Without a data folder the path would fall back to the working directory: never read or write there.
    private static bool TryPath(GameRuntime runtime, string fileName, out string path)
    {
        string folder = runtime.Services?.Platform?.DataFolder;
        if (string.IsNullOrEmpty(folder))
        {
            runtime.Log.Warning($"No data folder: {fileName} is neither read nor written");
            path = null;
            return false;
        }
        path = SaveFile.PathIn(folder, fileName);
        return true;
    }
}
