using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Shared;

namespace Ovra.Game.Heroine;

/// <summary>A health stone's own effects when the swimming heroine touches it (the heal is the heroine's).</summary>
public sealed class HealthStone : Behaviour
{
    public ParticleSystem OvraCell1, OvraCell2;
    public SceneObject Boom;
    public SceneObject Parent;
    public OnBComeVisiBleSetActive onBComeVisiBleSetActive;
    public SoundSource HealSoundAudio;
    public SceneObject OnColParticle;
    public BoxCollider2D Bcol;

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
        if (onBComeVisiBleSetActive != null) onBComeVisiBleSetActive.Do = false;
        HealSoundAudio?.Play();
        if (Bcol != null) Bcol.Enabled = false;
    }
}
