/*
 * Keeps health and energy as two plain numbers that hits, health stones and the saved state write,
 * and that a per-frame pass turns into bars, flashes and death. Damage and HealAfterStone change
 * the number and raise damaged or Heal; OnFrame then clamps, plays the flash and notices when
 * health is spent. Death takes control away, fades the sound and starts the timed reload, with
 * isDead keeping OnFrame from calling it again. Knock-back is written straight into the velocity
 * of the OvraMovement on the same object. AudioFade supplies the volume steps for the listener and
 * for single sources.
 */
using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;
using Ovra.Game.State;
using Ovra.Game.Ui;

namespace Ovra.Game.Heroine;

/// <summary>Direction of a volume fade: <see cref="In"/> 0 to 1, <see cref="Out"/> 1 to 0.</summary>
public enum Fade { In, Out }

/// <summary>
/// The heroine's health and her companion's light energy for one scene: the bars, damage with the difficulty
/// and edition additions, knock-back and a short invulnerability after each hit, heals at health stones,
/// the hurt and heal flashes, and the death that sends the game back through the loading scene.
/// </summary>
public sealed class OvraHealth : Behaviour
{
    public float currentHealth = 80f;
    public float currentEnergy = 100f;
    /// <summary>
    /// Used as a speed, not a place: X is the push against her direction of travel, Y the upward
    /// push of a hit.
    /// </summary>
    public Vector2 DamageEffectPos;
    public Transform healthSlider;
    public Transform VoviEnergyImage;
    public SceneObject HealSound;
    public SoundSource HealSoundAudio;
    public Animator anim;
    public Animator DeathCanvas;
    public SoundSource playerAudio;
    public bool isDead;
    /// <summary>
    /// Raised by Damage and lowered by OnFrame once the flash is started, so several causes in one
    /// frame give one flash.
    /// </summary>
    public bool damaged;
    public bool Heal;
    public ClipPlayer Cam;
    public ClipPlayer HealFlashAnim, DamageFlashAnim;
    public ClipPlayer Ovration;
    public ClipPlayer HeathCanvasAnim;
    public bool AuidoFadeDone;
    public SceneObject DeathParticle;
    /// <summary>
    /// True while she can be hurt; a hit clears it and Invulnerable sets it again.
    /// </summary>
    public bool Hurt = true;
    public OvraMovement ovraMovement;
    public SceneObject DamageFlash, HealFlash;
    public bool AudioFadeIn = true;
    public PauseMenu PauseMenuScript;
    /// <summary>
    /// While true, energy does not regenerate, even with no target.
    /// </summary>
    public bool LoseEnergy;
    public int DifficultyAmount;
    public float FreeAmountHealth;
    public float FreeAmountDamage;
    public bool FV;
    public UIMethods UIM;

    /// <summary>
    /// Bar width per point: 100 health gives a local X scale of 0.173, and 100 energy gives 0.148
    /// with the constant below.
    /// </summary>
    public const float HealthBarScale = 0.00173f;
    public const float EnergyBarScale = 0.00148f;
    public const float RegenerationCeiling = 75f;
    public const float DeathReloadDelay = 4f;

    public override void OnCreated()
    {
        // Silent from creation on, so nothing is heard at full volume before OnFirstFrame starts
        // the fade-in.
        if (AudioFadeIn) Runtime.Audio.Volume = 0f;
        anim = GetComponent<Animator>();
        Ovration = GetComponent<ClipPlayer>();
        playerAudio = GetComponent<SoundSource>();
        if (HealSound != null) HealSoundAudio = HealSound.GetComponent<SoundSource>();
        Cam = Runtime.MainCamera?.GetComponent<ClipPlayer>();
        var state = GameControl.control.In(Runtime);
        // Saved values replace the field defaults; without a game state she starts with 80 health
        // and 100 energy.
        if (state != null)
        {
            currentHealth = state.OvraHealthValue;
            currentEnergy = state.VoviEnergy;
        }
        healthSlider = this.Require("Image")?.Transform;
        VoviEnergyImage = this.Require("Image (1)")?.Transform;
    }

