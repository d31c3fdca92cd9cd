/*
 * Builds test scenes object by object, with fixed positions, colours and seeds so that a scene has
 * the same layout each time it is built. RegisterAll ties each name to a builder and has to run
 * before a scene is loaded by name. The builders share Camera and Shape, which put the view 10
 * units in front of the play plane at z = 0, so coordinates can be reasoned about alike in all of
 * them. Drift and GroundProbe add the movement and ray casts that the showcase needs while it
 * runs.
 */
using System.Numerics;
using Ovra.Engine;
using EColor = Ovra.Engine.Color;

namespace Ovra.Desktop.Window;

/// <summary>
/// Scenes built in code that exercise the drawing: the window smoke test, the drawing measurement and
/// the screenshots of parallax, glow and text.
/// </summary>
public static class DrawScenes
{
    public const string Showcase = "DrawShowcase";
    public const string Bench = "DrawBench";
    public const string Probe = "DrawProbe";
    public const string ShowcaseNoBloom = "DrawShowcaseNoBloom";
    public const string Text = "DrawText";

    /// <summary>
    /// Holds the same names that RegisterAll registers; a new scene has to be added in both places.
    /// </summary>
    public static readonly string[] Names = { Showcase, ShowcaseNoBloom, Text, Bench, Probe };

    public static void RegisterAll(GameRuntime rt)
    {
        // One builder serves two names, so the pair differs only in whether bloom is enabled.
        rt.Scenes.Register(Showcase, r => BuildShowcase(r, true));
        rt.Scenes.Register(ShowcaseNoBloom, r => BuildShowcase(r, false));
        rt.Scenes.Register(Text, BuildText);
        rt.Scenes.Register(Bench, BuildBench);
        rt.Scenes.Register(Probe, BuildProbe);
    }

    /// <summary>
    /// Sets up the main camera for either projection with the same framing: 10 units high at z = 0.
    /// In perspective that follows from tan(53.13 / 2 degrees) = 0.5, times the distance of 10,
    /// which gives a half height of 5. Moving the camera along z breaks this match. The object is
    /// returned so that builders can attach effects to it.
    /// </summary>
    static SceneObject Camera(GameRuntime rt, bool perspective, EColor background, out Camera cam)
    {
        var o = rt.CreateObject("MainCamera");
        o.Tag = "MainCamera";
        o.Transform.Position = new Vector3(0, 0, -10);
        cam = o.AddComponent<Camera>();
        cam.Orthographic = !perspective;
        cam.OrthographicSize = 5f;
        cam.FieldOfView = 53.13f; // half height 5 at the play plane, 10 units away
        cam.BackgroundColor = background;
        return o;
    }

    static ShapeRenderer Shape(GameRuntime rt, string name, Vector3 pos, ShapeKind kind, Vector2 size, EColor colour, Transform parent = null)
    {
        var o = rt.CreateObject(name, parent);
        o.Transform.Position = pos;
        var s = o.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        // Half the width, whatever the kind; the height plays no part. A caller wanting another
        // radius has to set it afterwards.
        s.Radius = size.X * 0.5f;
        s.Color = colour;
        return s;
    }

