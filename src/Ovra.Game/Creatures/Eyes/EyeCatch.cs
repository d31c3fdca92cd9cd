using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Creatures;

/// <summary>What both eyes do once they have caught her: take everything from the player, close the screen, reload.</summary>
public static class EyeCatch
{
    public const string ReloadScene = "LoadingScene";
    /// <summary>Real seconds from the closing screen to the reload.</summary>
    public const float ReloadAfter = 3f;

    /// <summary>Control, the displays and pausing are taken; nothing is ever given back (the scene reloads).</summary>
    public static void TakeEverything(Behaviour eye, OvraMovement heroine) =>
        ControlHandover.Take(eye, ControlTake.CutScene, heroine);

    /// <summary>The screen closes and the death screen shows, the sound fades out, then the loading scene.</summary>
    public static IEnumerator CloseAndReload(Behaviour eye, Animator screenClose, Animator deathScreen, float fadeSeconds)
    {
        if (screenClose != null) screenClose.Enabled = true;
        if (deathScreen != null) deathScreen.Enabled = true;
        eye.StartSequence(AudioFade.Listener(eye.Runtime, fadeSeconds, Fade.Out));
        yield return new WaitRealSeconds(ReloadAfter);
        eye.Runtime.Scenes.Load(ReloadScene);
    }

    /// <summary>The animators the catch drives, looked up by their scene names.</summary>
    public static void Gather(Behaviour eye, out Animator buttons, out Animator health, out Animator pause, out Animator death, out Animator close)
    {
        buttons = eye.Find(ControlHandover.ButtonDisplay)?.GetComponent<Animator>();
        health = eye.Find(ControlHandover.HealthDisplay)?.GetComponent<Animator>();
        pause = eye.Find(ControlHandover.PauseCanvas)?.GetComponent<Animator>();
        death = eye.Find("DeathCanvas")?.GetComponent<Animator>();
        close = eye.Find("ScreenCloseEffect")?.GetComponent<Animator>();
    }
}
