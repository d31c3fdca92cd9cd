using System.Runtime.CompilerServices;
using Ovra.Engine;

namespace Ovra.Game.Flow;

/// <summary>
/// A scene the game was sent to but that this build does not have (a story scene not installed yet, a save
/// naming a removed scene). The loading scene notes it and goes back to the menu, which tells the player
/// instead of waiting for a load that can never finish. Kept per run.
/// </summary>
public static class MissingScene
{
    private sealed class Note { public string Scene; }
    private static readonly ConditionalWeakTable<GameRuntime, Note> Notes = new();

    public static void Report(GameRuntime rt, string scene) => Notes.GetOrCreateValue(rt).Scene = scene;

    /// <summary>The noted scene, cleared by the reading (null: none).</summary>
    public static string Take(GameRuntime rt)
    {
        if (!Notes.TryGetValue(rt, out var note)) return null;
        string scene = note.Scene;
        note.Scene = null;
        return scene;
    }
}
