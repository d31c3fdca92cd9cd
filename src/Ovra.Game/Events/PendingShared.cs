/*
 * Shared helpers for level events: sequence waits that respect the pause menu, contact checks by
 * exact object name, and scene lookups that log a missing object.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Ui;

namespace Ovra.Game.Shared;

// The shared level-logic helpers the foundations branch brings; this copy goes when it lands.

public static class PauseAwareWait
{
    /// <summary>
    /// A missing menu counts as unpaused, so the wait ends at once.
    /// </summary>
    public static IEnumerator WhilePaused(PauseMenu menu)
    {
        while (!menu.Missing() && menu.IsPuased) yield return null;
    }

    public static IEnumerator Seconds(PauseMenu menu, float seconds)
    {
        // Pause is checked only here, before the count starts.
        yield return WhilePaused(menu);
        yield return new WaitSeconds(seconds);
    }

    /// <summary>
    /// The real-time count runs on through a pause; only its end is held until the menu closes.
    /// </summary>
    public static IEnumerator RealSecondsThenUnpaused(PauseMenu menu, float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        yield return WhilePaused(menu);
    }
}

public static class NamedTrigger
{
    /// <summary>
    /// An empty name matches nothing.
    /// </summary>
    public static bool Is(Collider2D other, string name) =>
        !string.IsNullOrEmpty(name) && !other.Missing() && other.Owner != null && other.Owner.Name == name;

    public static bool Is(BoxCollider3D other, string name) =>
        !string.IsNullOrEmpty(name) && !other.Missing() && other.Owner != null && other.Owner.Name == name;
}

public static class NamedLookup
{
    /// <summary>
    /// Weak keys let a discarded behaviour be collected with its noted names.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Behaviour, HashSet<string>> Reported = new();

    public static SceneObject Require(this Behaviour by, string nameOrPath)
    {
        SceneObject found = string.IsNullOrEmpty(nameOrPath) ? null : by.Runtime.Find(nameOrPath);
        // Add returns false for a name already noted, so repeated lookups warn once per behaviour
        // and name.
        if (found == null && Reported.GetOrCreateValue(by).Add(nameOrPath ?? ""))
            by.Runtime.Log.Warning($"{by.Owner?.Transform.Path}: {by.GetType().Name}: the scene has no object named \"{nameOrPath}\"");
        return found;
    }

    /// <summary>
    /// An absent object is logged; an absent component is not.
    /// </summary>
    public static T Require<T>(this Behaviour by, string nameOrPath) where T : Component =>
        by.Require(nameOrPath)?.GetComponent<T>();
}
