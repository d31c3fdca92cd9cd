/*
 * Checks that Require, called on a behaviour, finds objects by name and reports a failed lookup
 * just once. Scene builds a small runtime with a piece nested under a parent, so that the reported
 * path has two parts, and Warnings filters the runtime's in-memory log.
 */
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Tests.Shared;

public sealed class NamedLookupTests
{
    private sealed class Piece : Behaviour { }

    private static (GameRuntime, Piece) Scene()
    {
        var rt = new GameRuntime(new RuntimeOptions());
        var parent = rt.CreateObject("Level");
        rt.CreateObject("PuaseCanvas");
        return (rt, rt.CreateObject("Door", parent.Transform).AddComponent<Piece>());
    }

    private static List<string> Warnings(GameRuntime rt)
    {
        // The cast relies on a runtime made with default options logging to memory. The lines are
        // copied under their lock, so the result is a snapshot.
        var log = (MemoryLog)rt.Log;
        lock (log.Lines) return log.Lines.Where(l => l.StartsWith("[warning]")).ToList();
    }

    [Fact]
    public void AMissingName_IsReportedOnce_WithThePiecesPathAndTheName()
    {
        var (rt, piece) = Scene();
        for (int i = 0; i < 3; i++) Assert.Null(piece.Require("ButtonCanvas"));
        Assert.Null(piece.Require<Animator>("PuaseCanvas")); // there, but without the part asked for

        var warnings = Warnings(rt);
        // Four failed lookups leave two warnings: the three for ButtonCanvas count as one, and the
        // missing Animator is a separate failure.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("Level/Door", warnings[0]);
        Assert.Contains("\"ButtonCanvas\"", warnings[0]);
        Assert.Contains("Animator", warnings[1]);
    }

    [Fact]
    public void AFoundName_SaysNothing()
    {
        var (rt, piece) = Scene();
        Assert.NotNull(piece.Require("PuaseCanvas"));
        Assert.Empty(Warnings(rt));
    }
}
