using System.Diagnostics;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Tests.State;

/// <summary>Two games on one data folder: the first saves, the second says so and saves nothing.</summary>
public sealed class DataFolderLockTests
{
    private static PlayerData OnDisk(StateRig rig) =>
        SaveFile.TryRead(rig.MainFile, SaveRecordFormats.PlayerData, out PlayerData d, out _) == SaveReadResult.Read ? d : null;

    private static GameControl Started(StateRig rig)
    {
        GameSetup.FirstScene(rig.Runtime, new GameSettings { StartScene = "Anywhere" });
        return GameControl.control.In(rig.Runtime);
    }

    [Fact]
    public void TheSecondRunOnAFolder_SaysSo_AndNeverReplacesTheFirstOnesFile()
    {
        using var dir = new TempDataFolder();
        using var first = new StateRig(dir);
        using var second = new StateRig(dir);
        GameControl a = Started(first);
        GameControl b = Started(second);
        Assert.Contains("not saved", ScreenNotice.Current(second.Runtime));
        Assert.Equal("", ScreenNotice.Current(first.Runtime));

        a.LevelName = "Mission 3rd.2";
        Assert.True(a.Save());
        for (int i = 0; i < 20; i++)
        {
            b.LevelName = "Mission 5th.1";
            Assert.False(b.Save());
        }
        Assert.Equal("Mission 3rd.2", OnDisk(first).LevelName);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        lock (second.Log.Lines) Assert.Single(second.Log.Lines, l => l.Contains("Another game is using the data folder"));

        // once the first game ends, the next one saves
        GameSetup.Shutdown(first.Runtime);
        using var third = new StateRig(dir);
        GameControl c = Started(third);
        Assert.Equal("Mission 3rd.2", c.LevelName);
        c.LevelName = "Mission 4th.1";
        Assert.True(c.Save());
        Assert.Equal("Mission 4th.1", OnDisk(third).LevelName);
    }

    [Fact]
    public void ALockHeldByAnotherProcess_Blocks_AndIsGoneWhenThatProcessIsKilled()
    {
        using var dir = new TempDataFolder();
        string lockFile = dir.File(DataFolderLock.FileName);
        // One process that holds the same kind of lock the runtime takes for an unshared open: the shell
        // opens the file, flock(1) locks that open file, and the shell becomes the sleep that keeps it.
        using var other = Process.Start(new ProcessStartInfo("bash", ["-c", $"exec 9>>'{lockFile}' && flock --exclusive 9 && exec sleep 60"]) { UseShellExecute = false });
        Assert.NotNull(other);
        Assert.True(SpinWait.SpinUntil(() => IsHeld(lockFile), 10000), "the other process never took the lock");

        using (var blocked = new StateRig(dir))
        {
            GameControl g = Started(blocked);
            Assert.False(g.Save());
            Assert.False(File.Exists(blocked.MainFile));
        }

        other.Kill();
        other.WaitForExit();
        Assert.True(SpinWait.SpinUntil(() => !IsHeld(lockFile), 10000));
        Assert.True(File.Exists(lockFile)); // the file stays behind, the hold does not
        using var after = new StateRig(dir);
        Assert.True(Started(after).Save());
        GameSetup.Shutdown(after.Runtime);
    }

    private static bool IsHeld(string file)
    {
        try
        {
            using var probe = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.None);
            return false;
        }
        // not there yet is not held: the other process may create the file a moment before it locks it
        catch (FileNotFoundException) { return false; }
        catch (IOException) { return true; }
    }
}
