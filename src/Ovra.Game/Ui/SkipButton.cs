/*
 * Ends a cut-scene on a touch of the box or a call to Skip, which plays the exit clip and starts a
 * timed sequence. That sequence raises AudioFadeOut, which OnFrame turns into a volume fade, and
 * then loads the loading scene.
 */
using System.Collections;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.State;

namespace Ovra.Game.Ui;

/// <summary>Skips an ending cut-scene: back to the main menu through the loading scene, nothing saved.</summary>
public sealed class SkipButton : Behaviour
{
    public bool Do = true;
    public bool AudioFadeOut;
    public ClipPlayer anim;
    public Camera Cam;
    public BoxCollider3D Box;

    public override void OnCreated()
    {
        if (anim == null) anim = Find("EndTcamAnim")?.GetComponent<ClipPlayer>();
        if (Cam == null) Cam = this.Require<Camera>("Camera");
        if (Box == null) Box = GetComponent<BoxCollider3D>();
    }

    public override void OnFrame()
    {
        if (AudioFadeOut)
        {
            var audio = Runtime.Audio;
            // Unscaled time keeps the fade running at a time scale of 0; a 0.02 s frame removes 3%
            // of the current volume.
            audio.Volume = MathX.Lerp(audio.Volume, 0f, Time.UnscaledDeltaTime * 1.5f);
            // the lerp alone only creeps towards 0; snap the last audible step so the fade ends
            if (audio.Volume < 0.001f) audio.Volume = 0f;
            if (audio.Volume == 0f) AudioFadeOut = false;
        }
        var input = Input;
        for (int i = 0; i < input.TouchCount; i++)
            if (Do && TouchRay.Hits(Runtime, Cam, input.GetTouch(i).Position, Box)) Skip();
    }

    public void Skip()
    {
        if (!Do) return;
        GameControl control = GameControl.control.In(Runtime);
        if (control != null) control.LevelName = PauseMenu.MainMenuScene;
        anim?.Play("TCamEndSkip");
        StartSequence(SkipSteps());
        // Cleared at once, so a second touch, even in the same frame's loop, cannot start another
        // sequence.
        Do = false;
    }

    private IEnumerator SkipSteps()
    {
        yield return new WaitRealSeconds(0.25f);
        AudioFadeOut = true;
        // The load comes 3 real seconds after the press, 0.25 plus 2.75.
        yield return new WaitRealSeconds(2.75f);
        Scenes.Load("LoadingScene");
    }
}
