using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Cameras;
using Ovra.Game.Heroine;

namespace Ovra.Game.Companion;

/// <summary>
/// Vovi, the heroine's light, on "Ovra'sHopeCell": it floats beside her, placed by what she is doing, and in
/// dark zones (<see cref="FlashTime"/>) shines its flashlight, paid from her light energy. Without energy the
/// light goes out and the darkness overlay comes back. It also shows the talking sparkles while a dialogue is up.
/// </summary>
public sealed class LightBirdFollow : Behaviour
{
    public Transform Ovra;
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    public float lookAheadReturnSpeed = 0.5f;
    public float lookAheadMoveThreshold = 0.1f;
    public float yPosRestriction = -1000f;
    public SceneObject Talk;
    public SceneObject TalkWave;
    public ParticleSystem TWP;
    public bool TalkBool;
    public SceneObject HopePS;
    public float offsetZ;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public OvraHealth ovraHealth;
    public OvraMovement ovraMovement;
    public Transform OvraModel;
    public Transform VoviFlashLight;
    public Transform FlashLightHolder;
    public bool DarkAnimDone;
    public bool FlashTime;
    public ClipPlayer DarkEffectHolderAnim;
    public bool OvraWallSlide, OvraLookDown;
    public ProjectileFollow1 CamHolderFollow;
    /// <summary>
    /// The guide point the companion is steered by (optional, authored): its local position is added to where it
    /// hovers, so an area that moves the guide (a tall shaft) takes the companion with it.
    /// </summary>
    public Transform VoviGuider;

    /// <summary>
    /// Scene units per unit of the offset table below: the table keeps its own proportions and a level
    /// scales it to the size of its heroine (1 = the table as it stands).
    /// </summary>
    public float offsetScale = 1f;

    public const string FadeOutClip = "DarkEffectHolderFadeOut";
    public const string FadeInClip = "DarkEffectHolderFadeIn";
    /// <summary>At or below this energy the flashlight goes out.</summary>
    public const float LightOutEnergy = 2f;
    /// <summary>Energy burnt per frame at 30 frames a second while the light is on and she is playable.</summary>
    public const float DrainPerFrameAt30 = 0.03f;
    /// <summary>Falling at least this fast (units per second) tilts the flashlight down.</summary>
    public const float FastFall = -14f;

    // the offset table: plain, about to fall facing right / left, wall-sliding facing right / left
    public static readonly Vector3 PlainOffset = new(10, 5, 0);
    public static readonly Vector3 LookDownRight = new(20, 5, 0), LookDownLeft = new(-10, 5, 0);
    public static readonly Vector3 WallSlideRight = new(-8, 5, 0), WallSlideLeft = new(15, 5, 0);

    public override void OnCreated()
    {
        CamHolderFollow = Find("MainCameraHolder")?.GetComponent<ProjectileFollow1>();
        if (Ovra != null)
        {
            ovraHealth = Ovra.Owner.GetComponent<OvraHealth>();
            ovraMovement = Ovra.Owner.GetComponent<OvraMovement>();
            OvraModel = Find(Ovra.Owner.Name + "/Ovra")?.Transform ?? Ovra;
        }
        if (TalkWave != null) TWP = TalkWave.GetComponent<ParticleSystem>();
        // the dialogue box is optional: scenes without talk have none
        Talk = Find("Talk");
        if (OvraModel != null) offsetZ = Transform.Position.Z - OvraModel.Position.Z;
        Transform.SetParent(null, keepWorld: true);
        HopePS?.SetActive(true);
    }

    public override void OnFrame()
    {
        float dt = Time.DeltaTime;
        var m = ovraMovement;
        OvraLookDown = m != null && m.OvraAboutToFall;
        OvraWallSlide = m != null && m.Blocked;

        if (ovraHealth != null && ovraHealth.currentHealth <= 0f && HopePS != null && HopePS.ActiveSelf) HopePS.SetActive(false);

        UpdateTalk();
        if (FlashTime && VoviFlashLight != null) Shine(dt);
        if (!FlashTime && ovraHealth != null && ovraHealth.LoseEnergy && VoviFlashLight != null)
        {
            FlashLightHolder?.Owner.SetActive(false);
            DarkAnimDone = true;
            ovraHealth.LoseEnergy = false;
        }
        Follow(dt);
    }

