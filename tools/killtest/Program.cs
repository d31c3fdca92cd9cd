using System.Diagnostics;
using Ovra.Game.State;

namespace Ovra.KillTest;

/// <summary>
/// Kills a process that saves without pause at random moments, many times, and checks after each kill that
/// every save file in the folder is absent or readable and holds one of the level names written.
///   Ovra.KillTest [ROUNDS] [SEED]     drive the test (default 1000 rounds)
///   Ovra.KillTest write FOLDER        the saving process (runs until killed)
/// </summary>
public static class Program
{
    public static readonly string[] Levels = { "Mission 2nd.1", "Mission 2nd.2", "IntroScene" };

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "write") { Write(args[1]); return 0; }
        int rounds = args.Length > 0 ? int.Parse(args[0]) : 1000;
        int seed = args.Length > 1 ? int.Parse(args[1]) : Environment.TickCount;
        var result = Drive(rounds, seed, Console.Out);
        return result.Damaged == 0 ? 0 : 1;
    }

    public sealed record Result(int Rounds, int KilledWhileSaving, int Damaged, int Absent, int StaleTemps);

    /// <summary>Writes the main save over and over through the game's own save path, until killed.</summary>
    private static void Write(string folder)
    {
        string path = SaveFile.PathIn(folder, SaveFile.MainFileName);
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        for (long i = 0; ; i++)
        {
            var data = new PlayerData { OvraHealthValue = 60, VoviEnergy = 100, LevelName = Levels[i % Levels.Length], ResSelected = "High",
                MotionBlurSelected = "Off", Difficulty = "Hard", SliderValue = 3, HDRSelected = "OFF", UISelected = "Reverse" };
            SaveFile.TryWrite(path, SaveRecordFormats.PlayerData, data, out _);
        }
    }

    public static Result Drive(int rounds, int seed, TextWriter report, string self = null)
    {
        var r = new Random(seed);
        string folder = Path.Combine(Path.GetTempPath(), "ovra-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        self ??= typeof(Program).Assembly.Location;
        int damaged = 0, absent = 0, saving = 0, stale = 0;
        try
        {
            for (int round = 0; round < rounds; round++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
                psi.ArgumentList.Add(self); psi.ArgumentList.Add("write"); psi.ArgumentList.Add(folder);
                using var p = Process.Start(psi)!;
                p.StandardOutput.ReadLine(); // "ready": the kill lands among the saves, not in start-up
                Thread.Sleep(r.Next(0, 40));
                p.Kill();
                p.WaitForExit();
                saving++;
                string path = SaveFile.PathIn(folder, SaveFile.MainFileName);
                switch (SaveFile.TryRead(path, SaveRecordFormats.PlayerData, out var data, out string problem))
                {
                    case SaveReadResult.Missing: absent++; break;
                    case SaveReadResult.Refused: damaged++; report.WriteLine($"round {round}: refused: {problem}"); break;
                    case SaveReadResult.Read when Array.IndexOf(Levels, data.LevelName) < 0 || data.Difficulty != "Hard":
                        damaged++; report.WriteLine($"round {round}: level \"{data.LevelName}\" was never written"); break;
                }
            }
            stale = Directory.GetFiles(folder, "*.tmp").Length;
        }
        finally { try { Directory.Delete(folder, true); } catch (IOException) { } }
        var result = new Result(rounds, saving, damaged, absent, stale);
        report.WriteLine($"kill test (seed {seed}): {rounds} kills during saves, {damaged} damaged, {absent} absent, {stale} temp files left by the kills (removed at the next start once stale)");
        return result;
    }
}
