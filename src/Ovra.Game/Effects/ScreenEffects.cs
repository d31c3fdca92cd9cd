using Ovra.Engine;
using Ovra.Game.State;

namespace Ovra.Game.Effects;

/// <summary>
/// The bloom of a camera: what is brighter than <see cref="threshold"/> is blurred by <see cref="spread"/>
/// on fifth-size buffers and added back by <see cref="intensity"/>. The front end's bloom program reads the
/// values, which follow these fields every frame.
/// </summary>
public sealed class MobileBloomC : BloomEffect
{
    public float spread = 3f;
    public float intensity = 1f;
    public float threshold = 0.5f;
    public string shrinkShader = "bloom threshold", blurShader = "blur", blendShader = "bloom blend";
    public Material shrinkMaterial, blurMaterial, blendMaterial;

    public override void OnCreated() => Apply();
    public override void OnLateFrame() => Apply();

    /// <summary>The fields into the programs' parameters (the materials keep what each pass is given).</summary>
    public void Apply()
    {
        shrinkMaterial ??= new Material("MobileBloomShrink", shrinkShader);
        blurMaterial ??= new Material("MobileBloomBlur", blurShader);
        blendMaterial ??= new Material("MobileBloomBlend", blendShader);
        float t = Math.Clamp(threshold, 0f, 0.99f); // a threshold of 1 would divide by zero
        shrinkMaterial.SetFloat("threshold", t);
        shrinkMaterial.SetFloat("pullup", 1f / (1f - t));
        blurMaterial.SetFloat("spread", spread / 100f);
        blendMaterial.SetFloat("intensity", intensity);
        Spread = spread;
        Intensity = intensity;
        Threshold = t;
    }
}

/// <summary>
/// The zoom blur of a camera; the follower raises <see cref="RadialBlurEffect.SampleStrength"/> while the
/// camera moves fast (the motion-blur option).
/// </summary>
public sealed class RadialBlurScript : RadialBlurEffect
{
    public string blurShader = "radial blur";
}

/// <summary>Red and blue drift apart by <see cref="amount"/> pixels towards the edges (scaled by the flash setting).</summary>
public sealed class SimpleChromaticAberration : ChromaticAberrationEffect
{
    public float amount = 3f;
    public string shader = "chromatic aberration";

    public override void OnCreated() => Amount = amount;
    public override void OnLateFrame() => Amount = amount;
}

/// <summary>
/// The scene camera's render settings: the resolution option renders into a texture of the whole, half
/// or a third of the screen, the HDR option allows the high range where the device has it, and the
/// motion-blur option switches the camera's radial blur.
/// </summary>
public sealed class CamTargetTexture : Behaviour
{
    public Camera Cam;
    public RadialBlurScript Blur;

    public override void OnFirstFrame()
    {
        Runtime.Quality.VSync = false;
        Runtime.Quality.AntiAliasing = 0;
        Runtime.Quality.ScreenNeverSleeps = true;
        Cam ??= GetComponent<Camera>();
        Blur ??= GetComponent<RadialBlurScript>();
        var control = GameControl.control.In(Runtime);
        if (Cam == null) return;
        int w = Runtime.Input.ScreenWidth, h = Runtime.Input.ScreenHeight;
        int divisor = (control?.ResSelected) switch { "Medium" => 2, "Low" => 3, _ => 1 };
        Cam.TargetTexture = RenderSettings.Target(Cam.TargetTexture, w / divisor, h / divisor);
        bool hdr = control?.HDRSelected == "ON";
        Cam.AllowHdr = hdr && Runtime.Quality.HdrSupported;
        if (Blur != null) Blur.Enabled = control?.MotionBlurSelected == "On";
    }
}

/// <summary>The title menu's camera: half the screen, the screen kept awake.</summary>
public sealed class CamTagetTextureMainMenu : Behaviour
{
    public Camera Cam;

    public override void OnFirstFrame()
    {
        Runtime.Quality.ScreenNeverSleeps = true;
        RenderSettings.HalfScreen(this, ref Cam);
    }
}

/// <summary>A test camera: no vertical sync, no anti-aliasing, half the screen.</summary>
public sealed class CamTargetTexTest : Behaviour
{
    public Camera Cam;

    public override void OnFirstFrame()
    {
        Runtime.Quality.VSync = false;
        Runtime.Quality.AntiAliasing = 0;
        Runtime.Quality.ScreenNeverSleeps = true;
        RenderSettings.HalfScreen(this, ref Cam);
    }
}

internal static class RenderSettings
{
    /// <summary>The camera's texture at that size (made, or resized so its old contents go).</summary>
    public static RenderTarget Target(RenderTarget current, int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (current == null) return new RenderTarget(width, height);
        current.Resize(width, height);
        current.Version++; // its contents are discarded even when the size stays
        return current;
    }

    public static void HalfScreen(Behaviour by, ref Camera cam)
    {
        cam ??= by.GetComponent<Camera>();
        if (cam == null) return;
        cam.TargetTexture = Target(cam.TargetTexture, by.Runtime.Input.ScreenWidth / 2, by.Runtime.Input.ScreenHeight / 2);
    }
}
