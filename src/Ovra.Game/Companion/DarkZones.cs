using System.Collections;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Companion;

/// <summary>Names the dark-zone pieces share.</summary>
internal static class DarkZone
{
    public const string Companion = "Ovra'sHopeCell";
    public const string Heroine = "Ovra";

    /// <summary>Cross-fades the darkness overlay to a clip; an empty name (or no overlay) does nothing.</summary>
    public static void Fade(LightBirdFollow vovi, string clip, float seconds = 0.1f)
    {
        if (vovi == null || string.IsNullOrEmpty(clip)) return;
        vovi.DarkEffectHolderAnim?.CrossFade(clip, seconds);
    }
}

/// <summary>
/// A dark stretch of level: entering it darkens the screen and, after <see cref="DelayEnter"/>, asks the
/// companion for its flashlight; leaving clears the wish at once and lifts the darkness. In the <see cref="ML"/>
/// form it only plays the overlay and shows <see cref="FlashOB"/> a while after entering.
/// </summary>
public sealed class FlasLightController : Behaviour
{
    public LightBirdFollow lightBirdFollow;
    public bool Enter, Out;
    public float DelayEnter, DelayOut;
    public string AnimEnter = "", AnimOut = "", AnimOutDark = "";
    public bool TCamActive;
    public ClipPlayer TCam;
    public string TCamAnim = "";
    public bool GoPlay = true;
    public ClipPlayer GoToPlayAnim;
    public string GoAnim = "";
    public float DelayGoAnim;
    public SceneObject GoToActive;
    public PauseMenu pauseMenu;
    public bool ML;
    public SceneObject FlashOB;
    public OvraMovement ovraMovement;

    /// <summary>Seconds before <see cref="FlashOB"/> shows (or hides) in the <see cref="ML"/> form.</summary>
    public const float FlashObjectDelay = 5f;
    /// <summary>The entry delay of every entry after the one that showed the hint.</summary>
    public const float LaterEntryDelay = 2f;

    public override void OnCreated()
    {
        lightBirdFollow = this.Require<LightBirdFollow>(DarkZone.Companion);
        pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        ovraMovement = Find(DarkZone.Heroine)?.GetComponent<OvraMovement>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Enter || !NamedTrigger.Is(other, DarkZone.Heroine) || lightBirdFollow == null) return;
        var overlay = lightBirdFollow.DarkEffectHolderAnim;
        if (ML)
        {
            if (!string.IsNullOrEmpty(AnimEnter)) overlay?.CrossFadeQueued(AnimEnter, 0.1f);
            StopSequence("WaitFlashObjectOut");
            StartSequence("WaitFlashObjectIn");
            return;
        }

