using System.Runtime.CompilerServices;
using Ovra.Engine;

namespace Ovra.Game.State;

/// <summary>
/// One game saves into a data folder at a time. The first run to touch the folder holds "Ovra.lock"
/// open with no sharing; a second game (another process, or another run in this one) cannot open it,
/// says so once and runs without saving, so the two never replace each other's files. The operating
/// system drops the hold when a process ends however it ends, so a lock file left by a killed game
/// blocks nobody.
/// </summary>
internal sealed class DataFolderLock
{
    public const string FileName = "Ovra.lock";

    private static readonly ConditionalWeakTable<GameRuntime, DataFolderLock> ByRun = new();

    private FileStream _held;
    private bool _noLockPossible;
    private bool _refusalTold;

    // What the runtime reports when another open holds the file with no sharing: a sharing violation on
    // Windows, the lock call's "would block" (EWOULDBLOCK: 11 on Linux, 35 on macOS) elsewhere.
    private static bool HeldElsewhere(Exception e) =>
        e is IOException && e.HResult is unchecked((int)0x80070020) or 11 or 35;

    /// <summary>Whether this run may write into <paramref name="folder"/>; takes the lock on the first ask.</summary>
    public static bool MayWrite(GameRuntime runtime, string folder)
    {
        DataFolderLock state = ByRun.GetValue(runtime, _ => new DataFolderLock());
        if (state._held != null || state._noLockPossible)
            return true;
        if (state.TryTake(folder, out string problem))
            return true;
        if (!state._refusalTold)
        {
            state._refusalTold = true;
            runtime.Log.Warning($"Another game is using the data folder {folder}: this one runs without saving ({problem})");
            Ui.ScreenNotice.Show(runtime, "Another game is running on this save folder: progress is not saved in this window.");
        }
        return false;
    }

    /// <summary>Takes the lock of the run's data folder, if it has one.</summary>
    public static void TakeAtStart(GameRuntime runtime)
    {
        string folder = runtime.Services?.Platform?.DataFolder;
        if (!string.IsNullOrEmpty(folder))
            MayWrite(runtime, folder);
    }

    /// <summary>Lets go of the folder (at exit, or when a run ends in a process that goes on).</summary>
    public static void Release(GameRuntime runtime)
    {
        if (ByRun.TryGetValue(runtime, out DataFolderLock state))
        {
            state._held?.Dispose();
            state._held = null;
            ByRun.Remove(runtime);
        }
    }

    private bool TryTake(string folder, out string problem)
    {
        try
        {
            Directory.CreateDirectory(folder);
            _held = new FileStream(Path.Join(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            if (HeldElsewhere(e))
                return false;
            // A folder we cannot write into holds no lock either; the saves themselves report that.
            _noLockPossible = true;
            return true;
        }
    }
}