    private void UpdateTalk()
    {
        bool talking = Talk != null && Talk.ActiveInHierarchy;
        if (talking == TalkBool) return;
        TalkBool = talking;
        if (TWP == null) return;
        if (talking) TWP.Play(); else TWP.Stop();
    }

    private void Shine(float dt)
    {
        if (ovraHealth == null) return;
        ovraHealth.LoseEnergy = true;
        var holder = FlashLightHolder?.Owner;
        if (ovraHealth.currentEnergy > LightOutEnergy)
        {
            if (holder != null && !holder.ActiveSelf) holder.SetActive(true);
            if (!DarkAnimDone)
            {
                DarkEffectHolderAnim?.CrossFade(FadeOutClip, 0.1f);
                DarkAnimDone = true;
            }
        }
        else
        {
            // out of energy: the light goes out and the darkness returns
            if (holder != null && holder.ActiveSelf) holder.SetActive(false);
            if (DarkAnimDone)
            {
                DarkEffectHolderAnim?.CrossFade(FadeInClip, 0.1f);
                DarkAnimDone = false;
            }
        }

        if (holder == null || !holder.ActiveSelf || ovraHealth.currentEnergy <= 0f) return;
        bool playable = ovraMovement == null || ovraMovement.Playable;
        if (ovraHealth.currentEnergy > 1f && playable)
            ovraHealth.currentEnergy -= DrainPerFrameAt30 * 30f * dt;

        bool right = ovraMovement == null || ovraMovement.facingRight;
        var s = FlashLightHolder.LocalScale;
        FlashLightHolder.LocalScale = new Vector3(MathX.Lerp(s.X, right ? -1f : 1f, 6f * dt), s.Y, s.Z);

        bool downView = CamHolderFollow != null && CamHolderFollow.DownView;
        bool falling = ovraMovement != null && ovraMovement.velocity.Y <= FastFall;
        if (downView) TiltTowards(VoviFlashLight, 90f, 2f * dt);
        else if (falling) TiltTowards(VoviFlashLight, 60f, 0.8f * dt);
        else TiltTowards(VoviFlashLight, 0f, 0.8f * dt);
    }

    /// <summary>Moves a transform's local z angle towards <paramref name="degrees"/> by the factor <paramref name="t"/>, keeping x and y.</summary>
    internal static void TiltTowards(Transform t, float degrees, float factor)
    {
        var e = t.LocalEulerAngles;
        // read the angle as -180..180, so a slight upward turn does not swing the long way round
        float z = e.Z > 180f ? e.Z - 360f : e.Z;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, MathX.Lerp(z, degrees, factor));
    }

    private void Follow(float dt)
    {
        if (Ovra.Missing() || OvraModel.Missing()) return;
        float x = Ovra.Position.X;
        if (MathF.Abs(x) > lookAheadMoveThreshold) lookAheadPos = new Vector3(lookAheadFactor * MathX.Sign(x), 0f, 0f);
        else lookAheadPos = MathX.MoveTowards(lookAheadPos, Vector3.Zero, lookAheadReturnSpeed * dt);

        if (!TryOffset(out var offset)) return;
        var guide = VoviGuider.Missing() ? Vector3.Zero : VoviGuider.LocalPosition;
        var target = OvraModel.Position + lookAheadPos + new Vector3(0f, 0f, offsetZ) + offset * offsetScale + guide;
        var p = MathX.SmoothDamp(Transform.Position, target, ref currentVelocity, damping, dt);
        if (p.Y < yPosRestriction) p.Y = yPosRestriction;
        Transform.Position = p;
    }

    /// <summary>Where the companion hovers for what she does now; false (stay put) while she is both at a ledge and at a wall.</summary>
    public bool TryOffset(out Vector3 offset)
    {
        bool right = ovraMovement == null || ovraMovement.facingRight;
        offset = (OvraLookDown, OvraWallSlide) switch
        {
            (false, false) => PlainOffset,
            (true, false) => right ? LookDownRight : LookDownLeft,
            (false, true) => right ? WallSlideRight : WallSlideLeft,
            _ => default,
        };
        return !(OvraLookDown && OvraWallSlide);
    }
}