        // the light points her way from the first frame
        var holder = lightBirdFollow.FlashLightHolder;
        if (holder != null)
        {
            var s = holder.LocalScale;
            bool right = ovraMovement == null || ovraMovement.facingRight;
            holder.LocalScale = new System.Numerics.Vector3(right ? -1f : 1f, s.Y, s.Z);
        }
        GoToActive?.SetActive(true);
        if (GoToPlayAnim != null && GoPlay) StartSequence("WaitGoAnim");
        if (!string.IsNullOrEmpty(AnimEnter))
        {
            DarkZone.Fade(lightBirdFollow, AnimEnter);
            lightBirdFollow.DarkAnimDone = false;
        }
        StopSequence("WaitOut");
        StopSequence("WaitEnter");
        StartSequence("WaitEnter");
        if (TCamActive)
        {
            if (!string.IsNullOrEmpty(TCamAnim)) TCam?.CrossFade(TCamAnim, 0.2f);
            TCamActive = false;
            DelayEnter = LaterEntryDelay;
        }
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!Out || !NamedTrigger.Is(other, DarkZone.Heroine) || lightBirdFollow == null) return;
        var overlay = lightBirdFollow.DarkEffectHolderAnim;
        if (ML)
        {
            if (!string.IsNullOrEmpty(AnimOut)) overlay?.PlayQueued(AnimOut);
            StopSequence("WaitFlashObjectIn");
            StartSequence("WaitFlashObjectOut");
            return;
        }

        lightBirdFollow.FlashTime = false;
        // the lit and the dark way out are two cases: the one that applies plays
        if (!string.IsNullOrEmpty(AnimOut) && lightBirdFollow.DarkAnimDone)
        {
            overlay?.Stop();
            overlay?.CrossFadeQueued(AnimOut, 0.1f);
            lightBirdFollow.DarkAnimDone = false;
        }
        else if (!string.IsNullOrEmpty(AnimOutDark) && !lightBirdFollow.DarkAnimDone)
        {
            overlay?.Stop();
            overlay?.PlayQueued(AnimOutDark);
        }
        StopSequence("WaitEnter");
        StopSequence("WaitOut");
        StartSequence("WaitOut");
    }

    private IEnumerator WaitEnter()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayEnter);
        if (lightBirdFollow != null) lightBirdFollow.FlashTime = true;
    }

    private IEnumerator WaitOut()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayOut);
        if (lightBirdFollow != null) lightBirdFollow.FlashTime = false;
    }

    private IEnumerator WaitGoAnim()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DelayGoAnim);
        if (!string.IsNullOrEmpty(GoAnim)) GoToPlayAnim?.Play(GoAnim);
        GoPlay = false;
    }

    private IEnumerator WaitFlashObjectIn()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, FlashObjectDelay);
        FlashOB?.SetActive(true);
    }

    private IEnumerator WaitFlashObjectOut()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, FlashObjectDelay);
        FlashOB?.SetActive(false);
    }
}

/// <summary>A lit pocket inside a dark stretch: inside it the flashlight is not wanted, leaving it asks for it again.</summary>
public sealed class FlasLightControllerRevers : Behaviour
{
    public LightBirdFollow lightBirdFollow;
    public bool Enter, Out;
    public float DelayEnter, DelayOut;
    public string AnimEnter = "", AnimOut = "";

    public override void OnCreated() => lightBirdFollow = this.Require<LightBirdFollow>(DarkZone.Companion);

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!Enter || !NamedTrigger.Is(other, DarkZone.Heroine) || lightBirdFollow == null) return;
        DarkZone.Fade(lightBirdFollow, AnimEnter);
        StopSequence("WaitOut");
        StopSequence("WaitEnter");
        StartSequence("WaitEnter");
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!Out || !NamedTrigger.Is(other, DarkZone.Heroine) || lightBirdFollow == null) return;
        if (!lightBirdFollow.DarkAnimDone)
        {
            DarkZone.Fade(lightBirdFollow, AnimOut);
            lightBirdFollow.DarkAnimDone = true;
        }
        StopSequence("WaitEnter");
        StopSequence("WaitOut");
        StartSequence("WaitOut");
    }

    private IEnumerator WaitEnter()
    {
        yield return new WaitSeconds(DelayEnter);
        if (lightBirdFollow != null) lightBirdFollow.FlashTime = false;
    }

    private IEnumerator WaitOut()
    {
        yield return new WaitSeconds(DelayOut);
        if (lightBirdFollow != null) lightBirdFollow.FlashTime = true;
    }
}

/// <summary>A flashlight that tips down while the heroine falls fast or the camera looks down over an edge.</summary>
public sealed class VoviFlashLightController : Behaviour
{
    public OvraMovement ovraMovement;
    public ProjectileFollow1 CamHolderFollow;

    public override void OnCreated()
    {
        ovraMovement = Find(DarkZone.Heroine)?.GetComponent<OvraMovement>();
        CamHolderFollow = Find("MainCameraHolder")?.GetComponent<ProjectileFollow1>();
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        bool down = (ovraMovement != null && ovraMovement.velocity.Y <= LightBirdFollow.FastFall)
                    || (CamHolderFollow != null && CamHolderFollow.DownView);
        if (down) LightBirdFollow.TiltTowards(Transform, 90f, dt);
        else LightBirdFollow.TiltTowards(Transform, 0f, 1.5f * dt);
    }
}