    public override void OnFirstFrame()
    {
        DeathCanvas = Find("DeathCanvas")?.GetComponent<Animator>();
        PauseMenuScript = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
        var gain = Find("HealthGainCanvasParticle");
        if (gain != null) HeathCanvasAnim = gain.GetComponent<ClipPlayer>();
        if (AudioFadeIn) StartSequence(FadeAudio(4f, Fade.In));
        ovraMovement = GetComponent<OvraMovement>();
        if (HealFlash != null) HealFlashAnim = HealFlash.GetComponent<ClipPlayer>();
        if (DamageFlash != null) DamageFlashAnim = DamageFlash.GetComponent<ClipPlayer>();
        // With no game state the difficulty is null and adds 0; with no platform service the
        // edition counts as Paid.
        SetAdjustments(GameControl.control.In(Runtime)?.Difficulty, Services.Platform?.Edition ?? Edition.Paid);
        UIM = Find("ButtonCanvas")?.GetComponent<UIMethods>();
        if (UIM != null && gain != null)
        {
            var spot = UIM.Wide ? UIM.HealthGainPos : UIM.HealthGainPos1;
            if (spot != null) gain.Transform.Position = spot.Position;
        }
    }

    /// <summary>The difficulty and edition additions to every hit and heal.</summary>
    public void SetAdjustments(string difficulty, Edition edition)
    {
        // These add to damage and take away from heals. On Hard in the free edition a hit of 10
        // costs 5 + 10 + 10 = 25, and a health stone gives 30 - 10 - 10 = 10.
        DifficultyAmount = difficulty switch { "Normal" => 5, "Hard" => 10, _ => 0 };
        FV = edition == Edition.Free;
        FreeAmountHealth = FV ? 10f : 0f;
        FreeAmountDamage = FV ? 5f : 0f;
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        ApproachBar(healthSlider, currentHealth * HealthBarScale, dt);
        ApproachBar(VoviEnergyImage, currentEnergy * EnergyBarScale, dt);

        // Energy creeps towards 75 by a share of the gap, so it slows as it nears: at 25 with a
        // 0.02 s frame it gains 50 * 0.002 = 0.1. Energy already above 75 is left as it is.
        if (!HasTarget() && currentEnergy < RegenerationCeiling && !LoseEnergy)
            currentEnergy = MathX.Lerp(currentEnergy, RegenerationCeiling, 0.1f * dt);

        if (currentHealth > 100f) currentHealth = 100f;
        if (currentEnergy > 100f) currentEnergy = 100f;

        if (currentHealth > 0f && DeathParticle != null && DeathParticle.ActiveSelf) DeathParticle.SetActive(false);
        // Runs before the Death call below, so the upward push Death gives is not zeroed until the
        // next frame. The bar is pinned to 0 because ApproachBar may have just moved it towards a
        // negative goal.
        if (currentHealth <= 0f)
        {
            if (ovraMovement != null) ovraMovement.velocity.Y = 0f;
            SetBarX(healthSlider, 0f);
        }
        if (currentEnergy < 0f)
        {
            currentEnergy = 0f;
            SetBarX(VoviEnergyImage, 0f);
        }
        // The clamp above has already run, so a heal that overshot 100 still gets its flash.
        if (Heal && currentHealth <= 100f)
        {
            if (HealFlashAnim != null) { HealFlashAnim.Enabled = true; HealFlashAnim.Play("FlashScreen"); }
            // The earlier wait is stopped first; otherwise a second heal within 2 s would have its
            // flash switched off by the first one's timer.
            StopSequence("WaitHealFalsh");
            StartSequence("WaitHealFalsh");
            Heal = false;
        }
        // A killing hit shows no damage flash, since health is already spent here.
        if (damaged && currentHealth > 0f)
        {
            if (DamageFlashAnim != null) { DamageFlashAnim.Enabled = true; DamageFlashAnim.Play("DamageFlashScreen"); }
            StopSequence("WaitHurtFalsh");
            StartSequence("WaitHurtFalsh");
            damaged = false;
        }
        if (currentHealth <= 0f && !isDead)
        {
            Death();
            if (ovraMovement != null) ovraMovement.Playable = false;
            // Comes after Death, which enables the animator this needs.
            if (anim != null) { anim.SetBool("OvraDie", true); anim.Play("OvraDie"); }
        }
    }

    /// <summary>
    /// A target counts only outside a multi attack and while it still exists; having one holds back
    /// the energy regeneration.
    /// </summary>
    private bool HasTarget()
        => ovraMovement != null && ovraMovement.Shootable && !ovraMovement.MultiAttack && !ovraMovement.closestTarget.Missing();

    private static void ApproachBar(Transform bar, float goal, float dt)
    {
        if (bar == null) return;
        var s = bar.LocalScale;
        if (s.X != goal) bar.LocalScale = new Vector3(MathX.Lerp(s.X, goal, 1.2f * dt), s.Y, s.Z);
    }

    private static void SetBarX(Transform bar, float x)
    {
        if (bar == null) return;
        var s = bar.LocalScale;
        bar.LocalScale = new Vector3(x, s.Y, s.Z);
    }

