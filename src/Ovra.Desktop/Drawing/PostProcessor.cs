using System.Numerics;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// Runs a camera's post-effects over its picture: bloom (threshold, blur on fifth-size buffers, added
/// while presenting when it comes last), radial blur and chromatic aberration, each a fragment program
/// compiled at start-up.
/// </summary>
internal sealed class PostProcessor : IDisposable
{
    /// <summary>
    /// A camera's finished picture, and the blurred highlights of a bloom that ran last: those are added
    /// while presenting, which saves a full-size pass.
    /// </summary>
    public struct Result
    {
        public Picture Picture;
        public Picture Glow;
        public float GlowIntensity;
        public bool GlowHdr;

        public bool IsValid => Picture != null && Picture.IsValid;
    }

    /// <summary>The bloom's highlights are found and blurred at this fraction of the picture's size.</summary>
    public const int GlowDivisor = 5;

    /// <summary>The player's flash strength (0..1): scales the colour split of the aberration.</summary>
    public float FlashScale = 1f;

    readonly GpuProgram shrink, blur, blend, radial, chromatic, copy, present, glowAdd;

    public PostProcessor(ILog log)
    {
        shrink = GpuProgram.Compile(log, "bloom threshold", ShaderSources.BloomShrink);
        blur = GpuProgram.Compile(log, "blur", ShaderSources.Blur);
        blend = GpuProgram.Compile(log, "bloom blend", ShaderSources.BloomBlend);
        radial = GpuProgram.Compile(log, "radial blur", ShaderSources.RadialBlur);
        chromatic = GpuProgram.Compile(log, "chromatic aberration", ShaderSources.ChromaticAberration);
        copy = GpuProgram.Compile(log, "copy", ShaderSources.Copy);
        present = GpuProgram.Compile(log, "bloom present", ShaderSources.PresentWithGlow);
        glowAdd = GpuProgram.Compile(log, "bloom add", ShaderSources.GlowAdd);
    }

    /// <summary>Whether every effect program compiled (false on drivers without GLSL 3.30 or ES 1.00).</summary>
    public bool AllValid => shrink.Valid && blur.Valid && blend.Valid && radial.Valid && chromatic.Valid && copy.Valid && present.Valid && glowAdd.Valid;

    /// <summary>Whether any effect in the list is on and changes the picture (the fog tint is applied while drawing).</summary>
    public static bool AnyRuns(List<PostEffect> effects)
    {
        for (int i = 0; i < effects.Count; i++)
        {
            if (Runs(effects[i])) return true;
        }
        return false;
    }

    /// <summary>The bloom when it is the only effect that runs and the programs to add it are there, else null.</summary>
    public BloomEffect OnlyBloom(List<PostEffect> effects)
    {
        BloomEffect found = null;
        for (int i = 0; i < effects.Count; i++)
        {
            if (!Runs(effects[i])) continue;
            if (effects[i] is not BloomEffect b || found != null) return null;
            found = b;
        }
        return found != null && shrink.Valid && blur.Valid && glowAdd.Valid ? found : null;
    }

    static bool Runs(PostEffect e) => e.Enabled && e.Owner.ActiveInHierarchy && e is not FogTint;

    /// <summary>
    /// Applies the enabled effects in order to <paramref name="source"/>, going back and forth between
    /// <paramref name="ping"/> and <paramref name="pong"/>. A bloom that comes last leaves its highlights in
    /// <paramref name="glowA"/> for <see cref="Present"/> to add.
    /// </summary>
    public Result Apply(Picture source, List<PostEffect> effects, bool hdr, Picture ping, Picture pong, Picture glowA, Picture glowB)
    {
        var current = source;
        int last = -1;
        for (int i = 0; i < effects.Count; i++) if (Runs(effects[i])) last = i;
        var result = new Result();
        for (int i = 0; i <= last; i++)
        {
            var e = effects[i];
            if (!Runs(e)) continue;
            var next = ReferenceEquals(current, ping) ? pong : ping;
            switch (e)
            {
                case BloomEffect bloom when shrink.Valid && blur.Valid && blend.Valid:
                    bool wide = hdr && source.Hdr;
                    Highlights(current, glowA, glowB, bloom, wide, GlowDivisor);
                    if (i == last && present.Valid)
                    {
                        result.Glow = glowA;
                        result.GlowIntensity = bloom.Intensity;
                        result.GlowHdr = wide;
                        continue;
                    }
                    next.Ensure(source.Width, source.Height, wide);
                    Blend(current, glowA, next, bloom.Intensity, wide);
                    break;
                case RadialBlurEffect rb when radial.Valid:
                    next.Ensure(source.Width, source.Height, hdr && source.Hdr);
                    radial.Set("_SampleDist", rb.SampleDist);
                    radial.Set("_SampleStrength", rb.SampleStrength);
                    Blit(current, next, radial);
                    break;
                case ChromaticAberrationEffect ca when chromatic.Valid:
                    next.Ensure(source.Width, source.Height, hdr && source.Hdr);
                    chromatic.Set("_Amount", ca.Amount * Math.Clamp(FlashScale, 0f, 1f));
                    chromatic.Set("texel", new Vector2(1f / source.Width, 1f / source.Height));
                    Blit(current, next, chromatic);
                    break;
                default:
                    continue; // unknown effects pass through
            }
            current = next;
        }
        result.Picture = current;
        return result;
    }

