using System.Numerics;
using Ovra.Engine;
using Raylib_cs;

namespace Ovra.Desktop.Drawing;

/// <summary>
/// A fragment program run with raylib's default vertex program, compiled for desktop GLSL 3.30 or, as a
/// fallback, GLSL ES 1.00; its uniform locations are looked up once.
/// </summary>
internal sealed class GpuProgram
{
    public Shader Shader;
    public bool Valid;
    readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    /// <summary>Compiles <paramref name="body"/>; a program that fails is logged once and stays invalid.</summary>
    public static GpuProgram Compile(ILog log, string name, string body)
    {
        var p = new GpuProgram { Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.Desktop(body)) };
        p.Valid = Raylib.IsShaderValid(p.Shader) && p.Shader.Id != Rlgl.GetShaderIdDefault();
        if (!p.Valid)
        {
            p.Shader = Raylib.LoadShaderFromMemory(null, ShaderSources.Embedded(body));
            p.Valid = Raylib.IsShaderValid(p.Shader) && p.Shader.Id != Rlgl.GetShaderIdDefault();
        }
        if (!p.Valid) log.Warning($"Drawing: the {name} program could not be compiled; it is skipped.");
        return p;
    }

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

    public void Unload()
    {
        if (Valid) Raylib.UnloadShader(Shader);
        Valid = false;
    }
}
