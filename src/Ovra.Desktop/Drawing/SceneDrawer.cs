/*
 * Renders a frame of a GameRuntime through raylib. Draw gathers the cameras, sorts them by depth
 * and sends them down one of three routes: straight to the screen, straight with glow added
 * afterwards, or through an off-screen picture that the post-effects process. The routes meet in
 * DrawCamera, which culls and sorts the renderers and passes them to the draw method for their
 * kind. The lists, the fog and the outline arrays are scratch state shared by these methods, so
 * effects must hold the current camera's components before DrawCamera runs, and two draws must not
 * overlap. The constructor loads GPU resources and draws once, so the raylib window has to exist
 * first.
 */
using System.Numerics;
using Ovra.Engine;
using Raylib_cs;
using EColor = Ovra.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Draws the scene of a runtime: every enabled camera in depth order. A camera whose effects need its
/// picture (bloom, blurs), or the main camera at a reduced resolution or with a target texture, draws
/// through an off-screen picture; the others, the fog-tinted main camera included, straight onto the
/// screen in their viewports. Shapes draw with a colour-only program.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    /// <summary>
    /// Points on a full circle. A capsule takes two arcs of half this many steps, 2 * (20 + 1) = 42
    /// points, so raising it must keep both counts within the 256 entries of the scratch arrays.
    /// </summary>
    const int CircleSegments = 40;

    readonly ILog log;
    readonly SpriteTextureFactory textures = new();
    readonly FontProvider fonts = new();
    readonly PostProcessor post;
    readonly GpuProgram flat;
    /// <summary>
    /// Mirror the GPU state that UseFlat and UseOpaque last set, so a repeated request costs
    /// nothing. Changing shader or blending elsewhere without restoring it would make these flags
    /// lie.
    /// </summary>
    bool flatOn, opaqueOn;
    /// <summary>
    /// Filled on demand by Draw and DrawWithGlow. This class owns the entries and must dispose one
    /// whenever it removes it.
    /// </summary>
    readonly Dictionary<Camera, CameraPictures> pictures = new();

    /// <summary>A camera's own picture, its effect buffers, and which of them it last showed.</summary>
    sealed class CameraPictures : IDisposable
    {
        public readonly Picture Source = new(), Ping = new(), Pong = new(), GlowA = new(), GlowB = new();
        /// <summary>
        /// The default value means there is nothing to present; Draw checks IsValid before showing
        /// it again for a disabled camera.
        /// </summary>
        public PostProcessor.Result Shown;

        public void Dispose()
        {
            Source.Dispose();
            Ping.Dispose();
            Pong.Dispose();
            GlowA.Dispose();
            GlowB.Dispose();
            // Keeps a result that was built from the buffers just released from being presented.
            Shown = default;
        }
    }
    readonly List<Camera> cameras = new();
    /// <summary>
    /// Components of the camera being drawn. Draw refills it per camera, and DrawCamera reads it
    /// again to find the fog.
    /// </summary>
    readonly List<PostEffect> effects = new();
    readonly List<DrawItem> items = new();
    // Made once: sorting with a comparer object would wrap it in a new delegate every frame.
    readonly Comparison<DrawItem> drawOrder = DrawItemComparer.Compare;
    /// <summary>
    /// The three arrays run in parallel: entry i is the same outline point in local units, in
    /// screen pixels and as a colour. They hold one shape at a time, and their length caps a
    /// polygon at 256 points.
    /// </summary>
    readonly Vector2[] local = new Vector2[256];
    readonly Vector2[] screen = new Vector2[256];
    readonly RColor[] colours = new RColor[256];
    readonly Dictionary<string, string[]> lineCache = new(StringComparer.Ordinal);
    /// <summary>
    /// Set by DrawCamera before any renderer is drawn, and null when the camera has no enabled fog;
    /// Shade depends on it.
    /// </summary>
    FogTint fog;

    struct DrawItem
    {
        public Renderer Renderer;
        public float Depth;
        public int Order;
        /// <summary>
        /// Index in the runtime's renderer list. It is unique within a frame, so no two items
        /// compare equal and the unstable span sort still gives the same order each frame.
        /// </summary>
        public int Sequence;
    }

    static class DrawItemComparer
    {
        /// <summary>
        /// Swapping the operands for depth puts the larger one first: for a at 12 and b at 5,
        /// 5.CompareTo(12) is negative, so a is drawn earlier and b lands on top.
        /// </summary>
        public static int Compare(DrawItem a, DrawItem b)
        {
            // Far things first, then by sort order, then in creation order.
            int c = b.Depth.CompareTo(a.Depth);
            if (c != 0) return c;
            c = a.Order.CompareTo(b.Order);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }

    public SceneDrawer(ILog log, string fontPath = null)
    {
        this.log = log;
        textures.Load();
        fonts.Load(log, fontPath);
        post = new PostProcessor(log);
        flat = GpuProgram.Compile(log, "shape", ShaderSources.Flat);
        // Comes last because it draws through the textures, fonts, effects and shape program
        // loaded above. The lower bound of 1 avoids asking for a picture of zero size.
        WarmUp(Math.Max(1, Raylib.GetScreenWidth()), Math.Max(1, Raylib.GetScreenHeight()));
    }

    /// <summary>
    /// Draws a small scene with every kind of renderer through every effect into a throwaway picture of
    /// the window's size: the effect programs run once and the drawing code is compiled before a level's
    /// first frame needs it.
    /// </summary>
    public void WarmUp(int width, int height)
    {
        // A separate runtime with an in-memory log keeps the sample objects out of the real scene
        // and their messages out of the real log.
        var rt = new GameRuntime(new RuntimeOptions { Log = new MemoryLog() });
        rt.Input.ScreenWidth = width;
        rt.Input.ScreenHeight = height;
        var camObj = rt.CreateObject("WarmUpCamera");
        camObj.Tag = "MainCamera";
        camObj.Transform.Position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        camObj.AddComponent<FogTint>();
        camObj.AddComponent<BloomEffect>();
        camObj.AddComponent<RadialBlurEffect>();
        camObj.AddComponent<ChromaticAberrationEffect>();
        // The first camera has several effects and takes the full off-screen route; this one has
        // just a bloom, which is meant to reach DrawWithGlow as well.
        var glowObj = rt.CreateObject("WarmUpGlowCamera");
        glowObj.Transform.Position = new Vector3(0, 0, -10);
        var glowCam = glowObj.AddComponent<Camera>();
        glowCam.Depth = 1;
        glowObj.AddComponent<BloomEffect>();
        foreach (ShapeKind kind in Enum.GetValues<ShapeKind>())
        {
            var s = rt.CreateObject("Shape").AddComponent<ShapeRenderer>();
            s.Shape = kind;
            s.Gradient = true;
            s.OutlineWidth = 0.1f;
            // Given to all kinds for simplicity, though BuildOutline reads Points for a polygon
            // alone.
            s.Points = new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(0, 1) };
        }
        rt.CreateObject("Sprite").AddComponent<SpriteRenderer>();
        rt.CreateObject("Text").AddComponent<TextLabel>().Text = "Ovra";
        // Above 1, so the light needs two passes, 1 and 0.5, and the loop in DrawLight repeats.
        rt.CreateObject("Light").AddComponent<Light>().Intensity = 1.5f;
        var ps = rt.CreateObject("Particles").AddComponent<ParticleSystem>();
        rt.Frame(1f / 60f);
        var scratch = new Picture();
        try
        {
            scratch.Ensure(width, height, false);
            Raylib.BeginTextureMode(scratch.Texture);
            Draw(rt, width, height);
            Raylib.EndTextureMode();
        }
        catch (Exception e)
        {
            // A failure here is logged and swallowed, so the constructor and the frame that asked
            // for the warm-up carry on.
            log.Warning("Drawing: the warm-up draw failed: " + e.Message);
        }
        finally
        {
            scratch.Dispose();
            // Removed by hand because ForgetDeadCameras keeps an entry for as long as its camera
            // reports being alive, and nothing destroys these two.
            if (pictures.Remove(cam, out var own)) own.Dispose();
            if (pictures.Remove(glowCam, out var glowOwn)) glowOwn.Dispose();
            // Drops the references to the throwaway runtime, which the shared lists would
            // otherwise keep in memory until refilled.
            cameras.Clear();
            effects.Clear();
            items.Clear();
        }
    }

    public FontProvider Fonts => fonts;
    public SpriteTextureFactory Textures => textures;
    public bool EffectsCompiled => post.AllValid;

    /// <summary>Renderers drawn in the last frame, over all cameras.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Resolution divisor of the main camera (1 full, 2 half, 3 third of the window).</summary>
    public int ResolutionDivisor { get; set; } = 1;

    public void Draw(GameRuntime rt, int screenWidth, int screenHeight)
    {
        // Has to come before the rest of the method: the warm-up calls Draw itself and overwrites
        // the camera list, the flash scale and the drawn count, which are set for the real runtime
        // below.
        if (rt.Quality.WarmUpRequested)
        {
            rt.Quality.WarmUpRequested = false;
            WarmUp(screenWidth, screenHeight);
        }
        DrawnLastFrame = 0;
        post.FlashScale = rt.Quality.FlashScale;
        CameraAccess.Gather(rt, cameras);
        SortCameras(cameras);
        var main = CameraAccess.FindMain(cameras);
        // Whatever no camera covers is black.
        Raylib.ClearBackground(RColor.Black);

        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            // A camera that is not live stays in the loop, because the off-screen route may still
            // have to show its last picture.
            bool live = cam.Enabled && cam.IsAlive && cam.Owner.ActiveInHierarchy;
            bool hdr = CameraAccess.WantsHdr(cam, rt);
            var vp = CameraAccess.ViewportPixels(cam, screenWidth, screenHeight);
            effects.Clear();
            cam.Owner.GetComponents(effects);
            // Resolution and target texture matter for the main camera alone; either one forces an
            // off-screen picture even without effects.
            bool ownSize = ReferenceEquals(cam, main) && (ResolutionDivisor > 1 || cam.TargetTexture != null);
            // Asked first because a lone bloom would also count as a running effect below and take
            // the costlier full-size route.
            var glowOnly = ownSize ? null : post.OnlyBloom(effects);
            if (glowOnly != null)
            {
                if (live) DrawWithGlow(rt, cam, vp, hdr, glowOnly);
                continue;
            }
            if (!ownSize && !PostProcessor.AnyRuns(effects))
            {
                // Nothing is stored on this route, so a camera that is not live simply disappears
                // from the screen.
                if (live) DrawDirect(rt, cam, vp);
                continue;
            }
            // Looks up without creating, so a disabled camera that never drew gets no buffers and
            // is skipped at the end.
            pictures.TryGetValue(cam, out var own);
            if (live)
            {
                own ??= pictures[cam] = new CameraPictures();
                var picture = own.Source;
                var (pw, ph) = CameraAccess.PictureSize(cam, vp, ReferenceEquals(cam, main) ? ResolutionDivisor : 1);
                picture.Ensure(pw, ph, hdr);
                Raylib.BeginTextureMode(picture.Texture);
                // The area starts at 0,0 because the picture belongs to this camera alone; the
                // viewport's position comes in when the result is presented.
                DrawCamera(rt, cam, new Rectangle(0, 0, picture.Width, picture.Height), true);
                Raylib.EndTextureMode();
                // Runs after EndTextureMode, when the picture is complete and no longer the render
                // target, so the effects can read it as a texture.
                own.Shown = post.Apply(picture, effects, hdr, own.Ping, own.Pong, own.GlowA, own.GlowB);
            }
            // A disabled camera leaves its last picture on screen.
            if (own != null && own.Shown.IsValid) post.Present(own.Shown, vp, opaque: cam.ClearFlags == CameraClear.SolidColor);
        }
        // Both steps wait until the camera loop is over: captures read the composed screen, not
        // the state after some of the cameras.
        ForgetDeadCameras();
        FulfilCaptures(screenWidth, screenHeight);
    }

    /// <summary>Reads back the rectangles cameras asked for, once everything is drawn.</summary>
    void FulfilCaptures(int screenWidth, int screenHeight)
    {
        for (int i = 0; i < cameras.Count; i++)
        {
            var capture = cameras[i].Owner.GetComponent<ScreenCapture>();
            if (capture == null || !capture.Pending) continue;
            // raylib queues geometry, so without this flush the latest draws could be missing from
            // the image.
            Rlgl.DrawRenderBatchActive();
            // The image is a copy in main memory that must be unloaded by hand; the finally block
            // does so even when the capture's completion throws.
            var screen = Raylib.LoadImageFromScreen();
            try
            {
                capture.Complete(ReadRectangle(screen, capture, screenWidth, screenHeight));
            }
            finally
            {
                Raylib.UnloadImage(screen);
            }
        }
    }

    static PixelTexture ReadRectangle(Image screen, ScreenCapture c, int screenWidth, int screenHeight)
    {
        // Sizes are rounded and kept at 1 or more, so an empty request still yields a one-pixel
        // texture.
        int w = Math.Max(1, (int)MathF.Round(c.Width)), h = Math.Max(1, (int)MathF.Round(c.Height));
        int x0 = (int)MathF.Round(c.X), y0 = (int)MathF.Round(c.Y);
        // The read-back image may be larger than the window on high-density screens.
        float sx = (float)screen.Width / Math.Max(1, screenWidth), sy = (float)screen.Height / Math.Max(1, screenHeight);
        var texture = new PixelTexture(w, h);
        for (int y = 0; y < h; y++)
        {
            // Row 0 is the bottom row; the image counts from the top.
            int iy = (int)((screenHeight - 1 - (y0 + y)) * sy);
            for (int x = 0; x < w; x++)
            {
                int ix = (int)((x0 + x) * sx);
                // Pixels of the request that lie outside the screen are left as the new texture
                // had them, so a rectangle may hang over the edge.
                if (ix < 0 || iy < 0 || ix >= screen.Width || iy >= screen.Height) continue;
                var p = Raylib.GetImageColor(screen, ix, iy);
                texture.SetPixel(x, y, new EColor(p.R / 255f, p.G / 255f, p.B / 255f, p.A / 255f));
            }
        }
        return texture;
    }

    static void SortCameras(List<Camera> list)
    {
        // Insertion sort: few cameras, and equal depths keep scene order.
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            // Ascending order, so higher depths are drawn later and cover lower ones. The strict
            // comparison is what keeps equal depths in place; with >= they would swap.
            while (j >= 0 && list[j].Depth > c.Depth)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    void ForgetDeadCameras()
    {
        if (pictures.Count == 0) return;
        foreach (var kv in pictures)
        {
            if (kv.Key.IsAlive) continue;
            kv.Value.Dispose();
            // The dictionary changes during its own enumeration here, so the break below also
            // keeps the loop from moving on over the changed collection.
            pictures.Remove(kv.Key);
            break; // one a frame is plenty
        }
    }

    /// <summary>
    /// A camera whose only effect is a bloom draws straight onto the screen; its highlights come from the
    /// same view drawn again, high-range, on a fifth-size picture, and are added over the viewport.
    /// </summary>
    void DrawWithGlow(GameRuntime rt, Camera cam, Rectangle vp, bool hdr, BloomEffect bloom)
    {
        // Order matters in this method: the off-screen view and its highlights are made first,
        // then the screen is drawn, and the glow goes on last, since the direct draw would
        // otherwise clear or cover it.
        if (!pictures.TryGetValue(cam, out var own)) own = pictures[cam] = new CameraPictures();
        var small = own.Source;
        // The cast comes before the division, so the size is a whole number rounded down; the
        // lower bound keeps a tiny viewport from reaching zero.
        small.Ensure(Math.Max(1, (int)vp.Width / PostProcessor.GlowDivisor), Math.Max(1, (int)vp.Height / PostProcessor.GlowDivisor), hdr);
        Raylib.BeginTextureMode(small.Texture);
        DrawCamera(rt, cam, new Rectangle(0, 0, small.Width, small.Height), true);
        Raylib.EndTextureMode();
        // DrawCamera adds to the counter on both passes. With 30 visible renderers it reads 30
        // here and 60 after the direct draw, then is set back to 30.
        int drawn = DrawnLastFrame;
        post.Highlights(small, own.GlowA, own.GlowB, bloom, hdr && small.Hdr, 1);
        DrawDirect(rt, cam, vp);
        DrawnLastFrame = drawn; // the small picture already counted them
        post.AddGlow(own.GlowA, vp, bloom.Intensity);
        own.Shown = default; // nothing kept on screen for a disabled camera
    }

    void DrawDirect(GameRuntime rt, Camera cam, Rectangle vp)
    {
        // The scissor limits the clear as well as the shapes, so a camera with a partial viewport
        // does not wipe what others drew around it.
        Raylib.BeginScissorMode((int)vp.X, (int)vp.Y, (int)vp.Width, (int)vp.Height);
        DrawCamera(rt, cam, vp, false);
        Raylib.EndScissorMode();
    }

    /// <summary>Clears as the camera asks and draws what it sees into <paramref name="area"/> of the current target.</summary>
    void DrawCamera(GameRuntime rt, Camera cam, Rectangle area, bool ownPicture)
    {
        var clear = CameraAccess.ClearColor(cam, out bool clears);
        // A camera that clears uses its own colour. One that does not still needs its off-screen
        // picture made transparent, or the previous frame would show through; on the screen it
        // draws over what is already there.
        if (clears) Raylib.ClearBackground(ToRaylib(clear, 1f));
        else if (ownPicture) Raylib.ClearBackground(RColor.Blank);

        // Reset per camera so fog does not carry over from the previous one. With several enabled
        // fogs, the last in the list wins.
        fog = null;
        for (int i = 0; i < effects.Count; i++)
        {
            if (effects[i] is FogTint f && f.Enabled) fog = f;
        }

        var view = CameraAccess.View(cam, area);
        items.Clear();
        var all = rt.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            // The cheap tests come first, and the bounds are computed just for renderers that pass
            // them.
            if (!r.IsDrawable || r.Color.A <= 0f) continue;
            if (CameraAccess.Culls(cam, r.Owner.Layer)) continue;
            var b = r.GetWorldBounds();
            if (!view.MayShow(b.Min, b.Max)) continue;
            items.Add(new DrawItem { Renderer = r, Depth = view.ViewDepth(r.Transform.Position), Order = r.SortOrder, Sequence = i });
        }
        // The span covers the list's own storage, so this sorts in place; nothing may be added to
        // the list while it runs.
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items).Sort(drawOrder);

        // Outlines may be given in either winding and a negative scale reverses it, so culling
        // would drop some shapes.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            // Both calls do nothing while the state stays the same, so neighbouring shapes share a
            // batch and a change of kind ends it.
            UseFlat(r is ShapeRenderer);
            UseOpaque(r is ShapeRenderer shape && IsOpaque(shape));
            switch (r)
            {
                case ShapeRenderer s: DrawShape(s, view); break;
                case SpriteRenderer sp: DrawSprite(sp, view); break;
                case TextLabel t: DrawText(t, view); break;
                case ParticleSystem ps: DrawParticles(ps, view); break;
                case Light l: DrawLight(l, view); break;
            }
        }
        // Both states must be off again here, because the post-effects, the text and the next
        // camera expect raylib's normal shader and blending. The flush then sends the queue out
        // before the caller changes the target or the scissor.
        UseFlat(false);
        UseOpaque(false);
        Rlgl.DrawRenderBatchActive();
        // Counts what passed culling, including items that put nothing on screen, such as a label
        // with empty text.
        DrawnLastFrame += items.Count;
    }

    /// <summary>
    /// Alpha values decide this alone, which holds because Shade and the material fog change red,
    /// green and blue but leave alpha as it was. The second colour and the outline colour count
    /// just when they are used.
    /// </summary>
    static bool IsOpaque(ShapeRenderer s)
        => s.Color.A >= 1f && (!s.Gradient || s.Color2.A >= 1f) && (s.OutlineWidth <= 0f || s.OutlineColor.A >= 1f);

    /// <summary>
    /// Fully opaque shapes draw without blending: the result is the same, and the rasteriser may then
    /// skip what they cover whole.
    /// </summary>
    void UseOpaque(bool on)
    {
        if (on == opaqueOn) return;
        // Queued vertices are drawn with the blend state at flush time, so they have to go out
        // before it changes.
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        opaqueOn = on;
    }

    /// <summary>Switches the colour-only program for shapes on or off (each switch ends a batch).</summary>
    void UseFlat(bool on)
    {
        // If the program failed to compile, the flag stays false and shapes fall back to raylib's
        // default shader.
        if (on == flatOn || !flat.Valid) return;
        if (on) Raylib.BeginShaderMode(flat.Shader);
        else Raylib.EndShaderMode();
        flatOn = on;
    }

    // ---- colour ----

    /// <summary>The colour a renderer shows: its tint, the material brightness and the depth fog.</summary>
    EColor Shade(Renderer r, EColor c)
    {
        // Brightness is applied before fog, so it does not brighten the fog itself: red 0.4 at
        // brightness 2 becomes 0.8, and half fog of red 0.2 brings it to 0.5. Results may exceed 1
        // until ToRaylib clamps them.
        var m = r.DrawMaterial;
        if (m != null)
        {
            float k = m.Brightness;
            c = new EColor(c.R * k, c.G * k, c.B * k, c.A);
        }
        if (fog != null)
        {
            // Measured at the object's origin, so one renderer has a single fog amount however
            // large it is.
            float amount = fog.AmountAt(r.Transform.Position.Z);
            if (amount > 0f) c = new EColor(c.R + (fog.Color.R - c.R) * amount, c.G + (fog.Color.G - c.G) * amount, c.B + (fog.Color.B - c.B) * amount, c.A);
        }
        return c;
    }

    /// <summary>A colour between the bottom and top fills at a height (0 bottom, 1 top), with the material fog.</summary>
    static RColor VertexColour(EColor top, EColor bottom, float height, bool fogged, in MaterialFog fog)
    {
        var c = EColor.Lerp(bottom, top, height);
        if (fogged) c = fog.Apply(c, height);
        return ToRaylib(c, 1f);
    }

    /// <summary>
    /// Per-sprite fog a material can carry: keyword "_FOG_ON", a colour ramp "_FogTexture" (columns: behind
    /// bottom, behind top, in front bottom, in front top; row j = the ramp at 1 - j/rows) and the vector
    /// "_01FogDepthVerticals" = (signed depth share, vertical split start, split end, 0).
    /// </summary>
    readonly struct MaterialFog
    {
        readonly PixelTexture ramp;
        readonly float amount;
        readonly bool front;
        readonly float splitFrom, splitTo;

        public MaterialFog(PixelTexture ramp, Vector4 v)
        {
            this.ramp = ramp;
            // The size of X is the share and its sign picks the column pair: -0.25 gives amount
            // 0.25, the front columns 2 and 3, and ramp row 0.75.
            amount = Math.Clamp(MathF.Abs(v.X), 0f, 1f);
            front = v.X < 0f;
            splitFrom = v.Y;
            splitTo = v.Z;
        }

        public EColor Apply(EColor c, float height)
        {
            int bottomColumn = front ? 2 : 0;
            float row = 1f - amount;
            // Adding 0.5 aims at the middle of a column: in a ramp 4 wide, columns 2 and 3 are
            // read at 0.625 and 0.875.
            var lo = ramp.Sample((bottomColumn + 0.5f) / ramp.Width, row);
            var hi = ramp.Sample((bottomColumn + 1.5f) / ramp.Width, row);
            // An empty or reversed split range becomes a hard step, which also avoids dividing by
            // zero. For a split of 0.2 to 0.6, height 0.3 gives 0.25, which the smoothing below
            // turns into about 0.156.
            float k = splitTo > splitFrom ? Math.Clamp((height - splitFrom) / (splitTo - splitFrom), 0f, 1f) : (height >= splitFrom ? 1f : 0f);
            k = k * k * (3f - 2f * k);
            var f = EColor.Lerp(lo, hi, k);
            // The ramp's alpha is the strength of the fog, while the result keeps the alpha of the
            // incoming colour.
            return new EColor(c.R + (f.R - c.R) * f.A, c.G + (f.G - c.G) * f.A, c.B + (f.B - c.B) * f.A, c.A);
        }
    }

    /// <summary>
    /// Returns false without a material, the keyword or the ramp. The fog is then a default value
    /// with no ramp, so Apply must not be called on it.
    /// </summary>
    static bool ReadMaterialFog(Renderer r, out MaterialFog fog)
    {
        fog = default;
        var m = r.DrawMaterial;
        if (m == null || !m.IsKeywordEnabled("_FOG_ON")) return false;
        var ramp = m.GetPixelTexture("_FogTexture");
        if (ramp == null) return false;
        fog = new MaterialFog(ramp, m.GetVector("_01FogDepthVerticals"));
        return true;
    }

    public static RColor ToRaylib(EColor c, float alpha)
    {
        // Clamps first and rounds to nearest: 0.5 becomes 128, and anything above 1 becomes 255.
        static byte B(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
        return new RColor(B(c.R), B(c.G), B(c.B), B(c.A * alpha));
    }

    // ---- shapes ----

    int BuildOutline(ShapeRenderer s)
    {
        // Writes the outline into local, before scale and rotation, and returns the point count.
        // The first point is not repeated at the end, so callers wrap around.
        switch (s.Shape)
        {
            case ShapeKind.Circle:
                for (int i = 0; i < CircleSegments; i++)
                {
                    float a = i * MathF.Tau / CircleSegments;
                    local[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s.Radius;
                }
                return CircleSegments;
            case ShapeKind.Polygon:
            {
                var pts = s.Points;
                // Zero makes DrawShape return early. Points beyond the length of the scratch array
                // are dropped.
                if (pts == null) return 0;
                int n = Math.Min(pts.Length, local.Length);
                for (int i = 0; i < n; i++) local[i] = pts[i];
                return n;
            }
            case ShapeKind.Capsule:
            {
                var half = s.Size * 0.5f;
                // A size of 2 by 6 gives radius 1 and a cap centre at (0, 2), so the top reaches y
                // = 3. With equal sides the centre falls on the origin and the result is a circle.
                float r = MathF.Min(half.X, half.Y);
                bool vertical = half.Y >= half.X;
                var c1 = vertical ? new Vector2(0, half.Y - r) : new Vector2(half.X - r, 0);
                int seg = CircleSegments / 2;
                int n = 0;
                // The first arc covers the top half when upright and the right half when lying;
                // the second starts half a turn later around the opposite centre. The straight
                // sides come from joining the end of one arc to the start of the other.
                float start = vertical ? 0f : -MathF.PI / 2f;
                for (int i = 0; i <= seg; i++)
                {
                    float a = start + i * MathF.PI / seg;
                    local[n++] = c1 + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                }
                for (int i = 0; i <= seg; i++)
                {
                    float a = start + MathF.PI + i * MathF.PI / seg;
                    local[n++] = -c1 + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                }
                return n;
            }
            default:
            {
                var h = s.Size * 0.5f;
                local[0] = new Vector2(-h.X, h.Y);
                local[1] = new Vector2(h.X, h.Y);
                local[2] = new Vector2(h.X, -h.Y);
                local[3] = new Vector2(-h.X, -h.Y);
                return 4;
            }
        }
    }

    void DrawShape(ShapeRenderer s, in ViewProjection view)
    {
        int n = BuildOutline(s);
        if (n < 3) return;
        var t = s.Transform;
        var pos = t.Position;
        var rot = DrawRotation.Of(t);
        var scale = t.LossyScale;
        float minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            // Taken before scale and rotation, so the gradient turns with the shape.
            minY = MathF.Min(minY, local[i].Y);
            maxY = MathF.Max(maxY, local[i].Y);
        }
        var top = Shade(s, s.Color);
        // The main alpha multiplies the second colour's, so fading the main colour fades the whole
        // shape: 0.5 and 0.5 give 0.25 at the bottom.
        var bottom = s.Gradient ? Shade(s, s.Color2.WithAlpha(s.Color2.A * s.Color.A)) : top;
        bool fogged = ReadMaterialFog(s, out var mfog);
        // Keeps the height division below finite when all points share one y.
        float span = MathF.Max(1e-6f, maxY - minY);
        Vector2 centreLocal = Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            var w = pos + Vector3.Transform(new Vector3(local[i] * new Vector2(scale.X, scale.Y), 0f), rot);
            view.Project(w, out screen[i]);
            colours[i] = VertexColour(top, bottom, (local[i].Y - minY) / span, fogged, mfog);
            centreLocal += local[i];
        }
        centreLocal /= n;
        var cw = pos + Vector3.Transform(new Vector3(centreLocal * new Vector2(scale.X, scale.Y), 0f), rot);
        view.Project(cw, out var centre);
        var centreC = VertexColour(top, bottom, (centreLocal.Y - minY) / span, fogged, mfog);

        // Makes room before Begin, at one triangle per edge: 40 points need 120 vertices. Filling
        // by triangulation takes fewer, n - 2 triangles for a simple outline.
        Rlgl.CheckRenderBatchLimit(n * 3);
        Rlgl.Begin(DrawMode.Triangles);
        if (s.Shape == ShapeKind.Polygon && n > 3)
        {
            // any simple outline (terrain, silhouettes) fills by its own triangles, not a fan from the middle
            var tris = Triangulator.Triangles(s.Points, n);
            // The indices refer to s.Points, and they fit screen and colours because BuildOutline
            // copied the points in the same order.
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                Vertex(screen[tris[i]], colours[tris[i]]);
                Vertex(screen[tris[i + 1]], colours[tris[i + 1]]);
                Vertex(screen[tris[i + 2]], colours[tris[i + 2]]);
            }
        }
        else
        {
            for (int i = 0; i < n; i++)
            {
                // Wraps to point 0 to close the fan. A fan from the average point fills correctly
                // here because a circle, capsule, rectangle or triangle is convex.
                int j = (i + 1) % n;
                Vertex(centre, centreC);
                Vertex(screen[i], colours[i]);
                Vertex(screen[j], colours[j]);
            }
        }
        Rlgl.End();

        if (s.OutlineWidth > 0f)
        {
            // The width follows the larger scale axis and the depth of the shape's origin: 0.1 at
            // scale 2 and 100 pixels per unit is 20 pixels. Below, it is held to at least one
            // pixel so thin outlines stay visible.
            float px = s.OutlineWidth * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * view.PixelsPerUnit(view.ViewDepth(pos));
            var oc = ToRaylib(Shade(s, s.OutlineColor), s.Color.A);
            float half = MathF.Max(1f, px) * 0.5f;
            // One batch of quads, each edge stretched by half the width at both ends so the corners close.
            Rlgl.CheckRenderBatchLimit(n * 6);
            Rlgl.Begin(DrawMode.Triangles);
            for (int i = 0; i < n; i++)
            {
                var a = screen[i];
                var b = screen[(i + 1) % n];
                var d = b - a;
                float len = d.Length();
                // Two points on the same pixel position have no direction, and normalising would
                // divide by zero.
                if (len < 1e-4f) continue;
                d /= len;
                var nrm = new Vector2(-d.Y, d.X) * half;
                a -= d * half;
                b += d * half;
                Vertex(a + nrm, oc); Vertex(a - nrm, oc); Vertex(b - nrm, oc);
                Vertex(a + nrm, oc); Vertex(b - nrm, oc); Vertex(b + nrm, oc);
            }
            Rlgl.End();
        }
    }

    static void Vertex(Vector2 p, RColor c)
    {
        // rlgl gives a vertex the colour that is current when it is added, so the colour has to be
        // set first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // ---- textured quads ----

    void Quad(Texture2D tex, Vector3 centre, Quaternion rot, Vector2 half, Vector2 uv0, Vector2 uv1, RColor c, in ViewProjection view)
    {
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        QuadVertices(centre, rot, half, uv0, uv1, c, view);
        Rlgl.End();
        // Back to the default texture, so later untextured drawing does not sample this one.
        Rlgl.SetTexture(0);
    }

    /// <summary>Four vertices of a textured quad; the caller has chosen the texture and begun quads.</summary>
    static void QuadVertices(Vector3 centre, Quaternion rot, Vector2 half, Vector2 uv0, Vector2 uv1, RColor c, in ViewProjection view)
        => QuadVertices(centre, rot, half, uv0, uv1, c, c, view);

    static void QuadVertices(Vector3 centre, Quaternion rot, Vector2 half, Vector2 uv0, Vector2 uv1, RColor top, RColor bottom, in ViewProjection view)
    {
        Vector3 p0, p1, p2, p3;
        // Skips four rotations that would change nothing; lights and particles pass the identity.
        if (rot.IsIdentity)
        {
            p0 = centre + new Vector3(-half.X, half.Y, 0f);
            p1 = centre + new Vector3(-half.X, -half.Y, 0f);
            p2 = centre + new Vector3(half.X, -half.Y, 0f);
            p3 = centre + new Vector3(half.X, half.Y, 0f);
        }
        else
        {
            p0 = centre + Vector3.Transform(new Vector3(-half.X, half.Y, 0f), rot);
            p1 = centre + Vector3.Transform(new Vector3(-half.X, -half.Y, 0f), rot);
            p2 = centre + Vector3.Transform(new Vector3(half.X, -half.Y, 0f), rot);
            p3 = centre + Vector3.Transform(new Vector3(half.X, half.Y, 0f), rot);
        }
        view.Project(p0, out var s0);
        view.Project(p1, out var s1);
        view.Project(p2, out var s2);
        view.Project(p3, out var s3);
        // May flush in the middle of a Begin/End pair; rlgl restores the draw mode and texture
        // afterwards, so long particle lists can exceed one batch. It must stand before a quad's
        // first vertex so the quad is not split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        // Corners go top left, bottom left, bottom right, top right, with uv0 at the top left and
        // uv1 at the bottom right. The top colour is therefore set again before the fourth vertex.
        Rlgl.TexCoord2f(uv0.X, uv0.Y); Rlgl.Vertex2f(s0.X, s0.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.TexCoord2f(uv0.X, uv1.Y); Rlgl.Vertex2f(s1.X, s1.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y); Rlgl.Vertex2f(s2.X, s2.Y);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.TexCoord2f(uv1.X, uv0.Y); Rlgl.Vertex2f(s3.X, s3.Y);
    }

    void DrawSprite(SpriteRenderer s, in ViewProjection view)
    {
        var t = s.Transform;
        var scale = t.LossyScale;
        var half = s.Size * 0.5f * new Vector2(scale.X, scale.Y);
        var offset = s.TextureOffset;
        var m = s.DrawMaterial;
        if (m != null) offset += m.GetTextureOffset();
        var tiling = s.Tiling;
        // A flip swaps the two ends of the texture range and the offset is added afterwards:
        // tiling 2 with offset 0.25 runs from 2.25 down to 0.25 when flipped.
        var uv0 = new Vector2(s.FlipX ? tiling.X : 0f, s.FlipY ? tiling.Y : 0f) + offset;
        var uv1 = new Vector2(s.FlipX ? 0f : tiling.X, s.FlipY ? 0f : tiling.Y) + offset;
        var c = Shade(s, s.Color);
        var tex = textures.Get(s.Texture);
        if (!ReadMaterialFog(s, out var fog))
        {
            Quad(tex, t.Position, DrawRotation.Of(t), half, uv0, uv1, ToRaylib(c, 1f), view);
            return;
        }
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        // Fog is computed at the top and bottom edges alone, and the GPU blends between the two
        // vertex colours.
        QuadVertices(t.Position, DrawRotation.Of(t), half, uv0, uv1, ToRaylib(fog.Apply(c, 1f), 1f), ToRaylib(fog.Apply(c, 0f), 1f), view);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void DrawLight(Light l, in ViewProjection view)
    {
        var c = Shade(l, l.Color);
        float intensity = MathF.Max(0f, l.Intensity);
        var tex = textures.Get(SpriteTextures.Glow);
        // The range is used as half the quad's side in world units; the transform's scale and
        // rotation play no part.
        var half = new Vector2(l.Range);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.Additive);
        // Whole passes add up beyond 1 in a high-range picture, which the bloom then spreads.
        while (intensity > 0f)
        {
            // ToRaylib cannot carry a value above 1, so brightness is split: 2.5 draws passes of
            // 1, 1 and 0.5. Zero or negative intensity draws nothing, and cost grows with
            // intensity.
            float pass = MathF.Min(1f, intensity);
            Quad(tex, l.Transform.Position, Quaternion.Identity, half, Vector2.Zero, Vector2.One, ToRaylib(c, pass), view);
            intensity -= 1f;
        }
        Raylib.EndBlendMode();
    }

    void DrawParticles(ParticleSystem ps, in ViewProjection view)
    {
        var list = ps.Particles;
        // Returns before any texture or blend state is touched, so nothing needs restoring.
        if (list.Length == 0) return;
        var tex = textures.Get(ps.Texture);
        var tint = ps.Color;
        if (ps.Additive)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginBlendMode(BlendMode.Additive);
        }
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            float life = list[i].Life01;
            // Shade uses the system's own position, so all its particles get the same fog amount
            // wherever they have moved.
            var c = Shade(ps, ps.ColorAt(life) * tint);
            float size = ps.SizeAt(life) * 0.5f;
            QuadVertices(list[i].Position, Quaternion.Identity, new Vector2(size), Vector2.Zero, Vector2.One, ToRaylib(c, 1f), view);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (ps.Additive) Raylib.EndBlendMode();
    }

    // ---- text ----

    string[] Lines(string text)
    {
        if (!lineCache.TryGetValue(text, out var lines))
        {
            // Text that keeps changing, such as a counter, would grow the cache without end.
            // Clearing it all is simple and costs just a new split per text in use.
            if (lineCache.Count > 512) lineCache.Clear();
            lines = text.Replace("\r", "").Split('\n');
            lineCache[text] = lines;
        }
        // The cached array itself is handed out, so callers must not change it.
        return lines;
    }

    void DrawText(TextLabel label, in ViewProjection view)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var t = label.Transform;
        var pos = t.Position;
        float depth = view.ViewDepth(pos);
        float ppu = view.PixelsPerUnit(depth);
        var scale = t.LossyScale;
        // Font size times vertical scale times pixels per unit gives the height in pixels, which
        // the font provider then snaps; spacing and line step follow from the snapped size.
        float size = fonts.SnapSize(label.FontSize * MathF.Abs(scale.Y) * ppu);
        if (size < 1f) return;
        float spacing = fonts.Spacing(size);
        float lineStep = label.LineSpacing * size;
        var lines = Lines(label.Text);
        // Line steps lie between lines, so there is one fewer than lines: 3 lines of size 20 with
        // a step of 24 make 2 * 24 + 20 = 68.
        float blockHeight = (lines.Length - 1) * lineStep + size;
        view.Project(pos, out var anchor);
        // raylib turns clockwise for positive angles, opposite to the mathematical direction of
        // the quaternion angle, hence the minus sign.
        float angle = -RotationZDegrees(t.Rotation);
        var colour = ToRaylib(Shade(label, label.Color), 1f);
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but still takes up its step, since the offset below
            // depends on i.
            if (line.Length == 0) continue;
            float width = Raylib.MeasureTextEx(fonts.Font, line, size, spacing).X;
            float ox = label.Alignment switch
            {
                TextAlignment.Left => 0f,
                TextAlignment.Right => width,
                _ => width * 0.5f,
            };
            // The origin is the point of the line that lands on the anchor, so a smaller value
            // moves a line down: 34, 10 and -14 for a block of 68 with step 24. Sharing one anchor
            // makes the block rotate as a whole.
            float oy = blockHeight * 0.5f - i * lineStep;
            Raylib.DrawTextPro(fonts.Font, line, anchor, new Vector2(ox, oy), angle, size, spacing, colour);
        }
    }

    static float RotationZDegrees(Quaternion q)
    {
        // Takes just the turn about z from the quaternion, as text is drawn flat. W and Z of about
        // 0.707 with X and Y zero give 1 and 0, which is 90 degrees.
        float siny = 2f * (q.W * q.Z + q.X * q.Y);
        float cosy = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        return MathF.Atan2(siny, cosy) * 180f / MathF.PI;
    }

    public void Dispose()
    {
        // Must run while the raylib window is still open, because these calls release GPU
        // resources.
        foreach (var p in pictures.Values) p.Dispose();
        pictures.Clear();
        post.Dispose();
        flat.Unload();
        fonts.Dispose();
        textures.Dispose();
    }
}
