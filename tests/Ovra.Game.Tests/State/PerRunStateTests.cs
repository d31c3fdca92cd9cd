/*
 * Starts two runtimes side by side in one process and checks that neither sees the other's saved
 * values or registered holders. Each rig brings its own temp folder and runtime, so a value that
 * crosses over points to shared static state. The first two tests look up a run's holder through
 * GameControl.control.In(runtime); the last scans the game assembly by reflection for static
 * fields that could be reassigned.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Ovra.Engine;
using Ovra.Game.Flow;
using Ovra.Game.Heroine;
using Ovra.Game.State;

namespace Ovra.Game.Tests.State;

/// <summary>Two runs in one process keep their own registered holders.</summary>
public sealed class PerRunStateTests
{
    private static void SaveHealth(StateRig rig, float health) =>
        Assert.True(SaveFile.TryWrite(rig.MainFile, SaveRecordFormats.PlayerData, new PlayerData
        {
            SliderValue = 2, OvraHealthValue = health, VoviEnergy = 100, LevelName = "Mission 2nd.1", ResSelected = "Medium",
            MotionBlurSelected = "Off", Difficulty = "Normal", HDRSelected = "ON", UISelected = "Default",
        }, out _));

    [Fact]
    public void TwoRuns_EachHeroineStartsWithHerOwnSavedHealth()
    {
        using var a = new StateRig();
        using var b = new StateRig();
        SaveHealth(a, 33);
        SaveHealth(b, 71);
        // Both saves are on disk before either run starts, and the two healths differ, so a shared
        // holder would give at least one heroine the wrong number.
        StartUp.FirstScene(a.Runtime);
        StartUp.FirstScene(b.Runtime);

        var heroineA = a.Runtime.CreateObject("Ovra").AddComponent<OvraHealth>();
        var heroineB = b.Runtime.CreateObject("Ovra").AddComponent<OvraHealth>();

        Assert.Equal(33f, heroineA.currentHealth);
        Assert.Equal(71f, heroineB.currentHealth);
        Assert.NotSame(GameControl.control.In(a.Runtime), GameControl.control.In(b.Runtime));
    }

    [Fact]
    public void AHolderDestroyedInOneRun_LeavesTheOtherRunsHolder()
    {
        using var a = new StateRig();
        using var b = new StateRig();
        var first = a.Holder<GameControl>();
        var second = b.Holder<GameControl>();

        a.Runtime.Destroy(first.Owner);
        // The slots are read only after one more frame, so the test asserts the state a frame
        // later, not right after Destroy.
        a.Run(StateRig.Frame);

        Assert.Null(GameControl.control.In(a.Runtime));
        Assert.Same(second, GameControl.control.In(b.Runtime));
    }

    /// <summary>
    /// Class-wide fields the game can assign would be shared by every run in the process; registered
    /// holders live in read-only per-run slots instead, so a raw read does not even compile.
    /// </summary>
    [Fact]
    public void TheGameKeepsNoAssignableClassWideFields()
    {
        // Constants and readonly fields pass because neither can be reassigned. Compiler-generated
        // types and fields, such as cached lambdas, are skipped because nobody declares them by
        // hand.
        var offenders = typeof(GameControl).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsLiteral && !f.IsInitOnly && f.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
                .Select(f => $"{t.FullName}.{f.Name}"))
            .ToList();
        Assert.Empty(offenders);
    }
}
