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
            runtime.Log.Warning($"Save file {path} not loaded, keeping current values; it is replaced at the next save: {problem}");
        return result;
    }

    public static void Write<T>(GameRuntime runtime, string fileName, SaveRecordFormat<T> format, T record) where T : class
    {
        if (!TryPath(runtime, fileName, out string path))
            return;
        if (!SaveFile.TryWrite(path, format, record, out string problem))
            runtime.Log.Warning($"Save file {path} not written, the previous save is kept: {problem}");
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
