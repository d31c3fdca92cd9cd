namespace Ovra.Engine;

/// <summary>
/// The renderers and camera effects of one runtime, kept as flat lists so the front end can walk them
/// every frame without searching the scene. Renderers add themselves on creation and leave on destroy.
/// </summary>
public sealed class RenderRegistry
{
    readonly List<Renderer> renderers = new();
    readonly List<ParticleSystem> particleSystems = new();
    int nextSequence;

    public QualitySettings Quality { get; } = new();

    /// <summary>All live renderers in creation order (active or not: the drawer filters).</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    internal void Add(Renderer r)
    {
        if (r.RegistrySequence >= 0) return;
        r.RegistrySequence = nextSequence++;
        renderers.Add(r);
        if (r is ParticleSystem ps) particleSystems.Add(ps);
    }

    internal void Remove(Renderer r)
    {
        if (r.RegistrySequence < 0) return;
        renderers.Remove(r);
        if (r is ParticleSystem ps) particleSystems.Remove(ps);
        r.RegistrySequence = -1;
    }
}
