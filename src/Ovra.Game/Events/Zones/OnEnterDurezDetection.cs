/*
 * Uses a trigger area as the switch for one creature. The heroine's entry and exit write flags on
 * the creature's controller, its health and her movement, and those components act on them.
 * Visibility is a second, separate input: it switches the model's animator, and on going out of
 * view it also resets or removes the creature. The references all of this needs are gathered at
 * creation and again on the first frame.
 */
using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Events;

/// <summary>
/// The area where Durez hunts: entering wakes it (and engages her light), leaving puts it to sleep and ends the
/// cycle under way. Out of view the creature goes back to where it started, and a dead one is cleared away.
/// </summary>
public sealed class OnEnterDurezDetection : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject DurezHolder;
    public CreatureUnderGround CUnderGround;
    public SceneObject DurezModel;
    public Animator DurezModelAnim;
    public SceneObject Armature;
    public AbstacleHealth AbsHealth;
    public bool MultiAttack;
    public ParticleSystem GugyPS;
    public OvraMovement ovraMovement;

    public override void OnCreated() => Gather();

    public override void OnFirstFrame() => Gather();

    /// <summary>
    /// Fills only what is still null, so references assigned beforehand win and the second pass
    /// retries what the first could not find. CUnderGround comes before AbsHealth and GugyPS
    /// because both can be reached through it.
    /// </summary>
    private void Gather()
    {
        CUnderGround ??= DurezHolder?.GetComponent<CreatureUnderGround>();
        DurezModelAnim ??= DurezModel?.GetComponent<Animator>() ?? DurezModel?.GetComponentInChildren<Animator>(true);
        AbsHealth ??= Armature?.GetComponent<AbstacleHealth>() ?? CUnderGround?.BreakPoint?.GetComponent<AbstacleHealth>();
        GugyPS ??= CUnderGround?.DurezGParticle?.GetComponent<ParticleSystem>();
        ovraMovement ??= Find("Ovra")?.GetComponent<OvraMovement>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        // Health at 0 or below, or no health component, keeps the creature from waking. The exit
        // has no such test, so its flags are cleared even after death.
        if (!NamedTrigger.Is(other, ColObject) || AbsHealth.Missing() || AbsHealth.currentHealth <= 0) return;
        AbsHealth.OvraIn = true;
        if (!CUnderGround.Missing())
        {
            CUnderGround.Detected = true;
            CUnderGround.Enabled = true;
            // If she is not Playable on entry, the creature is enabled and Detected but is not
            // told to attack; this method runs again only on another entry.
            if (!ovraMovement.Missing() && ovraMovement.Playable)
            {
                CUnderGround.Attack = true;
                CUnderGround.Enter = true;
                DurezModel.Activate(true);
            }
        }
        if (ovraMovement.Missing()) return;
        // a second creature already engaged keeps hers (AnotherEnemy only when she was already shootable)
        Engagement.Enter(ovraMovement);
        ovraMovement.Completed = false;
        if (MultiAttack) ovraMovement.MultiAttack = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject)) return;
        if (!AbsHealth.Missing()) AbsHealth.OvraIn = false;
        GugyPS?.Stop();
        if (!CUnderGround.Missing())
        {
            CUnderGround.Enabled = false;
            CUnderGround.Detected = false;
            CUnderGround.Attack = false;
            CUnderGround.StopCycle();
        }
        if (ovraMovement.Missing()) return;
        // Cleared whatever this area's own MultiAttack says, although entry sets it only when that
        // is true.
        ovraMovement.MultiAttack = false;
        Engagement.Leave(ovraMovement);
    }

    public override void OnBecameVisible()
    {
        if (DurezModelAnim != null) DurezModelAnim.Enabled = true;
    }

    public override void OnBecameInvisible()
    {
        if (DurezModelAnim != null && !DurezModelAnim.Owner.Missing()) DurezModelAnim.Enabled = false;
        if (!DurezHolder.Missing() && !CUnderGround.Missing() && !CUnderGround.StartingPoint.Missing())
            DurezHolder.Transform.Position = CUnderGround.StartingPoint.Position;
        if (!DurezHolder.Missing() && !CUnderGround.Missing() && CUnderGround.Death)
        {
            Destroy(DurezHolder);
            // Nulling the reference makes the test below succeed in this same call, so the area is
            // removed together with its creature.
            DurezHolder = null;
        }
        if (DurezHolder.Missing()) Destroy(Owner);
    }
}
