using Ovra.Engine;

namespace Ovra.Desktop;

/// <summary>
/// The files a run reads and writes besides the saves: the input script, dumps, pictures and recordings.
/// Every problem with them is one line on stderr and a non-zero exit, found before the run starts where it can be.
/// </summary>
public static class RunFiles
{
    /// <summary>Why a file cannot be written at <paramref name="path"/>, or null when it can be tried.</summary>
    public static string OutputProblem(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "an empty file name";
        string full;
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return $"\"{path}\" is not a usable path"; }
        if (Directory.Exists(full)) return $"{path} is a folder";
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return $"{path}: {dir} is a file, not a folder";
            if (Directory.Exists(dir)) break;
        }
        return null;
    }

    /// <summary>Loads an input script and checks the paths of its dump lines; null with a message when it cannot run.</summary>
    public static InputScript LoadScript(string path, out string problem)
    {
        problem = null;
        InputScript script;
        try
        {
            if (Directory.Exists(path)) { problem = $"{path} is a folder, not an input script"; return null; }
            script = InputScript.Load(path);
        }
        catch (InputScript.ParseError e) { problem = $"{path}: {e.Message}"; return null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"cannot read {path}: {e.Message}";
            return null;
        }
        foreach (var c in script.Commands)
        {
            if (c.Op != InputScript.Op.Dump) continue;
            var p = OutputProblem(c.Text);
            if (p != null) { problem = $"{path}: line {c.Line}: cannot dump to {p}"; return null; }
        }
        return script;
    }

    /// <summary>Writes the state dump; a failure is one line on stderr and false.</summary>
    public static bool TryWriteDump(GameHost host, string path)
    {
        try { host.WriteDump(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"ovra: cannot write the dump {path}: {e.Message}");
            return false;
        }
    }
}
