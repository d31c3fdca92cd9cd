/*
 * Gives a test a uniquely named folder that exists from construction on and is deleted with its
 * contents on Dispose.
 */
namespace Ovra.Game.Tests.State;

/// <summary>A fresh data folder under the temp directory, removed afterwards.</summary>
internal sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ovra-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Join(Path, name);

    public void Dispose()
    {
        // An IOException, for example from a file still open, is swallowed so that cleanup cannot
        // fail a test that passed.
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