    /// <summary>
    /// Known colours in known places for the smoke test: a red square left, a green circle right, a blue
    /// bar along the bottom, on a grey background, seen by an orthographic camera (1 unit = 72 pixels at 720).
    /// </summary>
    public static void BuildProbe(GameRuntime rt)
    {
        // In a 1280x720 window the centre of the view is pixel (640, 360), so the red square at
        // (-4, 1) is centred on pixel (352, 288) from the top left and is 144 pixels wide. Moving
        // a shape or the camera moves the pixels at which its colour is found.
        Camera(rt, false, new EColor(0.5f, 0.5f, 0.5f, 1f), out _);
        Shape(rt, "Red", new Vector3(-4, 1, 0), ShapeKind.Rectangle, new Vector2(2, 2), new EColor(1, 0, 0, 1));
        Shape(rt, "Green", new Vector3(4, 1, 0), ShapeKind.Circle, new Vector2(2, 2), new EColor(0, 1, 0, 1));
        var bar = Shape(rt, "Blue", new Vector3(0, -4, 0), ShapeKind.Rectangle, new Vector2(12, 1), new EColor(0, 0, 1, 1));
        // Both ends of the gradient are the same blue, so the bar goes through gradient drawing
        // and still has one known colour.
        bar.Gradient = true;
        bar.Color2 = new EColor(0, 0, 1, 1);
        var label = rt.CreateObject("Label");
        label.Transform.Position = new Vector3(0, 3.5f, 0);
        var t = label.AddComponent<TextLabel>();
        t.Text = "PROBE";
        t.FontSize = 0.8f;
        t.Color = EColor.White;
    }

    /// <summary>Parallax hills at three depths, a glowing light with bloom, particles and text.</summary>
    public static void BuildShowcase(GameRuntime rt, bool bloomOn)
    {
        var camObj = Camera(rt, true, new EColor(0.05f, 0.07f, 0.16f, 1f), out var cam);
        // Raised before Drift is added, because Drift takes its resting position from the
        // transform when it is created.
        camObj.Transform.Position = new Vector3(0, 1, -10);
        camObj.AddComponent<Drift>();
        camObj.AddComponent<FogTint>().Color = new EColor(0.16f, 0.2f, 0.35f, 1f);
        var bloom = camObj.AddComponent<BloomEffect>();
        // The effect is attached in both variants and only switched, which keeps the two scenes
        // otherwise identical.
        bloom.Enabled = bloomOn;
        bloom.Threshold = 0.6f;
        bloom.Intensity = 1.2f;
        bloom.Spread = 4f;

        // Sky gradient far behind everything.
        var sky = Shape(rt, "Sky", new Vector3(0, 10, 60), ShapeKind.Rectangle, new Vector2(160, 90), new EColor(0.1f, 0.12f, 0.3f, 1f));
        // The sky is 70 units from the camera, where the view is 70 units high, from y = -34 to
        // 36. The rectangle reaches from -35 to 55, and its 160 units of width leave room for the
        // camera's sway in a 16:9 window.
        sky.Gradient = true;
        sky.Color2 = new EColor(0.45f, 0.3f, 0.45f, 1f);

        // Three ranges of hills: the further, the paler (fog) and the slower they move with the camera.
        float[] depths = { 30f, 12f, 4f };
        // Matched to depths by index, so both arrays need the same length.
        EColor[] tones = { new(0.25f, 0.3f, 0.5f, 1f), new(0.15f, 0.22f, 0.35f, 1f), new(0.08f, 0.14f, 0.18f, 1f) };
        for (int layer = 0; layer < depths.Length; layer++)
        {
            float z = depths[layer];
            // Farther hills are made larger to offset perspective: 26 units wide at depth 30, 15.2
            // at 12 and 10.4 at 4. Centres are 0.8 of a width apart, so neighbours overlap and
            // leave no gap along their centre line.
            float width = 8f + z * 0.6f;
            for (int i = -6; i <= 6; i++)
            {
                var hill = Shape(rt, $"Hill{layer}_{i}", new Vector3(i * width * 0.8f, -3.5f - z * 0.05f, z), ShapeKind.Circle, new Vector2(width, width), tones[layer]);
                hill.Radius = width * 0.5f;
            }
        }

        // The play plane: ground with grass, a silhouette of the heroine, her light companion.
        var ground = Shape(rt, "Ground", new Vector3(0, -4.5f, 0), ShapeKind.Rectangle, new Vector2(40, 3), new EColor(0.05f, 0.09f, 0.08f, 1f));
        ground.OutlineWidth = 0.06f;
        ground.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(40, 3);
        ground.OutlineColor = new EColor(0.3f, 0.55f, 0.35f, 1f);
        var grass = rt.CreateObject("Grass");
        // The ground's top edge is at y = -3 and this strip spans -3.05 to -2.45, so it covers the
        // seam. The small negative z puts it just nearer the camera than the ground.
        grass.Transform.Position = new Vector3(0, -2.75f, -0.01f);
        var gs = grass.AddComponent<SpriteRenderer>();
        gs.Texture = SpriteTextures.Grass;
        gs.Size = new Vector2(40, 0.6f);
        // Twenty repeats over 40 units, so each tile is 2 units wide; change both together to keep
        // the blades' proportions.
        gs.Tiling = new Vector2(20, 1);
        gs.Color = new EColor(0.12f, 0.3f, 0.16f, 1f);

        var body = Shape(rt, "Heroine", new Vector3(-2, -2.0f, 0), ShapeKind.Capsule, new Vector2(0.6f, 1.6f), new EColor(0.02f, 0.02f, 0.04f, 1f));
        body.OutlineWidth = 0.03f;
        body.OutlineColor = new EColor(0.5f, 0.45f, 0.7f, 1f);
        body.Owner.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.6f);
        // The head's lowest point is -1.225 and the body's top is -1.2, so the two dark shapes
        // overlap slightly and read as one figure.
        Shape(rt, "Head", new Vector3(-2, -0.95f, 0), ShapeKind.Circle, new Vector2(0.55f, 0.55f), new EColor(0.02f, 0.02f, 0.04f, 1f));

