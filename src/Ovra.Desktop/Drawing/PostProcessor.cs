using System.Numerics;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Runs a camera's post-effects over its picture: bloom (threshold, blur on fifth-size buffers, add),
/// radial blur and chromatic aberration, each a fragment program compiled at start-up.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    sealed class Program
    {
        public Shader Shader;
        public bool Valid;
        readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

        public int Loc(string name)
        {
            if (!locations.TryGetValue(name, out var loc))
            {
                loc = Valid ? Raylib.GetShaderLocation(Shader, name) : -1;
                locations[name] = loc;
            }
            return loc;
        }

        public void Set(string name, float v)
        {
            int loc = Loc(name);
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
        }

        public void Set(string name, Vector2 v)
        {
            int loc = Loc(name);
            if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
        }
    }

    readonly ILog log;
    readonly Program shrink, blur, blend, radial, chromatic, copy;
    readonly Picture smallA = new(), smallB = new(), ping = new(), pong = new();

    public PostProcessor(ILog log)
    {
        this.log = log;
        shrink = Compile("bloom threshold", ShaderSources.BloomShrink);
        blur = Compile("blur", ShaderSources.Blur);
        blend = Compile("bloom blend", ShaderSources.BloomBlend);
        radial = Compile("radial blur", ShaderSources.RadialBlur);
        chromatic = Compile("chromatic aberration", ShaderSources.ChromaticAberration);
        copy = Compile("copy", ShaderSources.Copy);
    }

    /// <summary>Whether every effect program compiled (false on drivers without GLSL 3.30 or ES 1.00).</summary>
    public bool AllValid => shrink.Valid && blur.Valid && blend.Valid && radial.Valid && chromatic.Valid && copy.Valid;

    Program Compile(string name, string body)
    {
        var p = new Program { Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.Desktop(body)) };
        p.Valid = Raylib.IsShaderValid(p.Shader) && p.Shader.Id != Rlgl.GetShaderIdDefault();
        if (!p.Valid)
        {
            p.Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.Embedded(body));
            p.Valid = Raylib.IsShaderValid(p.Shader) && p.Shader.Id != Rlgl.GetShaderIdDefault();
        }
        if (!p.Valid) log.Warning($"Drawing: the {name} effect could not be compiled; it is skipped.");
        return p;
    }

    /// <summary>
    /// Applies the enabled effects in order to <paramref name="source"/> and returns the target that holds
    /// the result (the source itself when nothing ran).
    /// </summary>
    public Picture Apply(Picture source, List<PostEffect> effects, bool hdr)
    {
        var current = source;
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (!e.Enabled || !e.Owner.ActiveInHierarchy) continue;
            var next = ReferenceEquals(current, ping) ? pong : ping;
            next.Ensure(source.Width, source.Height, hdr && source.Hdr);
            switch (e)
            {
                case BloomEffect bloom when shrink.Valid && blur.Valid && blend.Valid:
                    Bloom(current, next, bloom, hdr && source.Hdr);
                    break;
                case RadialBlurEffect rb when radial.Valid:
                    radial.Set("_SampleDist", rb.SampleDist);
                    radial.Set("_SampleStrength", rb.SampleStrength);
                    Blit(current, next, radial);
                    break;
                case ChromaticAberrationEffect ca when chromatic.Valid:
                    chromatic.Set("_Amount", ca.Amount);
                    chromatic.Set("texel", new Vector2(1f / source.Width, 1f / source.Height));
                    Blit(current, next, chromatic);
                    break;
                default:
                    // Fog tint is applied per renderer while drawing; unknown effects pass through.
                    continue;
            }
            current = next;
        }
        return current;
    }

    void Bloom(Picture src, Picture dst, BloomEffect bloom, bool hdr)
    {
        int w = Math.Max(1, src.Width / 5), h = Math.Max(1, src.Height / 5);
        smallA.Ensure(w, h, hdr);
        smallB.Ensure(w, h, hdr);
        float threshold = Math.Clamp(bloom.Threshold, 0f, 0.99f);
        shrink.Set("threshold", threshold);
        shrink.Set("pullup", 1f / (1f - threshold));
        Blit(src, smallA, shrink);
        float spread = bloom.Spread / 100f;
        blur.Set("offset", new Vector2(0f, spread));
        Blit(smallA, smallB, blur);
        blur.Set("offset", new Vector2(spread * h / w, 0f));
        Blit(smallB, smallA, blur);
        blend.Set("intensity", bloom.Intensity);
        blend.Set("hdr", hdr ? 1f : 0f);
        Raylib.BeginTextureMode(dst.Texture);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.BeginShaderMode(blend.Shader);
        Raylib.SetShaderValueTexture(blend.Shader, blend.Loc("_ColorBuffer"), src.Texture.Texture);
        DrawFlipped(smallA.Texture.Texture, new Rectangle(0, 0, dst.Width, dst.Height));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    static void Blit(Picture src, Picture dst, Program program)
    {
        Raylib.BeginTextureMode(dst.Texture);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.BeginShaderMode(program.Shader);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        DrawFlipped(src.Texture.Texture, new Rectangle(0, 0, dst.Width, dst.Height));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Draws a render texture the right way up (they are stored upside down).</summary>
    public static void DrawFlipped(Texture2D texture, Rectangle dest)
    {
        var src = new Rectangle(0, 0, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, src, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>Puts a finished picture on the screen rectangle, clipping high-range values.</summary>
    public void Present(Picture picture, Rectangle dest)
    {
        if (copy.Valid) Raylib.BeginShaderMode(copy.Shader);
        // Blending off: the camera's picture replaces what is under its viewport.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendFactors(1, 0, 0x8006);
        Rlgl.SetBlendMode(BlendMode.Custom);
        DrawFlipped(picture.Texture.Texture, dest);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (copy.Valid) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var p in new[] { shrink, blur, blend, radial, chromatic, copy }) if (p.Valid) Raylib.UnloadShader(p.Shader);
        smallA.Dispose();
        smallB.Dispose();
        ping.Dispose();
        pong.Dispose();
    }
}