    /// <summary>
    /// Lets hits land during a swipe battle although Playable may be false then.
    /// </summary>
    private bool SwipeBattleRunning
        => ovraMovement != null && ovraMovement.SwipeManagerHolder != null && ovraMovement.SwipeManagerHolder.ActiveInHierarchy;

    public void TakeDamage(int amount) => Damage(amount, evenWhenHeld: false);

    /// <summary>A hit that lands whoever holds her (the lethal edge, a crusher).</summary>
    public void TakeLethalDamage(int amount) => Damage(amount, evenWhenHeld: true);

    /// <summary>The older controller drives her in this scene, and it is not frozen by a cut-scene.</summary>
    private bool OlderControllerLive
    {
        get
        {
            var pm = GetComponent<PlayerMovement>();
            return pm != null && pm.Enabled;
        }
    }

    private void Damage(int amount, bool evenWhenHeld)
    {
        var m = ovraMovement;
        // Asks only whether the older controller is present, unlike OlderControllerLive, which
        // also wants it enabled. Present but disabled, it still rules out knock-back.
        bool older = GetComponent<PlayerMovement>() != null;
        bool playable = evenWhenHeld || (m != null && (m.Playable || SwipeBattleRunning)) || OlderControllerLive;
        // evenWhenHeld passes only the control check: a lethal hit is still ignored during the
        // invulnerable half second or once health is spent.
        if (currentHealth <= 0f || !Hurt || !playable || (m == null && !older)) return;
        damaged = true;
        // Cleared before the sequence starts, so a second hit in the same frame is refused.
        Hurt = false;
        StartSequence(Invulnerable());
        // under the older controller her movement is asleep: no knock-back or moves through it
        bool moves = m != null && !older;
        if (moves)
        {
            // Jump is called while PJuppmMove is still set; the flag is cleared only afterwards.
            if (m.PJuppmMove) { m.Jump(); m.PJuppmMove = false; }
            if (m.MoonGravity) m.MoonGravityOut();
            m.TimeToMoveBack = false;
            // a hit re-arms the double jump
            if (m.DoubleJumpCap && !m.DoubleJump) m.DoubleJump = true;
        }
        // Holding a heavy object, she loses health but gets neither the knock-back nor the hurt
        // animation.
        if (!moves || !m.Pullable)
        {
            if (moves)
            {
                // Pushed against her direction: hInput 1 with an X of 8 gives -8. When both inputs
                // are non-zero, input.X decides; with neither, her sideways speed is kept.
                if (m.hInput != 0f) m.velocity.X = -m.hInput * DamageEffectPos.X;
                if (m.input.X != 0f) m.velocity.X = -m.input.X * DamageEffectPos.X;
                m.velocity.Y = DamageEffectPos.Y;
            }
            anim?.Play("OvraHurt");
        }
        // The shake replaces only the two idle clips, so any other camera clip plays on, and a hit
        // taken without control does not shake.
        if (Cam != null && (Cam.IsPlaying("CamIdle") || Cam.IsPlaying("CamIdleShake")) && ((m != null && m.Playable) || OlderControllerLive)) Cam.Play("CamOvraHurt");
        // Health may fall below 0 here; OnFrame does the dying, not this method.
        currentHealth -= FreeAmountDamage + (amount + DifficultyAmount);
        playerAudio?.Play();
        if (!moves) return;
        // the knock-back starts in the same frame
        float dt = Time.DeltaTime;
        // One step of gravity, then speed times frame time, because Move takes a displacement and
        // not a speed.
        m.velocity.Y += m.gravity * dt;
        m.controller?.Move(new Vector2(m.velocity.X, m.velocity.Y) * dt, false);
    }