        var vovi = rt.CreateObject("Vovi");
        vovi.Transform.Position = new Vector3(-0.8f, 0.2f, 0);
        var area = vovi.AddComponent<CircleCollider2D>();
        area.IsTrigger = true;
        // GroundProbe starts its ray 1.3 units below this centre; a radius above that would put
        // the start inside this trigger area.
        area.Radius = 1.2f;
        vovi.AddComponent<GroundProbe>();
        var light = vovi.AddComponent<Light>();
        light.Color = new EColor(1f, 0.85f, 0.45f, 1f);
        light.Range = 2.2f;
        light.Intensity = 1.6f;
        // A separate object, not a child of Vovi, so its position repeats Vovi's and has to be
        // changed along with it. The nearer z and the higher sort order keep it in front of the
        // glow.
        var core = Shape(rt, "VoviCore", new Vector3(-0.8f, 0.2f, -0.02f), ShapeKind.Circle, new Vector2(0.35f, 0.35f), new EColor(1f, 0.98f, 0.85f, 1f));
        core.SortOrder = 5;
        var sparks = vovi.AddComponent<ParticleSystem>();
        sparks.EmissionRate = 30;
        sparks.Lifetime = 1.2f;
        sparks.Speed = 0.6f;
        sparks.SpreadAngle = 360;
        sparks.StartSize = 0.18f;
        sparks.EndSize = 0.02f;
        sparks.StartColor = new EColor(1f, 0.9f, 0.5f, 1f);
        // Alpha falls to 0 by the end of the lifetime, so sparks fade out instead of vanishing.
        sparks.EndColor = new EColor(1f, 0.5f, 0.2f, 0f);
        sparks.Gravity = new Vector2(0, 0.3f);

        // A label on the play plane and a text camera over everything.
        var title = rt.CreateObject("Title");
        title.Transform.Position = new Vector3(3.5f, 2.5f, 0);
        var tl = title.AddComponent<TextLabel>();
        tl.Text = "Ovra  and  Vovi\nthe light goes on";
        tl.FontSize = 0.55f;
        tl.Color = new EColor(0.95f, 0.92f, 1f, 1f);

