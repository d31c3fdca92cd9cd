using Ovra.Engine;
using Ovra.Game.Creatures;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Events;

/// <summary>
/// The area where an enemy notices the heroine and the attack button comes up: inside it the enemy (named by
/// <see cref="Target"/>) is told it has seen her and starts after her, the button fades in and its light shot
/// is aimed at that enemy; leaving puts all of it back. An enemy that rests with its bite off (a disabled
/// <see cref="AbstacleAttack"/>) bites only once the area has woken it, and stays awake after. An enemy that
/// is gone leaves the area quiet.
/// </summary>
public sealed class AttackTrigger : Behaviour
{
    public SceneObject AttackCanvas;
    public Animator anim;
    public string Target = "";
    public AttackButton attackButton;
    public SceneObject AttacksButton;
    public SceneObject AttackParticle;
    public Animator TargetAnim;
    public EnemyMovement EnM;
    public AbstacleAttack EnAttack;

    public const string DetectBool = "Detect", FadeInBool = "FadeIn";

    private SceneObject _target;

    /// <summary>She is inside and its enemy has been woken.</summary>
    public bool Woken { get; private set; }

    public override void OnFirstFrame()
    {
        anim ??= AttackCanvas?.GetComponent<Animator>();
        attackButton ??= AttacksButton?.GetComponent<AttackButton>();
        Gather();
    }

    // the enemy is looked up by name: once before the first frame, again if it was not there yet
    private void Gather()
    {
        _target = string.IsNullOrEmpty(Target) ? null : this.Require(Target);
        if (_target == null) return;
        TargetAnim = _target.GetComponent<Animator>();
        EnM = _target.GetComponent<EnemyMovement>();
        EnAttack = _target.GetComponent<AbstacleAttack>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        if (_target.Missing()) Gather();
        if (_target.Missing()) return;
        AttackParticle.Activate(true);
        if (!TargetAnim.Missing()) TargetAnim.SetBool(DetectBool, true);
        if (!EnM.Missing()) EnM.Enabled = true;
        if (!EnAttack.Missing()) EnAttack.Enabled = true;
        if (!anim.Missing()) anim.SetBool(FadeInBool, true);
        if (!attackButton.Missing()) attackButton.Target = Target;
        Woken = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        Woken = false;
        if (!TargetAnim.Missing()) TargetAnim.SetBool(DetectBool, false);
        AttackParticle.Activate(false);
        if (!EnM.Missing()) EnM.Enabled = false;
        if (!anim.Missing()) anim.SetBool(FadeInBool, false);
    }
}
