namespace Ovra.Desktop.Drawing;

/// <summary>
/// Fragment programs of the post-effects, written once and wrapped for desktop GLSL 3.30 or, as a
/// fallback, GLSL ES 1.00. They run with raylib's default vertex program (texture0, fragTexCoord).
/// </summary>
internal static class ShaderSources
{
    const string Header330 = "#version 330\nin vec2 fragTexCoord;\nin vec4 fragColor;\nout vec4 finalColor;\n#define TEX texture\n";

    const string Header100 = "#version 100\nprecision mediump float;\nvarying vec2 fragTexCoord;\nvarying vec4 fragColor;\n#define TEX texture2D\n#define finalColor gl_FragColor\n";

    public static string Desktop(string body) => Header330 + body;
    public static string Embedded(string body) => Header100 + body;

    /// <summary>Keeps what is brighter than the threshold, stretched back to full range.</summary>
    public const string BloomShrink = @"
uniform sampler2D texture0;
uniform float threshold;
uniform float pullup;
void main() {
    vec4 c = TEX(texture0, fragTexCoord);
    vec3 bright = max(c.rgb - vec3(threshold), vec3(0.0)) * pullup;
    finalColor = vec4(bright, 1.0);
}";

    /// <summary>A 9-tap Gaussian along <c>offset</c> (in texture coordinates).</summary>
    public const string Blur = @"
uniform sampler2D texture0;
uniform vec2 offset;
void main() {
    vec2 stride = offset * 0.25;
    vec3 s = TEX(texture0, fragTexCoord).rgb * 0.2270270;
    s += TEX(texture0, fragTexCoord + stride * 1.0).rgb * 0.1945946;
    s += TEX(texture0, fragTexCoord - stride * 1.0).rgb * 0.1945946;
    s += TEX(texture0, fragTexCoord + stride * 2.0).rgb * 0.1216216;
    s += TEX(texture0, fragTexCoord - stride * 2.0).rgb * 0.1216216;
    s += TEX(texture0, fragTexCoord + stride * 3.0).rgb * 0.0540541;
    s += TEX(texture0, fragTexCoord - stride * 3.0).rgb * 0.0540541;
    s += TEX(texture0, fragTexCoord + stride * 4.0).rgb * 0.0162162;
    s += TEX(texture0, fragTexCoord - stride * 4.0).rgb * 0.0162162;
    finalColor = vec4(s, 1.0);
}";

    /// <summary>The blurred highlights (texture0) added onto the original picture (_ColorBuffer).</summary>
    public const string BloomBlend = @"
uniform sampler2D texture0;
uniform sampler2D _ColorBuffer;
uniform float intensity;
uniform float hdr;
void main() {
    vec4 base = TEX(_ColorBuffer, fragTexCoord);
    vec3 glow = TEX(texture0, fragTexCoord).rgb * intensity;
    vec3 c = base.rgb + glow;
    // Without HDR the sum is simply clipped; with it, bright parts roll off softly.
    c = hdr > 0.5 ? c / (1.0 + max(c - vec3(1.0), vec3(0.0))) : min(c, vec3(1.0));
    finalColor = vec4(c, base.a);
}";

    /// <summary>Zoom blur around the centre, stronger towards the edges.</summary>
    public const string RadialBlur = @"
uniform sampler2D texture0;
uniform float _SampleDist;
uniform float _SampleStrength;
void main() {
    vec2 dir = vec2(0.5) - fragTexCoord;
    float dist = length(dir);
    dir = dist > 0.0 ? dir / dist : vec2(0.0);
    vec4 c = TEX(texture0, fragTexCoord);
    vec4 sum = c;
    sum += TEX(texture0, fragTexCoord + dir * -0.08 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * -0.05 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * -0.03 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * -0.02 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * -0.01 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * 0.01 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * 0.02 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * 0.03 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * 0.05 * _SampleDist * dist);
    sum += TEX(texture0, fragTexCoord + dir * 0.08 * _SampleDist * dist);
    sum /= 11.0;
    float t = clamp(dist * _SampleStrength, 0.0, 1.0);
    finalColor = mix(c, sum, t);
}";

    /// <summary>Red outwards and blue inwards by <c>_Amount</c> pixels at the edges.</summary>
    public const string ChromaticAberration = @"
uniform sampler2D texture0;
uniform float _Amount;
uniform vec2 texel;
void main() {
    vec2 d = (fragTexCoord - vec2(0.5)) * 2.0 * _Amount * texel;
    vec4 c = TEX(texture0, fragTexCoord);
    float r = TEX(texture0, fragTexCoord + d).r;
    float b = TEX(texture0, fragTexCoord - d).b;
    finalColor = vec4(r, c.g, b, c.a);
}";

    /// <summary>The picture with a bloom's blurred highlights (glow) added, clipped or rolled off as the blend does.</summary>
    public const string PresentWithGlow = @"
uniform sampler2D texture0;
uniform sampler2D glow;
uniform float intensity;
uniform float hdr;
void main() {
    vec4 base = TEX(texture0, fragTexCoord);
    vec3 c = base.rgb + TEX(glow, fragTexCoord).rgb * intensity;
    c = hdr > 0.5 ? c / (1.0 + max(c - vec3(1.0), vec3(0.0))) : c;
    finalColor = vec4(min(c, vec3(1.0)), base.a);
}";

    /// <summary>Blurred highlights scaled by intensity, for an additive draw over the screen.</summary>
    public const string GlowAdd = @"
uniform sampler2D texture0;
uniform float intensity;
void main() {
    finalColor = vec4(TEX(texture0, fragTexCoord).rgb * intensity, 1.0);
}";

    /// <summary>Shapes carry no texture: the vertex colour alone, which saves a texture read per pixel.</summary>
    public const string Flat = @"
void main() {
    finalColor = fragColor;
}";

    /// <summary>Plain copy, used to present and to clamp a high-range picture.</summary>
    public const string Copy = @"
uniform sampler2D texture0;
void main() {
    vec4 c = TEX(texture0, fragTexCoord);
    finalColor = vec4(min(c.rgb, vec3(1.0)), c.a);
}";
}