        var textCam = rt.CreateObject("TextCamera");
        textCam.Transform.Position = new Vector3(0, 0, -10);
        textCam.Layer = 5;
        var tc = textCam.AddComponent<Camera>();
        tc.Orthographic = true;
        tc.OrthographicSize = 5;
        tc.Depth = 1;
        // Clearing only depth keeps the picture already drawn by the main camera; clearing colour
        // would wipe it out.
        tc.ClearFlags = CameraClear.DepthOnly;
        tc.CullingMask = LayerMask.Of(5);
        // Every layer except 5, the exact complement of the text camera's mask, so the hint is
        // drawn once. It also stays still on screen while the main camera sways, since only the
        // text camera sees it.
        cam.CullingMask = new LayerMask(~(1 << 5));
        var hint = rt.CreateObject("Hint");
        hint.Layer = 5;
        hint.Transform.Position = new Vector3(0, -4.3f, 0);
        var ht = hint.AddComponent<TextLabel>();
        ht.Text = "Tap to jump    |    Hold to glow";
        ht.FontSize = 0.4f;
        ht.Color = new EColor(1f, 1f, 1f, 0.85f);
    }

    /// <summary>Sways the camera sideways so the layers show their parallax.</summary>
    sealed class Drift : Behaviour
    {
        public float Amplitude = 3f;
        public float Period = 6f;
        Vector3 start;

        public override void OnCreated() => start = Transform.Position;

        public override void OnFrame()
        {
            // A full sway takes Period seconds: with 6 and 3, x is +3 at 1.5 s, 0 at 3 s and -3 at
            // 4.5 s. The offset is added to the stored start and not to the current position, so
            // errors do not build up from frame to frame.
            float x = MathF.Sin(Time.TimeSinceStart * MathF.Tau / Period) * Amplitude;
            Transform.Position = start + new Vector3(x, 0f, 0f);
        }
    }

    /// <summary>Casts a ray to the ground every frame, as the heroine's checks do (the debug overlay shows it).</summary>
    sealed class GroundProbe : Behaviour
    {
        public override void OnFrame()
        {
            var p = Transform.Position;
            // The result is not used; the cast is made so that the physics world's observer has
            // something to report. From Vovi at y = 0.2 the ray starts at -1.1 and meets the
            // ground's top at -3 after 1.9 units, passing to the right of the heroine's collider.
            Physics2D.Raycast(new Vector2(p.X, p.Y - 1.3f), -Vector2.UnitY, 10f);
        }
    }

    /// <summary>Text at several sizes and alignments, with line breaks and runs of spaces.</summary>
    public static void BuildText(GameRuntime rt)
    {
        Camera(rt, false, new EColor(0.08f, 0.09f, 0.14f, 1f), out _);
        // Positions are chosen for a view 10 units high: in a 16:9 window the half width is about
        // 8.9, so labels anchored at x = -8 and 8 start just inside the edges.
        void Label(string name, string text, Vector3 pos, float size, TextAlignment align, EColor c)
        {
            var o = rt.CreateObject(name);
            o.Transform.Position = pos;
            var t = o.AddComponent<TextLabel>();
            t.Text = text;
            t.FontSize = size;
            t.Alignment = align;
            t.Color = c;
        }
        Label("Big", "Mission 2nd.1.1", new Vector3(0, 3.6f, 0), 1.0f, TextAlignment.Center, EColor.White);
        Label("Left", "Left aligned\nsecond line\n    indented by four spaces", new Vector3(-8, 1.2f, 0), 0.5f, TextAlignment.Left, new EColor(0.7f, 0.9f, 1f, 1f));
        Label("Right", "Right aligned\nA    B    C", new Vector3(8, 1.2f, 0), 0.5f, TextAlignment.Right, new EColor(1f, 0.85f, 0.6f, 1f));
        Label("Small", "small 0.3 units: The quick brown fox jumps over the lazy dog 0123456789", new Vector3(0, -1.5f, 0), 0.3f, TextAlignment.Center, new EColor(0.85f, 0.85f, 0.85f, 1f));
        Label("Faded", "half transparent", new Vector3(0, -2.6f, 0), 0.6f, TextAlignment.Center, new EColor(1f, 1f, 1f, 0.5f));
        // Built without the Label helper because its transform has to be turned as well.
        var rotated = rt.CreateObject("Rotated");
        rotated.Transform.Position = new Vector3(0, -4f, 0);
        rotated.Transform.RotateZ(8f);
        var rl = rotated.AddComponent<TextLabel>();
        rl.Text = "tilted 8 degrees";
        rl.FontSize = 0.5f;
        rl.Color = new EColor(0.6f, 1f, 0.6f, 1f);
    }

    /// <summary>500 shapes, 10 particle systems and every post-effect: the drawing measurement.</summary>
    public static void BuildBench(GameRuntime rt)
    {
        var camObj = Camera(rt, true, new EColor(0.03f, 0.04f, 0.08f, 1f), out _);
        // DrawBench later finds the components derived from PostEffect by type and disables them,
        // to measure the same shapes without them.
        camObj.AddComponent<FogTint>();
        camObj.AddComponent<BloomEffect>();
        camObj.AddComponent<RadialBlurEffect>().SampleStrength = 1.2f;
        camObj.AddComponent<ChromaticAberrationEffect>().Amount = 2f;
        // The fixed seed gives the same shapes in every run, which keeps measurements comparable.
        // Each shape takes nine values in a set order, so adding, removing or reordering a call
        // changes every shape after it.
        var random = new Random(42);
        var kinds = new[] { ShapeKind.Rectangle, ShapeKind.Circle, ShapeKind.Polygon, ShapeKind.Capsule };
        var star = new Vector2[10];
        for (int i = 0; i < star.Length; i++)
        {
            float a = i * MathF.Tau / star.Length;
            // Even points lie on the outer radius and odd ones on the inner, 36 degrees apart,
            // which makes a five-pointed star: point 0 is (0.5, 0), point 1 is 0.22 from the
            // centre at 36 degrees.
            float r = i % 2 == 0 ? 0.5f : 0.22f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        // The text DrawBench prints states 500 shapes and 10 particle systems as fixed words, so
        // changing either count here means changing that text too.
        for (int i = 0; i < 500; i++)
        {
            var kind = kinds[i % kinds.Length];
            // Centres stay within 8 units sideways, 4.5 up or down and 0 to 10 in depth. The view
            // is narrowest at z = 0, about 8.9 by 5 to each side at 16:9, so all centres are in
            // view.
            var pos = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 9f - 4.5f, random.NextSingle() * 10f);
            var s = Shape(rt, "S" + i, pos, kind, new Vector2(0.3f + random.NextSingle(), 0.3f + random.NextSingle()),
                new EColor(random.NextSingle(), random.NextSingle(), random.NextSingle(), 0.9f));
            if (kind == ShapeKind.Polygon) s.Points = star;
            // The cycles of 4 kinds, 3 for gradients and 5 for outlines share no factor, so every
            // combination turns up within 60 shapes.
            s.Gradient = i % 3 == 0;
            s.Color2 = new EColor(0.1f, 0.1f, 0.2f, 1f);
            s.OutlineWidth = i % 5 == 0 ? 0.04f : 0f;
            s.Owner.Transform.RotateZ(random.NextSingle() * 360f);
        }
        for (int i = 0; i < 10; i++)
        {
            var o = rt.CreateObject("Particles" + i);
            o.Transform.Position = new Vector3(-7f + i * 1.5f, -3f, 0);
            var ps = o.AddComponent<ParticleSystem>();
            ps.EmissionRate = 60;
            ps.Lifetime = 2f;
            ps.Speed = 2f;
            ps.SpreadAngle = 40;
            // Seeds 1 to 10 make the systems differ from one another yet repeat from run to run.
            // At 60 particles a second living 2 seconds, each system tends towards about 120
            // alive.
            ps.Seed = i + 1;
            ps.StartColor = new EColor(1f, 0.8f, 0.4f, 1f);
            ps.Gravity = new Vector2(0, -0.5f);
        }
    }
}
