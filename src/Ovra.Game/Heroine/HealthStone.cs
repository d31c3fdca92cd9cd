using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>
/// A health stone's own effects when the swimming heroine touches it (the heal is the heroine's). Like a stone
/// taken on land, it plays its going-away clip on the nearest clip player above it, so it does not stay drawn.
/// </summary>
public sealed class HealthStone : Behaviour
{
    public ParticleSystem OvraCell1, OvraCell2;
    public SceneObject Boom;
    public SceneObject Parent;
    public OnBComeVisiBleSetActive onBComeVisiBleSetActive;
    public SoundSource HealSoundAudio;
    public SceneObject OnColParticle;
    public BoxCollider2D Bcol;

    public const string TakenClip = "OvraHeathGainAnim";

    public override void OnCreated()
    {
        if (Bcol == null) Bcol = GetComponent<BoxCollider2D>();
    }

    public override void OnFirstFrame()
    {
        if (Parent != null) onBComeVisiBleSetActive = Parent.GetComponent<OnBComeVisiBleSetActive>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "OvraWater")) return;
        OnColParticle?.SetActive(true);
        OvraCell1?.Stop();
        OvraCell2?.Stop();
        Boom?.SetActive(true);
        Owner.GetComponentInParent<ClipPlayer>()?.Play(TakenClip);
        if (onBComeVisiBleSetActive != null) onBComeVisiBleSetActive.Do = false;
        HealSoundAudio?.Play();
        if (Bcol != null) Bcol.Enabled = false;
    }
}
