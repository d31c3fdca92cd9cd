using Ovra.Engine;

namespace Ovra.LevelKit.Layouts;

/// <summary>The smallest scene: a camera and one marker, for checking the runtime and the window.</summary>
public static class EngineTest
{
    public const string Name = "EngineTest";

    public static SceneDoc Build()
    {
        var L = new Level(Name, "A level author's smoke scene: a camera and one spinning marker.");
        L.Add(new Obj("MainCamera") { Tag = "MainCamera" }.At(0, 0, -10).With(new Camera { Orthographic = true, OrthographicSize = 5 }));
        L.Add(new Obj("Marker").At(0, 0, 0));
        return L.Scene;
    }
}
