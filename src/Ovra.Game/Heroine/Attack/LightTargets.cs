using Ovra.Engine;

namespace Ovra.Game.Heroine;

/// <summary>
/// What a creature offers the heroine's light: it is a target while it lives and has her in range.
/// A creature's body carries the tag "Enemy", a component implementing this, and a child "ShootDis" to aim at.
/// </summary>
public interface ILightTarget
{
    /// <summary>Alive and engaged with her: eligible in a target search, and a shot at it may be fired.</summary>
    bool IsEngaged(OvraMovement heroine);
}

/// <summary>
/// The engagement flags a creature's detection area sets on the heroine: one way for every creature, so that a
/// second creature's area and a leave in any order leave the flags right.
/// </summary>
public static class Engagement
{
    /// <summary>She entered a creature's detection area.</summary>
    public static void Enter(OvraMovement heroine)
    {
        if (heroine == null) return;
        heroine.SearchForEnemy = true;
        if (heroine.Shootable) heroine.AnotherEnemy = true;
        heroine.Shootable = true;
    }

    /// <summary>She left it (or the creature died while she was in it).</summary>
    public static void Leave(OvraMovement heroine)
    {
        if (heroine == null) return;
        heroine.SearchForEnemy = true;
        if (!heroine.AnotherEnemy) heroine.Shootable = false;
        heroine.AnotherEnemy = false;
    }
}
