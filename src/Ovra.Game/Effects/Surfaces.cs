using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Shared;

namespace Ovra.Game.Effects;

/// <summary>Slides its material's main texture sideways, a tenth of a texture a second.</summary>
public sealed class ScrolUV : Behaviour
{
    private Renderer _rend;

    public override void OnFrame()
    {
        var m = (_rend ??= GetComponent<Renderer>())?.InstanceMaterial;
        if (m == null) return;
        m.SetTextureOffset("_MainTex", m.GetTextureOffset("_MainTex") + new Vector2(Time.DeltaTime / 10f, 0f));
    }
}

/// <summary>Scrolls a named texture of the shared material at a steady rate (layers of cloud, water, fog).</summary>
public sealed class ScrollingUVs_Layers : Behaviour
{
    public Vector2 uvAnimationRate = new(1f, 0f);
    public string textureName = "_MainTex";
    public Renderer render;
    public Vector2 uvOffset;

    public override void OnFirstFrame() => render ??= GetComponent<Renderer>();

    public override void OnLateFrame()
    {
        uvOffset += uvAnimationRate * Time.DeltaTime;
        if (render != null && render.Enabled) render.SharedMaterial?.SetTextureOffset(textureName, uvOffset);
    }
}

/// <summary>Its texture follows its own position, slowed by <see cref="paralax"/> (a backdrop that drifts with the view).</summary>
public sealed class FollowUV : Behaviour
{
    public float paralax = 2f;
    private Renderer _rend;

    public override void OnFrame()
    {
        var m = (_rend ??= GetComponent<Renderer>())?.InstanceMaterial;
        if (m == null || paralax == 0f) return;
        var p = Transform.Position;
        var s = Transform.LocalScale;
        // the offset is set, not added to: it stands for where the object is
        m.SetTextureOffset("_MainTex", new Vector2(s.X != 0f ? p.X / s.X / paralax : 0f, s.Y != 0f ? p.Y / s.Y / paralax : 0f));
    }
}

/// <summary>Stretches itself across with a camera's field of view.</summary>
public sealed class ScaleQuad : Behaviour
{
    public Camera cam;

    public override void OnFrame()
    {
        if (cam.Missing()) return;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(cam.FieldOfView, s.Y, s.Z); // only the width follows
    }
}

/// <summary>Always faces the viewer: its rotation is the main camera's.</summary>
public sealed class BillBoard : Behaviour
{
    private Camera _main;

    public override void OnFrame()
    {
        if (_main.Missing()) _main = Runtime.MainCamera;
        if (_main != null) Transform.Rotation = _main.Transform.Rotation;
    }
}

/// <summary>Every drawing program is made ready before the scene's first frame, so first use never stalls.</summary>
public sealed class ShaderWarmUp : Behaviour
{
    public override void OnFirstFrame() => Runtime.Quality.WarmUpShaders();
}

/// <summary>A light that changes as the heroine walks in and out (a clip on <see cref="DLight"/>).</summary>
public sealed class ChangeLightOnEnterAndExit : Behaviour
{
    public SceneObject DLight;
    public string AnimIn = "", AnimOut = "";

    public override void OnTriggerEnter(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) PlayOn(AnimIn);
    }

    public override void OnTriggerExit(Collider2D other)
    {
        if (NamedTrigger.Is(other, "Ovra")) PlayOn(AnimOut);
    }

    private void PlayOn(string clip)
    {
        var player = DLight.Missing() ? null : DLight.GetComponent<ClipPlayer>();
        if (player != null && !string.IsNullOrEmpty(clip)) player.Play(clip);
    }
}

/// <summary>Its sound follows the time scale: slower in slow motion, still while paused.</summary>
public sealed class AudioPitch : Behaviour
{
    public SoundSource audioSource;

    public override void OnFirstFrame() => audioSource ??= GetComponent<SoundSource>();

    public override void OnFrame()
    {
        if (audioSource != null) audioSource.Pitch = Time.Scale;
    }
}

/// <summary>
/// Takes a picture of a screen rectangle two frames after the request (so a frame without anti-aliasing
/// is the one read), then tells its listeners.
/// </summary>
public sealed class ScreenShotCamera : Behaviour
{
    public event Action ScreenReadyEvent;
    public PixelTexture screenshot;
    public bool capturing;
    public (float X, float Y, float Width, float Height) captureRect;
    public int oldAntiAliasingSettings;
    public int noAACountdown;

    private ScreenCapture _capture;
    private int _capturesSeen;

    public void TakeScreenshot(float startX, float startY, float endX, float endY)
    {
        oldAntiAliasingSettings = Runtime.Quality.AntiAliasing;
        Runtime.Quality.AntiAliasing = 0;
        captureRect = (startX, startY, endX - startX, endY - startY);
        noAACountdown = 2;
        capturing = true;
    }

    public override void OnLateFrame()
    {
        if (!capturing) return;
        _capture ??= GetComponent<ScreenCapture>() ?? Owner.AddComponent<ScreenCapture>();
        if (_capture.Pending)
        {
            if (_capture.Captures == _capturesSeen) return;
        }
        else if (_capture.Captures == _capturesSeen)
        {
            bool due = noAACountdown <= 1;
            noAACountdown--;
            if (due) _capture.Request(captureRect.X, captureRect.Y, MathF.Round(captureRect.Width), MathF.Round(captureRect.Height));
            return;
        }
        _capturesSeen = _capture.Captures;
        screenshot = _capture.Result;
        Runtime.Quality.AntiAliasing = oldAntiAliasingSettings;
        capturing = false;
        ScreenReadyEvent?.Invoke();
    }
}
