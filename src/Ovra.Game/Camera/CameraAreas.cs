using System.Collections;
using Ovra.Engine;
using Ovra.Game.Heroine;
using Ovra.Game.Shared;

namespace Ovra.Game.Cameras;

/// <summary>
/// A camera area: while the heroine is inside it steers the follower's framing (centred, a fixed far
/// focus with a slow smoothing, the higher focus, or a look down when she is about to fall). Leaving
/// clears what it set; the follower eases its smoothing back itself.
/// </summary>
public sealed class CamPosController : Behaviour
{
    public ProjectileFollow1 CamFollow;
    public OvraMovement ovraMovemnet;
    public bool UpAndDown;
    public bool LookDown;
    public bool Focus;
    public bool FocuseUp;
    public bool Do;
    public bool OvraIn;

    /// <summary>The smoothing time (seconds) a focus area gives the follower on entry.</summary>
    public const float FocusDamping = 4f;

    public override void OnCreated()
    {
        CamFollow ??= this.Require<ProjectileFollow1>("MainCameraHolder");
        ovraMovemnet ??= this.Require<OvraMovement>("Ovra");
    }

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        OvraIn = true;
        if (LookDown) Do = true;
        if (CamFollow.Missing()) return;
        if (UpAndDown) CamFollow.UpAndDown = true;
        if (Focus)
        {
            CamFollow.damping = FocusDamping;
            CamFollow.Focus = true;
        }
        if (FocuseUp) CamFollow.FocuseUp = true;
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        OvraIn = false;
        if (LookDown)
        {
            Do = false;
            // the look down belongs to this area: it ends with it
            if (!CamFollow.Missing()) CamFollow.DownView = false;
        }
        if (CamFollow.Missing()) return;
        if (UpAndDown) CamFollow.UpAndDown = false;
        if (Focus) CamFollow.Focus = false;
        if (FocuseUp) CamFollow.FocuseUp = false;
    }

    public override void OnFrame()
    {
        if (!OvraIn || CamFollow.Missing()) return;
        CamFollow.DownView = !ovraMovemnet.Missing() && ovraMovemnet.OvraAboutToFall && Do && LookDown;
    }
}

/// <summary>Once: the main camera plays "CamChangeSize1" and an object comes on (with a fade of the sound).</summary>
public sealed class CamChangeSize1 : Behaviour
{
    public SceneObject GoSetActive;
    public string SoundVolFadeOut = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (!NamedTrigger.Is(other, "Ovra")) return;
        var box = GetComponent<BoxCollider2D>();
        if (box != null) box.Enabled = false;
        GoSetActive?.SetActive(true);
        CameraClips.Of(Runtime)?.Play("CamChangeSize1");
        CameraClips.Play(GetComponent<ClipPlayer>(), SoundVolFadeOut);
    }
}

/// <summary>The main camera eases into one size on entry and another on exit.</summary>
public sealed class CamChangeSizeOnEnterAndExit : Behaviour
{
    public string EnterSizeAnim = "", ExitSizeAnim = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) CameraClips.Fade(CameraClips.Of(Runtime), EnterSizeAnim, 0.5f);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) CameraClips.Fade(CameraClips.Of(Runtime), ExitSizeAnim, 0.5f);
    }
}

/// <summary>The main camera jumps to one size clip on entry and another on exit.</summary>
public sealed class TriggerChangeCameraSizeEnterAndExit : Behaviour
{
    public string CamChangeSizeIn = "", CamChangeSizeOut = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) CameraClips.Play(CameraClips.Of(Runtime), CamChangeSizeIn);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) CameraClips.Play(CameraClips.Of(Runtime), CamChangeSizeOut);
    }
}

/// <summary>From the scene's start: after <see cref="DelayAnim"/>, its own clip player eases into <see cref="Anim"/>.</summary>
public sealed class CamManager : Behaviour
{
    public float DelayAnim;
    public string Anim = "";

    public override void OnFirstFrame() => StartSequence(Wait());

    private IEnumerator Wait()
    {
        yield return new WaitSeconds(DelayAnim);
        CameraClips.Fade(GetComponent<ClipPlayer>(), Anim, 2f);
    }
}

/// <summary>An orthographic camera at the design aspect: 37:18 on screens twice as wide as high, else 64:35.</summary>
public sealed class OrthoCam : Behaviour
{
    public bool Wide;

    public const float WideAspect = 2.0555556f, NormalAspect = 1.8285714f;

    public override void OnFirstFrame()
    {
        int h = Math.Max(1, Runtime.Input.ScreenHeight);
        Wide = Runtime.Input.ScreenWidth / h >= 2;
        var cam = GetComponent<Camera>();
        if (cam == null) return;
        cam.Aspect = Wide ? WideAspect : NormalAspect;
        cam.OrthographicSort = true;
        cam.NearClipPlane = 0.3f;
        cam.Viewport = new System.Numerics.Vector4(0, 0, 1, 1);
    }
}

/// <summary>Its camera sees as wide as the main camera, every frame.</summary>
public sealed class MatchFOVCam : Behaviour
{
    public Camera cam;

    public override void OnFirstFrame() => cam ??= GetComponent<Camera>();

    public override void OnFrame() => CameraClips.CopyFov(Runtime, cam);
}

/// <summary>The text camera sees as wide as the main camera, every physics step.</summary>
public sealed class TextCam : Behaviour
{
    public Camera cam;

    public override void OnFirstFrame() => cam ??= GetComponent<Camera>();

    public override void OnPhysicsStep() => CameraClips.CopyFov(Runtime, cam);
}

/// <summary>Keeps level with an object (x and y), at its own depth.</summary>
public sealed class CamFollowEditMode : Behaviour
{
    public SceneObject FollowObject;

    public override void OnFrame()
    {
        if (FollowObject.Missing()) return;
        var f = FollowObject.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(f.X, f.Y, Transform.Position.Z);
    }
}

/// <summary>Drifts one unit right and up every frame.</summary>
public sealed class CamShake : Behaviour
{
    public override void OnFrame() => Transform.Position += new System.Numerics.Vector3(1f, 1f, 0f);
}

/// <summary>The main camera's clips and field of view, reached null-safely; an empty clip name is skipped.</summary>
public static class CameraClips
{
    public static ClipPlayer Of(GameRuntime rt) => rt.MainCamera?.GetComponent<ClipPlayer>();

    public static void Play(ClipPlayer player, string clip)
    {
        if (!player.Missing() && !string.IsNullOrEmpty(clip)) player.Play(clip);
    }

    public static void Fade(ClipPlayer player, string clip, float seconds)
    {
        if (!player.Missing() && !string.IsNullOrEmpty(clip)) player.CrossFade(clip, seconds);
    }

    public static void CopyFov(GameRuntime rt, Camera cam)
    {
        var main = rt.MainCamera;
        if (cam != null && main != null && main != cam) cam.FieldOfView = main.FieldOfView;
    }
}