    /// <summary>
    /// What is brighter than the threshold, on buffers <paramref name="divisor"/> times smaller than the
    /// source, blurred both ways into <paramref name="a"/>.
    /// </summary>
    public void Highlights(Picture src, Picture a, Picture b, BloomEffect bloom, bool hdr, int divisor)
    {
        int w = Math.Max(1, src.Width / divisor), h = Math.Max(1, src.Height / divisor);
        a.Ensure(w, h, hdr);
        b.Ensure(w, h, hdr);
        float threshold = Math.Clamp(bloom.Threshold, 0f, 0.99f);
        shrink.Set("threshold", threshold);
        shrink.Set("pullup", 1f / (1f - threshold));
        Blit(src, a, shrink);
        float spread = bloom.Spread / 100f;
        blur.Set("offset", new Vector2(0f, spread));
        Blit(a, b, blur);
        blur.Set("offset", new Vector2(spread * h / w, 0f));
        Blit(b, a, blur);
    }

    void Blend(Picture src, Picture glow, Picture dst, float intensity, bool hdr)
    {
        blend.Set("intensity", intensity);
        blend.Set("hdr", hdr ? 1f : 0f);
        Raylib.BeginTextureMode(dst.Texture);
        Raylib.ClearBackground(Raylib_cs.Color.Blank);
        Raylib.BeginShaderMode(blend.Shader);
        Raylib.SetShaderValueTexture(blend.Shader, blend.Loc("_ColorBuffer"), src.Texture.Texture);
        DrawFlipped(glow.Texture.Texture, new Rectangle(0, 0, dst.Width, dst.Height));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Adds blurred highlights over a screen rectangle (clipped at full white, as without high range).</summary>
    public void AddGlow(Picture glow, Rectangle dest, float intensity)
    {
        glowAdd.Set("intensity", intensity);
        Raylib.BeginShaderMode(glowAdd.Shader);
        Raylib.BeginBlendMode(BlendMode.Additive);
        DrawFlipped(glow.Texture.Texture, dest);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
    }

    static void Blit(Picture src, Picture dst, GpuProgram program)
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

    /// <summary>
    /// Puts a finished picture on the screen rectangle, clipping high-range values and adding a pending
    /// bloom. An opaque camera's picture replaces what is under its viewport; an overlay's is blended over it.
    /// </summary>
    public void Present(in Result shown, Rectangle dest, bool opaque)
    {
        var program = shown.Glow != null && shown.Glow.IsValid ? present : copy;
        if (program.Valid) Raylib.BeginShaderMode(program.Shader);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetBlendFactors(1, 0, 0x8006); // one, zero, add
            Rlgl.SetBlendMode(BlendMode.Custom);
        }
        if (program.Valid && ReferenceEquals(program, present))
        {
            // After the last flush: a drawn batch forgets the extra textures bound to it.
            present.Set("intensity", shown.GlowIntensity);
            present.Set("hdr", shown.GlowHdr ? 1f : 0f);
            Raylib.SetShaderValueTexture(present.Shader, present.Loc("glow"), shown.Glow.Texture.Texture);
        }
        DrawFlipped(shown.Picture.Texture.Texture, dest);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        if (program.Valid) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        foreach (var p in new[] { shrink, blur, blend, radial, chromatic, copy, present, glowAdd }) p.Unload();
    }
}
