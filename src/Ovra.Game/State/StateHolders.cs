using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>Registration and file access shared by the state holders.</summary>
internal static class StateHolders
{
    /// <summary>A registered holder counts only while its object lives in this runtime.</summary>
    public static bool IsLive(Behaviour registered, GameRuntime runtime) =>
        !registered.Missing() && registered.Runtime == runtime;

    /// <summary>The registered holder if it lives in this runtime, else null (never another run's holder).</summary>
    public static T LiveIn<T>(T registered, GameRuntime runtime) where T : Behaviour =>
        IsLive(registered, runtime) ? registered : null;

    /// <summary>
    /// Registers <paramref name="candidate"/> when no live holder is registered; otherwise a second
    /// holder destroys its own object so the first one's values survive. True when it registered.
    /// </summary>
    public static bool TryRegister<T>(ref T slot, T candidate) where T : Behaviour
    {
        if (!IsLive(slot, candidate.Runtime))
        {
            slot = candidate;
            return true;
        }
        if (slot != candidate)
            candidate.Runtime.Destroy(candidate.Owner);
        return false;
    }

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
