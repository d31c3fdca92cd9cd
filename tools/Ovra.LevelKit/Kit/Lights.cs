using Ovra.Engine;

namespace Ovra.LevelKit;

/// <summary>Light pools and particle scenery: fireflies, drifting dust, drips from a roof, mist.</summary>
public sealed partial class Level
{
    /// <summary>Fireflies drifting around (x, y) within a radius <paramref name="w"/>.</summary>
    public Obj Fireflies(string name, double x, double y, double w)
        => Add(new Obj(name, "Scenery").At(x, y, 1).With(new ParticleSystem
        {
            EmissionRate = 3, Lifetime = 4, LifetimeVariation = 1.5f, Speed = 0.3f, SpeedVariation = 0.2f, SpreadAngle = 180,
            EmitRadius = (float)w, StartSize = 0.18f, EndSize = 0.05f, StartColor = Look.Hex("#ffe9a0ff"), EndColor = Look.Hex("#ffb04000"),
            Seed = (int)x + 7,
        }));

    /// <summary>Fine dust hanging in the air of a wide area, lit faintly.</summary>
    public Obj Dust(string name, double x, double y, double w, Color colour, int seed)
        => Add(new Obj(name, "Scenery").At(x, y, -0.6).With(new ParticleSystem
        {
            EmissionRate = (float)(w * 0.6), Lifetime = 6, LifetimeVariation = 2, Speed = 0.12f, SpeedVariation = 0.1f, SpreadAngle = 180,
            EmitRadius = (float)w, StartSize = 0.07f, EndSize = 0.04f, StartColor = colour, EndColor = colour.WithAlpha(0), Seed = seed,
        }));

    /// <summary>Drops falling from a roof at (x, y) over a width, pulled down by gravity.</summary>
    public Obj Drips(string name, double x, double y, double w, int seed)
        => Add(new Obj(name, "Scenery").At(x, y, -0.3).With(new ParticleSystem
        {
            EmissionRate = 1.5f, Lifetime = 1.6f, Speed = 0.2f, Direction = V(0, -1), SpreadAngle = 5, EmitRadius = (float)(w / 2),
            Gravity = V(0, -9), StartSize = 0.08f, EndSize = 0.06f, StartColor = Look.Hex("#9fd8ffd0"), EndColor = Look.Hex("#9fd8ff00"), Seed = seed,
        }));

    /// <summary>A pool of light: a lamp for the lit shapes around it and a faint disc that the bloom softens.</summary>
    public Obj LightPool(string name, double x, double y, double range, Color colour, double intensity = 0.8, double z = 0.4)
        => Add(new Obj(name, "Scenery").At(x, y, z)
            .With(new Light { Color = colour, Range = (float)range, Intensity = (float)intensity })
            .With(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = (float)(range * 0.45), Color = colour.WithAlpha(0.07f), SortOrder = -20 }));
}
