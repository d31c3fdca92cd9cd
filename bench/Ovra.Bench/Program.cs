/*
 * Runs the timed sound report for the lone argument sound-cost, otherwise passes the arguments to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

namespace Ovra.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length == 1 && args[0] == "sound-cost") { SoundCost.Run(); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
