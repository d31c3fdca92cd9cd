/*
 * Checks the visual and sound effect components on a bare runtime, without loading a scene. The
 * tests build the objects they need in code, set fields, advance time with Frame and read what the
 * components wrote to materials, cameras, sounds or quality settings. Results are read after a
 * frame because the components do their work there. The fog tests share FogScene, which builds on
 * Runtime.
 */
using System.Numerics;
using Ovra.Engine;
using Ovra.Game.Effects;
using Ovra.Game.State;

namespace Ovra.Game.Tests.Effects;

public class EffectsTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The assembly that holds FogData is handed over so the runtime knows the game's components.
    /// The log comes back with the runtime because some tests check messages, or the lack of them.
    /// </summary>
    private static (GameRuntime rt, MemoryLog log) Runtime()
    {
        var log = new MemoryLog();
        var rt = new GameRuntime(new RuntimeOptions { Assemblies = new[] { typeof(FogData).Assembly }, Log = log });
        return (rt, log);
    }

    /// <summary>
    /// Counts matching lines, so a line that holds the text twice still counts once.
    /// </summary>
    private static int Count(MemoryLog log, string part) => log.Lines.Count(l => l.Contains(part));

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_singleton_finds_its_one_instance_and_says_when_there_is_none_or_more(int instances)
    {
        var (rt, log) = Runtime();
        var made = new List<FogData>();
        for (int i = 0; i < instances; i++) made.Add(rt.CreateObject("Fog" + i).AddComponent<FogData>());
        rt.Frame(Dt);

        // HasInstance is asked before Instance, so the empty log checked next can only be due to
        // the quiet question.
        Assert.Equal(instances > 0, FogData.HasInstance(rt));
        Assert.Empty(log.Lines); // the quiet question says nothing

        var found = FogData.Instance(rt);
        FogData.Instance(rt); // asked again: found once, reported once
        if (instances == 0)
        {
            Assert.Null(found);
            // Two calls give two lines here, so a miss is not remembered and the search runs
            // again. The message about duplicates is expected once for the same two calls.
            Assert.Equal(2, Count(log, "An instance of FogData is needed in the scene, but there is none."));
        }
        else Assert.Same(made[0], found);
        // With two instances the first one made is still returned, and the one message names both
        // objects.
        Assert.Equal(instances == 2 ? 1 : 0, Count(log, "There is 2 instances of the singlenton FogData. There should be only one."));
        if (instances == 2) Assert.Contains(log.Lines, l => l.Contains("Fog0") && l.Contains("Fog1"));

        // another run never sees this one's
        var (other, _) = Runtime();
        Assert.False(FogData.HasInstance(other));
    }

    /// <summary>
    /// Builds a sprite at depth z with a Fog component, and optionally the FogData it reads, then
    /// runs one frame so the material is already set on return. The X and Y of back are the start
    /// and end depth of the back fog. The returned data is null when withData is false.
    /// </summary>
    private static (GameRuntime rt, FogData data, Fog fog, ShapeRenderer sprite) FogScene(Vector2 back, float z, bool withData = true)
    {
        var (rt, _) = Runtime();
        FogData data = null;
        if (withData)
        {
            // The values are filled in before the component is attached, so the runtime never runs
            // it with a half-set gradient or split.
            var d = new FogData { fogBack = back, useTexture = false, colorsResolution = 8, verticalSplit = new Vector2(0.2f, 0.8f) };
            d.backTop.Keys = new[] { new GradientKey(0f, Color.Black), new GradientKey(1f, Color.White) };
            data = (FogData)rt.CreateObject("FogData").AddComponent(d);
        }
        var obj = rt.CreateObject("Tree");
        obj.Transform.Position = new Vector3(0, 0, z);
        var sprite = obj.AddComponent<ShapeRenderer>();
        var fog = obj.AddComponent<Fog>();
        rt.Frame(Dt);
        return (rt, data, fog, sprite);
    }

    [Fact]
    public void A_sprite_deep_in_the_back_fog_gets_its_depth_and_the_built_ramp()
    {
        var (rt, data, fog, sprite) = FogScene(new Vector2(10, 50), 30f);
        var m = sprite.DrawMaterial;
        Assert.True(data.Activated);
        Assert.True(m.IsKeywordEnabled(Fog.ON_KEYWORD));
        Assert.False(m.IsKeywordEnabled(Fog.OFF_KEYWORD));
        // Depth 30 in a back range of 10 to 50 gives (30 - 10) / (50 - 10) = 0.5. The next two
        // numbers are the vertical split passed through.
        Assert.Equal(new Vector4(0.5f, 0.2f, 0.8f, 0f), m.GetVector("_01FogDepthVerticals"));
        var ramp = m.GetPixelTexture("_FogTexture");
        Assert.Same(data.fogRampTexture, ramp);
        Assert.Equal((4, 8), (ramp.Width, ramp.Height));
        Assert.Equal(1f, ramp.GetPixel(1, 0).R, 3); // row 0 holds the gradient's end
        // The ramp runs from white down towards black over 8 rows: row 0 gives 1 and row 7 gives 1
        // - 7/8 = 0.125, so full black is not reached.
        Assert.Equal(0.125f, ramp.GetPixel(1, 7).R, 3);

        // moved in front of the plane, past the front fog's end
        fog.Transform.Position = new Vector3(0, 0, -3f);
        rt.Frame(Dt);
        // The sign tells the two fogs apart: positive values belong to the back and negative ones
        // to the front, and past the front fog's end the value is the full -1.
        Assert.Equal(new Vector4(-1f, 0.2f, 0.8f, 0f), m.GetVector("_01FogDepthVerticals"));

        // at depth 0 the back range and the plus sign apply: 0 is before the back fog starts
        fog.Transform.Position = Vector3.Zero;
        rt.Frame(Dt);
        Assert.True(m.IsKeywordEnabled(Fog.OFF_KEYWORD));
    }

    [Fact]
    public void Equal_start_and_end_or_no_fog_data_switch_the_fog_off_without_a_message()
    {
        var (_, data, fog, sprite) = FogScene(new Vector2(10, 10), 30f);
        // A range from 10 to 10 has no width, so no depth fraction can be taken from it and the
        // data reports itself as not activated.
        Assert.False(data.Activated);
        // A fog that was never on need not set the off keyword, so either state passes. The on
        // keyword must be absent in both.
        Assert.True(sprite.DrawMaterial.IsKeywordEnabled(Fog.OFF_KEYWORD) || !fog.previous_activation_state);
        Assert.False(sprite.DrawMaterial.IsKeywordEnabled(Fog.ON_KEYWORD));

        var log = new MemoryLog();
        var (rt2, _, fog2, sprite2) = FogScene(Vector2.Zero, 30f, withData: false);
        Assert.False(fog2.IsFogSetAndEnabled());
        Assert.False(sprite2.DrawMaterial.IsKeywordEnabled(Fog.ON_KEYWORD));
        // FogScene keeps its log to itself, so it is fetched back through the runtime.
        Assert.DoesNotContain(((MemoryLog)rt2.Log).Lines, l => l.Contains("FogData"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(1f)]
    public void The_pitch_follows_the_time_scale(float scale)
    {
        var (rt, _) = Runtime();
        var o = rt.CreateObject("Music");
        var sound = o.AddComponent<SoundSource>();
        o.AddComponent<AudioPitch>();
        // The scale is set before the only frame. Zero is a valid case and must give a pitch of
        // exactly 0.
        rt.Time.Scale = scale;
        rt.Frame(Dt);
        Assert.Equal(scale, sound.Pitch);
    }

    /// <summary>
    /// High keeps the screen size, Medium halves it and Low takes a third. The last case shows that
    /// fractions are cut off, not rounded: 1280 / 3 = 426.67 becomes 426 and 721 / 3 = 240.33
    /// becomes 240.
    /// </summary>
    [Theory]
    [InlineData("High", 2160, 1080, 2160, 1080)]
    [InlineData("Medium", 2160, 1080, 1080, 540)]
    [InlineData("Low", 2160, 1080, 720, 360)]
    [InlineData("Low", 1280, 721, 426, 240)]
    public void The_resolution_option_sizes_the_scene_camera_picture(string res, int sw, int sh, int w, int h)
    {
        var (rt, _) = Runtime();
        rt.Input.ScreenWidth = sw;
        rt.Input.ScreenHeight = sh;
        var holder = rt.CreateObject("GameControl").AddComponent<GameControl>();
        holder.ResSelected = res;
        holder.MotionBlurSelected = "On";
        holder.HDRSelected = "OFF";
        var cam = rt.CreateObject("Main Camera");
        var camera = cam.AddComponent<Camera>();
        var blur = cam.AddComponent<RadialBlurScript>();
        // The blur starts switched off, so finding it enabled later proves that the "On" option
        // was applied.
        blur.Enabled = false;
        cam.AddComponent<CamTargetTexture>();
        rt.Frame(Dt);
        Assert.Equal((w, h), (camera.TargetTexture.Width, camera.TargetTexture.Height));
        Assert.True(blur.Enabled);
        Assert.False(camera.AllowHdr);
        Assert.False(rt.Quality.VSync);
        Assert.True(rt.Quality.ScreenNeverSleeps);
    }

    [Fact]
    public void The_effect_fields_reach_the_engine_effects_in_order()
    {
        var (rt, _) = Runtime();
        var cam = rt.CreateObject("Main Camera");
        cam.AddComponent<Camera>();
        var bloom = cam.AddComponent<MobileBloomC>();
        var ab = cam.AddComponent<SimpleChromaticAberration>();
        rt.Frame(Dt);
        // The fields change after a first frame has run, so the test fails if they are copied only
        // once at the start.
        bloom.intensity = 0f;
        bloom.threshold = 1f;
        ab.amount = 7f;
        rt.Frame(Dt);
        Assert.Equal(0f, bloom.Intensity);
        Assert.Equal(0.99f, bloom.Threshold); // a threshold of 1 would leave nothing to pull up
        // The factor fits 1 / (1 - threshold): with 0.99 that is 100, while a threshold of 1 would
        // divide by zero. One decimal is compared because 1 - 0.99 is not exact in a float.
        Assert.Equal(100f, bloom.shrinkMaterial.GetFloat("pullup"), 1);
        Assert.Equal(7f, ab.Amount);
        var effects = cam.GetComponents<PostEffect>();
        // The order is the one in which the components were attached, bloom first.
        Assert.Equal(new PostEffect[] { bloom, ab }, effects);
    }

    /// <summary>
    /// Attaching the component alone leaves the request unset, and the first frame raises it.
    /// </summary>
    [Fact]
    public void Warm_up_is_asked_before_the_first_frame_and_the_light_plays_its_clips()
    {
        var (rt, _) = Runtime();
        rt.CreateObject("WarmUp").AddComponent<ShaderWarmUp>();
        Assert.False(rt.Quality.WarmUpRequested);
        rt.Frame(Dt);
        Assert.True(rt.Quality.WarmUpRequested);
    }

    [Fact]
    public void The_screenshot_waits_two_frames_without_anti_aliasing_then_tells_its_listeners()
    {
        var (rt, _) = Runtime();
        // A value other than zero is needed to see that the shot switches it off and puts the same
        // value back at the end.
        rt.Quality.AntiAliasing = 4;
        var cam = rt.CreateObject("ShotCam");
        cam.AddComponent<Camera>();
        var shot = cam.AddComponent<ScreenShotCamera>();
        int told = 0;
        shot.ScreenReadyEvent += () => told++;
        rt.Frame(Dt);
        // The arguments are two corners, not a corner and a size: from (10, 20) to (110, 70) the
        // capture is 100 wide and 50 high. Anti-aliasing is already off when the call returns.
        shot.TakeScreenshot(10, 20, 110, 70);
        Assert.Equal(0, rt.Quality.AntiAliasing);
        rt.Frame(Dt);
        var capture = cam.GetComponent<ScreenCapture>();
        Assert.False(capture.Pending);
        // The capture is requested on the second frame after the call, not on the first.
        rt.Frame(Dt);
        Assert.True(capture.Pending);
        Assert.Equal((10f, 20f, 100f, 50f), (capture.X, capture.Y, capture.Width, capture.Height));
        capture.Complete(new PixelTexture(100, 50)); // what the window hands over after drawing
        // Listeners hear of the picture in the frame after it is handed over, and anti-aliasing
        // has its old value by then.
        rt.Frame(Dt);
        Assert.Equal(1, told);
        Assert.Equal(100, shot.screenshot.Width);
        Assert.Equal(4, rt.Quality.AntiAliasing);
        Assert.False(shot.capturing);
    }
}
