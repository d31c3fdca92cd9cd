using System.Collections;
using Ovra.Engine;
using Ovra.Game.Events;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;
using Ovra.Game.Ui;

namespace Ovra.Game.Creatures;

/// <summary>
/// The great eye on a fixed rhythm: 3.5 s looking, 6.5 s away, for ever. Seen while it looks (or moving a block
/// even from a hiding place) she is caught at once; where she stands picks the eye's and the camera's clips.
/// The colour fringe of its gaze swells while it looks and ebbs while it is away.
/// </summary>
public sealed class DuziroEye : Behaviour
{
    public SceneObject Duziro;
    public bool Insight = true;
    public OvraMovement ovraMovement;
    public PauseMenu pauseMenu;
    public bool FirstPlace;
    public string BustedAnim1 = "", MCamAnim1 = "";
    public bool SecondPlace;
    public string BustedAnim2 = "", MCamAnim2 = "";
    public bool ThirdPlace;
    public string BustedAnim3 = "", MCamAnim3 = "";
    public ClipPlayer Anim;
    public ClipPlayer MCam;
    public bool OvraIsIn;
    public SceneObject SwipeFram;
    public Animator BBCanvas, HUDCanvas, pauseMenuAnimator, DeathC, SC;
    public ChromaticAberrationEffect SightEffect;
    public bool OvraVisible = true;
    /// <summary>The eye's clips as it turns towards the area and away (the sweep the player watches); "" plays none.</summary>
    public string LookAnim = "", AwayAnim = "";

    public const float LookFor = 3.5f, AwayFor = 6.5f;
    public const float GazeFringe = 12f, FringeRise = 2f, FringeFall = 1f;
    public const float CaughtAfter = 3f, CaughtFade = 1.5f, FringeOffAfter = 2f;
    public const float BustedFade = 0.5f, CameraFade = 0.2f;

    private bool _caught;

    /// <summary>True once it has caught her (the catch runs once).</summary>
    public bool Caught => _caught;

    public override void OnCreated()
    {
        ovraMovement = Find("Ovra")?.GetComponent<OvraMovement>();
        pauseMenu = Find(ControlHandover.PauseCanvas)?.GetComponent<PauseMenu>();
        Anim ??= Duziro?.GetComponent<ClipPlayer>();
        MCam ??= Runtime.MainCamera?.Owner.GetComponent<ClipPlayer>();
        EyeCatch.Gather(this, out BBCanvas, out HUDCanvas, out pauseMenuAnimator, out DeathC, out SC);
        SightEffect ??= Runtime.MainCamera?.Owner.GetComponent<ChromaticAberrationEffect>();
    }

    public override void OnFirstFrame() => StartSequence(nameof(Gaze));

    public override void OnFrame()
    {
        if (SightEffect != null)
        {
            float k = Math.Clamp((Insight ? FringeRise : FringeFall) * Time.DeltaTime, 0f, 1f);
            SightEffect.Amount += ((Insight ? GazeFringe : 0f) - SightEffect.Amount) * k;
        }
        if (_caught || !Insight || !OvraIsIn || ovraMovement.Missing()) return;
        if (!OvraVisible && !EyeSight.MovingAnObject(ovraMovement)) return;
        Catch();
    }

    private void Catch()
    {
        _caught = true;
        EyeCatch.TakeEverything(this, ovraMovement);
        if (FirstPlace) { Busted(BustedAnim1, MCamAnim1); FirstPlace = false; }
        else if (SecondPlace) { Busted(BustedAnim2, MCamAnim2); SecondPlace = false; }
        else if (ThirdPlace) { Busted(BustedAnim3, MCamAnim3); ThirdPlace = false; }
        // caught outside every marked place: no busted clips, but the end is the same
        StartSequence(nameof(DeathSequence));
    }

    private void Busted(string eyeClip, string cameraClip)
    {
        if (!Anim.Missing() && !string.IsNullOrEmpty(eyeClip)) Anim.CrossFade(eyeClip, BustedFade);
        if (!MCam.Missing() && !string.IsNullOrEmpty(cameraClip)) MCam.CrossFade(cameraClip, CameraFade);
    }

    /// <summary>Marks where she stands; only one place at a time.</summary>
    public void SetPlace(bool first, bool second, bool third)
    {
        FirstPlace = first;
        SecondPlace = second;
        ThirdPlace = third;
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        StopSequence(nameof(WaitSightEffect));
        OvraIsIn = true;
        SwipeFram.Activate(true);
        if (SightEffect != null) SightEffect.Enabled = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        OvraIsIn = false;
        SwipeFram.Activate(false);
        StartSequence(nameof(WaitSightEffect));
    }

    private IEnumerator Gaze()
    {
        while (true)
        {
            yield return PauseAwareWait.Seconds(pauseMenu, LookFor);
            Insight = false;
            PlayEye(AwayAnim);
            yield return PauseAwareWait.Seconds(pauseMenu, AwayFor);
            Insight = true;
            PlayEye(LookAnim);
        }
    }

    private void PlayEye(string clip)
    {
        if (_caught || Anim.Missing() || string.IsNullOrEmpty(clip)) return;
        Anim.CrossFade(clip, BustedFade);
    }

    private IEnumerator DeathSequence()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, CaughtAfter);
        yield return EyeCatch.CloseAndReload(this, SC, DeathC, CaughtFade);
    }

    private IEnumerator WaitSightEffect()
    {
        yield return PauseAwareWait.Seconds(pauseMenu, FringeOffAfter);
        if (SightEffect != null) SightEffect.Enabled = false;
    }
}

/// <summary>Marks one place of an eye's watch area: entering it makes this the only place she stands in.</summary>
public sealed class DuziroPlaceLook : Behaviour
{
    public bool FirstPlace, SecondPlace, ThirdPlace;
    public DuziroEye RazEye;

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra") && !RazEye.Missing()) RazEye.SetPlace(FirstPlace, SecondPlace, ThirdPlace);
    }
}

/// <summary>What the eyes read of the heroine.</summary>
public static class EyeSight
{
    /// <summary>She is moving a block she pushes or pulls: the eye sees the block move even when she hides.</summary>
    public static bool MovingAnObject(OvraMovement heroine) =>
        !heroine.Missing() && heroine.IsMovingTheObject;
}

/// <summary>A shelter from a fire attack: the attack is off while the heroine is inside.</summary>
public sealed class SafePlaceFromeRazoubaFire : Behaviour
{
    public string ColObject = "Ovra";
    public SceneObject ObjToGetAbsAttackOff;
    public AbstacleAttack AbsAttack;

    public override void OnFirstFrame() => AbsAttack ??= ObjToGetAbsAttackOff?.GetComponent<AbstacleAttack>();

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, ColObject) && !AbsAttack.Missing()) AbsAttack.Enabled = false;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, ColObject) && !AbsAttack.Missing()) AbsAttack.Enabled = true;
    }
}
