using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// A glowing bulb (a trigger area tagged "tag_Ground2"): while the heroine is inside it lights up and offers
/// her one boost jump; left unused it dims again.
/// </summary>
public sealed class BulbBoost : Behaviour
{
    public OvraMovement ovraMovement;
    public ClipPlayer ThisAnim;
    public SceneObject ParentAnim;
    public ParticleSystem BoostPs;
    public float BJumpPower = 1;

    public override void OnFirstFrame()
    {
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        ThisAnim ??= GetComponent<ClipPlayer>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || ovraMovement == null || !ovraMovement.BulbBoostCap) return;
        ovraMovement.BJumpPower = BJumpPower;
        ovraMovement.BulbBoostJump = true;
        ovraMovement.BulbBoostDone = false;
        ThisAnim?.Play("BulbBoostLighten");
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra") || ovraMovement == null || !ovraMovement.BulbBoostCap) return;
        ovraMovement.BulbBoostJump = false;
        if (!ovraMovement.BulbBoostDone) ThisAnim?.Play("BulbBoostLightOut");
    }
}
