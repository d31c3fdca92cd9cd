using Ovra.Engine;

namespace Ovra.Game.Events;

/// <summary>Small steps the hazards and the watching creatures repeat; a missing object is skipped.</summary>
public static class HazardKit
{
    /// <summary>True when the object sits on the named layer.</summary>
    public static bool OnLayer(this SceneObject o, GameRuntime rt, string layer) =>
        !string.IsNullOrEmpty(layer) && Creatures.CreatureKit.OnLayer(o, rt, layer);

    /// <summary>The two colliders pass through each other; either missing is skipped.</summary>
    public static void Ignore(GameRuntime rt, Collider2D a, Collider2D b)
    {
        if (!a.Missing() && !b.Missing()) rt.Physics2D.IgnoreCollision(a, b);
    }
}
