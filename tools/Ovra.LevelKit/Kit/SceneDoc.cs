using System.Numerics;
using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>A reference field set by scene path: the field's name (use nameof) and one path, or several for a list.</summary>
public readonly record struct Ref(string Field, params string[] Paths);

/// <summary>A component placed on an object, with its references by path and fields written even at their default.</summary>
public sealed class Part
{
    public Component Component;
    public Ref[] Refs = Array.Empty<Ref>();
    /// <summary>Fields written even where they equal the class default (a template's value would win otherwise).</summary>
    public string[] Keep = Array.Empty<string>();
    public bool? Enabled;
}

/// <summary>One scene object as a layout describes it: what the scene file will say about it.</summary>
public sealed class Obj
{
    public string Name, Tag, Layer, Template;
    public bool? Active;
    public Vector3? Position, Rotation, Scale;
    public readonly List<Part> Parts = new();
    public readonly List<Obj> Children = new();
    public readonly List<(string Path, Obj Entry)> Overrides = new();

    public Obj(string name = null, string layer = null) { Name = name; Layer = layer; }

    public static Obj FromTemplate(string template, string name = null) => new(name) { Template = template };

    public Obj At(double x, double y, double z = 0) { Position = new Vector3((float)x, (float)y, (float)z); return this; }
    public Obj At(Vector3 p) { Position = p; return this; }
    public Obj Turned(double degrees) { Rotation = new Vector3(0, 0, (float)degrees); return this; }

    public Obj With(Component c, params Ref[] refs) { Parts.Add(new Part { Component = c, Refs = refs }); return this; }
    public Obj With(Part p) { Parts.Add(p); return this; }
    public Obj Add(Obj child) { Children.Add(child); return this; }
    public Obj Override(string childPath, Obj entry) { Overrides.Add((childPath, entry)); return this; }
    public Obj Inactive() { Active = false; return this; }
}

/// <summary>A whole scene: a heading comment and its objects in order.</summary>
public sealed class SceneDoc
{
    public readonly string Name;
    public readonly string Heading;
    public readonly List<Obj> Objects = new();
    public float? TimeScale;

    public SceneDoc(string name, string heading) { Name = name; Heading = heading; }

    public Obj Add(Obj o) { Objects.Add(o); return o; }
}
