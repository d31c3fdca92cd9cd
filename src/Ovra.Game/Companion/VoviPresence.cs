using System.Collections;
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Companion;

/// <summary>
/// An area that lifts (or lowers) the companion's guide point while the heroine is inside, and lets it drift
/// back home for a short while after she leaves.
/// </summary>
public sealed class VoviYController : Behaviour
{
    public Transform VoviGuider;
    public Vector3 NewPos;
    public bool Do;
    public bool OvraIn;
    public PauseMenu pauseMenu;

    /// <summary>Seconds the guide keeps drifting home after she leaves.</summary>
    public const float DriftBackTime = 2f;
    public const float DriftRate = 0.5f;

    public override void OnCreated() => pauseMenu = Find("PuaseCanvas")?.GetComponent<PauseMenu>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, DarkZone.Heroine)) return;
        StopSequence("WaitOut");
        Do = true;
        OvraIn = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, DarkZone.Heroine)) return;
        StopSequence("WaitOut");
        StartSequence("WaitOut");
        Do = false;
    }

    public override void OnFrame()
    {
        if (VoviGuider == null || !OvraIn) return;
        var goal = Do ? NewPos : Vector3.Zero;
        VoviGuider.LocalPosition = MathX.Lerp(VoviGuider.LocalPosition, goal, DriftRate * Time.DeltaTime);
    }

    private IEnumerator WaitOut()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, DriftBackTime);
        OvraIn = false;
    }
}

/// <summary>
/// A short scripted stop where the companion talks to the heroine: she stands still while the talk plays its
/// animations and cameras, lands into a listening pose, and gets control back after <see cref="DelayTotal"/>.
/// It plays once per area.
/// </summary>
public sealed class VoviTalkClose : Behaviour
{
    public bool TCamActive;
    public SceneObject TCam;
    public string TCamAnim = "";
    public ClipPlayer TCamAnimCo;
    public ClipPlayer MCamAnimCo;
    public ClipPlayer GOPlayAnim1Co, GOPlayAnim2Co, GOPlayAnim3Co;
    public bool MCamActive;
    public SceneObject MCam;
    public string MCamAnim = "";
    public string ColObject = "";
    public OvraMovement ovraMovement;
    public Animator OvraAnimator;
    public SceneObject Ovra;
    public string OvraAnim = "";
    public SceneObject GOPlayAnim1;
    public string Anim1Right = "", Anim1Left = "";
    public SceneObject GOPlayAnim2;
    public string Anim2 = "";
    public SceneObject GOPlayAnim3;
    public string Anim3 = "";
    public SceneObject GOActive, GODeactive, GOActiveWD;
    public float GOActiveWDelay;
    public PauseMenu PMScript;
    public float DelayTotal;
    public BoxCollider2D BoxCol;

    private ControlHandover _control;

    public override void OnFirstFrame()
    {
        var heroine = Ovra ?? Find(DarkZone.Heroine);
        OvraAnimator = heroine?.GetComponent<Animator>();
        ovraMovement = heroine?.GetComponent<OvraMovement>();
        BoxCol ??= GetComponent<BoxCollider2D>();
        GOPlayAnim1Co = GOPlayAnim1?.GetComponent<ClipPlayer>();
        GOPlayAnim2Co = GOPlayAnim2?.GetComponent<ClipPlayer>();
        GOPlayAnim3Co = GOPlayAnim3?.GetComponent<ClipPlayer>();
        if (TCamActive) TCamAnimCo = TCam?.GetComponent<ClipPlayer>();
        if (MCamActive) MCamAnimCo = MCam?.GetComponent<ClipPlayer>();
        PMScript = Find("PuaseCanvas")?.GetComponent<PauseMenu>();
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, ColObject) || BoxCol == null || !BoxCol.Enabled) return;
        // once only: the area switches itself off
        BoxCol.Enabled = false;
        _control = ControlHandover.Take(this, ControlTake.Playable, ovraMovement);

        bool right = ovraMovement == null || ovraMovement.facingRight;
        Play(GOPlayAnim1Co, right ? Anim1Right : Anim1Left);
        Play(GOPlayAnim2Co, Anim2);
        Play(GOPlayAnim3Co, Anim3);
        if (TCamActive) Play(TCamAnimCo, TCamAnim);
        if (MCamActive && !string.IsNullOrEmpty(MCamAnim)) MCamAnimCo?.CrossFade(MCamAnim, 0.2f);
        GOActive?.SetActive(true);
        GODeactive?.SetActive(false);

        StartSequence("WaitTotal");
        StartSequence("WaitLanded");
        StartSequence("WaitActiveWD");
    }

    private static void Play(ClipPlayer player, string clip)
    {
        if (player != null && !string.IsNullOrEmpty(clip)) player.Play(clip);
    }

    private bool HeroineAlive => ovraMovement == null || ovraMovement.ovraHealth == null || ovraMovement.ovraHealth.currentHealth > 0f;

    private IEnumerator WaitTotal()
    {
        yield return PauseAwareWait.Seconds(PMScript, DelayTotal);
        // control comes back even if the talk is still playing; a dead heroine gets nothing back
        if (_control != null && _control.GiveBack()) OvraAnimator?.CrossFade("OvraIdle", 0.1f);
    }

    private IEnumerator WaitLanded()
    {
        yield return PauseAwareWait.WhilePaused(PMScript);
        while (ovraMovement != null && !ovraMovement.Grounded) yield return null;
        yield return new WaitSeconds(1f);
        if (HeroineAlive && !string.IsNullOrEmpty(OvraAnim)) OvraAnimator?.CrossFade(OvraAnim, 0.2f);
    }

    private IEnumerator WaitActiveWD()
    {
        yield return PauseAwareWait.Seconds(PMScript, GOActiveWDelay);
        GOActiveWD?.SetActive(true);
    }
}
