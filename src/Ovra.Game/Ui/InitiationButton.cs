/*
 * Looks up the heroine and its own sound at creation, then answers Initiation: if she is playable
 * and TriggerIni is set, it plays the clip Anim and the sound of the object named GO, then its own
 * sound.
 */
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.Heroine;

namespace Ovra.Game.Ui;

/// <summary>The prompt action: plays an authored clip on a named object when a prompt area has armed it.</summary>
public sealed class InitiationButton : Behaviour
{
    public string Anim = "";
    public string GO = "";
    public SceneObject InitiationCanvas;
    public SoundSource ThisAudio;
    public OvraMovement ovraMovement;

    public override void OnCreated()
    {
        ThisAudio = GetComponent<SoundSource>();
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
    }

    public void Initiation()
    {
        if (ovraMovement.Missing() || !ovraMovement.Playable || !ovraMovement.TriggerIni) return;
        // Disarmed before anything plays, so one arming gives one action, even when GO is empty.
        ovraMovement.TriggerIni = false;
        var target = string.IsNullOrEmpty(GO) ? null : this.Require(GO);
        if (target != null)
        {
            target.GetComponent<ClipPlayer>()?.Play(Anim);
            var sound = target.GetComponent<SoundSource>();
            if (sound != null && sound.Enabled) sound.Play();
        }
        ThisAudio?.Play();
    }
}
