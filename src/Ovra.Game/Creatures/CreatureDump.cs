/*
 * Turns the live scene into a list of plain entries for the state dump, without changing any
 * creature. Write walks the scene's behaviours and matches each by type to a health and a state
 * word; behaviours that get no state word are left out. For the creatures with several flags the
 * word comes from a StateOf overload, which tests them in order of precedence, so the first that
 * holds decides.
 */
using Ovra.Engine;
using Ovra.Game.Events;

namespace Ovra.Game.Creatures;

/// <summary>
/// The creatures' part of the state dump: each one's name, place, health and what it is doing. Watchers and
/// emplacements that cannot be hurt (eyes, shooters, cannons, stones) show no health.
/// </summary>
public static class CreatureDump
{
    public static void Write(GameRuntime rt, Dictionary<string, object> d)
    {
        var list = new List<Dictionary<string, object>>();
        // Inactive objects are included because a living condor out of view is switched off by its
        // trigger and would otherwise vanish from the dump.
        foreach (var c in rt.FindObjectsOfType<Behaviour>(includeInactive: true))
        {
            (int? health, string state) = c switch
            {
                EnemyFollowing e => (e.currentHealth, StateOf(e)),
                Condor k => (k.currentHealth, StateOf(k)),
                SpiderGround g => (g.currentHealth, StateOf(g)),
                // jaws and pursuers carry no health of their own
                EnemyKinematic z => (null, z.playerInRange ? "biting" : "waiting"),
                EnemyMovement m => (null, !m.Enabled ? "resting" : m.Ovra.Missing() ? "searching" : "pursuing"),
                SpiderCellingShoot s => (s.currentHealth, StateOf(s)),
                CreatureUnderGround u => (u.Health?.currentHealth, StateOf(u)),
                DuziroEye y => (null, y.Caught ? "caught her" : y.Insight ? "looking" : "looking away"),
                DuziroEyeML m => (null, m.TooLate ? "caught her" : m.OvraIsIn ? "suspicious" : "idle"),
                EatingPlantShoot plant => (plant.currentHealth, plant.currentHealth <= 0 ? "dead" : plant.Attack ? "spitting" : "waiting"),
                VergaGroundShooter v => (null, v.Firing ? "firing" : "idle"),
                CannonShooter k => (null, k.fire == 1f ? "held" : "idle"),
                // a burrower's weak point is listed with the burrower
                AbstacleHealth h when h.Owner.GetComponentInParent<CreatureUnderGround>() == null => (h.currentHealth, h.Alive ? "standing" : "destroyed"),
                FallingStone f => (null, f.Crush ? "broken" : "falling"),
                StoneCrash sc => (null, sc.GaveWay ? "gave way" : "holding"),
                CaveStones cs => (null, cs.Harmless ? "lying" : cs.Fallen ? "falling" : "hanging"),
                AttackTrigger at => (null, at.Woken ? "woke " + at.Target : "quiet"),
                _ => (null, null),
            };
            // The state decides, not the health, since null health is normal for jaws, eyes and
            // stones. A burrower's weak point fails its guard, falls to the default arm and is
            // dropped here.
            if (state == null) continue;
            var p = c.Transform.Position;
            // Health is written unclamped: a condor hit 13 times for 8 goes from 100 to -4, and -4
            // is shown.
            list.Add(new Dictionary<string, object>
            {
                ["name"] = c.Owner.Name,
                ["position"] = new[] { Math.Round(p.X, 3), Math.Round(p.Y, 3) },
                ["health"] = health,
                ["state"] = state,
            });
        }
        // With no creatures the key is absent rather than an empty list, so readers must allow for
        // that.
        if (list.Count > 0) d["creatures"] = list;
    }

    /// <summary>
    /// Without an animator both bite tests fail and the answer is "chasing".
    /// </summary>
    public static string StateOf(EnemyFollowing e) =>
        e.Death ? "dead" : !e.Detected ? "dormant" : !e.FlipMovement ? "turning"
        : e.EnemyModelAnim != null && e.EnemyModelAnim.GetBool("Attack") ? "biting"
        : e.EnemyModelAnim != null && (e.EnemyModelAnim.GetBool("RunAttack") || e.EnemyModelAnim.GetBool("RunAttack2")) ? "running bite"
        : "chasing";

    /// <summary>
    /// Death is tested first because dying in a dive leaves DuringAttack set; the condor reads
    /// "falling" until its landing sets ColDeathShake.
    /// </summary>
    public static string StateOf(Condor c) =>
        c.Death ? (c.ColDeathShake ? "dead" : "falling") : c.DuringAttack ? "diving" : c.Flip ? "turning"
        : c.OvraInTrigger ? "hovering" : c.GetToBranch ? "returning" : "on its branch";

    public static string StateOf(SpiderGround s) =>
        s.Death ? "dead" : !s.Detected ? "under the ground" : s.Attack ? (s.LeftMove ? "dashing left" : "dashing right") : "crouching";

    /// <summary>
    /// Hurtable outranks Shooting and Attack, so a creature that spits while open to harm reads
    /// "exposed".
    /// </summary>
    public static string StateOf(CreatureUnderGround u) =>
        u.Death ? "dead" : !u.Detected ? "under the ground" : u.Hurtable ? "exposed" : u.Shooting ? "spitting"
        : u.Attack ? "surfacing" : "burrowing";

    /// <summary>
    /// GroundDeath matters only once Death is set.
    /// </summary>
    public static string StateOf(SpiderCellingShoot s) =>
        s.Death ? (s.GroundDeath ? "dead" : "falling") : !s.Detected ? "asleep" : s.Attack ? "throwing" : "watching";
}