    private IEnumerator Invulnerable()
    {
        yield return PauseAwareWait.Seconds(PauseMenuScript, 0.5f);
        Hurt = true;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "HealthStone")) return;
        // In the free edition a stone is used up even at full health; otherwise it stays until she
        // has lost some.
        bool usable = FV ? currentHealth > 0f : currentHealth > 0f && currentHealth < 100f;
        if (!usable) return;
        var box = other.Owner.GetComponent<BoxCollider2D>();
        // Switched off at once, because the heal comes 1.15 s later and a second touch meanwhile
        // would start another.
        if (box != null) box.Enabled = false; else other.Enabled = false;
        other.Owner.GetComponentInParent<ClipPlayer>()?.Play("OvraHeathGainAnim");
        HealSoundAudio?.Play();
        StartSequence(HealthGainEffect());
        StartSequence(HealAfterStone());
    }

    private IEnumerator HealthGainEffect()
    {
        yield return PauseAwareWait.Seconds(PauseMenuScript, 0.15f);
        HeathCanvasAnim?.Play("HealthGainCanvasParticleAnim");
    }

    private IEnumerator HealAfterStone()
    {
        yield return PauseAwareWait.Seconds(PauseMenuScript, 1.15f);
        // Checked after the wait, so a stone touched just before dying does not bring her back.
        if (currentHealth > 0f)
        {
            Heal = true;
            // May pass 100, as 90 + 30 = 120 does; the next OnFrame cuts it back.
            currentHealth += 30 - DifficultyAmount - FreeAmountHealth;
        }
    }

    /// <summary>
    /// Does not test isDead itself: callers must, as OnFrame does, or a second reload is started.
    /// </summary>
    public void Death()
    {
        var m = ovraMovement;
        if (m != null) { m.OvraDemoMove = false; m.Playable = false; }
        DeathParticle?.SetActive(true);
        if (!AuidoFadeDone)
        {
            // The 3 s fade is shorter than the 4 s reload delay, so it is meant to finish before
            // the scene changes.
            StartSequence(FadeAudio(3f, Fade.Out));
            AuidoFadeDone = true;
        }
        if (PauseMenuScript != null) PauseMenuScript.Do = false;
        if (anim != null) anim.Enabled = true;
        if (Ovration != null) Ovration.Enabled = false;
        isDead = true;
        // the older controller stops with her
        var older = GetComponent<PlayerMovement>();
        if (older != null) older.Enabled = false;
        if (m != null)
        {
            if (m.hInput > 0f) m.velocity.X = -m.hInput * DamageEffectPos.X;
            if (m.input.X > 0f) m.velocity.X = -m.input.X * DamageEffectPos.X;
            m.hInput = 0f;
            m.velocity.Y = DamageEffectPos.Y;
        }
        playerAudio?.Play();
        if (DeathCanvas != null) DeathCanvas.Enabled = true;
        StartSequence(ReloadAfterDeath());
    }

    private IEnumerator ReloadAfterDeath()
    {
        yield return new WaitSeconds(DeathReloadDelay);
        // the loading scene resumes the saved level with the saved health
        Scenes.Load("LoadingScene");
    }

    /// <summary>Fades the listener volume over about <paramref name="timer"/> seconds of game time.</summary>
    public IEnumerator FadeAudio(float timer, Fade fadeType) => AudioFade.Listener(Runtime, timer, fadeType);

    private IEnumerator WaitHealFalsh()
    {
        yield return PauseAwareWait.Seconds(PauseMenuScript, 2f);
        if (HealFlashAnim != null) HealFlashAnim.Enabled = false;
    }

    private IEnumerator WaitHurtFalsh()
    {
        yield return PauseAwareWait.Seconds(PauseMenuScript, 2f);
        if (DamageFlashAnim != null) DamageFlashAnim.Enabled = false;
    }
}

/// <summary>
/// Linear volume fades, one step per frame, for the listener or for one sound source. A listener fade keeps
/// its pace but writes nothing while a fast-forward holds the game muted.
/// </summary>
public static class AudioFade
{
    public static IEnumerator Listener(GameRuntime rt, float timer, Fade fadeType) => Steps(rt, timer, fadeType, null);

    public static IEnumerator Source(GameRuntime rt, SoundSource source, float timer, Fade fadeType) => Steps(rt, timer, fadeType, source);

    private static IEnumerator Steps(GameRuntime rt, float timer, Fade fadeType, SoundSource source)
    {
        float start = fadeType == Fade.Out ? 1f : 0f;
        float end = fadeType == Fade.Out ? 0f : 1f;
        // The floor keeps a timer of 0 from dividing by zero: the step becomes 10000 and the fade
        // ends after about one frame. A timer of 4 gives 0.25 per second.
        float step = 1f / MathF.Max(0.0001f, timer);
        float i = 0f;
        // Tested before i is raised, so the last write has i just past 1 instead of stopping short
        // of the end level.
        while (i <= 1f)
        {
            i += step * rt.Time.DeltaTime;
            float v = MathX.Lerp(start, end, i);
            // A null source selects the listener; a source that goes missing midway ends the fade.
            // While muted, i keeps rising, so the listener later joins the fade at its current
            // level.
            if (source != null) { if (source.Missing()) yield break; source.Volume = v; }
            else if (!OvraMovement.FastForwardMute.IsLiveIn(rt)) rt.Audio.Volume = v;
            yield return null;
        }
    }
}
